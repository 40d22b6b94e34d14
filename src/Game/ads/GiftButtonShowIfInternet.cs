using System.Collections;
using Tarn.Engine;
using Tarn.Game.Platform;

namespace Tarn.Game.Ads;

/// <summary>The gift panel's network gate: the panel opens only while a network is up, else a notice shows for a few seconds.</summary>
public sealed class GiftButtonShowIfInternet : Component
{
    public const float NoticeSeconds = 4f;

    public Button? GiftButton;
    public GameObject? GiftPanel;
    public GameObject? NoInternetText;

    public void CheckInternetConnection()
    {
        if (NetworkPlatform.IsReachable()) ShowGiftPanel();
        else StartCoroutine(NoConnection());
    }

    public void ShowGiftPanel()
    {
        GiftPanel?.SetActive(true);
        NoInternetText?.SetActive(false);
    }

    public void ShowNoInternet() => NoInternetText?.SetActive(true);

    private IEnumerator NoConnection()
    {
        ShowNoInternet();
        if (GiftButton != null) GiftButton.interactable = false;
        Log.Info("GiftButton is NOT active");
        yield return new WaitForSeconds(NoticeSeconds);
        NoInternetText?.SetActive(false);
        if (GiftButton != null) GiftButton.interactable = true;
    }
}
