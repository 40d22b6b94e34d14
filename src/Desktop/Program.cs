using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarn.Desktop;
using Tarn.Desktop.Rendering;
using Tarn.Desktop.Ui;
using Tarn.Engine;
using Tarn.Game;
using Tarn.Game.Content;
using Tarn.Game.Save;
using Tarn.Game.World;
using Tarn.Game.Dev;
using System.Numerics;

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
StartupTimes? startup = new();
startup!.Mark("main");
SoftwareGlPreload.Start();
using var runtime = new Runtime(ErrorPolicy.Log);
var seed = options.Seed ?? Environment.TickCount;
// The content is read and checked, and the save record's reader built, on workers while the window opens, which
// takes about as long as either.
var saveReader = Task.Run(Helper.Prepare<SaveState>);
var content = GameContent.Current;
var contentRead = Task.Run(() =>
{
    try
    {
        content.LoadAll();
        return null;
    }
    catch (ContentException e)
    {
        return e;
    }
});
GameScenes.RegisterScenes(runtime.Scenes);
runtime.Scenes.Register(DemoSceneBuilder.SceneName, DemoSceneBuilder.Create(seed));
runtime.Scenes.Register(BenchCitySceneBuilder.SceneName, BenchCitySceneBuilder.Create(seed));
runtime.Scenes.Register(CityFromAboveSceneBuilder.SceneName, CityFromAboveSceneBuilder.Create(new Vector3(-120f, 150f, -260f), new Vector3(30f, 0f, -60f)));
runtime.Scenes.Register(CityFromAboveSceneBuilder.SceneName + "North", CityFromAboveSceneBuilder.Create(new Vector3(-250f, 130f, 250f), new Vector3(-400f, 40f, 400f)));
GameScenes.RegisterShowrooms(runtime.Scenes);
runtime.Scenes.Register(SpeedTrapPassSceneBuilder.SceneName, SpeedTrapPassSceneBuilder.Create(2, 22f, 125f));
foreach (var (name, build) in PropsLookSceneBuilder.All) runtime.Scenes.Register(name, build);
startup!.Mark("scenes registered");
var sceneNames = Enumerable.Range(0, runtime.Scenes.BuildCount).Select(i => runtime.Scenes.NameOf(i)!).ToList();
if (options.Help)
{
    Console.WriteLine(CommandLine.HelpText(sceneNames));
    return 0;
}
var startScene = options.Scene ?? GameScenes.Splash;
if (runtime.Scenes.IndexOf(startScene) < 0)
{
    Console.Error.WriteLine($"tarn-drive: no scene named '{startScene}' (scenes: {string.Join(", ", sceneNames)})");
    return 2;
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
// Before the log: a second copy must not start a new log over the running one's.
var lockOutcome = FolderLock.TryAcquire(Path.Combine(dataDir, "tarn-drive.lock"), out var folderLock, out var lockProblem);
if (lockOutcome == FolderLock.Outcome.HeldByAnother)
{
    Console.Error.WriteLine($"tarn-drive: Tarn Drive is already running with data folder '{dataDir}'");
    return 1;
}
using var heldFolder = folderLock;
Log.StartFile(Path.Combine(dataDir, "tarn-drive.log"));
if (lockOutcome == FolderLock.Outcome.NotPossible)
    Log.Error($"The data folder '{dataDir}' could not be locked ({lockProblem}); a second copy of the game would not be kept out");
// One line, on the console and in the log, naming the file and the place.
bool ContentFaulted()
{
    if (contentRead.GetAwaiter().GetResult() is not { } fault) return false;
    Log.Error($"tarn-drive: {fault.Message}");
    return true;
}

var store = new SettingsStore(Path.Combine(dataDir, "settings.store"));
runtime.System<SettingsSystem>().Store = store;
var app = runtime.System<AppServices>();
app.DataPath = dataDir;
app.UrlOpener = uri => Raylib.OpenURL(uri.AbsoluteUri);
runtime.System<GameOptions>().ApplyCommandLine(options.GameFlags);

runtime.Scenes.CompactAfterSwitch = true;
// Timed runs count the build in chunks, not milliseconds, so a busy machine draws the same frames as an idle one.
if (options.SlowLoad) runtime.Scenes.BuildChunksPerFrame = 1;
else if (options.Frames != null) runtime.Scenes.BuildChunksPerFrame = HeadlessHost.BuildChunksPerFrame;
// A loading bar reads well at 25 frames a second; each frame drawn beyond that only delays the scene, and on
// software OpenGL a frame of the loading screen costs about as much as a step of the build.
else runtime.Scenes.BuildBudgetPerFrame = TimeSpan.FromMilliseconds(33);

// Output paths are tried before the window opens, so a bad one ends the run at once rather than at its last frame.
foreach (var (path, what) in new[] { (options.Frames != null ? options.Screenshot : null, "screenshot"), (options.FrameLog, "frame log") })
{
    if (path == null) continue;
    var problem = OutputFile.Prepare(path, what);
    if (problem == null) continue;
    Console.Error.WriteLine($"tarn-drive: {problem}");
    return 1;
}

startup!.Mark("store read");
GlfwInputHook.LookUpSoon();
using var window = GameWindow.Open(options, store, app, out var windowProblem);
startup!.Mark("window open");
// A content fault is reported first, with or without a display: it is the one to fix.
if (ContentFaulted()) return 1;
if (window == null)
{
    Log.Error($"tarn-drive: {windowProblem}");
    return 1;
}
GameScenes.Configure(content);
startup!.Mark("content read");
// A level asked for on the command line becomes the player's setting, which the scenes apply as they start.
saveReader.Wait();
if (options.Quality is int asked) SaveManager.StoreGraphicsQuality(store, asked);
app.QualityLevel = options.Quality ?? SaveManager.StoredGraphicsQuality(store);
startup!.Mark("save reader");
Log.Info($"Tarn Drive started: {window.Width}x{window.Height}, quality {app.QualityLevel}, data in {dataDir}; {MemoryReport.Line()}");

var input = new InputBackend();
runtime.System<InputSystem>().Source = input;
var ui = runtime.System<UiSystem>();
using var renderer = new SceneRenderer(options.Naive);
startup!.Mark("renderer");
using var uiRenderer = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
startup!.Mark("fonts");
using var audio = new AudioBackend(runtime.System<AudioSystem>());
startup!.Mark("audio");
using var frameLog = options.FrameLog != null ? new StreamWriter(options.FrameLog) : null;
var frame = 0;
var capture = false;
string? screenshotProblem = null;
// Bytes the main thread allocated drawing the last frame, and in the whole last frame (the goal is none).
var drawBytes = 0L;
// Where the last frame's drawing went, in stopwatch ticks: the world, the UI, and handing the picture to the display.
long worldTicks = 0, uiTicks = 0, presentTicks = 0;
string? lastDrawnScene = null;
// A scene whose first frame was just drawn: its memory is logged once that frame has ended and the heap is compacted.
string? settlingScene = null;
using var pauseOverlay = new PauseOverlay(Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
void DrawGame()
{
    var start = Stopwatch.GetTimestamp();
    renderer.Render(runtime, window.Width, window.Height, window.RenderResolution);
    var worldDone = Stopwatch.GetTimestamp();
    uiRenderer.Draw(ui, window.Width, window.Height);
    worldTicks = worldDone - start;
    uiTicks = Stopwatch.GetTimestamp() - worldDone;
}
// A drawn frame goes to the display only as the next one starts drawing: meanwhile the software rasterizer's
// threads fill in its pixels while the main thread runs the next frame's game logic, instead of waiting for them.
var framePending = false;
void PresentPending()
{
    if (!framePending) return;
    framePending = false;
    var presentStart = Stopwatch.GetTimestamp();
    Raylib.EndDrawing();
    presentTicks = Stopwatch.GetTimestamp() - presentStart;
}
runtime.Draw = () =>
{
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    worldTicks = uiTicks = presentTicks = 0;
    renderer.Prepare(runtime);
    PresentPending();
    uiRenderer.RefreshTextures();
    Raylib.BeginDrawing();
    DrawGame();
    if (capture) screenshotProblem = Screenshot.Save(options.Screenshot!);
    Rlgl.DrawRenderBatchActive();
    NativeGl.Flush();
    framePending = true;
    drawBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    var scene = runtime.Scenes.ActiveScene.name;
    if (scene != lastDrawnScene && runtime.Scenes.IndexOf(scene) >= 0)
    {
        lastDrawnScene = scene;
        if (startup != null)
        {
            startup.Mark("first frame");
            Log.Info(startup.ToString());
            startup = null;
        }
        Log.Info($"First frame drawn: {scene}; {MemoryReport.Line()}");
        renderer.ReleaseLeftBehind(runtime);
        settlingScene = scene;
        uiRenderer.PrepareUiOf(runtime.Scenes.ActiveScene, ui);
    }
};
startup!.Mark("pause overlay");
// The player's first scene is built before the first frame, so that frame shows it instead of two frames of bare
// sky; a scene asked for on the command line loads as any other, behind its loading screen.
if (options.Scene == null) SceneManager.LoadScene(startScene);
else runtime.Scenes.LoadAsync(startScene);

// Timed runs step the game by a fixed 1/60 s, so the same arguments give the same frames.
var fixedStep = options.Frames != null ? 1f / 60f : 0f;
var clock = Stopwatch.StartNew();
var last = clock.Elapsed.TotalSeconds;
var appliedFrameRate = 0;
var wasPaused = false;
try
{
    while (!window.CloseRequested && !app.QuitRequested && (options.Frames == null || frame < options.Frames))
    {
        // The last frame's F11; a paused turn reads no input, so it has none.
        window.Update(!wasPaused && runtime.System<InputSystem>().GetKeyDown(KeyCode.F11));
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
        var paused = !window.IsFocused && DesktopSettings.PauseOnFocusLoss.Get(store) && options.Frames == null;
        input.Enabled = !paused;
        audio.Paused = paused;
        capture = options.Screenshot != null && options.Frames != null && frame == options.Frames - 1;
        if (paused != wasPaused) Log.Info(paused ? "Paused: the window is in the background" : "Running again");
        wasPaused = paused;
        if (paused)
        {
            PresentPending();
            pauseOverlay.Draw(window.Width, window.Height, DrawGame);
            // Sounds that ignore the pause play on, so the stream is still topped up.
            audio.Update();
            Thread.Sleep(30);
            continue;
        }
        pauseOverlay.Release();
        var frameStart = GC.GetAllocatedBytesForCurrentThread();
        runtime.Frame(fixedStep > 0 ? fixedStep : real);
        audio.Update();
        var frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
        frame++;
        if (settlingScene != null)
        {
            Log.Info($"Settled in {settlingScene}: {MemoryReport.Line()}");
            settlingScene = null;
        }
        if (frameLog != null && !runtime.Scenes.IsLoading && runtime.Scenes.ActiveScene.name == startScene)
            frameLog.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{real * 1000:0.###} {frameBytes} {drawBytes} {ToMilliseconds(worldTicks):0.###} {ToMilliseconds(uiTicks):0.###} {ToMilliseconds(presentTicks):0.###} {GC.CollectionCount(0)}"));
    }
    PresentPending();
}
catch (Exception e)
{
    // Whatever escaped the frame: all of it into the log, one line for the player, and the window closes on the way out.
    Log.EchoToConsole = false;
    Log.Error($"Tarn Drive stopped by {e}");
    Console.Error.WriteLine($"tarn-drive: stopped by an error: {e.GetType().Name}: {e.Message} (details in {Path.Combine(dataDir, "tarn-drive.log")})");
    return 1;
}
if (options.Screenshot != null && options.Frames == null) Log.Info("--screenshot is written only with --frames");
Log.Info($"Tarn Drive stopped after {frame} frames; last frame: {renderer.Stats}; {MemoryReport.Line()}");
if (screenshotProblem != null)
{
    Console.Error.WriteLine($"tarn-drive: {screenshotProblem}");
    return 1;
}
return 0;

static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
