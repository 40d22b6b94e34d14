namespace Tarn.Engine;

/// <summary>
/// Sprite names the host draws as vector icons (crisp at any size, tinted by the image colour):
/// <c>new Sprite(IconNames.Coin)</c> on an image shows a coin.
/// </summary>
public static class IconNames
{
    public const string Coin = "icon/coin";
    public const string GoldBar = "icon/gold-bar";
    public const string Lock = "icon/lock";
    public const string CheckMark = "icon/check";
    public const string Gear = "icon/gear";
    public const string Camera = "icon/camera";
    public const string FuelCan = "icon/fuel-can";
    public const string SteeringWheel = "icon/steering-wheel";
    public const string Pedals = "icon/pedals";

    public static readonly string[] All = [Coin, GoldBar, Lock, CheckMark, Gear, Camera, FuelCan, SteeringWheel, Pedals];
}
