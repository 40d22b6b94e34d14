/*
 * Turns a HillShape into terrain, road, paving, trees and collision for the city. Build is an
 * iterator that does its work in slices and yields progress from 0 to 1, so nothing is built until
 * the caller enumerates it, and a caller that stops early leaves the hill partial. It samples the
 * ground on one grid first, because the colours, the drawn pieces and the collision bands index
 * that same vertex array. The road, top and trees then follow from the HillShape's own road line
 * and heights.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>The hill: terrain with the winding road cut into it, trees on the slopes and a flat top.</summary>
public static class HillBuilder
{
    public const string RoadName = "Hill Road";
    /// <summary>
    /// Upper limit of a grid cell's side in metres. HillShape keeps the ground flat 5.5 m beyond
    /// the road's edge, so a larger cell could span that margin and let a slope rise through the
    /// asphalt.
    /// </summary>
    private const float Cell = 5f;

    public static IEnumerable<float> Build(HillShape hill, CityGeometry geometry, RoadNetwork roads, Transform parent, Random random)
    {
        var area = hill.Area;
        // Rounding up shrinks the cells to fit the area exactly: a width of 203 gives 41 cells of
        // about 4.95 m. There is one more point than cells each way.
        var nx = (int)MathF.Ceiling(area.Width / Cell);
        var nz = (int)MathF.Ceiling(area.Depth / Cell);
        var heights = new float[(nx + 1) * (nz + 1)];
        var vertices = new Vector3[heights.Length];
        for (var j = 0; j <= nz; j++)
        {
            for (var i = 0; i <= nx; i++)
            {
                var x = area.x0 + area.Width * i / nx;
                var z = area.z0 + area.Depth * j / nz;
                // Beside the road GroundHeight gives road height less 0.12, so with this lift the
                // terrain still lies 0.09 below the asphalt.
                var y = hill.GroundHeight(x, z) + 0.03f;
                vertices[j * (nx + 1) + i] = new Vector3(x, y, z);
            }
            if (j % 16 == 0) yield return 0.6f * j / nz;
        }
        var triangles = new List<int>(nx * nz * 6);
        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
            {
                var a = j * (nx + 1) + i;
                var b = a + 1;
                var c = a + nx + 1;
                var d = c + 1;
                // Both triangles wind so that their normals point up, which the steepness below
                // relies on. Cells are appended row by row, six indices each, so row j starts at j
                // * nx * 6; the collision bands cut the list by that rule.
                triangles.AddRange([a, c, d, a, d, b]);
            }
        // Normals are worked out over the whole grid, so neighbouring pieces get equal normals
        // along a shared edge and show no seam.
        var mesh = new Mesh { vertices = vertices, triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        var colours = new Color[vertices.Length];
        for (var k = 0; k < vertices.Length; k++)
        {
            // Steeper and higher ground is drier and rockier.
            var steep = 1f - mesh.normals[k].Y;
            // The floor of 1 avoids dividing by zero on a hill without height.
            var high = Math.Clamp(vertices[k].Y / MathF.Max(1f, hill.Height), 0f, 1f);
            // Slope overrides height: rock is complete once the normal's Y falls to 0.8, a slope
            // of about 37 degrees.
            colours[k] = Color.Lerp(Color.Lerp(CityColours.Grass, new Color(0.44f, 0.5f, 0.3f), high), new Color(0.5f, 0.46f, 0.38f), Math.Clamp(steep * 5f, 0f, 1f));
        }
        // The terrain is split into region-sized pieces, so it is culled like the rest of the city.
        Strips(geometry, vertices, mesh.normals, colours, nx, nz);
        yield return 0.65f;
        // Its collision in bands of rows, a frame's work each: one mesh of the whole hill stalls the loading bar.
        const int band = 16;
        for (var j0 = 0; j0 < nz; j0 += band)
        {
            var from = j0 * nx * 6;
            // The last band may be short: 40 rows give bands of 16, 16 and 8.
            var count = Math.Min(band, nz - j0) * nx * 6;
            // The indices count through the full grid, so each band is passed the full vertex
            // array.
            StaticSolid.Mesh("Hill Ground", parent, vertices, triangles.GetRange(from, count).ToArray());
            yield return 0.65f + 0.2f * Math.Min(nz, j0 + band) / nz;
        }

        Road(hill, geometry, roads, parent);
        Top(hill, geometry);
        Trees(hill, geometry, parent, random);
        yield return 1f;
    }

    private static void Strips(CityGeometry geometry, Vector3[] vertices, Vector3[] normals, Color[] colours, int nx, int nz)
    {
        // Cells are at most Cell wide, so a piece never exceeds RegionSize. RegionSize must be at
        // least Cell, or the step becomes 0 and the loops below never end.
        var rowsPerStrip = (int)(CityGeometry.RegionSize / Cell);
        var colsPerStrip = rowsPerStrip;
        for (var j0 = 0; j0 < nz; j0 += rowsPerStrip)
            for (var i0 = 0; i0 < nx; i0 += colsPerStrip)
            {
                var j1 = Math.Min(nz, j0 + rowsPerStrip);
                var i1 = Math.Min(nx, i0 + colsPerStrip);
                var w = i1 - i0 + 1;
                var v = new List<Vector3>();
                var n = new List<Vector3>();
                var c = new List<Color>();
                // The end row and column are included, so adjoining pieces each hold a copy of
                // their common edge and leave no gap.
                for (var j = j0; j <= j1; j++)
                    for (var i = i0; i <= i1; i++)
                    {
                        var k = j * (nx + 1) + i;
                        v.Add(vertices[k]);
                        n.Add(normals[k]);
                        c.Add(colours[k]);
                    }
                var t = new List<int>();
                for (var j = 0; j < j1 - j0; j++)
                    for (var i = 0; i < i1 - i0; i++)
                    {
                        // Indices here are local to the piece, with w points to a row, unlike k
                        // above, which indexes the full grid.
                        var a = j * w + i;
                        t.AddRange([a, a + w, a + w + 1, a, a + w + 1, a + 1]);
                    }
                geometry.At(vertices[((j0 + j1) / 2) * (nx + 1) + (i0 + i1) / 2], false).Surface(v, n, c, t);
            }
    }

    private static void Road(HillShape hill, CityGeometry geometry, RoadNetwork roads, Transform parent)
    {
        var path = hill.Road;
        var rights = Ribbon.Rights(path, false);
        var half = hill.RoadWidth / 2f;
        roads.AddPath(RoadName, path, hill.RoadWidth, false);
        Ribbon.Lay(geometry, path, rights, false, -half, half, 0f, CityColours.Asphalt);
        // The paint is raised 0.02 so it does not lie in the same plane as the asphalt and
        // flicker.
        Ribbon.Lay(geometry, path, rights, false, -0.08f, 0.08f, 0.02f, CityColours.Paint, 2);
        foreach (var edge in (ReadOnlySpan<float>)[-half + 0.4f, half - 0.4f])
            Ribbon.Lay(geometry, path, rights, false, edge - 0.07f, edge + 0.07f, 0.02f, CityColours.Paint);
        // A skirt under each edge hides where the cut ground meets the road.
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var down = new Vector3(0f, -0.8f, 0f);
            geometry.At(path[i], false);
            geometry.Quad(path[i] + rights[i] * half, path[i] + rights[i] * half + down, path[i + 1] + rights[i + 1] * half + down, path[i + 1] + rights[i + 1] * half, CityColours.DarkConcrete);
            // The corners run in the opposite order to the right-hand skirt, so this one also
            // faces away from the road.
            geometry.Quad(path[i + 1] - rights[i + 1] * half, path[i + 1] - rights[i + 1] * half + down, path[i] - rights[i] * half + down, path[i] - rights[i] * half, CityColours.DarkConcrete);
            // Posts of a guard rail on the outer side every few metres.
            if (i % 3 == 0 && i > 2)
                geometry.At(path[i], true).Box(path[i] - rights[i] * (half + 0.4f), new Vector3(0.2f, 0.9f, 0.2f), CityColours.Paint);
        }
        // Collision is a single strip, half a metre wider than the asphalt on each side.
        var v = new List<Vector3>();
        var t = new List<int>();
        for (var i = 0; i < path.Count; i++)
        {
            v.Add(path[i] - rights[i] * (half + 0.5f));
            v.Add(path[i] + rights[i] * (half + 0.5f));
            if (i == 0) continue;
            // The previous point's left and right are k and k + 1, this point's are k + 2 and k +
            // 3. At i = 1 there are four vertices, so k is 0.
            var k = v.Count - 4;
            t.AddRange([k, k + 3, k + 2, k, k + 1, k + 3]);
        }
        StaticSolid.Mesh("Hill Road Surface", parent, v.ToArray(), t.ToArray());
    }

    /// <summary>A paved turning place at the road's end and a concrete pad on each flat spot of the top.</summary>
    private static void Top(HillShape hill, CityGeometry geometry)
    {
        var end = hill.Road[^1];
        const int sides = 10;
        const float radius = 13f;
        geometry.At(end, false);
        for (var k = 0; k < sides; k++)
        {
            var a0 = k * MathF.PI * 2f / sides;
            var a1 = (k + 1) * MathF.PI * 2f / sides;
            // Lifted 0.01 to lie over the asphalt of the road's end; a1 comes before a0 so the
            // triangle faces up.
            geometry.Triangle(end + new Vector3(0f, 0.01f, 0f), end + new Vector3(MathF.Cos(a1) * radius, 0.01f, MathF.Sin(a1) * radius),
                end + new Vector3(MathF.Cos(a0) * radius, 0.01f, MathF.Sin(a0) * radius), CityColours.Asphalt);
        }
        foreach (var spot in hill.TopSpots())
            geometry.At(spot, false).Flat(spot.X - 4f, spot.Z - 4f, spot.X + 4f, spot.Z + 4f, spot.Y + 0.06f, CityColours.Concrete);
    }

    private static void Trees(HillShape hill, CityGeometry geometry, Transform parent, Random random)
    {
        var area = hill.Area.Inset(6f);
        // A private network with just the hill road, so streets elsewhere do not affect where
        // trees may stand.
        var roads = new RoadNetwork();
        roads.AddPath(RoadName, hill.Road, hill.RoadWidth, false);
        // These are attempts, not a tree count: a rejected place is not retried. Rejection also
        // skips the later draws from random, so changing a clearance moves the following trees
        // even with the same seed.
        for (var k = 0; k < 170; k++)
        {
            var x = area.x0 + area.Width * (float)random.NextDouble();
            var z = area.z0 + area.Depth * (float)random.NextDouble();
            var flat = new Vector3(x, 0f, z);
            var near = roads.Nearest(flat);
            // Clearance is measured across the ground from the centre line: a road 8 m wide keeps
            // trees 9 m away.
            if (new Vector2(near.position.X - x, near.position.Z - z).Length() < hill.RoadWidth / 2f + 5f) continue;
            if (Vector3.Distance(flat, hill.Centre) < hill.TopRadius + 4f) continue;
            var foot = new Vector3(x, hill.GroundHeight(x, z), z);
            TreeMesh.Add(geometry, foot, 6f + 7f * (float)random.NextDouble(), random);
            // The collision box has a fixed size, whatever size was drawn for the tree.
            StaticSolid.Box("Tree", parent, foot, new Vector3(0.5f, 3f, 0.5f));
        }
    }
}
