using Tarn.Engine;

namespace Tarn.Game.World;

/// <summary>Puts the keyboard and gamepad focus on one control when the scene starts, so the first key press lands on it.</summary>
public sealed class FocusOnStart : Component
{
    public Selectable? control;

    protected override void Start() => Runtime.Current.System<UiSystem>().Navigation.Focus(control);
}
