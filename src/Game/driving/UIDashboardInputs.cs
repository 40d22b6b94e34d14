/*
 * Links the player's car and the stored save state to the driving level's widgets. Start pushes
 * the stored codes through the same setters that the settings buttons call, so a setter applies a
 * choice, recolours its buttons and saves it in one place. After that Update copies the car's
 * values into fields and gauges, and LateUpdate turns those fields into label text. Changing the
 * driving behaviour goes another way: a dialog confirms it, the new code is saved and the level
 * restarts, and the next Start shows it. Widget fields may be null, and the methods check for that
 * before using them.
 */
using System.Globalization;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Save;
using Tarn.Game.Scenes;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// The driving level's dashboard and in-game settings: copies the player car's engine speed, speed, gear, boost
/// and fuel into the gauges every frame, shows money and gold, and applies and stores the settings the player
/// changes while driving. A level start applies the stored settings again.
/// </summary>
public sealed class UIDashboardInputs : Component, ILevelMoneyDisplay
{
    /// <summary>
    /// Volume is kept in Settings under this key, unlike the choices saved through SaveManager.
    /// </summary>
    public const string VolumeKey = "VolumeSlider";
    /// <summary>
    /// Engine speed at which the gauge image is full: 3500 gives a fill of 0.5.
    /// </summary>
    public const float FullScaleRpm = 7000f;
    public const float MphPerKmh = 0.62f;
    public const string SimulatorText = "SIMULATOR";
    public const string DriftText = "DRIFT";
    public const string EnableDriftTitle = "Enable DRIFT mode?";
    public const string EnableSimulatorTitle = "Enable SIMULATOR mode?";
    public static readonly Color SimulatorColor = Color.FromBytes(40, 200, 70);
    public static readonly Color DriftColor = Color.FromBytes(230, 40, 40);

    /// <summary>
    /// Indexed by the car's zero-based gear, so entry 0 is first gear.
    /// </summary>
    private static readonly string[] GearNames = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    // Every speed a car reaches, written once: a changing speed label makes no garbage.
    private static readonly string[] SpeedNames = Enumerable.Range(0, 500).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    private VehicleSettings? vehicleSettings;
    /// <summary>
    /// A value no real speed gives, so the first LateUpdate writes the labels. Starting at 0 would
    /// leave them unwritten for a car standing still in KMH.
    /// </summary>
    private int shownSpeed = int.MinValue;
    private bool shownMph;
    /// <summary>
    /// The string last written to GearLabel, compared by reference in LateUpdate.
    /// </summary>
    private string? shownGear;

    public static UIDashboardInputs? Instance => InstanceSlot<UIDashboardInputs>.Get();

    /// <summary>The vehicle package's settings of the whole run, fetched on first use.</summary>
    public VehicleSettings VehicleSettings => vehicleSettings ??= VehicleSettings.Instance;

    // Gauges.
    public UIImage? AccelerationImage;
    public UIText? GearLabel;
    public UIText? SpeedLabel;
    public UIText? KMHLabel;
    public Button? nosButton;
    public UIImage? nosFillImage;
    public Slider? fuelSlider;

    // Money.
    public UIText? totalMoneyTextUI;
    public UIText? totalGoldTextUI;

    // Settings.
    public Button? controls0, controls1, controls2;
    public Button? qualityLow, qualityMedium, qualityHigh;
    public Slider? volumeSlider;
    public Slider? viewDistanceSlider;
    public Toggle? particlesToggle;
    public Toggle? skidmarksToggle;
    public Toggle? shadowsToggle;
    public Button? automaticGear, manualGear;
    /// <summary>
    /// Shown only with the manual gearbox; see SetAutomaticTransmission.
    /// </summary>
    public GameObject? gearUpButton, gearDownButton;
    public Button? kmhButton, mphButton;
    public Camera? MainCamera;
    public Light? directionalLight;

    // Behaviour.
    public Button? driftButton;
    /// <summary>
    /// Written by ShowBehaviorLabel; the settings window repeats its text and colour through a
    /// TextMirror.
    /// </summary>
    public UIText? driftBehaviorText;
    public GameObject? driftWindowCanvas;
    public UIText? driftWindowTitleText;
    public Button? okDriftWindowButton;
    public GameObject? slowMotionButton;

    // Copied from the car every frame.
    public float KMH;
    public int direction = 1;
    /// <summary>
    /// Zero-based as the car reports it: 0 is first gear.
    /// </summary>
    public float Gear;
    public bool changingGear;
    public bool NGear;

    /// <summary>
    /// The mark only quiets the compiler: a SaveManager must exist before Start runs or a setter is
    /// called, otherwise the access throws.
    /// </summary>
    private static SaveManager Save => SaveManager.Instance!;

