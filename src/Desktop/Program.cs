using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarn.Desktop;
using Tarn.Desktop.Rendering;
using Tarn.Desktop.Ui;
using Tarn.Engine;
using Tarn.Game;
using Tarn.Game.World;
using Tarn.Game.Dev;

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
runtime.System<GameOptions>().ApplyCommandLine(options.GameFlags);

var seed = options.Seed ?? Environment.TickCount;
try
{
    GameScenes.Register(runtime.Scenes);
}
catch (ContentException e)
{
    // One line, on the console and in the log, naming the file and the place; the window never opens.
    Log.Error($"tarn-drive: {e.Message}");
    return 1;
}
runtime.Scenes.Register(DemoSceneBuilder.SceneName, DemoSceneBuilder.Create(seed));
runtime.Scenes.Register(BenchCitySceneBuilder.SceneName, BenchCitySceneBuilder.Create(seed));
GameScenes.RegisterShowrooms(runtime.Scenes);
if (options.SlowLoad) runtime.Scenes.BuildBudgetPerFrame = TimeSpan.Zero;
var startScene = options.Scene ?? GameScenes.Splash;
if (runtime.Scenes.IndexOf(startScene) < 0)
{
    Console.Error.WriteLine($"tarn-drive: no scene named '{startScene}'");
    return 2;
}

using var window = GameWindow.Open(options, store, app);
if (window == null) return 1;
Log.Info($"Tarn Drive started: {window.Width}x{window.Height}, quality {app.QualityLevel}, data in {dataDir}");

var input = new InputBackend();
runtime.System<InputSystem>().Source = input;
var ui = runtime.System<UiSystem>();
using var renderer = new SceneRenderer(options.Naive);
using var uiRenderer = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
using var audio = new AudioBackend(runtime.System<AudioSystem>());
using var frameLog = options.FrameLog != null ? new StreamWriter(options.FrameLog) : null;
var frame = 0;
var capture = false;
string? lastDrawnScene = null;
runtime.Draw = () =>
{
    Raylib.BeginDrawing();
    renderer.Render(runtime, window.Width, window.Height, window.RenderResolution);
    uiRenderer.Draw(ui, window.Width, window.Height);
    if (capture) Screenshot.Save(options.Screenshot!);
    Raylib.EndDrawing();
    var scene = runtime.Scenes.ActiveScene.name;
    if (scene != lastDrawnScene && runtime.Scenes.IndexOf(scene) >= 0)
    {
        lastDrawnScene = scene;
        Log.Info($"First frame drawn: {scene}");
    }
};
runtime.Scenes.LoadAsync(startScene);

// Timed runs step the game by a fixed 1/60 s, so the same arguments give the same frames.
var fixedStep = options.Frames != null ? 1f / 60f : 0f;
var clock = Stopwatch.StartNew();
var last = clock.Elapsed.TotalSeconds;
var appliedFrameRate = 0;
while (!window.CloseRequested && !app.QuitRequested && (options.Frames == null || frame < options.Frames))
{
    window.Update();
    // The game's frame-rate cap; timed runs go as fast as they can.
    var wantedFrameRate = options.Frames == null ? Math.Max(app.TargetFrameRate, 0) : 0;
    if (wantedFrameRate != appliedFrameRate)
    {
        appliedFrameRate = wantedFrameRate;
        Raylib.SetTargetFPS(wantedFrameRate);
    }
    var now = clock.Elapsed.TotalSeconds;
    var real = (float)Math.Min(now - last, 0.25);
    last = now;
    // Losing focus pauses game time and sound (unless the player turned that off); the window keeps repainting.
    var paused = !window.IsFocused && store.GetInt(GameWindow.PauseOnFocusLossKey, 1) == 1 && options.Frames == null;
    input.Enabled = !paused;
    audio.Paused = paused;
    capture = options.Screenshot != null && options.Frames != null && frame == options.Frames - 1;
    if (paused)
    {
        runtime.Draw();
        // Sounds that ignore the pause play on, so the stream is still topped up.
        audio.Update();
        Thread.Sleep(30);
        continue;
    }
    runtime.Frame(fixedStep > 0 ? fixedStep : real);
    audio.Update();
    frame++;
    if (frameLog != null && !runtime.Scenes.IsLoading && runtime.Scenes.ActiveScene.name == startScene)
        frameLog.WriteLine((real * 1000).ToString("0.###", CultureInfo.InvariantCulture));
}
if (options.Screenshot != null && options.Frames == null) Log.Info("--screenshot is written only with --frames");
Log.Info($"Tarn Drive stopped after {frame} frames; last frame: {renderer.Stats}");
return 0;
