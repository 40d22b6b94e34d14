/*
 * Turns the layout's JSON prop entries into typed, checked settings for PropsBuilder. Parse walks
 * the entries in order, requires a name, picks the type by kind, and passes each through Read and
 * then the type's own Checked. Patrols gather in a list, while the other kinds go through Single,
 * which allows one of each. The first fault throws a ContentException, so no partly filled result
 * is returned.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.World.City;

namespace Tarn.Game.Driving;

/// <summary>
/// The level's world props as the city's layout places them (content/city.json <c>props</c>): police patrols, the
/// hill's wind turbines, the stadium barrier and the out-of-bounds zones. Each entry names its kind; a bad entry is a
/// fault naming its place and its name.
/// </summary>
public sealed class PropPlacements
{
    public const int RosterSize = 42;

    /// <summary>
    /// A misspelt or repeated field throws instead of being ignored. This is also why each entry
    /// type declares a kind property: without it, the entry's own "kind" would count as unknown.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public List<PolicePatrol> patrols { get; } = new();
    /// <summary>
    /// Stays null when the layout has no such entry, and PropsBuilder then places none; the same
    /// holds for the next two.
    /// </summary>
    public TurbineRow? turbines { get; private set; }
    public BarrierGate? barrier { get; private set; }
    public OutOfBounds? outOfBounds { get; private set; }

    /// <summary>The placements of the running game's content.</summary>
    public static PropPlacements Current => Parse(GameContent.Current.City.props, CityLayout.FileName);

    public static PropPlacements Parse(IReadOnlyList<JsonElement> entries, string file)
    {
        var result = new PropPlacements();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.ValueKind != JsonValueKind.Object) throw new ContentException(file, $"props[{i}]", "is not an object");
            // A name that is missing or not a string becomes empty, and is refused just below with
            // the index alone as its place.
            var name = entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            var at = name.Length > 0 ? $"props[{i}] (\"{name}\")" : $"props[{i}]";
            if (name.Length == 0) throw new ContentException(file, at, "has no name");
            var kind = entry.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
            switch (kind)
            {
                case PolicePatrol.Kind:
                    result.patrols.Add(Read<PolicePatrol>(entry, file, at).Checked(file, at));
                    break;
                case TurbineRow.Kind:
                    // Read and Checked run before Single, so a second entry with a bad field
                    // reports that field, not the duplication.
                    result.turbines = Single(result.turbines, Read<TurbineRow>(entry, file, at).Checked(file, at), file, at);
                    break;
                case BarrierGate.Kind:
                    result.barrier = Single(result.barrier, Read<BarrierGate>(entry, file, at).Checked(file, at), file, at);
                    break;
                case OutOfBounds.Kind:
                    result.outOfBounds = Single(result.outOfBounds, Read<OutOfBounds>(entry, file, at).Checked(file, at), file, at);
                    break;
                default:
                    throw new ContentException(file, $"{at}.kind",
                        $"'{kind}' is none of \"{PolicePatrol.Kind}\", \"{TurbineRow.Kind}\", \"{BarrierGate.Kind}\", \"{OutOfBounds.Kind}\"");
            }
        }
        return result;
    }

    private static T Single<T>(T? already, T entry, string file, string at) where T : class =>
        already == null ? entry : throw new ContentException(file, at, "is a second entry of a kind the level has one of");

    private static T Read<T>(JsonElement entry, string file, string at) where T : class
    {
        try
        {
            return entry.Deserialize<T>(Options) ?? throw new ContentException(file, at, "is empty");
        }
        catch (JsonException e)
        {
            // The path starts with "$" for the entry itself, so dropping it joins the rest to the
            // place: "$.reach" in the third entry gives props[2] ("name").reach.
            throw new ContentException(file, at + (string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path[1..]), e.Message, e);
        }
    }

    /// <summary>
    /// Zero, negatives, NaN and infinity all throw. The value comes back unchanged, so callers that
    /// only want the check can ignore it.
    /// </summary>
    internal static float Positive(float value, string file, string at, string field) =>
        float.IsFinite(value) && value > 0f ? value : throw new ContentException(file, $"{at}.{field}", $"must be a number above 0, not {value}");
}
