using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>
/// A free camera for looking the level over: WASD or the arrows (the left stick) move it along where it looks,
/// Q and E (the bumpers) down and up, Shift (a pulled trigger) faster; dragging the mouse or the right stick looks
/// round, and the mouse wheel flies along the view. It runs on real time, so it flies over a paused level.
/// </summary>
public sealed class FlyCamera : Component
{
    public float lookSpeed = 15f;
    public float moveSpeed = 15f;
    public float rotationX;
    public float rotationY;

    /// <summary>How much faster Shift or a trigger flies.</summary>
    public float fastFactor = 5f;

    /// <summary>Degrees a second the right stick turns the view at full tilt.</summary>
    public float stickLookSpeed = 120f;

    /// <summary>Metres one notch of the mouse wheel flies along the view, so the mouse alone can fly.</summary>
    public float scrollStep = 6f;

    /// <summary>Starts from the way the camera looks now.</summary>
    public void AimFromCurrent()
    {
        var forward = transform.forward;
        rotationX = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        rotationY = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    protected override void Update() => Step(Time.unscaledDeltaTime);

    public void Step(float dt)
    {
        var dragging = Input.GetMouseButton(0) || Input.GetMouseButton(1);
        var lookX = (dragging ? Input.GetAxis("Mouse X") * lookSpeed : 0f) + Input.GetAxisRaw(nameof(GamepadAxis.RightStickX)) * stickLookSpeed * dt;
        var lookY = (dragging ? Input.GetAxis("Mouse Y") * lookSpeed : 0f) + Input.GetAxisRaw(nameof(GamepadAxis.RightStickY)) * stickLookSpeed * dt;
        // Turning right (mouse or stick to the right) is a negative yaw: positive yaw turns left.
        rotationX -= lookX;
        rotationY = Math.Clamp(rotationY + lookY, -90f, 90f);
        // About the up axis, then about the left axis (raising the view for a positive angle).
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * MathF.PI / 180f);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rotationY * MathF.PI / 180f);
        transform.localRotation = yaw * pitch;

        var fast = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)
                   || Input.GetAxisRaw(nameof(GamepadAxis.RightTrigger)) > 0.5f || Input.GetAxisRaw(nameof(GamepadAxis.LeftTrigger)) > 0.5f;
        var step = moveSpeed * dt * (fast ? fastFactor : 1f);
        var rise = (Input.GetKey(KeyCode.E) || Input.GetKey(KeyCode.JoystickRightBumper) ? 1f : 0f)
                   - (Input.GetKey(KeyCode.Q) || Input.GetKey(KeyCode.JoystickLeftBumper) ? 1f : 0f);
        var position = transform.position;
        position += transform.forward * step * Input.GetAxisRaw("Vertical");
        position += transform.right * step * Input.GetAxisRaw("Horizontal");
        position += Vector3.UnitY * step * rise;
        position += transform.forward * scrollStep * (fast ? fastFactor : 1f) * Input.mouseScrollDelta.Y;
        transform.position = position;
    }
}
