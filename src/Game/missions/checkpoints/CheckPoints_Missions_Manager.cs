/*
 * Runs one timed checkpoint mission at a time, from the start window to a claimed reward, a
 * restart or a quit. StartMission places the car and starts Countdown, which hands over to
 * AfterCountdown to release the controls and the clock. ShowFinishMissionUI and ShowFailMissionUI
 * then stop the clock, freeze the game and bind their buttons to the methods that leave the
 * window. Those methods find their mission through activeMissionID, so it must be set before they
 * run. Freeze and Resume work as a pair around the windows, and the pause menu handler added in
 * Start depends on their flag.
 */
using System.Collections;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Driving;
using Tarn.Game.Platform;
using Tarn.Game.Rewards;
using Tarn.Game.Save;
using Tarn.Packages.Routes;
using Tarn.Vehicles;

namespace Tarn.Game.Missions;

/// <summary>
/// The level's timed checkpoint runs: the start, finish and fail windows, the countdown, the run itself (the other
/// mission starts hidden meanwhile), more time after a video, restart, quit, and the single or doubled reward.
/// </summary>
public sealed class CheckPoints_Missions_Manager : Component
{
    public const string RewardClaimedLine = "$$$ Reward Claimed";
    public const float MoreTimeSeconds = 60f;
    public static readonly Color GoColor = new(0.2f, 1f, 0.3f);

    public static CheckPoints_Missions_Manager? Instance => InstanceSlot<CheckPoints_Missions_Manager>.Get();

    /// <summary>
    /// These arrays run in parallel: one mission ID indexes the start pose, start marker, mission
    /// object, route, reward and time limit. Adding or reordering a mission means changing them all
    /// together, and the saved completion array follows the same order.
    /// </summary>
    public Transform[] startPositionPlayer = [];
    public GameObject[] checkpointsMissionsStart = [];
    public GameObject[] checkpointsMissions = [];
    public GameObject[] waypointController = [];
    public int[] missionReward = [];
    public float[] timeToCompleteMission = [];

    public GameObject? allCheckpointsStarters;
    public GameObject? allRacersStarters;
    public GameObject? allSpeedtrapStarters;

    public GameObject? checkpointsCanvas;
    public GameObject? timerCanvas;
    public GameObject? StartMissionContainer;
    public UIText? missionTitleText;
    public UIText? moneyRewardText;
    public Button? startMissionButton;
    public GameObject? countdownPanel;
    public UIText? countdownText;
    public Button? quitMission;
    public Button? restartMission;
    public GameObject? FinishMissionContainer;
    public GameObject? FailMissionContainer;
    public UIText? RewardText;
    public UIText? RewardX2Text;
    public UIText? RewardX2TextAdConsensusWindow;
    public Button? claimRewardButton;
    public Button? claimDoubleRewardButtonAdConsensus;
    public Button? failedMoreTimeButton;
    public Button? failedRestartButton;
    public Button? failedQuitButton;
    public GameObject? waypointArrow;

    /// <summary>The window asking whether to watch a video for the doubled reward; closed whenever the finish window opens.</summary>
    public GameObject? adConsensusWindow;

    public int activeMissionID;
    /// <summary>
    /// Holds the saved completion array as it was before Start fitted it to the mission count; it
    /// stays empty when no fitting was needed.
    /// </summary>
    public int[] tempArray = [];

    /// <summary>The route of the mission being run (its checkpoints lead the direction arrow).</summary>
    public WaypointController? ActiveRoute =>
        activeMissionID >= 0 && activeMissionID < waypointController.Length ? waypointController[activeMissionID].GetComponent<WaypointController>() : null;

    /// <summary>A reward window is up and the game must stay frozen, whatever the pause menu does meanwhile.</summary>
    public bool IsWindowFreezing { get; private set; }

    /// <summary>
    /// The start markers set the count, so the saved array is sized by them and not by the other
    /// lists.
    /// </summary>
    private int NumberOfMissions => checkpointsMissionsStart.Length;

    protected override void Awake()
    {
        InstanceSlot<CheckPoints_Missions_Manager>.Set(this);
        // Creates the completion array only while the flag is 0. Setting the flag to a nonzero
        // value keeps later levels from wiping the progress.
        if (SaveManager.Instance is not { } save || save.state.checkPointsMissionsInitialized != 0) return;
        save.state.checkpointsMission = new int[NumberOfMissions];
        save.state.checkPointsMissionsInitialized = 3;
    }

