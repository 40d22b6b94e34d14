/*
 * Breaks one content file at a time in a private copy of the game's directory, starts the copied
 * executable for one frame, and expects exit code 1 with a single stderr line naming the file and
 * the place. One theory writes or deletes whole files, the other edits the text of the shipped
 * ones. xUnit builds a new instance for each row, so the constructor makes a fresh copy and
 * Dispose removes it, and no edit reaches another row or the shipped files.
 */
namespace Tarn.Desktop.Tests;

/// <summary>The game started beside a broken content file: it ends before its first frame, with one line.</summary>
public sealed class ContentFaultTests : IDisposable
{
    private readonly string copy = Path.Combine(Path.GetTempPath(), "tarn-content-" + Guid.NewGuid().ToString("N"));

    public ContentFaultTests() => CopyDirectory(Path.GetDirectoryName(GameProcess.Executable)!, copy);

    [Theory]
    [InlineData("cars.json", "{ \"cars\": [\n  { \"name\": \"Pipit\", \"mass\": }\n] }", "cars.json: $.cars[0].mass (line 2)")]
    [InlineData("cars.json", "", "cars.json: $ (line 1)")]
    [InlineData("cars.json", null, "cars.json: is missing")]
    [InlineData("vehicle-tuning.json", "{ \"tyre\": null }", "vehicle-tuning.json: tyre: is missing")]
    [InlineData("prices.json", "{ \"cars\": {} }", "prices.json: car 'Pipit': has no entry")]
    public void ABrokenContentFileEndsTheGameWithOneLineAndExitCodeOne(string file, string? text, string expected)
    {
        var path = Path.Combine(copy, "content", file);
        if (text == null) File.Delete(path);
        else File.WriteAllText(path, text);
        var data = Path.Combine(copy, "data");
        // No display: the content fault is still the one line reported, as the one to fix first.
        var (code, _, stderr) = GameProcess.RunAt(Path.Combine(copy, Path.GetFileName(GameProcess.Executable)), null, "--data-dir", data, "--frames", "1");
        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Trim().Split('\n'));
        Assert.StartsWith("tarn-drive: " + expected, line);
        // The same line must also reach the log in the data directory, which the test itself does
        // not create.
        Assert.Contains(line, File.ReadAllText(Path.Combine(data, "tarn-drive.log")));
    }

    /// <summary>
    /// The text to find must match the shipped file exactly, spacing included, so reformatting or
    /// rebalancing content can require a change here. Rows that cut a file in half expect just the
    /// file name, because where the cut falls depends on the file's length.
    /// </summary>
    public static TheoryData<string, string, string, string> EditsOfTheShippedFiles => new()
    {
        // file, text replaced (first occurrence; empty: the file cut in half), its replacement, how the line starts
        { "cars.json", "\"mass\": 1008", "\"mass\": \"heavy\"", "cars.json: $.cars[0].mass (line 3)" },
        { "cars.json", "\"curve\": \"natural\"", "\"curve\": \"steam\"", "cars.json: car 'Pipit'.engine.curve: 'steam'" },
        { "cars.json", "", "", "cars.json: " },
        { "vehicle-tuning.json", "\"wheelMass\": 20", "\"wheelMass\": 0", "vehicle-tuning.json: tyre.wheelMass: must be positive" },
        { "vehicle-tuning.json", "", "", "vehicle-tuning.json: " },
        { "prices.json", "\"Pipit\":", "\"Pippit\":", "prices.json: car 'Pippit': is not in the roster" },
        { "garage.json", "\"body\": 500", "\"body\": -500", "garage.json: paint.body: cannot be negative" },
        { "garage.json", "", "", "garage.json: " },
        { "city.json", "\"halfSize\": 750", "\"halfSize\": 75", "city.json: halfSize: must be 200" },
        { "city.json", "\"kind\": \"harbour\"", "\"kind\": \"lagoon\"", "city.json: districts[0].kind: 'lagoon'" },
        { "city.json", "\"ring\": { \"halfSize\": 680, \"cornerRadius\": 90, \"width\": 16 }", "\"ring\": null", "city.json: ring: is missing" },
        { "city.json", "", "", "city.json: " },
        { "rewards.json", "\"moneyBagAmount\": 500", "\"moneyBagAmount\": \"lots\"", "rewards.json: $.moneyBagAmount" },
        { "promo.json", "\"downloadSeconds\": 10", "\"downloadSeconds\": -1", "promo.json: downloadSeconds: must be a positive number of seconds" },
        { "promo.json", "\"unit\": \"tarn-harbour-nights\"", "\"unit\": null", "promo.json: unit: is null" },
        { "promo.json", "", "", "promo.json: " },
    };

    [Theory]
    [MemberData(nameof(EditsOfTheShippedFiles))]
    public void AShippedFileBrokenInPlaceEndsTheGameWithOneLineNamingThePlace(string file, string find, string replacement, string expected)
    {
        var path = Path.Combine(copy, "content", file);
        var text = File.ReadAllText(path);
        if (find.Length == 0) text = text[..(text.Length / 2)];
        else
        {
            // Only the first occurrence is edited, so a row aimed at the first car relies on that
            // car's text coming first. Without the check below, a vanished text would give -1 and
            // the slices would fail without saying which row is out of date.
            var at = text.IndexOf(find, StringComparison.Ordinal);
            Assert.True(at >= 0, $"'{find}' is no longer in {file}");
            text = text[..at] + replacement + text[(at + find.Length)..];
        }
        File.WriteAllText(path, text);
        var (code, stdout, stderr) = GameProcess.RunAt(Path.Combine(copy, Path.GetFileName(GameProcess.Executable)), null, "--data-dir", Path.Combine(copy, "data"), "--frames", "1");
        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Trim().Split('\n'));
        Assert.StartsWith("tarn-drive: " + expected, line);
        // A .NET stack trace indents its frames with "   at ", so finding that on either stream
        // means the fault escaped as a raw exception instead of a readable line.
        Assert.DoesNotContain("   at ", stdout + stderr);
        Assert.DoesNotContain("Exception", line);
    }

    private static void CopyDirectory(string from, string to)
    {
        // The target must exist first, as File.Copy does not create directories; each recursive
        // call does the same for its own subfolder.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        // A file still in use can make the delete fail; the copy then stays in the temp directory
        // rather than failing a test that has already passed.
        try { Directory.Delete(copy, recursive: true); }
        catch (IOException) { }
    }
}
