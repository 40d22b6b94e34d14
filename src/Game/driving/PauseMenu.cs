using Tarn.Engine;
using Tarn.Vehicles.Controls;
using Tarn.Game.Garage;
using Tarn.Game.Save;
using Tarn.Game.Scenes;

namespace Tarn.Game.Driving;

/// <summary>
/// Stops and resumes the driving level: Esc, the gamepad's Start button, the back action and the pause and
/// resume buttons. The pause screen shows the total distance in the player's units and the next car to unlock
/// by distance. Losing the window's focus pauses too, so a player who looks away finds the car where it was.
/// </summary>
public sealed class PauseMenu : Component
{
    public static PauseMenu? Instance => InstanceSlot<PauseMenu>.Get();

    public GameObject? hudPanel;
    public GameObject? controllerButtons;
    public GameObject? pauseScreen;
    public bool isPaused;
    public UIText? totalDistanceTravelledText;

    /// <summary>Windows over the pause screen (settings, a dialog) that the back key closes first, the last listed first.</summary>
    public GameObject?[] backFirst = [];

    /// <summary>Raised after the game pauses or resumes (the settings panel closes with the pause screen).</summary>
    public event Action<bool>? PausedChanged;

    private bool wasFocused = true;
    private bool backTakenByWindow;

    protected override void Awake() => InstanceSlot<PauseMenu>.Set(this);

    protected override void Start()
    {
        Time.timeScale = 1f;
        isPaused = false;
        // A level restarted from the paused settings must not start silent.
        AudioListener.pause = false;
    }

    protected override void Update()
    {
        // Noted before anything else: a frozen window may close on this press and thaw the game before it is released.
        if (Runtime.Current.System<UiSystem>().Navigation.BackTaken) backTakenByWindow = true;
        // A window that froze the game itself (a mission's reward) answers its own keys, and unpausing would thaw it.
        if (!isPaused && Time.timeScale == 0f) return;
        // On release, so the press that opens a window is not also read by the window it opens; a press a window
        // answered (a mission's window closing on Esc) is not also a pause.
        var released = Input.GetKeyUp(KeyCode.Escape) || VehicleBindings.Instance.WasReleased(VehicleAction.Pause) || (isPaused && Input.GetKeyUp(KeyCode.JoystickButtonB));
        if (released && !backTakenByWindow) Back();
        if (released || !(Input.GetKey(KeyCode.Escape) || Input.GetKey(KeyCode.JoystickButtonB))) backTakenByWindow = false;
        var focused = Application.isFocused;
        if (wasFocused && !focused && !isPaused) PauseGame();
        wasFocused = focused;
    }

    /// <summary>The back action: closes the topmost window over the pause screen, else resumes when paused and pauses otherwise.</summary>
    public void Back()
    {
        for (var i = backFirst.Length - 1; i >= 0; i--)
            if (backFirst[i] is { activeSelf: true } window)
            {
                window.SetActive(false);
                return;
            }
        TogglePause();
    }

    public void TogglePause()
    {
        if (isPaused) UnpauseGame();
        else PauseGame();
    }

    public void PauseGame()
    {
        isPaused = true;
        UpdateDistanceUnits();
        pauseScreen?.SetActive(true);
        hudPanel?.SetActive(false);
        controllerButtons?.SetActive(false);
        PauseAudioListener();
        Time.timeScale = 0f;
        RefreshKmOnPauseMenu();
        PausedChanged?.Invoke(true);
    }

    public void UnpauseGame()
    {
        isPaused = false;
        Time.timeScale = 1f;
        pauseScreen?.SetActive(false);
        hudPanel?.SetActive(true);
        controllerButtons?.SetActive(true);
        AudioListener.pause = false;
        PausedChanged?.Invoke(false);
    }

    /// <summary>Leaves the level for the garage behind the loading bar, with the game running again.</summary>
    public void GoToGarage()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
        TarnLoadLevel.Instance?.LoadSceneWithBar(SaveManager.GarageSceneName);
    }

    public void UpdateDistanceUnits()
    {
        if (totalDistanceTravelledText == null || SaveManager.Instance is not { } save) return;
        totalDistanceTravelledText.text = DistanceText.Format(save.state.distanceTravelled, save.state.distanceUnits);
    }

    public void RefreshKmOnPauseMenu() => UnlockNewCarManager.Instance?.UpdateCarToUnlock();

    public void PauseAudioListener() => AudioListener.pause = true;
}
