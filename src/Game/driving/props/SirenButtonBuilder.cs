/*
 * Builds the clickable disc for the HUD, whose press calls StartGirofar on the siren passed in,
 * and lays three decorative panels over it.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Driving;

/// <summary>The HUD's round siren button beside the settings button: a little roof bar, red and blue.</summary>
public static class SirenButtonBuilder
{
    public static readonly Color Red = Color.FromBytes(236, 44, 36);
    public static readonly Color Blue = Color.FromBytes(40, 110, 255);

    public static GameObject Build(Transform hud, ShowGirofarUI siren)
    {
        var disc = UiKit.Panel("Siren Button", hud, UiKit.TopRight, new Vector2(-410f, -20f), new Vector2(56f, 56f), DashboardBuilder.Pod, 28f);
        disc.gameObject.AddComponent<Button>().onClick.AddListener(siren.StartGirofar);
        Quiet(UiKit.Panel("Base", disc.transform, UiKit.Centre, new Vector2(0f, -8f), new Vector2(34f, 6f), GamePalette.Text, 2f));
        // Centred at -8 and 15 wide, red ends at -0.5 and blue starts at 0.5, leaving a gap of 1.
        Quiet(UiKit.Panel("Red", disc.transform, UiKit.Centre, new Vector2(-8f, 2f), new Vector2(15f, 13f), Red, 5f));
        Quiet(UiKit.Panel("Blue", disc.transform, UiKit.Centre, new Vector2(8f, 2f), new Vector2(15f, 13f), Blue, 5f));
        return disc.gameObject;
    }

    /// <summary>
    /// Stops the decoration from catching the pointer, so a press on it reaches the disc's button.
    /// </summary>
    private static void Quiet(UIGraphic graphic) => graphic.raycastTarget = false;
}
