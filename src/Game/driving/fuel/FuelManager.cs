using System.Collections;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// The refuel panel of the driving level. When the player's tank runs dry the car stops its engine and the panel
/// comes up; the refuel button runs a one-second filling bar on game time while an interstitial is asked for, and
/// the completion button fills the tank to the brim and starts the engine. Refuelling is free: the advert is its price.
/// </summary>
public sealed class FuelManager : Component
{
    /// <summary>Game time after the refuel press before the interstitial is asked for.</summary>
    public const float AdDelaySeconds = 0.5f;

    /// <summary>What the refuel button reads while the bar runs.</summary>
    public const string FillingCaption = "FILLING...";

    public static FuelManager? Instance => InstanceSlot<FuelManager>.Get();

    /// <summary>The panel; shown and hidden by switching its canvas.</summary>
    public GameObject? fuelCanvas;

    /// <summary>The filling bar inside the panel, 0 … 1 over one second of game time.</summary>
    public Slider? fuelSlider;

    public Button? startRefuelButton;
    public Button? refuelCompleted;
    public bool startFueling;
    public float totalSliderTime;

    private CarController? watched;
    private bool panelUp;
    private Canvas? canvas;
    private UIText? refuelCaption;
    private string? idleCaption;

    /// <summary>The panel is up (it is drawn only while the game runs: the pause screen covers it).</summary>
    public bool IsShown => panelUp;

    protected override void Awake() => InstanceSlot<FuelManager>.Set(this);

    protected override void OnEnable()
    {
        VehicleRegistry.Instance.PlayerVehicleChanged += Watch;
        Watch(VehicleRegistry.Instance.activePlayerVehicle);
    }

    protected override void OnDisable()
    {
        VehicleRegistry.Instance.PlayerVehicleChanged -= Watch;
        Watch(null);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) InstanceSlot<FuelManager>.Set(null);
    }

    protected override void Start()
    {
        if (fuelSlider != null) fuelSlider.value = 0f;
        refuelCompleted?.gameObject.SetActive(false);
        refuelCaption = startRefuelButton?.GetComponentInChildren<UIText>();
        idleCaption = refuelCaption?.text;
        SetCanvas(false);
    }

    // The player's car asks for the panel when its tank runs dry.
    private void Watch(CarController? car)
    {
        if (watched != null) watched.TankEmptied -= OnTankEmptied;
        watched = car;
        if (watched != null) watched.TankEmptied += OnTankEmptied;
    }

    private void OnTankEmptied(CarController car) => ShowFuelPanel();

    public void ShowFuelPanel()
    {
        panelUp = true;
        SetCanvas(true);
    }

    public void OnButtonClickRefuelCar()
    {
        if (startFueling) return;
        totalSliderTime = 0f;
        startFueling = true;
        if (startRefuelButton != null) startRefuelButton.interactable = false;
        if (refuelCaption != null) refuelCaption.text = FillingCaption;
        StartCoroutine(ShowAds());
    }

    private IEnumerator ShowAds()
    {
        yield return new WaitForSeconds(AdDelaySeconds);
        AdManagerGameplay.Instance?.ShowInterstitial();
    }

    protected override void Update()
    {
        SetCanvas(panelUp && Time.timeScale > 0f);
        if (startFueling)
        {
            totalSliderTime += Time.deltaTime;
            if (fuelSlider != null) fuelSlider.value = Math.Clamp(totalSliderTime, 0f, 1f);
        }
        if (startFueling && totalSliderTime >= 1f)
        {
            startFueling = false;
            startRefuelButton?.gameObject.SetActive(false);
            refuelCompleted?.gameObject.SetActive(true);
        }
    }

    public void OnButtonClickRefuelCompleted()
    {
        var car = VehicleRegistry.Instance.activePlayerVehicle;
        if (car != null) car.fuelTank = car.fuelTankCapacity;
        panelUp = false;
        SetCanvas(false);
        if (fuelSlider != null) fuelSlider.value = 0f;
        refuelCompleted?.gameObject.SetActive(false);
        if (startRefuelButton != null)
        {
            startRefuelButton.gameObject.SetActive(true);
            startRefuelButton.interactable = true;
        }
        if (refuelCaption != null && idleCaption != null) refuelCaption.text = idleCaption;
        car?.StartEngine();
    }

    private void SetCanvas(bool on)
    {
        canvas ??= fuelCanvas?.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled != on) canvas.Enabled = on;
    }
}
