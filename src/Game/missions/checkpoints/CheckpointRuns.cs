/*
 * Turns the city content's JSON entries into checked CheckpointRun records. Current hands the
 * running content's entries to Parse, which reads them one by one into a RunEntry, checks its
 * fields and lifts its [x, z] pairs to ground points through Point. The first bad entry throws a
 * ContentException, so a caller gets the whole list or nothing. Nothing is cached: Current parses
 * again at each read and gives a new list.
 */
using System.Numerics;
using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.World.City;

namespace Tarn.Game.Missions;

/// <summary>
/// The level's checkpoint runs from the city's layout (content/city.json, <c>checkpointRuns</c>). Their order is
/// their stored order, so the list only ever grows at the end. Points are [x, z] on the flat city's ground.
/// </summary>
public static class CheckpointRuns
{
    /// <summary>
    /// Strict on purpose: a misspelt or repeated field raises a JsonException, where the default
    /// options would let it pass and leave a zero or null behind.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The runs of the running game's content.</summary>
    public static IReadOnlyList<CheckpointRun> Current => Parse(GameContent.Current.City.checkpointRuns, CityLayout.FileName);

    /// <summary>The entries of <paramref name="file"/>; a bad one is a fault naming the entry and its field.</summary>
    public static IReadOnlyList<CheckpointRun> Parse(IReadOnlyList<JsonElement> entries, string file)
    {
        var runs = new List<CheckpointRun>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            RunEntry? entry;
            try
            {
                entry = entries[i].Deserialize<RunEntry>(Options);
            }
            catch (JsonException e)
            {
                // The JSON path starts at this entry's own root, so its "$" is cut off:
                // "$.start[1]" in entry 2 is reported as checkpointRuns[2].start[1]. A path of
                // just "$" adds nothing.
                var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path[1..];
                throw new ContentException(file, $"checkpointRuns[{i}]{field}", e.Message, e);
            }
            if (entry == null) throw new ContentException(file, $"checkpointRuns[{i}]", "is empty");
            var at = $"checkpointRuns[{i}] ({entry.name ?? "unnamed"})";
            if (string.IsNullOrWhiteSpace(entry.name)) throw new ContentException(file, at, "has no name");
            if (!float.IsFinite(entry.heading)) throw new ContentException(file, $"{at}.heading", "is not a number");
            // A missing time stays 0 and is refused here, whereas a missing heading or reward is
            // accepted as 0.
            if (!float.IsFinite(entry.time) || entry.time <= 0f) throw new ContentException(file, $"{at}.time", $"must be a positive number of seconds, not {entry.time}");
            if (entry.reward < 0) throw new ContentException(file, $"{at}.reward", $"must not be negative ({entry.reward})");
            // CheckpointRunsBuilder takes the last checkpoint to aim the finish arch, so an empty
            // list must not get through.
            if (entry.checkpoints is not { Length: > 0 }) throw new ContentException(file, $"{at}.checkpoints", "lists no checkpoint");
            var checkpoints = new Vector3[entry.checkpoints.Length];
            for (var k = 0; k < checkpoints.Length; k++) checkpoints[k] = Point(entry.checkpoints[k], file, $"{at}.checkpoints[{k}]");
            runs.Add(new CheckpointRun(entry.name, Point(entry.start, file, $"{at}.start"), entry.heading, checkpoints,
                Point(entry.finish, file, $"{at}.finish"), entry.time, entry.reward));
        }
        return runs;
    }

    /// <summary>
    /// Refuses a missing pair as well as one of the wrong length; [120, -40] becomes (120, 0, -40).
    /// </summary>
    private static Vector3 Point(float[]? xz, string file, string at)
    {
        if (xz is not { Length: 2 }) throw new ContentException(file, at, "must be a point [x, z]");
        if (!float.IsFinite(xz[0]) || !float.IsFinite(xz[1])) throw new ContentException(file, at, "has a coordinate that is not a number");
        return new Vector3(xz[0], 0f, xz[1]);
    }

    /// <summary>
    /// The JSON shape of one entry. The reference fields are nullable so that an absent one reaches
    /// the checks in Parse as null.
    /// </summary>
    private sealed class RunEntry
    {
        public string? name { get; set; }
        public float[]? start { get; set; }
        public float heading { get; set; }
        public float[][]? checkpoints { get; set; }
        public float[]? finish { get; set; }
        public float time { get; set; }
        public int reward { get; set; }
    }
}
