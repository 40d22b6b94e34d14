using System.Globalization;
using System.Text;
using Tarn.Engine;

namespace Tarn.Game.Save;

/// <summary>
/// Owns the one <see cref="SaveState"/> of the run: loads it when created, survives every scene change, and
/// stores the whole record under <see cref="SaveKey"/> before each changing operation returns. An operation marks
/// its entry before it pays or charges, so an index its array lacks (a roster or level that grew since the array
/// was sized) fails with the record untouched instead of leaving a charge without the car, or a reward without
/// its mark, for the next save to store.
/// </summary>
public sealed class SaveManager : Component
{
    public const string SaveKey = "save";

    /// <summary>
    /// Prefix of the file beside the store (or, where there is none, the key) in which a stored text that could not
    /// be read is kept.
    /// </summary>
    public const string UnreadableKeyPrefix = "save.unreadable-";

    public const string GarageSceneName = "Garage";

    private const int Done = 3;

    public static SaveManager? Instance => InstanceSlot<SaveManager>.Get();

    public SaveState state = new();

    private readonly SaveRecordWriter writer = new();

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        InstanceSlot<SaveManager>.Set(this);
        gameObject.AddComponent<SaveProblemNotice>();
        Load();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<SaveManager>.Set(null);
    }

    // ---- lifecycle and storage ----

    public void Load()
    {
        MoveUnreadableTextsOutOfTheStore();
        if (!GameSettings.Save.IsStored())
        {
            state = new SaveState();
            Save();
            Log.Info("No save file found, creating a new one!");
            return;
        }

        var text = GameSettings.Save.Get();
        if (Helper.TryDeserialize(text, out SaveState loaded, out var error))
        {
            state = loaded;
            return;
        }

        // Never overwrite progress we failed to read: keep the text for repair, then carry on with a new record.
        var kept = KeepUnreadable(text);
        state = new SaveState();
        Save();
        Log.Error($"The save could not be read ({error}); it was kept {kept} and a new save was started");
    }

    public void Save() => GameSettings.Save.SetFrom(writer.Write(state));

    /// <summary>Removes the stored record; the record in memory stays and is stored again by the next save.</summary>
    public void ResetSave() => GameSettings.Save.Delete();

    /// <summary>The graphics quality of the stored record (its default when there is none or it is unreadable).</summary>
    public static int StoredGraphicsQuality(SettingsStore store)
    {
        var stored = GameSettings.Save.IsStored(store) && Helper.TryDeserialize(GameSettings.Save.Get(store), out SaveState record, out _)
            ? record.qualityGraphics
            : new SaveState().qualityGraphics;
        return Math.Clamp(stored, 0, 5);
    }

    /// <summary>
    /// Makes <paramref name="level"/> the stored record's graphics quality, as choosing it in the settings would,
    /// so the scenes that apply the preference as they start agree with a level asked for on the command line. A
    /// record that cannot be read is left as it is, for the game to keep it for repair.
    /// </summary>
    public static void StoreGraphicsQuality(SettingsStore store, int level)
    {
        SaveState record;
        if (!GameSettings.Save.IsStored(store)) record = new SaveState();
        else if (!Helper.TryDeserialize(GameSettings.Save.Get(store), out record, out _)) return;
        if (record.qualityGraphics == level) return;
        record.qualityGraphics = level;
        GameSettings.Save.Set(store, Helper.Serialize(record));
    }

    /// <summary>
    /// The file beside the store an unreadable save text <paramref name="name"/> is kept in (a free one:
    /// "name.xml", else "name-2.xml", …).
    /// </summary>
    public static string UnreadableFile(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".xml");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}.xml");
        return path;
    }

    // In a file of its own, written once, so the settings store does not rewrite it with every change. A store
    // in memory, or a folder that refuses the file, keeps it under a key of the store instead.
    private static string KeepUnreadable(string text)
    {
        var name = UnreadableKeyPrefix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        if (TryWriteBeside(name, text) is { } file) return $"in '{file}'";
        var key = name;
        for (var n = 2; Settings.HasKey(key); n++) key = $"{name}-{n}";
        Settings.SetString(key, text);
        return $"under \"{key}\"";
    }

    // Stores of earlier versions kept unreadable saves under keys of their own.
    private static void MoveUnreadableTextsOutOfTheStore()
    {
        foreach (var key in Settings.Store.Keys.Where(k => k.StartsWith(UnreadableKeyPrefix, StringComparison.Ordinal)))
        {
            if (TryWriteBeside(key, Settings.GetString(key)) is not { } file) return;
            Settings.DeleteKey(key);
            Log.Info($"The unreadable save kept under \"{key}\" was moved to '{file}'");
        }
    }

    // As UTF-16 with its byte-order mark, the encoding the save's XML declaration names.
    private static string? TryWriteBeside(string name, string text)
    {
        var folder = Settings.Store.Folder;
        if (folder == null) return null;
        var path = UnreadableFile(folder, name);
        var bom = Encoding.Unicode.Preamble;
        var bytes = new byte[bom.Length + Encoding.Unicode.GetByteCount(text)];
        bom.CopyTo(bytes);
        Encoding.Unicode.GetBytes(text, bytes.AsSpan(bom.Length));
        if (SafeFile.TryWrite(path, bytes) is not { } failure) return path;
        Log.Error($"The unreadable save could not be kept beside the store: {failure}");
        return null;
    }

    // ---- cars ----

    public bool IsCarOwned(int index) => IsDone(state.car, index);

    public void UnlockCar(int index)
    {
        state.car![index] = Done;
        Save();
    }

    public bool BuyCarWithMoney(int index, int cost)
    {
        if (state.money < cost) return false;
        state.car![index] = Done;
        state.money -= cost;
        Save();
        return true;
    }

    public bool BuyCarWithGold(int index, int cost)
    {
        if (state.gold < cost) return false;
        state.car![index] = Done;
        state.gold -= cost;
        Save();
        return true;
    }

    /// <summary>Unlocks when the distance driven reaches <paramref name="cost"/> kilometres; the distance is not spent.</summary>
    public bool UnlockCarWithKm(int index, int cost)
    {
        if (!(state.distanceTravelled / 1000f >= cost)) return false;
        UnlockCar(index);
        return true;
    }

    public void NextCarToUnlockWithKm(int index)
    {
        state.currentCarToUnlockWithKm = index;
        Save();
    }

    // ---- missions and pickups ----

    public bool IsSpeedTrapChallengeCompleted(int index) => IsDone(state.speedTrapChallenge, index);

    public void SpeedTrapChallengeCompleted(int reward, int index)
    {
        state.speedTrapChallenge![index] = Done;
        state.money += reward;
        state.speedTrapsCompletedTotal += 1;
        Save();
    }

    public bool IsCheckpointMissionCompleted(int index) => IsDone(state.checkpointsMission, index);

    public void CheckpointMissionCompleted(int reward, int index)
    {
        state.checkpointsMission![index] = Done;
        state.money += reward;
        Save();
    }

    public bool IsRacerMissionCompleted(int index) => IsDone(state.racerMission, index);

    public void RacerMissionCompleted(int reward, int missionID)
    {
        state.racerMission![missionID] = Done;
        state.money += reward;
        Save();
    }

    public bool IsBigMoneyPickupCollected(int index) => IsDone(state.bigMoneyPickup, index);

    public void BigMoneyPickupCollected(int reward, int index)
    {
        state.bigMoneyPickup![index] = Done;
        state.money += reward;
        state.bigMoneyCollectedTotal += 1;
        Save();
    }

    public bool IsBigGoldPickupCollected(int index) => IsDone(state.bigGoldPickup, index);

    public void BigGoldPickupCollected(int reward, int index)
    {
        state.bigGoldPickup![index] = Done;
        state.gold += reward;
        state.bigGoldCollectedTotal += 1;
        Save();
    }

    // An array its owner has not allocated yet holds nothing done.
    private static bool IsDone(int[]? flags, int index) => flags != null && flags[index] == Done;

    // ---- rewards from adverts ----

    public void RewardedVideoAdCash(int CashReward)
    {
        state.money += CashReward;
        Save();
        RefreshGarageMoneyText();
    }

    public void RewardedVideoAdGold(int goldReward)
    {
        state.gold += goldReward;
        Save();
        RefreshGarageMoneyText();
    }

    /// <summary>Refreshes the garage's balances when the garage is the current scene; elsewhere does nothing.</summary>
    public static void RefreshGarageMoneyText()
    {
        if (SceneManager.GetActiveScene().name != GarageSceneName) return;
        FindObjectOfType<IGarageMoneyDisplay>()?.UpdateMoneyText();
    }

    // ---- flags set once ----

    public void PrivacyPolicyAccepted() => SetFlag(ref state.userAcceptedPrivacyPolicy);

    public void OnClickYoutubeButtonPressed() => SetFlag(ref state.youtubeButtonPressed);

    public void OnClickGoogleButtonPressed() => SetFlag(ref state.googleButtonPressed);

    public void OnClickFacebookButtonPressed() => SetFlag(ref state.facebookButtonPressed);

    public void OnClickTwitterButtonPressed() => SetFlag(ref state.twitterButtonPressed);

    private void SetFlag(ref int flag)
    {
        flag = Done;
        Save();
    }

    // ---- preferences (stored as given; the callers offer only valid choices) ----

    public void PlayerPreferenceCarControls(int index) => SetPreference(ref state.carControls, index);

    public void PlayerPreferenceTransmissionType(int index) => SetPreference(ref state.transmissionType, index);

    public void PlayerPreferenceDistanceUnits(int index) => SetPreference(ref state.distanceUnits, index);

    public void PlayerPreferenceGraphicsQuality(int index) => SetPreference(ref state.qualityGraphics, index);

    public void PlayerPreferenceCameraViewDistance(float value) => SetPreference(ref state.cameraViewDistance, value);

    public void PlayerPreferenceCarBehaviorType(int index) => SetPreference(ref state.carBehaviorType, index);

    private void SetPreference<T>(ref T field, T value)
    {
        field = value;
        Save();
    }
}
