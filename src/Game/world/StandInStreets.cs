using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World;

/// <summary>
/// A few blocks of streets and solid buildings to drive round until the real city is generated: a square grid
/// of asphalt with kerbs, lane dashes and buildings of seeded heights and colours, all static and collidable.
/// </summary>
public static class StandInStreets
{
    public const int BlocksPerSide = 6;
    public const float RoadWidth = 12f;
    public const float BlockSize = 52f;
    public const float Pitch = BlockSize + RoadWidth;

    /// <summary>Half the grid's width; road centre lines lie at multiples of <see cref="Pitch"/> from −Extent to +Extent.</summary>
    public const float Extent = BlocksPerSide * Pitch / 2f;

    private static readonly Color[] Facades =
    [
        new(0.82f, 0.62f, 0.42f), new(0.56f, 0.66f, 0.78f), new(0.8f, 0.79f, 0.74f), new(0.7f, 0.43f, 0.36f),
        new(0.46f, 0.52f, 0.5f), new(0.88f, 0.84f, 0.66f),
    ];

    // Glass picks up the sky: blue-grey, lighter than the shadowed walls and darker than the sunlit ones.
    private static readonly Color[] Glass =
    [
        new(0.36f, 0.46f, 0.56f), new(0.3f, 0.42f, 0.48f), new(0.42f, 0.5f, 0.58f), new(0.28f, 0.36f, 0.46f),
    ];

    public static IEnumerable<float> Build(int seed)
    {
        var random = new Random(seed);
        Ground();
        yield return 0.2f;
        Roads();
        yield return 0.4f;
        // Facade colours live in the building meshes, so every building shares one material and batches together.
        var facade = new Material("facade");
        var pavement = new Material("pavement", new Color(0.6f, 0.6f, 0.58f));
        for (var bx = 0; bx < BlocksPerSide; bx++)
        {
            for (var bz = 0; bz < BlocksPerSide; bz++) Block(BlockCentre(bx, bz), facade, pavement, random);
            yield return 0.4f + 0.6f * (bx + 1) / BlocksPerSide;
        }
    }

    private static Vector3 BlockCentre(int bx, int bz) => new(-Extent + (bx + 0.5f) * Pitch, 0f, -Extent + (bz + 0.5f) * Pitch);

    private static void Ground()
    {
        var ground = new GameObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Plane(Extent * 2f + 600f, Extent * 2f + 600f, 24, 24, new Color(0.36f, 0.55f, 0.27f));
        r.sharedMaterial = new Material("grass");
        r.isStatic = true;
        r.castShadows = false;
        var solid = new GameObject("Ground Collider");
        solid.transform.position = new Vector3(0f, -0.5f, 0f);
        solid.AddComponent<BoxCollider>().size = new Vector3(Extent * 2f + 600f, 1f, Extent * 2f + 600f);
    }

    private static void Roads()
    {
        var asphalt = new Material("asphalt", new Color(0.2f, 0.2f, 0.22f));
        var paint = new Material("road paint", new Color(0.92f, 0.92f, 0.86f));
        var length = Extent * 2f + RoadWidth;
        for (var i = 0; i <= BlocksPerSide; i++)
        {
            var line = -Extent + i * Pitch;
            // The asphalt's top is a centimetre above the ground the wheels stand on: tyres sit on it, not in it.
            FlatProp.Place("Road", new Vector3(RoadWidth, 0.02f, length), new Vector3(line, 0f, 0f), asphalt);
            FlatProp.Place("Road", new Vector3(length, 0.02f, RoadWidth), new Vector3(0f, 0.001f, line), asphalt);
            for (var d = -Extent + RoadWidth; d < Extent; d += 6f)
            {
                if (IsCrossing(d)) continue;
                FlatProp.Place("Dash", new Vector3(0.16f, 0.01f, 2.6f), new Vector3(line, 0.012f, d), paint);
                FlatProp.Place("Dash", new Vector3(2.6f, 0.01f, 0.16f), new Vector3(d, 0.012f, line), paint);
            }
        }
    }

    private static bool IsCrossing(float along)
    {
        var fromLine = MathF.Abs(MathF.IEEERemainder(along + Extent, Pitch));
        return fromLine < RoadWidth / 2f + 1.5f;
    }

    private static void Block(Vector3 centre, Material facade, Material pavement, Random random)
    {
        FlatProp.Place("Pavement", new Vector3(BlockSize, 0.15f, BlockSize), centre + new Vector3(0f, 0.075f, 0f), pavement)
            .AddComponent<BoxCollider>().size = new Vector3(BlockSize, 0.15f, BlockSize);
        const float lot = BlockSize / 2f;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3((i % 2 - 0.5f) * lot, 0f, (i / 2 - 0.5f) * lot);
            var size = new Vector3(lot - 6f - (float)random.NextDouble() * 6f, 7f + (float)random.NextDouble() * 22f, lot - 6f - (float)random.NextDouble() * 6f);
            var building = new GameObject("Building");
            building.transform.position = centre + corner + new Vector3(0f, 0.15f, 0f);
            var r = building.AddComponent<MeshRenderer>();
            r.mesh = BuildingMesh.Build(size, Facades[random.Next(Facades.Length)], Glass[random.Next(Glass.Length)]);
            r.sharedMaterial = facade;
            r.isStatic = true;
            var solid = building.AddComponent<BoxCollider>();
            solid.size = size;
            solid.center = new Vector3(0f, size.Y / 2f, 0f);
        }
    }

}
