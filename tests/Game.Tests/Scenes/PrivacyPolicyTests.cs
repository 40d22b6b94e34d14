/*
 * Checks how policy text becomes headed pages, using the policy shipped under content, short texts
 * written inline, and texts that must be refused. Refusals arrive as a ContentException whose File
 * and Place are compared exactly, while Problem is matched by a fragment, so its wording can
 * change around that fragment. The last test also reads the policy through GameContent, with its
 * folder pointed at a path that does not exist.
 */
using Tarn.Engine;
using Tarn.Game.Scenes;

namespace Tarn.Game.Tests.Scenes;

public class PrivacyPolicyTests
{
    [Fact]
    public void TheShippedPolicyHasPagesThatFitTheReader_AndSaysWhatIsKeptAndThatNothingIsSent()
    {
        var policy = PrivacyPolicy.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", PrivacyPolicy.FileName)));
        Assert.True(policy.pages.Count >= 3);
        var all = string.Join("\n", policy.pages.Select(p => p.heading + "\n" + p.body));
        foreach (var word in new[] { "save", "settings", "log", "advert", "sends nothing" }) Assert.Contains(word, all);
    }

    [Fact]
    public void LinesOfAParagraphFlowTogether_BlankLinesAndListItemsBreak()
    {
        // Three newlines in a row leave two blank lines, yet the expected body has one empty line
        // there, so runs of blank lines collapse. A single newline becomes a space unless a list
        // item follows.
        var policy = PrivacyPolicy.Parse("# One\nfirst line\nsame paragraph\n\n\nnext paragraph\n- item one\n- item two\n# Two\ntext");
        Assert.Equal(["One", "Two"], policy.pages.Select(p => p.heading));
        Assert.Equal("first line same paragraph\n\nnext paragraph\n- item one\n- item two", policy.pages[0].body);
        Assert.Equal("text", policy.pages[1].body);
    }

    [Theory]
    [InlineData("", "", "no pages")]
    [InlineData("\n\n", "", "no pages")]
    [InlineData("preface\n# One\ntext", "line 1", "before the first heading")]
    [InlineData("# One\ntext\n# \nmore", "line 3", "heading with no text")]
    [InlineData("# One\n\n# Two\ntext", "line 1", "\"One\" has no text")]
    [InlineData("# One\ntext\n# Last", "line 3", "\"Last\" has no text")]
    public void ABadPolicyFileIsNamedWithThePlaceOfItsFault(string text, string place, string problem)
    {
        var e = Assert.Throws<ContentException>(() => PrivacyPolicy.Parse(text));
        Assert.Equal(PrivacyPolicy.FileName, e.File);
        Assert.Equal(place, e.Place);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void APageTooLongForOneScreenIsRefused_AndAMissingFileIsNamed()
    {
        var e = Assert.Throws<ContentException>(() => PrivacyPolicy.Parse("# Long\n" + new string('x', PrivacyPolicy.MaxPageLength + 1)));
        Assert.Contains("split it", e.Problem);
        using var host = new HeadlessHost();
        var content = host.Runtime.System<Tarn.Game.Content.GameContent>();
        content.Folder = Path.Combine(Path.GetTempPath(), "no-such-content-folder");
        var missing = Assert.Throws<ContentException>(() => content.Policy);
        Assert.Equal(PrivacyPolicy.FileName, missing.File);
    }
}
