/*
 * Builds the speed traps' three panels under a single canvas and hands the manager the objects it
 * later switches, fills and recolours. Build runs once per manager, and its helpers store each
 * panel, label and button in a manager field, so nothing here keeps state. Amounts and the
 * measured speed start as empty text, because the manager writes them each time it shows a window.
 * Claims run through the manager's methods; the buttons here otherwise only show or hide the
 * confirmation layer.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Rewards;
using Tarn.Game.Ui;

namespace Tarn.Game.Missions;

/// <summary>
/// The speed traps' windows on one canvas: the too-slow banner under the top of the screen (no buttons, the game
/// runs on), the reward window with its claim and double buttons, and the video confirmation window over it.
/// </summary>
public static class SpeedTrapWindowsBuilder
{
    public const int SortingOrder = 42;
    public const string RewardTitle = "SPEED TRAP!";
    public const string RewardBody = "You beat the camera. Your reward:";
    public const string DoubleOffer = "Watch a video for";
    public const string DoubleTitle = "DOUBLE IT?";
    public const string DoubleBody = "Watch a short video and the camera pays twice:";

    // One size for both, so the video offer covers the reward window it opens over.
    private static readonly Vector2 WindowSize = new(680f, 440f);
    private static readonly Color DoubleGreen = Color.FromBytes(90, 220, 120);

    /// <summary>Fills the manager's window fields; the canvas starts switched off.</summary>
    public static void Build(SpeedTrapManager manager)
    {
        // Comes ahead of the three helpers, which all create sprites from RewardIcons entries.
        RewardIcons.Register();
        var canvas = UiKit.Canvas("Speed Trap Canvas", SortingOrder);
        manager.speedTrapCanvas = canvas;
        TooSlowBanner(manager, canvas.transform);
        RewardWindow(manager, canvas.transform);
        // Added last, so that the confirmation lies over the reward window it opens from.
        DoubleWindow(manager, canvas.transform);
        // Only the Canvas component is switched off, the same flag the manager's SetCanvas
        // toggles. The banner and reward layers stay active beneath it until a Show method picks
        // one and turns the other off.
        canvas.GetComponent<Canvas>()!.Enabled = false;
    }

    private static void TooSlowBanner(SpeedTrapManager manager, Transform canvas)
    {
        var size = new Vector2(460f, 136f);
        var panel = UiKit.Node("Too Slow Panel", canvas, UiKit.Top, new Vector2(0f, -150f), size);
        manager.failPanel = panel;
        // Kept by the manager, which tints it TooSlowColor for the measured speed and
        // RequiredColor for the required one, 3 s each, so the banner stays about 6 s.
        var image = UiKit.Image(panel, SpeedTrapManager.TooSlowColor, 20f);
        // The banner appears while the player is driving, so it must not catch presses.
        image.raycastTarget = false;
        manager.failPanelImage = image;
        var icon = UiKit.Image(UiKit.Node("Camera Icon", panel.transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(84f, 84f)),
            Color.white, 0f, new Sprite(RewardIcons.SpeedTrap));
        icon.raycastTarget = false;
        manager.CameraText = UiKit.Label("Caption", panel.transform, UiKit.Centre, new Vector2(50f, 30f), new Vector2(320f, 40f),
            SpeedTrapManager.YourSpeedCaption, 26f, Color.white, bold: true);
        manager.failCarSpeedText = UiKit.Label("Speed", panel.transform, UiKit.Centre, new Vector2(50f, -22f), new Vector2(320f, 64f),
            "", 50f, Color.white, bold: true);
    }

    private static void RewardWindow(SpeedTrapManager manager, Transform canvas)
    {
        var layer = UiKit.Fill("Speed Trap Reward", canvas);
        // The whole layer is stored, not just the window, so hiding it takes the dimming along.
        manager.successPanel = layer;
        UiKit.Dim("Dim", layer.transform, GamePalette.Style);
        // Passes null where the confirmation passes Close, since the game stays frozen until a
        // claim. Keep the claim button first: it is picked by index below.
        var window = UiKit.Window(layer.transform, "Speed Trap Reward Window", GamePalette.Style, WindowSize, RewardTitle, "", null,
            new WindowButton("Speed Trap Claim", "CLAIM", GamePalette.Primary, manager.GetReward) { size = new Vector2(230f, 64f) },
            new WindowButton("Speed Trap Double", "x2  WATCH VIDEO", GamePalette.SelectorButton, () => manager.adConsensusWindow?.SetActive(true)) { size = new Vector2(270f, 64f) });
        var t = window.transform;
        UiKit.Label("Subtitle", t, UiKit.Centre, new Vector2(0f, 104f), new Vector2(600f, 36f), RewardBody, 24f, GamePalette.MutedText);
        var money = UiKit.Image(UiKit.Node("Money Icon", t, UiKit.Centre, new Vector2(-150f, 24f), new Vector2(78f, 78f)), GamePalette.Accent, 0f,
            new Sprite(RewardIcons.MoneyBag));
        money.raycastTarget = false;
        manager.RewardText = UiKit.Label("Reward", t, UiKit.Centre, new Vector2(110f, 24f), new Vector2(420f, 90f), "", 68f, GamePalette.Accent, TextAnchor.MiddleLeft, bold: true);
        // "Watch a video for $ 1,200", its two halves meeting just right of the middle.
        UiKit.Label("Double Offer", t, UiKit.Centre, new Vector2(-140f, -62f), new Vector2(300f, 40f), DoubleOffer, 26f, GamePalette.MutedText, TextAnchor.MiddleRight);
        // The offer's box ends at x = -140 + 150 = 10 and this one starts at 170 - 150 = 20,
        // leaving a gap of 10.
        manager.RewardX2Text = UiKit.Label("Doubled Reward", t, UiKit.Centre, new Vector2(170f, -62f), new Vector2(300f, 40f), "", 28f, DoubleGreen, TextAnchor.MiddleLeft, bold: true);
        // ShowSuccesUI clears this button's listeners and binds GetReward alone; the double button
        // keeps the handler given above.
        manager.claimRewardButton = window.buttons[0];
    }

    private static void DoubleWindow(SpeedTrapManager manager, Transform canvas)
    {
        var layer = UiKit.Fill("Double Reward", canvas);
        manager.adConsensusWindow = layer;
        layer.SetActive(false);
        UiKit.Dim("Dim", layer.transform, GamePalette.Style);
        // Hides only this layer: the reward stays open and the game frozen, so the player can
        // still claim once or ask again.
        void Close() => layer.SetActive(false);
        var window = UiKit.Window(layer.transform, "Double Reward Window", GamePalette.Style, WindowSize, DoubleTitle, "", Close,
            new WindowButton("Speed Trap Watch Video", "WATCH VIDEO", GamePalette.Primary, manager.GetRewardx2) { size = new Vector2(230f, 64f) },
            new WindowButton("Speed Trap Not Now", "NOT NOW", GamePalette.SecondaryButton, Close) { size = new Vector2(230f, 64f) });
        var t = window.transform;
        UiKit.Label("Subtitle", t, UiKit.Centre, new Vector2(0f, 104f), new Vector2(600f, 36f), DoubleBody, 24f, GamePalette.MutedText);
        var video = UiKit.Image(UiKit.Node("Video Icon", t, UiKit.Centre, new Vector2(-140f, -4f), new Vector2(72f, 72f)), DoubleGreen, 0f,
            new Sprite(RewardIcons.Video));
        video.raycastTarget = false;
        manager.RewardX2TextAdConsensusWindow = UiKit.Label("Doubled Reward", t, UiKit.Centre, new Vector2(110f, -4f), new Vector2(420f, 84f), "", 60f,
            DoubleGreen, TextAnchor.MiddleLeft, bold: true);
        // Must be the video button, because ShowSuccesUI rebinds it to GetRewardx2.
        manager.claimDoubleRewardButtonAdConsensus = window.buttons[0];
    }
}
