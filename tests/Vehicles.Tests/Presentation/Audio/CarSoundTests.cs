/*
 * Checks car sounds by rendering the mix to samples and measuring them, along with the state of
 * the audio sources. The first tests drive an EngineSound directly with revs, load and an on flag;
 * the later ones attach CarAudio to a car on the proving ground and step the simulation. Render is
 * the common path: it syncs the audio system with the sources, mixes a stretch of sound and
 * returns one channel. State must therefore be set, and stepped where a car is involved, before
 * Render is called.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Audio;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Tests.Presentation.Audio;

public class CarSoundTests
{
    /// <summary>Renders the mix for a while after the sources were set, as the sound device would.</summary>
    private static float[] Render(HeadlessHost host, float seconds = 0.5f)
    {
        var audio = host.Runtime.System<AudioSystem>();
        // The mixer is pulled by hand here. The flag stays set afterwards, so a test that wants to
        // step on without a device must clear it itself.
        audio.DeviceAttached = true;
        audio.Sync();
        // Frames are counted before doubling, so the length is always even: 0.5 s at 48 kHz is
        // 24,000 frames and 48,000 values.
        var stereo = new float[(int)(seconds * audio.Mixer.SampleRate) * 2];
        audio.Mixer.Render(stereo);
        var mono = new float[stereo.Length / 2];
        // Keeps the first channel of each interleaved pair.
        for (var i = 0; i < mono.Length; i++) mono[i] = stereo[i * 2];
        return mono;
    }

    /// <summary>The firing rate: the shortest lag whose autocorrelation nearly matches the strongest (the half-rate rumble repeats too).</summary>
    private static float Fundamental(float[] x, float minHz = 15f, float maxHz = 400f)
    {
        // Must equal the mixer's sample rate, or the lags convert to the wrong frequencies.
        const int rate = 48_000;
        var n = Math.Min(x.Length, 12_000);
        // 400 Hz down to 15 Hz gives lags from 120 to 3200 samples. The signal has to be longer
        // than the largest lag, or the division below has no overlap to average.
        int minLag = (int)(rate / maxHz), maxLag = (int)(rate / minHz);
        var scores = new double[maxLag + 1];
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            double score = 0;
            for (var i = 0; i + lag < n; i++) score += x[i] * x[i + lag];
            // An average over the overlap, since longer lags have fewer products to sum.
            scores[lag] = score / (n - lag);
        }
        var best = scores.Max();
        // Looks for the first local peak within 70% of the best, because a multiple of the true
        // period can score highest. A 50 Hz tone repeats at 960 samples and again at 1920; the
        // scan stops at 960. The ends are skipped because each lag is compared with both
        // neighbours.
        for (var lag = minLag + 1; lag < maxLag; lag++)
            if (scores[lag] >= 0.7 * best && scores[lag] >= scores[lag - 1] && scores[lag] >= scores[lag + 1]) return rate / (float)lag;
        return 0f;
    }

    /// <summary>Share of the signal's power above a few hundred hertz: how bright or rough it sounds.</summary>
    private static float Brightness(float[] x)
    {
        double all = 0, high = 0;
        for (var i = 1; i < x.Length; i++)
        {
            all += x[i] * x[i];
            // The step between samples grows with frequency, so this weights power smoothly
            // instead of cutting at a fixed pitch. At 48 kHz a 1000 Hz sine scores about 0.017 and
            // a 100 Hz sine about 0.00017. Dividing by the total power cancels loudness.
            var d = x[i] - x[i - 1];
            high += d * d;
        }
        return (float)(high / Math.Max(all, 1e-12));
    }

    private static EngineSound Engine(HeadlessHost host)
    {
        var engine = new GameObject("Engine").AddComponent<EngineSound>();
        engine.spatialBlend = 0f;
        return engine;
    }

    [Fact]
    public void Engine_pitch_follows_the_revs()
    {
        using var host = new HeadlessHost(0.01f);
        var engine = Engine(host);
        engine.Drive(1500f, 0.3f, true);
        var low = Fundamental(Render(host));
        engine.Drive(4500f, 0.3f, true);
        var high = Fundamental(Render(host));
        // A four-cylinder fires at rpm / 30: 50 Hz and 150 Hz.
        Assert.InRange(low, 40f, 60f);
        // Three times the revs should give three times the pitch; the ratio is checked so that a
        // constant offset in the estimate matters less.
        Assert.InRange(high / low, 2.5f, 3.5f);
    }

    [Fact]
    public void Load_roughens_and_raises_the_engine_and_off_is_silence()
    {
        using var host = new HeadlessHost(0.01f);
        var engine = Engine(host);
        engine.Drive(3000f, 0f, true);
        var coasting = Render(host);
        engine.Drive(3000f, 1f, true);
        var pulling = Render(host);
        // Loudness and brightness are checked apart, since a mere rise in volume would leave
        // brightness unchanged.
        Assert.True(SoundSynth.Rms(pulling) > SoundSynth.Rms(coasting) * 1.3f);
        Assert.True(Brightness(pulling) > Brightness(coasting));
        engine.Drive(3000f, 1f, false);
        Assert.Equal(0f, SoundSynth.Rms(Render(host)));
    }

    [Theory]
    [InlineData(900f, 1f, 0f, 0f)]
    [InlineData(2812.5f, 0f, 1f, 0f)]
    [InlineData(8000f, 0f, 0f, 1f)]
    public void Layers_crossfade_by_revs(float rpm, float idle, float mid, float high)
    {
        var w = EngineSound.LayerWeights(rpm);
        Assert.Equal((idle, mid, high), w);
        var between = EngineSound.LayerWeights(4000f);
        // The squares sum to 1, which keeps the power level through the crossfade: weights of 0.6
        // and 0.8 give 0.36 + 0.64. Plain weights that sum to 1 would dip in the middle.
        Assert.Equal(1f, between.mid * between.mid + between.high * between.high, 3);
    }

    [Fact]
    public void Every_loop_repeats_without_a_click()
    {
        using var host = new HeadlessHost(0.01f);
        var bank = CarSoundBank.Instance;
        foreach (var clip in bank.EngineLayers.Append(bank.EngineLoad).Append(bank.TyreSqueal).Append(bank.Horn).Append(bank.Siren).Append(bank.Boost))
        {
            var data = new float[clip.samples];
            clip.GetData(data, 0);
            // Looping plays the first sample straight after the last, so that jump is compared
            // with the largest step inside the clip. A waveform that is steep everywhere may have
            // a steep seam too.
            var seam = MathF.Abs(data[0] - data[^1]);
            var typical = 0f;
            for (var i = 1; i < data.Length; i++) typical = MathF.Max(typical, MathF.Abs(data[i] - data[i - 1]));
            Assert.True(seam <= typical * 1.05f, $"{clip.name}: jump {seam} at the loop point, largest step {typical}");
        }
    }

    [Fact]
    public void Squeal_is_silent_while_the_tyres_grip_and_sounds_in_a_slide()
    {
        using var track = new ProvingGroundTrack(BehaviorType.Drift);
        var rwd = ProvingGroundTrack.Roster.Cars.First(c => c.drive == DriveLayout.RWD);
        var (car, driver) = track.Spawn(rwd, new Vector3(0, 0.5f, 20));
        VehicleRegistry.Instance.RegisterPlayerVehicle(car);
        var audio = CarAudio.Attach(car);
        driver.State = new VehicleInputState { throttle = 0.3f };
        track.Steps(200);
        Assert.False(audio.squealSource.isPlaying);
        Assert.Equal(0f, audio.squealSource.volume);

        driver.State = new VehicleInputState { throttle = 1f };
        // Speed comes first, so that full lock and the handbrake have something to slide; 30 steps
        // give the squeal 0.3 s to build.
        track.StepUntil(() => car.speed > 70f, 15f);
        driver.State = new VehicleInputState { throttle = 1f, steer = 1f, handbrake = 1f };
        track.Steps(30);
        Assert.True(audio.squealSource.isPlaying);
        Assert.True(audio.squealSource.volume > 0.1f);
    }

    [Fact]
    public void Switching_the_car_audio_off_silences_every_loop()
    {
        using var track = new ProvingGroundTrack();
        var police = ProvingGroundTrack.Roster.Cars.First(c => c.police);
        var (cop, _) = track.Spawn(police, new Vector3(0, 0.5f, 20));
        var audio = CarAudio.Attach(cop);
        audio.sirenOn = audio.hornOverride = true;
        track.Steps(2);
        // Proves the car was audible, without which the silence below would show nothing.
        Assert.True(SoundSynth.Rms(Render(track.Host, 0.1f)) > 0.01f);

        audio.Enabled = false;
        track.Steps(2);
        // Checks both the sources and the rendered mix, so a loop that is still flagged as playing
        // fails even at zero volume.
        Assert.DoesNotContain(cop.gameObject.GetComponentsInChildren<AudioSource>(), s => s.isPlaying);
        Assert.Equal(0f, SoundSynth.Rms(Render(track.Host, 0.1f)));
    }

    [Fact]
    public void Horn_siren_start_and_crash()
    {
        using var track = new ProvingGroundTrack();
        var police = ProvingGroundTrack.Roster.Cars.First(c => c.police);
        var (cop, _) = track.Spawn(police, new Vector3(0, 0.5f, 20));
        var copAudio = CarAudio.Attach(cop);
        copAudio.sirenOn = true;
        copAudio.hornOverride = true;
        track.Steps(2);
        Assert.True(copAudio.sirenSource.isPlaying && copAudio.hornSource.isPlaying);

        var (civilian, _) = track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(10, 0.5f, 20));
        var civilianAudio = CarAudio.Attach(civilian);
        // The same switch that sounds the police car's siren must do nothing on a car that is not
        // police.
        civilianAudio.sirenOn = true;
        track.Steps(2);
        Assert.False(civilianAudio.sirenSource.isPlaying);
        Assert.False(civilianAudio.hornSource.isPlaying);

        copAudio.sirenOn = copAudio.hornOverride = false;
        cop.SetEngine(false);
        civilian.SetEngine(false);
        track.Steps(2);
        // A silent baseline with both engines off, so the sound measured next can only come from
        // starting the engine.
        Assert.Equal(0f, SoundSynth.Rms(Render(track.Host, 0.1f)));
        civilian.StartEngine();
        // Rendered without stepping the track, so StartEngine itself must have set off the sound.
        var start = Render(track.Host, 0.3f);
        Assert.True(SoundSynth.Rms(start) > 0.01f);

        // Render attached the device; it is detached again for the long stretch of driving that
        // follows.
        track.Host.Runtime.System<AudioSystem>().DeviceAttached = false;
        track.Steps(150);
        var wall = track.Layout.wallDistance;
        // Placed 20 m short of the wall and driven at it under full throttle. StepUntil returns
        // whether a dent appeared within ten seconds.
        civilian.rigid.position = new Vector3(0, 0.6f, wall - 20f);
        civilian.SetEngine(true);
        civilian.input = new ScriptedDriver { State = new VehicleInputState { throttle = 1f } };
        civilian.canControl = true;
        Assert.True(track.StepUntil(() => civilian.damage.DentCount > 0, 10f));
        // Engine off, so what is left to hear is the crash.
        civilian.SetEngine(false);
        civilian.input = null;
        track.Steps(1);
        // Confirms that the engine loops have stopped, otherwise they could pass for the crash in
        // the level check.
        Assert.DoesNotContain(civilianAudio.engine.GetComponentsInChildren<AudioSource>(), s => s.isPlaying);
        var crash = Render(track.Host, 0.2f);
        Assert.True(SoundSynth.Rms(crash) > 0.02f);
    }
}
