using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>Lets a collection effect spray for a moment after it is played, then stop, so its sparks die out.</summary>
public sealed class SparkleBurst : Component
{
    public float burstSeconds = 0.25f;

    private ParticleEmitter? emitter;
    private float playing;

    protected override void Awake() => emitter = GetComponent<ParticleEmitter>();

    protected override void Update()
    {
        if (emitter is not { isPlaying: true }) return;
        playing += Time.deltaTime;
        if (playing < burstSeconds) return;
        emitter.Stop();
        playing = 0f;
    }
}
