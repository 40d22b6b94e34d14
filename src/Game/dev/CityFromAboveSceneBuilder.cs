/*
 * Builds the city from the game's own layout by passing on each progress step of
 * CitySceneBuilder.Generate, and adds the camera, placed at the caller's eye and turned to its
 * target, only after the last step.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.World;
using Tarn.Game.World.City;

namespace Tarn.Game.Dev;

/// <summary>The generated city without cars, seen from a camera 150 m up over its south-west, for looking it over.</summary>
public static class CityFromAboveSceneBuilder
{
    public const string SceneName = "CityFromAbove";

    public static SceneBuilder Create(Vector3 eye, Vector3 target) => () => Build(eye, target);

    private static IEnumerable<float> Build(Vector3 eye, Vector3 target)
    {
        Daylight.Set(new Vector3(48f, -35f, 0f));
        var root = new GameObject("City");
        var map = root.AddComponent<CityMap>();
        // The layout must be set before Generate, which is handed both it and the map.
        map.layout = GameContent.Current.City;
        foreach (var p in CitySceneBuilder.Generate(map.layout, map, root.transform)) yield return p;
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().farClipPlane = 1000f;
        camera.transform.position = eye;
        camera.transform.LookAt(target);
    }
}
