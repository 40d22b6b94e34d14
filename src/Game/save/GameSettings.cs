using Tarn.Engine;

namespace Tarn.Game.Save;

/// <summary>
/// Every settings-store key the game itself keeps. The spellings are those of stored games and must not change.
/// </summary>
public static class GameSettings
{
    /// <summary>The save record's XML text.</summary>
    public static readonly StringSetting Save = new(SaveManager.SaveKey);

    /// <summary>The master volume, 0 to 1.</summary>
    public static readonly FloatSetting VolumeSlider = new("VolumeSlider", 1f, 0f, 1f);

    /// <summary>The drift score so far, rounded down.</summary>
    public static readonly IntSetting TotalScores = new("TotalScores", 0, 0);

    /// <summary>Day of the year (1 to 366) the promotion panel was last closed; 0 when never.</summary>
    public static readonly IntSetting DaySeen = new("day_seen", 0, 0, 366);

    /// <summary>1 when the promotion panel was closed on <see cref="DaySeen"/>.</summary>
    public static readonly IntSetting InHouseAdShown = new("InHouseAd_shown", 0, 0, 1);

    /// <summary>The legacy money counter, apart from the save's balance.</summary>
    public static readonly IntSetting PlayerTotalMoney = new(Money_System.TotalMoneyKey);

    /// <summary>The car number the colour picker stores its choice for.</summary>
    public static readonly IntSetting CarID = new("CarID");

    /// <summary>The chosen colour per car number; only 0 to 7 name a colour, so no range is imposed.</summary>
    public static readonly SettingFamily<IntSetting> CarColor = new("CarColor", key => new IntSetting(key));
}
