using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Routes;

/// <summary>The city with its checkpoint runs over a stored save, the offline adverts scripted, and the car moved about by hand.</summary>
internal sealed class CheckpointLevel : IDisposable
{
    public const float ClipSeconds = 2f;

    /// <summary><paramref name="keepSave"/> plays on from the save a previous run left in the folder.</summary>
    public CheckpointLevel(string dataFolder, Action<SaveState>? save = null, VideoPath video = VideoPath.Watched, bool keepSave = false)
    {
        Game = new SceneFlowGame(dataFolder);
        if (!keepSave)
            Game.StoreSave(s =>
            {
                s.car = new int[42];
                s.car[0] = 3;
                save?.Invoke(s);
            });
        TestVideos.Start(Game.Ads, video, ClipSeconds);
        Game.StartIn(GameScenes.City);
        Game.Host.RunFor(0.6f);
    }

    public SceneFlowGame Game { get; }

    public CheckPoints_Missions_Manager Manager => CheckPoints_Missions_Manager.Instance!;

    public CountdownTimer Timer => CountdownTimer.Instance!;

    public MissionGroups Groups => MissionGroups.Instance!;

    public CarController Car => VehicleRegistry.Instance.activePlayerVehicle!;

    public SaveState State => SaveManager.Instance!.state;

    public SaveState Stored => Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey));

    public void Seconds(float seconds) => Game.Host.RunFor(seconds);

    /// <summary>Puts the car, at rest, at <paramref name="position"/> and lets physics see it there.</summary>
    public void PlaceCar(Vector3 position)
    {
        Car.transform.position = position + new Vector3(0f, 0.6f, 0f);
        Car.rigid.velocity = Vector3.Zero;
        Car.rigid.angularVelocity = Vector3.Zero;
        Game.Host.Frames(3);
    }

    public void DriveInto(GameObject area) => PlaceCar(area.transform.position);

    /// <summary>Starts run <paramref name="id"/> and waits out the countdown.</summary>
    public void StartRun(int id)
    {
        Manager.StartMission(id);
        Seconds(4.1f);
    }

    /// <summary>Drives the car through every checkpoint of the running route, then into its finish.</summary>
    public void DriveToFinish()
    {
        var route = Manager.ActiveRoute!;
        while (!route.IsComplete) PlaceCar(route.target!.position);
        PlaceCar(route.finalObject!.transform.position);
    }

    public void Dispose() => Game.Dispose();
}
