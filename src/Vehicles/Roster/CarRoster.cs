/*
 * Loads the list of cars and refuses it as a whole if one entry is unusable. Load reads the file
 * and hands the text to Parse, which deserialises it, runs Validate on each entry and rejects
 * repeated names before building the roster. Checking stops at the first fault, so a document with
 * several reports one at a time. The constructor checks nothing, so a roster made directly from a
 * list has only the guarantees its caller gives it.
 */
using System.Text.Json;
using Tarn.Engine;

namespace Tarn.Vehicles;

/// <summary>The garage's cars in roster order, as read from content/cars.json.</summary>
public sealed class CarRoster
{
    public CarRoster(IReadOnlyList<CarTemplate> cars) => Cars = cars;

    public IReadOnlyList<CarTemplate> Cars { get; }
    public int Count => Cars.Count;
    public CarTemplate this[int index] => Cars[index];

    /// <summary>Roster index of the car of that name, or -1.</summary>
    public int IndexOf(string name)
    {
        // The comparison is exact, including case, and the first match wins.
        for (var i = 0; i < Cars.Count; i++)
            if (Cars[i].name == name) return i;
        return -1;
    }

    /// <summary>
    /// Only the file name goes into fault messages. Errors from reading the file itself are not
    /// turned into a ContentException.
    /// </summary>
    public static CarRoster Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>
    /// Reads and checks a roster. A fault is a <see cref="ContentException"/> naming the car and field, or the JSON
    /// path and line of a malformed document.
    /// </summary>
    public static CarRoster Parse(string json, string source = "cars.json")
    {
        RosterFile? file;
        try
        {
            file = JsonSerializer.Deserialize<RosterFile>(json, VehicleTuning.Json);
        }
        catch (JsonException e)
        {
            throw ContentJson.Fault(source, e);
        }
        // A document that is just the JSON literal null deserialises to null without an exception.
        if (file == null) throw new ContentException(source, "", "holds no roster");
        if (file.cars is not { Count: > 0 }) throw new ContentException(source, "cars", "lists no cars");
        var names = new HashSet<string>();
        for (var i = 0; i < file.cars.Count; i++)
        {
            var car = file.cars[i] ?? throw new ContentException(source, $"cars[{i}]", "is empty");
            Validate(car, $"cars[{i}]", source);
            // Validate has already ruled out a blank name. Names differing only in case count as
            // different cars, in step with IndexOf.
            if (!names.Add(car.name)) throw new ContentException(source, $"car '{car.name}'", "is listed twice");
        }
        return new CarRoster(file.cars.Select(c => c!).ToList());
    }

    private static void Validate(CarTemplate c, string index, string source)
    {
        // A nameless car is identified by its position instead, such as cars[3].
        var place = string.IsNullOrWhiteSpace(c.name) ? index : $"car '{c.name}'";
        void Require(bool ok, string what)
        {
            if (!ok) throw new ContentException(source, place, what);
        }
        Require(!string.IsNullOrWhiteSpace(c.name), "has no name");
        Require(c.engine != null, "engine is missing");
        Require(c.colors != null, "colors are missing");
        Require(c.gears != null, "gears are missing");
        // The null checks above must come first, since Finite reads the engine and gears. The
        // range checks come after because infinity would pass a test such as mass > 100.
        Require(Finite(c), "every number must be finite");
        Require(c.mass > 100f, "mass must be over 100 kg");
        Require(c.gears!.Length >= 1 && c.gears.All(g => g > 0f), "gears needs at least one positive gear ratio");
        // Each ratio must be strictly below the one before: 3.6, 2.1, 1.4 passes, while 3.6, 2.1,
        // 2.1 is refused. A single gear skips the loop.
        for (var i = 1; i < c.gears.Length; i++) Require(c.gears[i] < c.gears[i - 1], "gear ratios must fall from first to top");
        Require(c.finalDrive > 0f && c.reverseGear > 0f, "finalDrive and reverseGear must be positive");
        Require(c.engine!.maxRpm > c.engine.idleRpm && c.engine.idleRpm > 0f, "engine.maxRpm must be above a positive engine.idleRpm");
        Require(c.engine.peakTorque > 0f, "engine.peakTorque must be positive");
        Require(!string.IsNullOrEmpty(c.engine.curve), "engine.curve is missing");
        Require(c.wheelbase > 0.5f && c.wheelbase < c.length, "wheelbase must be shorter than the car");
        // The track may exceed the body width by just under 0.1 m, so wheels can stand slightly
        // proud.
        Require(c.track > 0.5f && c.track < c.width + 0.1f, "track must fit the body");
        Require(c.wheelRadius > 0.1f, "wheelRadius too small");
        // A height above rideHeight keeps the body box that CarBuilder derives from their
        // difference from being flat or inverted.
        Require(c.wheelWidth > 0f && c.height > c.rideHeight && c.rideHeight >= 0f, "wheelWidth, height and rideHeight must make a car");
        // Both bounds are exclusive. They leave load on both axles, from which CarBuilder derives
        // its spring rates, and keep the centre of mass within 0.3 of a wheelbase from the middle.
        Require(c.frontWeight is > 0.2f and < 0.8f, "frontWeight share must be 0.2–0.8");
        Require(c.tank > 0f, "tank must hold fuel");
        Require(c.brakeTorque > 0f && c.brakeFront is >= 0f and <= 1f, "brakeTorque must be positive and brakeFront a share 0–1");
        Require(c.rearTorqueShare is >= 0f and <= 1f, "rearTorqueShare must be a share 0–1");
        // Grip must be above zero, while shiftTime and dragArea may be exactly zero.
        Require(c.shiftTime >= 0f && c.grip > 0f && c.dragArea >= 0f, "shiftTime, grip and dragArea cannot be negative");
        Require(Color.TryParseHtmlString(c.colors!.body, out _) && Color.TryParseHtmlString(c.colors.wheels, out _) && Color.TryParseHtmlString(c.colors.neon, out _),
            "colors must be \"#RRGGBB\"");
    }

    /// <summary>
    /// The list is kept by hand, so a new numeric field needs adding here. For comHeight and
    /// downforceArea this is the only check, so negative values pass.
    /// </summary>
    private static bool Finite(CarTemplate c) =>
        new[]
        {
            c.length, c.width, c.height, c.wheelbase, c.track, c.wheelRadius, c.wheelWidth, c.rideHeight, c.comHeight, c.frontWeight,
            c.mass, c.rearTorqueShare, c.reverseGear, c.finalDrive, c.shiftTime, c.dragArea, c.downforceArea, c.grip, c.brakeTorque,
            c.brakeFront, c.tank, c.engine!.idleRpm, c.engine.maxRpm, c.engine.peakTorque,
        }.Concat(c.gears!).All(float.IsFinite);

    internal sealed class RosterFile
    {
        /// <summary>
        /// Nullable at both levels because JSON may omit the list or hold null entries; Parse
        /// rejects both before a roster exists.
        /// </summary>
        public List<CarTemplate?>? cars { get; set; }
    }
}
