using System.Collections;
using System.Globalization;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Driving;
using Tarn.Game.Platform;
using Tarn.Game.Rewards;
using Tarn.Game.Save;

namespace Tarn.Game.Missions;

/// <summary>
/// The level's speed traps by id: hides those won on earlier visits, shows the too-slow window (the measured
/// speed, then the required one) and the reward window, which freezes the game until the reward is claimed,
/// once or doubled through a rewarded video.
/// </summary>
public sealed class SpeedTrapManager : Component
{
    public const float FailPhaseSeconds = 3f;
    public const string YourSpeedCaption = "YOUR SPEED:";
    public const string RequiredSpeedCaption = "REQUIRED SPEED:";
    public static readonly Color TooSlowColor = Color.FromBytes(255, 0, 0, 150);
    public static readonly Color RequiredColor = Color.FromBytes(0, 0, 0, 150);

    public static SpeedTrapManager? Instance => InstanceSlot<SpeedTrapManager>.Get();

    /// <summary>Entry i is the trap whose <see cref="SpeedTrap.SpeedTrapId"/> is i.</summary>
    public GameObject[] speedTraps = [];

    /// <summary>Holds both windows; its canvas is on only while one is shown.</summary>
    public GameObject? speedTrapCanvas;

    public GameObject? failPanel;
    public UIImage? failPanelImage;
    public UIText? CameraText;
    public UIText? failCarSpeedText;
    public GameObject? successPanel;
    public UIText? RewardText;
    public UIText? RewardX2Text;
    public UIText? RewardX2TextAdConsensusWindow;
    public Button? claimRewardButton;
    public Button? claimDoubleRewardButtonAdConsensus;

    /// <summary>The window asking whether to watch a video for the doubled reward; a new reward window opens without it.</summary>
    public GameObject? adConsensusWindow;

    public int activeSpeedTrapReward;
    public int activeSpeedTrapId;
    public int[]? tempArray;

    // Between a fast pass and its claim: a second press of a claim, or a video ending after one, pays nothing more.
    private bool rewardOpen;

    protected override void Awake()
    {
        InstanceSlot<SpeedTrapManager>.Set(this);
        if (SaveManager.Instance is not { } save || save.state.speedTrapsInitialized != 0) return;
        save.state.speedTrapChallenge = new int[speedTraps.Length];
        save.state.speedTrapsInitialized = 3;
    }

