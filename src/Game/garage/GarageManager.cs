/*
 * Runs the garage screen around selectedIndex, the roster position that the car list, the price
 * arrays and the per-car save arrays share. Start prepares the save first, then shows the saved
 * car, and NextVehicle and PreviousVehicle go through StepTo to show another. UpdateLockCurrentCar
 * decides from ownership whether the menu or the lock and its prices appear. Purchases ask
 * SaveManager first and finish in Bought, while a refusal for lack of money or gold opens the
 * matching shop window. SelectVehicle stores the choice that the next Start reads.
 */
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Platform;
using Tarn.Game.Save;
using Tarn.Packages.ColorPicker;
using Tarn.Vehicles;

namespace Tarn.Game.Garage;

/// <summary>
/// The garage's controller: sets up a new save, repairs a broken odometer, shows one roster car at a time with its
/// lock and prices, buys and unlocks cars, opens the currency shop, and buys the paint previewed on the car on show.
/// </summary>
public sealed partial class GarageManager : Component, IGarageMoneyDisplay, IVideoUnlockGarage
{
    public const string NanDistanceEvent = "fixed_NAN_KM";
    /// <summary>
    /// In metres, like distanceTravelled: the odometer then reads 300.00 KM, or 186.00 MI in miles.
    /// </summary>
    public const float RepairedDistance = 300000f;

    public static readonly Color CashTabOn = Color.FromBytes(0, 255, 0, 255);
    public static readonly Color GoldTabOn = Color.FromBytes(255, 162, 0, 255);
    public static readonly Color TabOff = Color.FromBytes(120, 120, 120, 255);

    public static GarageManager? Instance => InstanceSlot<GarageManager>.Get();

    public CarController[] spawnableVehicles = [];
    /// <summary>
    /// The four cost arrays run parallel to spawnableVehicles and are indexed without a bounds
    /// check, so each needs an entry for every car that can be locked. A cost of 0 means the car is
    /// not offered that way. carCostKm is in kilometres, although the odometer counts metres.
    /// </summary>
    public int[] carCostMoney = [];
    public int[] carCostGold = [];
    public int[] carCostKm = [];
    public int[] carCostShare1 = [];
    public int selectedIndex;
    public Transform? spawnPosition;

    public UIText? totalDistanceTravelledText;
    public UIText? carIDText;
    public UIText? totalMoneyTextUI;
    public UIText? totalGoldTextUI;

    /// <summary>The shown car's name, beside its number.</summary>
    public UIText? carNameText;

    public GameObject? Lock;
    public GameObject? carSelectBottomMenu;
    public GameObject? moneyButton;
    public GameObject? goldButton;
    public GameObject? kmButton;
    public GameObject? share1Button;
    public UIText? vehiclePriceMoneyText;
    public UIText? vehiclePriceGoldText;
    public UIText? vehiclePriceKmText;
    public Slider? KmSlider;
    public GameObject? UnlockByKmButton;

    public GameObject? ShopPanel;
    public GameObject? CashWindow;
    public GameObject? GoldWindow;
    public GameObject? backButtonShop;
    public UIImage? cashButtonIMG;
    public UIImage? goldButtonIMG;
    public GameObject? giftButton;
    public GameObject? dailyRewardsButton;
    public GameObject? achievementsButton;
    public Button? ArrowPrev;
    public Button? ArrowNext;

