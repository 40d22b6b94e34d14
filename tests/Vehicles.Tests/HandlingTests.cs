/*
 * Measures acceleration, top speed, braking and cornering through the Handling helpers and
 * compares them with accepted ranges. Acceleration and top speed are checked for every car in the
 * roster against its class reference, while braking and cornering use the first car of each listed
 * class. Each measurement is also written to the test output, so a drift in handling shows before
 * it leaves the range.
 */
using Xunit.Abstractions;

namespace Tarn.Vehicles.Tests;

/// <summary>
/// Handling on the proving ground in the simulator preset, against real figures for each class of car
/// (the class references are in content/vehicle-tuning.json).
/// </summary>
public class HandlingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static and lazy, so the file is read once, on first use, although xUnit builds a new
    /// instance of the class for each test case.
    /// </summary>
    private static readonly Lazy<VehicleTuning> Tuning = new(() => VehicleTuning.Load(ProvingGroundTrack.ContentPath("vehicle-tuning.json")));

    public static TheoryData<string> Classes => new() { "city", "compact", "sedan", "suv", "police", "muscle", "sports", "super" };

    public static TheoryData<int> RosterIndexes
    {
        get
        {
            var data = new TheoryData<int>();
            for (var i = 0; i < ProvingGroundTrack.Roster.Count; i++) data.Add(i);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(RosterIndexes))]
    public void EveryCarAcceleratesAndTopsOutWithin15PercentOfItsClass(int index)
    {
        var template = ProvingGroundTrack.Roster[index];
        var reference = Tuning.Value.classes[template.@class];
        var (zeroToHundred, top) = Handling.Straight(template);
        output.WriteLine($"{index} {template.name} ({template.@class}): 0-100 {zeroToHundred:F2} s (ref {reference.zeroToHundred}), top {top:F0} km/h (ref {reference.topSpeed})");

        // A reference of 10 s accepts 8.5 to 11.5 s. A car that never reaches 100 km/h gives NaN,
        // which compares below the lower bound and so fails.
        Assert.InRange(zeroToHundred, reference.zeroToHundred * 0.85f, reference.zeroToHundred * 1.15f);
        Assert.InRange(top, reference.topSpeed * 0.85f, reference.topSpeed * 1.15f);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void BrakingFrom100StopsWithin34To45Metres(string carClass)
    {
        var template = ProvingGroundTrack.FirstOfClass(carClass);
        var distance = Handling.BrakingDistance(template);
        output.WriteLine($"{template.name} ({carClass}): 100-0 in {distance:F1} m");
        // From 27.8 m/s, 34 m means an average of about 1.16 g and 45 m about 0.87 g.
        Assert.InRange(distance, 34f, 45f);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void SteadyCorneringHolds08To105G(string carClass)
    {
        var template = ProvingGroundTrack.FirstOfClass(carClass);
        var g = Handling.SteadyCornering(template);
        output.WriteLine($"{template.name} ({carClass}): steady cornering {g:F3} g");
        // On the default 40 m circle this is roughly 64 to 73 km/h. A car that never holds its
        // line for a full second scores 0 and fails.
        Assert.InRange(g, 0.8f, 1.05f);
    }
}
