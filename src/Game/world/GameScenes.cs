using Tarn.Engine;
using Tarn.Game.Platform;
using Tarn.Game.Scenes;
using Tarn.Game.Ui;

namespace Tarn.Game.World;

/// <summary>The game's scenes in build order, and the start-up the host calls once before loading the first.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Garage = "Garage";
    public const string City = "City";

    /// <summary>Registers Splash (0), Garage (1) and City (2) and reads the advert tuning and the privacy policy from the content folder; the focus ring takes the selector blue.</summary>
    public static void Register(SceneSystem scenes, string? contentFolder = null)
    {
        UI.focusRingColor = GamePalette.Selected;
        contentFolder ??= Path.Combine(AppContext.BaseDirectory, "content");
        AdsPlatform.Configure(contentFolder);
        var policy = PrivacyPolicy.Load(contentFolder);
        scenes.Register(Splash, () => SplashSceneBuilder.Build(policy));
        scenes.Register(Garage, PlainGarageSceneBuilder.Build);
        scenes.Register(City, PlainCitySceneBuilder.Build);
    }
}
