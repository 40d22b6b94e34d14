using Tarn.Engine;
using Tarn.Testing;

namespace Tarn.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public sealed class WindowTests(XvfbFixture x) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tarn-desktop-").FullName;

    private Screenshot RunDemo(string name, params string[] extra) => Run(name, 90, ["--scene", "Demo", .. extra]);

    private Screenshot Run(string name, int frames, params string[] extra)
    {
        var png = Path.Combine(dataDir, name);
        string[] args = ["--data-dir", dataDir, "--frames", frames.ToString(), "--screenshot", png, "--seed", "3", .. extra];
        var (code, stdout, stderr) = GameProcess.Run(x.Display, args);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(png), $"no screenshot\n{stdout}\n{stderr}");
        return new Screenshot(png);
    }

    [Fact]
    public void TheVeryFirstFrameShowsTheSplashPicture_WithNoOtherEdgeBleedingIntoItsTop()
    {
        // It used to take two frames of bare sky before the picture, and the night sky's top row was tinted by the
        // horizon at the picture's bottom edge.
        var shot = Run("first.png", 1, "--size", "1280x720");

        var top = shot[640, 0];
        var below = shot[640, 4];
        Assert.True(Math.Abs(top.r - below.r) + Math.Abs(top.g - below.g) + Math.Abs(top.b - below.b) < 12, $"top row {top}, below it {below}");
        var road = shot[640, 660];
        var brightestOfTitle = Enumerable.Range(370, 540).Max(x => Screenshot.Luminance(shot[x, 215]));
        Assert.True(Screenshot.Luminance(road) < 60 && brightestOfTitle > 200, $"road {road}, title at most {brightestOfTitle}");
    }

    [Fact]
    public void DemoFrameShowsSkyLitGroundAShadowAndThePanel()
    {
        var shot = RunDemo("demo.png", "--size", "1280x720", "--quality", "2");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        var sky = shot[900, 30];
        Assert.True(sky.b > 150 && sky.b > sky.r + 40, $"sky is {sky}");

        // Grass below and right of the road: lit grass is bright green; shadowed grass keeps its hue but is much darker.
        var grass = new List<float>();
        for (var y = 300; y < 720; y += 2)
            for (var px = 700; px < 1280; px += 2)
            {
                var p = shot[px, y];
                if (p.g > p.r + 15 && p.g > p.b + 15) grass.Add(Screenshot.Luminance(p));
            }
        Assert.True(grass.Count > 5000, $"only {grass.Count} grass samples");
        grass.Sort();
        var lit = grass[grass.Count / 2];
        Assert.True(lit > 110, $"lit grass luminance {lit}");
        var shadowed = grass.Count(l => l < lit * 0.7f);
        Assert.True(shadowed > 300, $"{shadowed} grass samples darker than 70% of the lit grass ({lit}): no shadow on the ground");

        // The panel sits in the top-left corner: dark blue behind its text, the orange button near its bottom.
        var panel = shot[360, 370];
        Assert.True(panel.b > panel.r && panel.r < 80 && panel.b < 120, $"panel is {panel}");
        var button = shot[70, 345];
        Assert.True(button.r > 200 && button.g is > 90 and < 180 && button.b < 90, $"button is {button}");
    }

    [Fact]
    public void FirstStartOpensOnTheSplashWithThePrivacyWindow()
    {
        // The window comes up once the splash has been shown for its three seconds.
        var shot = Run("splash.png", 300, "--size", "1280x720");

        // Night sky above the logo, the window's dark panel in the middle, its orange Accept button on the right.
        var sky = shot[60, 40];
        Assert.True(sky.b > sky.g && Screenshot.Luminance(sky) < 90, $"sky is {sky}");
        var panel = shot[640, 400];
        Assert.True(panel.b > panel.r && Screenshot.Luminance(panel) < 70, $"panel is {panel}");
        var accept = shot[850, 470];
        Assert.True(accept.r > 200 && accept.g is > 100 and < 180 && accept.b < 80, $"accept button is {accept}");
        var quit = shot[640, 470];
        Assert.True(quit.b > quit.r && Screenshot.Luminance(quit) is > 40 and < 110, $"quit button is {quit}");
    }

    [Fact]
    public void TheCityFixesItsShape_IsLetterboxedInAWindowOfAnother_WithTheCarAndTheHudDrawn()
    {
        var shot = Run("city.png", 30, "--scene", "City", "--size", "1024x768");

        // 16:9 across 1024 pixels is 576 high: black bars of 96 above and below, the world between them. The HUD is
        // laid over the whole window; the columns looked at pass between its radar, buttons, balances and gauges,
        // and the on-screen controls start hidden.
        foreach (var x in new[] { 200, 820 })
        {
            foreach (var y in new[] { 20, 90, 680, 760 })
                Assert.True(shot[x, y] == (0, 0, 0), $"({x}, {y}) is {shot[x, y]}, not the black bar");
            foreach (var y in new[] { 100, 384, 668 })
                Assert.True(shot[x, y] != (0, 0, 0), $"({x}, {y}) is black inside the picture");
        }

        // The starter car (red) in the middle of the picture, the money balance over the top bar at the right.
        var car = shot[512, 440];
        Assert.True(car.r > car.g + 60 && car.r > car.b + 60, $"car is {car}");
        var hud = shot[915, 40];
        Assert.True(hud.b > hud.r && hud != (0, 0, 0) && Screenshot.Luminance(hud) < 60, $"money balance is {hud}");
    }

    [Fact]
    public void WindowSizeIsRememberedBetweenRuns()
    {
        RunDemo("first.png", "--size", "960x540", "--quality", "0");
        var second = RunDemo("second.png", "--quality", "0");
        Assert.Equal((960, 540), (second.Width, second.Height));
        Assert.True(File.Exists(Path.Combine(dataDir, "settings.store")));
        Assert.True(File.Exists(Path.Combine(dataDir, "tarn-drive.log")));
    }

    private ulong FindWindow(RunningGame game) =>
        ulong.Parse(Xdotool.Run(x.Display, "search", "--sync", "--pid", game.ProcessId.ToString(), "--name", "^Tarn Drive$").Split('\n')[0]);

    [Fact]
    public void AClickWithoutAHoldPressesThePrivacyWindowsAccept()
    {
        using var game = new RunningGame(x.Display, "--data-dir", dataDir, "--size", "1280x720", "--seed", "3");
        Assert.True(game.WaitForLine("Splash: privacy window shown", 30), game.Output);
        // xdotool's click presses and releases at once: both arrive between two frames.
        Xdotool.Run(x.Display, "mousemove", "--window", FindWindow(game).ToString(), "850", "470", "click", "1");
        Assert.True(game.WaitForLine("Splash: consent window shown", 10), game.Output);
    }

    [Fact]
    public void AKeyTapWithoutAHoldTogglesFullscreen()
    {
        using var game = new RunningGame(x.Display, "--data-dir", dataDir, "--size", "640x360", "--scene", "Demo", "--quality", "0");
        Assert.True(game.WaitForLine("First frame drawn: Demo", 30), game.Output);
        // xdotool's key presses and releases at once: both arrive between two frames.
        Xdotool.Run(x.Display, "windowfocus", "--sync", FindWindow(game).ToString(), "key", "--delay", "0", "F11");
        var store = Path.Combine(dataDir, "settings.store");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline && new SettingsStore(store).GetInt("window.fullscreen", 0) != 1) Thread.Sleep(100);
        Assert.True(new SettingsStore(store).GetInt("window.fullscreen", 0) == 1, game.Output);
    }

    [Fact]
    public void TheWindowAsksToBeKeptAtLeast320By200()
    {
        using var game = new RunningGame(x.Display, "--data-dir", dataDir, "--size", "640x360", "--scene", "Demo", "--quality", "0");
        Assert.True(game.WaitForLine("First frame drawn: Demo", 30), game.Output);
        using var screen = new XDisplay(x.Display);
        Assert.Equal((320, 200), screen.MinimumSize(FindWindow(game)));
    }

    [Fact]
    public void InTheBackgroundTheGameShowsPausedOverItsDimmedPicture_AndInFrontItRunsAgain()
    {
        using var game = new RunningGame(x.Display, "--data-dir", dataDir, "--size", "1280x720", "--scene", "Demo", "--seed", "3");
        Assert.True(game.WaitForLine("First frame drawn: Demo", 30), game.Output);
        using var screen = new XDisplay(x.Display);
        var window = FindWindow(game);
        Thread.Sleep(500);
        var running = screen.Capture(window, 1280, 720);
        Xdotool.Run(x.Display, "windowfocus", screen.RootWindow.ToString());
        Assert.True(game.WaitForLine("Paused: ", 10), game.Output);
        Thread.Sleep(500);
        var paused = screen.Capture(window, 1280, 720);
        Xdotool.Run(x.Display, "windowfocus", window.ToString());
        Assert.True(game.WaitForLine("Running again", 10), game.Output);
        Thread.Sleep(500);
        var again = screen.Capture(window, 1280, 720);

        // The sky keeps its hue but is dimmed; the band across the middle is darker still.
        var (sky, pausedSky) = (Luminance(running[30, 900]), Luminance(paused[30, 900]));
        Assert.True(pausedSky < sky * 0.7f && Blue(paused[30, 900]) > Red(paused[30, 900]), $"sky {sky} running, {pausedSky} paused");
        var (grass, band) = (Luminance(running[360, 1150]), Luminance(paused[360, 1150]));
        Assert.True(band < grass * 0.45f, $"middle band {band} paused over {grass}");
        // The word: white letters in the middle of the band.
        int White(uint[,] shot)
        {
            var n = 0;
            for (var y = 320; y < 400; y++)
                for (var px = 480; px < 800; px++)
                    if (Red(shot[y, px]) > 225 && Green(shot[y, px]) > 225 && Blue(shot[y, px]) > 225) n++;
            return n;
        }
        Assert.True(White(paused) > White(running) + 500, $"{White(paused)} white pixels paused, {White(running)} running");
        var skyAgain = Luminance(again[30, 900]);
        Assert.True(MathF.Abs(skyAgain - sky) < sky * 0.15f, $"sky {skyAgain} after the pause, {sky} before");
    }

    private static int Red(uint p) => (int)(p >> 16) & 0xFF;
    private static int Green(uint p) => (int)(p >> 8) & 0xFF;
    private static int Blue(uint p) => (int)p & 0xFF;
    private static float Luminance(uint p) => 0.2126f * Red(p) + 0.7152f * Green(p) + 0.0722f * Blue(p);

    public void Dispose() => Directory.Delete(dataDir, recursive: true);
}
