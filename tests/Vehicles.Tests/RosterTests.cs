/*
 * Checks the shared car roster's size, unique names and fixed positions, then feeds small JSON
 * texts to the parser to see which errors come back. Bad field values must fail in
 * CarRoster.Parse, while an unknown torque curve gets through parsing and fails when a Drivetrain
 * is built.
 */
using Tarn.Engine;

namespace Tarn.Vehicles.Tests;

public class RosterTests
{
    private static CarRoster Roster => ProvingGroundTrack.Roster;

    [Fact]
    public void RosterHas42UniquelyNamedCars_WithThePoliceCarsAt39And41()
    {
        Assert.Equal(42, Roster.Count);
        Assert.Equal(42, Roster.Cars.Select(c => c.name).Distinct().Count());
        // Compares the full ascending list of police indices, so an extra police car fails as
        // surely as a missing one.
        Assert.Equal(new[] { 39, 41 }, Enumerable.Range(0, 42).Where(i => Roster[i].police));
    }

    [Fact]
    public void StarterIsAModestCar()
    {
        Assert.Equal("city", Roster[0].@class);
    }

    [Theory]
    [InlineData("\"mass\": 0", "mass")]
    [InlineData("\"gears\": [1.0, 2.0]", "gear ratios must fall")]
    [InlineData("\"track\": 3.0", "track")]
    [InlineData("\"engine\": null", "engine")]
    [InlineData("\"colors\": { \"body\": \"#12345\" }", "colors")]
    public void LoaderRejectsImpossibleCarsByNameAndField(string field, string expected)
    {
        // The field is pasted in as raw JSON, so each case must be a complete property, giving for
        // example { "name": "Test", "mass": 0 }.
        var json = "{ \"cars\": [ { \"name\": \"Test\", " + field + " } ] }";
        var error = Assert.Throws<ContentException>(() => CarRoster.Parse(json));
        Assert.Equal("cars.json", error.File);
        Assert.Contains("'Test'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void UnknownTorqueCurveIsReportedWhenTheCarIsBuilt()
    {
        var template = CarRoster.Parse("""{ "cars": [ { "name": "Odd", "engine": { "curve": "steam" } } ] }""")[0];
        var error = Assert.Throws<InvalidDataException>(() => new Drivetrain(template, VehicleTuning.Load(ProvingGroundTrack.ContentPath("vehicle-tuning.json"))));
        Assert.Contains("steam", error.Message);
    }
}
