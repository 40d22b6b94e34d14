using Tarn.Engine;
using Tarn.Game.Platform;
using Tarn.Game.World.City;

namespace Tarn.Game.World;

/// <summary>The game's scenes in build order, and the start-up the host calls once before loading the first.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Garage = "Garage";
    public const string City = "City";

    /// <summary>Registers Splash (0), Garage (1) and City (2) and reads the advert tuning from the content folder.</summary>
    public static void Register(SceneSystem scenes, string? contentFolder = null)
    {
        var content = contentFolder ?? Path.Combine(AppContext.BaseDirectory, "content");
        AdsPlatform.Configure(content);
        scenes.Register(Splash, SplashSceneBuilder.Build);
        scenes.Register(Garage, PlainGarageSceneBuilder.Build);
        scenes.Register(City, CitySceneBuilder.Create(content));
    }
}
