/*
 * Measures what a frame of input, UI and audio costs in time and allocated bytes once the engine
 * has warmed up, and then the mixer alone. Run builds the HUD and the sounds inside a headless
 * host, and Step plays one frame: it writes device state, runs the host, collects the draw list
 * and renders a buffer of sound. The warm-up and the timed loop share Step and one sample buffer,
 * so the timed frames repeat work that has already been done. The scene must exist before the
 * first Step, because the warm-up is meant to reach all of it.
 */
using System.Diagnostics;
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>
/// Steady-state cost of the input, UI and audio phases: a driving HUD (about 100 elements, two fingers on the pedals and
/// wheel, the mouse hovering) with 12 sounds playing, per frame; and the mixer's render of one device buffer.
/// </summary>
public sealed class UiInputAudioBenchmark : IBenchmark
{
    public string Name => "ui-input-audio";
    public string Description => "bytes allocated and time per frame for input + UI + audio; mixer render cost";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        using var host = new HeadlessHost(errors: ErrorPolicy.Throw);
        var audio = host.Runtime.System<AudioSystem>();
        // No device is opened here, so the flag is set by hand; AudioBackend sets the same one
        // once its stream plays.
        audio.DeviceAttached = true;
        var ui = host.Runtime.System<UiSystem>();
        var raw = host.Runtime.System<InputSystem>().Raw;
        var (wheel, gas) = BuildHud();
        BuildSounds();
        var buffer = new float[1024 * 2];

        // Untimed frames take the JIT and other first-use costs out of the figures. 200 is a
        // multiple of the 100, 50 and 40 frame cycles in Drive, so restarting i at 0 below
        // continues the input without a jump.
        for (var i = 0; i < 200; i++) Step(host, raw, ui, buffer, i);

