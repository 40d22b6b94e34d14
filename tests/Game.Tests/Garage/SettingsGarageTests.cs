/*
 * Checks that each choice on the garage's settings screen reaches both the running game and
 * storage. A call or click on SettingsGarage changes VehicleSettings, QualitySettings or
 * AudioListener, and the tests compare that with the save or, for the volume, a Settings key of
 * its own. They also follow the choices into a second garage visit and into the city. A new folder
 * per test means each one starts from the first-run defaults, miles and medium.
 */
using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Game.Tests.Support;
using Tarn.Game.Ui;
using Tarn.Game.World;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Garage;

public class SettingsGarageTests : IDisposable
{
    private readonly TempFolder data = new();

    private static Color Colour(Button? b) => b!.targetGraphic!.color;

    [Fact]
    public void TheFirstRunChoosesMilesAndMediumBeforeTheScreenIsOpened()
    {
        // The folder is empty, so this is a first run; the defaults have to be chosen, stored and
        // applied on entry, without a click on Settings.
        using var garage = new GarageScene(data.Path);
        var s = SettingsGarage.Instance!;
        Assert.Equal(1, garage.Stored.distanceUnits);
        Assert.Equal(2, garage.Stored.qualityGraphics);
        Assert.Equal(SpeedUnits.MPH, VehicleSettings.Instance.units);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(GamePalette.Selected, Colour(s.mphButton));
        Assert.Equal(GamePalette.Unselected, Colour(s.kmhButton));
        Assert.Equal(GamePalette.Selected, Colour(s.qualityMedium));
        Assert.EndsWith(" MI", garage.Garage.totalDistanceTravelledText!.text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void QualitySetsTheEngineLevelAndTheCarEffects(int code, bool effectsOff)
    {
        using var garage = new GarageScene(data.Path);
        var s = SettingsGarage.Instance!;
        s.SetGraphicsQuality(code);
        Assert.Equal(code, QualitySettings.GetQualityLevel());
        Assert.Equal(code, garage.Stored.qualityGraphics);
        Assert.Equal(effectsOff, VehicleSettings.Instance.dontUseAnyParticleEffects);
        Assert.Equal(effectsOff, VehicleSettings.Instance.dontUseSkidmarks);
        // Code 0 is low and 5 is high, so with code 2 neither of these buttons is selected. Only
        // code 0 turns the particle effects and skidmarks off.
        Assert.Equal(code == 0 ? GamePalette.Selected : GamePalette.Unselected, Colour(s.qualityLow));
        Assert.Equal(code == 5 ? GamePalette.Selected : GamePalette.Unselected, Colour(s.qualityHigh));
    }

    /// <summary>
    /// Code 3 applies the joystick for now but leaves the stored code at 0, so it does not carry
    /// over. An unknown code such as 9 falls back to the touch screen.
    /// </summary>
    [Theory]
    [InlineData(0, MobileController.TouchScreen, 0)]
    [InlineData(1, MobileController.SteeringWheel, 1)]
    [InlineData(2, MobileController.Tilt, 2)]
    [InlineData(3, MobileController.Joystick, 0)]
    [InlineData(9, MobileController.TouchScreen, 0)]
    public void ControllerCodesMapToThePackagesTypes_TheJoystickUnstored(int code, MobileController type, int stored)
    {
        using var garage = new GarageScene(data.Path);
        SettingsGarage.Instance!.SetMobileController(code);
        Assert.Equal(type, VehicleSettings.Instance.mobileController);
        Assert.Equal(stored, garage.Stored.carControls);
    }

    [Fact]
    public void AnUnknownUnitsCodeOnlyRefreshesTheOdometer()
    {
        using var garage = new GarageScene(data.Path);
        // Changes only the live state; the odometer text follows when SetUnits refreshes it. At
        // 0.62 miles to the kilometre, 5000 m reads 3.10.
        garage.State.distanceTravelled = 5000f;
        SettingsGarage.Instance!.SetUnits(7);
        Assert.Equal("3.10 MI", garage.Garage.totalDistanceTravelledText!.text);
        // Code 7 matches no unit, so the miles chosen on the first run stay in force.
        Assert.Equal(1, garage.State.distanceUnits);
        Assert.Equal(SpeedUnits.MPH, VehicleSettings.Instance.units);
    }

    [Fact]
    public void TheVolumeIsStoredAndAppliedAtTheNextEntry()
    {
        using (var garage = new GarageScene(data.Path))
        {
            garage.Game.Click("Settings");
            SettingsGarage.Instance!.volumeSlider!.value = 0.3f;
            Assert.Equal(0.3f, AudioListener.volume, 3);
            // Moving the slider stores the volume straight away, so there is no save step before
            // the scene is disposed.
            Assert.Equal(0.3f, Settings.GetFloat(SettingsGarage.VolumeKey), 3);
        }
        using var again = new GarageScene(data.Path);
        Assert.Equal(0.3f, AudioListener.volume, 3);
        // The new scene's slider has to be set from the stored value, not just the listener.
        Assert.Equal(0.3f, SettingsGarage.Instance!.volumeSlider!.value, 3);
    }

    [Fact]
    public void UnitsGearboxAndQualityChosenHereHoldInTheCity()
    {
        using var garage = new GarageScene(data.Path);
        garage.Game.Click("Settings");
        garage.Game.Click("KM/H");
        garage.Game.Click("Manual");
        garage.Game.Click("Low");
        garage.Game.Click("Close Settings");
        garage.Game.Click("Drive");
        Assert.True(garage.Game.RunUntilScene(GameScenes.City));
        // Gives the city two frames to start up, so the checks would notice if its start put other
        // settings in place.
        garage.Frames(2);
        Assert.Equal(SpeedUnits.KMH, VehicleSettings.Instance.units);
        Assert.False(VehicleSettings.Instance.useAutomaticGear);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.True(VehicleSettings.Instance.dontUseSkidmarks);
        // The stored codes are 0 for km/h, 1 for the manual gearbox and 0 for low quality.
        Assert.Equal((0, 1, 0), (garage.Stored.distanceUnits, garage.Stored.transmissionType, garage.Stored.qualityGraphics));
    }

    public void Dispose() => data.Dispose();
}
