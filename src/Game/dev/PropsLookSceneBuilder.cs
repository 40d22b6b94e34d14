using Tarn.Engine;
using Tarn.Game.World.City;

namespace Tarn.Game.Dev;

/// <summary>The real city, staged to show one of its world props: for looking them over and for screenshots.</summary>
public static class PropsLookSceneBuilder
{
    public const string Prefix = "Props-";

    public static IEnumerable<(string name, SceneBuilder build)> All =>
        Enum.GetValues<PropsStage.Shot>().Select(shot => (Prefix + shot, (SceneBuilder)(() => Build(shot))));

    private static IEnumerable<float> Build(PropsStage.Shot shot)
    {
        foreach (var p in CitySceneBuilder.Build()) yield return p * 0.99f;
        new GameObject("Props Stage").AddComponent<PropsStage>().shot = shot;
        yield return 1f;
    }
}
