using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.Save;
using Tarn.Game.Tests.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Packages.Ads;

namespace Tarn.Game.Tests.Missions.SpeedTraps;

/// <summary>The city level with its speed traps, the offline advert service set up, and the car to hand for passes.</summary>
internal sealed class SpeedTrapLevel : IDisposable
{
    public const float ClipSeconds = 2f;

    public SpeedTrapLevel(string dataFolder, Action<SaveState>? save = null, VideoPath video = VideoPath.Watched)
    {
        Level = new DrivingLevel(dataFolder, save, () =>
        {
            // The level's engine is the current one while it starts.
            var ads = Runtime.Current.System<AdService>();
            TestVideos.Start(ads, video, ClipSeconds);
        });
        // The advert has loaded by now.
        Level.Game.Host.RunFor(0.6f);
    }

    public DrivingLevel Level { get; }

    public SpeedTrapManager Manager => SpeedTrapManager.Instance!;

    public SpeedTrap Trap(int id) => Manager.speedTraps[id].GetComponent<SpeedTrap>()!;

    public bool CanvasOn => Manager.speedTrapCanvas!.GetComponent<Canvas>()!.Enabled;

    public bool RewardWindowShown => CanvasOn && Manager.successPanel!.activeInHierarchy;

    public bool TooSlowShown => CanvasOn && Manager.failPanel!.activeInHierarchy;

    /// <summary>
    /// Sets the player's car on the road a few metres before trap <paramref name="id"/>, running at
    /// <paramref name="kmh"/> with the throttle held, and drives until it has passed the gate.
    /// </summary>
    public void PassAt(int id, float kmh)
    {
        var gate = Manager.speedTraps[id].transform;
        var car = Level.Car;
        car.transform.SetPositionAndRotation(gate.position - gate.forward * 9f + new Vector3(0f, 0.5f, 0f), gate.rotation);
        car.rigid.velocity = gate.forward * (kmh / 3.6f);
        car.rigid.angularVelocity = Vector3.Zero;
        var host = Level.Game.Host;
        Level.Game.Input.Hold(KeyCode.UpArrow, 60);
        var before = Vector3.Dot(car.transform.position - gate.position, gate.forward);
        host.RunUntil(() => CanvasOn || Vector3.Dot(car.transform.position - gate.position, gate.forward) > 4f, 60);
        Assert.True(CanvasOn, $"no window after the pass from {before:F1} m");
        Level.Game.Input.Release(KeyCode.UpArrow);
    }

    public void WatchOut() => Level.Game.Host.RunFor(ClipSeconds + 0.2f);

    public void Dispose() => Level.Dispose();
}
