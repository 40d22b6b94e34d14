using Tarn.Engine;

namespace Tarn.Packages.Transitions;

/// <summary>Fades the object's subtree in and out through its canvas group.</summary>
public sealed class FadeTransition : ScreenTransition
{
    private CanvasGroup? group;
    private float restAlpha = 1f;

    protected override void CaptureRest()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        restAlpha = group.alpha;
    }

    protected override void Apply(float shown) => group!.alpha = restAlpha * Math.Clamp(shown, 0f, 1f);
}
