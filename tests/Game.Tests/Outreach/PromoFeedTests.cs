/*
 * Runs the promotion panel from feed download to icon, store page and closing, against a scripted
 * local HTTP server. A test first registers its replies, then starts a PromoGame whose feed
 * address points at that server, and runs frames until the icon shows or the panel goes down.
 * Downloads take real time, so these waits are bounded by the wall clock and not by a frame count.
 * Starting a second game over the same data folder plays the next launch.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Platform;
using Tarn.Game.Save;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Outreach;

public class PromoFeedTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 12, 23, 10, 0, 0);
    private static readonly string ShippedPromo = Path.Combine(AppContext.BaseDirectory, "content", "promo");
    /// <summary>
    /// Parsed from the shipped configuration, so the unit name, the store page and the icon cap
    /// used below follow that file when it changes.
    /// </summary>
    private static readonly PromoConfig Promo = PromoConfig.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", PromoConfig.FileName)), PromoConfig.FileName);
    private static readonly byte[] Icon = File.ReadAllBytes(Path.Combine(ShippedPromo, "harbour-nights.png"));

    private readonly TempFolder data = new();
    private readonly LocalHttpServer server = new();

    /// <summary>
    /// The unit "other" comes first and page_link_2 follows the real link, so a panel that takes
    /// the first unit or matches a tag by its beginning ends up with "wrong" or "elsewhere". A null
    /// link leaves its element out, while an empty string gives an empty element. Links are
    /// inserted as they are, so the caller must escape XML characters.
    /// </summary>
    private static string Feed(string unit, string? pageLink = "tarn.harbour.nights", string? iconLink = "/icon.png")
    {
        var page = pageLink == null ? "" : $"<page_link>{pageLink}</page_link>";
        var icon = iconLink == null ? "" : $"<icon_link>{iconLink}</icon_link>";
        return $"""<?xml version="1.0"?><feed><ad_units><unit name="other"><page_link>wrong</page_link></unit><unit name="{unit}">{page}<page_link_2>elsewhere</page_link_2>{icon}</unit></ad_units></feed>""";
    }

    /// <summary>
    /// The extra wiring runs after the feed address is set, so it can replace that address too.
    /// </summary>
    private PromoGame Start(DateTime day, bool online = true, string feedPath = "/feed.xml", Action<inhouse_system>? wire = null) =>
        new(data.Path, day, online, feed =>
        {
            feed.inhouse_link = server.Url(feedPath);
            wire?.Invoke(feed);
        });

    [Theory]
    [InlineData("the shipped file feed")]
    [InlineData("a feed over http")]
    public void TheFirstStartLoadsTheFeedAndShowsTheIcon(string source)
    {
        server.Serve("/feed.xml", Feed(Promo.unit));
        server.Serve("/icon.png", Icon);
        // Without wiring the panel keeps the address it was built with, which is the shipped file
        // feed.
        using var game = source == "a feed over http" ? Start(Today) : new PromoGame(data.Path, Today);

        Assert.True(game.RunUntil(() => game.IconShown));
        Assert.True(game.Shown);
        Assert.Equal(0, GameSettings.InHouseAdShown.Get());
        Assert.Equal("tarn.harbour.nights", game.Feed.android_ad_link);
        Assert.Equal(128, game.Feed.ad_texture!.width);
        // Over http the feed is asked for once and then the icon, whose relative link is resolved
        // against the server. The empty list in the other case shows that the file feed never
        // touched the server.
        Assert.Equal(source == "a feed over http" ? ["/feed.xml", "/icon.png"] : [], server.Requested.ToArray());
    }

    /// <summary>
    /// Closing stores the day of the year, and a restart hides the panel only when that number
    /// matches. 23 and 24 December 2026 are days 357 and 358, so the panel returns; 31 December is
    /// day 365 and 1 January is day 1, so a new year brings it back as well.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23", "2026-12-23", false)]
    [InlineData("2026-12-23", "2026-12-24", true)]
    [InlineData("2026-12-31", "2027-01-01", true)]
    // Only the day of the year is kept: the 64th day of a later year counts as the same day.
    [InlineData("2026-03-05", "2027-03-05", false)]
    public void ClosedOnADayItStaysHiddenThatDayAndShowsOnAnother(string closedOn, string restartedOn, bool shown)
    {
        server.Serve("/feed.xml", Feed(Promo.unit));
        server.Serve("/icon.png", Icon);
        // The first game must be disposed before the next one opens the same settings file.
        using (var first = Start(DateTime.Parse(closedOn)))
        {
            first.RunUntil(() => first.IconShown);
            first.Close();
            Assert.False(first.Shown);
        }
        using var next = Start(DateTime.Parse(restartedOn));
        next.Host.Frames(2);
        Assert.Equal(shown, next.Shown);
        if (shown) Assert.True(next.RunUntil(() => next.IconShown));
    }

    [Fact]
    public void WithoutANetworkThePanelIsHiddenWhateverIsStoredAndNothingIsAsked()
    {
        // The feed is on offer, so an empty request list means that the panel did not ask, not
        // that there was nothing to get.
        server.Serve("/feed.xml", Feed(Promo.unit));
        using var game = Start(Today, online: false);
        game.Host.Frames(10);
        Assert.False(game.Shown);
        Assert.Empty(server.Requested);
    }

    /// <summary>
    /// The page link is still read from such a unit; only the icon is missing. That alone takes the
    /// panel down, with a logged error and no second request.
    /// </summary>
    [Fact]
    public void AUnitWithoutAnIconShowsNoIconAndTakesThePanelDown()
    {
        server.Serve("/feed.xml", Feed(Promo.unit, iconLink: null));
        using var log = new LogCapture();
        using var game = Start(Today);
        Assert.True(game.RunUntil(() => !game.Shown));
        Assert.False(game.IconShown);
        Assert.Equal("tarn.harbour.nights", game.Feed.android_ad_link);
        Assert.Equal(["/feed.xml"], server.Requested.ToArray());
        Assert.Contains(log.Errors, e => e.Contains("icon"));
    }

    [Theory]
    [InlineData("tarn.harbour.nights", "tarn.harbour.nights")]
    [InlineData("a b&c=d/e#f", "a%20b%26c%3Dd%2Fe%23f")] // cannot add parameters or change the page
    [InlineData("", null)] // no identifier names no page
    public void ATapOpensTheStorePageOfTheFeedsApp(string pageLink, string? escaped)
    {
        // XML escaping only carries the identifier through the feed unchanged: "a b&c" travels as
        // "a b&amp;c" and is parsed back. The percent-encoding in the expected address is the work
        // of click_ad.
        server.Serve("/feed.xml", Feed(Promo.unit, pageLink: System.Security.SecurityElement.Escape(pageLink)));
        server.Serve("/icon.png", Icon);
        using var game = Start(Today);
        Assert.True(game.RunUntil(() => game.IconShown));
        game.Feed.click_ad();
        var expected = escaped == null ? [] : new[] { Promo.storePage + escaped };
        Assert.Equal(expected, game.Opened.Select(u => u.OriginalString));
    }

    [Fact]
    public void ATapBeforeAnyFeedOpensNothing()
    {
        // No reply is registered for this path, so the server answers 404 and no page link can
        // come from it.
        using var game = Start(Today, feedPath: "/missing.xml");
        game.Feed.click_ad();
        Assert.Empty(game.Opened);
    }

    /// <summary>
    /// The first string selects a case in the test's switch, so a new row needs a case there. The
    /// second is the start of the logged error after "Promotion: ", and it tells at which stage the
    /// input was refused: 4000 pixels fails the panel's own limit of 512, while 30000 is not
    /// accepted as an image at all.
    /// </summary>
    public static TheoryData<string, string> HostileServers => new()
    {
        // what the server does, what the log must say
        { "entity expansion", "feed not loaded: For security reasons DTD is prohibited" },
        { "external entity naming a local file", "feed not loaded: For security reasons DTD is prohibited" },
        { "a 50 MB feed", "feed not loaded: the body is larger than" },
        { "a feed at one byte a second", "feed not loaded: timed out" },
        { "a corrupt icon", "icon not loaded: damaged image" },
        { "an icon claiming 4000 pixels a side", "icon not loaded: 4000×4000 is not within 1..512 pixels a side" },
        { "an icon claiming 30000 pixels a side", "icon not loaded: not a PNG or JPEG image" },
        { "an icon file over the byte cap", "icon not loaded: the body is larger than" },
        { "an http feed whose icon names a local file", "icon not loaded: 'file://" },
        { "an address that is not http", "feed not loaded: 'ftp://" },
    };

    [Theory]
    [MemberData(nameof(HostileServers))]
    public void AHostileServerEndsWithThePanelDownAndNothingReadOrKept(string hostile, string logged)
    {
        var unit = Promo.unit;
        // Both secrets are real, readable files, and the second is a valid icon, so only a refusal
        // can keep their content out of the panel.
        var secret = data.File("secret.txt");
        File.WriteAllText(secret, "TOP-SECRET");
        var secretPng = data.File("secret.png");
        File.WriteAllBytes(secretPng, Icon);
        var feedPath = "/feed.xml";
        // A good icon is served by default, so in the feed cases the icon cannot be the reason for
        // the panel going down.
        server.Serve("/icon.png", Icon);
        switch (hostile)
        {
            case "entity expansion":
                // Each of the nine entities repeats the one before it ten times, so l1 is 10
                // copies of "lol" and l9 would be a billion, about 3 GB of text from a tiny feed.
                var lol = string.Join("", Enumerable.Range(1, 9).Select(i => $"<!ENTITY l{i} \"{string.Concat(Enumerable.Repeat($"&l{i - 1};", 10))}\">"));
                server.Serve(feedPath, $"""<?xml version="1.0"?><!DOCTYPE f [<!ENTITY l0 "lol">{lol}]><f><ad_units><u name="{unit}"><page_link>&l9;</page_link></u></ad_units></f>""");
                break;
            case "external entity naming a local file":
                server.Serve(feedPath, $"""<?xml version="1.0"?><!DOCTYPE f [<!ENTITY s SYSTEM "{new Uri(secret).AbsoluteUri}">]><f><ad_units><u name="{unit}"><page_link>&s;</page_link><icon_link>/icon.png</icon_link></u></ad_units></f>""");
                break;
            case "a 50 MB feed":
                // This reply carries no Content-Length, so the client has to count the bytes as
                // they arrive.
                server.ServeEndless(feedPath, 50L * 1024 * 1024);
                break;
            case "a feed at one byte a second":
                // The feed is over 200 bytes long and would need more than three minutes, far past
                // the two-second timeout set below.
                server.ServeDrip(feedPath, Feed(unit), TimeSpan.FromSeconds(1));
                break;
            case "a corrupt icon":
                server.Serve("/feed.xml", Feed(unit, iconLink: "/bad.png"));
                // The first 60 bytes hold the PNG signature and the whole header chunk, 33 bytes
                // together, so the size reads well and the damage only shows in what follows.
                server.Serve("/bad.png", Icon.Take(60).Concat(Enumerable.Repeat((byte)0x5A, 400)).ToArray());
                break;
            case "an icon claiming 4000 pixels a side":
                server.Serve("/feed.xml", Feed(unit, iconLink: "/huge.png"));
                server.Serve("/huge.png", Png(4000, 4000));
                break;
            case "an icon claiming 30000 pixels a side":
                server.Serve("/feed.xml", Feed(unit, iconLink: "/huge.png"));
                server.Serve("/huge.png", Png(30000, 30000));
                break;
            case "an icon file over the byte cap":
                server.Serve("/feed.xml", Feed(unit, iconLink: "/fat.png"));
                // A valid icon followed by as many zero bytes as the cap allows, so the file
                // exceeds the cap by exactly the icon's own length.
                server.Serve("/fat.png", Icon.Concat(new byte[Promo.iconMaxBytes]).ToArray());
                break;
            case "an http feed whose icon names a local file":
                server.Serve("/feed.xml", Feed(unit, iconLink: new Uri(secretPng).AbsoluteUri));
                break;
            case "an address that is not http":
                // The empty path is a signal to the wiring below to use the ftp address.
                feedPath = "";
                break;
        }

        // Capturing starts before the game does, so errors from its first frames are included.
        using var log = new LogCapture();
        var clock = Stopwatch.StartNew();
        using var game = new PromoGame(data.Path, Today, wire: feed =>
        {
            feed.inhouse_link = feedPath.Length > 0 ? server.Url(feedPath) : "ftp://127.0.0.1/feed.xml";
            // Only the timeout is shortened to keep the test quick; the byte cap stays as
            // configured.
            feed.feedLimits = feed.feedLimits with { Timeout = TimeSpan.FromSeconds(2) };
        });

        // The wait of 15 s is longer than the 10 s allowed on the next line, so a panel that comes
        // down late fails with the time it took.
        Assert.True(game.RunUntil(() => !game.Shown, seconds: 15), "the panel stayed up");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"took {clock.Elapsed}");
        // The client hangs up once past the cap: the server never gets far into a body meant to exhaust memory.
        Assert.True(server.BytesSent < 8 * 1024 * 1024, $"{server.BytesSent} bytes were taken");
        Assert.False(game.IconShown);
        // Looks in each link and in the parsed document, which may be null when the feed was
        // rejected.
        Assert.DoesNotContain("TOP-SECRET", game.Feed.android_ad_link + game.Feed.iOS_ad_link + game.Feed.icon_link + game.Feed.Game_Data?.OuterXml);
        Assert.DoesNotContain("lollollol", game.Feed.android_ad_link);
        Assert.True(log.Errors.Any(e => e.StartsWith("Promotion: " + logged, StringComparison.Ordinal)), string.Join("\n", log.Errors));
    }

    // A PNG whose header claims the size given, with one tiny compressed row: cheap to send, ruinous to decode.
    private static byte[] Png(int width, int height)
    {
        var stream = new MemoryStream();
        stream.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // In a PNG header these are bit depth 8 and colour type 6, four bytes per pixel. The last
        // three bytes stay zero.
        header[8] = 8;
        header[9] = 6;
        Chunk(stream, "IHDR", header);
        var pixels = new MemoryStream();
        // One filter byte and 16 pixels of four bytes make 65 bytes, where a single row 4000
        // pixels wide needs 16001. Disposing the ZLibStream finishes the compressed data before it
        // is copied, and leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(new byte[1 + 4 * 16]);
        Chunk(stream, "IDAT", pixels.ToArray());
        Chunk(stream, "IEND", []);
        return stream.ToArray();
    }

    /// <summary>
    /// A PNG chunk is the length, the type, the data and a checksum, with numbers in big-endian
    /// order. The length counts the data alone, 0 for IEND, while the checksum covers type and
    /// data.
    /// </summary>
    private static void Chunk(Stream to, string kind, byte[] data)
    {
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        to.Write(length);
        var typed = Encoding.ASCII.GetBytes(kind).Concat(data).ToArray();
        to.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        to.Write(crc);
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG uses: start with all ones, shift out the low bit eight times per
    /// byte, and invert at the end. With correct checksums, the claimed size is what gets the image
    /// refused, not a broken chunk.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    public void Dispose()
    {
        server.Dispose();
        data.Dispose();
    }
}
