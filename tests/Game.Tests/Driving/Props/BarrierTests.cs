/*
 * Follows the stadium barrier through one full cycle, closed, open and closed again, by placing
 * the car near the gate and then far from it. Both the animator's parameter and the arm's real
 * angle are checked, since the parameter could change without the arm moving.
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

/// <summary>The barrier at the stadium car park's gate.</summary>
public sealed class BarrierTests : PropsLevel
{
    [Fact]
    public void TheStadiumBarrierLiftsForACarAndDropsWhenItLeaves()
    {
        using var level = Level();
        var gate = CityMap.Instance!.stadiumGate!;
        var barrier = Component.FindObjectOfType<BarricadeOpen>()!;
        var arm = barrier.transform.Find("Arm")!;
        Assert.Equal(0f, arm.localEulerAngles.Z, 1);

        Hold(level.Car, gate.position + new Vector3(0f, 1f, -6f));
        // The wait covers noticing the car and the whole swing of the arm.
        level.Seconds(1.5f);
        Assert.True(barrier._animator!.GetBool(BarricadeOpen.OpenParameter));
        Assert.Equal(StadiumBarrier.OpenDegrees, arm.localEulerAngles.Z, 1);

        level.Car.transform.position = gate.position + new Vector3(0f, 1f, -60f);
        level.Seconds(2f);
        Assert.False(barrier._animator.GetBool(BarricadeOpen.OpenParameter));
        Assert.Equal(0f, arm.localEulerAngles.Z, 1);
    }
}
