/*
 * Starts a separate writer process again and again, kills it in the middle of its work, and checks
 * that the store file it leaves still opens and holds the values whose completion was read from
 * its output. The rounds share one file, and each new writer gets the index after the last one
 * stored, so the file grows through sixteen kills.
 */
using System.Diagnostics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Storage;

public class SettingsStoreKillTests
{
    private static string WriterPath()
    {
        // tests/Engine.Tests/bin/<Config>/net10.0 → tests/StoreWriter/bin/<Config>/net10.0
        var here = AppContext.BaseDirectory;
        var config = new DirectoryInfo(here).Parent!.Name;
        // Four steps up from net10.0 pass the configuration, bin and Engine.Tests, ending in
        // tests; the writer must be built in the same configuration.
        var path = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", "StoreWriter", "bin", config, "net10.0", "Tarn.StoreWriter.dll"));
        Assert.True(File.Exists(path), $"writer not built at {path}");
        return path;
    }

    [Fact]
    public void KilledWriterAlwaysLeavesAReadableStoreWithEveryCompletedSet()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-kill-");
        var file = Path.Combine(dir.FullName, "settings.store");
        var writer = WriterPath();
        var random = new Random(1234);
        var next = 0;
        try
        {
            for (var round = 0; round < 16; round++)
            {
                var lastDone = -1;
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                psi.ArgumentList.Add(writer);
                psi.ArgumentList.Add(file);
                psi.ArgumentList.Add(next.ToString());
                using var child = Process.Start(psi)!;
                var killAfter = random.Next(5, 60); // completed sets before the kill, plus a random delay below
                string? line;
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    lastDone = int.Parse(line.AsSpan(5));
                    if (lastDone - next >= killAfter) break;
                }
                // The writer goes on during these 0 to 3 milliseconds, so the kill can land at
                // different points of a later write.
                Thread.Sleep(random.Next(0, 4));
                child.Kill();
                child.WaitForExit();

                var store = new SettingsStore(file);
                Assert.Null(store.QuarantinedTo);
                Assert.Empty(Directory.GetFiles(dir.FullName, "*.tmp")); // the killed writer's temporary file is gone
                // Starts at 0, not at next, so values from earlier rounds are checked again after
                // each kill. Index 7 gives 7 % 3 = 1, hence float7 = 7.25.
                for (var i = 0; i <= lastDone; i++)
                {
                    switch (i % 3)
                    {
                        case 0: Assert.Equal(i, store.GetInt($"int{i}", -1)); break;
                        case 1: Assert.Equal(i + 0.25f, store.GetFloat($"float{i}", -1f)); break;
                        default: Assert.Equal(StoreWriterValuesCopy.Text(i), store.GetString($"text{i}", "missing")); break;
                    }
                }
                // The writer may finish more sets after the last line read here, so last can be
                // ahead of lastDone.
                Assert.True(store.GetInt("last") >= lastDone);
                next = store.GetInt("last") + 1;
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static class StoreWriterValuesCopy
    {
        public static string Text(int i) => $"line one {i}\nline\ttwo \\ {new string('x', i % 200)}";
    }
}
