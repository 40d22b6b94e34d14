/*
 * Turns the raw JSON race entries into checked RacePlacement records. Current hands the running
 * game's city entries and car roster to Parse, which reads one entry at a time into the private
 * RaceEntry, checks its fields in turn and leaves the points to Course. The first bad entry throws
 * a ContentException, so a caller gets the whole list or nothing. Current parses again on each
 * read, so keep the result rather than asking for it in a loop.
 */
using System.Numerics;
using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.World.City;
using Tarn.Vehicles;

namespace Tarn.Game.Missions;

/// <summary>
/// The level's races from the city's layout (content/city.json, <c>races</c>). The order of the entries is the
/// stored order of the races, so the list only ever grows at the end.
/// </summary>
public static class RacePlacements
{
    public const float DefaultPlayerLane = 3f;
    public const float DefaultOpponentLane = -3f;

    /// <summary>
    /// Unknown and repeated keys raise a JsonException, so a misspelt field stops the load instead
    /// of silently leaving its property at the default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The races of the running game's content.</summary>
    public static IReadOnlyList<RacePlacement> Current
    {
        get
        {
            var content = GameContent.Current;
            return Parse(content.City.races, CityLayout.FileName, content.Cars.Cars);
        }
    }

    /// <summary>The <c>races</c> entries of <paramref name="file"/>; a bad one is a fault naming the entry.</summary>
    public static IReadOnlyList<RacePlacement> Parse(IReadOnlyList<JsonElement> entries, string file, IReadOnlyList<CarTemplate> roster)
    {
        var races = new List<RacePlacement>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            RaceEntry? entry;
            try
            {
                entry = entries[i].Deserialize<RaceEntry>(Options);
            }
            catch (JsonException e)
            {
                // The serializer's path starts with "$", which is cut off: "$.reward" in the third
                // entry is reported as "races[2].reward".
                throw new ContentException(file, $"races[{i}]" + (string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path[1..]), e.Message, e);
            }
            // A JSON null deserialises to null without an exception, so it needs its own check.
            if (entry == null) throw new ContentException(file, $"races[{i}]", "is empty");
            var at = string.IsNullOrWhiteSpace(entry.name) ? $"races[{i}]" : $"races[{i}] '{entry.name}'";
            if (string.IsNullOrWhiteSpace(entry.name)) throw new ContentException(file, at, "has no name");
            if (entry.reward <= 0) throw new ContentException(file, $"{at}.reward", $"{entry.reward} is not a reward (it must be above 0)");
            if (entry.opponent == null || roster.All(c => c.name != entry.opponent))
                throw new ContentException(file, $"{at}.opponent", $"'{entry.opponent}' is not a car of the roster");
            // An omitted pace stays 0 and is refused here, whereas an omitted opponentKmh stays 0
            // and passes below as the car's own top speed.
            if (!float.IsFinite(entry.opponentPace) || entry.opponentPace is < 0.5f or > 1f)
                throw new ContentException(file, $"{at}.opponentPace", $"{entry.opponentPace} is not a share of a good driver's pace (0.5 to 1)");
            // "and" binds tighter than "or": negatives and values between 0 and 40 are refused,
            // while 0 and 40 themselves pass.
            if (!float.IsFinite(entry.opponentKmh) || entry.opponentKmh is < 0f or > 0f and < 40f)
                throw new ContentException(file, $"{at}.opponentKmh", $"{entry.opponentKmh} is not a top speed (40 km/h or more, or 0 for the car's own)");
            var course = Course(entry.course, file, $"{at}.course");
            var lanes = entry.lanes ?? [DefaultPlayerLane, DefaultOpponentLane];
            if (lanes.Length != 2) throw new ContentException(file, $"{at}.lanes", "needs two lane offsets (player, opponent)");
            var (playerLane, opponentLane) = (lanes[0], lanes[1]);
            // Only the gap counts, not the sides: 3 and -3 are 6 m apart, and the player may
            // equally take the left lane.
            if (!float.IsFinite(playerLane) || !float.IsFinite(opponentLane) || MathF.Abs(playerLane - opponentLane) < 2.5f)
                throw new ContentException(file, $"{at}.lanes", "are not two lane offsets at least 2.5 m apart");
            // Bad entries throw rather than being skipped, so a race's index here equals its index
            // in the file.
            races.Add(new RacePlacement(entry.name, entry.reward, entry.opponent, entry.opponentPace, entry.opponentKmh, course, playerLane, opponentLane));
        }
        return races;
    }

    private static List<Vector3> Course(float[][]? points, string file, string at)
    {
        if (points == null || points.Length < 2) throw new ContentException(file, at, "needs at least a start and a finish point");
        var course = new List<Vector3>(points.Length);
        for (var k = 0; k < points.Length; k++)
        {
            var p = points[k];
            if (p is not { Length: 2 } || !float.IsFinite(p[0]) || !float.IsFinite(p[1]))
                throw new ContentException(file, $"{at}[{k}]", "is not a point [x, z]");
            // The second number goes to Z and the height is 0, which keeps StartHeading and
            // FinishHeading flat.
            var point = new Vector3(p[0], 0f, p[1]);
            // Besides spacing the corners, the minimum distance keeps neighbouring points
            // distinct, so normalising the step between them never divides by zero.
            if (course.Count > 0 && Vector3.Distance(course[^1], point) < 20f)
                throw new ContentException(file, $"{at}[{k}]", "lies within 20 m of the point before it");
            course.Add(point);
        }
        return course;
    }

    /// <summary>
    /// Property names must match the JSON keys exactly, letter case included, since Options sets no
    /// naming policy.
    /// </summary>
    private sealed class RaceEntry
    {
        public string? name { get; set; }
        public int reward { get; set; }
        public string? opponent { get; set; }
        public float opponentPace { get; set; }
        public float opponentKmh { get; set; }
        public float[][]? course { get; set; }
        public float[]? lanes { get; set; }
    }
}
