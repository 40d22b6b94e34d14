using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Controls;

/// <summary>
/// A steering wheel on screen, turned by dragging round its centre. It turns up to <see cref="maxAngle"/> either
/// way and springs back to straight when let go. Clockwise is a right turn.
/// </summary>
public sealed class SteeringWheelControl : Component
{
    private Selectable selectable = null!;
    private RectTransform rect = null!;
    private bool dragging;
    private float lastPointerAngle;

    public float maxAngle { get; set; } = 135f;

    /// <summary>Degrees per second the wheel springs back at once released.</summary>
    public float returnSpeed { get; set; } = 420f;

    /// <summary>Current turn, degrees, counter-clockwise positive (as the picture is rotated).</summary>
    public float angle { get; private set; }

    /// <summary>Steering −1 (left) … 1 (right).</summary>
    public float steer => -angle / maxAngle;

    protected override void Awake()
    {
        selectable = GetComponent<Selectable>() ?? gameObject.AddComponent<Selectable>();
        selectable.navigable = false;
        rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    protected override void Update() => Step(Time.unscaledDeltaTime);

    public void Step(float dt)
    {
        if (selectable.IsPressed)
        {
            var pointer = PointerAngle();
            if (!dragging)
            {
                dragging = true;
                lastPointerAngle = pointer;
            }
            // Follow the pointer round by the smallest step, so crossing the ±180° line does not flip the wheel.
            angle = Math.Clamp(angle + EulerMath.DeltaAngle(lastPointerAngle, pointer), -maxAngle, maxAngle);
            lastPointerAngle = pointer;
        }
        else
        {
            dragging = false;
            var back = returnSpeed * dt;
            angle = MathF.Abs(angle) <= back ? 0f : angle - MathF.Sign(angle) * back;
        }
        rect.rotation = angle;
    }

    private float PointerAngle()
    {
        var d = selectable.PointerPosition - rect.GetWorldRect().center;
        return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }
}
