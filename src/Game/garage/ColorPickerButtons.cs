using Tarn.Engine;

namespace Tarn.Game.Garage;

/// <summary>
/// Preset colour buttons: each stores its preset's number for the car named under "CarID" and paints the player
/// car's <see cref="ColorLoader"/> at once.
/// </summary>
public sealed class ColorPickerButtons : Component
{
    public const string CarIdKey = "CarID";
    public const string CarColorKeyPrefix = "CarColor";

    public Color[] Colors = [];

    public static string CarColorKey(int carId) => CarColorKeyPrefix + carId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetColor(int id)
    {
        var carId = Settings.GetInt(CarIdKey, 0);
        Settings.SetInt(CarColorKey(carId), id);
        var loader = GameObject.FindWithTag("Player")?.GetComponentInChildren<ColorLoader>();
        if (loader?.mat != null && id >= 0 && id < Colors.Length) loader.mat.color = Colors[id];
    }
}