    protected override void Awake() => InstanceSlot<GarageManager>.Set(this);

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this garage, so that a newer one which has
        // already taken it is not dropped.
        if (Instance == this) InstanceSlot<GarageManager>.Set(null);
    }

    /// <summary>
    /// SaveManager must exist before Start runs, since its state is used there without a null
    /// check.
    /// </summary>
    private static SaveManager Saves => SaveManager.Instance!;
    private static SaveState State => Saves.state;

    protected override void Start()
    {
        UpdateMoneyText();
        // A saved index beyond the roster falls back to the last car: 12 with ten cars becomes 9.
        // An empty roster gives 0, for which ShownCar is null.
        selectedIndex = Math.Clamp(State.activeGarageCar, 0, Math.Max(0, spawnableVehicles.Length - 1));
        // Must come before anything reads per-car save data, because both branches make the arrays
        // as long as the roster. An existing save is written only if an array grew.
        if (State.firstGameRun == 0) FirstRun();
        else if (GrowRosterArrays()) Saves.Save();

        // NaN spreads through every sum it enters, so further driving could never mend the
        // odometer. It is replaced before the lock panel compares the distance with the car's
        // price.
        if (float.IsNaN(State.distanceTravelled))
        {
            State.distanceTravelled = RepairedDistance;
            Saves.Save();
            UpdateDistanceUnits();
            AnalyticsPlatform.CustomEvent(NanDistanceEvent);
        }

        Lock?.SetActive(!Saves.IsCarOwned(selectedIndex));
        UpdateDistanceUnits();
        WritePaintPrices();
        if (carIDText != null) carIDText.text = (selectedIndex + 1).ToString();
        foreach (var car in spawnableVehicles) car.gameObject.SetActive(false);
        ShowSelected();
        // Has to follow ShowSelected, which turns the low beams on for whichever car it shows;
        // this call turns them off again if the car is locked.
        UpdateLockCurrentCar();
    }

    private void FirstRun()
    {
        var n = spawnableVehicles.Length;
        State.car = new int[n];
        if (n > 0) State.car[0] = 3;
        Lock?.SetActive(false);
        State.bodyR = new float[n];
        State.bodyG = new float[n];
        State.bodyB = new float[n];
        State.wheelR = new float[n];
        State.wheelG = new float[n];
        State.wheelB = new float[n];
        State.neonR = new float[n];
        State.neonG = new float[n];
        State.neonB = new float[n];
        State.isFirstTimeBodyColorChanged = new int[n];
        State.isFirstTimeWheelColorChanged = new int[n];
        State.isFirstTimeNeonColorChanged = new int[n];
        var settings = SettingsGarage.Instance;
        // The same two values go through the settings component if there is one, and otherwise
        // straight to the save manager.
        if (settings != null)
        {
            settings.SetUnits(1);
            settings.SetGraphicsQuality(2);
        }
        else
        {
            Saves.PlayerPreferenceDistanceUnits(1);
            Saves.PlayerPreferenceGraphicsQuality(2);
        }
        // Stored at once: a first visit left without any other save would otherwise set the game up again next time.
        State.firstGameRun = 3;
        Saves.Save();
    }

    /// <summary>A roster that grew since the save was set up gets room for its new cars, nothing owned or painted.</summary>
    private bool GrowRosterArrays()
    {
        var n = spawnableVehicles.Length;
        var grown = SaveArrays.Grow(ref State.car, n);
        // The single | is deliberate in effect: it evaluates both sides, so each array is grown.
        // With || the first one that grew would stop the rest, leaving them too short for the new
        // cars.
        grown |= SaveArrays.Grow(ref State.bodyR, n) | SaveArrays.Grow(ref State.bodyG, n) | SaveArrays.Grow(ref State.bodyB, n);
        grown |= SaveArrays.Grow(ref State.wheelR, n) | SaveArrays.Grow(ref State.wheelG, n) | SaveArrays.Grow(ref State.wheelB, n);
        grown |= SaveArrays.Grow(ref State.neonR, n) | SaveArrays.Grow(ref State.neonG, n) | SaveArrays.Grow(ref State.neonB, n);
        grown |= SaveArrays.Grow(ref State.isFirstTimeBodyColorChanged, n) | SaveArrays.Grow(ref State.isFirstTimeWheelColorChanged, n)
                 | SaveArrays.Grow(ref State.isFirstTimeNeonColorChanged, n);
        return grown;
    }

    public void UpdateMoneyText()
    {
        if (totalGoldTextUI != null) totalGoldTextUI.text = GarageText.Amount(State.gold);
        if (totalMoneyTextUI != null) totalMoneyTextUI.text = GarageText.Amount(State.money);
    }

    public void UpdateDistanceUnits()
    {
        if (totalDistanceTravelledText != null) totalDistanceTravelledText.text = GarageText.Distance(State.distanceTravelled, State.distanceUnits);
    }

    /// <summary>
    /// Null when the index lies outside the roster, including when the roster is empty; callers
    /// check for it before touching the car.
    /// </summary>
    public CarController? ShownCar => selectedIndex >= 0 && selectedIndex < spawnableVehicles.Length ? spawnableVehicles[selectedIndex] : null;

    public void UpdateLockCurrentCar()
    {
        var car = ShownCar;
        if (car == null) return;
        // An owned car returns early, so its prices are not read and its unlock buttons are all
        // hidden.
        if (Saves.IsCarOwned(selectedIndex))
        {
            Lock?.SetActive(false);
            carSelectBottomMenu?.SetActive(true);
            SetUnlockButtons(false, false, false, false);
            car.lowBeamHeadLightsOn = true;
            car.KillEngine();
            return;
        }

        Lock?.SetActive(true);
        car.lowBeamHeadLightsOn = false;
        car.KillEngine();
        var i = selectedIndex;
        SetUnlockButtons(carCostMoney[i] != 0, carCostGold[i] != 0, carCostKm[i] != 0, carCostShare1[i] != 0);
        carSelectBottomMenu?.SetActive(false);
        if (vehiclePriceMoneyText != null) vehiclePriceMoneyText.text = GarageText.Price(carCostMoney[i]);
        if (vehiclePriceGoldText != null) vehiclePriceGoldText.text = GarageText.Price(carCostGold[i]);

        // Both distances are converted to the player's unit, so the share is the same in either.
        // With 45,000 metres against 60 km the text is 45.00/60.00 KM, or 27.90/37.20 MI, and the
        // share is 0.75.
        var (text, share) = GarageText.Progress(State.distanceTravelled, carCostKm[i], State.distanceUnits);
        if (vehiclePriceKmText != null) vehiclePriceKmText.text = text;
        KmSlider?.SetValueWithoutNotify(share);
        // Compared in kilometres whatever unit is displayed; reaching the price exactly is enough.
        UnlockByKmButton?.SetActive(State.distanceTravelled / 1000f >= carCostKm[i]);
    }

    private void SetUnlockButtons(bool money, bool gold, bool km, bool share)
    {
        moneyButton?.SetActive(money);
        goldButton?.SetActive(gold);
        kmButton?.SetActive(km);
        share1Button?.SetActive(share);
    }

    /// <summary>
    /// Wraps round: with ten cars, the step after index 9 is 0, and the step back from 0 is 9.
    /// </summary>
    public void NextVehicle() => StepTo(selectedIndex + 1 >= spawnableVehicles.Length ? 0 : selectedIndex + 1);

    public void PreviousVehicle() => StepTo(selectedIndex - 1 < 0 ? spawnableVehicles.Length - 1 : selectedIndex - 1);

    private void StepTo(int index)
    {
        // Stops before selectedIndex is written, since PreviousVehicle passes -1 when the roster
        // is empty.
        if (spawnableVehicles.Length == 0) return;
        selectedIndex = index;
        if (carIDText != null) carIDText.text = (selectedIndex + 1).ToString();
        foreach (var car in spawnableVehicles) car.gameObject.SetActive(false);
        ShowSelected();
        UpdateLockCurrentCar();
    }

    private void ShowSelected()
    {
        var car = ShownCar;
        if (car == null) return;
        car.gameObject.SetActive(true);
        car.lowBeamHeadLightsOn = true;
        car.KillEngine();
        if (carNameText != null) carNameText.text = car.Template.name;
    }

    /// <summary>
    /// Browsing changes selectedIndex alone; the choice reaches the save only here.
    /// </summary>
    public void SelectVehicle()
    {
        State.activeGarageCar = selectedIndex;
        Saves.Save();
        ShownCar?.KillEngine();
    }

    public void PlayButtonPressed() => ShownCar?.StartEngineTarn();

    public void BuyCarWithMoney()
    {
        // SaveManager decides whether the purchase goes through, and false leads to the cash shop.
        // The index must be within carCostMoney.
        if (!Saves.BuyCarWithMoney(selectedIndex, carCostMoney[selectedIndex]))
        {
            Log.Info("Not enough Money!");
            ShowShopMoney();
            return;
        }
        Bought("Success! Car " + selectedIndex + " bought with Money!");
    }

    public void BuyCarWithGold()
    {
        if (!Saves.BuyCarWithGold(selectedIndex, carCostGold[selectedIndex]))
        {
            Log.Info("Not enough Money!");
            ShowShopGold();
            return;
        }
        Bought("Success! Car " + selectedIndex + " bought with Gold!");
    }

    public void UnlockCarWithKm()
    {
        // A refusal only logs, as the shop has no distance to sell.
        if (!Saves.UnlockCarWithKm(selectedIndex, carCostKm[selectedIndex]))
        {
            Log.Info("Not enough Distance Travelled!");
            return;
        }
        Bought("Success! Car " + selectedIndex + " unlocked with KM!");
    }

    /// <summary>Unlocks the car on show for a watched rewarded video.</summary>
    int IVideoUnlockGarage.selectedIndex => selectedIndex;

    GameObject? IVideoUnlockGarage.Lock => Lock;

    GameObject? IVideoUnlockGarage.carSelectBottomMenu => carSelectBottomMenu;

    public void SwitchOnLowBeams()
    {
        if (ShownCar is { } car) car.lowBeamHeadLightsOn = true;
    }

    /// <summary>
    /// Checks no price, so the caller must make sure the unlock has been earned.
    /// </summary>
    public void UnlockShownCar()
    {
        Saves.UnlockCar(selectedIndex);
        Bought("Success! Car " + selectedIndex + " unlocked with a video!");
    }

    /// <summary>
    /// Call it once the save manager has recorded the car as owned. It brings the panel to the
    /// state UpdateLockCurrentCar gives an owned car, and refreshes the balances.
    /// </summary>
    private void Bought(string line)
    {
        Lock?.SetActive(false);
        carSelectBottomMenu?.SetActive(true);
        SetUnlockButtons(false, false, false, false);
        SwitchOnLowBeams();
        Log.Info(line);
        UpdateMoneyText();
    }

    public void ShowShopMoney() => OpenShop(cash: true);

    public void ShowShopGold() => OpenShop(cash: false);

    /// <summary>
    /// Exactly one of the two windows is switched on, and the menu buttons stay hidden until
    /// CloseShop.
    /// </summary>
    private void OpenShop(bool cash)
    {
        ShopPanel?.SetActive(true);
        backButtonShop?.SetActive(true);
        SetMenuButtons(false);
        CashWindow?.SetActive(cash);
        GoldWindow?.SetActive(!cash);
        ShopButtonColorChange.Paint(cashButtonIMG, goldButtonIMG, cash);
    }

    /// <summary>Closes the shop and brings back the menu buttons it hid.</summary>
    public void CloseShop()
    {
        ShopPanel?.SetActive(false);
        backButtonShop?.SetActive(false);
        SetMenuButtons(true);
    }

    private void SetMenuButtons(bool shown)
    {
        giftButton?.SetActive(shown);
        dailyRewardsButton?.SetActive(shown);
        achievementsButton?.SetActive(shown);
    }

    public void DeSelectVehicle()
    {
        var car = ShownCar;
        if (car == null) return;
        // Deregisters the car only if it is the active player vehicle, so another car's
        // registration is left alone.
        if (VehicleRegistry.Instance.activePlayerVehicle == car) VehicleRegistry.Instance.DeRegisterPlayerVehicle();
        if (spawnPosition != null)
        {
            car.transform.position = spawnPosition.position;
            car.transform.rotation = spawnPosition.rotation;
        }
        car.KillEngine();
        car.canControl = false;
        car.ResetDynamics();
        // Both velocities are zeroed after the move; otherwise the car would drift away from the
        // spawn point with the speed it had.
        car.rigid.velocity = System.Numerics.Vector3.Zero;
        car.rigid.angularVelocity = System.Numerics.Vector3.Zero;
    }
}
