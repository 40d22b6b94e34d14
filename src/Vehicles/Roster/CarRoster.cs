using System.Text.Json;

namespace Tarn.Vehicles;

/// <summary>The garage's cars in roster order, as read from content/cars.json.</summary>
public sealed class CarRoster
{
    public CarRoster(IReadOnlyList<CarTemplate> cars) => Cars = cars;

    public IReadOnlyList<CarTemplate> Cars { get; }
    public int Count => Cars.Count;
    public CarTemplate this[int index] => Cars[index];

    public int[] MoneyPrices => Cars.Select(c => c.prices.money).ToArray();
    public int[] GoldPrices => Cars.Select(c => c.prices.gold).ToArray();
    public int[] KmPrices => Cars.Select(c => c.prices.km).ToArray();
    public int[] SharePrices => Cars.Select(c => c.prices.share).ToArray();

    public static CarRoster Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Reads and checks a roster; a car that could not be built is reported by name and field.</summary>
    public static CarRoster Parse(string json, string source = "cars.json")
    {
        var file = JsonSerializer.Deserialize<RosterFile>(json, VehicleTuning.Json) ?? throw new InvalidDataException($"{source} holds no roster");
        if (file.cars.Count == 0) throw new InvalidDataException($"{source} lists no cars");
        foreach (var car in file.cars) Validate(car, source);
        return new CarRoster(file.cars);
    }

    private static void Validate(CarTemplate c, string source)
    {
        void Require(bool ok, string what)
        {
            if (!ok) throw new InvalidDataException($"{source}: car '{c.name}': {what}");
        }
        Require(!string.IsNullOrWhiteSpace(c.name), "has no name");
        Require(c.mass > 100f, "mass must be over 100 kg");
        Require(c.gears.Length >= 1 && c.gears.All(g => g > 0f), "needs at least one positive gear ratio");
        for (var i = 1; i < c.gears.Length; i++) Require(c.gears[i] < c.gears[i - 1], "gear ratios must fall from first to top");
        Require(c.finalDrive > 0f && c.reverseGear > 0f, "final drive and reverse must be positive");
        Require(c.engine.maxRpm > c.engine.idleRpm && c.engine.idleRpm > 0f, "limiter must be above a positive idle speed");
        Require(c.engine.peakTorque > 0f, "peak torque must be positive");
        Require(c.wheelbase > 0.5f && c.wheelbase < c.length, "wheelbase must be shorter than the car");
        Require(c.track > 0.5f && c.track < c.width + 0.1f, "track must fit the body");
        Require(c.wheelRadius > 0.1f, "wheel radius too small");
        Require(c.frontWeight is > 0.2f and < 0.8f, "front weight share must be 0.2–0.8");
        Require(c.tank > 0f, "tank must hold fuel");
        Require(c.prices.money >= 0 && c.prices.gold >= 0 && c.prices.km >= 0 && c.prices.share >= 0, "prices cannot be negative");
    }

    private sealed class RosterFile
    {
        public List<CarTemplate> cars { get; set; } = new();
    }
}
