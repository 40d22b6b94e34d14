namespace Tarn.Desktop.Tests;

/// <summary>The game started beside a broken content file: it ends before its window opens, with one line.</summary>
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
        // No display: the content is checked before the window would open.
        var (code, _, stderr) = GameProcess.RunAt(Path.Combine(copy, Path.GetFileName(GameProcess.Executable)), null, "--data-dir", data, "--frames", "1");
        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Trim().Split('\n'));
        Assert.StartsWith("tarn-drive: " + expected, line);
        Assert.Contains(line, File.ReadAllText(Path.Combine(data, "tarn-drive.log")));
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        try { Directory.Delete(copy, recursive: true); }
        catch (IOException) { }
    }
}
