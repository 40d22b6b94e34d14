using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Game.Scenes;

namespace Tarn.Game.World;

/// <summary>A stand-in for the city until the real one is generated: open ground under a sky, and the way back.</summary>
public static class PlainCitySceneBuilder
{
    public static IEnumerable<float> Build()
    {
        // The one from the splash survives and this one removes itself; started here directly, this one serves.
        new GameObject("SaveManager").AddComponent<SaveManager>();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.transform.position = new Vector3(0f, 6f, -20f);
        camera.transform.LookAt(Vector3.Zero);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = MeshFactory.Plane(400f, 400f, 8, 8);
        ground.sharedMaterial = new Material("Ground", Color.FromBytes(92, 120, 84));
        new GameObject("First Level Run").AddComponent<FirstLevelRun>();
        var loader = LoadingPanelBuilder.Build();
        new GameObject("Time Scale 1").AddComponent<TimeScale1>();
        new GameObject("Screen Resolution").AddComponent<ScreenResolution>();
        DeleteSettingsStore.PlaceIfEnabled();
        timeSlowDown.PlaceIfEnabled();
        yield return 0.6f;

        var t = UiFactory.Canvas("City Canvas").transform;
        UiFactory.Label("Title", t, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 70f), "City", 56f, Palette.Night, bold: true);
        UiFactory.Button("Back", t, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(260f, 60f), "Back to the garage", Palette.Secondary, Palette.Text,
            () => loader.LoadSceneWithBar(GameScenes.Garage), 22f);
        yield return 1f;
    }
}
