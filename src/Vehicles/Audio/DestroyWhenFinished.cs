using Tarn.Engine;

namespace Tarn.Vehicles.Audio;

/// <summary>Removes its object once its source has played its clip through (sound runs on real time, not game time).</summary>
public sealed class DestroyWhenFinished : Component
{
    private float elapsed;

    public AudioSource? source { get; set; }

    protected override void Update()
    {
        if (source == null) return;
        elapsed += Time.unscaledDeltaTime;
        var length = source.clip?.length ?? 0f;
        // The mixer may run behind the frames (or not at all without a device): the clip's length is the backstop.
        if ((!source.isPlaying && elapsed > 0.1f) || elapsed > length + 0.5f) Destroy(gameObject);
    }
}
