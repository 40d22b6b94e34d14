using System.Collections;
using Tarn.Engine;
using Tarn.Game.Platform;

namespace Tarn.Game.Ads;

/// <summary>The interstitial both advert controllers show: asked for once, shown a second of game time later.</summary>
internal static class InterstitialRequest
{
    public const float DelaySeconds = 1f;

    /// <summary>
    /// Starts the delayed show when an interstitial is available now, and nothing otherwise. Availability is not
    /// asked again after the wait, and every call that finds one starts its own wait.
    /// </summary>
    public static void Start(Component controller, Action<string> closed)
    {
        if (AdsPlatform.IsInterstitialAvailable()) controller.StartCoroutine(ShowLater(closed));
    }

    public static void Closed(string advertiser)
    {
        if (AdsPlatform.IsDebugEnabled()) AdsPlatform.DebugWrite("Interstitial closed from: " + advertiser + " -> Resume Game ");
    }

    private static IEnumerator ShowLater(Action<string> closed)
    {
        yield return new WaitForSeconds(DelaySeconds);
        AdsPlatform.ShowInterstitial(closed);
    }
}
