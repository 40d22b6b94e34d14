namespace Tarn.Game.Save;

/// <summary>
/// The garage's money and gold display. Balance changes made outside the garage's own buttons (rewarded videos,
/// debug keys) refresh it through <see cref="SaveManager.RefreshGarageMoneyText"/> while the garage is on show.
/// </summary>
public interface IGarageMoneyDisplay
{
    void UpdateMoneyText();
}
