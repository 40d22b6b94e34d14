using Tarn.Engine;
using Tarn.Vehicles.Controls;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Audio;

/// <summary>
/// A car's sounds, following the car every frame: the engine, its start, tyre squeal from the wheels' slip,
/// boost, horn, a police siren, and a crash on every hard knock. The active player vehicle is heard flat, the
/// others from where they are.
/// </summary>
public sealed class CarAudio : Component
{
    private AudioSource squeal = null!, boost = null!, horn = null!, siren = null!, shots = null!;
    private bool police;

    public CarController car { get; private set; } = null!;
    public EngineSound engine { get; private set; } = null!;

    /// <summary>Police cars only: the siren wails while this is set.</summary>
    public bool sirenOn { get; set; }

    /// <summary>Sounds the horn whatever the controls say (an AI driver's honk).</summary>
    public bool hornOverride { get; set; }

    public AudioSource squealSource => squeal;
    public AudioSource hornSource => horn;
    public AudioSource sirenSource => siren;
    public AudioSource oneShotSource => shots;

    public static CarAudio Attach(CarController car)
    {
        var audio = car.gameObject.AddComponent<CarAudio>();
        audio.car = car;
        audio.police = CarLook.StyleOf(car.Template) == BodyStyle.Police;
        car.EngineStartBegan += audio.OnEngineStart;
        car.Impact += audio.OnImpact;
        return audio;
    }

    protected override void Awake()
    {
        var bank = CarSoundBank.Instance;
        engine = new GameObject("Engine Sound", transform).AddComponent<EngineSound>();
        squeal = Loop("Tyre Squeal", bank.TyreSqueal);
        boost = Loop("Boost Sound", bank.Boost);
        horn = Loop("Horn", bank.Horn);
        siren = Loop("Siren", bank.Siren);
        shots = Loop("One Shots", null);
    }

    /// <summary>A switched-off car audio leaves nothing playing, not even the loops it last set.</summary>
    protected override void OnDisable()
    {
        engine.Drive(0f, 0f, false);
        foreach (var loop in (ReadOnlySpan<AudioSource>)[squeal, boost, horn, siren])
            if (loop.isPlaying) loop.Stop();
    }

    protected override void OnDestroy()
    {
        if (car == null) return;
        car.EngineStartBegan -= OnEngineStart;
        car.Impact -= OnImpact;
    }

    private AudioSource Loop(string name, AudioClip? clip)
    {
        var s = new GameObject(name, transform).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = clip != null;
        // The one-shot source plays at full level; the loops start silent and rise with what they follow.
        s.volume = clip == null ? 1f : 0f;
        s.minDistance = 6f;
        s.maxDistance = 150f;
        return s;
    }

    protected override void LateUpdate()
    {
        var isPlayer = VehicleRegistry.Instance.activePlayerVehicle == car;
        var blend = isPlayer ? 0f : 1f;
        engine.spatialBlend = blend;
        engine.Drive(car.engineRPM, car.engineLoad, car.engineRunning);

        var slip = 0f;
        foreach (var w in car.wheels) slip = MathF.Max(slip, TyreSlip.Of(w));
        Hold(squeal, 0.6f * slip, 0.9f + 0.2f * slip, blend);
        Hold(boost, car.usingBoost ? 0.5f : 0f, 1f, blend);
        var honk = hornOverride || (isPlayer && car.input is PlayerVehicleInput p && p.hornHeld);
        Hold(horn, honk ? 0.8f : 0f, 1f, blend);
        Hold(siren, police && sirenOn ? 0.7f : 0f, 1f, blend);
        shots.spatialBlend = blend;
    }

    private void OnEngineStart(CarController _) => shots.PlayOneShot(CarSoundBank.Instance.EngineStart, 0.9f);

    private void OnImpact(CarController _, ImpactInfo impact)
    {
        // Louder with the speed of the knock, full at 15 m/s.
        var loudness = Math.Clamp(impact.Speed / 15f, 0.15f, 1f);
        shots.PlayOneShot(CarSoundBank.Instance.Crash, loudness);
    }

    private static void Hold(AudioSource source, float gain, float pitch, float blend)
    {
        source.spatialBlend = blend;
        source.pitch = pitch;
        source.volume = gain;
        if (gain > 0.001f && !source.isPlaying) source.Play();
        else if (gain <= 0.001f && source.isPlaying) source.Stop();
    }
}
