/*
 * Checks the in-game dashboard and its settings panel against a running level. Each test starts a
 * `DrivingLevel`, often with a prepared save, then calls the dashboard's methods, moves its
 * sliders and toggles or clicks its buttons. The results are read in several places: the widgets,
 * the global vehicle, quality and audio settings, and `level.Stored` or `Settings` for what was
 * saved. Those settings are shared statics, so each test sets up or reads the starting value it
 * depends on.
 */
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.Ui;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Driving;

public class DashboardTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>
    /// A missing button or graphic throws here and fails the test, so the colour checks also prove
    /// that the button was built.
    /// </summary>
    private static Color ColourOf(Button? button) => button!.targetGraphic!.color;

    [Fact]
    public void StoredSettingsAreAppliedAtLevelStart()
    {
        // The save is filled in before the level starts, since these values are applied during the
        // start. Most differ from 0 so that an ignored field shows up.
        using var level = new DrivingLevel(data.Path, s =>
        {
            s.carControls = 1;
            s.qualityGraphics = 5;
            s.transmissionType = 1;
            s.distanceUnits = 1;
            s.carBehaviorType = 1;
            s.money = 1234567;
            s.gold = 50;
        });
        var dash = level.Dash;
        var settings = VehicleSettings.Instance;
        Assert.Equal(MobileController.SteeringWheel, settings.mobileController);
        Assert.Equal(SelectorColors.HighlightBlue, ColourOf(dash.controls1));
        Assert.Equal(SelectorColors.DimGrey, ColourOf(dash.controls0));
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        // The view distance was not set above: 500 comes with quality code 5.
        Assert.Equal(500f, dash.MainCamera!.farClipPlane);
        Assert.False(settings.useAutomaticGear);
        Assert.True(dash.gearUpButton!.activeSelf && dash.gearDownButton!.activeSelf);
        Assert.Equal(SpeedUnits.MPH, settings.units);
        Assert.Equal("1,234,567", dash.totalMoneyTextUI!.text);
        Assert.Equal("50", dash.totalGoldTextUI!.text);
        Assert.Equal(UIDashboardInputs.DriftText, dash.driftBehaviorText!.text);
        Assert.Equal(UIDashboardInputs.DriftColor, dash.driftBehaviorText.color);
        Assert.False(dash.driftWindowCanvas!.activeSelf);
        // The unit label is written by the frame update and not at the start, so one frame has to
        // pass first.
        level.Game.Host.Frame();
        Assert.Equal("MPH", dash.KMHLabel!.text);
    }

    [Fact]
    public void AnInvalidStoredQualityCodeAppliesNothing()
    {
        // Code 1 lies between the valid codes 0, 2 and 5. The engine's level is set to 3 before
        // the start, a value that none of the codes gives, so any change would be seen.
        using var level = new DrivingLevel(data.Path, s => s.qualityGraphics = 1, () => QualitySettings.SetQualityLevel(3));
        var dash = level.Dash;
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        // Neither the chosen nor the not-chosen colour may appear: the buttons keep the plain fill
        // they were built with.
        foreach (var button in new[] { dash.qualityLow, dash.qualityMedium, dash.qualityHigh })
            Assert.Equal(GamePalette.SelectorButton.fill, ColourOf(button));
        Assert.Equal(1, level.State.qualityGraphics);
    }

    /// <summary>
    /// The code is also the engine's quality level. Only the lowest one turns the effects off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 150f, true)]
    [InlineData(2, 2, 350f, false)]
    [InlineData(5, 5, 500f, false)]
    public void QualitySetsTheLevelColoursEffectsAndViewDistance(int code, int engineLevel, float distance, bool effectsOff)
    {
        using var level = new DrivingLevel(data.Path);
        var dash = level.Dash;
        // 580 differs from each preset's distance, so the later checks pass only if the preset
        // moves the slider itself.
        dash.viewDistanceSlider!.value = 580f;
        Assert.Equal(580f, dash.MainCamera!.farClipPlane);

        dash.SetGraphicsQuality(code);
        Assert.Equal(engineLevel, QualitySettings.GetQualityLevel());
        Assert.Equal(code == 0 ? SelectorColors.QualityLowChosen : SelectorColors.QualityNotChosen, ColourOf(dash.qualityLow));
        Assert.Equal(code == 2 ? SelectorColors.QualityMediumChosen : SelectorColors.QualityNotChosen, ColourOf(dash.qualityMedium));
        Assert.Equal(code == 5 ? SelectorColors.QualityHighChosen : SelectorColors.QualityNotChosen, ColourOf(dash.qualityHigh));
        Assert.Equal(effectsOff, VehicleSettings.Instance.dontUseAnyParticleEffects);
        Assert.Equal(effectsOff, VehicleSettings.Instance.dontUseSkidmarks);
        // The flags say "don't use" and the toggles say "on", so each toggle shows the opposite of
        // its flag.
        Assert.Equal(!effectsOff, dash.particlesToggle!.isOn);
        Assert.Equal(!effectsOff, dash.skidmarksToggle!.isOn);
        Assert.Equal(distance, dash.viewDistanceSlider.value);
        Assert.Equal(distance, dash.MainCamera.farClipPlane);
        Assert.Equal(code, level.Stored.qualityGraphics);
        // The preset's distance replaces the 580 in the save as well, so code 0 leaves 150 there.
        Assert.Equal(distance, level.Stored.cameraViewDistance);
    }

    [Fact]
    public void ClickingLowQualityTurnsBothTogglesOffAfterTheSliderWasMoved()
    {
        using var level = new DrivingLevel(data.Path);
        // High quality first turns both effects on. Without this step the toggles might already be
        // off and the click would prove nothing.
        level.Dash.SetGraphicsQuality(5);
        level.Dash.viewDistanceSlider!.value = 420f;
        level.Game.Click("Settings");
        level.Game.Click("LOW");
        Assert.False(level.Dash.particlesToggle!.isOn);
        Assert.False(level.Dash.skidmarksToggle!.isOn);
        Assert.Equal(150f, level.Dash.MainCamera!.farClipPlane);
        Assert.Equal(150f, level.Stored.cameraViewDistance);
    }

    [Theory]
    [InlineData(0, MobileController.TouchScreen, 0)]
    [InlineData(1, MobileController.SteeringWheel, 1)]
    [InlineData(2, MobileController.Tilt, 2)]
    public void ChoosingAControllerLightsItsButtonAndStoresIt(int index, MobileController controller, int lit)
    {
        // Starts with another controller than the one to be chosen, 2 for index 0 and 0 for the
        // rest, so the change is visible.
        using var level = new DrivingLevel(data.Path, s => s.carControls = index == 0 ? 2 : 0);
        var dash = level.Dash;
        dash.SetMobileController(index);
        Assert.Equal(controller, VehicleSettings.Instance.mobileController);
        var buttons = new[] { dash.controls0, dash.controls1, dash.controls2 };
        // All three buttons are compared, so the old choice must go dim as well as the new one
        // light up.
        for (var i = 0; i < 3; i++) Assert.Equal(i == lit ? SelectorColors.HighlightBlue : SelectorColors.DimGrey, ColourOf(buttons[i]));
        Assert.Equal(index, level.Stored.carControls);
    }

    /// <summary>
    /// The level starts on the steering wheel, code 1. The joystick changes the live setting only,
    /// while 4 and -1 leave even that as it was; the lit button and the stored code stay at 1 in
    /// each case.
    /// </summary>
    [Theory]
    [InlineData(3, MobileController.Joystick)]
    [InlineData(4, MobileController.SteeringWheel)]
    [InlineData(-1, MobileController.SteeringWheel)]
    public void TheJoystickIsChosenWithoutColoursOrStoringAndOtherCodesDoNothing(int index, MobileController controller)
    {
        using var level = new DrivingLevel(data.Path, s => s.carControls = 1);
        var dash = level.Dash;
        dash.SetMobileController(index);
        Assert.Equal(controller, VehicleSettings.Instance.mobileController);
        Assert.Equal(SelectorColors.HighlightBlue, ColourOf(dash.controls1));
        Assert.Equal(1, level.Stored.carControls);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TransmissionShowsTheGearButtonsOnlyForManual(int index, bool automatic)
    {
        // `1 - index` stores the opposite transmission, so index 0 starts from manual and index 1
        // from automatic.
        using var level = new DrivingLevel(data.Path, s => s.transmissionType = 1 - index);
        var dash = level.Dash;
        dash.SetAutomaticTransmission(index);
        Assert.Equal(automatic, VehicleSettings.Instance.useAutomaticGear);
        Assert.Equal(automatic ? SelectorColors.HighlightBlue : SelectorColors.DimGrey, ColourOf(dash.automaticGear));
        Assert.Equal(automatic ? SelectorColors.DimGrey : SelectorColors.HighlightBlue, ColourOf(dash.manualGear));
        Assert.Equal(!automatic, dash.gearUpButton!.activeSelf);
        Assert.Equal(!automatic, dash.gearDownButton!.activeSelf);
        Assert.Equal(index, level.Stored.transmissionType);
    }

    [Fact]
    public void SpeedLabelFollowsTheCarInTheChosenUnits()
    {
        using var level = new DrivingLevel(data.Path, s => s.distanceUnits = 0);
        level.Game.Input.Hold(KeyCode.UpArrow, 60);
        level.Seconds(2f);
        var dash = level.Dash;
        // The label is compared with the same conversion that the dashboard offers, applied to its
        // current speed, so the check does not depend on how fast the car got.
        Assert.Equal(UIDashboardInputs.SpeedNumber(dash.KMH, mph: false).ToString(), dash.SpeedLabel!.text);
        // Guards against a car that never moved, for which label and speed would agree at 0.
        Assert.True(dash.KMH > 10f, $"{dash.KMH} km/h");
        Assert.True(dash.AccelerationImage!.fillAmount > 0.1f, $"rev counter at {dash.AccelerationImage.fillAmount}");

        level.Dash.SetUnits(1);
        // The new unit reaches the labels with the next frame.
        level.Game.Host.Frame();
        Assert.Equal("MPH", dash.KMHLabel!.text);
        Assert.Equal(UIDashboardInputs.SpeedNumber(dash.KMH, mph: true).ToString(), dash.SpeedLabel.text);
        Assert.Equal(1, level.Stored.distanceUnits);
    }

    [Fact]
    public void VolumeComesFromTheStoreAndTheSliderWritesIt()
    {
        // The volume has to be in the settings before the level starts, because the dashboard
        // takes it from there when it is set up.
        using var level = new DrivingLevel(data.Path, beforeStart: () => Settings.SetFloat(UIDashboardInputs.VolumeKey, 0.3f));
        Assert.Equal(0.3f, AudioListener.volume, 3);
        Assert.Equal(0.3f, level.Dash.volumeSlider!.value, 3);
        // Setting the value in code fires the slider's change handler just as dragging does, and
        // that handler sets the volume and saves it.
        level.Dash.volumeSlider.value = 0.8f;
        Assert.Equal(0.8f, AudioListener.volume, 3);
        Assert.Equal(0.8f, Settings.GetFloat(UIDashboardInputs.VolumeKey), 3);
    }

    [Fact]
    public void WithoutAStoredVolumeTheSliderShowsTheMasterVolumeAndNothingIsWritten()
    {
        using var level = new DrivingLevel(data.Path);
        Assert.Equal(AudioListener.volume, level.Dash.volumeSlider!.value, 3);
        // Giving the slider its first value must not count as a change by the player, or the key
        // would be written at every start.
        Assert.False(Settings.HasKey(UIDashboardInputs.VolumeKey));
    }

    [Fact]
    public void MoneyTextFollowsARewardPaidWhileDriving()
    {
        using var level = new DrivingLevel(data.Path, s => s.money = 40);
        Assert.Equal("40", level.Dash.totalMoneyTextUI!.text);
        // Changing the state does not touch the text by itself; the next call copies the new sum
        // into it.
        level.State.money += 5000;
        level.Dash.UpdateMoneyText();
        Assert.Equal("5,040", level.Dash.totalMoneyTextUI.text);
    }

    [Fact]
    public void EffectTogglesSwitchTheirFlagsWithoutStoringAndTheSunsShadows()
    {
        using var level = new DrivingLevel(data.Path);
        var dash = level.Dash;
        // The whole saved text is kept, so a write to any field, not just to one about effects,
        // would be noticed. It is compared before the shadow toggle is used, so that toggle is not
        // covered by it.
        var stored = Settings.GetString(Tarn.Game.Save.SaveManager.SaveKey);
        dash.particlesToggle!.isOn = false;
        Assert.True(VehicleSettings.Instance.dontUseAnyParticleEffects);
        dash.skidmarksToggle!.isOn = false;
        Assert.True(VehicleSettings.Instance.dontUseSkidmarks);
        dash.particlesToggle.isOn = true;
        Assert.False(VehicleSettings.Instance.dontUseAnyParticleEffects);
        Assert.Equal(stored, Settings.GetString(Tarn.Game.Save.SaveManager.SaveKey));

        Assert.NotNull(dash.directionalLight);
        dash.shadowsToggle!.isOn = false;
        Assert.False(dash.directionalLight.shadows);
        dash.shadowsToggle.isOn = true;
        Assert.True(dash.directionalLight.shadows);
    }

    [Fact]
    public void ResetAndRepairActOnThePlayersCar()
    {
        using var level = new DrivingLevel(data.Path);
        var car = level.Car;
        car.transform.rotation = EulerMath.FromEuler(0f, 30f, 180f);
        // Two seconds let the car come to rest on its roof, and the check after them shows that it
        // does not right itself without the reset.
        level.Seconds(2f);
        Assert.True(car.transform.up.Y < 0f, "the car should lie on its roof before the reset");
        level.Dash.ResetCar();
        // The reset lifts the car, so it needs time to drop back on its wheels before its upright
        // stance is checked.
        level.Seconds(2f);
        Assert.True(car.transform.up.Y > 0.95f, $"up is {car.transform.up} after the reset");

        level.Dash.RepairCar();
        // Only the request is checked, directly after the call and before a frame can act on it.
        Assert.True(car.repairNow);
    }

    public void Dispose() => data.Dispose();
}
