namespace Tarn.Packages.Ads;

/// <summary>What an advert shows off: its name, a line of text and its colour.</summary>
public sealed record AdPromotion
{
    public string Car { get; init; } = "";

    public string Tagline { get; init; } = "";

    /// <summary>Body colour as "#RRGGBB".</summary>
    public string BodyColor { get; init; } = "#D8483A";

    public (byte R, byte G, byte B) BodyRgb()
    {
        var hex = (BodyColor ?? "").TrimStart('#');
        if (hex.Length == 6 && int.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v))
            return ((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return (216, 52, 44);
    }
}
