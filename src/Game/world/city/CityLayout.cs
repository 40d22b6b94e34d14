using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>
/// The city as data (content/city.json): the street grid, the ring road, the districts laid over the grid's
/// blocks, the harbour and hill, the start points, the traffic, and the placements later features read.
/// </summary>
public sealed class CityLayout
{
    public const string FileName = "city.json";

    public int seed { get; set; }

    /// <summary>Half the width of the square world; the edge walls stand here.</summary>
    public float halfSize { get; set; }

    public GridLayout grid { get; set; } = new();
    public RingLayout ring { get; set; } = new();
    public List<DistrictLayout> districts { get; set; } = new();
    public List<StartPointLayout> startPoints { get; set; } = new();
    public TrafficLayout traffic { get; set; } = new();

    // Placements read by the features that use them; kept as raw data until then.
    public List<JsonElement> speedTraps { get; set; } = new();
    public List<JsonElement> checkpointRuns { get; set; } = new();
    public List<JsonElement> races { get; set; } = new();
    public List<JsonElement> pickups { get; set; } = new();
    public List<JsonElement> props { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static CityLayout Parse(string json, string fileName)
    {
        CityLayout? layout;
        try
        {
            layout = JsonSerializer.Deserialize<CityLayout>(json, Options);
        }
        catch (JsonException e)
        {
            var place = e.LineNumber is { } line ? $"line {line + 1}" + (string.IsNullOrEmpty(e.Path) ? "" : $" ({e.Path})") : e.Path ?? "";
            throw new ContentException(fileName, place, FirstSentence(e.Message), e);
        }
        if (layout == null) throw new ContentException(fileName, "", "holds no city");
        layout.Validate(fileName);
        return layout;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private void Validate(string file)
    {
        void Check([DoesNotReturnIf(false)] bool ok, string place, string problem)
        {
            if (!ok) throw new ContentException(file, place, problem);
        }
        // A section or entry written as null would otherwise fail as a null reference, far from its place.
        Check(grid != null, "grid", "is missing");
        Check(ring != null, "ring", "is missing");
        Check(districts != null, "districts", "is missing");
        Check(startPoints != null, "startPoints", "is missing");
        Check(traffic is { blockLoops: not null, ringCars: not null }, "traffic", "is missing or lacks its lists");
        foreach (var (list, name) in new[] { (speedTraps, nameof(speedTraps)), (checkpointRuns, nameof(checkpointRuns)), (races, nameof(races)), (pickups, nameof(pickups)), (props, nameof(props)) })
            Check(list != null, name, "is null; leave it out or write []");
        Check(halfSize is >= 200f and <= 5000f, "halfSize", $"must be 200 … 5000 m, not {halfSize}");
        Check(grid.lines >= 3, "grid.lines", $"needs at least 3 streets, not {grid.lines}");
        Check(grid.pitch > grid.roadWidth + 2f * grid.sidewalk + 10f, "grid.pitch", "leaves no room for blocks between the streets");
        Check(grid.roadWidth is >= 6f and <= 30f, "grid.roadWidth", $"must be 6 … 30 m, not {grid.roadWidth}");
        Check(grid.first + grid.pitch * (grid.lines - 1) < ring.halfSize - ring.width, "ring.halfSize", "the ring road must lie outside the street grid");
        Check(ring.halfSize + ring.width < halfSize, "ring.halfSize", "the ring road must lie inside the edge");
        Check(ring.cornerRadius > ring.width && ring.cornerRadius < ring.halfSize, "ring.cornerRadius", $"must be wider than the road and inside the ring, not {ring.cornerRadius}");
        var blocks = grid.lines - 1;
        for (var i = 0; i < districts.Count; i++)
        {
            var d = districts[i];
            var place = $"districts[{i}]";
            Check(d != null, place, "is empty");
            Check(DistrictLayout.Kinds.Contains(d.kind), place + ".kind", $"'{d.kind}' is not one of {string.Join(", ", DistrictLayout.Kinds)}");
            Check(d.blocks is { Length: 4 }, place + ".blocks", "wants [firstX, firstZ, lastX, lastZ]");
            Check(d.blocks[0] >= 0 && d.blocks[1] >= 0 && d.blocks[2] < blocks && d.blocks[3] < blocks && d.blocks[0] <= d.blocks[2] && d.blocks[1] <= d.blocks[3],
                place + ".blocks", $"must lie in the grid's {blocks}×{blocks} blocks, first before last");
            Check(d.floors is { Length: 2 } && d.floors[0] >= 1 && d.floors[0] <= d.floors[1], place + ".floors", "wants [fewest, most], at least 1");
        }
        Check(startPoints.Count >= 1, "startPoints", "needs at least one start point");
        for (var i = 0; i < startPoints.Count; i++)
        {
            var s = startPoints[i];
            Check(s != null, $"startPoints[{i}]", "is empty");
            Check(s.position is { Length: 2 } && MathF.Abs(s.position[0]) < halfSize && MathF.Abs(s.position[1]) < halfSize,
                $"startPoints[{i}].position", "wants [x, z] inside the edge");
            Check(float.IsFinite(s.heading), $"startPoints[{i}].heading", "must be a number of degrees");
        }
        for (var i = 0; i < traffic.blockLoops.Count; i++)
        {
            var loop = traffic.blockLoops[i];
            Check(loop != null, $"traffic.blockLoops[{i}]", "is empty");
            Check(loop.block is { Length: 2 } && loop.block[0] >= 0 && loop.block[1] >= 0 && loop.block[0] < blocks && loop.block[1] < blocks,
                $"traffic.blockLoops[{i}].block", $"must be a block of the {blocks}×{blocks} grid");
            Check(loop.car >= 0, $"traffic.blockLoops[{i}].car", "must be a roster index");
        }
        for (var i = 0; i < traffic.ringCars.Count; i++)
        {
            Check(traffic.ringCars[i] != null, $"traffic.ringCars[{i}]", "is empty");
            Check(traffic.ringCars[i].lane is >= 0 and < 4, $"traffic.ringCars[{i}].lane", "must be 0 … 3");
            Check(traffic.ringCars[i].car >= 0, $"traffic.ringCars[{i}].car", "must be a roster index");
        }
    }

    /// <summary>The district a block belongs to: the first listed that covers it, else plain residential streets.</summary>
    public DistrictLayout DistrictOf(int bx, int bz)
    {
        foreach (var d in districts)
            if (bx >= d.blocks[0] && bx <= d.blocks[2] && bz >= d.blocks[1] && bz <= d.blocks[3]) return d;
        return DistrictLayout.Residential;
    }
}

public sealed class GridLayout
{
    /// <summary>Number of streets each way; the blocks lie between them.</summary>
    public int lines { get; set; }

    /// <summary>Coordinate of the first street's centre line, both ways.</summary>
    public float first { get; set; }

    public float pitch { get; set; }
    public float roadWidth { get; set; }
    public float sidewalk { get; set; }

    public float Line(int i) => first + i * pitch;
}

public sealed class RingLayout
{
    /// <summary>Distance of the ring road's centre line from the middle of the city.</summary>
    public float halfSize { get; set; }

    public float cornerRadius { get; set; }
    public float width { get; set; }
}

public sealed class DistrictLayout
{
    public static readonly string[] Kinds = ["downtown", "midtown", "residential", "park", "hill", "stadium", "harbour"];

    public static readonly DistrictLayout Residential = new() { name = "Residential", kind = "residential", floors = [3, 7] };

    public string name { get; set; } = "";
    public string kind { get; set; } = "";

    /// <summary>First and last block covered: [x0, z0, x1, z1].</summary>
    public int[] blocks { get; set; } = [];

    /// <summary>Fewest and most floors of its buildings.</summary>
    public int[] floors { get; set; } = [1, 1];

    /// <summary>The hill's top above the plain, or the depth of the harbour's water below the quay.</summary>
    public float height { get; set; }

    /// <summary>Piers reaching into the harbour's water.</summary>
    public int piers { get; set; }

    /// <summary>Hill, stadium and harbour are one open area each; the grid's streets stop at their edge.</summary>
    public bool HasStreets => kind is not ("hill" or "stadium" or "harbour");
}

public sealed class StartPointLayout
{
    public string name { get; set; } = "";

    /// <summary>[x, z] on a road, in its right-hand lane.</summary>
    public float[] position { get; set; } = [];

    /// <summary>Degrees about the vertical; 0 faces +Z (north), 90 faces +X.</summary>
    public float heading { get; set; }

    public Vector3 Position => new(position[0], 0f, position[1]);
}

public sealed class TrafficLayout
{
    public float cruiseKmh { get; set; } = 50f;
    public float ringKmh { get; set; } = 80f;
    public List<BlockLoopLayout> blockLoops { get; set; } = new();
    public List<RingCarLayout> ringCars { get; set; } = new();
}

public sealed class BlockLoopLayout
{
    /// <summary>[x, z] of the block circled in the right-hand lane.</summary>
    public int[] block { get; set; } = [];

    public int car { get; set; }
}

public sealed class RingCarLayout
{
    /// <summary>0 and 1 run clockwise seen from above, 2 and 3 the other way; 0 and 3 are the outer lanes.</summary>
    public int lane { get; set; }

    public int car { get; set; }
}
