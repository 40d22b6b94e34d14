/*
 * Overwrites one shipped content file with an edited copy, reloads the whole content set and
 * checks which file the resulting fault names. CsCheck runs the samples on several threads, so
 * each thread gets its own temporary folder and headless host, and no two samples write to the
 * same file. An input passes through three steps in order: edit the pristine bytes, write them
 * over the thread's copy, then load everything inside the bounded call.
 */
using CsCheck;
using Tarn.Engine;
using Tarn.Game.Content;
using Tarn.Game.Tests.Support;
using Tarn.Testing;

namespace Tarn.Game.Tests.Fuzz;

/// <summary>
/// Every content file the game reads at start, broken: reading all the content fails with a
/// <see cref="ContentException"/> or succeeds, never with another exception, in bounded time and memory.
/// </summary>
public sealed class ContentFuzzTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> Files => new()
    {
        "cars.json", "vehicle-tuning.json", "prices.json", "ads.json", "garage.json", "city.json", "rewards.json", "promo.json", "privacy-policy.txt",
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ABrokenContentFileIsAContentFaultOrIsRead(string file)
    {
        var original = File.ReadAllBytes(Path.Combine(Shipped, file));
        // Tracking all values lets the finally block reach the pairs made on other threads;
        // disposing the ThreadLocal does not dispose what it holds.
        using var hosts = new ThreadLocal<(TempFolder Folder, HeadlessHost Host)>(() =>
        {
            var folder = new TempFolder();
            foreach (var shipped in Directory.GetFiles(Shipped)) File.Copy(shipped, folder.File(Path.GetFileName(shipped)));
            return (folder, new HeadlessHost());
        }, trackAllValues: true);
        try
        {
            Mutations.Edits(structured: true).Sample(edits =>
            {
                var (folder, host) = hosts.Value;
                host.Runtime.MakeCurrent();
                // The edits start from the original bytes at each input, so damage never piles up
                // and a failing input can be replayed alone.
                File.WriteAllBytes(folder.File(file), Mutations.Apply(original, edits, json: true));
                var content = host.Runtime.System<GameContent>();
                content.Folder = folder.Path;
                Mutations.Bounded(() =>
                {
                    try
                    {
                        content.LoadAll();
                    }
                    catch (ContentException e)
                    {
                        // A fault found while checking one file against another may name either.
                        Assert.True(e.File == file || e.Message.Contains(file, StringComparison.Ordinal), e.Message);
                    }
                }, $"reading {file}");

            }, seed: Mutations.Seed, iter: Mutations.Inputs, print: Mutations.Describe);
        }
        finally
        {
            foreach (var (folder, host) in hosts.Values)
            {
                host.Dispose();
                folder.Dispose();
            }
        }
    }
}
