using CsCheck;
using Tarn.Testing;

namespace Tarn.Engine.Tests.Fuzz;

/// <summary>
/// The store's reader against broken copies of a real store file: it never throws, never writes over the file it
/// opened, and keeps a file it cannot read aside byte for byte; the store it gives is usable and writes a file
/// that reads back.
/// </summary>
public sealed class SettingsStoreFuzzTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tarn-store-fuzz-");

    private static readonly byte[] Original = RealStoreFile();

    // A store as the game leaves it: numbers, floats, texts with every escape, a long multi-line record.
    private static byte[] RealStoreFile()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-store-seed-");
        try
        {
            var store = new SettingsStore(Path.Combine(dir.FullName, "settings.store"));
            store.SetInt("quality", 3);
            store.SetInt("negative", -2147483648);
            store.SetFloat("volume", 0.75f);
            store.SetFloat("tiny", 1.4e-45f);
            store.SetString("name", "caf\u00e9 \u4e2d\t\\ \r\n end");
            store.SetString("save", "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState>\n  <money>1200</money>\n  <car>\n    <int>3</int>\n  </car>\n</SaveState>");
            store.SetString("empty", "");
            return File.ReadAllBytes(store.FilePath!);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void ABrokenStoreFileIsReadOrKeptAsideNeverLost()
    {
        var n = 0;
        Mutations.Edits(structured: false).Sample(edits =>
        {
            var bytes = Mutations.Apply(Original, edits, json: false);
            var dir = Path.Combine(root.FullName, Interlocked.Increment(ref n).ToString());
            Directory.CreateDirectory(dir);
            var file = Path.Combine(dir, "settings.store");
            File.WriteAllBytes(file, bytes);

            SettingsStore? store = null;
            Mutations.Bounded(() => store = new SettingsStore(file), "opening the store");

            if (store!.QuarantinedTo is { } aside)
            {
                Assert.Equal(bytes, File.ReadAllBytes(aside));
                Assert.Empty(store.Keys);
                Assert.False(File.Exists(file));
            }
            else
            {
                Assert.Null(store.WriteFailure);
                Assert.Equal(bytes, File.ReadAllBytes(file)); // opening never writes
            }

            store.SetInt("after", 42);
            var reopened = new SettingsStore(file);
            Assert.Null(reopened.QuarantinedTo);
            Assert.Equal(42, reopened.GetInt("after"));
            Assert.Equal(store.Keys.Order(StringComparer.Ordinal), reopened.Keys.Order(StringComparer.Ordinal));
            Directory.Delete(dir, recursive: true);
        }, seed: Mutations.Seed, iter: Mutations.Inputs, print: Mutations.Describe);
    }

    public void Dispose() => root.Delete(recursive: true);
}
