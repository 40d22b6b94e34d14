/*
 * Fills each block that has streets with a raised slab and whatever its district calls for. Build
 * walks the grid, lays the slab with Slab, then picks Towers, Offices, Park or Flats by district
 * kind. Each of those adds visible faces to the shared CityGeometry and, for most things a car
 * could hit, a separate StaticSolid box under the parent. One Random runs through everything, so
 * adding, removing or reordering a draw changes all that is built after it for the same seed.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>
/// The blocks between the streets: a raised sidewalk with kerbs round each, and on it towers on podiums
/// downtown, mid-rise offices and shops round them, perimeter blocks of flats with a green courtyard further
/// out, or a park with paths and trees.
/// </summary>
public static class BlockBuilder
{
    /// <summary>
    /// Also the height at which buildings and trees stand, since they rest on the slab.
    /// </summary>
    public const float KerbHeight = 0.15f;

    /// <summary>
    /// Runs lazily and yields once per column of blocks, so with 8 blocks a side the progress goes
    /// 0.125, 0.25 and on to 1.
    /// </summary>
    public static IEnumerable<float> Build(CityPlan plan, CityGeometry geometry, Transform parent, Random random)
    {
        for (var bx = 0; bx < plan.Blocks; bx++)
        {
            for (var bz = 0; bz < plan.Blocks; bz++)
            {
                var district = plan.Layout.DistrictOf(bx, bz);
                // A skipped block draws nothing from the random sequence, and its column still
                // reports progress.
                if (!district.HasStreets) continue;
                var block = plan.Block(bx, bz);
                // What remains inside the sidewalk; buildings and parks are laid out in this
                // rectangle, while street trees use the full block.
                var inner = block.Inset(plan.Grid.sidewalk);
                Slab(geometry, parent, block, inner, district.kind == "park" ? CityColours.ParkGrass : CityColours.Courtyard);
                switch (district.kind)
                {
                    case "downtown": Towers(geometry, parent, inner, district, random); break;
                    case "midtown": Offices(geometry, parent, inner, district, random); break;
                    case "park": Park(geometry, parent, inner, random); break;
                    default:
                        // Any kind not named above lands here, so a new kind gets flats and street
                        // trees until it has its own case.
                        Flats(geometry, parent, inner, district, random);
                        StreetTrees(geometry, parent, block, plan.Grid.sidewalk, random);
                        break;
                }
            }
            yield return (bx + 1f) / plan.Blocks;
        }
    }

    /// <summary>
    /// The sidewalk: a slab a kerb high, its top paved round the edge and <paramref name="middle"/> inside; with
    /// no middle only the paved ring is laid and the caller gives it its own collision.
    /// </summary>
    public static void Slab(CityGeometry geometry, Transform parent, GroundRect block, GroundRect inner, Color? middle)
    {
        const float h = KerbHeight;
        geometry.At(block.Centre, false);
        // The height comes last here, after x and z, unlike in Vector3.
        Vector3 P(float x, float z, float y) => new(x, y, z);
        // Kerb faces, looking out to the streets.
        geometry.Quad(P(block.x0, block.z0, 0f), P(block.x0, block.z0, h), P(block.x1, block.z0, h), P(block.x1, block.z0, 0f), CityColours.Kerb);
        geometry.Quad(P(block.x1, block.z0, 0f), P(block.x1, block.z0, h), P(block.x1, block.z1, h), P(block.x1, block.z1, 0f), CityColours.Kerb);
        geometry.Quad(P(block.x1, block.z1, 0f), P(block.x1, block.z1, h), P(block.x0, block.z1, h), P(block.x0, block.z1, 0f), CityColours.Kerb);
        geometry.Quad(P(block.x0, block.z1, 0f), P(block.x0, block.z1, h), P(block.x0, block.z0, h), P(block.x0, block.z0, 0f), CityColours.Kerb);
        // The first two strips run the full width and take the corners; the other two fit between
        // them, so no paving overlaps.
        geometry.Flat(block.x0, block.z0, block.x1, inner.z0, h, CityColours.Pavement);
        geometry.Flat(block.x0, inner.z1, block.x1, block.z1, h, CityColours.Pavement);
        geometry.Flat(block.x0, inner.z0, inner.x0, inner.z1, h, CityColours.Pavement);
        geometry.Flat(inner.x1, inner.z0, block.x1, inner.z1, h, CityColours.Pavement);
        // Leaves before both the middle and the collision box, because a solid box over the whole
        // block would also close the open middle.
        if (middle is not { } m) return;
        geometry.Flat(inner.x0, inner.z0, inner.x1, inner.z1, h, m);
        StaticSolid.Box("Sidewalk", parent, block.Centre, new Vector3(block.Width, h, block.Depth));
    }

    /// <summary>
    /// Starts at from and runs up towards to; each call uses one draw.
    /// </summary>
    private static float Range(Random random, float from, float to) => from + (to - from) * (float)random.NextDouble();

    /// <summary>
    /// Random.Next leaves out its upper bound, hence the + 1: floors of 3 and 5 give 3, 4 or 5. The
    /// first entry must not be above the second.
    /// </summary>
    private static int Floors(Random random, DistrictLayout d) => random.Next(d.floors[0], d.floors[1] + 1);

    private static void Solid(Transform parent, Vector3 foot, Vector3 size) => StaticSolid.Box("Building", parent, foot, size);

    /// <summary>Four towers, each on a podium of shops that fills its quarter.</summary>
    private static void Towers(CityGeometry geometry, Transform parent, GroundRect inner, DistrictLayout d, Random random)
    {
        var lotX = inner.Width / 2f;
        var lotZ = inner.Depth / 2f;
        for (var k = 0; k < 4; k++)
        {
            // k % 2 picks the column and k / 2 the row, so 0 to 3 visit the four quarters; the +
            // 0.5 lands on a quarter's middle.
            var centre = new Vector3(inner.x0 + lotX * (k % 2 + 0.5f), KerbHeight, inner.z0 + lotZ * (k / 2 + 0.5f));
            // Taking 2 off each lot leaves 1 free on every side, and so 2 between neighbouring
            // podiums.
            var podium = new Vector3(lotX - 2f, Building.FloorHeight * 2f + 1f, lotZ - 2f);
            var podiumStyle = new BuildingStyle(CityColours.Facades[random.Next(CityColours.Facades.Length)] * 0.9f, CityColours.Glass[random.Next(CityColours.Glass.Length)], true, false, 0.1f);
            Building.Add(geometry, centre, podium, podiumStyle, random, Building.StreetSides(centre, podium, inner));
            Solid(parent, centre, podium);
            // On a lot 40 wide the tower is 20 to about 31 wide, well inside its podium of 38.
            // Tower floors are 3.6 high, not Building.FloorHeight.
            var tower = new Vector3(Range(random, 0.5f, 0.78f) * lotX, Floors(random, d) * 3.6f, Range(random, 0.5f, 0.78f) * lotZ);
            // One draw decides several things together: about six towers in ten get the curtain
            // style, with glass 8% brighter and 0.04 in place of 0.1 as the last style value.
            var curtain = random.NextDouble() < 0.6;
            var towerStyle = new BuildingStyle(CityColours.TowerFacades[random.Next(CityColours.TowerFacades.Length)],
                CityColours.Glass[random.Next(CityColours.Glass.Length)] * (curtain ? 1.08f : 1f), false, curtain, curtain ? 0.04f : 0.1f);
            // The tower's foot is the podium's roof, and its collision box starts there too.
            var top = centre + new Vector3(0f, podium.Y, 0f);
            Building.Add(geometry, top, tower, towerStyle, random);
            Solid(parent, top, tower);
        }
    }

    /// <summary>Mid-rise offices and shops on lots of two across and two or three deep.</summary>
    private static void Offices(CityGeometry geometry, Transform parent, GroundRect inner, DistrictLayout d, Random random)
    {
        // Two lots across, so every building has a street side to dress.
        const int nx = 2;
        // Gives 2 or 3, as the upper bound is left out.
        var nz = random.Next(2, 4);
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
            {
                var lotX = inner.Width / nx;
                var lotZ = inner.Depth / nz;
                var centre = new Vector3(inner.x0 + lotX * (i + 0.5f), KerbHeight, inner.z0 + lotZ * (j + 0.5f));
                // Losing 1 to 4 in each direction leaves a margin of 0.5 to 2 per side, so
                // neighbours never touch.
                var size = new Vector3(lotX - Range(random, 1f, 4f), Floors(random, d) * Building.FloorHeight, lotZ - Range(random, 1f, 4f));
                var style = new BuildingStyle(CityColours.Facades[random.Next(CityColours.Facades.Length)], CityColours.Glass[random.Next(CityColours.Glass.Length)], true, false, 0.08f);
                Building.Add(geometry, centre, size, style, random, Building.StreetSides(centre, size, inner, 5f));
                Solid(parent, centre, size);
            }
    }

    /// <summary>A ring of flats of different heights round a green courtyard with a few trees.</summary>
    private static void Flats(CityGeometry geometry, Transform parent, GroundRect inner, DistrictLayout d, Random random)
    {
        // Drawn once for the whole block, so the four rows are equally deep and the courtyard
        // below fits them exactly.
        var depth = Range(random, 13f, 17f);
        // Fills one strip with buildings end to end, along x or along z. A strip of 4 or less gets
        // none.
        void Row(float x0, float z0, float x1, float z1, bool alongX)
        {
            var length = alongX ? x1 - x0 : z1 - z0;
            var at = 0f;
            while (at < length - 4f)
            {
                var w = MathF.Min(Range(random, 12f, 24f), length - at);
                // A leftover under 8 is too narrow for a building and joins this one. With 20 left
                // and a width of 14 drawn, 6 would remain, so the building takes all 20.
                if (length - at - w < 8f) w = length - at;
                var centre = alongX ? new Vector3(x0 + at + w / 2f, KerbHeight, (z0 + z1) / 2f) : new Vector3((x0 + x1) / 2f, KerbHeight, z0 + at + w / 2f);
                // The 0.2 taken off leaves a narrow gap between neighbours, while at still
                // advances by the full width.
                var size = alongX ? new Vector3(w - 0.2f, Floors(random, d) * Building.FloorHeight, z1 - z0) : new Vector3(x1 - x0, Floors(random, d) * Building.FloorHeight, w - 0.2f);
                var style = new BuildingStyle(CityColours.Facades[random.Next(CityColours.Facades.Length)], CityColours.Glass[random.Next(CityColours.Glass.Length)], random.NextDouble() < 0.5, false, 0.07f);
                Building.Add(geometry, centre, size, style, random, Building.StreetSides(centre, size, inner));
                Solid(parent, centre, size);
                at += w;
            }
        }
        // The two rows along x take the corners; the two along z start and stop a depth further
        // in, so no corner is built twice.
        Row(inner.x0, inner.z0, inner.x1, inner.z0 + depth, true);
        Row(inner.x0, inner.z1 - depth, inner.x1, inner.z1, true);
        Row(inner.x0, inner.z0 + depth, inner.x0 + depth, inner.z1 - depth, false);
        Row(inner.x1 - depth, inner.z0 + depth, inner.x1, inner.z1 - depth, false);
        var yard = inner.Inset(depth);
        // Raised 0.01 above the slab's own middle, which lies at KerbHeight; at equal height the
        // two surfaces would flicker.
        geometry.At(yard.Centre, false).Flat(yard.x0, yard.z0, yard.x1, yard.z1, KerbHeight + 0.01f, CityColours.Grass);
        // Two to four trees, kept 4 from the yard's edges. Unlike the street and park trees they
        // get no collision box.
        for (var t = random.Next(2, 5); t > 0; t--)
            TreeMesh.Add(geometry, new Vector3(Range(random, yard.x0 + 4f, yard.x1 - 4f), KerbHeight, Range(random, yard.z0 + 4f, yard.z1 - 4f)), Range(random, 6f, 10f), random);
    }

    /// <summary>Trees down the middle of the sidewalk on each side, clear of the corners and the light poles.</summary>
    private static void StreetTrees(CityGeometry geometry, Transform parent, GroundRect block, float sidewalk, Random random)
    {
        const float spacing = 29f;
        var inset = sidewalk / 2f + 0.2f;
        var edge = block.Inset(inset);
        // The sides run head to tail round the block, each starting where the last one ended.
        foreach (var (from, to) in (ReadOnlySpan<(Vector3, Vector3)>)[
                     (new(edge.x0, KerbHeight, edge.z0), new(edge.x1, KerbHeight, edge.z0)), (new(edge.x1, KerbHeight, edge.z0), new(edge.x1, KerbHeight, edge.z1)),
                     (new(edge.x1, KerbHeight, edge.z1), new(edge.x0, KerbHeight, edge.z1)), (new(edge.x0, KerbHeight, edge.z1), new(edge.x0, KerbHeight, edge.z0))])
        {
            var length = Vector3.Distance(from, to);
            // Rounded down, so a side of 100 gives 3 steps and trees at 1.25/3 and 2.25/3 of it,
            // about 42 and 75. Starting at k = 1 keeps the first corner clear. A side under 58
            // gets no trees, and a count of zero never reaches the division.
            var count = (int)(length / spacing);
            for (var k = 1; k < count; k++)
            {
                // Half a step off the poles, which stand at the middles of the pieces between the crossings.
                var p = Vector3.Lerp(from, to, (k + 0.25f) / count);
                TreeMesh.Add(geometry, p, Range(random, 6f, 8.5f), random);
                StaticSolid.Box("Tree", parent, p, new Vector3(0.4f, 3f, 0.4f));
            }
        }
    }

    /// <summary>Lawns crossed by two paths, a pond, and trees where the paths are not.</summary>
    private static void Park(CityGeometry geometry, Transform parent, GroundRect inner, Random random)
    {
        var c = inner.Centre;
        const float path = 2f;
        const float y = KerbHeight + 0.01f;
        geometry.At(c, false);
        geometry.Flat(c.X - path, inner.z0, c.X + path, inner.z1, y, CityColours.Path);
        // Lies 0.005 above the other path, so the two do not flicker where they cross.
        geometry.Flat(inner.x0, c.Z - path, inner.x1, c.Z + path, y + 0.005f, CityColours.Path);
        // Begins 8 from the centre on both axes, clear of the paths, and measures 12 to 22 by 10
        // to 20.
        var pond = new GroundRect(c.X + 8f, c.Z + 8f, c.X + Range(random, 20f, 30f), c.Z + Range(random, 18f, 28f));
        geometry.Flat(pond.x0 - 1f, pond.z0 - 1f, pond.x1 + 1f, pond.z1 + 1f, y, CityColours.Path);
        // The water covers the middle of the slab laid just before it, leaving a rim 1 wide.
        geometry.Flat(pond.x0, pond.z0, pond.x1, pond.z1, y + 0.01f, CityColours.Water);
        // One try for every 220 of area: a park of 88 by 88 gets 35. Tries that land on a path or
        // the pond are dropped, not repeated, so fewer trees may stand.
        var count = (int)(inner.Width * inner.Depth / 220f);
        for (var t = 0; t < count; t++)
        {
            var p = new Vector3(Range(random, inner.x0 + 2f, inner.x1 - 2f), KerbHeight, Range(random, inner.z0 + 2f, inner.z1 - 2f));
            // Half the path's width plus 2.5 of clearance, measured from each path's centre line.
            if (MathF.Abs(p.X - c.X) < path + 2.5f || MathF.Abs(p.Z - c.Z) < path + 2.5f) continue;
            if (p.X > pond.x0 - 3f && p.X < pond.x1 + 3f && p.Z > pond.z0 - 3f && p.Z < pond.z1 + 3f) continue;
            TreeMesh.Add(geometry, p, Range(random, 6f, 12f), random);
            // Covers the trunk only: 3 high whatever height the tree was given.
            StaticSolid.Box("Tree", parent, p, new Vector3(0.5f, 3f, 0.5f));
        }
    }
}
