using System.Xml;
using CsCheck;
using Tarn.Game.Ads;
using Tarn.Testing;

namespace Tarn.Game.Tests.Fuzz;

/// <summary>
/// The promotion feed reader against broken copies of the shipped feed: a document it refuses is a problem text,
/// never an exception, and one it accepts can be walked for its units' texts as the panel does.
/// </summary>
public sealed class FeedReaderFuzzTests
{
    private const long MaxCharacters = 65_536;

    private static readonly byte[] Original = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "promo", "feed.xml"));

    [Theory]
    [InlineData("<?xml version=\"1.0NaN\"?><promotions/>")]
    [InlineData("<?xml version=\"2.0\"?><promotions/>")]
    [InlineData("<?xml version=\"1.0\" encoding=\"no-such-encoding\"?><promotions/>")]
    [InlineData("<?xml version=\"1.0\" standalone=\"perhaps\"?><promotions/>")]
    public void ADeclarationTheDocumentRefusesIsAProblemNotAnException(string feed)
    {
        Assert.Null(FeedXml.Parse(System.Text.Encoding.UTF8.GetBytes(feed), MaxCharacters, out var problem));
        Assert.NotEmpty(problem);
    }

    // Nested as deep as the size cap allows, closed, inside the text the panel reads: refused before any walk of it
    // could run out of stack, on a thread with little of it.
    [Theory]
    [InlineData(FeedXml.MaxDepth - 8, true)]
    [InlineData(FeedXml.MaxDepth, false)]
    [InlineData(9_000, false)]
    public void AFeedNestedDeeperThanAnyFeedIsRefused(int depth, bool read)
    {
        var feed = "<promotions><ad_units><unit name=\"u\"><page_link>" + string.Concat(Enumerable.Repeat("<a>", depth)) + "x"
                   + string.Concat(Enumerable.Repeat("</a>", depth)) + "</page_link></unit></ad_units></promotions>";
        string? text = null;
        var problem = "";
        var reader = new Thread(() =>
        {
            var document = FeedXml.Parse(System.Text.Encoding.UTF8.GetBytes(feed), MaxCharacters, out problem);
            text = document?.GetElementsByTagName("page_link")[0]?.InnerText;
        }, maxStackSize: 256 * 1024);
        reader.Start();
        reader.Join();
        Assert.Equal(read ? "x" : null, text);
        if (!read) Assert.Contains("deeper", problem);
    }

    [Fact]
    public void ABrokenFeedIsRefusedOrReadNeverThrown()
    {
        Mutations.Edits(structured: true).Sample(edits =>
        {
            var bytes = Mutations.Apply(Original, edits, json: false);
            Mutations.Bounded(() =>
            {
                var document = FeedXml.Parse(bytes, MaxCharacters, out var problem);
                if (document == null)
                {
                    Assert.False(string.IsNullOrEmpty(problem));
                    return;
                }
                foreach (XmlNode units in document.GetElementsByTagName("ad_units"))
                    foreach (XmlNode unit in units.ChildNodes)
                        foreach (XmlNode child in unit.ChildNodes)
                            _ = child.InnerText.Trim();
            }, "reading the feed");
        }, seed: Mutations.Seed, iter: Mutations.Inputs, print: Mutations.Describe);
    }
}
