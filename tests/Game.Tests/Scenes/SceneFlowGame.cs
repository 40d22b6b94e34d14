using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Packages.Ads;

namespace Tarn.Game.Tests.Scenes;

/// <summary>
/// The game's real scenes in a headless engine with its own data folder; a second instance over the same folder is
/// the next start of the game. Buttons are pressed with the scripted mouse, as a player would.
/// </summary>
internal sealed class SceneFlowGame : IDisposable
{
    public SceneFlowGame(string dataFolder, float frameStep = 1f / 30f)
    {
        Host = new HeadlessHost(frameStep);
        Host.Runtime.System<AppServices>().DataPath = dataFolder;
        Host.Runtime.System<SettingsSystem>().Store = new SettingsStore(Path.Combine(dataFolder, "settings.store"));
        Input = ScriptedInput.Attach(Host.Runtime);
        GameScenes.Register(Host.Runtime.Scenes, Path.Combine(AppContext.BaseDirectory, "content"));
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; }

    public AdService Ads => Host.Runtime.System<AdService>();

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public static T Find<T>() where T : Component => Component.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    /// <summary>Starts the game at the splash and runs until its components have started.</summary>
    public void Start() => Host.LoadScene(GameScenes.Splash);

    /// <summary>Opens a scene directly, with the save manager the splash would have created.</summary>
    public void StartIn(string scene)
    {
        Host.Runtime.MakeCurrent();
        new GameObject("SaveManager").AddComponent<SaveManager>();
        Host.LoadScene(scene);
    }

    /// <summary>What a previous run left in the save, written before this run starts.</summary>
    public void StoreSave(Action<SaveState> change)
    {
        var state = new SaveState();
        change(state);
        Settings.SetString(SaveManager.SaveKey, Helper.Serialize(state));
    }

    public bool Shown(string objectName) => GameObject.Find(objectName) is { activeInHierarchy: true };

    /// <summary>Clicks the visible button of that name with the mouse.</summary>
    public void Click(string buttonName)
    {
        // A window kept built on a switched-off canvas (the no-video window) is not on screen.
        var button = Component.FindObjectsOfType<Button>().SingleOrDefault(b => b.name == buttonName && b.GetComponentInParent<Canvas>()?.Enabled != false)
                     ?? throw new InvalidOperationException($"no visible button '{buttonName}'");
        Host.Frame(); // lay out what has just been shown
        var centre = button.rectTransform.GetWorldRect().center;
        Input.Click(Host.Runtime.System<UiSystem>().ReferenceToScreen(centre));
        Host.Frames(2);
    }

    /// <summary>Taps the keys named (as <see cref="KeyCode"/> spells them, comma-separated) one after another, two frames each.</summary>
    public void Keys(string keys)
    {
        foreach (var key in keys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Input.Tap(Enum.Parse<KeyCode>(key));
            Host.Frames(2);
        }
    }

    public bool RunUntilScene(string name, float seconds = 10f) =>
        Host.RunUntil(() => ActiveScene == name, (int)(seconds / Host.FrameStep));

    public void Dispose() => Host.Dispose();
}
