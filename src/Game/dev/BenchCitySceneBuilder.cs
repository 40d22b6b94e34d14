/*
 * Generates a repeatable block city as a load for the renderer. Create only wraps the seed; the
 * scene is made step by step as the returned iterator is advanced, and each yielded value is the
 * progress so far, rising from 0.1 to 1. Light, camera, ground and roads come first, then one
 * column of blocks per step. Everything but the ground goes through Static, which places a shared
 * mesh by position, scale and yaw. One Random serves the whole build, so adding, removing or
 * reordering its calls changes the city a given seed produces.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.World;

namespace Tarn.Game.Dev;

/// <summary>
/// A city-sized static scene for measuring the renderer: a street grid with several thousand buildings, and a
/// camera driving a loop through it at street level so every frame sees a different part.
/// </summary>
public static class BenchCitySceneBuilder
{
    public const string SceneName = "BenchCity";

    /// <summary>
    /// 36 blocks of 60 make a city 2160 on a side, with 36 * 36 * 4 = 5184 buildings.
    /// </summary>
    public const int BlocksPerSide = 36;
    public const float BlockPitch = 60f;
    public const float RoadWidth = 12f;
    public const int BuildingsPerBlock = 4;

    public static SceneBuilder Create(int seed) => () => Build(seed);

    private static IEnumerable<float> Build(int seed)
    {
        var random = new Random(seed);
        RenderSettings.skyColor = new Color(0.28f, 0.48f, 0.8f);
        RenderSettings.horizonColor = new Color(0.75f, 0.82f, 0.9f);
        // Fog shares the horizon's colour so that distant buildings fade into the sky rather than
        // stand out against it.
        RenderSettings.fogColor = RenderSettings.horizonColor;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        RenderSettings.sun = sun;

        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.farClipPlane = 400f;
        // 2160 * 0.25 = 540, half the distance from the centre to the city's edge.
        camera.gameObject.AddComponent<StreetLoopCamera>().Extent = BlocksPerSide * BlockPitch * 0.25f;

        var half = BlocksPerSide * BlockPitch / 2f;
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        // The extra 400 carries the ground 200 past the street grid on each side.
        ground.mesh = MeshFactory.Plane(BlocksPerSide * BlockPitch + 400f, BlocksPerSide * BlockPitch + 400f, 32, 32, new Color(0.34f, 0.5f, 0.28f));
        ground.sharedMaterial = new Material("grass");
        ground.isStatic = true;
        ground.castShadows = false;

        var asphalt = new Material("asphalt", new Color(0.21f, 0.21f, 0.23f));
        var pavement = new Material("pavement", new Color(0.6f, 0.6f, 0.58f));
        var facades = new[]
        {
            new Material("facade sand", new Color(0.82f, 0.72f, 0.56f)), new Material("facade grey", new Color(0.62f, 0.64f, 0.68f)),
            new Material("facade brick", new Color(0.66f, 0.36f, 0.3f)), new Material("facade white", new Color(0.88f, 0.88f, 0.85f)),
            new Material("facade glass", new Color(0.35f, 0.5f, 0.62f)) { smoothness = 0.6f }, new Material("facade dark", new Color(0.3f, 0.32f, 0.36f)),
        };
        // One unit cube serves every pavement and building, sized by the object's scale, so the
        // instances share a single mesh.
        var box = MeshFactory.Box(Vector3.One);
        var roadMesh = MeshFactory.Box(new Vector3(RoadWidth, 0.04f, BlocksPerSide * BlockPitch));
        // The bound is inclusive because 36 blocks have 37 street lines around and between them,
        // in each direction.
        for (var i = 0; i <= BlocksPerSide; i++)
        {
            var offset = -half + i * BlockPitch;
            Static("Road", roadMesh, asphalt, new Vector3(offset, 0.02f, 0), Vector3.One, 0, false);
            // The crossing road lies 0.001 higher, so the two top faces do not coincide and
            // flicker where streets meet.
            Static("Road", roadMesh, asphalt, new Vector3(0, 0.021f, offset), Vector3.One, 90, false);
        }
        yield return 0.1f;

        var inner = BlockPitch - RoadWidth;
        for (var bx = 0; bx < BlocksPerSide; bx++)
        {
            for (var bz = 0; bz < BlocksPerSide; bz++)
            {
                var centre = new Vector3(-half + (bx + 0.5f) * BlockPitch, 0, -half + (bz + 0.5f) * BlockPitch);
                Static("Pavement", box, pavement, centre + new Vector3(0, 0.08f, 0), new Vector3(inner, 0.16f, inner), 0, false);
                // 1 at the city's centre, falling to 0 at a distance of 1080; the clamp holds the
                // corner blocks, which lie farther out, at 0.
                var downtown = 1f - Math.Clamp(centre.Length() / half, 0f, 1f);
                var lot = inner / 2f;
                for (var k = 0; k < BuildingsPerBlock; k++)
                {
                    // The two low bits of k pick the quadrant: 0 is (-1, -1), 1 is (1, -1), 2 is
                    // (-1, 1) and 3 is (1, 1). More than four buildings per block would reuse
                    // quadrants and overlap.
                    var qx = (k & 1) == 0 ? -1 : 1;
                    var qz = (k & 2) == 0 ? -1 : 1;
                    // A lot is 24 wide and a building takes 14.4 to 21.6 of it, so neighbours keep
                    // a gap of at least 2.4.
                    var w = lot * (0.6f + (float)random.NextDouble() * 0.3f);
                    var d = lot * (0.6f + (float)random.NextDouble() * 0.3f);
                    // Squaring downtown gathers the towers near the middle: heights stay below 80
                    // at the centre, below 35 halfway out and below 20 at the edge.
                    var h = 6f + (float)random.NextDouble() * (14f + 60f * downtown * downtown);
                    // The cube is centred on its origin, so half the height plus the pavement's
                    // 0.16 puts the base on the pavement's top.
                    var at = centre + new Vector3(qx * lot / 2f, h / 2f + 0.16f, qz * lot / 2f);
                    Static("Building", box, facades[random.Next(facades.Length)], at, new Vector3(w, h, d), 0, true);
                }
            }
            yield return 0.1f + 0.9f * (bx + 1) / BlocksPerSide;
        }
    }

    private static void Static(string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, float yaw, bool shadows)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = scale;
        if (yaw != 0) go.transform.eulerAngles = new Vector3(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.isStatic = true;
        r.castShadows = shadows;
    }
}
