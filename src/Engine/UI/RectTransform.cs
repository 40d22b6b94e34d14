using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle in reference units (the canvas is
/// 1280×720 in a 16:9 window; see <see cref="UiSystem"/>). Origin bottom-left, +Y up. The anchors are fractions of the
/// parent rectangle; <see cref="anchoredPosition"/> places the <see cref="pivot"/> relative to the anchor point and
/// <see cref="sizeDelta"/> is the size beyond the anchors' span (the whole size when both anchors are equal).
/// An object without a RectTransform passes its parent's rectangle through. <see cref="scale"/> (about the pivot)
/// applies to the element and its children; <see cref="rotation"/> turns this element only, not its children.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);
    public Vector2 scale { get; set; } = Vector2.One;

    /// <summary>Degrees counter-clockwise about the pivot.</summary>
    public float rotation { get; set; }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Anchors at one point of the parent (0..1 each way) with the pivot there too, at an offset, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = offset;
        sizeDelta = size;
    }

    /// <summary>The rectangle in canvas reference units, after the scales of this element and its parents.</summary>
    public Rect GetWorldRect() => UiLayout.Resolve(transform).WorldRect;

    /// <summary>The pivot in canvas reference units; setting it moves <see cref="anchoredPosition"/>.</summary>
    public Vector2 position
    {
        get => UiLayout.Resolve(transform).WorldPivot;
        set
        {
            var parent = UiLayout.ResolveParent(transform);
            anchoredPosition += parent.ToLocalVector(value - position);
        }
    }
}
