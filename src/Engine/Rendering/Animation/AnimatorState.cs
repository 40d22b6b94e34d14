namespace Tarn.Engine;

/// <summary>A named state of an <see cref="Animator"/>, playing its clip (or holding still without one).</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip? clip { get; }
    public float speed { get; set; } = 1f;
}
