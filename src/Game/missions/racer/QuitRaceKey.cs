using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>
/// Presses the quit button it sits on from the keyboard (Backspace) or the gamepad (d-pad down): while racing the
/// arrows and the pad drive the car, so the button cannot take the focus.
/// </summary>
public sealed class QuitRaceKey : Component
{
    public const KeyCode Key = KeyCode.Backspace;
    public const KeyCode PadKey = KeyCode.JoystickDpadDown;

    private Button? button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button != null && Time.timeScale > 0f && (Input.GetKeyDown(Key) || Input.GetKeyDown(PadKey))) button.onClick.Invoke();
    }
}
