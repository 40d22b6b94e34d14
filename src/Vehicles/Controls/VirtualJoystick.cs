using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Controls;

/// <summary>
/// A thumb stick on screen: drag the knob within the ring; sideways steers, up is throttle, down is brake.
/// The knob springs back to the middle when let go.
/// </summary>
public sealed class VirtualJoystick : Component
{
    private Selectable selectable = null!;
    private RectTransform rect = null!;

    public RectTransform knob { get; set; } = null!;

    /// <summary>Centre travel below this share of the radius reads as zero, so a resting thumb does not creep.</summary>
    public float deadZone { get; set; } = 0.12f;

    /// <summary>−1..1 each way, +X right and +Y up.</summary>
    public Vector2 value { get; private set; }

    protected override void Awake()
    {
        selectable = GetComponent<Selectable>() ?? gameObject.AddComponent<Selectable>();
        selectable.navigable = false;
        rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    protected override void Update() => Step();

    public void Step()
    {
        var r = rect.GetWorldRect();
        var radius = MathF.Min(r.width, r.height) * 0.5f;
        var offset = Vector2.Zero;
        if (selectable.IsPressed && radius > 0f)
        {
            offset = selectable.PointerPosition - r.center;
            if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        }
        knob.anchoredPosition = offset;
        var v = radius > 0f ? offset / radius : Vector2.Zero;
        value = v.Length() < deadZone ? Vector2.Zero : v;
    }
}
