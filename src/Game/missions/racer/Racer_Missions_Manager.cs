/*
 * Runs a race from start window to payout, keeping the current race in activeMissionID and
 * activeAIRacerID. Racer_Start opens the start window and calls StartMission, which places and
 * holds both cars; the countdown button then leads through Countdown to AfterCountdown, which
 * releases them. Racer_Finish reports the result through ShowFinishMissionUI or ShowFailMissionUI,
 * and both freeze the game. MissionFailed, GetMissionReward, a completed VideoCompleteCash and
 * QuitMission end the race, and each must thaw time and bring the start groups back. Completed
 * races are kept in the save, which decides at level start which start areas appear.
 */
using System.Collections;
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Driving;
using Tarn.Game.Platform;
using Tarn.Game.Rewards;
using Tarn.Game.Save;
using Tarn.Vehicles;

namespace Tarn.Game.Missions;

/// <summary>
/// The level's races against computer-driven cars: the start window, placing and holding both cars for the
/// camera flight, the countdown, the release, and the won and lost windows with their rewards.
/// Per-race arrays are indexed by the race id; the number of races is the length of <see cref="racerMissionsStart"/>.
/// </summary>
public sealed class Racer_Missions_Manager : Component
{
    public const string PlayerTag = "Player";
    public const string RacerTag = "Racer";
    /// <summary>
    /// Seconds that each number stays up. The four numbers 3, 2, 1 and 0 put the release 4 seconds
    /// after the button press, and GoShownFor then hides the panel at 7 seconds.
    /// </summary>
    public const float CountdownStep = 1f;
    public const float GoShownFor = 3f;
    public static readonly Color GoColor = new(0.2f, 0.95f, 0.3f);

    public static Racer_Missions_Manager? Instance => InstanceSlot<Racer_Missions_Manager>.Get();

    public Transform[] startPositionPlayer = [];
    public Transform[] startPositionAICar = [];
    public GameObject[] racerMissionsStart = [];
    public GameObject[] racerMissions = [];
    public GameObject[] racerFinishLine = [];
    public AIRoute[] waypointsContainer = [];
    public int[] missionReward = [];
    /// <summary>
    /// Indexed by activeAIRacerID, not by race id, so one car can serve several races.
    /// </summary>
    public CarController[] aiRacer = [];

    public GameObject? allRacersStarters;
    public GameObject? allCheckpointsStarters;
    public GameObject? allSpeedtrapStarters;

    public GameObject? racerCanvas;
    public GameObject? cinematicCameraTarn;
    public GameObject? StartMissionContainer;
    public UIText? missionTitleText;
    public UIText? moneyRewardText;
    public Button? startMissionButton;
    public GameObject? startCountdownPanel;
    public GameObject? countdownPanel;
    public UIText? countdownText;
    public Button? quitMission;
    public GameObject? FinishMissionContainer;
    public UIText? RewardText;
    public UIText? RewardX2Text;
    public UIText? RewardX2TextAdConsensusWindow;
    public Button? claimRewardButton;
    public Button? claimDoubleRewardButtonAdConsensus;
    public GameObject? FinishMissionContainerFail;
    public Button? closeButton;

    public int activeMissionID;
    public int activeAIRacerID;
    /// <summary>
    /// Holds the saved completion array as it was before Start resized it, or null if the save had
    /// none.
    /// </summary>
    public int[]? tempArray;

    private static CarController? PlayerCar => VehicleRegistry.Instance.activePlayerVehicle;

    /// <summary>
    /// Gives null for an id outside aiRacer, which lets callers skip the opponent instead of
    /// failing.
    /// </summary>
    private CarController? Opponent => activeAIRacerID >= 0 && activeAIRacerID < aiRacer.Length ? aiRacer[activeAIRacerID] : null;

    protected override void Awake()
    {
        InstanceSlot<Racer_Missions_Manager>.Set(this);
        // Creates the completion array only while the flag is 0; the non-zero value set below
        // keeps later loads from wiping progress.
        if (SaveManager.Instance is not { } save || save.state.racerMissionsInitialized != 0) return;
        save.state.racerMission = new int[racerMissionsStart.Length];
        save.state.racerMissionsInitialized = 3;
    }

