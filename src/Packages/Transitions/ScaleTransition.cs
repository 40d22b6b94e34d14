using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.Transitions;

/// <summary>Grows the element from a smaller size to its resting size (a "pop"), and shrinks it on the way out.</summary>
public sealed class ScaleTransition : ScreenTransition
{
    /// <summary>Scale at the hidden end, as a fraction of the resting scale.</summary>
    public float hiddenScale = 0.85f;

    private RectTransform? rect;
    private Vector2 rest = Vector2.One;

    protected override void CaptureRest()
    {
        rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        rest = rect.scale;
    }

    protected override void Apply(float shown) => rect!.scale = rest * (hiddenScale + (1f - hiddenScale) * shown);
}
