using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>Keeps a dark copy of a label one step behind it, so a bright text reads over any sky or street.</summary>
public sealed class TextShadow : Component
{
    public UIText? shadow;

    private UIText? text;

    protected override void Awake() => text = GetComponent<UIText>();

    protected override void LateUpdate()
    {
        if (text != null && shadow != null && shadow.text != text.text) shadow.text = text.text;
    }
}
