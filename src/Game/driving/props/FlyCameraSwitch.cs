using Tarn.Engine;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Driving;

/// <summary>
/// Hands the main camera to the <see cref="FlyCamera"/> and back. While flying, the <see cref="hint"/> strip shows;
/// it is one of the windows the pause menu's back key (Esc, the pad's B) closes first, and its closing ends the
/// flight. Flying holds the level paused: a flight begun from the road returns to the road, one begun from the
/// pause screen returns to it.
/// </summary>
public sealed class FlyCameraSwitch : Component
{
    public const KeyCode DebugKey = KeyCode.F9;

    public static FlyCameraSwitch? Instance => InstanceSlot<FlyCameraSwitch>.Get();

    public GameObject? hint;

    /// <summary>Whether the debug key flies and lands (placed with --debug-keys).</summary>
    public bool debugKey;

    private bool pausedForFlight;

    public bool isFlying { get; private set; }

    protected override void Awake() => InstanceSlot<FlyCameraSwitch>.Set(this);

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<FlyCameraSwitch>.Set(null);
    }

    protected override void Update()
    {
        if (debugKey && Input.GetKeyDown(DebugKey))
        {
            if (isFlying) Leave();
            else Enter();
        }
        else if (isFlying && hint is { activeSelf: false }) Land();
    }

    /// <summary>Bound to the pause screen's fly button and the debug key.</summary>
    public void Enter()
    {
        if (isFlying || Camera.main is not { } camera) return;
        var pause = PauseMenu.Instance;
        pausedForFlight = pause is { isPaused: false };
        if (pausedForFlight) pause!.PauseGame();
        pause?.pauseScreen?.SetActive(false);
        if (camera.GetComponent<PlayerCamera>() is { } follow) follow.Enabled = false;
        var fly = camera.GetComponent<FlyCamera>() ?? camera.gameObject.AddComponent(new FlyCamera { Enabled = false });
        fly.AimFromCurrent();
        fly.Enabled = true;
        hint?.SetActive(true);
        isFlying = true;
    }

    public void Leave()
    {
        hint?.SetActive(false);
        Land();
    }

    private void Land()
    {
        if (!isFlying) return;
        isFlying = false;
        if (Camera.main is { } camera)
        {
            if (camera.GetComponent<FlyCamera>() is { } fly) fly.Enabled = false;
            if (camera.GetComponent<PlayerCamera>() is { } follow) follow.Enabled = true;
        }
        if (PauseMenu.Instance is not { isPaused: true } pause) return;
        if (pausedForFlight) pause.UnpauseGame();
        else pause.pauseScreen?.SetActive(true);
    }
}
