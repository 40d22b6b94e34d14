/*
 * Checks that a car's visuals follow the simulated car: paint, neon, wheels, lamps and the police
 * light bar. Most tests spawn a car, attach visuals with CarVisualBuilder, change a flag, a colour
 * or the driver's input, and step the track so that the visuals can catch up before they are read.
 * The last test needs no track and holds the mesh of each roster entry against the measures in its
 * template. The comparer at the end gives vector checks a tolerance.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Tests.Presentation;

public class CarVisualBuilderTests
{
    [Fact]
    public void Paint_recolours_every_part_of_cars_of_that_entry_and_no_other()
    {
        using var track = new ProvingGroundTrack();
        var roster = ProvingGroundTrack.Roster;
        // Two cars of one entry and a third of another: paint set through the first must reach its
        // twin, since they share materials, and must not reach the third.
        var a1 = CarVisualBuilder.Attach(track.Spawn(roster[0], new Vector3(0, 0.5f, 0)).Car);
        var a2 = CarVisualBuilder.Attach(track.Spawn(roster[0], new Vector3(6, 0.5f, 0)).Car);
        var b = CarVisualBuilder.Attach(track.Spawn(roster[1], new Vector3(12, 0.5f, 0)).Car);
        // Read before painting, so a leak into the other entry's material would show as a change.
        var before = b.paint.Body.color;

        a1.paint.Body.color = Color.green;
        a1.paint.Wheels.color = Color.blue;

        foreach (var car in new[] { a1, a2 })
        {
            Assert.Equal(Color.green, car.body.sharedMaterial!.color);
            Assert.All(car.wheels, w => Assert.Equal(Color.blue, w.GetComponent<MeshRenderer>()!.sharedMaterial!.color));
        }
        Assert.Equal(before, b.body.sharedMaterial!.color);
        Assert.NotSame(a1.paint.Neon, b.paint.Neon);
    }

    [Fact]
    public void Neon_glows_in_the_colour_the_paint_sets()
    {
        using var track = new ProvingGroundTrack();
        var v = CarVisualBuilder.Attach(track.Spawn(ProvingGroundTrack.Roster[0], Vector3.Zero).Car);
        v.paint.Neon.color = Color.magenta;
        // The emission takes over the paint colour during a step, not at the moment the colour is
        // set.
        track.Steps(1);
        Assert.Equal(Color.magenta, v.paint.Neon.emissionColor);
    }

    [Fact]
    public void Neon_pool_lies_on_the_road_under_the_car_and_goes_while_it_is_in_the_air()
    {
        using var track = new ProvingGroundTrack();
        var (car, _) = track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(0, 0.5f, 0));
        var v = CarVisualBuilder.Attach(car);
        v.paint.Neon.color = Color.cyan;
        // The car spawns half a metre up and needs these steps to drop and come to rest on its
        // springs.
        track.Steps(30);
        var pool = car.GetComponentsInChildren<GroundGlow>().Single(g => g.name == "Neon Glow");
        Assert.True(pool.onGround);
        Assert.Equal(GroundGlow.Lift, pool.transform.position.Y, 2);
        // Height is zeroed on both points, so only the sideways offset counts; the pool lies on
        // the road while the car's origin may sit higher.
        Assert.InRange(Vector3.Distance(pool.transform.position with { Y = 0 }, car.transform.position with { Y = 0 }), 0f, 0.2f);
        Assert.Equal(Color.cyan, pool.color);
        // Pools stand in for lights: in daylight a car lights nothing the renderer would have to shade per pixel.
        Assert.DoesNotContain(car.GetComponentsInChildren<Light>(), l => l.isActiveAndEnabled);

        // Kinematic, so the car hangs where it is put instead of falling back before the check.
        car.rigid.isKinematic = true;
        car.transform.position += new Vector3(0, 5f, 0);
        track.Steps(1);
        Assert.False(pool.onGround);
    }

    [Fact]
    public void Wheels_follow_steering_suspension_and_spin()
    {
        using var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(0, 0.5f, 0));
        var v = CarVisualBuilder.Attach(car);
        driver.State = new VehicleInputState { throttle = 0.4f, steer = 1f };
        track.Steps(60);

        var fl = v.wheels[0];
        // The visual wheel is placed in the car's space, so the physical wheel centre is brought
        // there first; this covers suspension travel too.
        Assert.Equal(car.transform.InverseTransformPoint(car.wheels[0].center), fl.transform.localPosition, new Vector3Comparer(1e-3f));
        // Steering right turns the wheel's rolling direction towards −X (the car's right).
        var rolling = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -car.wheels[0].steerAngle * EulerMath.Deg2Rad));
        // Over 5 degrees of steer puts X of the rolling direction below about -0.087, the sine of
        // 5 degrees, well past the limit of -0.05.
        Assert.True(car.wheels[0].steerAngle > 5f);
        Assert.True(rolling.X < -0.05f);
        // Spin turns the wheel about its axle and leaves the axle's direction alone, so the local
        // X axis shows steering whatever the wheel has rolled.
        var axle = Vector3.Transform(Vector3.UnitX, fl.transform.localRotation);
        Assert.True(axle.Z > 0.05f, "a right-steered front wheel's axle points forward on the left side");
        var rear = v.wheels[2].transform.localRotation;
        // Wheel 2 is on the left and gets no half turn, so a rotation other than identity shows
        // that it has rolled.
        Assert.NotEqual(Quaternion.Identity, rear);
        // Right wheels are turned round so the rim faces out.
        Assert.True(Vector3.Transform(Vector3.UnitX, v.wheels[3].transform.localRotation).X < -0.9f);
    }

    [Fact]
    public void Lamps_light_from_the_car_flags()
    {
        using var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(ProvingGroundTrack.Roster[0], Vector3.Zero);
        var v = CarVisualBuilder.Attach(car);
        var lights = v.lights;
        Assert.Equal(0f, lights.headLamps.emissionIntensity);

        car.lowBeamHeadLightsOn = true;
        driver.State = new VehicleInputState { brake = 1f };
        // The brake input has to pass from the driver to the car and on to the lamps, which takes
        // a few steps.
        track.Steps(3);
        Assert.True(lights.headLamps.emissionIntensity > 1f);
        Assert.All(lights.headBeams, b => Assert.True(b.Enabled));
        Assert.True(lights.tailLamps.emissionIntensity > 2f);
        Assert.True(v.GetComponent<CarLights>()!.brakeGlows.All(g => g.Enabled && g.onGround));

        driver.State = default;
        track.Steps(3);
        Assert.True(v.GetComponent<CarLights>()!.brakeGlows.All(g => !g.onGround));
        // The low beams are still on, so the tail lamps drop from their brake level above 2 to a
        // dim running level, not to zero.
        Assert.InRange(lights.tailLamps.emissionIntensity, 0.1f, 1f);
        Assert.False(lights.headLamps == lights.tailLamps);
    }

    [Fact]
    public void Police_cars_get_a_flashing_bar_and_others_none()
    {
        using var track = new ProvingGroundTrack();
        var police = ProvingGroundTrack.Roster.Cars.First(c => c.police);
        var cop = CarVisualBuilder.Attach(track.Spawn(police, Vector3.Zero).Car);
        var civilian = CarVisualBuilder.Attach(track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(8, 0, 0)).Car);
        Assert.Null(civilian.lightBar);
        var bar = Assert.IsType<PoliceLightBar>(cop.lightBar);
        // Apply takes the time itself, so the flash can be tested without stepping: red is lit at
        // 0.05 and blue at 0.45.
        bar.Apply(0.05f);
        Assert.True(bar.red.emissionIntensity > 1f && bar.blue.emissionIntensity < 1f);
        bar.Apply(0.45f);
        Assert.True(bar.blue.emissionIntensity > 1f && bar.red.emissionIntensity < 1f);
        bar.lightsOn = false;
        // The same moment at which red was lit above, so only the switch can explain the dark
        // lamp.
        bar.Apply(0.05f);
        Assert.True(bar.red.emissionIntensity < 1f);
    }

    [Fact]
    public void Every_roster_entry_builds_a_car_inside_its_box()
    {
        foreach (var template in ProvingGroundTrack.Roster.Cars)
        {
            // Style and dimensions are derived from the template, so this also tests CarLook
            // against the template's own height, length and width.
            var set = CarMeshBuilder.Build(CarLook.StyleOf(template), CarLook.DimensionsOf(template));
            Assert.Equal(0, MeshChecks.UnpairedEdges(set.Body));
            foreach (var mesh in set.ShellMeshes)
            {
                var b = mesh.bounds;
                Assert.True(b.max.Y <= template.height + 1e-3f && b.max.Z <= template.length / 2 + 1e-3f && b.max.X <= template.width / 2 + 1e-3f, $"{template.name} {mesh.name}");
            }
        }
    }
}

/// <summary>
/// Treats vectors as equal when they lie within the tolerance as a straight distance, not per
/// component.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and closeness can't be hashed, so one
    /// constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
