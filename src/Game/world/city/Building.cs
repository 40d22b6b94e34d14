using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>How a building's walls are dressed.</summary>
public readonly record struct BuildingStyle(Color wall, Color glass, bool shops, bool curtainWall, float litShare);

/// <summary>The sides of a building, named by the way they face.</summary>
[Flags]
public enum Facing
{
    None = 0,
    East = 1,
    West = 2,
    North = 4,
    South = 8,
    All = East | West | North | South,
}

/// <summary>
/// A block of flats, offices or a tower as low-poly quads: on every floor a sill and a row of windows (a few lit),
/// shop fronts with a coloured sign band at street level, a flat roof with plant on it. All colour is in the
/// vertices, so a whole region of buildings is one draw.
/// </summary>
public static class Building
{
    public const float FloorHeight = 3.2f;
    private const float SillShare = 0.34f;
    private const float GlassShare = 0.46f;

    /// <summary>
    /// A building <paramref name="size"/> across standing on <paramref name="foot"/> (the middle of its base). Only
    /// the <paramref name="dressed"/> sides get windows and shop fronts; the others face a neighbour or a yard
    /// and are a plain wall, a fraction of the vertices.
    /// </summary>
    public static void Add(CityGeometry geometry, Vector3 foot, Vector3 size, BuildingStyle style, Random random, Facing dressed = Facing.All)
    {
        geometry.At(foot, true);
        var half = size / 2f;
        var floors = Math.Max(1, (int)MathF.Round(size.Y / FloorHeight));
        var floor = size.Y / floors;
        (Vector3 Normal, Vector3 Across, float Depth, float Width, Facing Side)[] sides =
        [
            (Vector3.UnitX, -Vector3.UnitZ, half.X, half.Z, Facing.East), (-Vector3.UnitX, Vector3.UnitZ, half.X, half.Z, Facing.West),
            (Vector3.UnitZ, Vector3.UnitX, half.Z, half.X, Facing.North), (-Vector3.UnitZ, -Vector3.UnitX, half.Z, half.X, Facing.South),
        ];
        foreach (var (normal, across, depth, width, side) in sides)
        {
            var centre = foot + normal * depth;
            var segments = style.curtainWall ? 1 : Math.Clamp((int)(width * 2f / 9f), 1, 3);
            Vector3 At(float share, float height) => centre + across * (width * (2f * share - 1f)) + Vector3.UnitY * height;
            void Band(float y0, float y1, float from, float to, Color colour) => geometry.Quad(At(from, y0), At(to, y0), At(to, y1), At(from, y1), colour);
            if ((dressed & side) == 0)
            {
                Band(0f, size.Y, 0f, 1f, style.wall * 0.85f);
                continue;
            }

            // Street level: a plinth, the shop windows and, on shopping streets, a sign band above them.
            var plinth = 0.5f;
            var shopTop = floor * 0.82f;
            Band(0f, plinth, 0f, 1f, style.wall * 0.7f);
            Band(plinth, shopTop, 0f, 1f, random.NextDouble() < 0.3 ? CityColours.LitWindow * 0.8f : style.glass * 0.6f);
            var sign = style.shops ? CityColours.Signs[random.Next(CityColours.Signs.Length)] : style.wall * 0.9f;
            Band(shopTop, floor, 0f, 1f, sign);
            var y = floor;
            for (var f = 1; f < floors; f++)
            {
                var sill = f * floor + floor * SillShare;
                Band(y, sill, 0f, 1f, style.wall);
                for (var s = 0; s < segments; s++)
                {
                    var lit = random.NextDouble() < style.litShare;
                    var shade = 0.88f + 0.24f * (float)random.NextDouble();
                    Band(sill, sill + floor * GlassShare, s / (float)segments, (s + 1f) / segments, lit ? CityColours.LitWindow : style.glass * shade);
                }
                y = sill + floor * GlassShare;
            }
            Band(y, size.Y, 0f, 1f, style.wall * 0.92f);
        }
        var roof = foot + new Vector3(0f, size.Y, 0f);
        // Roofs of tar, gravel and concrete, each a little of its walls' colour, so the city from above is not one grey.
        var roofColour = Color.Lerp(CityColours.Roofs[random.Next(CityColours.Roofs.Length)], style.wall, 0.2f);
        geometry.Flat(roof.X - half.X, roof.Z - half.Z, roof.X + half.X, roof.Z + half.Z, roof.Y, roofColour);
        if (size.X > 12f && size.Z > 12f)
        {
            // Lift housing and plant on the roof break the skyline.
            var plant = new Vector3(size.X * (0.2f + 0.15f * (float)random.NextDouble()), 2.5f + 2f * (float)random.NextDouble(), size.Z * (0.2f + 0.15f * (float)random.NextDouble()));
            var offset = new Vector3((float)(random.NextDouble() - 0.5) * (size.X - plant.X) * 0.6f, 0f, (float)(random.NextDouble() - 0.5) * (size.Z - plant.Z) * 0.6f);
            geometry.Box(roof + offset, plant, CityColours.Concrete * 0.9f, CityColours.DarkConcrete * 0.9f);
        }
    }

    /// <summary>The sides of a footprint that lie within <paramref name="reach"/> of the edge of <paramref name="lot"/>, where the street is.</summary>
    public static Facing StreetSides(Vector3 foot, Vector3 size, GroundRect lot, float reach = 3f)
    {
        var f = Facing.None;
        if (foot.X + size.X / 2f >= lot.x1 - reach) f |= Facing.East;
        if (foot.X - size.X / 2f <= lot.x0 + reach) f |= Facing.West;
        if (foot.Z + size.Z / 2f >= lot.z1 - reach) f |= Facing.North;
        if (foot.Z - size.Z / 2f <= lot.z0 + reach) f |= Facing.South;
        return f;
    }
}
