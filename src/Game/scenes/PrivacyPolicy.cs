using Tarn.Engine;

namespace Tarn.Game.Scenes;

/// <summary>
/// The privacy policy the splash shows, read from <c>privacy-policy.txt</c> in the content folder: each line starting
/// with "# " begins a page with that heading; the lines after it, up to the next heading, are its text (a blank line
/// separates paragraphs).
/// </summary>
public sealed class PrivacyPolicy
{
    public const string FileName = "privacy-policy.txt";

    /// <summary>The most text that still fits the reader's window at its font size.</summary>
    public const int MaxPageLength = 900;

    private PrivacyPolicy(IReadOnlyList<PolicyPage> pages) => this.pages = pages;

    public IReadOnlyList<PolicyPage> pages { get; }

    public static PrivacyPolicy Parse(string text)
    {
        var pages = new List<PolicyPage>();
        string? heading = null;
        var headingLine = 0;
        var body = new List<string>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd();
            if (line == "#" || line.StartsWith("# ", StringComparison.Ordinal))
            {
                if (heading != null) pages.Add(Page(heading, headingLine, body));
                heading = line[1..].Trim();
                headingLine = i + 1;
                if (heading.Length == 0) throw new ContentException(FileName, $"line {i + 1}", "a heading with no text");
                body.Clear();
            }
            else if (heading != null) body.Add(line);
            else if (line.Length > 0) throw new ContentException(FileName, $"line {i + 1}", "text before the first heading (a line starting with \"# \")");
        }
        if (heading == null) throw new ContentException(FileName, "", "no pages: start each page with a line \"# Heading\"");
        pages.Add(Page(heading, headingLine, body));
        return new PrivacyPolicy(pages);
    }

    private static PolicyPage Page(string heading, int line, List<string> lines)
    {
        var text = string.Join("\n", lines).Trim('\n', ' ');
        if (text.Length == 0) throw new ContentException(FileName, $"line {line}", $"the page \"{heading}\" has no text");
        if (text.Length > MaxPageLength)
            throw new ContentException(FileName, $"line {line}", $"the page \"{heading}\" is {text.Length} characters, more than the {MaxPageLength} one screen holds: split it with another heading");
        // Lines of a paragraph flow together; a blank line keeps paragraphs apart and a "- " line starts an item of a list.
        var flowed = new System.Text.StringBuilder();
        foreach (var raw in text.Split('\n'))
        {
            var l = raw.Trim();
            if (l.Length == 0)
            {
                if (flowed[^1] != '\n') flowed.Append("\n\n");
            }
            else if (flowed.Length == 0 || flowed[^1] == '\n') flowed.Append(l);
            else if (l.StartsWith("- ", StringComparison.Ordinal)) flowed.Append('\n').Append(l);
            else flowed.Append(' ').Append(l);
        }
        return new PolicyPage(heading, flowed.ToString());
    }
}
