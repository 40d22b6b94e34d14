/*
 * Follows the fuel panel through its cycle in the running city: a tank burnt dry stops the engine
 * and shows the panel, a click on Refuel starts the bar, and a click on Refuel Completed fills the
 * tank and restarts the engine. Most tests begin from NearlyEmpty, which drains the tank by play
 * and not by calling the panel. FuelManager is reached through its static instance, so Fuel and
 * CanvasOn can be read only while a level is up.
 */
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Tests.Support;
using Tarn.Packages.Ads;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Driving.Fuel;

/// <summary>The refuel panel in the real city: the empty tank, the one-second bar on game time, and the full tank after.</summary>
public class FuelTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static FuelManager Fuel => FuelManager.Instance!;

    /// <summary>
    /// Separate from IsShown: during a pause the canvas is switched off while the panel still
    /// counts as shown, so tests check both.
    /// </summary>
    private static bool CanvasOn => Fuel.fuelCanvas!.GetComponent<Canvas>()!.Enabled;

    /// <summary>The city with the engine idling on a tank that runs dry within a second.</summary>
    private DrivingLevel NearlyEmpty(out int emptied)
    {
        var level = new DrivingLevel(data.Path);
        // Gives the engine time to start. The tank is cut only once it runs, since the test needs
        // the engine itself to burn the last of the fuel.
        level.Seconds(1.5f);
        Assert.True(level.Car.engineRunning);
        Assert.False(Fuel.IsShown);
        // A lambda cannot capture an out parameter, so the handler counts in an array and the
        // figure is copied out after the two seconds. Events raised later do not reach the
        // caller's number.
        var count = new int[1];
        level.Car.TankEmptied += _ => count[0]++;
        level.Car.fuelTank = 0.001f;
        level.Seconds(2f);
        emptied = count[0];
        return level;
    }

    [Fact]
    public void ATankBurntDryStopsTheEngineAndShowsThePanelOnce()
    {
        using var level = NearlyEmpty(out var emptied);
        var car = level.Car;
        Assert.Equal(0f, car.fuelTank);
        Assert.False(car.engineRunning);
        Assert.Equal(0f, car.fuelInput);
        Assert.Equal(1, emptied);
        Assert.True(Fuel.IsShown && CanvasOn);
        Assert.True(level.Game.Shown("Refuel"));
        Assert.False(level.Game.Shown("Refuel Completed"));

        // Put away by hand, it stays away while the engine stays off: one request per empty tank.
        Fuel.fuelCanvas!.GetComponent<Canvas>()!.Enabled = false;
        var count = 0;
        car.TankEmptied += _ => count++;
        level.Seconds(3f);
        Assert.Equal(0, count);
    }

    /// <summary>
    /// One case has even frames, the other mixes short and long ones from 1/120 to 0.2 seconds; the
    /// bar must add up elapsed time, not count frames.
    /// </summary>
    public static TheoryData<float[]> FrameSteps => new()
    {
        { [1f / 30f] },
        { [1f / 60f, 1f / 10f, 1f / 45f, 0.2f, 1f / 120f] },
    };

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void TheBarFillsInOneSecondOfGameTimeHoweverTheFramesFall(float[] steps)
    {
        using var level = NearlyEmpty(out _);
        level.Game.Click("Refuel");
        Assert.True(Fuel.startFueling);
        Assert.False(Fuel.startRefuelButton!.interactable);
        Assert.Equal(FuelManager.FillingCaption, Fuel.startRefuelButton.GetComponentInChildren<UIText>()!.text);
        var host = level.Game.Host;
        // Uneven frames up to just short of the second: still filling.
        for (var i = 0; 1f - Fuel.totalSliderTime > 0.02f; i++)
        {
            // Each step is cut to stop 0.01 short of the full second, so no long frame can finish
            // the bar inside the loop. From 0.9, a 0.2 step becomes 0.09 and leaves the bar at
            // 0.99, which ends the loop. The cut step stays above 0.01 while the loop runs, so it
            // does end.
            host.Frame(MathF.Min(steps[i % steps.Length], 1f - Fuel.totalSliderTime - 0.01f));
            Assert.Equal(Fuel.totalSliderTime, Fuel.fuelSlider!.value, 4);
            Assert.False(level.Game.Shown("Refuel Completed"));
        }
        // This frame carries the time past one second, yet the slider must read exactly 1.
        host.Frame(0.02f);
        Assert.Equal(1f, Fuel.fuelSlider!.value);
        Assert.False(Fuel.startFueling);
        Assert.True(level.Game.Shown("Refuel Completed"));
        Assert.False(level.Game.Shown("Refuel"));
    }

    [Fact]
    public void PausedTheBarStandsStillAndThePanelStepsAside()
    {
        using var level = NearlyEmpty(out _);
        level.Game.Click("Refuel");
        level.Seconds(0.3f);
        var filled = Fuel.fuelSlider!.value;
        level.Pause.PauseGame();
        // Three seconds of frames would fill the bar three times over if it ran on unscaled time.
        level.Seconds(3f);
        Assert.Equal(filled, Fuel.fuelSlider.value);
        Assert.False(CanvasOn);
        Assert.True(Fuel.IsShown);
        Assert.False(level.Game.Shown("Refuel Completed"));

        level.Pause.UnpauseGame();
        // The canvas is checked after one more frame, so the panel has an update in which to come
        // back.
        level.Game.Host.Frame();
        Assert.True(CanvasOn);
        level.Seconds(1f);
        Assert.True(level.Game.Shown("Refuel Completed"));
    }

    [Fact]
    public void CompletionFillsTheTankToItsCapacityStartsTheEngineAndReadiesThePanelForTheNextEmptyTank()
    {
        using var level = NearlyEmpty(out _);
        var car = level.Car;
        level.Game.Click("Refuel");
        level.Seconds(1.1f);
        car.fuelTank = 3f; // what is left must not matter: the tank is filled, not topped up by an amount
        level.Game.Click("Refuel Completed");
        Assert.Equal(car.fuelTankCapacity, car.fuelTank);
        Assert.False(Fuel.IsShown || CanvasOn);
        // Completion only begins the start; the engine is checked as running after another 1.5
        // seconds.
        Assert.True(car.engineStarting);
        level.Seconds(1.5f);
        Assert.True(car.engineRunning);
        Assert.Equal(1f, car.fuelInput);
        Assert.Equal(0f, Fuel.fuelSlider!.value);

        // A second empty tank shows that the button and its caption were reset, since the first
        // filling had disabled the button and changed its text.
        car.fuelTank = 0.001f;
        level.Seconds(2f);
        Assert.True(Fuel.IsShown && CanvasOn);
        Assert.True(Fuel.startRefuelButton!.interactable);
        Assert.Equal(FuelPanelBuilder.RefuelCaption, Fuel.startRefuelButton.GetComponentInChildren<UIText>()!.text);
        level.Game.Click("Refuel");
        Assert.True(Fuel.startFueling);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnInterstitialIsAskedForHalfASecondIn_AndTheFillingCompletesWithoutOne(bool available)
    {
        using var level = new DrivingLevel(data.Path);
        var service = level.Game.Ads;
        service.Configure(new AdsConfig
        {
            InterstitialLoadSeconds = 0.1f,
            InterstitialClosableAfterSeconds = 0.5f,
            Networks = [new AdNetworkConfig { Name = "First", FillRate = 1f }],
        });
        service.RecordConsent(true);
        service.Initialize();
        service.TestHooks.InterstitialsUnavailable = !available;
        level.Seconds(1.5f);
        level.Car.fuelTank = 0.001f;
        level.Seconds(2f);
        level.Game.Click("Refuel");
        level.Seconds(1.2f);
        Assert.True(level.Game.Shown("Refuel Completed"));
        // Nothing covers the panel 1.2 seconds after the click, when the bar is already full; by
        // 1.7 seconds the overlay is up if an ad was available.
        Assert.Null(service.Overlay);
        level.Seconds(0.5f);
        Assert.Equal(available, service.Overlay is { Kind: AdKind.Interstitial });
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickButtonA)]
    public void KeysAndPadWorkThePanel(KeyCode key)
    {
        using var level = NearlyEmpty(out _);
        // The first press shows the focus ring on the refuel button, the second presses it.
        level.Tap(key);
        level.Tap(key);
        Assert.True(Fuel.startFueling);
        level.Seconds(1.1f);
        // The completed button needs the same two presses as the first one.
        level.Tap(key);
        level.Tap(key);
        Assert.False(Fuel.IsShown);
        Assert.Equal(level.Car.fuelTankCapacity, level.Car.fuelTank);
    }
}
