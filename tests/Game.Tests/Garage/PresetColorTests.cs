/*
 * Checks both ends of the preset colours: ColorPickerButtons stores the chosen index under
 * "CarColor" plus the car's id and paints the player's loader, and ColorLoader reads such an index
 * back for its CarID. The tests need no scene, only a headless host made current before objects
 * are created.
 */
using Tarn.Engine;
using Tarn.Game.Garage;

namespace Tarn.Game.Tests.Garage;

public class PresetColorTests : IDisposable
{
    /// <summary>
    /// Eight full-strength hues an eighth of the circle apart; preset 3, for example, has hue
    /// 0.375.
    /// </summary>
    private static readonly Color[] Presets = Enumerable.Range(0, 8).Select(i => Color.HSVToRGB(i / 8f, 1f, 1f)).ToArray();
    private readonly HeadlessHost host = new();

    public PresetColorTests() => host.Runtime.MakeCurrent();

    [Theory]
    [InlineData(null, "CarColor0")]
    [InlineData(4, "CarColor4")]
    public void APresetIsStoredForTheCarNamedUnderCarIdAndPaintsThePlayersLoader(int? carId, string key)
    {
        // With null the id is left unset, and the choice is then stored for car 0.
        if (carId is { } id) Settings.SetInt(ColorPickerButtons.CarIdKey, id);
        var material = new Material("body", Color.white);
        var player = new GameObject("Player Car") { tag = "Player" };
        var loader = new GameObject("Body", player.transform).AddComponent<ColorLoader>();
        loader.mat = material;
        var buttons = new GameObject("Buttons").AddComponent<ColorPickerButtons>();
        buttons.Colors = Presets;
        buttons.SetColor(3);
        Assert.Equal(3, Settings.GetInt(key, -1));
        Assert.Equal(Presets[3], material.color);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(-1, false)]
    public void TheLoaderAppliesAStoredPresetFromZeroToSeven(int stored, bool applied)
    {
        Settings.SetInt("CarColor12", stored);
        var material = new Material("body", Color.white);
        var loader = new GameObject("Loader").AddComponent<ColorLoader>();
        loader.Colors = Presets;
        loader.mat = material;
        loader.CarID = "12";
        host.Frame();
        // For 8 and -1 the white branch is taken, so Presets is not indexed out of range.
        Assert.Equal(applied ? Presets[stored] : Color.white, material.color);
    }

    public void Dispose() => host.Dispose();
}
