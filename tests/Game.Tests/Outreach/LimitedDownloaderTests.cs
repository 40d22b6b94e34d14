/*
 * Checks which addresses LimitedDownloader agrees to read: local files only below its fileRoot and
 * within the byte cap, and no schemes such as ftp or gopher. The local cases run on real files and
 * links in a temp folder, so a refusal cannot be mistaken for a missing file.
 */
using Tarn.Game.Platform;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Outreach;

public class LimitedDownloaderTests
{
    /// <summary>
    /// The cap of 1024 bytes is half the size of too-big.xml, and far more than feed.xml needs.
    /// </summary>
    private static readonly DownloadLimits Limits = new(1024, TimeSpan.FromSeconds(5));

    [Theory]
    [InlineData("promo/feed.xml", true)]
    [InlineData("secret.txt", false)] // beside the allowed folder
    [InlineData("promo/../secret.txt", false)]
    [InlineData("promo/link-to-secret.txt", false)] // a link inside that points out
    [InlineData("promo/link-to-outside/secret.txt", false)] // a folder link on the way
    [InlineData("promo/too-big.xml", false)]
    public async Task LocalAddressesReadOnlyTheAllowedFolderAndWithinTheCap(string file, bool read)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("promo"));
        File.WriteAllText(folder.File("promo/feed.xml"), "<ad_units/>");
        File.WriteAllText(folder.File("promo/too-big.xml"), new string('x', 2048));
        File.WriteAllText(folder.File("secret.txt"), "TOP-SECRET");
        File.CreateSymbolicLink(folder.File("promo/link-to-secret.txt"), folder.File("secret.txt"));
        // This link leads back to the parent folder, so promo/link-to-outside/secret.txt ends at
        // the secret although its path starts inside promo.
        Directory.CreateSymbolicLink(folder.File("promo/link-to-outside"), folder.Path);
        var downloader = new LimitedDownloader { fileRoot = folder.File("promo") };

        var address = new Uri(Path.Combine(folder.Path, file));
        // Fetch is called outside the assertion, so a refusal has to arrive through the returned
        // task.
        var fetch = downloader.Fetch(address, Limits);
        if (read) Assert.Equal("<ad_units/>", System.Text.Encoding.UTF8.GetString(await fetch));
        else await Assert.ThrowsAnyAsync<Exception>(() => fetch);
    }

    /// <summary>
    /// The exact exception type matters: a failed connection attempt would throw something else and
    /// fail the test.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/feed.xml")]
    [InlineData("gopher://127.0.0.1/feed.xml")]
    public async Task OtherSchemesAreNotFetched(string address) =>
        await Assert.ThrowsAsync<NotSupportedException>(() => new LimitedDownloader().Fetch(new Uri(address), Limits));

    [Fact]
    public async Task WithoutAnAllowedFolderNoLocalFileIsRead()
    {
        // The file exists and fileRoot is left unset, so only the missing permission can stop the
        // read.
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("feed.xml"), "<ad_units/>");
        await Assert.ThrowsAsync<UnauthorizedAccessException>(() => new LimitedDownloader().Fetch(new Uri(folder.File("feed.xml")), Limits));
    }
}
