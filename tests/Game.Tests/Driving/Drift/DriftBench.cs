using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Save;
using Tarn.Game.Tests.Scenes;

namespace Tarn.Game.Tests.Driving.Drift;

/// <summary>What lies under the bench's ray spot.</summary>
public enum Ground { TaggedRoad, MappedRoad, Grass }

/// <summary>
/// A drift manager with its panel on a bare scene, no car: the test plays the car's part, saying each frame
/// whether it slides and how fast, so points per frame can be counted exactly. The ground beneath the ray spot
/// is a tagged road, bare ground the level's roads cover, or grass.
/// </summary>
internal sealed class DriftBench : IDisposable
{
    public const string SceneName = "Drift Bench";

    public DriftBench(string dataFolder, Action<SaveState>? save = null, DriftMode mode = DriftMode.Normal, bool roadDetection = false,
        Ground ground = Ground.Grass, int storedTotal = 0)
    {
        Game = new SceneFlowGame(dataFolder);
        Game.StoreSave(s => save?.Invoke(s));
        if (storedTotal != 0) GameSettings.TotalScores.Set(storedTotal);
        Game.Host.Runtime.Scenes.Register(SceneName, () => Build(mode, roadDetection, ground));
        Game.StartIn(SceneName);
    }

    public SceneFlowGame Game { get; }

    public DriftManager Drift => DriftManager.Instance!;

    public SaveState State => SaveManager.Instance!.state;

    public bool PanelShown => Drift.driftScoreMenu!.activeInHierarchy;

    private static IEnumerable<float> Build(DriftMode mode, bool roadDetection, Ground ground)
    {
        var floor = new GameObject("Floor") { tag = ground == Ground.TaggedRoad ? "Road" : "Untagged" };
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
        var spot = new GameObject("Ray Spot").transform;
        spot.position = new Vector3(0f, 0.6f, 0f);
        var drift = DriftPanelBuilder.Build(_ => ground == Ground.MappedRoad, mode);
        drift.roadDetection = roadDetection;
        drift.raycastSpot = spot;
        yield return 1f;
    }

    /// <summary>Frames with the car sliding at <paramref name="kmh"/>; the first slide starts the drift, as the car's physics step would.</summary>
    public void Slide(int frames, float kmh = 100f)
    {
        for (var i = 0; i < frames; i++)
        {
            Drift.Follow(true, kmh);
            Drift.StartDrfit();
            Game.Host.Frame();
        }
    }

    /// <summary>Seconds with the car going straight: each frame tells the manager there is no slide.</summary>
    public void Straight(float seconds, float kmh = 100f)
    {
        var frames = (int)MathF.Ceiling(seconds / Game.Host.FrameStep);
        for (var i = 0; i < frames; i++)
        {
            Drift.Follow(false, kmh);
            Drift.StopDrift();
            Game.Host.Frame();
        }
    }

    public void Dispose() => Game.Dispose();
}
