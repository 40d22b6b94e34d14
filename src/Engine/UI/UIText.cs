using System.Runtime.InteropServices;

namespace Tarn.Engine;

/// <summary>
/// A label. With <see cref="richText"/> on, <c>&lt;b&gt;</c> and <c>&lt;color=…&gt;</c> tags style parts of it (see
/// <see cref="RichText"/>); the renderer draws <see cref="Runs"/> in order, wrapping at the rectangle's width when
/// <see cref="wordWrap"/> is set. Does not hit the pointer unless asked, so labels never block the control they sit on.
/// </summary>
public sealed class UIText : UIGraphic
{
    // Room for one run from the start: most labels are plain text, and their first drawing then allocates nothing.
    private readonly List<TextRun> runs = new(1);
    private string value = "";
    private bool boldValue;
    private bool rich = true;
    private bool dirty = true;
    private float size = 24f;

    public override bool raycastTarget { get; set; }

    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (value == this.value) return;
            this.value = value;
            dirty = true;
        }
    }

    /// <summary>Height of a line in reference units; never negative, and a value that is not finite is ignored.</summary>
    public float fontSize
    {
        get => size;
        set => size = float.IsFinite(value) ? MathF.Max(0f, value) : size;
    }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool wordWrap { get; set; } = true;

    public bool bold
    {
        get => boldValue;
        set { if (boldValue != value) { boldValue = value; dirty = true; } }
    }

    public bool richText
    {
        get => rich;
        set { if (rich != value) { rich = value; dirty = true; } }
    }

    /// <summary>The styled runs of the current text, parsed once per change of text.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            if (dirty)
            {
                dirty = false;
                if (rich) RichText.Parse(value, boldValue, runs);
                else
                {
                    runs.Clear();
                    if (value.Length > 0) runs.Add(new TextRun(value, boldValue, false, default));
                }
            }
            return CollectionsMarshal.AsSpan(runs);
        }
    }
}