    /// <summary>
    /// Registered in Awake, ahead of this component's own Start, where the stored settings are
    /// applied.
    /// </summary>
    protected override void Awake() => InstanceSlot<UIDashboardInputs>.Set(this);

    protected override void Start()
    {
        // A camera assigned beforehand is kept. This must come before SetGraphicsQuality below,
        // which sets the camera's far plane.
        MainCamera ??= Camera.main;
        directionalLight ??= FindObjectsOfType<Light>().FirstOrDefault(l => l.type == LightType.Directional);
        // The switch takes its state from the light, silently, so that SetShadowsToggle is not
        // called back.
        if (directionalLight != null) shadowsToggle?.SetIsOnWithoutNotify(directionalLight.shadows);
        var s = Save.state;
        // Codes outside the listed ones are skipped here and in the next three lines, which leaves
        // the current vehicle and quality settings in force.
        if (s.carControls is 0 or 1 or 2) SetMobileController(s.carControls);
        if (s.qualityGraphics is 0 or 2 or 5) SetGraphicsQuality(s.qualityGraphics);
        if (s.transmissionType is 0 or 1) SetAutomaticTransmission(s.transmissionType);
        if (s.distanceUnits is 0 or 1) SetUnits(s.distanceUnits);
        UpdateMoneyText();
        // With no stored volume the listener keeps its present level, and the slider is then set
        // to whichever level applies.
        if (Settings.HasKey(VolumeKey)) AudioListener.volume = Settings.GetFloat(VolumeKey);
        volumeSlider?.SetValueWithoutNotify(AudioListener.volume);
        ShowBehaviorLabel(s.carBehaviorType);
        driftWindowCanvas?.SetActive(false);
    }

    protected override void Update()
    {
        // Without a car the player controls, the gauges and copied fields keep their last values.
        if (VehicleRegistry.Instance.activePlayerVehicle is not { canControl: true, externalController: false } car) return;
        if (AccelerationImage != null) AccelerationImage.fillAmount = car.engineRPM / FullScaleRpm;
        KMH = car.speed;
        direction = car.direction;
        Gear = car.currentGear;
        changingGear = car.changingGear;
        NGear = car.NGear;
        if (nosFillImage != null) nosFillImage.fillAmount = car.boost / 100f;
        // A capacity of zero shows an empty tank instead of dividing by zero; 30 of 60 gives 0.5.
        if (fuelSlider != null) fuelSlider.value = car.fuelTankCapacity > 0f ? car.fuelTank / car.fuelTankCapacity : 0f;
    }

    /// <summary>
    /// Runs after Update, so the labels use the values copied in the same frame. It asks only for a
    /// car, not for a controllable one, and then shows the last copied values.
    /// </summary>
    protected override void LateUpdate()
    {
        if (VehicleRegistry.Instance.activePlayerVehicle == null) return;
        if (KMHLabel != null && SpeedLabel != null)
        {
            // Read every frame, so a change made by SetUnits reaches both labels at the next
            // LateUpdate, even when the number stays the same, as at 0.
            var mph = VehicleSettings.units == SpeedUnits.MPH;
            // In MPH a KMH of 80 becomes 49.6 and is shown as 50.
            var shown = SpeedNumber(KMH, mph);
            // Rewrite only on a change: a steady frame makes no string.
            if (shown != shownSpeed || mph != shownMph)
            {
                shownSpeed = shown;
                shownMph = mph;
                // The table covers 0 to 499; a number outside it is formatted on the spot.
                SpeedLabel.text = shown >= 0 && shown < SpeedNames.Length ? SpeedNames[shown] : shown.ToString("0", CultureInfo.InvariantCulture);
                KMHLabel.text = mph ? "MPH" : "KMH";
            }
        }
        if (GearLabel != null)
        {
            var gear = GearText(NGear, changingGear, direction, Gear);
            // Comparing references is enough because GearText returns the same literal or
            // GearNames entry for the same gear. A gear past the table gives a new string each
            // time and is simply written again.
            if (!ReferenceEquals(gear, shownGear)) GearLabel.text = shownGear = gear;
        }
    }

