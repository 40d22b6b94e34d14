/*
 * Tests speed trap entries from two sources: the shipped layout, whose traps are compared with the
 * roads, pickups and ring straights of a generated city, and short JSON lists that must give a
 * placement or raise a ContentException. Both sources end in SpeedTrapPlacements.Parse. The city
 * is a class fixture, built once and shared by the tests here, so they must only read from it.
 */
using System.Numerics;
using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.Tests.World;
using Tarn.Game.World.City;

namespace Tarn.Game.Tests.Missions.SpeedTraps;

/// <summary>The speed traps of the city's layout, and the faults a bad entry is reported with.</summary>
public class SpeedTrapPlacementsTests : IClassFixture<GeneratedCity>
{
    private readonly GeneratedCity city;

    public SpeedTrapPlacementsTests(GeneratedCity city)
    {
        this.city = city;
        // The class is constructed anew for each test while the fixture lives on, so the city's
        // runtime is made current again every time.
        city.Host.Runtime.MakeCurrent();
    }

    private static IReadOnlyList<JsonElement> Entries(string json) => JsonDocument.Parse(json).RootElement.EnumerateArray().ToList();

    private static IReadOnlyList<SpeedTrapPlacement> Shipped() => SpeedTrapPlacements.Parse(CityGenerationTests.Shipped().speedTraps, CityLayout.FileName);

    [Fact]
    public void TheCityHasFifteenTrapsFrom80To220KmhPayingFrom500To3000()
    {
        var traps = Shipped();
        Assert.Equal(15, traps.Count);
        Assert.Equal((80f, 220f), (traps.Min(t => t.speedRequired), traps.Max(t => t.speedRequired)));
        Assert.Equal((500, 3000), (traps.Min(t => t.challengeReward), traps.Max(t => t.challengeReward)));
    }

    [Fact]
    public void EveryTrapStandsOnARoad_AwayFromCrossingsAndPickups_TheFastestOnTheRingsStraights()
    {
        var roads = city.Map.roads;
        var pickups = CityGenerationTests.Shipped().pickups.Select(p => new Vector2(p.GetProperty("x").GetSingle(), p.GetProperty("z").GetSingle())).ToList();
        foreach (var trap in Shipped())
        {
            // A trap's position is flat: its Y holds the world's z, and the height is set to 0 for
            // the search.
            var at = roads.Nearest(new Vector3(trap.position.X, 0f, trap.position.Y));
            Assert.True(Vector2.Distance(new Vector2(at.position.X, at.position.Z), trap.position) < at.width / 2f, $"{trap.name} is off the road");
            // One road through the gate: at a crossing the gate would stand across only one of them.
            Assert.Single(roads.DirectionsAt(at.position).Select(d => MathF.Round(MathF.Abs(d.X))).Distinct());
            Assert.All(pickups, p => Assert.True(Vector2.Distance(p, trap.position) > 20f, $"{trap.name} stands on a pickup"));
            // Traps below 170 km/h may stand on any road; from 170 up they must lie on a straight
            // of the ring.
            if (trap.speedRequired < 170f) continue;
            Assert.Contains(city.Map.ringStraights, s => OnSegment(s.Start, s.End, at.position));
        }
    }

    /// <summary>
    /// Works in the X-Z plane and ignores height. The value t is 0 at a and 1 at b, and both ends
    /// are refused. From (0, 0) to (100, 0), the point (50, 0.5) gives t = 0.5 and a distance of
    /// 0.5 m, so it counts, while (100, 0) gives t = 1 and does not.
    /// </summary>
    private static bool OnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var t = Vector2.Dot(new Vector2(p.X - a.X, p.Z - a.Z), ab) / ab.LengthSquared();
        var closest = new Vector2(a.X, a.Z) + ab * Math.Clamp(t, 0f, 1f);
        return t is > 0f and < 1f && Vector2.Distance(closest, new Vector2(p.X, p.Z)) < 1f;
    }

    /// <summary>
    /// The place is as exact as the entry allows: the index alone without a name, then the name in
    /// quotes, then the field. A speed of the wrong type is placed by index and field without the
    /// name. Of two entries with the same name, the second is at fault, hence speedTraps[1].
    /// </summary>
    [Theory]
    [InlineData("""[ null ]""", "speedTraps[0]")]
    [InlineData("""[ { "x": 0, "z": 0, "speed": 100, "reward": 500 } ]""", "speedTraps[0]")]
    [InlineData("""[ { "name": "A", "z": 0, "speed": 100, "reward": 500 } ]""", "speedTraps[0] \"A\"")]
    [InlineData("""[ { "name": "A", "x": 0, "z": 0, "speed": 0, "reward": 500 } ]""", "speedTraps[0] \"A\".speed")]
    [InlineData("""[ { "name": "A", "x": 0, "z": 0, "speed": 100, "reward": -5 } ]""", "speedTraps[0] \"A\".reward")]
    [InlineData("""[ { "name": "A", "x": 0, "z": 0, "speed": 100 } ]""", "speedTraps[0] \"A\".reward")]
    [InlineData("""[ { "name": "A", "x": 0, "z": 0, "speed": "fast", "reward": 500 } ]""", "speedTraps[0].speed")]
    [InlineData("""[ { "name": "A", "x": 0, "z": 0, "speed": 100, "reward": 500, "heading": 90 } ]""", "speedTraps[0]")]
    [InlineData("""[ { "name": "A", "x": 0, "z": 0, "speed": 100, "reward": 500 }, { "name": "A", "x": 9, "z": 0, "speed": 90, "reward": 500 } ]""", "speedTraps[1] \"A\"")]
    public void AnEntryThatCannotBeATrapIsAFaultNamingIt(string json, string place)
    {
        var e = Assert.Throws<ContentException>(() => SpeedTrapPlacements.Parse(Entries(json), "city.json"));
        Assert.Equal("city.json", e.File);
        Assert.StartsWith(place, e.Place);
    }

    [Fact]
    public void AGoodEntryKeepsItsValues()
    {
        var traps = SpeedTrapPlacements.Parse(Entries("""[ { "name": "Quay", "x": 12.5, "z": -40, "speed": 95.5, "reward": 1250 } ]"""), "city.json");
        // The entry's z of -40 becomes the vector's Y, and the fractions in x and speed must
        // survive.
        Assert.Equal(new SpeedTrapPlacement("Quay", new Vector2(12.5f, -40f), 95.5f, 1250), Assert.Single(traps));
    }
}
