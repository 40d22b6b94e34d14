/*
 * Runs the whole chain from driver input to payout in the city level. HandbrakeTurn steers the car
 * into a slide, the car's drift manager turns the slide into a score, and the test watches score
 * and panel frame by frame. It then lets the drift lapse and compares the balance with the best
 * score seen. The same drive with an external controller set must slide too, but score nothing.
 */
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Rewards;
using Tarn.Game.Tests.Support;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Driving.Drift;

/// <summary>The player's real car in the city, thrown into a handbrake slide: its slides feed the level's drift score.</summary>
public class DriftInTheCityTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>Up to 70 km/h, a handbrake flick to the left, then a held slide on the throttle.</summary>
    private sealed class HandbrakeTurn : IVehicleInput
    {
        /// <summary>
        /// Negative while the car is still gathering speed; from 70 km/h on it holds the seconds
        /// since the flick began, so an instance serves one run.
        /// </summary>
        private float since = -1f;

        public void ReadInput(CarController car, ref VehicleInputState state)
        {
            if (since < 0f)
            {
                state.throttle = 1f;
                if (car.speed >= 70f) since = 0f;
                return;
            }
            since += Time.fixedDeltaTime;
            state.throttle = 0.7f;
            state.SteerLeft(1f);
            if (since < 0.5f) state.handbrake = 1f;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHandbrakeSlideScoresAndPays_ButNotWhileAScriptDrives(bool scripted)
    {
        using var level = new DrivingLevel(data.Path, s => s.money = 0, () => VehicleSettings.Instance.behaviorType = BehaviorType.Drift);
        var drift = DriftManager.Instance!;
        var car = level.Car;
        Assert.Same(drift, car.driftManager);
        // Money bags along the way would pay too.
        foreach (var pickup in Component.FindObjectsOfType<Collectible>()) pickup.gameObject.SetActive(false);
        car.input = new HandbrakeTurn();
        car.externalController = scripted;
        var slid = false;
        var shown = false;
        var best = 0f;
        for (var i = 0; i < 30 * 12; i++)
        {
            level.Game.Host.Frame();
            slid |= car.isSliding;
            shown |= drift.driftScoreMenu!.activeSelf;
            // The peak is kept because the score returns to zero when a drift ends. It can match
            // the balance only if the run is a single drift, since a second one would pay on top.
            best = MathF.Max(best, drift.driftScore);
        }
        car.input = null;
        level.Seconds(3f);
        Assert.True(slid, "the car never slid");
        Assert.Equal(!scripted, shown);
        Assert.Equal(!scripted, best > 0f);
        Assert.Equal(scripted ? 0 : (int)best, level.State.money);
        Assert.Equal(CurrencyText.Format(level.State.money), level.Dash.totalMoneyTextUI!.text);
    }
}
