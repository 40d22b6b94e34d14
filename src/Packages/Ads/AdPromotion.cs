namespace Tarn.Packages.Ads;

/// <summary>A car the adverts show off: its name, a line of text and its paint.</summary>
public sealed record AdPromotion
{
    public string Car { get; init; } = "Pipit";

    public string Tagline { get; init; } = "Drive it in the city today";

    /// <summary>Body colour as "#RRGGBB".</summary>
    public string BodyColor { get; init; } = "#D8483A";

    public (byte R, byte G, byte B) BodyRgb()
    {
        var hex = BodyColor.TrimStart('#');
        if (hex.Length == 6 && int.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v))
            return ((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return (216, 52, 44);
    }
}