        // Sized up front so that Add never grows the list between the two allocation readings,
        // which would be charged to the frames.
        var times = new List<double>(frames);
        // The counter covers this thread only; allocations made on other threads do not show in
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Step(host, raw, ui, buffer, i);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var renders = new List<double>(2000);
        // A warm-up for the mixer alone, outside both the timing and the byte count.
        for (var i = 0; i < 2000; i++) audio.Mixer.Render(buffer);
        var renderBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++)
        {
            var t = Stopwatch.GetTimestamp();
            audio.Mixer.Render(buffer);
            renders.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
        }
        var renderBytes = GC.GetAllocatedBytesForCurrentThread() - renderBefore;

        // The pressed states show whether the two touches really landed on the controls; if not,
        // the run measured an idle HUD.
        Console.WriteLine($"frames {frames}, wheel pressed {wheel.IsPressed}, gas pressed {gas.IsPressed}");
        Console.WriteLine($"frame (input+UI+audio sync, one draw-list collect, one 1024-frame render): median {Stats.Median(times):F1} us, p95 {Stats.Percentile(times, 95):F1} us");
        Console.WriteLine($"allocated per frame: {(double)allocated / frames:F2} bytes");
        // 1024 frames at 48,000 a second last about 21,333 us, the time a render has to stay under
        // to keep up with playback.
        Console.WriteLine($"mixer render 1024 stereo frames, 12 voices: median {Stats.Median(renders):F1} us, p95 {Stats.Percentile(renders, 95):F1} us ({1024.0 / 48_000 * 1e6:F0} us of audio); allocated {renderBytes} bytes in 2000 renders");
    }

    private static void Step(HeadlessHost host, RawInput raw, UiSystem ui, float[] buffer, int i)
    {
        // Input is written before the host's frame so that this frame can read it.
        Drive(raw, i);
        host.Frame();
        ui.CollectDrawList();
        host.Runtime.System<AudioSystem>().Mixer.Render(buffer);
    }

    /// <summary>Writes device state the way the desktop back end does: a finger on the wheel, one on the gas, the mouse moving.</summary>
    private static void Drive(RawInput raw, int i)
    {
        // Touch 1 slides x from 150 to 249 and then starts again, so the wheel's finger moves on
        // nearly every frame.
        raw.SetTouch(1, new Vector2(150 + i % 100, 150));
        raw.SetTouch(2, new Vector2(1150, 100));
        raw.MousePosition = new Vector2(600 + i % 50, 400);
        // Held for 20 frames and released for 20, so key presses and releases are part of the
        // measured work.
        raw.SetKey(KeyCode.UpArrow, i % 40 < 20);
    }

    private static (Selectable wheel, Button gas) BuildHud()
    {
        var hud = new GameObject("hud").AddComponent<Canvas>();
        var settings = new GameObject("settings").AddComponent<Canvas>();
        settings.sortingOrder = 1;
        var wheelObj = Element("wheel", hud, new Vector2(0, 0), new Vector2(150, 150), new Vector2(250, 250));
        wheelObj.AddComponent<UIImage>().cornerRadius = 125;
        var wheel = wheelObj.AddComponent<Selectable>();
        var gasObj = Element("gas", hud, new Vector2(1, 0), new Vector2(-130, 100), new Vector2(120, 160));
        gasObj.AddComponent<UIImage>();
        var gas = gasObj.AddComponent<Button>();
        for (var i = 0; i < 30; i++)
        {
            var label = Element($"label{i}", hud, new Vector2(0.5f, 1), new Vector2(i * 10 - 150, -30 - i * 5), new Vector2(200, 30));
            // Every third label carries bold tags, which puts both marked-up and plain text in the
            // mix.
            label.AddComponent<UIText>().text = i % 3 == 0 ? $"<b>{i}</b> KMH" : $"{i * 111}";
        }
        for (var i = 0; i < 20; i++)
        {
            var row = Element($"row{i}", settings, new Vector2(0.5f, 0.5f), new Vector2(0, i * 20 - 200), new Vector2(500, 18));
            row.AddComponent<UIImage>();
            // Even rows get a button and odd rows a slider, ten of each.
            if (i % 2 == 0) row.AddComponent<Button>();
            else
            {
                var slider = row.AddComponent<Slider>();
                var fill = Element("fill", slider, Vector2.Zero, Vector2.Zero, Vector2.Zero);
                fill.AddComponent<UIImage>();
                slider.fillRect = fill.GetComponent<RectTransform>();
                // The float divisor matters: i / 20 in integers would be 0 for every row, whereas
                // here the sliders run from 0.05 to 0.95.
                slider.value = i / 20f;
            }
            Element($"caption{i}", row.GetComponent<RectTransform>()!, Vector2.Zero, Vector2.Zero, new Vector2(200, 18)).AddComponent<UIText>().text = "Setting";
        }
        return (wheel, gas);
    }

    private static GameObject Element(string name, Component parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new GameObject(name, parent.transform);
        obj.AddComponent<RectTransform>().Place(anchor, offset, size);
        return obj;
    }

    private static void BuildSounds()
    {
        new GameObject("camera").AddComponent<AudioListener>();
        var tone = new float[48_000];
        // One second of a 110 Hz sine holds exactly 110 cycles, so the looping clip joins its
        // start without a step.
        for (var i = 0; i < tone.Length; i++) tone[i] = 0.1f * MathF.Sin(i * 2 * MathF.PI * 110 / 48_000);
        var clip = AudioClip.Create("engine", tone, 1, 48_000);
        for (var i = 0; i < 12; i++)
        {
            var obj = new GameObject($"car{i}");
            obj.transform.position = new Vector3(i * 10, 0, 5);
            var s = obj.AddComponent<AudioSource>();
            s.clip = clip;
            s.loop = true;
            s.spatialBlend = 1f;
            // Pitches run from 0.8 to 1.35, so the voices read the shared clip at different rates.
            s.pitch = 0.8f + i * 0.05f;
            s.Play();
        }
    }
}
