/*
 * Checks when the on-screen driving controls are visible and that picking a controller leaves the
 * keyboard working. Each test starts a DrivingLevel on its own data folder, with a callback that
 * sets carControls, then sends clicks and keys through the game's input. Frames have to run after
 * each input before the panel or the car's speed is read.
 */
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Vehicles;
using Tarn.Vehicles.Controls;

namespace Tarn.Game.Tests.Driving;

public class OnScreenControlsTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>
    /// Inactive objects are included because the tests read the panel, and the place of its gas
    /// control, while it is hidden.
    /// </summary>
    private static MobileControlsPanel Panel => Component.FindObjectOfType<MobileControlsPanel>(includeInactive: true)!;

    private static void ClickOn(DrivingLevel level, Component control)
    {
        // The control's rectangle is in the UI's reference space and a click is given in screen
        // space, so the centre is converted first. The rectangle can be read while the control is
        // hidden.
        var centre = control.GetComponent<RectTransform>()!.GetWorldRect().center;
        level.Game.Input.Click(level.Game.Host.Runtime.System<UiSystem>().ReferenceToScreen(centre));
        level.Game.Host.Frames(2);
    }

    [Fact]
    public void HiddenAtTheStart_ShownByAClickWhereAControlIs_HiddenAgainByTheKeyboard()
    {
        using var level = new DrivingLevel(data.Path, s => s.carControls = 0);
        Assert.False(Panel.gameObject.activeInHierarchy);

        level.Game.Input.Click(level.Game.Host.Runtime.System<UiSystem>().ReferenceToScreen(new System.Numerics.Vector2(640f, 360f)));
        level.Game.Host.Frames(2);
        Assert.False(Panel.gameObject.activeInHierarchy, "a click on the open road shows nothing");

        ClickOn(level, Panel.gas);
        Assert.True(Panel.gameObject.activeInHierarchy);

        // The key is held for 10 frames and only 3 are run, so it is still down when the panel is
        // checked.
        level.Game.Input.Hold(KeyCode.UpArrow, 10);
        level.Game.Host.Frames(3);
        Assert.False(Panel.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData("WHEEL", MobileController.SteeringWheel)]
    [InlineData("STICK", MobileController.Joystick)]
    [InlineData("BUTTONS", MobileController.TouchScreen)]
    public void ChoosingAControllerInTheSettingsShowsIt(string button, MobileController controller)
    {
        using var level = new DrivingLevel(data.Path, s => s.carControls = 2);
        level.Game.Click("Settings");
        level.Game.Click(button);
        level.Game.Click("Done");
        Assert.True(Panel.gameObject.activeInHierarchy);
        Assert.Equal(controller, Panel.shownController);
    }

    [Fact]
    public void TheKeyboardDrivesWhicheverControllerIsChosen()
    {
        using var level = new DrivingLevel(data.Path, s => s.carControls = 1);
        // A stored carControls of 1 must arrive as the steering wheel. Without this check the test
        // could pass with no on-screen controller chosen.
        Assert.Equal(MobileController.SteeringWheel, VehicleSettings.Instance.mobileController);
        level.Game.Input.Hold(KeyCode.UpArrow, 60);
        level.Seconds(2f);
        Assert.True(level.Car.speed > 10f, $"{level.Car.speed:F1} km/h");
    }

    public void Dispose() => data.Dispose();
}
