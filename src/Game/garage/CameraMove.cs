using System.Collections;
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Garage;

/// <summary>
/// Orbits the garage camera around its target: one finger (or the mouse) drags, two fingers pinch and orbit, the
/// scroll wheel zooms, and W A S D with Q and E (or the gamepad's right stick and bumpers) do the same from the
/// keys. With <see cref="iWantToAutoRotating"/> on it turns slowly around the stand on its own once the player has
/// left it alone for <see cref="autorotatePauseTime"/> seconds.
/// </summary>
public sealed class CameraMove : Component
{
    public Transform? target;
    public float distance = 4.5f;
    public int cameraSpeed = 5;
    public bool iWantToAutoRotating;
    public float autorotatePauseTime = 5f;
    public float autorotateSpeed = 0.1f;
    private Vector3 point;
    public float xSpeed = 40f;
    public float ySpeed = 10f;
    public float pinchSpeed = 0.05f;
    private float lastDist, curDist;
    public int yMinLimit = 0;
    public int yMaxLimit = 90;
    public int xLimMin = -90;
    public int xLimMax = 140;
    public float minDistance = 3.8f;
    public float maxDistance = 5f;
    private float x, y;
    private Touch touch;
    public bool isDrag;
    public bool isCameraRotating;
    public float yOffset;

    /// <summary>Orbit speed from the keys and the right stick, degrees per second at full deflection.</summary>
    public float keyOrbitSpeed = 70f;

    /// <summary>Zoom from the keys and bumpers, share of the distance per second.</summary>
    public float keyZoomSpeed = 0.8f;

    /// <summary>
    /// When set, fingers and the mouse orbit only while they press this control (the empty screen behind the menus),
    /// so dragging a slider or a colour picker does not swing the camera too.
    /// </summary>
    public Selectable? dragSurface;

    private float lastInputTime = float.NegativeInfinity;

    public float yaw => x;
    public float pitch => y;

    protected override void Start()
    {
        var angles = transform.eulerAngles;
        x = angles.Y;
        y = SignedAngle(angles.X);
        if (GetComponent<Rigidbody>() is { } body) body.freezeRotation = true;
        if (target != null) point = target.position;
        transform.LookAt(point);
    }

    protected override void OnEnable()
    {
        // Coming back from the preset views: carry on from where the camera now looks.
        var angles = transform.eulerAngles;
        x = angles.Y;
        y = SignedAngle(angles.X);
    }

    protected override void Update()
    {
        if (iWantToAutoRotating && Time.time - lastInputTime >= autorotatePauseTime)
            transform.RotateAround(point, Vector3.UnitY, autorotateSpeed * 20f * Time.deltaTime);
        if (!isDrag) return;
        if (isCameraRotating) StartCoroutine(PauseRotation());
        if (target == null || GetComponent<Camera>() == null) return;

        x = transform.eulerAngles.Y;
        var scroll = Input.GetAxis("Mouse ScrollWheel");
        if (scroll != 0f) Touched();
        distance = Math.Clamp(distance + scroll * distance, minDistance, maxDistance);

        var fingersFree = dragSurface == null || dragSurface.IsPressed;
        if (fingersFree && Input.touchCount == 1 && Input.GetTouch(0) is { phase: TouchPhase.Moved } one)
        {
            touch = one;
            x += touch.deltaPosition.X * xSpeed * 0.02f;
            y -= touch.deltaPosition.Y * ySpeed * 0.02f;
            Touched();
        }
        if (fingersFree && Input.touchCount >= 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            if (a.phase == TouchPhase.Moved || b.phase == TouchPhase.Moved)
            {
                curDist = Vector2.Distance(a.position, b.position);
                var spread = (a.deltaPosition - b.deltaPosition).Length();
                distance += spread * pinchSpeed / (curDist > lastDist ? 10f : -10f);
                lastDist = curDist;
                Touched();
            }
        }
        if (fingersFree && Input.touchCount == 2)
        {
            x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        KeysAndPad();

        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = EulerMath.FromEuler(y, x, 0f);
        var position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target.position + new Vector3(0f, yOffset, 0f);
        transform.position = Vector3.Lerp(transform.position, position, Math.Clamp(cameraSpeed, 0, 1));
        transform.rotation = rotation;
    }

    private void KeysAndPad()
    {
        var turn = Axis(KeyCode.D, KeyCode.A) + Input.GetAxis("RightStickX");
        var tilt = Axis(KeyCode.W, KeyCode.S) - Input.GetAxis("RightStickY");
        var zoom = (Input.GetKey(KeyCode.E) || Input.GetKey(KeyCode.JoystickRightBumper) ? 1f : 0f)
                   - (Input.GetKey(KeyCode.Q) || Input.GetKey(KeyCode.JoystickLeftBumper) ? 1f : 0f);
        if (MathF.Abs(turn) < 0.15f) turn = 0f;
        if (MathF.Abs(tilt) < 0.15f) tilt = 0f;
        if (turn == 0f && tilt == 0f && zoom == 0f) return;
        var dt = Time.deltaTime;
        x += turn * keyOrbitSpeed * dt;
        y += tilt * keyOrbitSpeed * dt;
        distance = Math.Clamp(distance * (1f - zoom * keyZoomSpeed * dt), minDistance, maxDistance);
        Touched();
    }

    private static float Axis(KeyCode positive, KeyCode negative) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);

    private void Touched() => lastInputTime = Time.time;

    private IEnumerator PauseRotation()
    {
        isCameraRotating = false;
        yield return new WaitForSeconds(autorotatePauseTime);
        isCameraRotating = true;
    }

    /// <summary>Folds a pitch of more than a turn either way back by one turn, then clamps it to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    private static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
