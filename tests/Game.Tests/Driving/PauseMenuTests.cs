/*
 * Checks every part of the game that pausing touches: the time scale, the sound, the HUD, the
 * pause and settings windows and the distance text. The tests enter through keys, buttons or a
 * lost window focus, and then look at the shared pause state and at which windows are shown.
 * Time.timeScale and AudioListener.pause are static, so they outlive a scene, and both ways out,
 * resuming and going to the garage, have to set them back.
 */
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;

namespace Tarn.Game.Tests.Driving;

public class PauseMenuTests : IDisposable
{
    private readonly TempFolder data = new();

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickStart)]
    public void TheBackKeyPausesAndResumes_RefreshingTheDistanceEachTime(KeyCode key)
    {
        using var level = new DrivingLevel(data.Path, s => s.distanceTravelled = 1234.5f);
        var pause = level.Pause;
        level.Tap(key);
        Assert.True(pause.isPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.True(level.Game.Shown("Pause Window"));
        Assert.False(pause.hudPanel!.activeSelf);
        Assert.False(pause.controllerButtons!.activeSelf);
        // The distance is kept in metres: 1234.5 / 1000 = 1.2345, shown with two decimals as 1.23.
        Assert.Equal("1.23 KM", pause.totalDistanceTravelledText!.text);

        level.Tap(key);
        Assert.False(pause.isPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.False(level.Game.Shown("Pause Window"));
        Assert.True(pause.hudPanel.activeSelf && pause.controllerButtons.activeSelf);

        // Distance and unit change while the drive runs, so the next text is right only if it is
        // built anew at each pause. 2000 m / 1609.344 = 1.2427 miles, shown as 1.24.
        level.State.distanceTravelled = 2000f;
        level.State.distanceUnits = 1;
        level.Tap(key);
        Assert.Equal("1.24 MI", pause.totalDistanceTravelledText.text);
    }

    [Fact]
    public void ThePauseAndResumeButtonsDoTheSame()
    {
        using var level = new DrivingLevel(data.Path);
        level.Game.Click("Pause");
        Assert.True(level.Pause.isPaused);
        level.Game.Click("Resume");
        Assert.False(level.Pause.isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheBackKeyClosesTheSettingsBeforeItResumes()
    {
        using var level = new DrivingLevel(data.Path);
        level.Game.Click("Pause");
        level.Game.Click("Open Settings");
        Assert.True(level.Game.Shown("Settings Window"));
        // One press closes one layer: the first takes away the settings and leaves the game
        // paused, the second resumes.
        level.Tap(KeyCode.Escape);
        Assert.False(level.Game.Shown("Settings Window"));
        Assert.True(level.Pause.isPaused);
        level.Tap(KeyCode.Escape);
        Assert.False(level.Pause.isPaused);
    }

    [Fact]
    public void SettingsOpenedFromTheHudPauseAndTheirDoneButtonDrivesOn()
    {
        using var level = new DrivingLevel(data.Path);
        level.Game.Click("Settings");
        Assert.True(level.Pause.isPaused);
        Assert.True(level.Game.Shown("Settings Window"));
        // Opened from the HUD, the settings have no pause window to go back to, so Done must
        // resume the drive as well as close them.
        level.Game.Click("Done");
        Assert.False(level.Pause.isPaused);
        Assert.False(level.Game.Shown("Settings Window"));
        Assert.False(level.Game.Shown("Pause Window"));
    }

    [Fact]
    public void ThePauseScreenAndTheSettingsAnswerTheKeysAlone()
    {
        using var level = new DrivingLevel(data.Path, s => s.distanceUnits = 0);
        // Used only to name the focused control when the assertion below fails.
        var nav = level.Game.Host.Runtime.System<UiSystem>().Navigation;
        level.Game.Keys("Escape");
        Assert.True(level.Pause.isPaused);
        // The first key shows the focus ring on the resume button; Tab moves to the settings.
        level.Game.Keys("Tab,Tab,Return");
        Assert.True(level.Game.Shown("Settings Window"), $"focus on {nav.Focused?.name}");
        level.Game.Keys("Escape");
        Assert.False(level.Game.Shown("Settings Window"));
        Assert.True(level.Pause.isPaused);
        level.Game.Keys("Escape");
        Assert.False(level.Pause.isPaused);
    }

    [Fact]
    public void LosingTheWindowsFocusPauses()
    {
        using var level = new DrivingLevel(data.Path);
        var app = level.Game.Host.Runtime.System<AppServices>();
        // The flag is set by hand in place of a real window event, and a frame has to run before
        // the game reacts to it.
        app.IsFocused = false;
        level.Game.Host.Frame();
        Assert.True(level.Pause.isPaused);
        app.IsFocused = true;
        // Regained focus must not resume the drive by itself. Three frames give a wrong resume
        // time to show.
        level.Game.Host.Frames(3);
        Assert.True(level.Pause.isPaused);
    }

    [Fact]
    public void TheGarageButtonLoadsTheGarageWithTheGameRunning()
    {
        using var level = new DrivingLevel(data.Path);
        // Pausing first stops the time and the sound, so the checks in the garage prove that
        // leaving restored both.
        level.Tap(KeyCode.Escape);
        level.Game.Click("To Garage");
        Assert.True(level.Game.RunUntilScene(GameScenes.Garage));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    public void Dispose() => data.Dispose();
}
