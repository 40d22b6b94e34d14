/*
 * Checks that the shipped city layout loads and that faulty input is reported as a content fault
 * naming the file and the place. Bad values are made by loading the shipped JSON, replacing one
 * value by its path and parsing the result, so the rest of the layout stays valid and the fault
 * can be traced to that value. Broken JSON and a missing folder are tested separately.
 */
using System.Text.Json.Nodes;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.World.City;

namespace Tarn.Game.Tests.World;

public class CityLayoutTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    private static string Shipped => File.ReadAllText(Path.Combine(Content, CityLayout.FileName));

    /// <summary>The shipped layout with one value replaced (a JSON path of dotted names and [index]es).</summary>
    private static string With(string path, string value)
    {
        // A new tree is parsed on each call, so one case's replacement cannot leak into the next.
        var root = JsonNode.Parse(Shipped)!;
        // Brackets become dots, so "districts[1].blocks" splits into "districts", "1" and
        // "blocks".
        var parts = path.Replace("[", ".").Replace("]", "").Split('.');
        var node = root;
        // Walks to the parent of the target. A part that is a number indexes an array and any
        // other names a property; both must exist in the shipped file.
        for (var i = 0; i < parts.Length - 1; i++) node = int.TryParse(parts[i], out var k) ? node[k]! : node[parts[i]]!;
        var last = parts[^1];
        // The value is JSON text, so a string needs its own quotes, as in "\"casino\"".
        var replacement = JsonNode.Parse(value);
        // Assigning a property name that is absent adds it, which is how the "ring.colour" case
        // creates an unknown property.
        if (int.TryParse(last, out var index)) node[index] = replacement;
        else node[last] = replacement;
        return root.ToJsonString();
    }

    [Fact]
    public void TheShippedLayoutLoads_WithFourStartPointsAtLeast_AndRoomForThePlacements()
    {
        var layout = CityLayout.Parse(Shipped, CityLayout.FileName);
        Assert.True(layout.startPoints.Count >= 4, $"{layout.startPoints.Count} start points");
        Assert.NotNull(layout.speedTraps);
        Assert.NotNull(layout.checkpointRuns);
        Assert.NotNull(layout.races);
        Assert.NotNull(layout.pickups);
        Assert.NotNull(layout.props);
        foreach (var kind in (string[])["downtown", "park", "hill", "stadium", "harbour"])
            Assert.Contains(layout.districts, d => d.kind == kind);
    }

    /// <summary>
    /// The cases cover values out of range, wrong counts, reversed ranges, an unknown kind, a wrong
    /// type and an unknown property. For the unknown property the expected place is its parent,
    /// "ring".
    /// </summary>
    [Theory]
    [InlineData("halfSize", "50", "halfSize")]
    [InlineData("grid.lines", "1", "grid.lines")]
    [InlineData("grid.pitch", "20", "grid.pitch")]
    [InlineData("ring.halfSize", "500", "ring.halfSize")]
    [InlineData("ring.cornerRadius", "2", "ring.cornerRadius")]
    [InlineData("districts[0].kind", "\"casino\"", "districts[0].kind")]
    [InlineData("districts[1].blocks", "[0, 8, 3, 40]", "districts[1].blocks")]
    [InlineData("districts[2].blocks", "[5, 5]", "districts[2].blocks")]
    [InlineData("districts[3].floors", "[9, 2]", "districts[3].floors")]
    [InlineData("startPoints[2].position", "[5000, 0]", "startPoints[2].position")]
    [InlineData("startPoints[1].position", "[1]", "startPoints[1].position")]
    [InlineData("startPoints", "[]", "startPoints")]
    [InlineData("traffic.blockLoops[0].block", "[12, 0]", "traffic.blockLoops[0].block")]
    [InlineData("traffic.ringCars[1].lane", "4", "traffic.ringCars[1].lane")]
    [InlineData("grid.pitch", "\"wide\"", "grid.pitch")]
    [InlineData("ring.colour", "\"red\"", "ring")]
    public void ABadValueNamesTheFileAndThePlace(string path, string value, string place)
    {
        var e = Assert.Throws<ContentException>(() => CityLayout.Parse(With(path, value), "city.json"));
        Assert.Equal("city.json", e.File);
        Assert.Contains(place, e.Message);
        Assert.StartsWith("city.json: ", e.Message);
    }

    [Theory]
    [InlineData("{ \"seed\": 1, ", "line")]
    [InlineData("{ \"seed\": 1 }\n}", "line 2")]
    [InlineData("[1, 2]", "line 1")]
    [InlineData("null", "holds no city")]
    public void BrokenJsonNamesTheFileAndTheLine(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => CityLayout.Parse(json, "city.json"));
        Assert.Equal("city.json", e.File);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AMissingFileIsAContentFault()
    {
        using var host = new HeadlessHost();
        var content = host.Runtime.System<GameContent>();
        // The random name ensures that the folder does not exist.
        content.Folder = Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid());
        // Setting the folder raises nothing; the fault is expected when the city is first asked
        // for.
        var e = Assert.Throws<ContentException>(() => content.City);
        Assert.Equal(CityLayout.FileName, e.File);
    }
}
