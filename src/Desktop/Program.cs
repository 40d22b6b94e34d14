using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarn.Desktop;
using Tarn.Desktop.Rendering;
using Tarn.Engine;
using Tarn.Game.World;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"tarn-drive: {e.Message}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var dataDir = DataFolder.Resolve(options.DataDir);
try
{
    Directory.CreateDirectory(dataDir);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"tarn-drive: cannot use the data folder '{dataDir}': {e.Message}");
    return 1;
}
Log.OpenFile(Path.Combine(dataDir, "tarn-drive.log"));

using var runtime = new Runtime(ErrorPolicy.Log);
var store = new SettingsStore(Path.Combine(dataDir, "settings.store"));
runtime.System<SettingsSystem>().Store = store;
var app = runtime.System<AppServices>();
app.DataPath = dataDir;
app.UrlOpener = uri => Raylib.OpenURL(uri.AbsoluteUri);
app.QualityLevel = options.Quality ?? store.GetInt("quality", 2);

var seed = options.Seed ?? Environment.TickCount;
runtime.Scenes.Register(DemoSceneBuilder.SceneName, DemoSceneBuilder.Create(seed));
runtime.Scenes.Register(BenchCitySceneBuilder.SceneName, BenchCitySceneBuilder.Create(seed));
var startScene = options.Scene ?? DemoSceneBuilder.SceneName;
if (runtime.Scenes.IndexOf(startScene) < 0)
{
    Console.Error.WriteLine($"tarn-drive: no scene named '{startScene}'");
    return 2;
}

using var window = GameWindow.Open(options, store, app);
if (window == null) return 1;
Log.Info($"Tarn Drive started: {window.Width}x{window.Height}, quality {app.QualityLevel}, data in {dataDir}");

using var renderer = new SceneRenderer(options.Naive);
using var frameLog = options.FrameLog != null ? new StreamWriter(options.FrameLog) : null;
var frame = 0;
var capture = false;
runtime.Draw = () =>
{
    Raylib.BeginDrawing();
    renderer.Render(runtime, window.Width, window.Height);
    if (capture) Screenshot.Save(options.Screenshot!);
    Raylib.EndDrawing();
};
runtime.Scenes.LoadAsync(startScene);

// Timed runs step the game by a fixed 1/60 s, so the same arguments give the same frames.
var fixedStep = options.Frames != null ? 1f / 60f : 0f;
var clock = Stopwatch.StartNew();
var last = clock.Elapsed.TotalSeconds;
while (!window.CloseRequested && !app.QuitRequested && (options.Frames == null || frame < options.Frames))
{
    window.Update();
    var now = clock.Elapsed.TotalSeconds;
    var real = (float)Math.Min(now - last, 0.25);
    last = now;
    capture = options.Screenshot != null && options.Frames != null && frame == options.Frames - 1;
    runtime.Frame(fixedStep > 0 ? fixedStep : real);
    frame++;
    if (frameLog != null && !runtime.Scenes.IsLoading && runtime.Scenes.ActiveScene.name == startScene)
        frameLog.WriteLine((real * 1000).ToString("0.###", CultureInfo.InvariantCulture));
}
if (options.Screenshot != null && options.Frames == null) Log.Info("--screenshot is written only with --frames");
Log.Info($"Tarn Drive stopped after {frame} frames; last frame: {renderer.Stats}");
return 0;
