/*
 * Checks that a wind turbine's angle grows by speed times frame time while its renderer counts as
 * visible, and stands still otherwise. Visibility is set by hand before each frame.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Tests.Driving.Props;

/// <summary>The wind turbines on the hill.</summary>
public sealed class TurbineTests : PropsLevel
{
    [Fact]
    public void ATurbineTurnsOnlyWhileSeenAndKeepsItsAngleOffScreen()
    {
        using var level = Level();
        var turbines = Component.FindObjectsOfType<Windturbine>();
        Assert.Equal(4, turbines.Count);
        var t = turbines[0];
        Assert.Equal(80f, t.speed);

        // Headless, no camera draws: nothing turns.
        level.Seconds(1f);
        Assert.Equal(0f, t.angle);

        void Seen(bool seen, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                t.myRenderer!.isVisible = seen;
                level.Game.Host.Frame();
            }
        }
        Seen(true, 30);
        var turned = t.angle;
        // With a step of 1/60 s, for example, 30 frames at speed 80 would give 40.
        Assert.Equal(80f * 30 * level.Game.Host.FrameStep, turned, 1);
        Assert.Equal(turned, t.transform.localEulerAngles.Z, 1);

        Seen(false, 90);
        // Compared without tolerance: 90 unseen frames may add nothing, and the next 15 seen ones
        // go on from this angle without catching up.
        Assert.Equal(turned, t.angle);
        Seen(true, 15);
        Assert.Equal(turned + 80f * 15 * level.Game.Host.FrameStep, t.angle, 1);
    }
}