    protected override void Start()
    {
        if (SaveManager.Instance is { } save)
        {
            var state = save.state;
            // Catches a missing array as well, since a null length never equals a number. A save
            // holding 3 entries in a level with 5 races is fitted to 5, so the loop below can ask
            // about each race.
            if (state.racerMission?.Length != racerMissionsStart.Length)
            {
                tempArray = state.racerMission;
                var resized = tempArray ?? [];
                SaveArrays.Fit(ref resized, racerMissionsStart.Length);
                state.racerMission = resized;
            }
            for (var i = 0; i < racerMissionsStart.Length; i++) racerMissionsStart[i].SetActive(!save.IsRacerMissionCompleted(i));
        }
        SetCanvas(false);
        quitMission?.gameObject.SetActive(false);
        SetCinematicRig(false);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this object, so a manager that has already taken
        // over stays registered.
        if (Instance == this) InstanceSlot<Racer_Missions_Manager>.Set(null);
    }

    /// <summary>
    /// Racer_Start calls this first and then writes the title, reward and button action. Switching
    /// the won container off matters because GetMissionReward leaves it active under a disabled
    /// canvas.
    /// </summary>
    public void ShowStartMissionUI()
    {
        StartMissionContainer?.SetActive(true);
        FinishMissionContainer?.SetActive(false);
        SetCanvas(true);
    }

    public void HideStartMissionUI()
    {
        SetCanvas(false);
        StartMissionContainer?.SetActive(false);
    }

    public void StartMission(int missionID, int AICAr)
    {
        StartMissionContainer?.SetActive(false);
        // Both ids are stored before any car is touched, because Opponent, and through it
        // SetControllable, is worked out from activeAIRacerID.
        activeMissionID = missionID;
        activeAIRacerID = AICAr;
        foreach (var race in racerMissions) race.SetActive(false);
        racerMissions[missionID].SetActive(true);
        // Racer_Finish switches its line off when the opponent wins, so a retry has to switch it
        // on again; enabling it also clears isTriggered and re-arms it.
        racerFinishLine[missionID].SetActive(true);
        SetStartGroups(false);

        if (PlayerCar is { } player)
        {
            player.gameObject.SetActive(false);
            player.gameObject.SetActive(true);
            PlaceOnLine(player, startPositionPlayer[missionID]);
        }
        // All computer cars go off first, so the chosen one receives its route and fresh waypoint
        // counters while inactive and starts driving from waypoint 0, not from where its last race
        // ended.
        foreach (var car in aiRacer) car.gameObject.SetActive(false);
        if (Opponent is { } opponent)
        {
            var driver = opponent.GetComponent<AIDriver>();
            if (driver != null)
            {
                driver.route = waypointsContainer[missionID];
                driver.currentWaypoint = 0;
                driver.passedWaypoints = 0;
            }
            opponent.gameObject.SetActive(true);
            PlaceOnLine(opponent, startPositionAICar[missionID]);
        }
        // Holds both cars until AfterCountdown. The camera flight has no time limit here: it lasts
        // until the player presses the countdown button.
        SetControllable(false);
        SetCinematicRig(true);
        CinematicBeforeRace.Instance?.StartCinematicRace();
        startCountdownPanel?.SetActive(true);
    }

    /// <summary>The start-countdown button shown during the camera flight.</summary>
    public void StartCountDown()
    {
        // Hidden before the coroutine starts, so a second press cannot run two countdowns at once.
        startCountdownPanel?.SetActive(false);
        StartCoroutine(Countdown());
    }

    public IEnumerator Countdown()
    {
        // Kept for the whole countdown, so the smoke and flame previews are switched off on the
        // same car that had them switched on.
        var player = PlayerCar;
        CinematicBeforeRace.Instance?.StopCinematicRace();
        SetCinematicRig(false);
        countdownPanel?.SetActive(true);
        ShowCount("3", Color.white, beep: false);
        player?.SetSmokePreview(true);
        yield return new WaitForSeconds(CountdownStep);

        ShowCount("2", Color.white, beep: true);
        player?.SetSmokePreview(false);
        if (player != null) player.exhaustFlamePreview = true;
        yield return new WaitForSeconds(CountdownStep);

        ShowCount("1", Color.white, beep: true);
        if (player != null) player.exhaustFlamePreview = false;
        yield return new WaitForSeconds(CountdownStep);

        ShowCount("0", Color.white, beep: true);
        // HideAiCarRacer kills the engine after each race, so it is started again here, one step
        // before the car is released.
        Opponent?.StartEngine();
        yield return new WaitForSeconds(CountdownStep);

        ShowCount("Go!!!", GoColor, beep: true);
        // Called before the last wait, so the cars are free as soon as "Go!!!" appears and the
        // panel lingers over the first seconds of the race.
        AfterCountdown();
        yield return new WaitForSeconds(GoShownFor);
        countdownPanel?.SetActive(false);
    }

