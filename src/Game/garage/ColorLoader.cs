using Tarn.Engine;

namespace Tarn.Game.Garage;

/// <summary>Applies the preset colour stored for its car (under "CarColor" and its <see cref="CarID"/>) when it starts.</summary>
public sealed class ColorLoader : Component
{
    public const int PresetCount = 8;

    public Color[] Colors = [];
    public Material? mat;
    public string CarID = "";

    protected override void Start()
    {
        var preset = Settings.GetInt(ColorPickerButtons.CarColorKeyPrefix + CarID, 0);
        if (preset is >= 0 and < PresetCount && preset < Colors.Length && mat != null) mat.color = Colors[preset];
    }
}
