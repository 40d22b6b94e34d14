using Tarn.Engine;
using Tarn.Vehicles;

namespace Tarn.Game.Missions;

/// <summary>
/// Hands a car to an AI driver along its lane of a race's course, as a good driver would take it: used for the
/// player's car in the rehearsed race and when measuring whether a race can be won.
/// </summary>
public static class RaceAutopilot
{
    public static AIDriver Drive(CarController car, RacePlacement race)
    {
        var route = new GameObject($"{race.name} Autopilot Route").AddComponent<AIRoute>();
        route.points.AddRange(RaceCourse.Lane(race.course, race.playerLane));
        var driver = car.GetComponent<AIDriver>() ?? car.gameObject.AddComponent<AIDriver>();
        driver.route = route;
        driver.currentWaypoint = 0;
        driver.passedWaypoints = 0;
        driver.pace = 1f;
        return driver;
    }
}
