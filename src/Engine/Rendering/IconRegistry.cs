using System.Collections.Concurrent;

namespace Tarn.Engine;

/// <summary>
/// The icons the game has registered by sprite name: <c>new Sprite(name)</c> on an image shows the icon, tinted
/// by the image colour. Icons are art of the whole process, not of one runtime, so the registry is shared.
/// </summary>
public static class IconRegistry
{
    private static readonly ConcurrentDictionary<string, IconDrawing> Drawings = new();

    /// <summary>Registers or replaces the icon of that name.</summary>
    public static void Register(string name, IconDrawing drawing)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(drawing);
        Drawings[name] = drawing;
    }

    public static bool TryGet(string name, out IconDrawing drawing) => Drawings.TryGetValue(name, out drawing!);

    public static bool IsIcon(string name) => Drawings.ContainsKey(name);
}
