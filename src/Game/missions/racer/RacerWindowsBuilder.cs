/*
 * Builds the race interface in code and hands its pieces to the manager through public fields; the
 * manager then shows, fills and hides them as a race moves on. Build makes the racer canvas first
 * because the window builders parent their containers to it, while BuildHud makes a separate
 * canvas. Each container and HUD piece is left inactive, waiting for the manager. Buttons whose
 * action depends on the race get empty callbacks here, and the start area or the manager binds the
 * real action when the window opens.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Missions;

/// <summary>
/// The race's windows and race HUD, wired into a <see cref="Racer_Missions_Manager"/>: the start, won, advert
/// confirmation and lost windows on the racer canvas, and the start-countdown panel, the countdown and the quit
/// button on a canvas of their own (a finish line switches the racer canvas off when it first starts).
/// </summary>
public static class RacerWindowsBuilder
{
    /// <summary>
    /// Kept two above HudSortingOrder, 40 against 38, so that the windows layer over the race HUD
    /// when both canvases are on.
    /// </summary>
    public const int WindowSortingOrder = 40;
    public const int HudSortingOrder = 38;
    public const string StartButtonName = "Start Race";
    public const string CountdownButtonName = "Start Countdown";
    public const string QuitButtonName = "Quit Race";
    public const string ClaimButtonName = "Claim Reward";
    public const string DoubleButtonName = "Double Reward";
    public const string WatchButtonName = "Watch Video";
    public const string CloseButtonName = "Close Lost Window";

    private static readonly Color RewardGreen = new(0.35f, 0.95f, 0.45f);

    public static void Build(Racer_Missions_Manager manager)
    {
        var style = GamePalette.Style;
        var canvas = UiKit.Canvas("Racer Canvas", WindowSortingOrder);
        manager.racerCanvas = canvas;
        BuildStartWindow(manager, canvas.transform, style);
        BuildWonWindow(manager, canvas.transform, style);
        BuildLostWindow(manager, canvas.transform, style);
        BuildHud(manager, style);
    }

    private static void BuildStartWindow(Racer_Missions_Manager manager, Transform canvas, UiStyle style)
    {
        var container = UiKit.Fill("Start Mission Container", canvas);
        // The title is a placeholder: Racer_Start overwrites it, and the empty reward label, when
        // the player drives in, so mission id 1 reads "Racer Mission 2". Backing out hides the
        // window but leaves the area's isTriggered set, so a dismissed window opens again only
        // after the car has left and CloseDelay has passed.
        var window = UiKit.Window(container.transform, "Start Mission Window", style, new Vector2(560f, 340f), "Racer Mission 1",
            "Beat the rival to the finish line to win", manager.HideStartMissionUI,
            new WindowButton(StartButtonName, "START RACE", GamePalette.Primary, static () => { }) { size = new Vector2(240f, 64f) });
        // Lifts the body text by 30 to leave room for the reward label just below the centre.
        window.body!.rectTransform.anchoredPosition += new Vector2(0f, 30f);
        manager.missionTitleText = window.title;
        manager.moneyRewardText = UiKit.Label("Reward", window.transform, UiKit.Centre, new Vector2(0f, -22f), new Vector2(480f, 60f), "", 48f, RewardGreen, bold: true);
        manager.startMissionButton = window.buttons[0];
        manager.StartMissionContainer = container;
        container.SetActive(false);
    }

    private static void BuildWonWindow(Racer_Missions_Manager manager, Transform canvas, UiStyle style)
    {
        var container = UiKit.Fill("Finish Mission Container", canvas);
        UiKit.Dim("Dim", container.transform, style);
        // Declared before the window because the x2 button's callback captures it. It is still
        // null when the button is made, but the callback reads the variable at click time and by
        // then finds the finished confirmation.
        GameObject? confirm = null;
        // Answered only by a claim: its back key does nothing, and so does not open the pause screen over it.
        var window = UiKit.Window(container.transform, "Won Window", style, new Vector2(660f, 400f), "YOU WON!",
            "You beat the rival to the finish line", static () => { },
            new WindowButton(ClaimButtonName, "CLAIM", GamePalette.SecondaryButton, static () => { }) { size = new Vector2(230f, 64f) },
            new WindowButton(DoubleButtonName, "x2  WATCH VIDEO", GamePalette.Primary, () => confirm?.SetActive(true)) { size = new Vector2(270f, 64f) });
        window.body!.rectTransform.anchoredPosition += new Vector2(0f, 40f);
        // The buttons array follows the order in which the buttons were passed above, so
        // reordering them there would bind the claim to the wrong one.
        var claim = window.buttons[0];
        var doubled = window.buttons[1];
        manager.claimRewardButton = claim;
        // Takes its x from the claim button, so the amount lines up with the button that pays it;
        // the doubled amount does the same with the x2 button. The window has to exist before
        // these positions can be read.
        manager.RewardText = UiKit.Label("Reward", window.transform, UiKit.Centre, new Vector2(claim.rectTransform.anchoredPosition.X, -40f),
            new Vector2(250f, 50f), "", 36f, GamePalette.Text, bold: true);
        manager.RewardX2Text = UiKit.Label("Reward x2", window.transform, UiKit.Centre, new Vector2(doubled.rectTransform.anchoredPosition.X, -40f),
            new Vector2(270f, 50f), "", 36f, RewardGreen, bold: true);

        // The confirmation sits above the won window, over a dim of its own.
        confirm = UiKit.Fill("Ad Consensus Window", container.transform);
        UiKit.Dim("Dim", confirm.transform, style);
        // Backing out, by key or by button, hides only the confirmation, so the won window below
        // stays open and the single reward can still be claimed. The watch button does nothing
        // until ShowFinishMissionUI binds GetDoubleReward to it.
        var ask = UiKit.Window(confirm.transform, "Ad Consensus", style, new Vector2(600f, 340f), "Double your reward?",
            "Watch a short video to take", () => confirm.SetActive(false),
            new WindowButton("Back", "BACK", GamePalette.SecondaryButton, () => confirm.SetActive(false)) { size = new Vector2(190f, 64f) },
            new WindowButton(WatchButtonName, "WATCH VIDEO", GamePalette.Primary, static () => { }) { size = new Vector2(240f, 64f) });
        ask.body!.rectTransform.anchoredPosition += new Vector2(0f, 30f);
        manager.RewardX2TextAdConsensusWindow = UiKit.Label("Reward x2", ask.transform, UiKit.Centre, new Vector2(0f, -20f), new Vector2(480f, 60f), "", 46f,
            RewardGreen, bold: true);
        manager.claimDoubleRewardButtonAdConsensus = ask.buttons[1];
        container.AddComponent<ClosesOnShow>().stacked = [confirm];
        confirm.SetActive(false);
        manager.FinishMissionContainer = container;
        container.SetActive(false);
    }

    private static void BuildLostWindow(Racer_Missions_Manager manager, Transform canvas, UiStyle style)
    {
        var container = UiKit.Fill("Finish Mission Container Fail", canvas);
        UiKit.Dim("Dim", container.transform, style);
        // Assigned once the window exists, so that the back action can invoke the close button's
        // own listeners. Back and CLOSE therefore both run MissionFailed, bound by
        // ShowFailMissionUI, and cannot drift apart.
        Button? close = null;
        var window = UiKit.Window(container.transform, "Lost Window", style, new Vector2(600f, 320f), "YOU LOST",
            "The rival crossed the finish line first. Try again!", () => close?.onClick.Invoke(),
            new WindowButton(CloseButtonName, "CLOSE", GamePalette.Primary, static () => { }) { size = new Vector2(220f, 64f) });
        close = window.buttons[0];
        manager.closeButton = close;
        manager.FinishMissionContainerFail = container;
        container.SetActive(false);
    }

    private static void BuildHud(Racer_Missions_Manager manager, UiStyle style)
    {
        var canvas = UiKit.Canvas("Race HUD Canvas", HudSortingOrder).transform;

        // Bottom right, clear of the dashboard and of the cars the camera flies round.
        var size = new Vector2(300f, 130f);
        var panel = UiKit.Node("Start Countdown Panel", canvas, UiKit.BottomRight, new Vector2(-20f, 20f), size);
        UiKit.Panel("Face", panel.transform, UiKit.Centre, Vector2.Zero, size, GamePalette.Window, 24f).raycastTarget = false;
        UiKit.Label("Hint", panel.transform, UiKit.Top, new Vector2(0f, -12f), new Vector2(280f, 36f), "Ready when you are", 22f, GamePalette.MutedText);
        // Bound here for good, unlike the window buttons: StartCountDown needs no race id of its
        // own because StartMission has already stored the active ids.
        var go = UiKit.Button(CountdownButtonName, panel.transform, UiKit.Bottom, new Vector2(0f, 18f), new Vector2(270f, 64f), "START COUNTDOWN",
            GamePalette.Primary, manager.StartCountDown);
        var nav = panel.AddComponent<UiWindow>();
        nav.defaultSelection = go;
        manager.startCountdownPanel = panel;
        panel.SetActive(false);

        var countdown = UiKit.Node("Countdown Panel", canvas, UiKit.Top, new Vector2(0f, -150f), new Vector2(600f, 200f));
        // Created before the main text, its later sibling, so that it is drawn behind it.
        // ShowCount writes only to the main text, which leaves the TextShadow component as the
        // link between the two labels.
        var shadow = UiKit.Label("Shadow", countdown.transform, UiKit.Centre, new Vector2(5f, -5f), new Vector2(600f, 200f), "", 150f, new Color(0f, 0f, 0f, 0.55f), bold: true);
        var text = UiKit.Label("Countdown Text", countdown.transform, UiKit.Centre, Vector2.Zero, new Vector2(600f, 200f), "", 150f, Color.white, bold: true);
        text.gameObject.AddComponent(new Rewards.TextShadow { shadow = shadow });
        // Must sit on the text's own object, because ShowCount looks for the AudioSource there.
        var beep = text.gameObject.AddComponent<AudioSource>();
        beep.clip = RaceSounds.Instance.Beep;
        // Otherwise the beep would sound as soon as the panel is activated, on the "3" that
        // ShowCount is told to show silently.
        beep.playOnAwake = false;
        beep.spatialBlend = 0f;
        manager.countdownText = text;
        manager.countdownPanel = countdown;
        countdown.SetActive(false);

        // Stays hidden until AfterCountdown shows it, so a race can be quit only once the cars are
        // released.
        var quit = UiKit.Button(QuitButtonName, canvas, UiKit.TopLeft, new Vector2(110f, -150f), new Vector2(180f, 54f), "QUIT RACE", GamePalette.SecondaryButton,
            manager.QuitMission);
        UiKit.Label("Key", quit.transform, UiKit.Bottom, new Vector2(0f, -22f), new Vector2(180f, 20f), "Backspace", 16f, GamePalette.MutedText).raycastTarget = false;
        quit.gameObject.AddComponent<QuitRaceKey>();
        manager.quitMission = quit;
        quit.gameObject.SetActive(false);
    }
}
