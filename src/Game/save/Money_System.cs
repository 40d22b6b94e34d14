using System.Globalization;
using Tarn.Engine;

namespace Tarn.Game.Save;

/// <summary>
/// The old money counter: keeps its own total under <see cref="TotalMoneyKey"/>, apart from the save, and shows
/// the save's money balance. D wipes the settings store; M raises the stored counter by 50. Not part of the
/// game's own scenes.
/// </summary>
public sealed class Money_System : Component
{
    public const string TotalMoneyKey = "PlayerTotalMoney";
    private const int StartingBalance = 999;
    private const int CounterKeyAmount = 50;
    private const int PlainDigitsUpTo = 50;

    public UIText? totalMoneyTextUI;
    public int totalMoney;

    public int GetMoney()
    {
        totalMoney = GameSettings.PlayerTotalMoney.Get();
        return totalMoney;
    }

    public void SetMoney(int value)
    {
        totalMoney += value;
        UpdateMoneyText();
        GameSettings.PlayerTotalMoney.Set(totalMoney);
    }

    public void ChangeMoney(int value) => SetMoney(value);

    /// <summary>Shows the save's balance; whether it is grouped follows this counter, not the balance.</summary>
    public void UpdateMoneyText()
    {
        var save = SaveManager.Instance;
        if (totalMoneyTextUI == null || save == null) return;
        var money = save.state.money;
        totalMoneyTextUI.text = "$ " + (totalMoney <= PlainDigitsUpTo
            ? money.ToString(CultureInfo.CurrentCulture)
            : money.ToString("###,###,###,###", CultureInfo.CurrentCulture));
    }

    protected override void Start()
    {
        var save = SaveManager.Instance;
        if (save != null) save.state.money = StartingBalance;
        UpdateMoneyText();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.D)) Settings.DeleteAll();
        if (Input.GetKeyDown(KeyCode.M))
        {
            GameSettings.PlayerTotalMoney.Set(GameSettings.PlayerTotalMoney.Get() + CounterKeyAmount);
            UpdateMoneyText();
        }
    }
}
