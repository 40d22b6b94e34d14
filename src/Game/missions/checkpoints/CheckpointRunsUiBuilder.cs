/*
 * Lays out the checkpoint runs' windows and timer display and stores the parts that change in the
 * manager and the timer. Build makes the windows' canvas, passes it to BuildStart, BuildFinish and
 * BuildFail, and then has BuildTimer make the second canvas. The windows, the video offer, the
 * countdown and the run buttons start hidden. Most buttons get an empty click action here, because
 * their work is attached later through the references kept in the manager; only opening and
 * closing the video offer is handled on the spot.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Missions;

/// <summary>
/// The checkpoint runs' screens: the start, finish, video-offer and fail windows on one canvas, and the timer with
/// the checkpoint counter, the countdown and the quit and restart buttons on another.
/// </summary>
public static class CheckpointRunsUiBuilder
{
    /// <summary>
    /// Well above the timer's order, so that an open window covers the timer panel.
    /// </summary>
    public const int WindowSortingOrder = 40;
    public const int TimerSortingOrder = 8;
    /// <summary>
    /// These name the buttons, apart from the captions the player reads: "Start Run" shows START.
    /// Rewording a caption leaves the name as it was.
    /// </summary>
    public const string StartButtonName = "Start Run";
    public const string ClaimButtonName = "Claim Reward";
    public const string DoubleButtonName = "Double Reward";
    public const string WatchButtonName = "Watch Video";
    public const string CancelButtonName = "Cancel Video";
    public const string MoreTimeButtonName = "More Time";
    public const string FailRestartButtonName = "Failed Restart";
    public const string FailQuitButtonName = "Failed Quit";
    public const string RunQuitButtonName = "Quit Run";
    public const string RunRestartButtonName = "Restart Run";
    public static readonly Color RewardGreen = new(0.35f, 1f, 0.45f);

    /// <summary>Builds the screens into the manager and the timer; returns the counter's text, which every route's counter writes (only the running route's counts).</summary>
    public static UIText Build(CheckPoints_Missions_Manager m, CountdownTimer timer)
    {
        // The canvas has to exist first, since the three windows are built under its transform.
        var windows = UiKit.Canvas("Checkpoints Canvas", WindowSortingOrder);
        m.checkpointsCanvas = windows;
        BuildStart(m, windows.transform);
        BuildFinish(m, windows.transform);
        BuildFail(m, windows.transform);
        return BuildTimer(m, timer);
    }

    /// <summary>
    /// The start window is shared by all the start areas. Checkpoints_Start writes its title and
    /// reward as the car drives in and replaces the button's listener with its own.
    /// </summary>
    private static void BuildStart(CheckPoints_Missions_Manager m, Transform parent)
    {
        var container = UiKit.Fill("Start Mission Container", parent);
        var window = UiKit.Window(container.transform, "Start Window", GamePalette.Style, new Vector2(600f, 340f), "Checkpoints",
            "Drive through every ring, then the finish, before the clock runs out.", null,
            new WindowButton(StartButtonName, "START", GamePalette.Primary, () => { }));
        // Lifts the explanation by 22 to leave room for the reward line, which sits 36 below the
        // centre.
        window.body!.rectTransform.anchoredPosition += new Vector2(0f, 22f);
        // High on the screen: the player is still driving and must see the car and the road below it.
        window.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 110f);
        m.missionTitleText = window.title;
        var t = window.transform;
        UiKit.Label("Reward Caption", t, UiKit.Centre, new Vector2(-90f, -36f), new Vector2(160f, 40f), "REWARD  $", 22f, GamePalette.MutedText, TextAnchor.MiddleRight, bold: true);
        // Left empty until a start area fills it. The caption ends at x = -10 and the amount
        // begins at x = 0, so a longer number grows to the right, away from its "$".
        m.moneyRewardText = UiKit.Label("Reward", t, UiKit.Centre, new Vector2(100f, -36f), new Vector2(200f, 44f), "", 34f, RewardGreen, TextAnchor.MiddleLeft, bold: true);
        // The buttons come in the order they were passed to the window; here there is only one.
        m.startMissionButton = window.buttons[0];
        container.SetActive(false);
        m.StartMissionContainer = container;
    }

    private static void BuildFinish(CheckPoints_Missions_Manager m, Transform parent)
    {
        var container = UiKit.Fill("Finish Mission Container", parent);
        UiKit.Dim("Dim", container.transform, GamePalette.Style);
        // Declared ahead of the window because the x2 button's action captures it. The action
        // reads the variable when clicked, and by then the offer built below has been assigned;
        // moving the declaration down would not compile.
        GameObject consensus = null!;
        var window = UiKit.Window(container.transform, "Finish Window", GamePalette.Style, new Vector2(680f, 380f), "Run complete!",
            "You reached the finish in time.", null,
            new WindowButton(ClaimButtonName, "CLAIM", GamePalette.SecondaryButton, () => { }),
            new WindowButton(DoubleButtonName, "x2 VIDEO", GamePalette.Primary, () => consensus.SetActive(true)));
        Place(window.body!, new Vector2(0f, 92f), new Vector2(560f, 34f));
        var t = window.transform;
        // Both reward amounts of this window are blank here and are written through the manager's
        // references.
        m.RewardText = UiKit.Label("Reward", t, UiKit.Centre, new Vector2(0f, 36f), new Vector2(400f, 60f), "", 48f, RewardGreen, bold: true);
        UiKit.Label("Double Caption", t, UiKit.Centre, new Vector2(-120f, -24f), new Vector2(300f, 30f), "or watch a video for", 20f, GamePalette.MutedText, TextAnchor.MiddleRight);
        m.RewardX2Text = UiKit.Label("Double Reward Amount", t, UiKit.Centre, new Vector2(140f, -24f), new Vector2(200f, 30f), "", 22f, GamePalette.Text, TextAnchor.MiddleLeft, bold: true);
        // Slot 0 is CLAIM. The x2 button is not handed to the manager, as all it does is open the
        // offer.
        m.claimRewardButton = window.buttons[0];

        // Sits under the finish container, so hiding the container hides the offer too, and is
        // created after the finish window so as to lie over it.
        consensus = UiKit.Fill("Ad Consensus Window", container.transform);
        UiKit.Dim("Dim", consensus.transform, GamePalette.Style);
        // Closing and cancelling do the same thing: they hide just the offer, which leaves the
        // finish window behind it for the player to claim the plain reward.
        var ask = UiKit.Window(consensus.transform, "Video Offer", GamePalette.Style, new Vector2(560f, 330f), "Double your reward",
            "Watch a short video to collect", () => consensus.SetActive(false),
            new WindowButton(CancelButtonName, "CANCEL", GamePalette.SecondaryButton, () => consensus.SetActive(false)),
            new WindowButton(WatchButtonName, "WATCH", GamePalette.Primary, () => { }));
        Place(ask.body!, new Vector2(0f, 62f), new Vector2(460f, 34f));
        m.RewardX2TextAdConsensusWindow = UiKit.Label("Double Reward", ask.transform, UiKit.Centre, new Vector2(0f, 8f), new Vector2(360f, 56f), "", 44f, RewardGreen, bold: true);
        // WATCH is the second button here, after CANCEL; swapping the two above means changing
        // this index.
        m.claimDoubleRewardButtonAdConsensus = ask.buttons[1];
        consensus.SetActive(false);
        m.adConsensusWindow = consensus;
        container.SetActive(false);
        m.FinishMissionContainer = container;
    }

    /// <summary>
    /// The three buttons are stored by position, so the order in the call and the indices below
    /// must change together. The 60 seconds are only wording here, in the body and on the button;
    /// the time itself is not set by this method.
    /// </summary>
    private static void BuildFail(CheckPoints_Missions_Manager m, Transform parent)
    {
        var container = UiKit.Fill("Fail Mission Container", parent);
        UiKit.Dim("Dim", container.transform, GamePalette.Style);
        var window = UiKit.Window(container.transform, "Fail Window", GamePalette.Style, new Vector2(720f, 340f), "Time is up!",
            "Watch a video for 60 more seconds, try the run again, or leave it.", null,
            new WindowButton(MoreTimeButtonName, "+60 S VIDEO", GamePalette.Primary, () => { }) { size = new Vector2(210f, 60f) },
            new WindowButton(FailRestartButtonName, "RESTART", GamePalette.SecondaryButton, () => { }),
            new WindowButton(FailQuitButtonName, "QUIT", GamePalette.SecondaryButton, () => { }));
        m.failedMoreTimeButton = window.buttons[0];
        m.failedRestartButton = window.buttons[1];
        m.failedQuitButton = window.buttons[2];
        container.SetActive(false);
        m.FailMissionContainer = container;
    }

    /// <summary>
    /// Builds the panel at the top of the screen, the run buttons beside it and the big countdown
    /// in the middle, and returns the checkpoint counter for the routes to write to.
    /// </summary>
    private static UIText BuildTimer(CheckPoints_Missions_Manager m, CountdownTimer timer)
    {
        var canvas = UiKit.Canvas("Timer Canvas", TimerSortingOrder);
        m.timerCanvas = canvas;
        var t = canvas.transform;
        var size = new Vector2(280f, 118f);
        var panel = UiKit.Node("Timer Panel", t, UiKit.Top, new Vector2(0f, -78f), size).transform;
        // The edge is 6 larger than the face in both directions, which leaves a border 3 wide all
        // round. Neither takes clicks, so the panel does not block what lies under it.
        UiKit.Panel("Edge", panel, UiKit.Centre, Vector2.Zero, size + new Vector2(6f, 6f), GamePalette.WindowEdge, 20f).raycastTarget = false;
        UiKit.Panel("Face", panel, UiKit.Centre, Vector2.Zero, size, GamePalette.Window, 18f).raycastTarget = false;
        // The zeros stand only until CountdownTimer runs; its Update then rewrites this text each
        // frame.
        timer.timerText = UiKit.Label("Timer", panel, UiKit.Centre, new Vector2(0f, 18f), new Vector2(260f, 60f), "00:00:00", 50f, Color.white, bold: true);
        // The beep must sit on the text's own object: CountdownTimer looks for the AudioSource
        // there and stays silent without one.
        Beeper(timer.timerText.gameObject, CheckpointSounds.Instance.Warning);
        UiKit.Label("Checkpoints Caption", panel, UiKit.Centre, new Vector2(-45f, -34f), new Vector2(150f, 30f), "CHECKPOINTS", 17f, GamePalette.MutedText, TextAnchor.MiddleRight, bold: true);
        var counter = UiKit.Label("Checkpoints Count", panel, UiKit.Centre, new Vector2(95f, -34f), new Vector2(110f, 30f), "0 / 0", 24f, GamePalette.Accent, TextAnchor.MiddleLeft, bold: true);

        // Placed outside the panel on its left. Half the panel is 140, so the centre is at x =
        // -220 and the 130 wide button ends at -155, clear of the panel's edge at -143.
        m.restartMission = UiKit.Button(RunRestartButtonName, panel, UiKit.Centre, new Vector2(-size.X * 0.5f - 80f, 20f), new Vector2(130f, 48f), "RESTART", GamePalette.SecondaryButton, () => { });
        m.quitMission = UiKit.Button(RunQuitButtonName, panel, UiKit.Centre, new Vector2(-size.X * 0.5f - 80f, -34f), new Vector2(130f, 48f), "QUIT", GamePalette.SecondaryButton, () => { });
        m.restartMission.gameObject.SetActive(false);
        m.quitMission.gameObject.SetActive(false);
        UiKit.Label("Run Keys", panel, UiKit.Centre, new Vector2(-size.X * 0.5f - 80f, -74f), new Vector2(160f, 24f), "F5 / F6", 15f, GamePalette.MutedText);
        // The key handling goes on the canvas and not on the buttons, which start out inactive,
        // and works through the references to them.
        canvas.AddComponent(new RunButtonKeys { restart = m.restartMission, quit = m.quitMission });

        var countdown = UiKit.Node("Countdown Panel", t, UiKit.Centre, new Vector2(0f, 80f), new Vector2(420f, 200f));
        m.countdownText = UiKit.Label("Countdown", countdown.transform, UiKit.Centre, Vector2.Zero, new Vector2(420f, 200f), "3", 150f, Color.white, bold: true);
        // Like the timer's warning, the countdown's beep is carried by the object of the text it
        // belongs to.
        Beeper(m.countdownText.gameObject, CheckpointSounds.Instance.Beep);
        countdown.SetActive(false);
        m.countdownPanel = countdown;
        return counter;
    }

    // A one-line body set at a fixed height, clear of the amounts laid out under it.
    private static void Place(UIText body, Vector2 at, Vector2 size)
    {
        body.rectTransform.anchoredPosition = at;
        body.rectTransform.sizeDelta = size;
    }

    /// <summary>
    /// Adds a source that is silent until played and is heard evenly, without a position in the
    /// city.
    /// </summary>
    private static void Beeper(GameObject on, AudioClip clip)
    {
        var sound = on.AddComponent<AudioSource>();
        sound.clip = clip;
        sound.playOnAwake = false;
        sound.spatialBlend = 0f;
    }
}
