using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.World.City;

namespace Tarn.Game.Missions;

/// <summary>
/// The level's speed traps, read from the <c>speedTraps</c> array of the city's layout (content/city.json). The
/// order of the entries is the traps' stored order, so a new trap goes at the end.
/// </summary>
public static class SpeedTrapPlacements
{
    private static readonly JsonSerializerOptions Options = new()
    {
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The placements of the running game's content.</summary>
    public static IReadOnlyList<SpeedTrapPlacement> Current => Parse(GameContent.Current.City.speedTraps, CityLayout.FileName);

    /// <summary>Every entry of <paramref name="entries"/>; a bad one is a <see cref="ContentException"/> naming it.</summary>
    public static IReadOnlyList<SpeedTrapPlacement> Parse(IReadOnlyList<JsonElement> entries, string file)
    {
        var traps = new List<SpeedTrapPlacement>(entries.Count);
        var names = new HashSet<string>();
        for (var i = 0; i < entries.Count; i++)
        {
            var at = $"speedTraps[{i}]";
            Entry? entry;
            try
            {
                entry = entries[i].Deserialize<Entry>(Options);
            }
            catch (JsonException e)
            {
                throw new ContentException(file, at + (string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path[1..]), e.Message, e);
            }
            if (entry == null) throw new ContentException(file, at, "is empty");
            if (string.IsNullOrWhiteSpace(entry.name)) throw new ContentException(file, at, "has no name");
            var named = $"{at} \"{entry.name}\"";
            if (!names.Add(entry.name)) throw new ContentException(file, named, "has the name of an earlier trap");
            if (entry.x is not { } x || entry.z is not { } z || !float.IsFinite(x) || !float.IsFinite(z))
                throw new ContentException(file, named, "needs a position x and z in metres");
            if (entry.speed is not { } speed || !float.IsFinite(speed) || speed <= 0f || speed > 400f)
                throw new ContentException(file, $"{named}.speed", "must be a speed in km/h above 0 and at most 400");
            if (entry.reward is not { } reward || reward <= 0)
                throw new ContentException(file, $"{named}.reward", "must be a money reward above 0");
            traps.Add(new SpeedTrapPlacement(entry.name, new Vector2(x, z), speed, reward));
        }
        return traps;
    }

    private sealed class Entry
    {
        public string? name { get; set; }
        public float? x { get; set; }
        public float? z { get; set; }
        public float? speed { get; set; }
        public int? reward { get; set; }
    }
}
