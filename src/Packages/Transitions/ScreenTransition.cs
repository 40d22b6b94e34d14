using Tarn.Engine;

namespace Tarn.Packages.Transitions;

/// <summary>
/// An entry and exit animation attached to a panel or one of its children. It drives a "shown" amount from 0
/// (off screen or invisible) to 1 (at rest) over <see cref="duration"/> seconds of game time, so it pauses with the game.
/// </summary>
public abstract class ScreenTransition : Component
{
    public float duration = 0.3f;

    /// <summary>Wait before the animation moves, for staggering the children of a panel.</summary>
    public float delay;

    public Easing easeIn = Easing.EaseOutCubic;
    public Easing easeOut = Easing.EaseInCubic;
    public bool playOnIn = true;
    public bool playOnOut = true;

    private bool captured;
    private float elapsed;

    public bool IsPlaying { get; private set; }

    public TransitionPhase Phase { get; private set; } = TransitionPhase.In;

    /// <summary>The amount shown at the moment, 0 to 1 (after easing, so it may overshoot with a back curve).</summary>
    public float Shown { get; private set; } = 1f;

    /// <summary>Starts the animation and applies its first pose at once, so the panel never flashes at rest.</summary>
    public void Play(TransitionPhase phase)
    {
        if (!(phase == TransitionPhase.In ? playOnIn : playOnOut)) return;
        if (!captured)
        {
            CaptureRest();
            captured = true;
        }
        Phase = phase;
        elapsed = 0f;
        IsPlaying = true;
        Pose(0f);
    }

    /// <summary>Advances by game time; called every frame by the engine, public so a test can step it.</summary>
    public void Step(float seconds)
    {
        if (!IsPlaying) return;
        elapsed += seconds;
        var t = duration <= 0f ? 1f : Math.Clamp((elapsed - delay) / duration, 0f, 1f);
        Pose(t);
        if (t >= 1f) IsPlaying = false;
    }

    protected override void Update() => Step(Time.deltaTime);

    private void Pose(float t)
    {
        Shown = Phase == TransitionPhase.In ? Ease.Evaluate(easeIn, t) : 1f - Ease.Evaluate(easeOut, t);
        Apply(Shown);
    }

    /// <summary>Remembers the resting pose (position, opacity) the animation returns to.</summary>
    protected abstract void CaptureRest();

    /// <summary>Poses the object for a shown amount: 1 is the resting pose.</summary>
    protected abstract void Apply(float shown);
}
