using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Tests.Driving.Props;

/// <summary>Light poles that stand until hit, then fall and stay down.</summary>
public sealed class LightPoleTests : PropsLevel
{
    [Fact]
    public void AHitPoleFallsLeavesItsBatchOnceAndStaysDown()
    {
        using var level = Level();
        var map = CityMap.Instance!;
        var poles = Component.FindObjectsOfType<LightPolesDown>();
        Assert.Equal(map.lightPoles.Count, poles.Count);
        level.Seconds(0.5f);
        Assert.All(poles, p => Assert.True(p.GetComponent<Rigidbody>()!.IsSleeping(), $"{p.transform.position} {p.transform.up} {p.GetComponent<Rigidbody>()!.velocity}"));

        // A ring road pole: the street ones stand behind a kerb.
        var pole = poles.Where(p => MathF.Abs(p.transform.position.Y) < 0.05f).OrderBy(p => Vector3.Distance(p.transform.position, level.Car.transform.position)).First();
        var world = level.Game.Host.Runtime.System<RenderWorld>();
        var staticVersion = world.StaticVersion;
        Ram(level, pole.transform.position, 18f);
        level.Seconds(3f);
        Assert.True(pole.knockedDown, $"car at {level.Car.transform.position}, pole at {pole.transform.position}");
        Assert.False(pole.GetComponent<MeshRenderer>()!.isStatic);
        Assert.True(pole.transform.up.Y < 0.5f, $"the pole still stands, up {pole.transform.up}");
        Assert.Equal(staticVersion + 1, world.StaticVersion);
        // The car out of the way: what the pole does now it does by itself.
        level.Car.SetVelocity(Vector3.Zero);
        level.Car.transform.position += new Vector3(0f, 0f, 30f);
        level.Seconds(2f);
        var fallenAt = pole.transform.position;

        level.Seconds(5f);
        Assert.True(pole.transform.up.Y < 0.5f);
        Assert.True(Vector3.Distance(fallenAt, pole.transform.position) < 1f, "a fallen pole went on moving by itself");

        // A second hit pushes the pole about, and nothing more: no rebuild, no other pole woken.
        Ram(level, pole.transform.position, 10f);
        level.Seconds(2f);
        Assert.True(pole.knockedDown);
        Assert.Equal(staticVersion + 1, world.StaticVersion);
        Assert.Single(poles, p => p.knockedDown);
    }

    [Fact]
    public void TheWatchLetsGoOfThePolesOfALevelThatWasLeft()
    {
        using var level = Level();
        level.Seconds(0.2f);
        Assert.Equal(CityMap.Instance!.lightPoles.Count, LightPoleWatch.Current.Count);
        level.Pause.GoToGarage();
        Assert.True(level.Game.RunUntilScene(GameScenes.Garage));
        level.Game.Host.Frame();
        Assert.Equal(0, LightPoleWatch.Current.Count);
    }

    /// <summary>The car set off towards <paramref name="target"/> from the road beside it, a dozen metres back.</summary>
    private static void Ram(DrivingLevel level, Vector3 target, float speed)
    {
        var car = level.Car;
        var road = CityMap.Instance!.roads.Nearest(target);
        var back = road.position - road.direction * 12f;
        var towards = Vector3.Normalize((target - back) with { Y = 0f });
        car.transform.position = back with { Y = target.Y + 0.6f };
        car.transform.rotation = EulerMath.LookRotation(towards, Vector3.UnitY);
        car.SetVelocity(towards * speed);
        car.rigid.angularVelocity = Vector3.Zero;
    }
}
