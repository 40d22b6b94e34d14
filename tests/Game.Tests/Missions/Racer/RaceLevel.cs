using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Missions;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;
using Tarn.Game.Tests.Support;
using Tarn.Game.World;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Missions.Racer;

/// <summary>The city level started headless with its races, and the moves a player makes in one.</summary>
internal sealed class RaceLevel : IDisposable
{
    public const float ClipSeconds = 2f;


    /// <summary>The level over a save written now (changed by <paramref name="save"/>), or over the one left in the folder when <paramref name="nextVisit"/>.</summary>
    public RaceLevel(string dataFolder, Action<SaveState>? save = null, VideoPath? video = null, int playerCar = 0, bool nextVisit = false)
    {
        Game = new SceneFlowGame(dataFolder);
        if (!nextVisit) Game.StoreSave(s =>
        {
            s.car = new int[42];
            s.car[playerCar] = 3;
            s.activeGarageCar = playerCar;
            save?.Invoke(s);
        });
        if (video is { } path)
        {
            TestVideos.Start(Game.Ads, path, ClipSeconds, interstitials: true);
        }
        Game.StartIn(GameScenes.City);
        Game.Host.RunFor(0.6f);
    }

    public SceneFlowGame Game { get; }

    public Racer_Missions_Manager Manager => Racer_Missions_Manager.Instance!;

    public CarController Car => VehicleRegistry.Instance.activePlayerVehicle!;

    public CarController Opponent(int race) => Manager.aiRacer[Manager.racerMissionsStart[race].GetComponent<Racer_Start>()!.AIRacerID];

    public SaveState State => SaveManager.Instance!.state;

    public SaveState Stored => Helper.Deserialize<SaveState>(Settings.GetString(SaveManager.SaveKey));

    public bool RacerCanvasOn => Manager.racerCanvas!.GetComponent<Canvas>()!.Enabled;

    public bool WonShown => RacerCanvasOn && Manager.FinishMissionContainer!.activeInHierarchy;

    public bool LostShown => RacerCanvasOn && Manager.FinishMissionContainerFail!.activeInHierarchy;

    public bool StartWindowShown => RacerCanvasOn && Manager.StartMissionContainer!.activeInHierarchy;

    public void Seconds(float seconds) => Game.Host.RunFor(seconds);

    /// <summary>Puts a car, at rest, on the spot facing that way, and lets physics notice.</summary>
    public void Put(CarController car, Vector3 at, Vector3 facing, float speed = 0f)
    {
        car.transform.SetPositionAndRotation(at + new Vector3(0f, 0.5f, 0f), EulerMath.LookRotation(Vector3.Normalize(facing), Vector3.UnitY));
        car.rigid.angularVelocity = Vector3.Zero;
        car.ResetDynamics();
        car.SetVelocity(Vector3.Normalize(facing) * speed);
        Game.Host.Frames(3);
    }

    /// <summary>Drives the player's car into race <paramref name="race"/>'s start area.</summary>
    public void EnterStart(int race)
    {
        var area = Manager.racerMissionsStart[race].transform;
        Put(Car, area.position, area.forward);
    }

    /// <summary>From the open road: into the start area, the start button, the camera flight for a while.</summary>
    public void StartRace(int race, float flightSeconds = 1f)
    {
        EnterStart(race);
        Game.Click(RacerWindowsBuilder.StartButtonName);
        Seconds(flightSeconds);
    }

    /// <summary>The start-countdown button, then the countdown to "Go!!!".</summary>
    public void CountDown()
    {
        Game.Click(RacerWindowsBuilder.CountdownButtonName);
        Seconds(4f * Racer_Missions_Manager.CountdownStep + 0.1f);
    }

    /// <summary>Sends a car through race <paramref name="race"/>'s finish line at a brisk pace.</summary>
    public void Finish(CarController car, int race)
    {
        var line = Manager.racerFinishLine[race].transform;
        Put(car, line.position - line.forward * 6f, line.forward, 12f);
        Seconds(1f);
    }

    public void Dispose() => Game.Dispose();
}
