using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>
/// Keys for a run's restart and quit buttons, which sit beside the timer out of the menus' reach while the keys
/// drive the car: F5 or the d-pad's up restarts, F6 or the d-pad's down quits (the pad's left and right steer).
/// </summary>
public sealed class RunButtonKeys : Component
{
    public Button? restart;
    public Button? quit;

    protected override void Update()
    {
        if (Time.timeScale == 0f) return;
        if (Pressed(restart, KeyCode.F5, KeyCode.JoystickDpadUp)) restart!.onClick.Invoke();
        else if (Pressed(quit, KeyCode.F6, KeyCode.JoystickDpadDown)) quit!.onClick.Invoke();
    }

    private static bool Pressed(Button? button, KeyCode key, KeyCode pad) =>
        button is { gameObject.activeInHierarchy: true } && (Input.GetKeyDown(key) || Input.GetKeyDown(pad));
}
