/*
 * Replays the stored settings when the screen starts, then applies, lights and saves each new
 * choice. Start sends the recognised stored codes through the same public setters, so the vehicle
 * settings, the lit button and the save agree from the outset. Volume takes another path: it is
 * kept in Settings under its own key, not in the save state. A SaveManager must exist before Start
 * or a storing setter runs.
 */
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Ui;
using Tarn.Vehicles;

namespace Tarn.Game.Garage;

/// <summary>
/// The garage's settings screen: controller, graphics quality, gearbox, units and master volume, with the same
/// stored codes as the driving dashboard. Each choice is applied to the vehicle package or the engine, lit on its
/// selector and stored at once; the package's settings hold in the city that follows.
/// </summary>
public sealed class SettingsGarage : Component
{
    public const string VolumeKey = "VolumeSlider";

    public static SettingsGarage? Instance => InstanceSlot<SettingsGarage>.Get();

    public Button? controls0, controls1, controls2;
    public Button? qualityLow, qualityMedium, qualityHigh;
    public Button? automaticGear, manualGear;
    public Button? kmhButton, mphButton;
    public Slider? volumeSlider;

    private VehicleSettings? vehicleSettings;

    public VehicleSettings VehicleSettings => vehicleSettings ??= VehicleSettings.Instance;

    protected override void Awake() => InstanceSlot<SettingsGarage>.Set(this);

    protected override void OnDestroy()
    {
        // Another instance may have taken the slot since, so it is emptied only by its current
        // holder.
        if (Instance == this) InstanceSlot<SettingsGarage>.Set(null);
    }

    private static SaveState State => SaveManager.Instance!.state;

    protected override void Start()
    {
        var s = State;
        if (s.carControls is 0 or 1 or 2) SetMobileController(s.carControls);
        if (s.qualityGraphics is 0 or 2 or 5) SetGraphicsQuality(s.qualityGraphics);
        if (s.transmissionType is 0 or 1) SetAutomaticTransmission(s.transmissionType);
        if (s.distanceUnits is 0 or 1) SetUnits(s.distanceUnits);
        // With no stored volume the listener keeps its present level, and the slider is then
        // placed from the listener, without raising its change event.
        if (Settings.HasKey(VolumeKey)) AudioListener.volume = Settings.GetFloat(VolumeKey);
        volumeSlider?.SetValueWithoutNotify(AudioListener.volume);
    }

    public void SetMobileController(int index)
    {
        MobileController? type = index switch
        {
            0 => MobileController.TouchScreen,
            1 => MobileController.SteeringWheel,
            2 => MobileController.Tilt,
            3 => MobileController.Joystick,
            _ => null,
        };
        if (type == null) return;
        VehicleSettings.mobileController = type.Value;
        // The joystick is applied but neither lit nor stored, so the earlier choice stays lit and
        // returns at the next Start.
        if (index == 3) return;
        Light(index, (controls0, 0), (controls1, 1), (controls2, 2));
        Store(ref State.carControls, index);
    }

    public void SetGraphicsQuality(int index)
    {
        // The codes are engine quality levels with gaps between them, passed on unchanged, so 1, 3
        // and 4 are refused.
        if (index is not (0 or 2 or 5)) return;
        QualitySettings.SetQualityLevel(index);
        Light(index, (qualityLow, 0), (qualityMedium, 2), (qualityHigh, 5));
        Store(ref State.qualityGraphics, index);
        VehicleSettings.dontUseAnyParticleEffects = index == 0;
        VehicleSettings.dontUseSkidmarks = index == 0;
    }

    public void SetAutomaticTransmission(int index)
    {
        if (index is not (0 or 1)) return;
        VehicleSettings.useAutomaticGear = index == 0;
        Light(index, (automaticGear, 0), (manualGear, 1));
        Store(ref State.transmissionType, index);
    }

    public void SetUnits(int index)
    {
        if (index is 0 or 1)
        {
            VehicleSettings.units = index == 0 ? SpeedUnits.KMH : SpeedUnits.MPH;
            Light(index, (kmhButton, 0), (mphButton, 1));
            Store(ref State.distanceUnits, index);
        }
        GarageManager.Instance?.UpdateDistanceUnits();
    }

    public void VolumeController()
    {
        if (volumeSlider == null) return;
        AudioListener.volume = volumeSlider.value;
        Settings.SetFloat(VolumeKey, AudioListener.volume);
    }

    /// <summary>
    /// Matches by code, not by position: a chosen 5 lights the third quality button and greys the
    /// other two.
    /// </summary>
    private static void Light(int chosen, params (Button? button, int code)[] options)
    {
        foreach (var (button, code) in options)
            if (button?.targetGraphic is { } graphic) graphic.color = code == chosen ? GamePalette.Selected : GamePalette.Unselected;
    }

    /// <summary>
    /// The reference points into the live save state, so the new value is in place before Save
    /// runs.
    /// </summary>
    private static void Store(ref int field, int value)
    {
        field = value;
        SaveManager.Instance!.Save();
    }
}
