/*
 * Runs RacePlacements.Parse over JSON written in the tests: one entry that must parse, and a table
 * of entries that must each raise a ContentException. Both tests go through the Parse helper,
 * which supplies the file name and the car roster, so that a test states nothing but its entries.
 * The faulty entry is handed over behind a good one, which makes the index in the fault part of
 * what is checked.
 */
using System.Text.Json;
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Missions.Racer;

/// <summary>The races of the city's layout: what a good entry gives, and each bad one a fault naming the entry and its field.</summary>
public class RacePlacementsTests
{
    /// <summary>
    /// The cars an opponent can be named from: Beta is here, while Gamma in one of the bad rows is
    /// not.
    /// </summary>
    private static readonly CarTemplate[] Roster = [new() { name = "Alpha", @class = "city" }, new() { name = "Beta", @class = "sports" }];

    /// <summary>
    /// Leaves out the lanes and opponentKmh, so the test of a good entry sees what the parser
    /// supplies for them.
    /// </summary>
    private const string Good = """{ "name": "Dash", "reward": 2000, "opponent": "Beta", "opponentPace": 0.9, "course": [[0, 0], [0, 100], [100, 100]] }""";

    private static IReadOnlyList<RacePlacement> Parse(params string[] entries) =>
        RacePlacements.Parse(entries.Select(e => JsonDocument.Parse(e).RootElement).ToList(), "city.json", Roster);

    [Fact]
    public void A_good_entry_gives_its_course_and_the_default_lanes()
    {
        var race = Assert.Single(Parse(Good));
        Assert.Equal(("Dash", 2000, "Beta", 0.9f, 0f), (race.name, race.reward, race.opponent, race.opponentPace, race.opponentKmh));
        // Course points are x and z on the ground, so the last one, [100, 100], comes back as
        // (100, 0, 100).
        Assert.Equal(new System.Numerics.Vector3(100f, 0f, 100f), race.Finish);
        // The heading follows the first leg, from [0, 0] to [0, 100], and not the diagonal to the
        // finish.
        Assert.Equal(System.Numerics.Vector3.UnitZ, race.StartHeading);
        Assert.Equal((RacePlacements.DefaultPlayerLane, RacePlacements.DefaultOpponentLane), (race.playerLane, race.opponentLane));
    }

    /// <summary>
    /// A missing name leaves the index alone to identify the entry; with a name, the place adds it
    /// and the field. A point is named by its own index: [0, 5] lies 5 m from the start, so
    /// course[1] is at fault and the message must speak of 20 m.
    /// </summary>
    [Theory]
    [InlineData("""{ "reward": 2000, "opponent": "Beta", "opponentPace": 0.9, "course": [[0, 0], [0, 100]] }""", "races[1]", "no name")]
    [InlineData("""{ "name": "X", "reward": 0, "opponent": "Beta", "opponentPace": 0.9, "course": [[0, 0], [0, 100]] }""", "races[1] 'X'.reward", "")]
    [InlineData("""{ "name": "X", "reward": 500, "opponent": "Gamma", "opponentPace": 0.9, "course": [[0, 0], [0, 100]] }""", "races[1] 'X'.opponent", "Gamma")]
    [InlineData("""{ "name": "X", "reward": 500, "opponent": "Beta", "opponentPace": 1.5, "course": [[0, 0], [0, 100]] }""", "races[1] 'X'.opponentPace", "")]
    [InlineData("""{ "name": "X", "reward": 500, "opponent": "Beta", "opponentPace": 0.9, "opponentKmh": 10, "course": [[0, 0], [0, 100]] }""", "races[1] 'X'.opponentKmh", "")]
    [InlineData("""{ "name": "X", "reward": 500, "opponent": "Beta", "opponentPace": 0.9, "course": [[0, 0]] }""", "races[1] 'X'.course", "start and a finish")]
    [InlineData("""{ "name": "X", "reward": 500, "opponent": "Beta", "opponentPace": 0.9, "course": [[0, 0], [0]] }""", "races[1] 'X'.course[1]", "")]
    [InlineData("""{ "name": "X", "reward": 500, "opponent": "Beta", "opponentPace": 0.9, "course": [[0, 0], [0, 5]] }""", "races[1] 'X'.course[1]", "20 m")]
    [InlineData("""{ "name": "X", "reward": 500, "opponent": "Beta", "opponentPace": 0.9, "lanes": [3], "course": [[0, 0], [0, 100]] }""", "races[1] 'X'.lanes", "")]
    [InlineData("""{ "name": "X", "reward": 500, "opponent": "Beta", "opponentPace": 0.9, "lanes": [1, 0], "course": [[0, 0], [0, 100]] }""", "races[1] 'X'.lanes", "")]
    [InlineData("""{ "name": "X", "reward": 500, "opponent": "Beta", "opponentPace": 0.9, "laps": 2, "course": [[0, 0], [0, 100]] }""", "races[1]", "laps")]
    [InlineData("""{ "name": "X", "reward": "lots", "opponent": "Beta", "opponentPace": 0.9, "course": [[0, 0], [0, 100]] }""", "races[1]", "")]
    public void A_bad_entry_is_a_fault_naming_it(string entry, string place, string problem)
    {
        // The good entry takes index 0, hence races[1] in the rows.
        var fault = Assert.Throws<ContentException>(() => Parse(Good, entry));
        Assert.Equal("city.json", fault.File);
        Assert.StartsWith(place, fault.Place);
        Assert.Contains(problem, fault.Message);
    }
}
