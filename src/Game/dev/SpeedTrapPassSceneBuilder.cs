using Tarn.Engine;
using Tarn.Game.World.City;

namespace Tarn.Game.Dev;

/// <summary>The real city with the player's car set running at a speed trap, for looking at a pass and its windows.</summary>
public static class SpeedTrapPassSceneBuilder
{
    public const string SceneName = "SpeedTrapPass";

    public static SceneBuilder Create(int trapId, float metres, float kmh) => () => Build(trapId, metres, kmh);

    private static IEnumerable<float> Build(int trapId, float metres, float kmh)
    {
        foreach (var p in CitySceneBuilder.Build()) yield return p;
        new GameObject("Speed Trap Run-Up").AddComponent(new SpeedTrapRunUp { trapId = trapId, metres = metres, kmh = kmh });
    }
}
