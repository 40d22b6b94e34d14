using System.Numerics;

namespace Tarn.Engine;

public static partial class UiKit
{
    /// <summary>
    /// A window centred on its parent: an edged panel with a title, a body text, and a row of buttons along its
    /// bottom, centred and spaced by the style's gap. <paramref name="back"/> is what Esc or the gamepad's B does
    /// (null when the window must be answered). The first button in the primary colour is focused first, else the first button.
    /// </summary>
    public static UiWindow Window(Transform parent, string name, UiStyle style, Vector2 size, string title, string body, Action? back,
        params WindowButton[] buttons)
    {
        var obj = Node(name, parent, Centre, Vector2.Zero, size);
        var t = obj.transform;
        var window = obj.AddComponent<UiWindow>();
        if (back != null) window.onBack.AddListener(back);
        Panel("Edge", t, Centre, Vector2.Zero, size + new Vector2(6f, 6f), style.windowEdge, style.windowCorner + 2f);
        Panel("Face", t, Centre, Vector2.Zero, size, style.window, style.windowCorner);
        Panel("Stripe", t, Top, new Vector2(0f, -8f), new Vector2(120f, 5f), style.accent, 2f);
        window.title = Label("Title", t, Top, new Vector2(0f, -36f), new Vector2(size.X - 80f, 56f), title, style.titleSize, style.text, bold: true);
        // The body fills the space between the title and the button row.
        var bodyTop = size.Y * 0.5f - 100f;
        var bodyBottom = -size.Y * 0.5f + style.buttonRowRise + 40f;
        window.body = Label("Body", t, Centre, new Vector2(0f, (bodyTop + bodyBottom) * 0.5f), new Vector2(size.X - 100f, bodyTop - bodyBottom), body,
            style.bodySize, style.mutedText);

        var width = -style.buttonGap;
        foreach (var b in buttons) width += b.size.X + style.buttonGap;
        var x = -width * 0.5f;
        Selectable? first = null, firstPrimary = null;
        foreach (var b in buttons)
        {
            var at = new Vector2(x + b.size.X * 0.5f, -size.Y * 0.5f + style.buttonRowRise);
            var button = Button(b.name, t, Centre, at, b.size, b.caption, b.style, b.onClick);
            window.buttons.Add(button);
            first ??= button;
            if (b.style.fill == style.primary.fill) firstPrimary ??= button;
            x += b.size.X + style.buttonGap;
        }
        window.defaultSelection = firstPrimary ?? first;
        return window;
    }

    /// <summary>A full-screen layer dimming what is behind it and taking the pointer, for a modal window to sit on.</summary>
    public static GameObject Dim(string name, Transform parent, UiStyle style)
    {
        var obj = Fill(name, parent);
        Image(obj, style.dim);
        return obj;
    }
}
