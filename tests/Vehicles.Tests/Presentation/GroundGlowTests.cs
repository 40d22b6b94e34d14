/*
 * Checks the light that cars throw on the ground: where the neon pool sits, how strong the
 * underglow is for a given sun, and the shape of the pool meshes. The placement test drives a real
 * car on the proving ground and measures the pool against a ray cast at the road on each frame.
 * The strength test needs only a host and an optional sun. The mesh tests inspect GlowPoolMesh
 * output directly and share AssertFacesUp.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Tests.Presentation;

public class GroundGlowTests
{
    public static TheoryData<string, float> CarsAndThrottles() => new()
    {
        // A small car, a heavy one and the lowest, each parked and pulling away.
        { "Pipit", 0f }, { "Pipit", 0.7f },
        { "Brennock", 0f }, { "Brennock", 0.7f },
        { "Aurelion", 0f }, { "Aurelion", 0.7f },
    };

    [Theory]
    [MemberData(nameof(CarsAndThrottles))]
    public void Neon_pool_stays_just_above_the_road_on_every_frame(string name, float throttle)
    {
        // The car's origin sits on its floor line, which dips below the road surface as the springs settle: a pool
        // laid from there would sink into the road on some frames and show on others.
        using var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(ProvingGroundTrack.Roster.Cars.First(c => c.name == name), new Vector3(0, 0.5f, 0));
        CarVisualBuilder.Attach(car);
        var pool = car.GetComponentsInChildren<GroundGlow>().Single(g => g.name == "Neon Glow");
        // This driver has no Script, so it hands State to the car on each read and the throttle
        // stays constant for all 150 frames, about 1.5 s.
        driver.State = new VehicleInputState { throttle = throttle };
        for (var frame = 0; frame < 150; frame++)
        {
            track.Steps(1);
            var at = pool.transform.position;
            Assert.True(pool.onGround, $"frame {frame}: no pool");
            // The ray starts above the car and runs down through it, so car.rigid is passed to
            // keep the car itself from being taken for the road.
            Assert.True(Physics.Raycast(at + new Vector3(0, 3f, 0), -Vector3.UnitY, 6f, out var road, car.rigid));
            Assert.InRange(at.Y - road.point.Y, GroundGlow.Lift - 0.002f, GroundGlow.Lift + 0.002f);
            Assert.True(Vector3.Dot(pool.transform.up, road.normal) > 0.99f, $"frame {frame}: pool tilted off the road");
        }
    }

    /// <summary>
    /// The rows fit a daylight factor of sin(elevation) times intensity, held between 0 and 1, that
    /// blends from night to day strength. A sun at 30 degrees gives 0.5, as does half intensity
    /// overhead; intensity 2 goes no further than day strength, and a sun below the horizon counts
    /// as none.
    /// </summary>
    [Theory]
    [InlineData(false, 90f, 1f, NeonUnderglow.NightStrength)]
    [InlineData(true, 90f, 1f, NeonUnderglow.DayStrength)]
    [InlineData(true, 90f, 2f, NeonUnderglow.DayStrength)]
    [InlineData(true, 0f, 1f, NeonUnderglow.NightStrength)]
    [InlineData(true, -20f, 1f, NeonUnderglow.NightStrength)]
    [InlineData(true, 30f, 1f, (NeonUnderglow.DayStrength + NeonUnderglow.NightStrength) / 2f)]
    [InlineData(true, 90f, 0.5f, (NeonUnderglow.DayStrength + NeonUnderglow.NightStrength) / 2f)]
    public void Underglow_is_faint_under_a_high_sun_and_strong_without_one(bool hasSun, float elevation, float intensity, float expected)
    {
        using var host = new HeadlessHost();
        Light? sun = null;
        if (hasSun)
        {
            sun = new GameObject("Sun").AddComponent<Light>();
            sun.intensity = intensity;
            sun.transform.eulerAngles = new Vector3(elevation, -35f, 0f);
        }
        Assert.Equal(expected, NeonUnderglow.StrengthUnder(sun), 3);
    }

    [Fact]
    public void Outline_pool_hugs_the_footprint_and_fades_to_nothing_beyond_it()
    {
        // X is the width and Y the length along Z, so the edges lie at 0.85 and 2.1. A vertex at
        // (1.6, 0, 0) is 0.75 outside, the whole falloff.
        var footprint = new Vector2(1.7f, 4.2f);
        const float falloff = 0.75f;
        var mesh = GlowPoolMesh.Outline(footprint, falloff);
        var v = mesh.vertices;
        var c = mesh.colors;
        for (var i = 0; i < v.Length; i++)
        {
            // How far the point lies outside the footprint's rectangle (0 inside it).
            var outside = Vector2.Max(new Vector2(MathF.Abs(v[i].X), MathF.Abs(v[i].Z)) - footprint / 2f, Vector2.Zero).Length();
            Assert.Equal(0f, v[i].Y);
            Assert.InRange(outside, 0f, falloff + 1e-4f);
            if (outside < 1e-4f) Assert.True(c[i].a >= 0.8f, $"weak glow {c[i].a} at the body's edge {v[i]}");
            // Along the straight sides (clear of the rounded corners) the glow reaches the whole falloff.
            var side = MathF.Abs(v[i].X) < footprint.X / 2f - 0.4f || MathF.Abs(v[i].Z) < footprint.Y / 2f - 0.4f;
            if (c[i].a == 0f && side) Assert.Equal(falloff, outside, 3);
        }
        // The check on transparent vertices in the loop is conditional, so this makes sure that
        // there are some.
        Assert.Contains(c, x => x.a == 0f);
        AssertFacesUp(mesh);
    }

    [Fact]
    public void Disc_pool_is_strongest_in_the_middle_and_clear_at_the_rim()
    {
        var size = new Vector2(1.1f, 1.1f);
        var mesh = GlowPoolMesh.Disc(size);
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            // Radius as a share of the rim: 0 in the middle, 1 at the edge. Dividing by size.X
            // alone works because the disc is round.
            var r = new Vector2(mesh.vertices[i].X, mesh.vertices[i].Z).Length() / (size.X / 2f);
            Assert.InRange(r, 0f, 1.0001f);
            if (r < 1e-4f) Assert.Equal(1f, mesh.colors[i].a);
            if (r > 0.9999f) Assert.Equal(0f, mesh.colors[i].a);
        }
        AssertFacesUp(mesh);
    }

    [Fact]
    public void Disc_pools_of_one_size_are_one_mesh_so_lamps_coming_and_going_upload_nothing_new()
    {
        var brake = GlowPoolMesh.Disc(new Vector2(1.1f, 1.1f));
        // The second size is a new but equal value, so the mesh must be looked up by the size's
        // value.
        Assert.Same(brake, GlowPoolMesh.Disc(new Vector2(1.1f, 1.1f)));
        Assert.NotSame(brake, GlowPoolMesh.Disc(new Vector2(4.5f, 6f)));
    }

    /// <summary>Every triangle winds so its face points up, or it would be culled when seen from above.</summary>
    private static void AssertFacesUp(Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var faces = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The order of corners decides the sign: (0,0,0), (0,0,1), (1,0,0) gives (0,1,0),
            // facing up.
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Triangles collapsed to a line or point have no usable normal and are skipped; the
            // final count makes sure that real faces were tested.
            if (n.Length() < 1e-7f) continue;
            Assert.True(n.Y > 0f, $"triangle {i / 3} faces down");
            faces++;
        }
        Assert.True(faces > 0);
    }
}
