using System.Text;
using CsCheck;
using Tarn.Engine;
using Tarn.Game.Tests.Support;
using Tarn.Packages.Ads;
using Tarn.Testing;

namespace Tarn.Game.Tests.Fuzz;

/// <summary>
/// The advert service's consent file, broken: reading it never throws; what cannot be read counts as no answer
/// yet (the question is asked again), and the file is left as it was until the player answers.
/// </summary>
public sealed class ConsentReaderFuzzTests
{
    private static readonly byte[] Original = Encoding.UTF8.GetBytes("""{"Consent":true,"RecordedUtc":"2026-12-23T17:50:01.6763693Z"}""");

    [Fact]
    public void ABrokenConsentFileIsNoAnswerNeverAnException()
    {
        using var folders = new ThreadLocal<(TempFolder Folder, HeadlessHost Host)>(() => (new TempFolder(), new HeadlessHost()), trackAllValues: true);
        try
        {
            Mutations.Edits(structured: true).Sample(edits =>
            {
                var (folder, host) = folders.Value;
                var bytes = Mutations.Apply(Original, edits, json: true);
                var file = folder.File("consent.json");
                File.WriteAllBytes(file, bytes);
                var service = host.Runtime.System<AdService>();
                service.ConsentFile = file;
                Mutations.Bounded(() => _ = service.ConsentAnswer, "reading the consent");
                Assert.Equal(bytes, File.ReadAllBytes(file));
            }, seed: Mutations.Seed, iter: Mutations.Inputs, print: Mutations.Describe);
        }
        finally
        {
            foreach (var (folder, host) in folders.Values)
            {
                host.Dispose();
                folder.Dispose();
            }
        }
    }
}