    /// <summary>The whole number the speed label shows (rounded half away from zero, as the "0" format does).</summary>
    public static int SpeedNumber(float kmh, bool mph) => (int)MathF.Round(mph ? kmh * MphPerKmh : kmh, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Neutral and a running gear change win over the direction, so a car shifting in reverse shows
    /// "N", and "R" appears for any direction other than 1.
    /// </summary>
    public static string GearText(bool neutral, bool changing, int direction, float gear)
    {
        if (neutral || changing) return "N";
        if (direction != 1) return "R";
        var index = (int)gear;
        // Gear 2 gives "3"; gear 9 is past the table and is formatted as "10".
        return index >= 0 && index < GearNames.Length ? GearNames[index] : (gear + 1).ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Nothing here watches the balance: Start calls this once, and code that changes money or gold
    /// has to call it again.
    /// </summary>
    public void UpdateMoneyText()
    {
        var s = Save.state;
        if (totalGoldTextUI != null) totalGoldTextUI.text = CurrencyText.Format(s.gold);
        if (totalMoneyTextUI != null) totalMoneyTextUI.text = CurrencyText.Format(s.money);
    }

    /// <summary>
    /// Applies the controller for codes 0 to 3; any other code changes nothing.
    /// </summary>
    public void SetMobileController(int index)
    {
        var controller = index switch
        {
            0 => MobileController.TouchScreen,
            1 => MobileController.SteeringWheel,
            2 => MobileController.Tilt,
            3 => MobileController.Joystick,
            _ => (MobileController?)null,
        };
        if (controller is not { } chosen) return;
        VehicleSettings.mobileController = chosen;
        // Code 3 takes effect but is neither painted nor saved, so the earlier button stays lit
        // and the next Start goes back to the last saved code.
        if (index != 3)
        {
            SelectorColors.Paint(controls0, index == 0 ? SelectorColors.HighlightBlue : SelectorColors.DimGrey);
            SelectorColors.Paint(controls1, index == 1 ? SelectorColors.HighlightBlue : SelectorColors.DimGrey);
            SelectorColors.Paint(controls2, index == 2 ? SelectorColors.HighlightBlue : SelectorColors.DimGrey);
            Save.PlayerPreferenceCarControls(index);
        }
    }

    /// <summary>
    /// Applies a quality level together with what depends on it: button colours, particles,
    /// skidmarks and view distance.
    /// </summary>
    public void SetGraphicsQuality(int index)
    {
        float distance;
        switch (index)
        {
            case 0: distance = 150f; break;
            case 2: distance = 350f; break;
            case 5: distance = 500f; break;
            // Leaves before anything is touched, so an unknown code cannot apply half a preset.
            default: return;
        }
        QualitySettings.SetQualityLevel(index);
        SelectorColors.Paint(qualityLow, index == 0 ? SelectorColors.QualityLowChosen : SelectorColors.QualityNotChosen);
        SelectorColors.Paint(qualityMedium, index == 2 ? SelectorColors.QualityMediumChosen : SelectorColors.QualityNotChosen);
        SelectorColors.Paint(qualityHigh, index == 5 ? SelectorColors.QualityHighChosen : SelectorColors.QualityNotChosen);
        Save.PlayerPreferenceGraphicsQuality(index);
        // Only level 0 switches particles and skidmarks off; 2 and 5 switch them on again,
        // replacing what the player set with the single switches.
        var low = index == 0;
        VehicleSettings.dontUseAnyParticleEffects = low;
        VehicleSettings.dontUseSkidmarks = low;
        // Set silently because the flags above already hold the result.
        particlesToggle?.SetIsOnWithoutNotify(!low);
        skidmarksToggle?.SetIsOnWithoutNotify(!low);
        SetViewDistanceSlider(distance);
    }

    /// <summary>
    /// For values set by code: moves the slider without raising its event, then updates the camera
    /// and the save state itself.
    /// </summary>
    public void SetViewDistanceSlider(float value)
    {
        viewDistanceSlider?.SetValueWithoutNotify(value);
        // The slider's own value is used when there is one, so the view matches what the slider
        // shows.
        if (MainCamera != null) MainCamera.farClipPlane = viewDistanceSlider?.value ?? value;
        Save.PlayerPreferenceCameraViewDistance(value);
    }

    /// <summary>
    /// The slider's change handler. Here the slider is the source, while in SetViewDistanceSlider
    /// it is the target.
    /// </summary>
    public void ViewDistanceController()
    {
        if (viewDistanceSlider == null) return;
        if (MainCamera != null) MainCamera.farClipPlane = viewDistanceSlider.value;
        Save.PlayerPreferenceCameraViewDistance(viewDistanceSlider.value);
    }

    public void VolumeController()
    {
        if (volumeSlider == null) return;
        AudioListener.volume = volumeSlider.value;
        Settings.SetFloat(VolumeKey, AudioListener.volume);
    }

    /// <summary>
    /// The setting is a negative flag, so the switch is reversed: on stores false. The choice is
    /// not saved, and the next SetGraphicsQuality sets it anew.
    /// </summary>
    public void SetParticlesEffectsToggle(Toggle toggle) => VehicleSettings.dontUseAnyParticleEffects = !toggle.isOn;

    public void SetSkidmarksToggle(Toggle toggle) => VehicleSettings.dontUseSkidmarks = !toggle.isOn;

    public void SetShadowsToggle(Toggle toggle)
    {
        if (directionalLight != null) directionalLight.shadows = toggle.isOn;
    }

    /// <summary>
    /// Code 0 is automatic and 1 is manual; others are ignored. The shift buttons are shown only in
    /// manual.
    /// </summary>
    public void SetAutomaticTransmission(int index)
    {
        if (index is not (0 or 1)) return;
        var automatic = index == 0;
        VehicleSettings.useAutomaticGear = automatic;
        SelectorColors.Paint(automaticGear, automatic ? SelectorColors.HighlightBlue : SelectorColors.DimGrey);
        SelectorColors.Paint(manualGear, automatic ? SelectorColors.DimGrey : SelectorColors.HighlightBlue);
        gearUpButton?.SetActive(!automatic);
        gearDownButton?.SetActive(!automatic);
        Save.PlayerPreferenceTransmissionType(index);
    }

    /// <summary>
    /// Code 0 is KMH and 1 is MPH; others are ignored. The speed itself stays in km/h in KMH and is
    /// converted only for the label.
    /// </summary>
    public void SetUnits(int index)
    {
        if (index is not (0 or 1)) return;
        var kmh = index == 0;
        VehicleSettings.units = kmh ? SpeedUnits.KMH : SpeedUnits.MPH;
        SelectorColors.Paint(kmhButton, kmh ? SelectorColors.HighlightBlue : SelectorColors.DimGrey);
        SelectorColors.Paint(mphButton, kmh ? SelectorColors.DimGrey : SelectorColors.HighlightBlue);
        Save.PlayerPreferenceDistanceUnits(index);
    }

    public void RepairCar() => VehicleRegistry.Instance.activePlayerVehicle?.Repair();

    public void ResetCar() => VehicleRegistry.Instance.activePlayerVehicle?.ResetCarTarn();


    /// <summary>
    /// Only opens the dialog, offering the mode that is not stored now; the change happens when OK
    /// is pressed. With a stored code other than 0 or 1 no dialog appears.
    /// </summary>
    public void SetBehaviorType()
    {
        string title;
        Action confirm;
        switch (Save.state.carBehaviorType)
        {
            case 0: title = EnableDriftTitle; confirm = EnableDriftMode; break;
            case 1: title = EnableSimulatorTitle; confirm = EnableCustomMode; break;
            default: return;
        }
        if (driftWindowTitleText != null) driftWindowTitleText.text = title;
        driftWindowCanvas?.SetActive(true);
        if (okDriftWindowButton == null) return;
        // One binding however often the dialog was opened, so one press changes the mode once.
        okDriftWindowButton.onClick.RemoveAllListeners();
        okDriftWindowButton.onClick.AddListener(() =>
        {
            // Unbound before the action runs, so a second press while the level restarts does
            // nothing.
            okDriftWindowButton.onClick.RemoveAllListeners();
            confirm();
        });
    }

    /// <summary>
    /// The code is saved before the restart because Start and Tarn_VehicleLoader read it when the
    /// level begins again. With no TarnLoadLevel the mode is stored, but the label keeps the old
    /// name until the next Start.
    /// </summary>
    public void EnableDriftMode()
    {
        VehicleSettings.behaviorType = BehaviorType.Drift;
        Save.PlayerPreferenceCarBehaviorType(1);
        TarnLoadLevel.Instance?.RestartSceneWithBar();
    }

    /// <summary>The custom preset is what the game calls SIMULATOR.</summary>
    public void EnableCustomMode()
    {
        VehicleSettings.behaviorType = BehaviorType.Simulator;
        Save.PlayerPreferenceCarBehaviorType(0);
        TarnLoadLevel.Instance?.RestartSceneWithBar();
    }

    /// <summary>
    /// Hides the dialog and leaves the mode alone; the OK action stays bound until SetBehaviorType
    /// replaces it.
    /// </summary>
    public void CloseDriftWindow() => driftWindowCanvas?.SetActive(false);

    /// <summary>
    /// Called from Start only, which suffices because a mode change restarts the level. An unknown
    /// code leaves label and button as they are.
    /// </summary>
    private void ShowBehaviorLabel(int behavior)
    {
        if (behavior is not (0 or 1)) return;
        var drift = behavior == 1;
        if (driftBehaviorText != null)
        {
            driftBehaviorText.text = drift ? DriftText : SimulatorText;
            driftBehaviorText.color = drift ? DriftColor : SimulatorColor;
        }
        // The slow motion button is offered in simulator mode and hidden in drift.
        slowMotionButton?.SetActive(!drift);
    }
}
