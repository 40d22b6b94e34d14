using System.Diagnostics;
using System.Globalization;
using Tarn.Engine;
using Tarn.Game;
using Tarn.Game.Save;
using Tarn.Game.World;
using Tarn.Packages.Ads;

namespace Tarn.Soak;

/// <summary>
/// Plays the real scenes without a window as a player would with the mouse: through the splash to the garage, then
/// round after round of Drive, a spell of the city with the car driving itself, Pause and back to the garage.
/// </summary>
internal sealed class SoakPlayer : IDisposable
{
    private readonly HeadlessHost host = new(1f / 60f);
    private readonly ScriptedInput input;

    public SoakPlayer(string dataFolder)
    {
        host.Runtime.System<AppServices>().DataPath = dataFolder;
        host.Runtime.System<SettingsSystem>().Store = new SettingsStore(Path.Combine(dataFolder, "settings.store"));
        input = ScriptedInput.Attach(host.Runtime);
        GameScenes.Register(host.Runtime.Scenes, Path.Combine(AppContext.BaseDirectory, "content"));
        host.Runtime.MakeCurrent();
        GameOptions.Current.AutoDrive = true;
    }

    /// <summary>The distance the save has recorded, so a soak shows that the car really drove.</summary>
    public double DrivenKilometres => SaveManager.Instance!.state.distanceTravelled / 1000.0;

    private static string Active => SceneManager.GetActiveScene().name;

    /// <summary>From the splash to the garage, the privacy answers given as a returning player has them.</summary>
    public void Start()
    {
        host.Runtime.MakeCurrent();
        host.Runtime.System<AdService>().RecordConsent(true);
        var state = new SaveState { userAcceptedPrivacyPolicy = 3 };
        Settings.SetString(SaveManager.SaveKey, Helper.Serialize(state));
        host.LoadScene(GameScenes.Splash);
        RunUntilScene(GameScenes.Garage);
    }

    /// <summary>One round: the garage's Drive, <paramref name="citySeconds"/> of the city, then Pause and To Garage.</summary>
    public void Round(float citySeconds)
    {
        Click("Drive");
        RunUntilScene(GameScenes.City);
        host.RunFor(citySeconds);
        Click("Pause");
        Click("To Garage");
        RunUntilScene(GameScenes.Garage);
        host.RunFor(1f);
    }

    public static (long Managed, long Resident) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: true), self.WorkingSet64);
    }

    private void RunUntilScene(string name)
    {
        if (!host.RunUntil(() => Active == name, 60 * 60)) throw new TimeoutException($"still in {Active}, not {name}, after a minute");
    }

    private void Click(string buttonName)
    {
        host.Runtime.MakeCurrent();
        var button = Component.FindObjectsOfType<Button>().SingleOrDefault(b => b.name == buttonName && b.GetComponentInParent<Canvas>()?.Enabled != false)
                     ?? throw new InvalidOperationException($"no visible button '{buttonName}' in {Active}");
        host.Frame();
        input.Click(host.Runtime.System<UiSystem>().ReferenceToScreen(button.rectTransform.GetWorldRect().center));
        host.Frames(2);
    }

    public void Dispose() => host.Dispose();

    public static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);
}
