using System.Globalization;
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Vehicles;

namespace Tarn.Game.Garage;

/// <summary>
/// The pause screen's panel of the next car that unlocks by distance: its picture, the distance driven against
/// its price and a progress bar; when the distance is enough, a button to go to the garage with that car on
/// show. The stored position moves past every car already owned and never back.
/// </summary>
public sealed class UnlockNewCarManager : Component
{
    public const string ReadyText = "Go to Garage to unlock!";
    public const string AllUnlockedText = "All cars unlocked!";
    public static readonly Color NotReadyColor = Color.white;
    public static readonly Color ReadyColor = Color.yellow;

    public static UnlockNewCarManager? Instance => InstanceSlot<UnlockNewCarManager>.Get();

    /// <summary>Roster indexes of the cars that unlock by distance, in the order they are offered.</summary>
    public int[] garageCarID = [];

    /// <summary>Distance price in whole kilometres per list position.</summary>
    public int[] carCostKm = [];

    /// <summary>A picture of each listed car, per list position; the one on show is active.</summary>
    public GameObject?[] carSprites = [];

    public RectTransform? carImage;
    public Slider? kmSlider;
    public UIText? distanceT;
    public Button? carButton;

    private int currCarToUnlock;

    /// <summary>The list position on show; the list's length once every listed car is owned.</summary>
    public int CurrentListPosition => currCarToUnlock;

    protected override void Awake() => InstanceSlot<UnlockNewCarManager>.Set(this);

    protected override void Start() => UpdateCarToUnlock();

    /// <summary>The distance-unlock list: every car with a distance price, in roster order.</summary>
    public static (int[] garageCarID, int[] carCostKm) DistanceList(GaragePrices prices)
    {
        var ids = new List<int>();
        var costs = new List<int>();
        for (var i = 0; i < prices.Cars.Count; i++)
        {
            var km = prices[i].km;
            if (km <= 0) continue;
            ids.Add(i);
            costs.Add(km);
        }
        return (ids.ToArray(), costs.ToArray());
    }

    public void UpdateCarToUnlock()
    {
        if (SaveManager.Instance is not { } save) return;
        currCarToUnlock = Math.Max(0, save.state.currentCarToUnlockWithKm);
        while (currCarToUnlock < garageCarID.Length && save.IsCarOwned(garageCarID[currCarToUnlock]))
        {
            currCarToUnlock++;
            save.NextCarToUnlockWithKm(currCarToUnlock);
        }
        if (currCarToUnlock >= garageCarID.Length)
        {
            ShowAllUnlocked();
            return;
        }
        for (var i = 0; i < carSprites.Length; i++) carSprites[i]?.SetActive(i == currCarToUnlock);

        var d = save.state.distanceTravelled / 1000f;
        float c = currCarToUnlock < carCostKm.Length ? carCostKm[currCarToUnlock] : 0f;
        var culture = CultureInfo.CurrentCulture;
        bool ready;
        switch (save.state.distanceUnits)
        {
            case 1:
                var dm = d * 0.62f;
                var cm = c * 0.62f;
                SetText(dm.ToString("f2", culture) + "/" + cm.ToString("f2", culture) + " mi");
                if (kmSlider != null) kmSlider.value = cm > 0f ? dm / cm : 1f;
                ready = dm >= cm;
                break;
            case 0:
                SetText(d.ToString("f2", culture) + "/" + c.ToString("f2", culture) + " KM");
                if (kmSlider != null) kmSlider.value = c > 0f ? d / c : 1f;
                ready = d >= c;
                break;
            default:
                return;
        }
        if (carButton != null) carButton.interactable = ready;
        if (distanceT == null) return;
        distanceT.color = ready ? ReadyColor : NotReadyColor;
        if (ready) distanceT.text = ReadyText;
    }

    /// <summary>Nothing is left to offer: no picture, a full bar, no button.</summary>
    private void ShowAllUnlocked()
    {
        foreach (var picture in carSprites) picture?.SetActive(false);
        SetText(AllUnlockedText);
        if (distanceT != null) distanceT.color = ReadyColor;
        if (kmSlider != null) kmSlider.value = 1f;
        if (carButton != null)
        {
            carButton.interactable = false;
            carButton.gameObject.SetActive(false);
        }
    }

    private void SetText(string text)
    {
        if (distanceT != null) distanceT.text = text;
    }

    public void GoToGarageMakeActiveKmCarYouUnlocked()
    {
        if (SaveManager.Instance is not { } save || currCarToUnlock >= garageCarID.Length) return;
        save.state.activeGarageCar = garageCarID[currCarToUnlock];
        save.Save();
    }

    public void MakeButtonInteractable()
    {
        if (carButton != null && !carButton.interactable) carButton.interactable = true;
    }
}
