/*
 * Checks how `GameContent` reads, validates and caches the game's data files. Most tests take a
 * valid `ContentFolder`, spoil one file and ask for the content through `Content()`, which points
 * the host's `GameContent` at that folder. A bad required file must throw a `ContentException`
 * that names file and place, while a bad adverts file is only logged and replaced by defaults. The
 * last tests load the shipped files, once on a worker thread, and check that the tuning reaches
 * the vehicles.
 */
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Tests.Support;
using Tarn.Vehicles;

namespace Tarn.Game.Tests.Content;

/// <summary>
/// xUnit makes a new instance for every test case, so each row of the tables gets a fresh folder
/// and host, and a file spoilt in one case cannot leak into the next.
/// </summary>
public class GameContentTests : IDisposable
{
    private readonly ContentFolder folder = new();
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Setting `Folder` drops what was cached, even when the path is the same, so every call of
    /// this helper makes the next access read the files again. A test about caching must therefore
    /// call it once and keep the result.
    /// </summary>
    private GameContent Content()
    {
        var content = host.Runtime.System<GameContent>();
        content.Folder = folder.Path;
        return content;
    }

    public static TheoryData<string, string?, string> BadFiles => new()
    {
        // file, its text (null: missing), what the message must name
        { "cars.json", null, "cars.json: is missing" },
        { "cars.json", "", "cars.json: $ (line 1)" },
        { "cars.json", "{ \"cars\": [\n  { \"name\": \"Alpha\", \"mass\": }\n] }", "cars.json: $.cars[0].mass (line 2)" },
        { "cars.json", "{ \"cars\": [ { \"name\": \"Alpha\", \"mass\": \"heavy\" } ] }", "cars.json: $.cars[0].mass (line 1)" },
        { "cars.json", "null", "cars.json: holds no roster" },
        { "cars.json", "{ \"cars\": [] }", "cars.json: cars: lists no cars" },
        { "cars.json", "{ \"cars\": null }", "cars.json: cars: lists no cars" },
        { "cars.json", "{ \"cars\": [ null ] }", "cars.json: cars[0]: is empty" },
        { "cars.json", "{ \"cars\": [ { \"name\": \"Alpha\", \"mass\": 0 } ] }", "cars.json: car 'Alpha': mass" },
        { "cars.json", "{ \"cars\": [ { \"name\": \"Alpha\", \"gears\": null } ] }", "cars.json: car 'Alpha': gears" },
        { "cars.json", "{ \"cars\": [ { \"name\": \"Alpha\" }, { \"name\": \"Alpha\" } ] }", "cars.json: car 'Alpha': is listed twice" },
        { "cars.json", "{ \"cars\": [ { \"name\": \"Alpha\", \"engine\": { \"curve\": \"steam\" } } ] }", "cars.json: car 'Alpha'.engine.curve: 'steam'" },
        { "prices.json", null, "prices.json: is missing" },
        { "prices.json", "{ \"cars\": { \"Alpha\": {} } }", "prices.json: car 'Beta': has no entry" },
        { "prices.json", "{ \"cars\": { \"Alpha\": {}, \"Beta\": {}, \"Hovercraft\": {} } }", "prices.json: car 'Hovercraft': is not in the roster" },
        { "prices.json", "{ \"cars\": { \"Alpha\": {}, \"Beta\": { \"gold\": -5 } } }", "prices.json: car 'Beta'.gold: cannot be negative" },
        { "prices.json", "{ \"cars\": { \"Alpha\": {}, \"Beta\": null } }", "prices.json: car 'Beta': has no prices" },
        { "prices.json", "{ \"cars\": { \"Alpha\": {}, \"Beta\": {}, \"Beta\": {} } }", "prices.json: $.cars.Beta" },
        { "prices.json", "{}", "prices.json: cars: is missing" },
        { "prices.json", "{ \"cars\": { \"Alpha\": {}, \"Beta\": { \"mony\": 5 } } }", "prices.json: $.cars.Beta.mony" },
        { "garage.json", null, "garage.json: is missing" },
        { "garage.json", "{ \"levels\": [] }", "garage.json: levels: lists no levels" },
        { "garage.json", "{ \"levels\": [ \"Downtown\", \" \" ] }", "garage.json: levels[1]: has no name" },
        { "garage.json", "{ \"levels\": [ \"Downtown\" ], \"paint\": { \"neon\": -1 } }", "garage.json: paint.neon: cannot be negative" },
        { "garage.json", "{ \"levels\": [ \"Downtown\" ], \"paint\": { \"roof\": 5 } }", "garage.json: $.paint.roof" },
        { "vehicle-tuning.json", null, "vehicle-tuning.json: is missing" },
        { "vehicle-tuning.json", "{ \"tyre\": { \"shape\": 1.5, } ", "vehicle-tuning.json: $ (line 1)" },
        { "vehicle-tuning.json", "{ \"tyre\": null }", "vehicle-tuning.json: tyre: is missing" },
        { "vehicle-tuning.json", "{ \"torqueCurves\": { \"natural\": [[0, 1]] } }", "vehicle-tuning.json: torqueCurves.natural: a torque curve needs at least two points" },
        { "promo.json", null, "promo.json: is missing" },
        { "promo.json", "{ \"feeds\": \"x\" }", "promo.json: $.feeds" },
        { "promo.json", "{ \"dailyRewards\": [] }", "promo.json: dailyRewards: needs 7 prizes" },
        { "promo.json", "{ \"feedMaxBytes\": 0 }", "promo.json: feedMaxBytes: must be at least 1" },
        { "promo.json", "{ \"unit\": null }", "promo.json: unit: is null" },
        { "promo.json", "{ \"links\": null }", "promo.json: links: is null" },
        { "promo.json", "{ \"links\": { \"rateUs\": null } }", "promo.json: links.rateUs: is null" },
        { "promo.json", "{ \"dailyRewards\": null }", "promo.json: dailyRewards: is null" },
        { "promo.json", "{ \"dailyRewards\": [" + string.Join(",", Enumerable.Repeat("{ \"amount\": 1 }", 7)) + "] }", "promo.json: dailyRewards[0]: needs a unit" },
        { "city.json", "{ \"grid\": null }", "city.json: grid: is missing" },
        { "city.json", "{ \"ring\": null }", "city.json: ring: is missing" },
        { "city.json", "{ \"traffic\": { \"blockLoops\": null } }", "city.json: traffic: is missing or lacks its lists" },
        { "city.json", "{ \"pickups\": null }", "city.json: pickups: is null" },
        { "vehicle-tuning.json", "{ \"torqueCurves\": { \"natural\": [ null, [1, 1] ] } }", "vehicle-tuning.json: torqueCurves.natural: torque curve points are" },
        { "promo.json", "{ \"iconMaxSide\": -4 }", "promo.json: iconMaxSide: must be at least 1" },
        { "promo.json", "{ \"downloadSeconds\": 0 }", "promo.json: downloadSeconds: must be a positive number" },
        { "promo.json", "{ \"dailyRewards\": [" + string.Join(",", Enumerable.Repeat("{ \"unit\": \"Gold\", \"amount\": 1 }", 6)) + ", { \"unit\": \"Gold\", \"amount\": -1 }] }",
            "promo.json: dailyRewards[6]: needs a unit and an amount of 0 or more" },
    };

