using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Tests;

/// <summary>A headless engine with the proving ground built, one physics step per frame.</summary>
internal sealed class ProvingGroundTrack : IDisposable
{
    private static readonly Lazy<CarRoster> SharedRoster = new(() => CarRoster.Load(ContentPath("cars.json")));
    private static readonly Lazy<VehicleTuning> SharedTuning = new(() => VehicleTuning.Load(ContentPath("vehicle-tuning.json")));

    public ProvingGroundTrack(BehaviorType behavior = BehaviorType.Simulator)
    {
        Host = new HeadlessHost(0.01f);
        Settings = VehicleSettings.Instance;
        Settings.Tuning = Tuning;
        Settings.behaviorType = behavior;
        Layout = ProvingGroundLayout.Load(ContentPath("proving-ground.json"));
        foreach (var _ in ProvingGround.Build(Layout)) { }
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public VehicleSettings Settings { get; }
    public ProvingGroundLayout Layout { get; }
    public static CarRoster Roster => SharedRoster.Value;
    public static VehicleTuning Tuning => SharedTuning.Value;

    public static string ContentPath(string file) => Path.Combine(AppContext.BaseDirectory, "content", file);

    public static CarTemplate FirstOfClass(string carClass) => Roster.Cars.First(c => c.@class == carClass);

    /// <summary>A car with its engine running, settled on its springs, driven by the returned script.</summary>
    public (CarController Car, ScriptedDriver Driver) Spawn(CarTemplate template, Vector3 at, float headingDegrees = 0f)
    {
        var car = CarBuilder.Build(template, at, EulerMath.FromEuler(new Vector3(0f, headingDegrees, 0f)), Settings);
        var driver = new ScriptedDriver();
        car.input = driver;
        car.SetEngine(true);
        Steps(100);
        return (car, driver);
    }

    public void Steps(int count) => Host.Frames(count);

    /// <summary>Steps until the condition holds; false if it did not within the time limit.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        var limit = (int)(seconds * 100f);
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Host.Frame();
        }
        return condition();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Commands set by a test, or computed every step by a script.</summary>
internal sealed class ScriptedDriver : IVehicleInput
{
    public VehicleInputState State;
    public Func<CarController, VehicleInputState>? Script { get; set; }

    public void ReadInput(CarController car, ref VehicleInputState state) => state = Script?.Invoke(car) ?? State;
}
