namespace Tarn.Desktop.Rendering;

/// <summary>
/// Which texels of the sun's read map hold moving casters and so must get the static depth back before the next
/// frame's casters are drawn: the rectangles drawn last frame, or the whole map after the static map was redrawn
/// or when there were more casters than rectangles kept. A texel left out would keep a car's shadow where the car
/// no longer is.
/// </summary>
internal sealed class CasterTexels
{
    public const int MaxRects = 32;

    private readonly List<ShadowMap.TexelRect> drawn = new(MaxRects);
    private readonly List<ShadowMap.TexelRect> drawing = new(MaxRects * 4);
    private bool wholeMap = true;

    /// <summary>The whole map is to be copied back (the static map was redrawn).</summary>
    public void MarkWholeMap() => wholeMap = true;

    /// <summary>Starts this frame's casters.</summary>
    public void Begin() => drawing.Clear();

    /// <summary>A caster's rectangle; a car's body, wheels and trim overlap, so overlapping ones merge.</summary>
    public void Add(ShadowMap.TexelRect rect)
    {
        for (var i = 0; i < drawing.Count; i++)
        {
            if (!drawing[i].Overlaps(rect)) continue;
            rect = rect.Union(drawing[i]);
            drawing.RemoveAt(i);
            i = -1;
        }
        drawing.Add(rect);
    }

    /// <summary>Nothing drawn last frame, nothing to draw now: the read map already is the static one.</summary>
    public bool Settled => drawing.Count == 0 && drawn.Count == 0 && !wholeMap;

    /// <summary>Whether the whole map is to be copied back rather than <see cref="ToCopy"/>.</summary>
    public bool CopyWholeMap => wholeMap;

    /// <summary>The rectangles to copy back when not the whole map.</summary>
    public IReadOnlyList<ShadowMap.TexelRect> ToCopy => drawn;

    /// <summary>After this frame's casters were drawn: they are what the next frame copies back.</summary>
    public void Drawn()
    {
        wholeMap = drawing.Count > MaxRects;
        drawn.Clear();
        if (!wholeMap) drawn.AddRange(drawing);
    }
}