    protected override void Start()
    {
        if (SaveManager.Instance is { } save)
        {
            var state = save.state;
            if (state.speedTrapChallenge?.Length != speedTraps.Length)
            {
                // Nothing is written here: the new length reaches the store with the next claim.
                tempArray = state.speedTrapChallenge ?? [];
                var resized = tempArray;
                SaveArrays.Fit(ref resized, speedTraps.Length);
                state.speedTrapChallenge = resized;
            }
            for (var i = 0; i < speedTraps.Length; i++) speedTraps[i].SetActive(!save.IsSpeedTrapChallengeCompleted(i));
        }
        SetCanvas(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<SpeedTrapManager>.Set(null);
    }

    /// <summary>The speed as the windows write it: whole km/h, or miles per hour when the player uses miles.</summary>
    public static string SpeedText(float kmh, int distanceUnits)
    {
        var value = distanceUnits == 0 ? kmh : kmh * 0.62f;
        var unit = distanceUnits == 0 ? " KMH" : " MPH";
        return Math.Round(value, MidpointRounding.AwayFromZero).ToString("F0", CultureInfo.InvariantCulture) + unit;
    }

    /// <summary>An amount on the reward windows: "$ " and the grouped digits.</summary>
    public static string MoneyText(int amount) => "$ " + RewardAmount.Grouped(amount);

    public void ShowFailUI(float carspeed, float requiredSpeed)
    {
        failPanel?.SetActive(true);
        successPanel?.SetActive(false);
        if (CameraText != null)
        {
            CameraText.text = YourSpeedCaption;
            CameraText.color = Color.white;
        }
        if (failPanelImage != null) failPanelImage.color = TooSlowColor;
        if (failCarSpeedText != null) failCarSpeedText.text = SpeedText(carspeed, Units);
        SetCanvas(true);
        StartCoroutine(ChangeFailText(requiredSpeed, FailPhaseSeconds));
    }

    public IEnumerator ChangeFailText(float requiredSpeed, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (CameraText != null)
        {
            CameraText.text = RequiredSpeedCaption;
            CameraText.color = Color.green;
        }
        if (failPanelImage != null) failPanelImage.color = RequiredColor;
        if (failCarSpeedText != null) failCarSpeedText.text = SpeedText(requiredSpeed, Units);
        Invoke(nameof(HideFailUI), FailPhaseSeconds);
    }

    public void HideFailUI() => SetCanvas(false);

    /// <summary>Opens the reward window for trap <paramref name="id"/> and freezes the game; <paramref name="carspeed"/> is not shown.</summary>
    public void ShowSuccesUI(float carspeed, int challengeReward, int id)
    {
        successPanel?.SetActive(true);
        failPanel?.SetActive(false);
        adConsensusWindow?.SetActive(false);
        if (RewardText != null) RewardText.text = MoneyText(challengeReward);
        var doubled = MoneyText(2 * challengeReward);
        if (RewardX2Text != null) RewardX2Text.text = doubled;
        if (RewardX2TextAdConsensusWindow != null) RewardX2TextAdConsensusWindow.text = doubled;
        Bind(claimRewardButton, GetReward);
        Bind(claimDoubleRewardButtonAdConsensus, GetRewardx2);
        SetCanvas(true);
        AudioListener.pause = true;
        Time.timeScale = 0f;
        activeSpeedTrapReward = challengeReward;
        activeSpeedTrapId = id;
        rewardOpen = true;
    }

    public void GetReward()
    {
        if (!rewardOpen || SaveManager.Instance is not { } save) return;
        rewardOpen = false;
        save.SpeedTrapChallengeCompleted(activeSpeedTrapReward, activeSpeedTrapId);
        SetCanvas(false);
        AudioListener.pause = false;
        Time.timeScale = 1f;
        Paid(save);
    }

    public void GetRewardx2()
    {
        if (AdsPlatform.IsRewardedVideoAvailable()) AdsPlatform.ShowRewardedVideo(VideoCompleteCash);
        else VideoUnavailableUIWindow.Instance?.ShowWindow();
    }

    /// <summary>A video watched to the end pays twice the reward; one closed early leaves the reward window as it was.</summary>
    public void VideoCompleteCash(bool completed)
    {
        if (!completed || !rewardOpen || SaveManager.Instance is not { } save) return;
        rewardOpen = false;
        activeSpeedTrapReward *= 2;
        save.SpeedTrapChallengeCompleted(activeSpeedTrapReward, activeSpeedTrapId);
        SetCanvas(false);
        AudioListener.pause = false;
        Time.timeScale = 1f;
        Paid(save);
        PauseMenu.Instance?.UnpauseGame();
    }

    public void HideSpeedTrap(int id)
    {
        speedTraps[id].SetActive(false);
        RadarMarkers.Remove(speedTraps[id].transform);
    }

    // The floating amount, the balances, and the notice when this claim was the last trap (a doubled one too).
    private void Paid(SaveManager save)
    {
        FloatingTextManager.Instance?.ShowMoneyFloatingText(activeSpeedTrapReward);
        FindObjectOfType<ILevelMoneyDisplay>()?.UpdateMoneyText();
        if (save.state.speedTrapsCompletedTotal >= speedTraps.Length) AchievementDisplayGamePlay.Instance?.ShowAchievementSpeedTrapsAll();
    }

    private static int Units => SaveManager.Instance?.state.distanceUnits ?? 0;

    private static void Bind(Button? button, Action handler)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(handler);
    }

    private void SetCanvas(bool on)
    {
        if (speedTrapCanvas?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = on;
    }
}
