using System.Collections;
using Tarn.Engine;
using Tarn.Game.Platform;
using Tarn.Game.Save;

namespace Tarn.Game.Scenes;

/// <summary>
/// The first scene's controller: shows the splash for <see cref="delay"/> seconds, makes sure the privacy policy is
/// accepted and the advertising question answered, starts the ad service and loads the garage behind a progress bar.
/// </summary>
public sealed class SplashScreenOK : Component
{
    public string NextSceneToLoad = "Garage";
    public float delay = 3f;
    public Slider? loadingBar;
    public UIText? percentText;
    public AsyncOperation? asyncLoad;
    public GameObject? GDPRPanel;
    public GameObject? WindowGDPR;
    public GameObject? WindowUserConsentAds;

    protected override void Start()
    {
        if (AdsPlatform.HasConsentAnswer()) AdsPlatform.Initialize();
        StartCoroutine(ShowGDPR());
    }

    private IEnumerator ShowGDPR()
    {
        yield return new WaitForSeconds(delay);
        if (SaveManager.Instance!.state.userAcceptedPrivacyPolicy == 0)
        {
            ShowWindows(privacy: true);
            yield break;
        }
        if (AdsPlatform.HasConsentAnswer())
        {
            GDPRPanel?.SetActive(false);
            StartCoroutine(LoadYourAsyncSceneWithBar(NextSceneToLoad));
            AdsPlatform.Initialize();
        }
        else
        {
            ShowWindows(privacy: false);
        }
    }

    public void AcceptButtonPressed()
    {
        SaveManager.Instance!.PrivacyPolicyAccepted();
        if (AdsPlatform.HasConsentAnswer())
        {
            GDPRPanel?.SetActive(false);
            StartCoroutine(LoadYourAsyncSceneWithBar(NextSceneToLoad));
        }
        else
        {
            ShowWindows(privacy: false);
        }
    }

    public void YesButtonPressed() => ConsentAnswered(true);

    public void NoButtonPressed() => ConsentAnswered(false);

    public void CloseAppButtonPressed() => Application.Quit();

    public void OpenURL(string val) => Application.OpenURL(val);

    private void ConsentAnswered(bool consent)
    {
        AdsPlatform.RecordConsent(consent);
        AdsPlatform.Initialize();
        GDPRPanel?.SetActive(false);
        StartCoroutine(LoadYourAsyncSceneWithBar(NextSceneToLoad));
    }

    private void ShowWindows(bool privacy)
    {
        Log.Info(privacy ? "Splash: privacy window shown" : "Splash: consent window shown");
        GDPRPanel?.SetActive(true);
        WindowGDPR?.SetActive(privacy);
        WindowUserConsentAds?.SetActive(!privacy);
    }

    private IEnumerator LoadYourAsyncSceneWithBar(string level)
    {
        asyncLoad = SceneManager.LoadSceneAsync(level);
        if (asyncLoad == null)
        {
            // The engine has logged the missing name; say so instead of a bar that never moves.
            if (percentText != null)
            {
                percentText.gameObject.SetActive(true);
                percentText.text = TarnLoadLevel.LevelNotFoundText;
            }
            yield break;
        }
        loadingBar?.gameObject.SetActive(true);
        percentText?.gameObject.SetActive(true);
        yield return LoadingProgress.Follow(asyncLoad, loadingBar, percentText);
        // A builder that failed leaves the splash up: say so rather than leave the bar where it stopped.
        if (asyncLoad.failed && percentText != null) percentText.text = TarnLoadLevel.LevelFailedText;
    }
}
