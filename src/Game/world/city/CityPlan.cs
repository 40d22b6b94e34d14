using System.Numerics;

namespace Tarn.Game.World.City;

/// <summary>An axis-aligned rectangle on the ground.</summary>
public readonly record struct GroundRect(float x0, float z0, float x1, float z1)
{
    public Vector3 Centre => new((x0 + x1) / 2f, 0f, (z0 + z1) / 2f);
    public float Width => x1 - x0;
    public float Depth => z1 - z0;
    public GroundRect Inset(float d) => new(x0 + d, z0 + d, x1 - d, z1 - d);
}

/// <summary>
/// The shapes the layout implies, worked out once: where streets run and stop, the blocks and district areas,
/// the ring road's loop and lanes, the hill's height and its road, the harbour's water and piers.
/// </summary>
public sealed class CityPlan
{
    public const float LaneOffset = 3f;

    public CityPlan(CityLayout layout)
    {
        Layout = layout;
        var hill = layout.districts.FirstOrDefault(d => d.kind == "hill");
        if (hill != null) Hill = new HillShape(Area(hill), hill.height, layout.grid.roadWidth * 0.8f);
    }

    public CityLayout Layout { get; }
    public GridLayout Grid => Layout.grid;
    public int Blocks => Grid.lines - 1;
    public float HalfRoad => Grid.roadWidth / 2f;
    public HillShape? Hill { get; }

    /// <summary>A block's ground between the kerbs of its four streets (sidewalks included).</summary>
    public GroundRect Block(int bx, int bz) => new(Grid.Line(bx) + HalfRoad, Grid.Line(bz) + HalfRoad, Grid.Line(bx + 1) - HalfRoad, Grid.Line(bz + 1) - HalfRoad);

    /// <summary>A district's ground from kerb to kerb of the streets round it.</summary>
    public GroundRect Area(DistrictLayout d) => new(Grid.Line(d.blocks[0]) + HalfRoad, Grid.Line(d.blocks[1]) + HalfRoad,
        Grid.Line(d.blocks[2] + 1) - HalfRoad, Grid.Line(d.blocks[3] + 1) - HalfRoad);

    private DistrictLayout? At(int bx, int bz) => bx < 0 || bz < 0 || bx >= Blocks || bz >= Blocks ? null : Layout.DistrictOf(bx, bz);

    /// <summary>
    /// Whether the street piece on line <paramref name="line"/> between crossings <paramref name="piece"/> and
    /// <paramref name="piece"/>+1 exists: it runs along Z when <paramref name="alongZ"/>. A street inside one
    /// open area (hill, stadium, harbour) is left out.
    /// </summary>
    public bool StreetExists(bool alongZ, int line, int piece)
    {
        var a = alongZ ? At(line - 1, piece) : At(piece, line - 1);
        var b = alongZ ? At(line, piece) : At(piece, line);
        return !(a != null && a == b && !a.HasStreets);
    }

    public bool CrossingExists(int i, int j) =>
        (j > 0 && StreetExists(true, i, j - 1)) || (j < Blocks && StreetExists(true, i, j)) ||
        (i > 0 && StreetExists(false, j, i - 1)) || (i < Blocks && StreetExists(false, j, i));

    /// <summary>
    /// The ring road's loop, <paramref name="inward"/> metres from its centre line toward the city, travelled
    /// with the city on the right (+X along the south side).
    /// </summary>
    public List<Vector3> RingLoop(float inward, float spacing = 10f)
    {
        var s = Layout.ring.halfSize - inward;
        var r = Layout.ring.cornerRadius - inward;
        var c = s - r;
        var points = new List<Vector3>();
        void Straight(Vector3 from, Vector3 to)
        {
            var n = Math.Max(1, (int)(Vector3.Distance(from, to) / spacing));
            for (var i = 0; i < n; i++) points.Add(Vector3.Lerp(from, to, i / (float)n));
        }
        void Corner(float cx, float cz, float fromAngle)
        {
            var n = Math.Max(3, (int)(MathF.PI / 2f * r / (spacing * 0.5f)));
            for (var i = 0; i < n; i++)
            {
                var a = fromAngle + MathF.PI / 2f * i / n;
                points.Add(new Vector3(cx + r * MathF.Cos(a), 0f, cz + r * MathF.Sin(a)));
            }
        }
        Straight(new Vector3(-c, 0f, -s), new Vector3(c, 0f, -s));
        Corner(c, -c, -MathF.PI / 2f);
        Straight(new Vector3(s, 0f, -c), new Vector3(s, 0f, c));
        Corner(c, c, 0f);
        Straight(new Vector3(c, 0f, s), new Vector3(-c, 0f, s));
        Corner(-c, c, MathF.PI / 2f);
        Straight(new Vector3(-s, 0f, c), new Vector3(-s, 0f, -c));
        Corner(-c, -c, MathF.PI);
        return points;
    }

    /// <summary>A ring-road lane: 0 and 1 with the city on the right, 2 and 3 the other way; 0 and 3 by the verges.</summary>
    public List<Vector3> RingLane(int lane)
    {
        var quarter = Layout.ring.width / 4f;
        var inward = lane switch { 0 => 1.5f * quarter, 1 => 0.5f * quarter, 2 => -0.5f * quarter, _ => -1.5f * quarter };
        var loop = RingLoop(inward, 8f);
        if (lane >= 2) loop.Reverse();
        return loop;
    }

    /// <summary>The right-hand lane round a block, corners rounded by starting each side a lane in.</summary>
    public List<Vector3> BlockLoop(int bx, int bz)
    {
        float x0 = Grid.Line(bx), z0 = Grid.Line(bz), x1 = Grid.Line(bx + 1), z1 = Grid.Line(bz + 1);
        Vector3[] corners = [new(x0, 0f, z0), new(x0, 0f, z1), new(x1, 0f, z1), new(x1, 0f, z0)];
        var points = new List<Vector3>();
        for (var side = 0; side < 4; side++)
        {
            var from = corners[side];
            var to = corners[(side + 1) % 4];
            var direction = Vector3.Normalize(to - from);
            var right = Vector3.Cross(direction, Vector3.UnitY) * LaneOffset;
            var length = Vector3.Distance(from, to);
            for (var d = LaneOffset; d <= length - LaneOffset + 0.01f; d += 8f) points.Add(from + direction * d + right);
        }
        return points;
    }

    /// <summary>The harbour's water: its district's ground less a quay all round.</summary>
    public GroundRect Water(DistrictLayout harbour) => Area(harbour).Inset(Grid.sidewalk + 2f);

    /// <summary>Piers reaching from the north quay into the water, as the rectangles of their decks.</summary>
    public IEnumerable<GroundRect> Piers(DistrictLayout harbour)
    {
        var w = Water(harbour);
        for (var k = 0; k < harbour.piers; k++)
        {
            var cx = w.x0 + w.Width * (k + 0.5f) / harbour.piers;
            yield return new GroundRect(cx - 7f, w.z1 - w.Depth * 0.62f, cx + 7f, w.z1 + 0.5f);
        }
    }
}
