/*
 * Checks the periodic test that switches a police car off when the player is far away and on again
 * when the player is near. The state changes only when a check falls due, so the tests place the
 * cars and then run time up to or past that moment. Cars are held kinematic where physics would
 * spoil the distance.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game.Tests.Driving.Props;

/// <summary>The police patrol shown near the player and hidden far away.</summary>
public sealed class PolicePatrolTests : PropsLevel
{
    /// <summary>
    /// The limit itself counts as near: 200 shows the car, 200.5 hides it.
    /// </summary>
    [Theory]
    [InlineData(200f, true)]
    [InlineData(200.5f, false)]
    public void ThePoliceCarIsOnWithinItsDistanceOfThePlayerAndOffBeyond(float distance, bool shown)
    {
        using var level = Level();
        var watch = Component.FindObjectsOfType<HideAICopCarWhenFarFromPlayer>().First();
        var cop = watch.aiCopCar!;
        // Both held still, so the distance is exactly the one set.
        cop.SetActive(true);
        // With its driver running the police car could leave the spot before the check.
        cop.GetComponent<AIDriver>()!.Enabled = false;
        Hold(cop.GetComponent<CarController>()!, new Vector3(0f, 5f, 0f));
        Hold(level.Car, new Vector3(distance, 5f, 0f));
        // A tenth of a second over one period, so that a check falls within the wait.
        level.Seconds(watch.period + 0.1f);
        Assert.Equal(shown, cop.activeSelf);
        Assert.Equal(new Vector3(0f, 5f, 0f), watch.aiCopCarPosition);
    }

    [Fact]
    public void TheCheckRunsEveryPeriodAndAHiddenCarComesBackWhereItWasLeft()
    {
        using var level = Level();
        var watch = Component.FindObjectsOfType<HideAICopCarWhenFarFromPlayer>().First();
        var cop = watch.aiCopCar!;
        level.Seconds(0.5f);
        Hold(level.Car, cop.transform.position + new Vector3(0f, 0f, 5f));
        level.Seconds(watch.period + 0.1f);
        Assert.True(cop.activeSelf);

        // Sampled just now: moving away is only seen at the next sample, a period on.
        var sampled = watch.nextActionTime;
        level.Car.transform.position = cop.transform.position + new Vector3(0f, 0f, 800f);
        // nextActionTime is when the next check is due. The first stop is 0.2 seconds before it,
        // the second 0.1 after it, so the change must fall between them.
        level.Game.Host.RunUntil(() => Time.time > sampled - 0.2f);
        Assert.True(cop.activeSelf, "hidden before the next sample");
        level.Game.Host.RunUntil(() => Time.time > sampled + 0.1f);
        Assert.False(cop.activeSelf);
        var leftAt = cop.transform.position;

        level.Seconds(6f);
        Assert.Equal(leftAt, cop.transform.position);
        level.Car.transform.position = leftAt + new Vector3(0f, 0f, 5f);
        level.Seconds(watch.period + 0.1f);
        Assert.True(cop.activeSelf);
        // The car's own driver is left on in this test, so a little movement after it reappears is
        // allowed.
        Assert.True(Vector3.Distance(leftAt, cop.transform.position) < 2f, $"the police car came back at {cop.transform.position}, not at {leftAt}");
    }
}