    public void AfterCountdown()
    {
        SetControllable(true);
        if (quitMission == null) return;
        quitMission.gameObject.SetActive(true);
        // The button already carries QuitMission from the builder, and this runs in each race;
        // without clearing, one click would quit several times over.
        quitMission.onClick.RemoveAllListeners();
        quitMission.onClick.AddListener(QuitMission);
    }

    public void ShowFinishMissionUI(int missionID)
    {
        // Taken from the finish line that was crossed, so the claim handlers pay and close that
        // race. A reward of 500 is offered as 500 or, after the video, 1000.
        activeMissionID = missionID;
        FinishMissionContainer?.SetActive(true);
        StartMissionContainer?.SetActive(false);
        var reward = missionReward[missionID];
        if (RewardText != null) RewardText.text = "$ " + RewardAmount.Grouped(reward);
        if (RewardX2Text != null) RewardX2Text.text = "$ " + RewardAmount.Grouped(reward * 2);
        if (RewardX2TextAdConsensusWindow != null) RewardX2TextAdConsensusWindow.text = "$ " + RewardAmount.Grouped(reward * 2);
        SetCanvas(true);
        Bind(claimRewardButton, GetMissionReward);
        Bind(claimDoubleRewardButtonAdConsensus, GetDoubleReward);
        Freeze();
    }

    /// <summary>
    /// Takes no race id: MissionFailed relies on the one StartMission stored.
    /// </summary>
    public void ShowFailMissionUI()
    {
        FinishMissionContainerFail?.SetActive(true);
        StartMissionContainer?.SetActive(false);
        SetCanvas(true);
        Bind(closeButton, MissionFailed);
        Freeze();
    }

    /// <summary>The lost window's close button.</summary>
    public void MissionFailed()
    {
        SetCanvas(false);
        FinishMissionContainer?.SetActive(false);
        FinishMissionContainerFail?.SetActive(false);
        racerMissions[activeMissionID].SetActive(false);
        // The start area comes back and nothing is saved, so the race can be tried again.
        racerMissionsStart[activeMissionID].SetActive(true);
        SetStartGroups(true);
        Thaw();
        HideAiCarRacer();
    }

    public void HideFinishMissionUI()
    {
        SetCanvas(false);
        FinishMissionContainer?.SetActive(false);
    }

    /// <summary>The quit button while racing: the player's car stays where it is.</summary>
    public void QuitMission()
    {
        quitMission?.gameObject.SetActive(false);
        Thaw();
        HideAiCarRacer();
        racerMissions[activeMissionID].SetActive(false);
        racerMissionsStart[activeMissionID].SetActive(true);
        SetStartGroups(true);
    }

    /// <summary>The won window's single claim.</summary>
    public void GetMissionReward()
    {
        var reward = missionReward[activeMissionID];
        // Recorded before RefreshMoney, so the display is updated after the save has changed. The
        // start area stays off, matching what Start does for completed races on the next load.
        SaveManager.Instance?.RacerMissionCompleted(reward, activeMissionID);
        SetCanvas(false);
        racerMissions[activeMissionID].SetActive(false);
        racerMissionsStart[activeMissionID].SetActive(false);
        SetStartGroups(true);
        Log.Info("$$$ Reward Claimed - Racer Mission " + activeMissionID);
        Thaw();
        FloatingTextManager.Instance?.ShowMoneyFloatingText(reward);
        RefreshMoney();
        HideAiCarRacer();
    }