    protected override void Start()
    {
        if (SaveManager.Instance is { } save)
        {
            var state = save.state;
            // A missing array counts as length -1, so it differs from any mission count, even 0,
            // and is replaced. With 5 saved entries and 7 missions the array is fitted to 7 before
            // the loop below asks about each mission.
            if ((state.checkpointsMission?.Length ?? -1) != NumberOfMissions)
            {
                tempArray = state.checkpointsMission ?? [];
                var resized = tempArray;
                SaveArrays.Fit(ref resized, NumberOfMissions);
                state.checkpointsMission = resized;
            }
        }
        // Comparing with true keeps the marker visible when there is no save manager, because null
        // is not true.
        for (var i = 0; i < NumberOfMissions; i++) checkpointsMissionsStart[i].SetActive(SaveManager.Instance?.IsCheckpointMissionCompleted(i) != true);
        SetCanvas(checkpointsCanvas, false);
        SetCanvas(timerCanvas, false);
        if (PauseMenu.Instance is not { } pause) return;
        // The pause menu resumes the game when it closes; a reward window under it keeps the game frozen.
        pause.PausedChanged += paused =>
        {
            // PausedChanged reports false after the menu closes, so the freeze is put back only
            // while a reward or fail window still holds it.
            if (!paused && IsWindowFreezing) Freeze();
        };
        // The back key closes the start window rather than pausing the game behind it.
        if (StartMissionContainer != null) pause.backFirst = [.. pause.backFirst, StartMissionContainer];
    }

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<CheckPoints_Missions_Manager>.Set(null);
    }

    public void ShowStartMissionUI()
    {
        StartMissionContainer?.SetActive(true);
        FinishMissionContainer?.SetActive(false);
        FailMissionContainer?.SetActive(false);
        SetCanvas(checkpointsCanvas, true);
    }

    public void HideStartMissionUI()
    {
        SetCanvas(checkpointsCanvas, false);
        StartMissionContainer?.SetActive(false);
    }

    /// <summary>
    /// The ID must be a valid index in the parallel arrays. The clock is only loaded by the
    /// countdown and started in AfterCountdown, so this method does not start it.
    /// </summary>
    public void StartMission(int ID)
    {
        activeMissionID = ID;
        HideStartMissionUI();
        // Every mission object is switched off first, so a previously active one cannot stay on
        // beside the chosen one.
        foreach (var mission in checkpointsMissions) mission.SetActive(false);
        checkpointsMissions[ID].SetActive(true);
        SetGroups(false);
        waypointArrow?.SetActive(true);
        if (VehicleRegistry.Instance.activePlayerVehicle is { } car)
        {
            // Read before the car is switched off, since the value is needed afterwards to decide
            // whether to start the engine again.
            var starting = car.engineStarting;
            car.gameObject.SetActive(false);
            car.gameObject.SetActive(true);
            // Switching the car off cuts its engine-start routine; the run must not begin with a dead engine.
            if (starting) car.SetEngine(true);
            car.transform.localPosition = startPositionPlayer[ID].localPosition;
            car.transform.localRotation = startPositionPlayer[ID].localRotation;
            // Clearing both velocities and the vehicle dynamics after the move keeps the speed of
            // the drive up to the marker out of the run.
            car.rigid.velocity = System.Numerics.Vector3.Zero;
            car.rigid.angularVelocity = System.Numerics.Vector3.Zero;
            car.ResetDynamics();
            // The car stays locked until AfterCountdown gives control back.
            car.canControl = false;
        }
        StartCoroutine(Countdown());
    }

    /// <summary>
    /// Four one-second steps, 3, 2, 1 and 0, put "Go!!!" four seconds after the start. Control and
    /// clock are released at that moment, while the panel stays up for two more seconds of the run.
    /// The first number is silent; the others beep.
    /// </summary>
    public IEnumerator Countdown()
    {
        SetCanvas(timerCanvas, true);
        if (CountdownTimer.Instance is { } timer) timer.timeLeft = timeToCompleteMission[activeMissionID];
        countdownPanel?.SetActive(true);
        Count("3", Color.white, beep: false);
        yield return new WaitForSeconds(1f);
        Count("2", Color.white, beep: true);
        yield return new WaitForSeconds(1f);
        Count("1", Color.white, beep: true);
        yield return new WaitForSeconds(1f);
        Count("0", Color.white, beep: true);
        yield return new WaitForSeconds(1f);
        Count("Go!!!", GoColor, beep: true);
        AfterCountdown();
        yield return new WaitForSeconds(2f);
        countdownPanel?.SetActive(false);
    }

    public void AfterCountdown()
    {
        if (VehicleRegistry.Instance.activePlayerVehicle is { } car) car.canControl = true;
        if (CountdownTimer.Instance is { } timer) timer.runTimer = true;
        // The buttons are bound before they are shown, so a visible button already has its action.
        Bind(quitMission, QuitMission);
        quitMission?.gameObject.SetActive(true);
        Bind(restartMission, RestartMission);
        restartMission?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Sets activeMissionID because the claim methods look up the reward by it and take no
    /// argument. A reward of 500 shows as 500 on the single claim and 1000 on both doubled labels;
    /// the money is granted only on a claim.
    /// </summary>
    public void ShowFinishMissionUI(int ID)
    {
        if (CountdownTimer.Instance is { } timer) timer.runTimer = false;
        activeMissionID = ID;
        FinishMissionContainer?.SetActive(true);
        FailMissionContainer?.SetActive(false);
        StartMissionContainer?.SetActive(false);
        adConsensusWindow?.SetActive(false);
        var reward = missionReward[ID];
        if (RewardText != null) RewardText.text = "$ " + RewardAmount.Grouped(reward);
        if (RewardX2Text != null) RewardX2Text.text = "$ " + RewardAmount.Grouped(2 * reward);
        if (RewardX2TextAdConsensusWindow != null) RewardX2TextAdConsensusWindow.text = "$ " + RewardAmount.Grouped(2 * reward);
        SetCanvas(checkpointsCanvas, true);
        Bind(claimRewardButton, GetMissionReward);
        Bind(claimDoubleRewardButtonAdConsensus, GetDoubleReward);
        waypointArrow?.SetActive(false);
        Freeze();
        ShowRunButtons(false);
    }

    /// <summary>
    /// The mission object and route are left as they are, which lets MoreTime carry on from the
    /// same checkpoint.
    /// </summary>
    public void ShowFailMissionUI()
    {
        if (CountdownTimer.Instance is { } timer) timer.runTimer = false;
        FailMissionContainer?.SetActive(true);
        FinishMissionContainer?.SetActive(false);
        StartMissionContainer?.SetActive(false);
        SetCanvas(checkpointsCanvas, true);
        Bind(failedMoreTimeButton, MoreTimeAds);
        Bind(failedRestartButton, RestartMission);
        Bind(failedQuitButton, QuitMission);
        waypointArrow?.SetActive(false);
        Freeze();
        ShowRunButtons(false);
    }

    public void HideFinishMissionUI()
    {
        SetCanvas(checkpointsCanvas, false);
        FinishMissionContainer?.SetActive(false);
    }

    /// <summary>
    /// Records the completion first, then hides the mission and its own marker before the groups
    /// return, so the finished mission is not offered again while the others are.
    /// </summary>
    public void GetMissionReward()
    {
        var reward = missionReward[activeMissionID];
        SaveManager.Instance?.CheckpointMissionCompleted(reward, activeMissionID);
        SetCanvas(checkpointsCanvas, false);
        SetCanvas(timerCanvas, false);
        checkpointsMissions[activeMissionID].SetActive(false);
        checkpointsMissionsStart[activeMissionID].SetActive(false);
        SetGroups(true);
        Log.Info(RewardClaimedLine);
        Resume();
        FloatingTextManager.Instance?.ShowMoneyFloatingText(reward);
    }

    public void GetDoubleReward()
    {
        if (AdsPlatform.IsRewardedVideoAvailable()) AdsPlatform.ShowRewardedVideo(VideoCompleteCash);
        else VideoUnavailableUIWindow.Instance?.ShowWindow();
    }

    /// <summary>
    /// Callback of the reward video. Only a completed video records the mission, with twice the
    /// listed reward, so 500 is saved as 1000.
    /// </summary>
    public void VideoCompleteCash(bool completed)
    {
        if (completed)
        {
            var reward = 2 * missionReward[activeMissionID];
            SaveManager.Instance?.CheckpointMissionCompleted(reward, activeMissionID);
            HideFinishMissionUI();
            checkpointsMissions[activeMissionID].SetActive(false);
            checkpointsMissionsStart[activeMissionID].SetActive(false);
            SetGroups(true);
            SetCanvas(timerCanvas, false);
            // Must come before UnpauseGame: the handler added in Start would freeze the game again
            // if the window flag were still set.
            Resume();
            FloatingTextManager.Instance?.ShowMoneyFloatingText(reward);
            PauseMenu.Instance?.UnpauseGame();
        }
        Resume();
    }

    public void MoreTimeAds()
    {
        if (AdsPlatform.IsRewardedVideoAvailable()) AdsPlatform.ShowRewardedVideo(MoreTimeVideoCompleteCash);
        else VideoUnavailableUIWindow.Instance?.ShowWindow();
    }

    public void MoreTimeVideoCompleteCash(bool completed)
    {
        if (completed) MoreTime();
    }

    public void MoreTime()
    {
        FailMissionContainer?.SetActive(false);
        SetCanvas(checkpointsCanvas, false);
        if (CountdownTimer.Instance is { } timer)
        {
            // The time left is replaced, not extended, so the run continues with exactly 60
            // seconds.
            timer.timeLeft = MoreTimeSeconds;
            timer.runTimer = true;
        }
        Resume();
        ShowRunButtons(true);
        // The run goes on where it stopped, so the way to the next checkpoint is shown again.
        waypointArrow?.SetActive(true);
    }

    /// <summary>
    /// Unfreezes before StartMission so the countdown does not begin at time scale 0, and resets
    /// the route so the checkpoints are run from the beginning. The run buttons stay hidden until
    /// AfterCountdown shows them again.
    /// </summary>
    public void RestartMission()
    {
        Resume();
        FailMissionContainer?.SetActive(false);
        SetCanvas(checkpointsCanvas, false);
        ShowRunButtons(false);
        ActiveRoute?.ResetRoute();
        StartMission(activeMissionID);
        // Stops a clock still running from the interrupted run, so the freshly loaded time is not
        // used up during the countdown.
        if (CountdownTimer.Instance is { } timer) timer.runTimer = false;
    }

    /// <summary>
    /// Ends the run without touching the save. The marker is switched on again, so the mission can
    /// be retried, and the car stays where it is.
    /// </summary>
    public void QuitMission()
    {
        ShowRunButtons(false);
        FailMissionContainer?.SetActive(false);
        SetCanvas(checkpointsCanvas, false);
        Resume();
        checkpointsMissions[activeMissionID].SetActive(false);
        checkpointsMissionsStart[activeMissionID].SetActive(true);
        SetGroups(true);
        ActiveRoute?.ResetRoute();
        waypointArrow?.SetActive(false);
        SetCanvas(timerCanvas, false);
        if (CountdownTimer.Instance is { } timer) timer.runTimer = false;
    }

    private void Count(string text, Color color, bool beep)
    {
        if (countdownText == null) return;
        countdownText.text = text;
        countdownText.color = color;
        if (beep && countdownText.GetComponent<AudioSource>() is { } sound)
        {
            sound.Stop();
            sound.Play();
        }
    }

    /// <summary>
    /// Works on the parent groups only, so a completed mission's marker, switched off by itself,
    /// stays hidden when its group returns.
    /// </summary>
    private void SetGroups(bool shown)
    {
        allCheckpointsStarters?.SetActive(shown);
        allRacersStarters?.SetActive(shown);
        allSpeedtrapStarters?.SetActive(shown);
    }

    private void ShowRunButtons(bool shown)
    {
        quitMission?.gameObject.SetActive(shown);
        restartMission?.gameObject.SetActive(shown);
    }

    /// <summary>
    /// The flag tells the pause menu handler that a window owns this freeze; time and sound stop
    /// together.
    /// </summary>
    private void Freeze()
    {
        IsWindowFreezing = true;
        AudioListener.pause = true;
        Time.timeScale = 0f;
    }

    private void Resume()
    {
        IsWindowFreezing = false;
        AudioListener.pause = false;
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Clearing the old listeners first matters because the windows bind again at each opening;
    /// otherwise a second opening would make one click claim the reward twice.
    /// </summary>
    private static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    /// <summary>
    /// Toggles the Canvas component and leaves its holder active, so objects below keep their own
    /// active state. A missing holder or canvas is skipped.
    /// </summary>
    private static void SetCanvas(GameObject? holder, bool on)
    {
        if (holder?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = on;
    }
}
