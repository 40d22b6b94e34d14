/*
 * Exercises the Drivetrain alone, with no car or track: the tests feed it wheel speed, throttle
 * and road speed by hand and check the torque and gear it gives back. Gear changes take time, so a
 * test that asks for one must keep calling Step until the shift is over before it reads the new
 * gear.
 */
namespace Tarn.Vehicles.Tests;

public class DrivetrainTests
{
    private static VehicleTuning Tuning => VehicleTuning.Load(ProvingGroundTrack.ContentPath("vehicle-tuning.json"));

    private static Drivetrain Box(out CarTemplate template)
    {
        template = ProvingGroundTrack.Roster[0];
        return new Drivetrain(template, Tuning);
    }

    /// <summary>
    /// Inverts the gearing: engine rpm to rad/s (divide by 9.549), then through the current overall
    /// ratio. With a ratio of 10, 6000 rpm is 628 rad/s at the engine and 62.8 at the wheel. The
    /// result holds only for the gear d is in now.
    /// </summary>
    private static float WheelOmegaFor(Drivetrain d, float rpm) => rpm / (60f / (2f * MathF.PI)) / d.Ratio;

    [Fact]
    public void GearChangePassesThroughNeutralForTheShiftTime()
    {
        var d = Box(out var template);
        d.GearUp();
        Assert.True(d.ChangingGear);
        Assert.True(d.Neutral);
        // The index keeps its old value during the change and moves to 1 only when the shift ends.
        Assert.Equal(0, d.Gear);
        Assert.Equal(0f, d.Step(0.01f, 1f, 50f, true, 1f));

        // Rounded up so that the steps cover the whole shift: 0.255 s needs 26 steps of 0.01 s.
        var steps = (int)MathF.Ceiling(template.shiftTime / 0.01f);
        for (var i = 0; i < steps; i++) d.Step(0.01f, 1f, 50f, true, 1f);
        Assert.False(d.ChangingGear);
        Assert.Equal(1, d.Gear);
    }

    [Fact]
    public void GearDownFromFirstAtAStandstillSelectsReverse_WhichDrivesBackwards()
    {
        var d = Box(out _);
        d.GearDown(0f);
        for (var i = 0; i < 100; i++) d.Step(0.01f, 0f, 0f, true, 1f);
        Assert.Equal(-1, d.Direction);
        Assert.True(d.Step(0.01f, 1f, 0f, true, 1f) < 0f);

        // A fresh box, because the first is already in reverse. At 30 the request is refused
        // outright, so no change begins.
        var moving = Box(out _);
        moving.GearDown(30f);
        Assert.False(moving.ChangingGear);
    }

    [Fact]
    public void LimiterCutsTorque_EngineBrakesOffThrottle_AndAStoppedEngineGivesNothing()
    {
        var d = Box(out var template);
        Assert.True(d.Step(0.01f, 1f, WheelOmegaFor(d, template.engine.maxRpm * 0.7f), true, 1f) > 0f);
        // Just past the limiter, full throttle must give exactly zero torque, neither drive nor
        // braking.
        Assert.Equal(0f, d.Step(0.01f, 1f, WheelOmegaFor(d, template.engine.maxRpm * 1.01f), true, 1f));
        Assert.True(d.Step(0.01f, 0f, WheelOmegaFor(d, template.engine.maxRpm * 0.7f), true, 1f) < 0f);
        Assert.Equal(0f, d.Step(0.01f, 1f, WheelOmegaFor(d, template.engine.maxRpm * 0.7f), false, 1f));
    }

    [Fact]
    public void AutomaticBoxShiftsUpByRoadSpeedNotWheelspin()
    {
        var d = Box(out var template);
        // Wheels spinning at the limiter, car barely moving: stay in first.
        d.Step(0.01f, 1f, WheelOmegaFor(d, template.engine.maxRpm), true, 1f);
        d.AutoShift(1f, 0f, 5f, template.wheelRadius);
        Assert.False(d.ChangingGear);

        // Road speed in km/h at which first gear reaches maximum rpm without wheelspin. With a
        // wheel speed of 62.8 rad/s and a radius of 0.35 m that is 22 m/s, or 79 km/h.
        var roadAtLimiter = template.engine.maxRpm / (60f / (2f * MathF.PI)) / d.Ratio * template.wheelRadius * 3.6f;
        d.AutoShift(1f, 0f, roadAtLimiter, template.wheelRadius);
        Assert.True(d.ChangingGear);
    }

    [Fact]
    public void AutomaticBoxSelectsReverseOnTheBrakeAtAStandstill_AndForwardOnTheThrottle()
    {
        var d = Box(out var template);
        d.AutoShift(0f, 1f, 0f, template.wheelRadius);
        for (var i = 0; i < 100; i++) d.Step(0.01f, 0f, 0f, true, 1f);
        Assert.Equal(-1, d.Direction);
        // The car is still rolling back slightly, and the throttle must select forward all the
        // same.
        d.AutoShift(1f, 0f, -0.5f, template.wheelRadius);
        for (var i = 0; i < 100; i++) d.Step(0.01f, 0f, 0f, true, 1f);
        Assert.Equal(1, d.Direction);
    }
}
