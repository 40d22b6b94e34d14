using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Content;

/// <summary>
/// A content folder of two cars (Alpha, Beta) with their prices, the shipped tuning, privacy policy, garage settings, city, rewards and outreach file, and no adverts file; a test
/// overwrites or deletes one file to break it.
/// </summary>
internal sealed class ContentFolder : IDisposable
{
    public const string Cars = """
        { "cars": [
          { "name": "Alpha", "class": "city", "mass": 1000 },
          { "name": "Beta", "class": "sports", "mass": 1400, "engine": { "curve": "turbo", "peakTorque": 300 } }
        ] }
        """;

    public const string Prices = """
        { "cars": {
          "Alpha": { "money": 0 },
          "Beta": { "money": 9000, "gold": 60 }
        } }
        """;

    private readonly TempFolder folder = new();

    public ContentFolder()
    {
        Write("cars.json", Cars);
        Write("prices.json", Prices);
        foreach (var shipped in new[] { "vehicle-tuning.json", "privacy-policy.txt", "garage.json", "city.json", "rewards.json", "promo.json" })
            File.Copy(System.IO.Path.Combine(AppContext.BaseDirectory, "content", shipped), folder.File(shipped));
        // The city's races are run against cars of the shipped roster; here they race the one sports car there is.
        var city = File.ReadAllText(folder.File("city.json"));
        Write("city.json", System.Text.RegularExpressions.Regex.Replace(city, "\"opponent\": \"[^\"]*\"", "\"opponent\": \"Beta\""));
    }

    public string Path => folder.Path;

    /// <summary>Writes the file, or deletes it when <paramref name="text"/> is null.</summary>
    public void Write(string file, string? text)
    {
        if (text == null) File.Delete(folder.File(file));
        else File.WriteAllText(folder.File(file), text);
    }

    public void Dispose() => folder.Dispose();
}
