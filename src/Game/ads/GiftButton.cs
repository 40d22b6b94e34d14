/*
 * Runs four gift rows through the same cycle of offer, wait and claim. Start reads the claimed
 * flags from the save and has Offer set up the rows; a press goes through Wait, which locks the
 * button and schedules the matching claim method by name. That method marks the row as claimed,
 * raises a balance in the save's state, tells the save which gift was taken, then refreshes the
 * balance text and shows a notification. The UI fields must be filled before Start runs, because
 * that is where the rows get their first text.
 */
using Tarn.Engine;
using Tarn.Game.Rewards;
using Tarn.Game.Save;

namespace Tarn.Game.Ads;

/// <summary>
/// Four one-time gifts for following the game's channels: gold for the video channel, money for the others, paid
/// two seconds after the press. Leaving the scene during the wait pays nothing and offers the gift again next time.
/// </summary>
public sealed class GiftButton : Component
{
    public const string ClaimedLine = "You have already claimed your reward";
    public const float ClaimDelaySeconds = 2f;
    /// <summary>
    /// The flag value of a taken gift. Offer treats any other number, including the 0 used when
    /// there is no save, as still open.
    /// </summary>
    private const int ClaimedFlag = 3;

    public UIText? textSmallYT;
    public GameObject? youtubeButtonPressed;
    public GameObject? youtubeButton;
    public UIText? textSmallGP;
    public GameObject? googleButtonPressed;
    public GameObject? googleButton;
    public UIText? textSmallFB;
    public GameObject? facebookButtonPressed;
    public GameObject? facebookButton;
    public UIText? textSmallTW;
    public GameObject? twitterButtonPressed;
    public GameObject? twitterButton;
    /// <summary>
    /// The reward amounts are read twice, by Start for the offer text and by the claim for the
    /// payment, so changing one after Start makes the row promise a different sum from the one
    /// paid.
    /// </summary>
    public int YouTubeReward = 10;
    /// <summary>
    /// Belongs to the row held in the google fields, for both its offer text and its payment.
    /// </summary>
    public int InstagramReward = 2000;
    public int FBReward = 2000;
    public int TwitterReward = 2000;
    public string garageSceneName = "Garage";
    public string levelSceneName = "City";
    public Scene? activeScene;

    public static string GoldOffer(int amount) => "Subscribe us to earn <color=orange><b> " + amount + " GOLD</b></color>";

    public static string MoneyOffer(string verb, int amount) => verb + " us to earn <color=lime><b> " + amount + "</b></color> game coins";

    protected override void Start()
    {
        var state = SaveManager.Instance?.state;
        Offer(state?.youtubeButtonPressed ?? 0, textSmallYT, youtubeButtonPressed, youtubeButton, GoldOffer(YouTubeReward));
        Offer(state?.googleButtonPressed ?? 0, textSmallGP, googleButtonPressed, googleButton, MoneyOffer("Follow", InstagramReward));
        Offer(state?.facebookButtonPressed ?? 0, textSmallFB, facebookButtonPressed, facebookButton, MoneyOffer("Like", FBReward));
        Offer(state?.twitterButtonPressed ?? 0, textSmallTW, twitterButtonPressed, twitterButton, MoneyOffer("Follow", TwitterReward));
        // UpdateMoney compares this scene's name, so until Start has run it refreshes no text.
        activeScene = SceneManager.GetActiveScene();
    }

    /// <summary>
    /// Flag 3 hides the button, shows the claimed mark and writes ClaimedLine; flag 0 does the
    /// reverse and writes the offer. Controls left null are skipped.
    /// </summary>
    private static void Offer(int flag, UIText? line, GameObject? pressed, GameObject? button, string offer)
    {
        var claimed = flag == ClaimedFlag;
        button?.SetActive(!claimed);
        pressed?.SetActive(claimed);
        if (line != null) line.text = claimed ? ClaimedLine : offer;
    }

    public void OnClickWait_YoutubeButton() => Wait(youtubeButton, nameof(YoutubeButtonClicked));

    public void OnClickWait_GoogleButton() => Wait(googleButton, nameof(GoogleButtonClicked));

    public void OnClickWait_FacebookButton() => Wait(facebookButton, nameof(FacebookButtonClicked));

    public void OnClickWait_TwitterButton() => Wait(twitterButton, nameof(TwitterButtonClicked));

    private void Wait(GameObject? button, string claim)
    {
        var control = button?.GetComponent<Button>();
        if (control is { interactable: false }) return;
        // Locking the button here is what keeps a second press during the wait from scheduling a
        // second payment.
        if (control != null) control.interactable = false;
        // Invoke gets the claim method as a string, so those methods must stay parameterless
        // members of this class; nameof keeps the strings right after a rename.
        Invoke(claim, ClaimDelaySeconds);
    }

    public void YoutubeButtonClicked()
    {
        Claimed(textSmallYT, youtubeButtonPressed, youtubeButton);
        if (SaveManager.Instance is not { } save) return;
        save.state.gold += YouTubeReward;
        save.OnClickYoutubeButtonPressed();
        UpdateMoney();
        ShowGiftNotification(YouTubeReward, gold: true);
    }

    public void GoogleButtonClicked() => ClaimMoney(textSmallGP, googleButtonPressed, googleButton, InstagramReward, s => s.OnClickGoogleButtonPressed());

    public void FacebookButtonClicked() => ClaimMoney(textSmallFB, facebookButtonPressed, facebookButton, FBReward, s => s.OnClickFacebookButtonPressed());

    public void TwitterButtonClicked() => ClaimMoney(textSmallTW, twitterButtonPressed, twitterButton, TwitterReward, s => s.OnClickTwitterButtonPressed());

    /// <summary>
    /// The three money gifts differ only in their controls, amount and store call, which tells the
    /// save which gift was taken and runs once the balance is raised.
    /// </summary>
    private void ClaimMoney(UIText? line, GameObject? pressed, GameObject? button, int reward, Action<SaveManager> store)
    {
        Claimed(line, pressed, button);
        if (SaveManager.Instance is not { } save) return;
        save.state.money += reward;
        store(save);
        UpdateMoney();
        ShowGiftNotification(reward, gold: false);
    }

    private static void Claimed(UIText? line, GameObject? pressed, GameObject? button)
    {
        button?.SetActive(false);
        pressed?.SetActive(true);
        if (line != null) line.text = ClaimedLine;
    }

    /// <summary>Refreshes the balances of the scene the gifts sit in: the garage's, or the level's dashboard.</summary>
    public void UpdateMoney()
    {
        // In a scene that is neither of the two named ones the payment stands and no text is
        // refreshed.
        var scene = activeScene?.name;
        if (scene == garageSceneName) SaveManager.RefreshGarageMoneyText();
        else if (scene == levelSceneName) FindObjectOfType<ILevelMoneyDisplay>()?.UpdateMoneyText();
    }

    private static void ShowGiftNotification(int amount, bool gold)
    {
        // The balance has already been raised at this point, so without a notification bar only
        // the message is lost.
        var bar = TopNotificationBarManager.Instance;
        if (gold) bar?.ShowTopNotificationAdForGold(TopNotificationBarManager.GiftKind, amount);
        else bar?.ShowTopNotificationForMoney(TopNotificationBarManager.GiftKind, amount);
    }
}
