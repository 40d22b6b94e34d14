namespace Tarn.Game.Ads;

/// <summary>The driving level's balance on the dashboard, refreshed when a video in the level pays.</summary>
public interface ILevelMoneyDisplay
{
    void UpdateMoneyText();
}
