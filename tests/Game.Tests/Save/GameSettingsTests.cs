using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Game.Tests.Save;

public class GameSettingsTests
{
    // Stored games hold these exact keys: a changed spelling loses the player's values.
    public static TheoryData<string, string> Keys => new()
    {
        { GameSettings.Save.Key, "save" },
        { GameSettings.VolumeSlider.Key, "VolumeSlider" },
        { GameSettings.TotalScores.Key, "TotalScores" },
        { GameSettings.DaySeen.Key, "day_seen" },
        { GameSettings.InHouseAdShown.Key, "InHouseAd_shown" },
        { GameSettings.PlayerTotalMoney.Key, "PlayerTotalMoney" },
        { GameSettings.CarID.Key, "CarID" },
        { GameSettings.CarColor[3].Key, "CarColor3" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void KeysKeepTheirStoredSpelling(string key, string stored) => Assert.Equal(stored, key);

    [Theory]
    [InlineData(12, 12)]   // only 0 to 7 name a colour, but another number is kept as it was stored
    [InlineData(-1, -1)]
    public void CarColoursAreNotForcedIntoTheColourRange(int stored, int read)
    {
        var store = new SettingsStore();
        store.SetInt("CarColor0", stored);
        Assert.Equal(read, GameSettings.CarColor[0].Get(store));
    }
}
