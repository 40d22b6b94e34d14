using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.Transitions;

public enum SlideFrom { Left, Right, Top, Bottom }

/// <summary>Slides the element in from one side to its resting place, and back out the same way.</summary>
public sealed class SlideTransition : ScreenTransition
{
    public SlideFrom from = SlideFrom.Bottom;

    /// <summary>How far off its resting place it starts, in reference units.</summary>
    public float distance = 120f;

    private RectTransform? rect;
    private Vector2 rest;

    protected override void CaptureRest()
    {
        rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        rest = rect.anchoredPosition;
    }

    protected override void Apply(float shown)
    {
        var away = from switch
        {
            SlideFrom.Left => new Vector2(-distance, 0f),
            SlideFrom.Right => new Vector2(distance, 0f),
            SlideFrom.Top => new Vector2(0f, distance),
            _ => new Vector2(0f, -distance),
        };
        rect!.anchoredPosition = rest + away * (1f - shown);
    }
}
