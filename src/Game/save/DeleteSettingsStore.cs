using Tarn.Engine;

namespace Tarn.Game.Save;

/// <summary>
/// Debug keys: D wipes the whole settings store, M adds 1,500,000 money, G adds 1,000 gold. Nothing is stored
/// here; the next save of the record stores the balances. Placed only when the game runs with debug keys.
/// </summary>
public sealed class DeleteSettingsStore : Component
{
    public const int MoneyKeyAmount = 1_500_000;
    public const int GoldKeyAmount = 1_000;

    /// <summary>Adds the handler to the scene being built when the game was started with debug keys.</summary>
    public static void PlaceIfEnabled()
    {
        if (GameOptions.Current.DebugKeys) new GameObject(nameof(DeleteSettingsStore)).AddComponent<DeleteSettingsStore>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.D))
        {
            Settings.DeleteAll();
            Log.Info($"{nameof(DeleteSettingsStore)}: {nameof(Settings)}.{nameof(Settings.DeleteAll)}()");
        }

        var save = SaveManager.Instance;
        if (save == null) return;
        if (Input.GetKeyDown(KeyCode.M))
        {
            save.state.money += MoneyKeyAmount;
            SaveManager.RefreshGarageMoneyText();
        }
        if (Input.GetKeyDown(KeyCode.G))
        {
            save.state.gold += GoldKeyAmount;
            SaveManager.RefreshGarageMoneyText();
        }
    }
}
