using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>
/// The ground under the city and the edge no car passes: a sea wall with the sea beyond it on the south, and
/// wooded banks with a wall along their crest on the other three sides. Water in the harbour leaves a hole.
/// </summary>
public static class CityEdgeBuilder
{
    private const float Far = 2600f;
    private const float BankWidth = 46f;
    private const float BankHeight = 14f;

    public static IEnumerable<float> Build(CityPlan plan, GroundRect? hole, CityGeometry geometry, Transform parent, Random random)
    {
        var e = plan.Layout.halfSize;
        Ground(geometry, parent, e, hole);
        yield return 0.3f;
        // The sea, its wall and a promenade along it.
        geometry.At(new Vector3(0f, 0f, -e - Far / 2f), false).Flat(-Far, -e - Far, Far, -e, HarbourBuilder.WaterLevel, CityColours.Water);
        geometry.At(new Vector3(0f, 0f, -e), false);
        geometry.Quad(new Vector3(Far, 0f, -e), new Vector3(Far, HarbourBuilder.WaterLevel - 1f, -e), new Vector3(-Far, HarbourBuilder.WaterLevel - 1f, -e), new Vector3(-Far, 0f, -e), CityColours.DarkConcrete);
        for (var x = -e; x < e; x += 50f)
        {
            geometry.At(new Vector3(x + 25f, 0f, -e), true).Box(new Vector3(x + 25f, 0f, -e + 0.6f), new Vector3(50f, 1.1f, 1.2f), CityColours.Concrete);
            geometry.At(new Vector3(x + 25f, 0f, -e + 10f), false).Flat(x, -e + 1.2f, x + 50f, -e + 12f, 0.02f, CityColours.Pavement);
        }
        StaticSolid.Box("Sea Wall", parent, new Vector3(0f, 0f, -e + 0.6f), new Vector3(2f * e + 100f, 30f, 1.2f));
        for (var x = -e + 30f; x < e - 30f; x += 38f)
        {
            TreeMesh.Add(geometry, new Vector3(x, 0f, -e + 16f), 7f + 3f * (float)random.NextDouble(), random);
            StaticSolid.Box("Tree", parent, new Vector3(x, 0f, -e + 16f), new Vector3(0.5f, 3f, 0.5f));
        }

        // Banks on the west, north and east: outward, and along the bank so its slope faces the city.
        (Vector3 Out, Vector3 Along)[] sides = [(-Vector3.UnitX, -Vector3.UnitZ), (Vector3.UnitZ, -Vector3.UnitX), (Vector3.UnitX, Vector3.UnitZ)];
        for (var k = 0; k < sides.Length; k++)
        {
            Bank(geometry, parent, e, sides[k].Out, sides[k].Along, random);
            yield return 0.4f + 0.6f * (k + 1) / sides.Length;
        }
    }

    private static void Ground(CityGeometry geometry, Transform parent, float e, GroundRect? hole)
    {
        var grass = CityColours.Grass * 0.96f;
        void Piece(float x0, float z0, float x1, float z1)
        {
            if (x1 <= x0 || z1 <= z0) return;
            geometry.At(new Vector3((x0 + x1) / 2f, 0f, (z0 + z1) / 2f), false).Flat(x0, z0, x1, z1, -0.04f, grass);
            StaticSolid.Box("Ground", parent, new Vector3((x0 + x1) / 2f, -2f, (z0 + z1) / 2f), new Vector3(x1 - x0, 2f, z1 - z0));
        }
        // Cut into pieces the size of a few regions: culled like everything else, and the hole left open.
        const float piece = 250f;
        for (var x = -Far; x < Far; x += piece)
            for (var z = -e; z < Far; z += piece)
            {
                var x1 = MathF.Min(x + piece, Far);
                var z1 = MathF.Min(z + piece, Far);
                if (hole is not { } h || h.x1 <= x || h.x0 >= x1 || h.z1 <= z || h.z0 >= z1)
                {
                    Piece(x, z, x1, z1);
                    continue;
                }
                Piece(x, z, x1, MathF.Max(z, h.z0));
                Piece(x, MathF.Min(z1, h.z1), x1, z1);
                Piece(x, MathF.Max(z, h.z0), MathF.Max(x, h.x0), MathF.Min(z1, h.z1));
                Piece(MathF.Min(x1, h.x1), MathF.Max(z, h.z0), x1, MathF.Min(z1, h.z1));
            }
    }

    /// <summary>A wooded bank rising to a crest at the edge, falling away beyond it, with a wall on the crest.</summary>
    private static void Bank(CityGeometry geometry, Transform parent, float e, Vector3 outward, Vector3 along, Random random)
    {
        var foot = outward * (e - BankWidth);
        var crest = outward * (e + 4f) + new Vector3(0f, BankHeight, 0f);
        var back = outward * (e + 70f);
        var v = new List<Vector3>();
        var t = new List<int>();
        var colours = new[] { CityColours.Grass * 0.95f, new Color(0.3f, 0.44f, 0.22f), new Color(0.28f, 0.4f, 0.22f) };
        const float step = 40f;
        for (var s = -e - 40f; s < e + 40f; s += step)
        {
            var a = along * s;
            var b = along * (s + step);
            geometry.At(a + foot, false);
            geometry.Quad(a + foot, b + foot, b + crest, a + crest, colours[0]);
            geometry.Quad(a + crest, b + crest, b + back, a + back, colours[1]);
            var k = v.Count;
            v.AddRange([a + foot, b + foot, b + crest, a + crest]);
            t.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
        }
        StaticSolid.Mesh("Bank", parent, v.ToArray(), t.ToArray());
        var wallCentre = outward * (e + 4f);
        var wallSize = Vector3.Abs(along) * (2f * e + 100f) + Vector3.Abs(outward) * 2f + new Vector3(0f, 40f, 0f);
        StaticSolid.Box("Edge Wall", parent, wallCentre, wallSize);
        for (var k = 0; k < 70; k++)
        {
            var s = -e + 2f * e * (float)random.NextDouble();
            var up = 0.25f + 0.85f * (float)random.NextDouble();
            var p = along * s + Vector3.Lerp(foot, crest, MathF.Min(up, 1f));
            if (up > 1f) p = along * s + Vector3.Lerp(crest, back, up - 1f);
            TreeMesh.Add(geometry, p - new Vector3(0f, 0.3f, 0f), 8f + 6f * (float)random.NextDouble(), random);
        }
    }
}
