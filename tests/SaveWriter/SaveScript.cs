using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Testing;

/// <summary>
/// A fixed run of the save manager's operations, the way play makes them: videos paid in money and gold, cars
/// bought, pickups collected, a preference changed. Step <c>i</c> is always the same operation, so a record can be
/// compared with a copy that made the same steps.
/// </summary>
internal static class SaveScript
{
    public const int Slots = 16;

    /// <summary>Gives the record the arrays the steps write into; stores it only when they were missing.</summary>
    public static void Prepare(SaveManager save)
    {
        var grown = SaveArrays.Grow(ref save.state.car, Slots);
        grown |= SaveArrays.Grow(ref save.state.bigMoneyPickup, Slots);
        if (grown) save.Save();
    }

    public static void Step(SaveManager save, int i)
    {
        var slot = i / 5 % Slots;
        switch (i % 5)
        {
            case 0: save.RewardedVideoAdCash(25); break;
            case 1: save.BuyCarWithMoney(slot, 20); break;
            case 2: save.BigMoneyPickupCollected(7, slot); break;
            case 3: save.RewardedVideoAdGold(1); break;
            default: save.PlayerPreferenceCameraViewDistance(100 + i % 1000); break;
        }
    }

    /// <summary>A headless engine whose settings store is <paramref name="storeFile"/>, with the save manager started.</summary>
    public static (HeadlessHost Host, SaveManager Save) Start(SettingsStore store)
    {
        var host = new HeadlessHost();
        host.Runtime.System<SettingsSystem>().Store = store;
        host.Runtime.MakeCurrent();
        new GameObject("SaveManager").AddComponent<SaveManager>();
        return (host, SaveManager.Instance!);
    }
}
