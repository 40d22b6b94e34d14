using Tarn.Engine;

namespace Tarn.Game.Garage;

/// <summary>The currency shop's two tabs: the open one lit in its currency's colour, the other grey.</summary>
public sealed class ShopButtonColorChange : Component
{
    public UIImage? cashButtonIMG;
    public UIImage? goldButtonIMG;

    public void OnClickCash() => Paint(cashButtonIMG, goldButtonIMG, cash: true);

    public void OnClickGold() => Paint(cashButtonIMG, goldButtonIMG, cash: false);

    internal static void Paint(UIImage? cashTab, UIImage? goldTab, bool cash)
    {
        if (cashTab != null) cashTab.color = cash ? GarageManager.CashTabOn : GarageManager.TabOff;
        if (goldTab != null) goldTab.color = cash ? GarageManager.TabOff : GarageManager.GoldTabOn;
    }
}
