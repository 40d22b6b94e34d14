/*
 * Pulls sound out of the engine's mixer by hand and compares the samples with values worked out
 * from clip, pitch, volume and position. In a constant clip a sample shows the gain; in a ramp it
 * shows the playback place. Rendering moves playback on, so the sizes and order of the Render
 * calls are part of what is expected. Several tests that change a playing source run a host frame
 * and throw a buffer away before measuring, because gains glide to their new values.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Audio;

/// <summary>
/// xUnit does not run tests of one collection in parallel. These set static state, such as
/// AudioListener.pause and Time.timeScale, that tests running alongside would see.
/// </summary>
[Collection(nameof(CountsAllocations))]
public class MixerTests
{
    [Fact]
    public void ALoopingClipRendersContinuouslyAcrossItsEndAndAcrossBuffers()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Ramp(100), loop: true);
        source.Play();
        // The first buffer stops halfway through the third pass (250 = 2 × 100 + 50), so the
        // second must go on from sample 50, value 0.5, and not from the clip's start.
        var left = AudioRig.Left(rig.Render(250)).Concat(AudioRig.Left(rig.Render(137))).ToArray();
        for (var k = 0; k < left.Length; k++) Assert.Equal(k % 100 / 100f, left[k], 5);
        rig.Host.Frame();
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void AClipThatDoesNotLoopEndsAndStops()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 100));
        source.Play();
        var left = AudioRig.Left(rig.Render(150));
        Assert.All(left[..100], s => Assert.Equal(0.5f, s));
        Assert.All(left[100..], s => Assert.Equal(0f, s));
        // No host frame has run since the render, so the end must show in isPlaying straight away.
        Assert.False(source.isPlaying);
        source.Play();
        // Playing again starts from the beginning at full level; a fade-in would make this first
        // sample smaller than 0.5.
        Assert.Equal(0.5f, rig.Render(1)[0]);
    }

    [Theory]
    [InlineData(48_000, 1f, 48_000)]
    [InlineData(48_000, 2f, 24_000)]
    [InlineData(48_000, 0.5f, 96_000)]
    [InlineData(44_100, 1f, 48_000)]
    [InlineData(44_100, 2f, 24_000)]
    public void PitchAndClipRateSetHowLongAClipLasts(int clipRate, float pitch, int outputFrames)
    {
        using var rig = new AudioRig();
        // The clip has as many frames as its rate, so it lasts one second at pitch 1 whatever the
        // rate. At pitch 2 that is 24,000 output frames.
        var source = rig.Source(AudioRig.Ramp(clipRate, clipRate));
        source.pitch = pitch;
        source.Play();
        var left = AudioRig.Left(rig.Render(outputFrames - 20));
        Assert.True(source.isPlaying);
        // Playback has got as far as the output time × speed.
        Assert.Equal((outputFrames - 21) / (float)outputFrames, left[^1], 3);
        // Stopping 20 frames short and then rendering 40 brackets the end to within 20 frames on
        // either side.
        rig.Render(40);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PitchTwoReadsEverySecondSample()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Ramp(1000));
        source.pitch = 2f;
        source.Play();
        var left = AudioRig.Left(rig.Render(600));
        // Output frame 3 reads clip sample 6, value 0.006. The 1000 samples are used up after 500
        // frames, and the last 100 frames are silent.
        for (var k = 0; k < 500; k++) Assert.Equal(2 * k / 1000f, left[k], 5);
        Assert.All(left[500..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void APausedListenerRendersSilence_HoldsItsPlace_AndTimeScaleDoesNotPause()
    {
        using var rig = new AudioRig();
        var music = rig.Source(AudioRig.Ramp(1000));
        var click = rig.Source(AudioRig.Constant(0.25f, 1000));
        click.ignoreListenerPause = true;
        music.Play();
        rig.Render(100);

        AudioListener.pause = true;
        // The pause works without a host frame in between, and the music must stand still through
        // this buffer and the next.
        Assert.All(AudioRig.Left(rig.Render(50)), s => Assert.Equal(0f, s));
        click.Play();
        Assert.All(AudioRig.Left(rig.Render(50)), s => Assert.Equal(0.25f, s));

        AudioListener.pause = false;
        // A click still playing would add its 0.25 to the sample checked below.
        click.Stop();
        Time.timeScale = 0f;
        rig.Host.Frame();
        // The music had played 100 of its 1000 samples before the pause, so it goes on at 0.1. Had
        // it run on silently through the two paused buffers, this would be 0.2.
        Assert.Equal(0.1f, rig.Render(1)[0], 5);
    }

    [Fact]
    public void VolumeMasterVolumeAndMuteScaleTheOutput_AndAChangeGlidesOverOneBuffer()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.8f, 10_000), loop: true);
        source.volume = 0.5f;
        source.Play();
        Assert.Equal(0.4f, rig.Render(10)[0], 5);

        AudioListener.volume = 0.5f;
        var glide = AudioRig.Left(rig.Render(100));
        // The gain moves from 0.8 × 0.5 = 0.4 to half of that, 0.2, and arrives by the buffer's
        // last frame. A jump would be heard as a click.
        Assert.InRange(glide[0], 0.2f, 0.4f);
        Assert.Equal(0.2f, glide[^1], 5);
        Assert.True(glide.Zip(glide.Skip(1)).All(p => p.Second <= p.First));

        source.mute = true;
        rig.Host.Frame();
        // This buffer takes up the glide down to zero, so that the next sample can be compared
        // with exact silence.
        rig.Render(100);
        Assert.Equal(0f, rig.Render(1)[0]);
    }

    /// <summary>
    /// With a minimum distance of 1, the logarithmic gain is 1 / distance, held at 1 when nearer: 4
    /// away gives 0.25. At 475 that would be 0.0021, but half is expected, as the curve is bent to
    /// reach zero at 500. Linear at 250.5 gives (500 − 250.5) / 499 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0.01f)]
    [InlineData(AudioRolloffMode.Logarithmic, 475f, 0.00105f)]
    [InlineData(AudioRolloffMode.Logarithmic, 500f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 250.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 600f, 0f)]
    public void RolloffFadesWithDistanceToSilenceAtMaxDistance(AudioRolloffMode mode, float distance, float gain) =>
        Assert.Equal(gain, AudioSystem.Rolloff(mode, distance, 1f, 500f), 5);

    [Fact]
    public void A3DSourceFadesWithDistanceAndPansTowardsItsSide()
    {
        using var rig = new AudioRig();
        var ears = new GameObject("camera").AddComponent<AudioListener>();
        var source = rig.Source(AudioRig.Constant(1f, 10_000), loop: true, at: ears.transform.right * 4f);
        source.spatialBlend = 1f;
        source.Play();
        var frame = rig.Render(1);
        // Four units straight to the right: nothing in the left ear, 1 / 4 in the right.
        Assert.Equal(0f, frame[0], 5);
        Assert.Equal(0.25f, frame[1], 5);

        source.spatialBlend = 0.5f;
        source.transform.position = new Vector3(0, 0, 4);
        rig.Host.Frame();
        rig.Render(100);
        frame = rig.Render(1);
        // Straight ahead at the same distance, half of the flat gain and half of the 3D gain make
        // 0.5 × 1 + 0.5 × 0.25 = 0.625, equal in both ears.
        Assert.Equal(0.625f, frame[0], 5);
        Assert.Equal(frame[0], frame[1], 5);
    }

    [Fact]
    public void A3DSourceAtAPositionThatIsNotANumberIsSilentAndRecoversWhenPlacedAgain()
    {
        using var rig = new AudioRig();
        new GameObject("camera").AddComponent<AudioListener>();
        var music = rig.Source(AudioRig.Constant(0.25f, 10_000), loop: true);
        music.Play();
        var car = rig.Source(AudioRig.Constant(0.5f, 10_000), loop: true, at: new Vector3(float.NaN, 0f, 0f));
        car.spatialBlend = 1f;
        car.Play();
        rig.Host.Frame();
        // Only the music's 0.25 may be left: a NaN gain from the car would spoil the whole sum,
        // not just its own voice.
        Assert.All(rig.Render(200), s => Assert.Equal(0.25f, s, 5));

        car.transform.position = Vector3.Zero;
        rig.Host.Frame();
        rig.Render(200);
        // The car now sits exactly on the listener, where there is no direction to pan to; it must
        // come through in full in both ears, 0.25 + 0.5.
        Assert.All(rig.Render(10), s => Assert.Equal(0.75f, s, 5));
    }

    [Fact]
    public void AOneShotPlaysOverTheClipAndStopsWhenFinished()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.25f, 10_000), loop: true);
        source.Play();
        source.PlayOneShot(AudioRig.Constant(0.5f, 100), volumeScale: 0.5f);
        var left = AudioRig.Left(rig.Render(200));
        // The one-shot adds 0.5 × 0.5 = 0.25 to the clip's own 0.25 for its 100 frames.
        Assert.All(left[..100], s => Assert.Equal(0.5f, s, 5));
        Assert.All(left[100..], s => Assert.Equal(0.25f, s, 5));
        rig.Host.Frame();
        Assert.True(source.isPlaying);

        // With the looping clip stopped, only the one-shot can keep the source playing, so its end
        // must turn isPlaying off.
        source.Stop();
        source.PlayOneShot(AudioRig.Constant(0.5f, 100));
        rig.Render(100);
        rig.Host.Frame();
        Assert.All(AudioRig.Left(rig.Render(100)), s => Assert.Equal(0f, s));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseContinues_DisablingStops()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Ramp(1000));
        source.Play();
        rig.Render(300);
        source.Pause();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, rig.Render(1)[0]);
        source.UnPause();
        Assert.Equal(0.3f, rig.Render(1)[0], 5);
        // The frame rendered while paused does not count: 300 before it and 1 after make 301.
        Assert.Equal(301 / 48_000f, source.time, 6);

        source.Enabled = false;
        Assert.False(source.isPlaying);
        Assert.Equal(0f, rig.Render(1)[0]);
    }

    [Fact]
    public void PlayOnAwakeStartsTheSourceWhenItIsEnabled()
    {
        using var rig = new AudioRig();
        var obj = new GameObject("siren");
        // Inactive while it is set up, so that the start on awake finds the clip already assigned.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = AudioRig.Constant(0.5f, 1000);
        Assert.False(source.isPlaying);
        obj.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void WithoutADeviceSoundsStillEndOnTimeAsFramesPass()
    {
        using var rig = new AudioRig(deviceAttached: false);
        // Half a second of sound. Nothing calls Render here, so only the host's frames can move it
        // to its end, between 0.45 and 0.55 seconds.
        var source = rig.Source(AudioRig.Constant(0.5f, 24_000));
        source.Play();
        rig.Host.RunFor(0.45f);
        Assert.True(source.isPlaying);
        rig.Host.RunFor(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void LoudMixesClipAndBadSamplesAreSilenced()
    {
        using var rig = new AudioRig();
        rig.Source(AudioRig.Constant(0.9f, 100), loop: true).Play();
        rig.Source(AudioRig.Constant(0.9f, 100), loop: true).Play();
        rig.Source(AudioClip.Create("bad", [float.NaN, float.PositiveInfinity], 2, AudioRig.Rate), loop: true).Play();
        var out1 = rig.Render(10);
        // The two loud clips sum to 1.8 and are clipped to 1. A NaN let through from the third
        // would make the left samples fail.
        Assert.All(out1, s => Assert.Equal(1f, s));
    }

    /// <summary>
    /// Each row breaks one rule: three channels, a stereo clip with half a frame, too low a rate,
    /// no samples.
    /// </summary>
    [Theory]
    [InlineData(3, 48_000, 6)]
    [InlineData(2, 48_000, 3)]
    [InlineData(1, 1_000, 4)]
    [InlineData(1, 48_000, 0)]
    public void ClipsRefuseImpossibleShapes(int channels, int rate, int samples) =>
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("x", new float[samples], channels, rate));

    [Fact]
    public void RenderingOnAnotherThreadWhileTheGameStartsAndStopsSoundsIsSafe()
    {
        using var rig = new AudioRig();
        var clips = new[] { AudioRig.Constant(0.1f, 500), AudioRig.Ramp(2000), AudioRig.Constant(0.1f, 300, channels: 2) };
        using var stop = new CancellationTokenSource();
        var bad = 0;
        var device = new Thread(() =>
        {
            var buffer = new float[512];
            while (!stop.IsCancellationRequested)
            {
                rig.System.Mixer.Render(buffer);
                foreach (var s in buffer)
                    if (!float.IsFinite(s) || Math.Abs(s) > 1f) Interlocked.Increment(ref bad);
            }
        });
        device.Start();
        var sources = Enumerable.Range(0, 12).Select(i => rig.Source(clips[i % 3], loop: i % 2 == 0)).ToList();
        for (var frame = 0; frame < 300; frame++)
        {
            var s = sources[frame % sources.Count];
            switch (frame % 5)
            {
                case 0: s.Play(); break;
                case 1: s.PlayOneShot(clips[frame % 3]); break;
                case 2: s.pitch = 0.5f + frame % 7 * 0.3f; break;
                case 3: if (frame % 10 == 3) s.Stop(); break;
                case 4: if (frame % 20 == 4) Component.Destroy(s.gameObject); break;
            }
            rig.Host.Frame();
            sources.RemoveAll(x => x.IsDestroyed);
            // Fifteen frames (4, 24, … 284) destroy a source but only twelve exist at the start;
            // with an empty list the modulo above would divide by zero.
            if (sources.Count == 0) sources.Add(rig.Source(clips[0]));
        }
        stop.Cancel();
        // Joining before the count is read, and before the rig is disposed, makes sure the thread
        // has finished its last buffer.
        device.Join();
        Assert.Equal(0, bad);
    }

    [Fact]
    public void AFirstKnockAmongACityOfPlayingCarsAllocatesNothing()
    {
        // Twelve cars with four loops each are past the voices the mixer had to begin with: a car's first crash grew
        // its one-shot lists and the voice list, and in the city the mixer's snapshot array too (7.7 KB that frame).
        using var rig = new AudioRig();
        var hum = AudioRig.Constant(0.01f, 4_800);
        for (var i = 0; i < 48; i++) rig.Source(hum, loop: true).Play();
        var knock = AudioRig.Constant(0.2f, 480);
        var crash = rig.Source(null!);
        rig.Host.Frame();
        // The 48 hums add up to about 0.48, which leaves room below the clipping level for the
        // knock's 0.2 × 0.5 = 0.1 to show.
        var hums = rig.Render(256).Max();

        var before = GC.GetAllocatedBytesForCurrentThread();
        crash.PlayOneShot(knock, 0.5f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rig.Render(64).Max() > hums + 0.05f, "the knock is heard over the hums");
    }
}
