/*
 * Wraps a HeadlessHost for UI tests: the constructor sets the screen size, attaches scripted input
 * and fetches the UiSystem, after which tests create a canvas, hang elements or buttons under it
 * and click at coordinates. Buttons made here write their names to the shared Clicks list, so a
 * test can assert what was hit and in which order.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

/// <summary>A headless engine with scripted input and helpers to build small UI trees in a 1280×720 window.</summary>
public sealed class UiRig : IDisposable
{
    /// <summary>
    /// With the default policy engine errors throw; pass another one to test how the engine carries
    /// on after a fault.
    /// </summary>
    public UiRig(int width = 1280, int height = 720, ErrorPolicy errors = ErrorPolicy.Throw)
    {
        Host = new HeadlessHost(errors: errors);
        var app = Host.Runtime.System<AppServices>();
        app.ScreenWidth = width;
        app.ScreenHeight = height;
        Script = ScriptedInput.Attach(Host.Runtime);
        Ui = Host.Runtime.System<UiSystem>();
    }

    public HeadlessHost Host { get; }
    public ScriptedInput Script { get; }
    public UiSystem Ui { get; }
    public List<string> Clicks { get; } = new();

    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element with its lower-left corner at (x, y) of its parent, w×h units.</summary>
    public static GameObject Element(string name, Component parent, float x, float y, float w, float h)
    {
        var obj = new GameObject(name, parent.transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return obj;
    }

    /// <summary>
    /// The click listener records the name, so give buttons distinct names when a test must tell
    /// them apart.
    /// </summary>
    public Button Button(string name, Component parent, float x, float y, float w = 100, float h = 100)
    {
        var obj = Element(name, parent, x, y, w, h);
        obj.AddComponent<UIImage>();
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(() => Clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Runs two frames after queuing the click, so callers can assert its effect straight away;
    /// time therefore advances with each call.
    /// </summary>
    public void Click(float x, float y)
    {
        Script.Click(new Vector2(x, y));
        Host.Frames(2);
    }

    /// <summary>
    /// Disposing the host is enough, as Script and Ui belong to its runtime.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
