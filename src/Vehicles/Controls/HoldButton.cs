using Tarn.Engine;

namespace Tarn.Vehicles.Controls;

/// <summary>An on-screen button held with a finger or the mouse: 1 while held, 0 otherwise.</summary>
public sealed class HoldButton : Component
{
    public Selectable selectable { get; private set; } = null!;

    public float value => selectable.IsPressed && selectable.IsInteractable ? 1f : 0f;

    protected override void Awake()
    {
        selectable = GetComponent<Selectable>() ?? gameObject.AddComponent<Selectable>();
        // Held, not pressed: the keyboard and the pad drive with their own keys, so focus passes it by.
        selectable.navigable = false;
    }
}
