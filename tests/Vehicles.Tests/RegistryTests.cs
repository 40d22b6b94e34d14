/*
 * Checks how spawning, registering and destroying cars changes the registry's active player
 * vehicle, and that vehicle settings follow the current runtime. The two registry tests build a
 * track before they read VehicleRegistry.Instance, and the settings test switches between two
 * hosts to see which settings Instance returns.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Tests;

public class RegistryTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void SpawnBuildsAFreshCarWithTheAskedFlags(bool register, bool controllable, bool engineRunning)
    {
        using var track = new ProvingGroundTrack();
        var registry = VehicleRegistry.Instance;
        var template = ProvingGroundTrack.Roster[3];
        var rotation = EulerMath.FromEuler(new Vector3(0f, 90f, 0f));

        var car = registry.Spawn(template, new Vector3(-50f, 0.5f, 20f), rotation, register, controllable, engineRunning);
        // Passes false for register, so this second car must leave the active vehicle alone: the
        // first car stays active if it was registered, otherwise the value stays null.
        var again = registry.Spawn(template, new Vector3(-60f, 0.5f, 20f), rotation, false, true, true);

        Assert.NotSame(car, again);
        Assert.Equal(template.name, car.name);
        Assert.Equal(new Vector3(-50f, 0.5f, 20f), car.transform.position);
        Assert.Equal(controllable, car.canControl);
        Assert.Equal(engineRunning, car.engineRunning);
        Assert.Equal(register ? car : null, registry.activePlayerVehicle);
    }

    [Fact]
    public void DestroyedOrDeregisteredPlayerLeavesNoActiveVehicle()
    {
        using var track = new ProvingGroundTrack();
        var registry = VehicleRegistry.Instance;
        var car = registry.Spawn(ProvingGroundTrack.Roster[0], new Vector3(-50f, 0.5f, 20f), Quaternion.Identity, true, true, true);
        registry.DeRegisterPlayerVehicle();
        Assert.Null(registry.activePlayerVehicle);

        // Registering again also rewrites the flags: the car was spawned with control on and must
        // now have it off.
        registry.RegisterPlayerVehicle(car, controllable: false, engineRunning: false);
        Assert.Same(car, registry.activePlayerVehicle);
        Assert.False(car.canControl);
        Component.Destroy(car.gameObject);
        // The null check waits for a frame, so the test also holds if destruction is deferred
        // until then.
        track.Host.Frame();
        Assert.Null(registry.activePlayerVehicle);
    }

    [Fact]
    public void SettingsBelongToTheRuntime_SoParallelGamesDoNotShareThem()
    {
        using var a = new HeadlessHost();
        VehicleSettings.Instance.behaviorType = BehaviorType.Drift;
        VehicleSettings.Instance.units = SpeedUnits.MPH;
        using var b = new HeadlessHost();
        // Creating b has made its runtime current, so the Drift set under a must not show here.
        Assert.Equal(BehaviorType.Simulator, VehicleSettings.Instance.behaviorType);
        a.Runtime.MakeCurrent();
        Assert.Equal(SpeedUnits.MPH, VehicleSettings.Instance.units);
    }
}
