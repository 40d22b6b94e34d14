using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Tests.Driving.Props;

/// <summary>The real city level with its world props, over a fresh data folder, driven frame by frame.</summary>
public abstract class PropsLevel : IDisposable
{
    private readonly TempFolder data = new();

    private protected DrivingLevel Level(int garageCar = 0, bool debugKeys = false) =>
        new(data.Path, s =>
        {
            s.car![garageCar] = 3;
            s.activeGarageCar = garageCar;
        }, () => GameOptions.Current.DebugKeys = debugKeys);

    /// <summary>Holds the car still at a place, out of the physics' hands.</summary>
    private protected static void Hold(CarController car, Vector3 at)
    {
        car.rigid.isKinematic = true;
        car.transform.position = at;
    }

    public void Dispose() => data.Dispose();
}
