/*
 * Checks that skid marks, tyre smoke, exhaust flames and body dents appear when the car's state
 * calls for them and go when it ends. Each test spawns a car on a track, attaches its visuals,
 * then sets driver input or preview flags and steps the track, since the effects read the car as
 * it runs. Drift is the shared way to provoke a slide, and SmokeParticles sums up the smoke of the
 * whole car.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Tests.Presentation;

public class CarEffectsTests
{
    /// <summary>
    /// Returns with the slide still under way, so the marks and smoke can be read at once. The car
    /// gets past 70 km/h in a straight line first, because the handbrake needs speed to turn into a
    /// slide.
    /// </summary>
    private static CarVisuals Drift(ProvingGroundTrack track, Action<VehicleSettings>? configure = null)
    {
        // Settings are changed before the car and its visuals exist, so they hold from the first
        // step and no early mark or puff can slip in.
        configure?.Invoke(track.Settings);
        var rwd = ProvingGroundTrack.Roster.Cars.First(c => c.drive == DriveLayout.RWD);
        var (car, driver) = track.Spawn(rwd, new Vector3(0, 0.5f, 20));
        var v = CarVisualBuilder.Attach(car);
        driver.State = new VehicleInputState { throttle = 1f };
        track.StepUntil(() => car.speed > 70f, 15f);
        driver.State = new VehicleInputState { throttle = 1f, steer = 1f, handbrake = 1f };
        track.Steps(60);
        return v;
    }

    /// <summary>
    /// Counts particles alive now, not those ever emitted, so it falls back to zero once smoke has
    /// faded.
    /// </summary>
    private static int SmokeParticles(CarVisuals v) => v.effects.smoke.Sum(s => s.Emitter.ParticleCount);

    [Fact]
    public void A_handbrake_slide_marks_the_road_and_smokes()
    {
        using var track = new ProvingGroundTrack(BehaviorType.Drift);
        var v = Drift(track);
        Assert.True(v.effects.skidmarks.SegmentsWritten > 10);
        Assert.True(v.effects.skidmarkRenderers[0].Enabled);
        // The slide must light the first renderer and leave the last one off, so renderers are not
        // all switched on together.
        Assert.False(v.effects.skidmarkRenderers[^1].Enabled);
        Assert.True(SmokeParticles(v) > 10);
    }

    [Fact]
    public void The_settings_switch_marks_and_particles_off()
    {
        using var track = new ProvingGroundTrack(BehaviorType.Drift);
        var v = Drift(track, s =>
        {
            s.dontUseSkidmarks = true;
            s.dontUseAnyParticleEffects = true;
        });
        Assert.Equal(0, v.effects.skidmarks.SegmentsWritten);
        Assert.DoesNotContain(v.effects.skidmarkRenderers, r => r.Enabled);
        Assert.Equal(0, SmokeParticles(v));
    }

    [Fact]
    public void Straight_driving_leaves_no_marks()
    {
        using var track = new ProvingGroundTrack();
        var (car, driver) = track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(0, 0.5f, 20));
        var v = CarVisualBuilder.Attach(car);
        driver.State = new VehicleInputState { throttle = 0.5f };
        // Half throttle on a straight line keeps tyre slip low, so any mark or puff here would
        // mean that the slip threshold is too eager.
        track.Steps(300);
        Assert.Equal(0, v.effects.skidmarks.SegmentsWritten);
        Assert.Equal(0, SmokeParticles(v));
    }

    [Fact]
    public void Smoke_preview_smokes_the_driven_wheels_on_the_spot()
    {
        using var track = new ProvingGroundTrack();
        var (car, _) = track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(0, 0.5f, 20));
        var v = CarVisualBuilder.Attach(car);
        var start = car.transform.position;
        car.SetSmokePreview(true);
        track.Steps(60);
        // The preview must spin up smoke without driving the car away; 5 cm allows for settling on
        // the springs.
        Assert.True(Vector3.Distance(start, car.transform.position) < 0.05f);
        // Comparing the two flags checks both ways: driven wheels must smoke and the others must
        // not.
        for (var i = 0; i < 4; i++)
            Assert.Equal(car.wheels[i].driven, v.effects.smoke[i].Emitter.ParticleCount > 0);

        car.SetSmokePreview(false);
        // Smoke already in the air has to live out its time after the preview ends, hence the long
        // wait.
        track.Steps(400);
        Assert.Equal(0, SmokeParticles(v));
    }

    [Fact]
    public void Flame_preview_lights_every_exhaust()
    {
        using var track = new ProvingGroundTrack();
        var (car, _) = track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(0, 0.5f, 20));
        var v = CarVisualBuilder.Attach(car);
        // Zero beforehand shows that the particles counted later come from the preview.
        Assert.All(v.effects.flames, f => Assert.Equal(0, f.Emitter.ParticleCount));
        car.exhaustFlamePreview = true;
        track.Steps(20);
        Assert.All(v.effects.flames, f =>
        {
            Assert.True(f.Emitter.ParticleCount > 0);
            Assert.True(f.Glow.Enabled);
        });
        car.exhaustFlamePreview = false;
        track.Steps(40);
        Assert.All(v.effects.flames, f => Assert.False(f.Glow.Enabled));
    }

    [Fact]
    public void A_crash_dents_the_body_and_a_repair_restores_it()
    {
        using var track = new ProvingGroundTrack();
        var wall = track.Layout.wallDistance;
        // Starts 40 m short of the wall with its nose towards it, enough room to gather speed for
        // a dent.
        var (car, driver) = track.Spawn(ProvingGroundTrack.Roster[0], new Vector3(0, 0.5f, wall - 40f));
        var v = CarVisualBuilder.Attach(car);
        // A copy, so that a change made in place to the builder's mesh would show up in the
        // comparison below.
        var original = v.meshes.Body.vertices.ToArray();
        driver.State = new VehicleInputState { throttle = 1f };
        Assert.True(track.StepUntil(() => car.damage.DentCount > 0, 10f));
        driver.State = new VehicleInputState { brake = 1f };
        track.Steps(5);

        Assert.True(v.bodyMesh.IsDented);
        Assert.Same(v.bodyMesh.Current, v.body.mesh);
        // Dents belong in the car's own current mesh, and the mesh it was built from must keep its
        // shape, or a repair would have nothing to return to.
        Assert.Equal(original, v.meshes.Body.vertices);
        // Vertices are matched by index, which relies on denting moving them without adding,
        // dropping or reordering any.
        var front = v.body.mesh!.vertices.Where((p, i) => p != original[i]).ToArray();
        Assert.NotEmpty(front);
        Assert.All(front, p => Assert.True(p.Z > 0, "a head-on crash dents the front"));

        car.Repair();
        track.Steps(3);
        Assert.Equal(original, v.body.mesh!.vertices);
    }
}
