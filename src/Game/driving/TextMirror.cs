using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>Shows another label's words in its colour, so a second place can repeat what the HUD says.</summary>
public sealed class TextMirror : Component
{
    private Func<UIText?>? source;
    private UIText? copy;

    public void Watch(Func<UIText?> from, UIText to)
    {
        source = from;
        copy = to;
    }

    protected override void LateUpdate()
    {
        if (source?.Invoke() is not { } from || copy == null) return;
        if (!ReferenceEquals(copy.text, from.text)) copy.text = from.text;
        copy.color = from.color;
    }
}
