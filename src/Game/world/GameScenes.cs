using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Diagnostics;
using Tarn.Game.Platform;
using Tarn.Game.Scenes;
using Tarn.Game.Ui;
using Tarn.Game.World.City;
using Tarn.Vehicles;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.World;

/// <summary>The game's scenes in build order, and the start-up the host calls once before loading the first.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Garage = "Garage";
    public const string City = "City";

    /// <summary>
    /// Registers Splash (0), Garage (1) and City (2) after reading and checking every content file (from
    /// <paramref name="contentFolder"/> when given), and hands the content to the packages. A bad content file is a
    /// <see cref="ContentException"/>, thrown before any scene is registered.
    /// </summary>
    public static void Register(SceneSystem scenes, string? contentFolder = null)
    {
        var content = GameContent.Current;
        if (contentFolder != null) content.Folder = contentFolder;
        content.LoadAll();
        Configure(content);
        RegisterScenes(scenes);
    }

    /// <summary>Registers the three scenes in build order; their builders read the content as they run.</summary>
    public static void RegisterScenes(SceneSystem scenes)
    {
        scenes.Register(Splash, () => WithFpsOverlay(SplashSceneBuilder.Build(GameContent.Current.Policy)));
        scenes.Register(Garage, () => WithFpsOverlay(GarageSceneBuilder.Build()));
        scenes.Register(City, () => WithFpsOverlay(CitySceneBuilder.Build()));
    }

    /// <summary>Hands the read content to the packages; the focus ring takes the selector blue.</summary>
    public static void Configure(GameContent content)
    {
        VehicleSettings.Instance.Tuning = content.Tuning;
        GameIcons.Register();
        UI.focusRingColor = GamePalette.Selected;
        AdsPlatform.Configure(content);
    }

    // Whichever scene the game starts in places the one frame-rate overlay, which then survives every change.
    private static IEnumerable<float> WithFpsOverlay(IEnumerable<float> build)
    {
        FpsOverlay.PlaceOnce();
        foreach (var progress in build) yield return progress;
    }

    /// <summary>The vehicle package's showrooms (one still scene per body style, and a drift), for looking at the cars.</summary>
    public static void RegisterShowrooms(SceneSystem scenes) => Showroom.RegisterScenes(scenes, () => GameContent.Current.Cars);
}
