/*
 * Drives the dialog that switches the car between simulator and drift behaviour. Each test starts
 * a `DrivingLevel` with a stored behaviour, opens the dialog from the dashboard or the paused
 * settings, then confirms or cancels. Confirming stores the other mode and reloads the level, so
 * the tests count scene switches and then fetch the dashboard again from `level.Dash`.
 */
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Driving;

public class BehaviourDialogTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>Runs frames for a while and counts how often a new scene was switched in.</summary>
    private static int SceneSwitches(DrivingLevel level, float seconds)
    {
        var switches = 0;
        var scene = SceneManager.GetActiveScene();
        // The time is turned into frames of the host's step: 8 s at a step of 0.02 s would be
        // about 400 frames. The scene is compared after each one, so a second, unwanted restart is
        // counted too.
        for (var i = 0; i < seconds / level.Game.Host.FrameStep; i++)
        {
            level.Game.Host.Frame();
            if (SceneManager.GetActiveScene() == scene) continue;
            scene = SceneManager.GetActiveScene();
            switches++;
        }
        return switches;
    }

    [Theory]
    [InlineData(0, UIDashboardInputs.EnableDriftTitle, 1, BehaviorType.Drift, UIDashboardInputs.DriftText)]
    [InlineData(1, UIDashboardInputs.EnableSimulatorTitle, 0, BehaviorType.Simulator, UIDashboardInputs.SimulatorText)]
    public void OpenedClosedReopenedAndConfirmedRestartsTheLevelOnceInTheOtherMode(int stored, string title, int changed, BehaviorType preset, string label)
    {
        using var level = new DrivingLevel(data.Path, s => s.carBehaviorType = stored);
        var dash = level.Dash;
        dash.SetBehaviorType();
        Assert.True(dash.driftWindowCanvas!.activeSelf);
        Assert.Equal(title, dash.driftWindowTitleText!.text);
        dash.CloseDriftWindow();
        Assert.False(dash.driftWindowCanvas.activeSelf);
        dash.SetBehaviorType();
        // Asking again while the dialog is open must not close it or queue a second restart: one
        // OK still gives one switch.
        dash.SetBehaviorType();

        level.Game.Click("OK");
        Assert.Equal(changed, level.Stored.carBehaviorType);
        Assert.Equal(preset, VehicleSettings.Instance.behaviorType);
        Assert.Equal(1, SceneSwitches(level, 8f));
        // The restart builds a new dashboard, so `dash` now belongs to the old level and the label
        // has to be read from `level.Dash`.
        Assert.NotSame(dash, level.Dash);
        Assert.Equal(label, level.Dash.driftBehaviorText!.text);
    }

    [Fact]
    public void ConfirmedFromThePausedSettingsTheNewLevelRunsWithSound()
    {
        using var level = new DrivingLevel(data.Path);
        level.Game.Click("Settings");
        Assert.Equal(0f, Time.timeScale);
        level.Game.Click("Change Behaviour");
        level.Game.Click("OK");
        // The settings have stopped game time, so the restart has to come through although the
        // time scale was 0 when OK was clicked.
        Assert.Equal(1, SceneSwitches(level, 8f));
        Assert.False(level.Pause.isPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.Equal(UIDashboardInputs.DriftText, level.Dash.driftBehaviorText!.text);
    }

    [Fact]
    public void AnUnknownStoredBehaviourOpensNoDialog()
    {
        // Only 0 and 1 have an opposite mode to offer; 4 has none, so no window opens.
        using var level = new DrivingLevel(data.Path, s => s.carBehaviorType = 4);
        level.Dash.SetBehaviorType();
        Assert.False(level.Dash.driftWindowCanvas!.activeSelf);
    }

    [Fact]
    public void TheChangeButtonInTheSettingsOpensTheDialogAndCancelLeavesEverything()
    {
        using var level = new DrivingLevel(data.Path);
        level.Game.Click("Settings");
        level.Game.Click("Change Behaviour");
        Assert.True(level.Game.Shown("Behaviour Window"));
        level.Game.Click("Cancel");
        Assert.False(level.Game.Shown("Behaviour Window"));
        Assert.Equal(0, SceneSwitches(level, 3f));
        Assert.Equal(0, level.State.carBehaviorType);
    }

    public void Dispose() => data.Dispose();
}
