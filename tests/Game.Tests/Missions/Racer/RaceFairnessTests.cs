/*
 * Runs each shipped race in the headless city and checks the geometry of its lanes. The roster and
 * placements are parsed once and shared; Races turns them into one test case per race index. A
 * race test starts the level in the opponent's model of car, hands the player's car to an
 * autopilot, then steps frame by frame, noting when Crossed first holds for each car. The road
 * test drives nothing and only samples points along the courses.
 */
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.Tests.Support;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Xunit.Abstractions;

namespace Tarn.Game.Tests.Missions.Racer;

/// <summary>
/// Every race run for real: a good player (the AI driver at full pace on the player's lane, in a car of the
/// opponent's class) must win it, with the opponent close behind; and both lanes keep to the city's roads.
/// </summary>
public class RaceFairnessTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>How far behind a good player the opponent may finish, seconds.</summary>
    private const float CloseBehind = 6f;

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static readonly Lazy<CarRoster> Roster = new(() =>
        CarRoster.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "cars.json"))));

    /// <summary>
    /// Placements are parsed against the roster's cars, so the first use of this also loads Roster.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<RacePlacement>> Shipped = new(() =>
        RacePlacements.Parse(World.CityGenerationTests.Shipped().races, CityLayout.FileName, Roster.Value.Cars));

    public static TheoryData<int> Races => new(Enumerable.Range(0, Shipped.Value.Count));

    private static RacePlacement Placement(int race) => Shipped.Value[race];

    [Theory]
    [MemberData(nameof(Races))]
    public void A_good_player_wins_with_the_opponent_a_few_seconds_behind(int race)
    {
        var placement = Placement(race);
        // The roster index doubles as the index into the save's car array. An opponent name
        // missing from the roster gives -1, which fails as soon as the save is written.
        using var level = new RaceLevel(data.Path, playerCar: Roster.Value.Cars.ToList().FindIndex(c => c.name == placement.opponent));
        level.StartRace(race);
        var player = level.Car;
        var autopilot = RaceAutopilot.Drive(player, placement);
        level.CountDown();
        // CountDown runs 0.1 s beyond its fourth step, so that much is taken off to get the moment
        // of "Go!!!".
        var go = Time.time - 0.1f;
        var opponent = level.Opponent(race);
        float? playerTime = null, opponentTime = null;
        var host = level.Game.Host;
        // Ends once the opponent has crossed, not the player, since the gap needs both times; 6000
        // frames is the limit if it never gets there.
        for (var frame = 0; frame < 200 * 30 && opponentTime == null; frame++)
        {
            host.Frame();
            // The first crossing is kept: once a time is set, ??= no longer evaluates the right
            // side.
            playerTime ??= Crossed(player, placement) ? Time.time - go : null;
            opponentTime ??= Crossed(opponent, placement) ? Time.time - go : null;
            // The won window freezes the game; the opponent is timed to the line all the same.
            if (level.WonShown) Time.timeScale = 1f;
            if (level.LostShown) break;
        }
        output.WriteLine($"race {race} '{placement.name}' ({placement.opponent}, {placement.reward}): player {playerTime:F1} s, opponent {opponentTime:F1} s; " +
                         $"stuck {autopilot.stuckEvents} / {opponent.GetComponent<AIDriver>()!.stuckEvents}");
        Assert.True(level.WonShown, $"the good player lost: player {playerTime:F1} s, opponent {opponentTime:F1} s");
        Assert.NotNull(opponentTime);
        // The gap must not be negative either, so an opponent that crosses first fails the test.
        Assert.InRange(opponentTime!.Value - playerTime!.Value, 0f, CloseBehind);
    }

    /// <summary>Whether the car is over the finish line, between its posts.</summary>
    private static bool Crossed(CarController car, RacePlacement race)
    {
        var p = car.transform.position;
        var past = RaceCourse.Past(p, race.Finish, race.FinishHeading);
        // The heading crossed with up gives the sideways direction, so the same Past measure along
        // it tells how far the car is from the middle of the line.
        var across = System.Numerics.Vector3.Cross(race.FinishHeading, System.Numerics.Vector3.UnitY);
        // A car counts from 3.5 before the line to 40 beyond it, and within 12 to either side: 2
        // short of the line passes, 41 beyond it does not.
        return past is > -3.5f and < 40f && MathF.Abs(RaceCourse.Past(p, race.Finish, across)) < 12f;
    }

    [Fact]
    public void Both_lanes_of_every_course_keep_to_the_roads()
    {
        using var level = new RaceLevel(data.Path);
        var roads = CityMap.Instance!.roads;
        var m = level.Manager;
        for (var race = 0; race < Shipped.Value.Count; race++)
        {
            var placement = Placement(race);
            foreach (var lane in new[] { placement.playerLane, placement.opponentLane })
            {
                var points = RaceCourse.Lane(placement.course, lane);
                for (var i = 0; i + 1 < points.Count; i++)
                {
                    // Only the stretch up to the finish is raced, so the lane's points beyond it
                    // are not held to the roads.
                    if (RaceCourse.Past(points[i], placement.Finish, placement.FinishHeading) > 0f) break;
                    // Samples each segment at 0, 0.25, 0.5 and 0.75, so a lane cutting a corner
                    // between two points on the road is noticed; the segment's end is the next
                    // one's first sample.
                    for (var s = 0f; s < 1f; s += 0.25f)
                    {
                        var p = System.Numerics.Vector3.Lerp(points[i], points[i + 1], s);
                        Assert.True(roads.IsOnRoad(p), $"race {race} '{placement.name}', lane {lane}: {p} is off the road");
                    }
                }
            }
            // The grid places and the start area are set apart from the lanes, so they are checked
            // on their own.
            Assert.True(roads.IsOnRoad(m.startPositionPlayer[race].position) && roads.IsOnRoad(m.startPositionAICar[race].position));
            Assert.True(roads.IsOnRoad(m.racerMissionsStart[race].transform.position));
        }
    }
}
