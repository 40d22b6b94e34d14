/*
 * Checks how the props list of the city's content becomes typed placements, and how bad entries
 * are refused. The first test parses the shipped city file and compares it with the expected
 * props; the second feeds small JSON arrays, each with one fault, straight to the parser. A fault
 * must arrive as a ContentException that names the file and the entry.
 */
using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.World.City;

namespace Tarn.Game.Tests.Driving.Props;

public class PropPlacementsTests
{
    /// <summary>
    /// The JsonDocument is not disposed, because the returned elements read from its memory.
    /// </summary>
    private static IReadOnlyList<JsonElement> Entries(string json) => JsonDocument.Parse(json).RootElement.EnumerateArray().ToList();

    [Fact]
    public void TheCityPlacesTwoPolicePatrolsFourTurbinesTheBarrierAndTheWastedZones()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var city = CityLayout.Parse(File.ReadAllText(Path.Combine(content, CityLayout.FileName)), CityLayout.FileName);
        var props = PropPlacements.Parse(city.props, CityLayout.FileName);
        // The car numbers are sorted, so the order of the patrols in the file does not matter.
        Assert.Equal([39, 41], props.patrols.Select(p => p.car).Order());
        Assert.All(props.patrols, p => Assert.Equal((200, 2f), (p.distanceFromPlayer, p.period)));
        Assert.Equal((4, 80f), (props.turbines!.count, props.turbines.speed));
        Assert.NotNull(props.barrier);
        Assert.NotNull(props.outOfBounds);
    }

    /// <summary>
    /// The place is built from the index, then the name in brackets if there is one, then the
    /// property at fault. An entry without a name, or one that is no object at all, is given as
    /// props[0] alone. Limits between properties count too: a blade of 12 on a hub at 10 would
    /// reach 2 below the ground, and the blade length is named. For a second barrier the later
    /// entry is blamed, props[1].
    /// </summary>
    [Theory]
    [InlineData("""[ { "kind": "ufo", "name": "Saucer" } ]""", "props[0] (\"Saucer\").kind")]
    [InlineData("""[ { "kind": "policeCar", "name": "Patrol", "car": 40, "block": [1, 1] } ]""", "props[0] (\"Patrol\").car")]
    [InlineData("""[ { "kind": "policeCar", "name": "Patrol", "car": 39, "block": [1] } ]""", "props[0] (\"Patrol\").block")]
    [InlineData("""[ { "kind": "policeCar", "name": "Patrol", "car": 39, "block": null } ]""", "props[0] (\"Patrol\").block")]
    [InlineData("""[ { "kind": "policeCar", "name": "Patrol", "car": 39, "block": [1, 1], "period": 0 } ]""", "props[0] (\"Patrol\").period")]
    [InlineData("""[ { "kind": "policeCar", "name": "Patrol", "car": 39, "block": [1, 1], "siren": true } ]""", "props[0] (\"Patrol\")")]
    [InlineData("""[ { "kind": "windTurbines", "name": "Row", "speed": -80 } ]""", "props[0] (\"Row\").speed")]
    [InlineData("""[ { "kind": "windTurbines", "name": "Row", "hubHeight": 10, "bladeLength": 12 } ]""", "props[0] (\"Row\").bladeLength")]
    [InlineData("""[ { "kind": "barrier", "name": "A" }, { "kind": "barrier", "name": "B" } ]""", "props[1] (\"B\")")]
    [InlineData("""[ { "kind": "wastedZones" } ]""", "props[0]")]
    [InlineData("""[ 7 ]""", "props[0]")]
    [InlineData("""[ { "kind": "wastedZones", "name": "Edge", "edgeMargin": "wide" } ]""", "props[0] (\"Edge\").edgeMargin")]
    public void AnEntryThatCannotBePlacedIsAFaultNamingIt(string json, string place)
    {
        var e = Assert.Throws<ContentException>(() => PropPlacements.Parse(Entries(json), "city.json"));
        Assert.Equal("city.json", e.File);
        Assert.Contains(place, e.Place);
    }
}
