using System.Numerics;

namespace Tarn.Game.World.City;

/// <summary>
/// The hill: a round rise with a flat top, and a road winding up it in a spiral from the street on its east side.
/// The ground is cut and filled along the road so the road lies flat across.
/// </summary>
public sealed class HillShape
{
    private const float Turns = 1.75f;
    private readonly List<Vector3> road;

    public HillShape(GroundRect area, float height, float roadWidth)
    {
        Area = area;
        Height = height;
        RoadWidth = roadWidth;
        Centre = area.Centre;
        Radius = MathF.Min(area.Width, area.Depth) / 2f - 4f;
        TopRadius = Radius * 0.24f;
        road = BuildRoad();
    }

    public GroundRect Area { get; }
    public Vector3 Centre { get; }
    public float Radius { get; }
    public float TopRadius { get; }
    public float Height { get; }
    public float RoadWidth { get; }

    /// <summary>The road's centre line from the street at the hill's east edge to its top, heights included.</summary>
    public IReadOnlyList<Vector3> Road => road;

    /// <summary>Flat places on the top, clear of the road's end, for tall things (wind turbines).</summary>
    public IEnumerable<Vector3> TopSpots()
    {
        for (var k = 0; k < 4; k++)
        {
            var a = MathF.PI / 4f + k * MathF.PI / 2f;
            yield return Centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (TopRadius * 0.62f) + new Vector3(0f, Height, 0f);
        }
    }

    /// <summary>Height of the natural ground, before the road is cut into it.</summary>
    public float NaturalHeight(float x, float z)
    {
        var r = new Vector2(x - Centre.X, z - Centre.Z).Length();
        var s = Math.Clamp((Radius - r) / (Radius - TopRadius), 0f, 1f);
        var rise = s * s * (3f - 2f * s);
        // Gentle lumps on the slopes, none on the top or at the foot.
        var lumps = 2.5f * MathF.Sin(x / 23f) * MathF.Sin(z / 17f) * s * (1f - s) * 4f;
        return Height * rise + lumps;
    }

    /// <summary>Ground height with the road's cut: flat at road height across the road, blending out beside it.</summary>
    public float GroundHeight(float x, float z)
    {
        var natural = NaturalHeight(x, z);
        var (distance, roadY) = NearestRoad(x, z);
        // Flat a ground cell's width beyond the kerbs, so no slope between two ground points pokes through the road.
        var flat = RoadWidth / 2f + 5.5f;
        var blend = 1f - Math.Clamp((distance - flat) / 14f, 0f, 1f);
        return natural + (roadY - 0.12f - natural) * blend;
    }

    private (float Distance, float Y) NearestRoad(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        var y = 0f;
        for (var i = 0; i + 1 < road.Count; i++)
        {
            var a = new Vector2(road[i].X, road[i].Z);
            var ab = new Vector2(road[i + 1].X, road[i + 1].Z) - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var d = Vector2.DistanceSquared(p, a + ab * t);
            if (d >= best) continue;
            best = d;
            y = road[i].Y + (road[i + 1].Y - road[i].Y) * t;
        }
        return (MathF.Sqrt(best), y);
    }

    private List<Vector3> BuildRoad()
    {
        var points = new List<Vector3> { new(Area.x1 + RoadWidth * 0.6f, 0f, Centre.Z), new(Centre.X + Radius + 2f, 0f, Centre.Z) };
        var r0 = Radius - 10f;
        var r1 = TopRadius + 6f;
        var length = MathF.PI * 2f * Turns * (r0 + r1) / 2f;
        var steps = (int)(length / 5f);
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var a = t * MathF.PI * 2f * Turns;
            // The road's height follows the plain spiral; the wiggle only bends it across the slope.
            var rPlain = r0 + (r1 - r0) * t;
            var r = rPlain + 9f * MathF.Sin(t * MathF.PI * 14f) * MathF.Min(1f, MathF.Min(t, 1f - t) * 8f);
            var y = NaturalHeight(Centre.X + rPlain, Centre.Z) * (1f - 0.04f * MathF.Sin(t * MathF.PI));
            points.Add(new Vector3(Centre.X + r * MathF.Cos(a), MathF.Max(0f, y), Centre.Z + r * MathF.Sin(a)));
        }
        // On along the top a little, onto the flat.
        var last = points[^1];
        var lead = Vector3.Normalize(new Vector3(Centre.X - last.X, 0f, Centre.Z - last.Z));
        points.Add((last + lead * (TopRadius * 0.3f)) with { Y = Height });
        return points;
    }
}
