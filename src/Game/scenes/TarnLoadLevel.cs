using System.Collections;
using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Game.Scenes;

/// <summary>
/// Every scene change after the splash: shows the loading panel, loads the scene asynchronously and turns the
/// engine's progress into the bar and its percentage. Also records the level picked in the garage.
/// </summary>
public sealed class TarnLoadLevel : Component
{
    public const string LevelNotFoundText = "Level not found";

    /// <summary>Shown in place of the percentage when the level's builder failed (the error is in the log).</summary>
    public const string LevelFailedText = "Level could not be loaded";

    public static TarnLoadLevel? Instance => InstanceSlot<TarnLoadLevel>.Get();

    public GameObject? LoadingPanel;
    public Slider? loadingBar;
    public UIText? percentText;
    public AsyncOperation? asyncLoad;

    /// <summary>
    /// Shown on the panel when the scene asked for is not in the build or failed to build; its button calls
    /// <see cref="BackFromLevelNotFound"/>.
    /// </summary>
    public GameObject? levelNotFoundBackButton;

    /// <summary>The panel's heading; a load that cannot go ahead puts what went wrong here, in place of the bar.</summary>
    public UIText? titleText;

    private string? loadingTitle;

    protected override void Awake() => InstanceSlot<TarnLoadLevel>.Set(this);

    protected override void Start()
    {
        loadingTitle = titleText?.text;
        LoadingPanel?.SetActive(false);
        levelNotFoundBackButton?.SetActive(false);
    }

    public void LoadSceneWithBar(string NextSceneToLoad)
    {
        LoadingPanel?.SetActive(true);
        StartCoroutine(LoadYourAsyncSceneWithBar(NextSceneToLoad));
    }

    /// <summary>Kept in the save manager; stored with the next save, not here.</summary>
    public void SelectLevel(int id) => SaveManager.Instance!.state.levelSelectedInGarage = id;

    public void RestartSceneWithBar()
    {
        LoadingPanel?.SetActive(true);
        StartCoroutine(RestartYourAsyncSceneWithBar());
    }

    /// <summary>The way back from a load that found no scene or failed: the panel goes and the scene carries on.</summary>
    public void BackFromLevelNotFound()
    {
        levelNotFoundBackButton?.SetActive(false);
        LoadingPanel?.SetActive(false);
        // Ready for the next load: heading, bar and percentage as they were.
        if (titleText != null && loadingTitle != null) titleText.text = loadingTitle;
        loadingBar?.gameObject.SetActive(true);
        percentText?.gameObject.SetActive(true);
    }

    private IEnumerator LoadYourAsyncSceneWithBar(string level)
    {
        asyncLoad = SceneManager.LoadSceneAsync(level);
        return Drive();
    }

    private IEnumerator RestartYourAsyncSceneWithBar()
    {
        asyncLoad = SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().buildIndex);
        return Drive();
    }

    private IEnumerator Drive()
    {
        if (asyncLoad == null)
        {
            // The engine has logged which name it could not find; without this the panel would stay up for good.
            ShowFailure(LevelNotFoundText);
            yield break;
        }
        yield return LoadingProgress.Follow(asyncLoad, loadingBar, percentText);
        // Failed loads leave this scene in place, so this component is still here to offer the way back.
        if (asyncLoad.failed) ShowFailure(LevelFailedText);
    }

    private void ShowFailure(string text)
    {
        if (loadingBar != null) loadingBar.value = 0f;
        if (percentText != null) percentText.text = text;
        if (titleText != null)
        {
            // The heading says it; an empty bar beside it would only suggest the load is still coming.
            titleText.text = text;
            loadingBar?.gameObject.SetActive(false);
            percentText?.gameObject.SetActive(false);
        }
        levelNotFoundBackButton?.SetActive(true);
    }
}
