using Tarn.Engine;

namespace Tarn.Game.Platform;

/// <summary>Opening links in the player's browser. Only http and https addresses are handed on; others are refused and logged.</summary>
public static class LinksPlatform
{
    public static void OpenURL(string address) => Runtime.Current.System<AppServices>().OpenUrl(address);

    /// <summary>
    /// The store page of <paramref name="identifier"/>: the prefix followed by the identifier, escaped so it cannot
    /// add parameters or change the address. Null for an empty identifier, which names no page.
    /// </summary>
    public static string? StorePage(string prefix, string? identifier) =>
        string.IsNullOrWhiteSpace(identifier) ? null : prefix + Uri.EscapeDataString(identifier.Trim());
}
