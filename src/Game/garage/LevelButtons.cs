using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Scenes;
using Tarn.Game.Ui;

namespace Tarn.Game.Garage;

/// <summary>The garage's level buttons, one per start point of the city: choosing one selects that level and lights it.</summary>
public sealed class LevelButtons : Component
{
    public Button[] buttons = [];

    protected override void Start() => Light();

    public void Choose(int level)
    {
        TarnLoadLevel.Instance?.SelectLevel(level);
        Light();
    }

    private void Light()
    {
        var chosen = SaveManager.Instance?.state.levelSelectedInGarage ?? 0;
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i].targetGraphic is { } graphic) graphic.color = i == chosen ? GamePalette.Selected : GamePalette.Unselected;
    }
}
