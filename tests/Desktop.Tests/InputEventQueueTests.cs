using System.Globalization;
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Desktop.Tests;

/// <summary>
/// Window events as the desktop back end queues them, handed to the engine frame by frame: what game code reads
/// (mouse button and key edges, the pointer, the mouse's touch) and whether a button is clicked.
/// </summary>
public class InputEventQueueTests
{
    /// <summary>Drains the queue at the input phase, as the back end does, in a window <paramref name="height"/> pixels high.</summary>
    private sealed class QueueSource(InputEventQueue queue, float height) : IInputSource
    {
        public void Poll(RawInput raw) => queue.Drain(raw, height);
    }

    /// <summary>Events in the order they arrive: "m x,y" moves the pointer (top-left origin), "d K" / "u K" press and release.</summary>
    private static void Feed(InputEventQueue queue, string events)
    {
        foreach (var e in events.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var (verb, arg) = (e[0], e[2..]);
            if (verb == 'm')
            {
                var xy = arg.Split(',');
                queue.Move(new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
            }
            else queue.Key(Enum.Parse<KeyCode>(arg), verb == 'd');
        }
    }

    private static string Edges(InputSystem input, KeyCode k) =>
        $"{(input.GetKeyDown(k) ? "D" : "")}{(input.GetKey(k) ? "H" : "")}{(input.GetKeyUp(k) ? "U" : "")}";

    private static string Reading(InputSystem input)
    {
        var touch = input.TouchCount > 0 ? $" {input.GetTouch(0).phase}" : "";
        return $"{Edges(input, KeyCode.Mouse0)}/{Edges(input, KeyCode.Space)}/{Edges(input, KeyCode.Return)}"
               + $"@{input.MousePosition.X},{input.MousePosition.Y}{touch}";
    }

    // Readings are mouse button / Space / Return edges (D down, H held, U up) @ pointer (bottom-left origin, in a
    // window 100 high) and the mouse's touch phase. Every event arrives before the first frame.
    [Theory]
    [InlineData("a click between two frames", "m 10,90; d Mouse0; u Mouse0",
        "DH//@10,10 Began", "U//@10,10 Ended", "//@10,10")]
    [InlineData("a click, then the pointer moves on", "m 10,90; d Mouse0; u Mouse0; m 60,40",
        "DH//@10,10 Began", "U//@10,10 Ended", "//@60,60")]
    [InlineData("moves, then a press: at the last place", "m 5,5; m 20,30; d Mouse0",
        "DH//@20,70 Began", "H//@20,70 Stationary", "H//@20,70 Stationary")]
    [InlineData("a drag", "m 10,90; d Mouse0; m 30,90; m 50,90; u Mouse0",
        "DH//@10,10 Began", "U//@50,10 Ended", "//@50,10")]
    [InlineData("a double click between two frames", "m 10,90; d Mouse0; u Mouse0; d Mouse0; u Mouse0",
        "DH//@10,10 Began", "U//@10,10 Ended", "DH//@10,10 Began", "U//@10,10 Ended")]
    [InlineData("a key tap waits for nothing but its own release", "d Space; d Return; u Space; u Return",
        "/DH/DH@0,100", "/U/U@0,100", "//@0,100")]
    [InlineData("a second tap keeps its place in line", "d Space; u Space; d Return; u Return",
        "/DH/@0,100", "/U/DH@0,100", "//U@0,100", "//@0,100")]
    [InlineData("a repeated press is one press", "d Space; d Space; u Space",
        "/DH/@0,100", "/U/@0,100", "//@0,100")]
    [InlineData("a release of a key not held does nothing", "u Space; m 10,90",
        "//@10,10", "//@10,10")]
    public void EventsReadFrameByFrame(string why, string events, params string[] frames)
    {
        using var host = new HeadlessHost();
        var queue = new InputEventQueue();
        var input = host.Runtime.System<InputSystem>();
        input.Source = new QueueSource(queue, 100f);
        Feed(queue, events);
        var seen = new List<string>();
        for (var i = 0; i < frames.Length; i++)
        {
            host.Frame();
            seen.Add(Reading(input));
        }
        Assert.True(frames.SequenceEqual(seen), $"{why}: read {string.Join(" | ", seen)}");
    }

    [Theory]
    [InlineData("a click between two frames", "m 50,670; d Mouse0; u Mouse0", true)]
    [InlineData("a click, then the pointer leaves the button", "m 50,670; d Mouse0; u Mouse0; m 300,300", true)]
    [InlineData("pressed on the button, released off it", "m 50,670; d Mouse0; m 300,300; u Mouse0", false)]
    [InlineData("pressed off the button, released on it", "m 300,300; d Mouse0; m 50,670; u Mouse0", false)]
    public void AButtonIsClickedWhereThePressAndReleaseHappened(string why, string events, bool clicked)
    {
        using var host = new HeadlessHost();
        var app = host.Runtime.System<AppServices>();
        // A window the size of the UI's reference, so its units are pixels.
        (app.ScreenWidth, app.ScreenHeight) = (1280, 720);
        var queue = new InputEventQueue();
        host.Runtime.System<InputSystem>().Source = new QueueSource(queue, 720f);
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var obj = new GameObject("button", canvas.transform);
        // 20..80 pixels across and up from the bottom-left corner: 640..700 down from the top, as windows count.
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(20, 20), new Vector2(60, 60));
        obj.AddComponent<UIImage>();
        var clicks = 0;
        obj.AddComponent<Button>().onClick.AddListener(() => clicks++);
        host.Frame();
        Feed(queue, events);
        host.Frames(4);
        Assert.True(clicked == (clicks == 1), $"{why}: {clicks} clicks");
    }
}
