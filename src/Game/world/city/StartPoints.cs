using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Vehicles;

namespace Tarn.Game.World.City;

/// <summary>
/// One start-point group per level: an object at the start point holding the loader that spawns the player's car
/// there. Only the chosen level's group is left switched on, so only its loader starts.
/// </summary>
public static class StartPoints
{
    public static List<GameObject> Build(CityLayout layout, CarTemplate[] roster, Transform parent)
    {
        var groups = new List<GameObject>();
        for (var i = 0; i < layout.startPoints.Count; i++)
        {
            var s = layout.startPoints[i];
            var group = new GameObject($"Start Point {i} {s.name}", parent);
            group.transform.position = s.Position + new Vector3(0f, 0.6f, 0f);
            group.transform.rotation = EulerMath.FromEuler(0f, s.heading, 0f);
            var loader = group.AddComponent<Tarn_VehicleLoader>();
            loader.spawnableVehicles = roster;
            loader.spawnPosition = group.transform;
            groups.Add(group);
        }
        return groups;
    }
}
