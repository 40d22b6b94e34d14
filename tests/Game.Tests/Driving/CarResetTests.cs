/*
 * Checks the ways a car in the city is brought back into play: righted when it lies on its roof,
 * started, and returned to a road after a fall. Every test starts the city scene in a
 * `SceneFlowGame` and takes the active player vehicle from `VehicleRegistry`. It then sets the
 * car's position, speed or engine directly, and runs frames where the effect needs time.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Driving;

public class CarResetTests : IDisposable
{
    private readonly TempFolder data = new();

    private static void SetSpeed(CarController car, float kmh)
    {
        // The body's velocity is in metres per second, so 5 km/h becomes about 1.389.
        var v = kmh / 3.6f;
        car.rigid.velocity = car.transform.forward * v;
        // Rounding must not take the car under the speed the case is about.
        while (car.speed < kmh)
        {
            // Steps to the next larger float, the smallest raise there is, so a 5 km/h case ends
            // at or barely above 5 and not clearly past it.
            v = MathF.BitIncrement(v);
            car.rigid.velocity = car.transform.forward * v;
        }
    }

    /// <summary>
    /// The limit is exclusive: 4.9 km/h is righted, 5 is not. A kinematic body is left alone even
    /// at rest.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(4.9f, false, true)]
    [InlineData(5f, false, false)]
    [InlineData(30f, false, false)]
    [InlineData(0f, true, false)]
    public void ResetCarTarnRightsASlowCarOnItsRoof(float kmh, bool kinematic, bool rights)
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        car.transform.position += new Vector3(0f, 1f, 0f);
        // The roll of 180 degrees puts the car on its roof, and the heading of 30 degrees is there
        // to show that righting keeps it.
        car.transform.rotation = EulerMath.FromEuler(0f, 30f, 180f);
        car.rigid.isKinematic = kinematic;
        SetSpeed(car, kmh);
        var before = car.transform.position;
        var rotation = car.transform.rotation;

        // No frame runs between this call and the checks, so the lift of 3 m is compared before
        // gravity can change it.
        car.ResetCarTarn();

        if (rights)
        {
            Assert.True(car.transform.up.Y > 0.999f, $"up is {car.transform.up}");
            Assert.Equal(30f, car.transform.eulerAngles.Y, 1);
            Assert.Equal(before + new Vector3(0f, 3f, 0f), car.transform.position);
        }
        else
        {
            Assert.Equal(before, car.transform.position);
            Assert.Equal(rotation, car.transform.rotation);
        }
    }

    [Fact]
    public void StartEngineTarnSoundsTheStarterAndRunsTheEngineASecondLater()
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        car.StartEngineTarn();
        Assert.False(car.engineRunning);
        var source = car.engineStartSound;
        Assert.NotNull(source);
        Assert.Equal("Engine Start AudioSource", source.gameObject.name);
        Assert.Same(car.gameObject, source.transform.parent!.gameObject);
        Assert.Equal((5f, 10f, 1f, false), (source.minDistance, source.maxDistance, source.volume, source.loop));
        Assert.NotNull(source.clip);

        // The checks at 0.9 s and 1.1 s enclose the one-second delay, with room for the frame
        // step.
        game.Host.RunFor(0.9f);
        Assert.False(car.engineRunning);
        game.Host.RunFor(0.2f);
        Assert.True(car.engineRunning);
        // The clip's length is read while the source still exists. The reference stays usable
        // afterwards, which lets `IsDestroyed` be asked.
        game.Host.RunFor(source.clip!.length + 1f);
        Assert.True(source.IsDestroyed, "the start sound's source outlived its clip");
    }

    /// <summary>
    /// All three points lie below the ground, at different places and depths, so the recovery has
    /// to find a road from each.
    /// </summary>
    [Theory]
    [InlineData(0f, -60f, 0f)]
    [InlineData(-400f, -40f, 400f)]
    [InlineData(350f, -200f, -450f)]
    public void ACarThatFallsOffTheWorldIsPutBackOnARoad(float x, float y, float z)
    {
        using var game = new SceneFlowGame(data.Path);
        game.StartIn(GameScenes.City);
        var car = VehicleRegistry.Instance.activePlayerVehicle!;
        car.transform.position = new Vector3(x, y, z);
        car.rigid.velocity = new Vector3(0f, -20f, 0f);
        game.Host.Frames(60);
        var map = CityMap.Instance!;
        Assert.True(car.transform.position.Y > -1f, $"the car is still at {car.transform.position}");
        Assert.True(map.roads.IsOnRoad(car.transform.position), $"the car was put at {car.transform.position}, off the roads");
        Assert.True(car.transform.up.Y > 0.95f);
        // Exactly one recovery: a car put back where it would fall again would raise the count.
        Assert.Equal(1, map.GetComponent<FallRecovery>()!.recoveries);
    }


    public void Dispose() => data.Dispose();
}
