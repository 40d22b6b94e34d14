using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles;

/// <summary>
/// The proving ground: one flat slab of asphalt with a long straight ending at a wall, a skid pad and a slalom
/// of cones, and the closed circuit an AI driver can lap. Used by the handling tests and the step benchmark.
/// </summary>
public static class ProvingGround
{
    public const string SceneName = "ProvingGround";

    /// <summary>A scene builder for <see cref="SceneSystem.Register"/>.</summary>
    public static SceneBuilder Builder(ProvingGroundLayout layout) => () => Build(layout);

    public static IEnumerable<float> Build(ProvingGroundLayout layout)
    {
        var ground = new GameObject("Asphalt");
        ground.transform.position = new Vector3(layout.groundCentre[0], -0.5f, layout.groundCentre[1]);
        var slab = ground.AddComponent<BoxCollider>();
        slab.size = new Vector3(layout.groundSize[0], 1f, layout.groundSize[1]);
        slab.friction = layout.asphaltFriction;
        yield return 0.3f;

        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, layout.wallSize[1] * 0.5f, layout.wallDistance + layout.wallSize[2] * 0.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(layout.wallSize[0], layout.wallSize[1], layout.wallSize[2]);
        yield return 0.5f;

        var cones = new GameObject("Slalom");
        foreach (var at in layout.ConePositions())
        {
            var cone = new GameObject("Cone", cones.transform);
            cone.transform.position = at + new Vector3(0f, layout.coneSize[1] * 0.5f, 0f);
            cone.AddComponent<BoxCollider>().size = new Vector3(layout.coneSize[0], layout.coneSize[1], layout.coneSize[0]);
            var rb = cone.AddComponent<Rigidbody>();
            rb.mass = layout.coneMass;
            rb.Sleep();
        }
        yield return 0.8f;

        var route = new GameObject("Circuit").AddComponent<AIRoute>();
        route.closed = true;
        route.points.AddRange(layout.CircuitPoints());
        yield return 1f;
    }
}