    /// <summary>The advert confirmation window's button: the doubled reward, after a video watched to the end.</summary>
    public void GetDoubleReward()
    {
        // Nothing is paid here; the payout waits for VideoCompleteCash. The opponent is put away
        // at once in either case, which is why that callback does not do it.
        if (AdsPlatform.IsRewardedVideoAvailable()) AdsPlatform.ShowRewardedVideo(VideoCompleteCash);
        else VideoUnavailableUIWindow.Instance?.ShowWindow();
        HideAiCarRacer();
    }

    public void VideoCompleteCash(bool completed)
    {
        // An unfinished video changes nothing: the won window stays up and the game stays frozen,
        // so the player can still claim the single reward or try again.
        if (!completed) return;
        Log.Info("Double Reward - Ad Completed!!");
        var reward = missionReward[activeMissionID] * 2;
        SaveManager.Instance?.RacerMissionCompleted(reward, activeMissionID);
        HideFinishMissionUI();
        racerMissions[activeMissionID].SetActive(false);
        racerMissionsStart[activeMissionID].SetActive(false);
        SetStartGroups(true);
        Thaw();
        FloatingTextManager.Instance?.ShowMoneyFloatingText(reward);
        RefreshMoney();
        PauseMenu.Instance?.UnpauseGame();
    }

    /// <summary>
    /// Leaves the car stopped, uncontrolled and repaired, because the same object is reused the
    /// next time a race picks it.
    /// </summary>
    public void HideAiCarRacer()
    {
        if (Opponent is not { } opponent) return;
        opponent.gameObject.SetActive(false);
        opponent.canControl = false;
        opponent.KillEngine();
        opponent.Repair();
    }

    private void ShowCount(string text, Color color, bool beep)
    {
        if (countdownText == null) return;
        countdownText.text = text;
        countdownText.color = color;
        if (beep && countdownText.gameObject.GetComponent<AudioSource>() is { } sound)
        {
            // Stopping first restarts the clip from its beginning if the previous beep is still
            // sounding.
            sound.Stop();
            sound.Play();
        }
    }

    private void SetControllable(bool on)
    {
        if (PlayerCar is { } player) player.canControl = on;
        if (Opponent is { } opponent) opponent.canControl = on;
    }

    /// <summary>Puts a car on its start point at rest, as if it had just been placed there.</summary>
    private static void PlaceOnLine(CarController car, Transform point)
    {
        var t = car.transform;
        // Copies local coordinates, so the car and the start point need parents that share the
        // same frame; otherwise the car lands off the line.
        t.localPosition = point.localPosition;
        t.localRotation = point.localRotation;
        // The player has usually just driven into the start area, and leftover speed would carry
        // the car off its mark while it is held.
        car.rigid.velocity = Vector3.Zero;
        car.rigid.angularVelocity = Vector3.Zero;
        car.ResetDynamics();
    }

    /// <summary>
    /// Off during a race, so that no other event in these groups can be started in the middle of
    /// it.
    /// </summary>
    private void SetStartGroups(bool shown)
    {
        allRacersStarters?.SetActive(shown);
        allCheckpointsStarters?.SetActive(shown);
        allSpeedtrapStarters?.SetActive(shown);
    }

    private void SetCanvas(bool on)
    {
        // Only the Canvas component is toggled, so the containers keep their active state while
        // hidden and must be switched separately.
        if (racerCanvas?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = on;
    }

    private void SetCinematicRig(bool on)
    {
        if (cinematicCameraTarn == null) return;
        cinematicCameraTarn.SetActive(on);
        if (cinematicCameraTarn.GetComponent<Vehicles.Cameras.CinematicCamera>() is { } rig) rig.Enabled = on;
    }

    private static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        // Windows are bound each time they open. Without clearing, the third win would run the
        // claim three times on one click.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    /// <summary>
    /// Time scale and listener pause are global, so each way out of a result window has to call
    /// Thaw. The quit button goes too, leaving the window's own buttons to end the race.
    /// </summary>
    private void Freeze()
    {
        AudioListener.pause = true;
        Time.timeScale = 0f;
        quitMission?.gameObject.SetActive(false);
    }

    private static void Thaw()
    {
        AudioListener.pause = false;
        Time.timeScale = 1f;
    }

    private static void RefreshMoney() => FindObjectOfType<ILevelMoneyDisplay>()?.UpdateMoneyText();
}
