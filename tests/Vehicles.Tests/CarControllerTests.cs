/*
 * Checks how a car answers its driver, its settings and direct calls, one behaviour to a test. Car
 * builds a track and spawns a car with a ScriptedDriver; the test sets the driver's State or
 * Script, steps the track so that the car acts on it, then reads the car's public state. Input
 * therefore has to be set before the steps it should affect. A few calls, such as SetVelocity and
 * ResetDynamics, are checked without a step, because their effect must show at once.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Tests;

/// <summary>The car's flags and read-outs that the game relies on.</summary>
public class CarControllerTests
{
    /// <summary>
    /// The caller owns the returned track and has to dispose it, which the tests do through _t. The
    /// spawn point's X of -100 is the line the steering test measures from.
    /// </summary>
    private static (ProvingGroundTrack Track, CarController Car, ScriptedDriver Driver) Car(int rosterIndex = 0)
    {
        var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(ProvingGroundTrack.Roster[rosterIndex], new Vector3(-100f, 0.3f, 50f));
        return (track, car, driver);
    }

    [Fact]
    public void DelayedStartRunsTheEngineAfterTheDelay_AndAnnouncesTheStartSound()
    {
        var (track, car, _) = Car();
        using var _t = track;
        // The engine is stopped first so that StartEngine has a real start to make.
        car.KillEngine();
        var announced = 0;
        car.EngineStartBegan += _ => announced++;

        car.StartEngine();
        // The event is raised inside StartEngine, before any time passes, while the engine itself
        // is still off.
        Assert.Equal(1, announced);
        Assert.False(car.engineRunning);
        Assert.True(car.engineStarting);
        // The two runs bracket the delay: still starting at 0.9 s, running at 1.1 s.
        track.Host.RunFor(0.9f);
        Assert.False(car.engineRunning);
        track.Host.RunFor(0.2f);
        Assert.True(car.engineRunning);
        Assert.False(car.engineStarting);
    }

    [Fact]
    public void FuelBurnsFasterAtFullThrottle_AndAnEmptyTankStarvesTheEngine()
    {
        var (track, car, driver) = Car();
        using var _t = track;
        var idleStart = car.fuelTank;
        // Idling and driving are measured over the same 300 steps, so the amounts compare
        // directly: 0.01 burnt at idle requires more than 0.03 at full throttle.
        track.Steps(300);
        var idleUse = idleStart - car.fuelTank;
        Assert.True(idleUse > 0f);

        driver.State.throttle = 1f;
        var driveStart = car.fuelTank;
        track.Steps(300);
        Assert.True(driveStart - car.fuelTank > 3f * idleUse, $"idle {idleUse}, driving {driveStart - car.fuelTank}");
        Assert.Equal(car.Template.tank, car.fuelTankCapacity);

        car.fuelTank = 0f;
        var speed = car.speed;
        // The driver still holds full throttle here, so a throttleInput of 0 comes from the empty
        // tank and not from the pedal.
        track.Steps(200);
        Assert.Equal(0f, car.fuelInput);
        Assert.Equal(0f, car.throttleInput);
        Assert.True(car.speed < speed);

        car.fuelTank = car.fuelTankCapacity;
        // One step after refilling is enough, and the test makes no call to start the engine
        // again.
        track.Steps(1);
        Assert.Equal(1f, car.fuelInput);
        Assert.True(car.throttleInput > 0f, "a refilled tank feeds the engine again");
    }

    [Fact]
    public void GameCanAddItsOwnTankRuleBeforeTheFuelInputIsRead()
    {
        var (track, car, driver) = Car();
        using var _t = track;
        var calls = 0;
        // The handler may change both the fuel input and the engine state. It must run exactly
        // once per step, or a rule that counts or subtracts would apply more than once.
        car.ReadingFuelInput += c =>
        {
            calls++;
            if (c.fuelTank < 30f && c.engineRunning) { c.fuelInput = 0f; c.engineRunning = false; }
        };
        driver.State.throttle = 1f;
        // Just under the handler's limit of 30 but far from empty, so it is the added rule that
        // stops the engine, not the car's own empty-tank rule.
        car.fuelTank = 29f;
        track.Steps(1);
        Assert.Equal(1, calls);
        Assert.False(car.engineRunning);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void SteeringRightTurnsTowardTheCarsRight_AndLockFallsWithSpeed(float steer)
    {
        var (track, car, driver) = Car();
        using var _t = track;
        // Read before the car moves, as the value the lock at speed is compared with.
        var lockParked = car.steerLock;
        var state = new VehicleInputState { throttle = 0.3f };
        if (steer > 0f) state.SteerRight(steer);
        else state.SteerLeft(-steer);
        driver.State = state;
        track.Steps(300);
        // The car's right is −X in this world.
        Assert.Equal(-MathF.Sign(steer), MathF.Sign(car.transform.position.X - -100f));
        // Steering right gives a positive wheel angle although the car moves toward smaller X:
        // with steer 1 the angle is above 0 and X ends below -100. The wheel at index 2 is a rear
        // one and stays straight.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(car.wheels[0].steerAngle));
        Assert.Equal(0f, car.wheels[2].steerAngle);

        // 40 m/s is 144 km/h. No step follows, so the lock has to be worked out from the current
        // speed when it is read.
        car.SetVelocity(car.transform.forward * 40f);
        Assert.True(car.steerLock < lockParked * 0.5f, $"lock {car.steerLock} at {car.speed} km/h, {lockParked} parked");
    }

    [Fact]
    public void CarThatCannotBeControlledIgnoresItsDriver()
    {
        var (track, car, driver) = Car();
        using var _t = track;
        car.canControl = false;
        driver.State.throttle = 1f;
        track.Steps(200);
        Assert.True(car.speed < 1f);
        // The throttle was held all along; the flag alone decides whether it reaches the car.
        car.canControl = true;
        track.Steps(200);
        Assert.True(car.speed > 10f);
    }

    [Fact]
    public void SmokePreviewHoldsTheCarWithTheWheelsSpinning_AndOffReleasesIt()
    {
        var (track, car, _) = Car();
        using var _t = track;
        // Control starts off, so the preview has to turn it on for the wheels to spin, and it must
        // be off again afterwards.
        car.canControl = false;
        var at = car.transform.position;

        car.SetSmokePreview(true);
        // The kinematic body keeps the car in place while full throttle turns the wheels, which is
        // what produces the slip checked below.
        Assert.True(car.canControl && car.fullThrottle && car.rigid.isKinematic);
        track.Steps(150);
        Assert.True(Vector3.Distance(at, car.transform.position) < 0.01f);
        Assert.True(car.wheels[0].rpm > 300f, $"front wheel {car.wheels[0].rpm} rpm");
        Assert.True(car.wheels[0].GetGroundHit(out var hit) && hit.forwardSlip > 1f);

        car.SetSmokePreview(false);
        Assert.False(car.canControl || car.fullThrottle || car.rigid.isKinematic);
        // Let go, it stays on its spot: the spinning wheels do not launch it.
        track.Steps(100);
        Assert.True(Vector3.Distance(at, car.transform.position) < 0.3f, $"moved {Vector3.Distance(at, car.transform.position):F2} m");
    }

    [Fact]
    public void ManualGearboxFollowsGearRequests_AndReportsNeutralDuringTheChange()
    {
        var (track, car, driver) = Car();
        using var _t = track;
        track.Settings.useAutomaticGear = false;
        // The gear request lasts a single step and is then replaced by a script without it, so the
        // test asks for one shift and not one per step.
        driver.Script = _ => new VehicleInputState { throttle = 0.5f, gearUp = true };
        track.Steps(1);
        driver.Script = _ => new VehicleInputState { throttle = 0.5f };
        Assert.True(car.changingGear && car.NGear);
        track.Steps(60);
        // Gears count from 0, so 1 is second gear; the change must be over within the 60 steps.
        Assert.Equal(1, car.currentGear);
        Assert.False(car.NGear);
    }

    [Fact]
    public void BrakeAndReverseLightsFollowTheCar()
    {
        var (track, car, driver) = Car();
        using var _t = track;
        driver.State.throttle = 1f;
        track.Steps(150);
        Assert.False(car.brakeLightsOn || car.reverseLightsOn);
        // The same pedal is held to the end and changes meaning on the way: it first brakes the
        // car to a stop, then direction turns to -1, and from there it drives the car backwards.
        driver.State = new VehicleInputState { brake = 1f };
        track.Steps(5);
        Assert.True(car.brakeLightsOn);
        track.Steps(250);
        Assert.Equal(-1, car.direction);
        Assert.True(car.reverseLightsOn);
        track.Steps(200);
        Assert.True(car.forwardSpeed < -1f, "the brake pedal should back the car up in reverse");
    }

    [Fact]
    public void ImpactDentsTheBodyWithinItsLimit_AndRepairRestoresIt()
    {
        var (track, car, driver) = Car(35);
        using var _t = track;
        var wall = new GameObject("Block");
        // The wall is 2 thick, so its near face is 29 ahead of the car's origin. At 25 m/s the
        // nose gets there in little more than a second, well within the 200 steps.
        wall.transform.position = car.transform.position + new Vector3(0f, 1f, 30f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 2f, 2f);
        var impacts = new List<ImpactInfo>();
        car.Impact += (_, i) => impacts.Add(i);
        car.SetVelocity(new Vector3(0f, 0f, 25f));
        track.Steps(200);

        Assert.NotEmpty(impacts);
        // The nose lies at half the length from the origin, so a hit beyond 0.4 of it is at the
        // front: for a 4 m car, past 1.6 m with the nose at 2 m.
        Assert.True(impacts[0].LocalPoint.Z > car.Template.length * 0.4f, $"struck at {impacts[0].LocalPoint}");
        Assert.True(car.damage.DentCount > 0);
        var nose = new Vector3(0f, 0.6f, car.Template.length * 0.5f);
        // Displace maps a point of the undamaged body to where the dents move it. The nose must
        // shift backwards, by no more than maxDepth; the 1e-4 allows for float rounding.
        var dented = car.damage.Displace(nose);
        Assert.True(dented.Z < nose.Z);
        Assert.True(Vector3.Distance(dented, nose) <= track.Settings.Tuning.damage.maxDepth + 1e-4f);

        var repaired = 0;
        car.Repaired += _ => repaired++;
        // Repair only raises the repairNow flag. The next step does the work, clears the flag and
        // raises Repaired once, after which Displace returns the point unchanged.
        car.Repair();
        Assert.True(car.repairNow);
        track.Steps(1);
        Assert.False(car.repairNow);
        Assert.Equal(1, repaired);
        Assert.Equal(nose, car.damage.Displace(nose));
    }

    [Fact]
    public void ResetDynamicsForgetsTheTractionCutAndTheSteering()
    {
        var (track, car, driver) = Car(ProvingGroundTrack.Roster.Count - 1);
        using var _t = track;
        driver.State = new VehicleInputState { throttle = 1f, steer = 1f };
        track.Steps(10);
        // The cut has to be seen first, or the full throttle after the reset would prove nothing.
        Assert.True(track.StepUntil(() => car.throttleInput < 0.9f, 3f), "traction control should cut a wheelspinning launch");
        Assert.NotEqual(0f, car.wheels[0].steerAngle);

        car.ResetDynamics();
        // Checked before any step, so the reset itself must straighten the wheels.
        Assert.Equal(0f, car.wheels[0].steerAngle);
        driver.State = new VehicleInputState { throttle = 1f };
        track.Steps(1);
        // A cut that survived the reset would leave this first step below 1.
        Assert.Equal(1f, car.throttleInput);
    }

    [Fact]
    public void AntiLockLeavesTheHandbrakeAlone_SoItLocksTheRearWheels()
    {
        var (track, car, driver) = Car();
        using var _t = track;
        Assert.True(car.Behavior.abs);
        car.SetVelocity(car.transform.forward * 22f);
        driver.State = new VehicleInputState { handbrake = 1f };
        track.Steps(30);
        // The car must still be moving, since wheels that stand still on a parked car would not
        // show locking. It starts at 22 m/s, about 79 km/h, and has 30 steps to slow down.
        Assert.True(car.speed > 20f, $"{car.speed} km/h");
        Assert.All(car.wheels.Where(w => !w.front), w => Assert.True(MathF.Abs(w.angularVelocity) < 1f, $"rear wheel at {w.rpm:F0} rpm"));
    }

    [Fact]
    public void BoostAddsPowerWhileItLasts_ThenRefills()
    {
        var (track, car, driver) = Car();
        using var _t = track;
        driver.State = new VehicleInputState { throttle = 1f, boost = true };
        track.Steps(100);
        Assert.True(car.usingBoost);
        Assert.InRange(car.boost, 70f, 90f);
        track.StepUntil(() => car.boost < 1f, 10f);
        // The boost button is still held over these steps, and the gauge must stay empty: it
        // refills only after the release below.
        track.Steps(20);
        Assert.True(car.boost < 1f, $"boost {car.boost}");
        Assert.False(car.usingBoost);
        driver.State.boost = false;
        track.Steps(100);
        Assert.True(car.boost > 0f);
    }
}
