/*
 * Drives the garage's key bindings page with real clicks and key presses, and checks that its
 * labels and VehicleBindings agree. Each test opens a GarageScene over the class's temporary
 * folder, goes to the page through OpenControls and clicks a cell named by action and slot; the
 * next accepted key then becomes that cell's binding. Slots 0 and 1 hold keyboard keys, slot 2 a
 * pad button. The restart test disposes its first scene before starting a second game over the
 * same folder, so the binding has to come back from storage.
 */
using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Vehicles;
using Tarn.Vehicles.Controls;

namespace Tarn.Game.Tests.Garage;

public class KeyBindingsTests : IDisposable
{
    private readonly TempFolder data = new();

    private static GarageScene OpenControls(GarageScene garage)
    {
        garage.Game.Click("Settings");
        garage.Game.Click("Key Bindings");
        return garage;
    }

    /// <summary>
    /// Reads a label straight from the page, with the action's enum value as the row and the slot
    /// as the column, so OpenControls has to run first.
    /// </summary>
    private static string Cell(VehicleAction action, int slot) =>
        Component.FindObjectOfType<KeyBindingsPage>()!.cellLabels[(int)action][slot]!.text;

    [Fact]
    public void EveryDrivingActionHasARowWithTwoKeysAndAPadButton()
    {
        using var garage = OpenControls(new GarageScene(data.Path));
        foreach (var action in new[] { VehicleAction.Throttle, VehicleAction.Brake, VehicleAction.SteerLeft, VehicleAction.SteerRight, VehicleAction.Handbrake,
                     VehicleAction.Boost, VehicleAction.GearUp, VehicleAction.GearDown, VehicleAction.Camera, VehicleAction.Horn, VehicleAction.Reset, VehicleAction.Pause })
        for (var slot = 0; slot < KeyBindingsPage.Slots; slot++)
        {
            // A cell's object is named by action and slot, such as "Throttle 0", and the other
            // tests click cells by the same names.
            Assert.True(garage.Game.Shown($"{action} {slot}"));
            Assert.Equal(KeyNames.Of(VehicleBindings.Instance.Key(action, slot)), Cell(action, slot));
        }
        Assert.Equal("Up", Cell(VehicleAction.Throttle, 0));
        Assert.Equal("Pad A", Cell(VehicleAction.Handbrake, 2));
    }

    [Fact]
    public void AReboundKeyDrivesTheCarAndSurvivesARestart()
    {
        using (var garage = OpenControls(new GarageScene(data.Path)))
        {
            garage.Game.Click("Throttle 0");
            Assert.True(garage.Game.Shown("Rebind Prompt"));
            garage.Game.Keys("K");
            Assert.False(garage.Game.Shown("Rebind Prompt"));
            Assert.Equal("K", Cell(VehicleAction.Throttle, 0));
        }
        using var next = new SceneFlowGame(data.Path);
        next.StartIn(GameScenes.City);
        Assert.Equal(KeyCode.K, VehicleBindings.Instance.Key(VehicleAction.Throttle, 0));
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        next.Host.RunFor(1f);
        // The hold and the run are both 90 frames long, so the speed is read just as the key's
        // hold ends.
        next.Input.Hold(KeyCode.K, 90);
        next.Host.Frames(90);
        Assert.True(car.speed > 10f, $"{car.speed} km/h");
    }

    [Fact]
    public void AKeyTakenFromAnotherActionLeavesItAndEscCancels()
    {
        using var garage = OpenControls(new GarageScene(data.Path));
        garage.Game.Click("Brake 0");
        garage.Game.Keys("W");
        Assert.Equal(KeyCode.W, VehicleBindings.Instance.Key(VehicleAction.Brake, 0));
        // W was Throttle's second key. A key serves one action at a time, so giving it to Brake
        // leaves that slot at None, which the page shows as "-".
        Assert.Equal(KeyCode.None, VehicleBindings.Instance.Key(VehicleAction.Throttle, 1));
        Assert.Equal("-", Cell(VehicleAction.Throttle, 1));

        // Escape is not taken as a binding: it closes the prompt alone, leaving the window open
        // and Brake still on W.
        garage.Game.Click("Brake 0");
        garage.Game.Keys("Escape");
        Assert.False(garage.Game.Shown("Rebind Prompt"));
        Assert.True(garage.Game.Shown("Controls Window"));
        Assert.Equal(KeyCode.W, VehicleBindings.Instance.Key(VehicleAction.Brake, 0));
    }

    [Fact]
    public void ThePadColumnTakesOnlyPadButtons_IncludingB()
    {
        using var garage = OpenControls(new GarageScene(data.Path));
        garage.Game.Click("Boost 2");
        // A keyboard key is refused in the pad column and the prompt goes on waiting, so the pad
        // button pressed next still lands in this cell.
        garage.Game.Keys("J");
        Assert.True(garage.Game.Shown("Rebind Prompt"));
        garage.Game.Keys("JoystickButtonB");
        Assert.False(garage.Game.Shown("Rebind Prompt"));
        Assert.Equal(KeyCode.JoystickButtonB, VehicleBindings.Instance.Key(VehicleAction.Boost, 2));
        Assert.Equal(KeyCode.None, VehicleBindings.Instance.Key(VehicleAction.Horn, 2));
    }

    [Fact]
    public void ResetPutsBackTheDefaults()
    {
        using var garage = OpenControls(new GarageScene(data.Path));
        garage.Game.Click("Horn 0");
        garage.Game.Keys("J");
        garage.Game.Click("Reset Controls");
        Assert.Equal(VehicleBindings.Default(VehicleAction.Horn).primary, VehicleBindings.Instance.Key(VehicleAction.Horn, 0));
        Assert.Equal("H", Cell(VehicleAction.Horn, 0));
    }

    public void Dispose() => data.Dispose();
}