    [Fact]
    public void WithSeveralBadFilesTheFaultReportedIsAlwaysTheFirstInOrder()
    {
        // The files are read side by side: whichever reader fails first, the cars are named, as read one by one.
        folder.Write("city.json", "{ broken");
        // Three files are broken at once, and the one expected in the message is written last, so
        // the order of writing cannot explain the result.
        folder.Write("promo.json", "{ broken");
        folder.Write("cars.json", "{ broken");
        // Which reader fails first can vary from run to run, so one pass could succeed by luck.
        // Each of the 20 rounds calls `Content()` again, which clears the cache and makes all the
        // files be read anew.
        for (var i = 0; i < 20; i++)
        {
            var error = Assert.Throws<ContentException>(() => Content().LoadAll());
            Assert.StartsWith("cars.json", error.Message);
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadRequiredFileIsOneFaultNamingTheFileAndThePlace(string file, string? text, string expected)
    {
        // A null text deletes the file, which is how the "is missing" rows come about.
        folder.Write(file, text);
        var error = Assert.Throws<ContentException>(() => Content().LoadAll());
        Assert.StartsWith(expected, error.Message);
        // The fault must stay on a single line, even when the spoilt text itself has several.
        Assert.DoesNotContain("\n", error.Message);
    }

    /// <summary>
    /// Unlike the required files, this one may be missing, broken or empty without stopping the
    /// game. In the last case the lists exist but hold no usable entry, and the networks still fall
    /// back to the defaults.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("""{ "networks": null, "promotions": null }""")]
    [InlineData("""{ "networks": [ null, { "name": null, "fillRate": 1 } ], "promotions": [ null, { "car": null } ] }""")]
    public void ABadAdvertsFileIsReportedAndTheDefaultsAreUsed(string? text)
    {
        folder.Write("ads.json", text);
        // Opened before `Ads` is first read, because the fault is logged during that read and does
        // not reach the caller as an exception.
        using var log = new LogCapture();
        var ads = Content().Ads;
        Assert.Equal(Tarn.Packages.Ads.AdsConfig.Default.Networks.Select(n => n.Name), ads.Networks.Select(n => n.Name));
        Assert.Empty(ads.Promotions);
        Assert.Contains(log.Errors, e => e.Contains("ads.json"));
    }

    [Fact]
    public void EachFileIsReadOnceAndEveryCallerSharesIt()
    {
        var content = Content();
        var cars = content.Cars;
        // The new text cannot be parsed, so a second read of the file would throw here instead of
        // returning the same roster.
        folder.Write("cars.json", "broken after the first read");
        Assert.Same(cars, content.Cars);
        Assert.Same(content.Tuning, content.Tuning);

        // The path is unchanged, yet assigning it clears the cache, so the broken text is now read
        // and the next line throws.
        content.Folder = folder.Path;
        Assert.Throws<ContentException>(() => content.Cars);
    }

    [Fact]
    public void AFileAddedLaterIsParsedWithItsTextAndNameAndCached()
    {
        // The text is deliberately not JSON: `Get` hands it to the given parser as it stands and
        // leaves the format to that parser.
        folder.Write("city.json", "downtown");
        var content = Content();
        var calls = 0;
        string Parse(string text, string file)
        {
            calls++;
            return $"{file}={text}";
        }
        Assert.Equal("city.json=downtown", content.Get("city.json", Parse));
        Assert.Equal("city.json=downtown", content.Get("city.json", Parse));
        // Two calls of `Get` gave one parse, so the second answer came from the cache.
        Assert.Equal(1, calls);

        // No such file exists in the folder. The exception carries the file's name as a property,
        // so a caller need not pick it out of the message.
        var error = Assert.Throws<ContentException>(() => content.Get("harbour.json", Parse));
        Assert.Equal("harbour.json", error.File);
    }

    [Fact]
    public void AJsonFaultInALaterFileNamesItsPath()
    {
        // `JsonSerializer` refuses trailing commas by default, so the parser throws its own JSON
        // exception, which `Get` turns into a `ContentException` with file and place.
        folder.Write("city.json", "{ \"blocks\": [ 1, 2, ] , }");
        var error = Assert.Throws<ContentException>(() =>
            Content().Get("city.json", (text, _) => System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int[]>>(text)!));
        Assert.Equal("city.json", error.File);
        Assert.Contains("line 1", error.Place);
    }

    [Fact]
    public void TheShippedContentLoadsWhole()
    {
        // `Folder` is left alone here, so this reads the shipped files, not the small test folder.
        var content = host.Runtime.System<GameContent>();
        content.LoadAll();
        Assert.Equal(content.Cars.Count, content.Prices.Cars.Count);
        Assert.NotEmpty(content.Ads.Promotions);
        // A car names its torque curve by key, and the tuning file holds the curves. A curve
        // renamed in only one of the two files fails here.
        Assert.All(content.Cars.Cars, c => Assert.True(content.Tuning.torqueCurves.ContainsKey(c.engine.curve)));
    }

    [Fact]
    public void TheShippedContentLoadsOnAThreadWithoutAnEngine()
    {
        // The host reads the content on a worker while its window opens: nothing on the way may need the engine.
        var content = host.Runtime.System<GameContent>();
        // An exception that escapes a plain thread would end the whole test process, so the worker
        // stores it and the test's own thread checks it after `Join`.
        Exception? fault = null;
        var worker = new Thread(() =>
        {
            try
            {
                content.LoadAll();
            }
            catch (Exception e)
            {
                fault = e;
            }
        });
        worker.Start();
        worker.Join();
        Assert.Null(fault);
        Assert.Equal(content.Cars.Count, content.Prices.Cars.Count);
    }

    [Fact]
    public void RegisteringTheScenesHandsTheTuningToTheVehicles()
    {
        // Nothing is loaded by hand before this: registering the scenes must itself read the
        // tuning from the folder and store that same instance, not a copy, in the vehicle
        // settings.
        Tarn.Game.World.GameScenes.Register(host.Runtime.Scenes, folder.Path);
        Assert.Same(host.Runtime.System<GameContent>().Tuning, VehicleSettings.Instance.Tuning);
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }
}
