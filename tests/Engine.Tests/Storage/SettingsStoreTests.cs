/*
 * Tests the normal life of a SettingsStore: values of each kind, text given as a string or as
 * characters, deletion, and files whose content is malformed. Most tests change one store and then
 * open a second one on the same path, so what they check has passed through the file and not just
 * through memory. Tests that need no file use a store without a path.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.Storage;

/// <summary>
/// xUnit runs classes of the same collection one after another, not in parallel.
/// </summary>
[Collection(nameof(CountsAllocations))]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own folder
    /// and Dispose removes it.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tarn-store-");
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the calls to that type below are
    /// written out in full.
    /// </summary>
    private string File => Path.Combine(dir.FullName, "settings.store");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void ValuesOfEveryKindSurviveAReopen_IncludingAwkwardText()
    {
        var store = new SettingsStore(File);
        store.SetInt("i", -7);
        store.SetFloat("f", float.NaN);
        store.SetFloat("g", 1e-7f);
        // Holds a real tab and line ends next to a backslash followed by the letter n; that pair
        // must not come back as a newline.
        store.SetString("save", "<?xml version=\"1.0\" encoding=\"utf-16\"?>\r\n<a>\t\\n</a>\n");
        store.SetString("empty", "");
        // Tabs split the fields of an entry and newlines end it, so keys need escaping as much as
        // values do.
        store.SetString("tab\tkey\nodd", "v");

        var again = new SettingsStore(File);
        Assert.Equal(-7, again.GetInt("i"));
        Assert.True(float.IsNaN(again.GetFloat("f")));
        Assert.Equal(1e-7f, again.GetFloat("g"));
        Assert.Equal("<?xml version=\"1.0\" encoding=\"utf-16\"?>\r\n<a>\t\\n</a>\n", again.GetString("save"));
        // Asks HasKey, because an empty text alone would not tell a stored value from a default.
        Assert.True(again.HasKey("empty"));
        Assert.Equal("v", again.GetString("tab\tkey\nodd"));
    }

    [Fact]
    public void TextSetFromCharacters_ReadsBackAfterEachRewrite_ShorterLongerAndAcrossAReopen()
    {
        var store = new SettingsStore(File);
        var seen = new List<string>();
        // The lengths go down, to zero, up and down again, so leftovers of a longer text or a
        // string remembered from an earlier read would show.
        foreach (var text in new[] { "a long first text\twith a tab", "short", "", "now longer than the first one was\n\\", "x" })
        {
            store.SetString("save", text.AsSpan());
            seen.Add(store.GetString("save"));
            Assert.Equal(text, new SettingsStore(File).GetString("save"));
        }
        Assert.Equal(new[] { "a long first text\twith a tab", "short", "", "now longer than the first one was\n\\", "x" }, seen);

        // A string set over it, and characters over that string, each read back as set.
        store.SetString("save", "plain");
        Assert.Equal("plain", store.GetString("save"));
        store.SetString("save", "again".AsSpan());
        Assert.Equal("again", new SettingsStore(File).GetString("save"));
    }

    [Fact]
    public void AStringSetOverCharacters_KeepsTheirRoom_SoTheNextCharactersAllocateNothing()
    {
        // The game stores its graphics level through the whole record's text before the save writes it again.
        var store = new SettingsStore();
        store.SetString("save", new string('a', 3000).AsSpan());
        var text = new string('b', 2900);
        store.SetString("save", text);
        Assert.Same(text, store.GetString("save"));

        // Built before the counter is read, so its own memory is not counted. Its 2950 characters
        // fit the room for 3000 made by the first set, which the string set in between must not
        // have given up.
        var next = new string('c', 2950);
        var before = GC.GetAllocatedBytesForCurrentThread();
        store.SetString("save", next.AsSpan());
        store.SetString("save", "d".AsSpan());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("d", store.GetString("save"));
    }

    [Theory]
    [InlineData("i", 5, 0f, "")]      // an int read as float or string gives the defaults
    public void ReadingAKeyAsAnotherKindGivesTheDefault(string key, int value, float asFloat, string asString)
    {
        var store = new SettingsStore();
        store.SetInt(key, value);
        Assert.Equal(asFloat, store.GetFloat(key));
        Assert.Equal(asString, store.GetString(key));
        Assert.Equal(9f, store.GetFloat(key, 9f));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllAreStored()
    {
        var store = new SettingsStore(File);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(new SettingsStore(File).HasKey("a"));
        Assert.True(new SettingsStore(File).HasKey("b"));
        store.DeleteAll();
        Assert.Empty(new SettingsStore(File).Keys);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("tarn-settings 1\ni\ta\t1\n")]              // cut off before its end marker
    [InlineData("tarn-settings 1\ni\ta\t1\nend 2\n")]       // count does not match
    [InlineData("tarn-settings 1\ni\ta\tnot-a-number\nend 1\n")]
    [InlineData("tarn-settings 1\ni\ta\t99999999999\nend 1\n")] // int out of range
    [InlineData("tarn-settings 1\ns\ta\tx\\\nend 1\n")]          // dangling escape
    public void UnreadableStoreIsKeptAsideAndReported_NotOverwritten(string content)
    {
        System.IO.File.WriteAllText(File, content);
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Capture;
        SettingsStore store;
        try
        {
            store = new SettingsStore(File);
        }
        finally
        {
            // Log.Written is static: without this the handler would outlive the test and go on
            // collecting errors logged by others.
            Log.Written -= Capture;
        }
        Assert.NotNull(store.QuarantinedTo);
        Assert.Equal(content, System.IO.File.ReadAllText(store.QuarantinedTo!));
        Assert.Contains(errors, e => e.Contains(store.QuarantinedTo!));
        Assert.Empty(store.Keys);
        store.SetInt("fresh", 1);
        Assert.Equal(1, new SettingsStore(File).GetInt("fresh"));
    }
}
