using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Game.Tests.Save;

/// <summary>A headless engine with its own settings store (in memory, or a file for restarts) and a way to start the save.</summary>
internal sealed class SaveGame : IDisposable
{
    public SaveGame(string? storeFile = null) : this(storeFile == null ? null : new SettingsStore(storeFile)) { }

    public SaveGame(SettingsStore? store)
    {
        Host = new HeadlessHost();
        if (store != null) Host.Runtime.System<SettingsSystem>().Store = store;
    }

    public HeadlessHost Host { get; }

    public SettingsStore Store => Host.Runtime.System<SettingsSystem>().Store;

    public string StoredText => Store.GetString(SaveManager.SaveKey);

    public SaveState Stored => Helper.Deserialize<SaveState>(StoredText);

    /// <summary>Creates a save manager as a scene would, and returns the surviving instance.</summary>
    public SaveManager StartSaveManager()
    {
        Host.Runtime.MakeCurrent();
        new GameObject("SaveManager").AddComponent<SaveManager>();
        return SaveManager.Instance!;
    }

    public void Dispose() => Host.Dispose();
}
