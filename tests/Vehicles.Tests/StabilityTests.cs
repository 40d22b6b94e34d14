/*
 * Runs whole cars through the physics for many steps to check that the simulation stays bounded
 * and repeatable. One test launches a car at a wall at its class's top speed and inspects where it
 * ends up, its speed, impacts and dents. The other lets an AI driver follow the route twice, each
 * time on a new track, and compares the final states.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Tests;

public class StabilityTests
{
    [Theory]
    [InlineData("super")]
    [InlineData("suv")]
    public void CarDrivenIntoTheWallAtTopSpeedNeitherExplodesNorPassesThrough(string carClass)
    {
        using var track = new ProvingGroundTrack();
        var template = ProvingGroundTrack.FirstOfClass(carClass);
        var wallFront = track.Layout.wallDistance;
        var (car, driver) = track.Spawn(template, new Vector3(0f, 0.3f, wallFront - 150f));
        // Dividing by 3.6 turns km/h into m/s, so 180 would become 50.
        var topSpeed = VehicleTuning.Load(ProvingGroundTrack.ContentPath("vehicle-tuning.json")).classes[carClass].topSpeed / 3.6f;
        car.SetVelocity(new Vector3(0f, 0f, topSpeed));
        var hardest = 0f;
        // Subscribed before stepping, so the first hit is counted; the maximum is kept because one
        // crash can raise several impacts.
        car.Impact += (_, info) => hardest = MathF.Max(hardest, info.Speed);
        driver.State.throttle = 1f;

        track.Steps(400);

        var p = car.transform.position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"position {p}");
        // The position plus half the length gives the nose for a car facing +Z; half a metre of
        // overlap with the wall is tolerated.
        Assert.True(p.Z + template.length * 0.5f < wallFront + 0.5f, $"front of the car at {p.Z + template.length * 0.5f}, wall at {wallFront}");
        Assert.True(p.Y < 5f && p.Y > -1f, $"height {p.Y}");
        Assert.True(car.rigid.velocity.Length() < 20f, $"still moving at {car.rigid.velocity}");
        Assert.True(car.rigid.angularVelocity.Length() < 20f, $"spinning at {car.rigid.angularVelocity}");
        Assert.True(hardest > topSpeed * 0.5f, $"hardest impact {hardest} m/s");
        Assert.True(car.damage.DentCount > 0);
    }

    private static (Vector3 Position, Quaternion Rotation, float Rpm) TenThousandSteps()
    {
        using var track = new ProvingGroundTrack();
        var route = Component.FindObjectOfType<AIRoute>()!;
        var start = route.Point(0);
        var car = CarBuilder.Build(ProvingGroundTrack.FirstOfClass("sports"), start + new Vector3(0f, 0.3f, 0f), Quaternion.Identity, track.Settings);
        var ai = car.gameObject.AddComponent<AIDriver>();
        ai.route = route;
        car.SetEngine(true);
        track.Steps(10_000);
        return (car.transform.position, car.transform.rotation, car.engineRPM);
    }

    [Fact]
    public void TwoIdenticalRunsOf10000StepsEndInIdenticalPositions()
    {
        var a = TenThousandSteps();
        var b = TenThousandSteps();
        // These comparisons have no tolerance, so even a last-bit difference in a float between
        // the runs fails.
        Assert.Equal(a.Position, b.Position);
        Assert.Equal(a.Rotation, b.Rotation);
        Assert.Equal(a.Rpm, b.Rpm);
        // Two cars that never moved would also match, so this makes sure the run covered some
        // ground.
        Assert.True(AIRoute.Flat(a.Position).Length() > 1f, "the car should have gone somewhere");
    }
}
