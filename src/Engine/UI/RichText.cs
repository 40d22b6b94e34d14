/*
 * Turns a marked-up string into a list of styled runs in three passes. Tokenize cuts the string
 * into plain text and recognised tags, Match decides which tags form pairs, and Emit walks the
 * tokens again, tracking bold depth and a colour stack, while Flush writes out the runs. Tags left
 * without a partner are emitted as literal characters. The passes share scratch buffers kept per
 * thread, so each clears its buffer before use and the finished runs hold strings, not references
 * to the buffers.
 */
using System.Text;

namespace Tarn.Engine;

/// <summary>
/// Splits text with <c>&lt;b&gt;…&lt;/b&gt;</c> and <c>&lt;color=name|#rgb|#rrggbb|#rrggbbaa&gt;…&lt;/color&gt;</c> tags
/// into styled runs. Tags nest. A tag that is unknown, malformed, or not closed in order is shown as the plain
/// text it is, so a stray "&lt;" or a typo never swallows a message.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Text doubles as the "not a tag" result inside TryReadTag.
    /// </summary>
    private enum Kind { Text, OpenBold, CloseBold, OpenColor, CloseColor }

    /// <summary>
    /// Start and Length index the source string, and for a tag they include the angle brackets, so
    /// an unmatched tag can be copied back verbatim. Color has meaning only for OpenColor.
    /// </summary>
    private record struct Token(Kind Kind, int Start, int Length, Color Color, bool Matched);

    /// <summary>
    /// Created on first use in each thread, because an initialiser on a thread-static field would
    /// run for one thread only.
    /// </summary>
    [ThreadStatic] private static List<Token>? tokensScratch;
    [ThreadStatic] private static List<int>? stackScratch;
    [ThreadStatic] private static List<Color>? colorScratch;
    [ThreadStatic] private static StringBuilder? textScratch;

    /// <summary>Replaces the contents of <paramref name="runs"/> with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string text, bool boldBase, List<TextRun> runs)
    {
        runs.Clear();
        if (text.Length == 0) return;
        var tokens = tokensScratch ??= new List<Token>();
        tokens.Clear();
        Tokenize(text, tokens);
        if (!Match(tokens))
        {
            // With no pair there is nothing to style, so the whole string becomes one run without
            // a colour of its own.
            runs.Add(new TextRun(text, boldBase, false, default));
            return;
        }
        Emit(text, tokens, boldBase, runs);
    }

    /// <summary>
    /// The tokens cover the string in order without gaps or overlaps, which lets Emit rebuild
    /// unmatched parts exactly. After a "&lt;" that starts no tag the scan moves one character, so
    /// in "a &lt; b &lt;b&gt;x&lt;/b&gt;" the real tag is still found.
    /// </summary>
    private static void Tokenize(string text, List<Token> tokens)
    {
        var textStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var kind, out var length, out var color))
            {
                if (i > textStart) tokens.Add(new Token(Kind.Text, textStart, i - textStart, default, false));
                tokens.Add(new Token(kind, i, length, color, false));
                i += length;
                textStart = i;
            }
            else i++;
        }
        if (text.Length > textStart) tokens.Add(new Token(Kind.Text, textStart, text.Length - textStart, default, false));
    }

    /// <summary>
    /// On false the out values must not be used: without a "&gt;" the length is meaningless.
    /// </summary>
    private static bool TryReadTag(string text, int at, out Kind kind, out int length, out Color color)
    {
        kind = Kind.Text;
        color = default;
        var close = text.IndexOf('>', at + 1);
        length = close - at + 1;
        if (close < 0) return false;
        var body = text.AsSpan(at + 1, close - at - 1);
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = Kind.OpenBold;
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) kind = Kind.CloseBold;
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) kind = Kind.CloseColor;
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body["color=".Length..];
            if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]) value = value[1..^1];
            if (!TryParseColor(value, out color)) return false;
            kind = Kind.OpenColor;
        }
        return kind != Kind.Text;
    }

    /// <summary>"#rgb", "#rrggbb", "#rrggbbaa" or a colour name of <see cref="Names"/>, case-insensitively.</summary>
    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 1 && value[0] == '#') return Color.TryParseHtmlString(value.ToString(), out color);
        foreach (var (name, rgb) in Names)
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                // Each entry packs red, green and blue from the high byte down: orange, 0xFFA500,
                // gives 255, 165, 0.
                color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
                return true;
            }
        return false;
    }

    private static readonly (string name, uint rgb)[] Names =
    [
        ("red", 0xFF0000), ("green", 0x008000), ("blue", 0x0000FF), ("white", 0xFFFFFF), ("black", 0x000000),
        ("yellow", 0xFFFF00), ("cyan", 0x00FFFF), ("magenta", 0xFF00FF), ("grey", 0x808080), ("gray", 0x808080),
        ("orange", 0xFFA500), ("purple", 0x800080), ("brown", 0xA52A2A), ("lime", 0x00FF00), ("silver", 0xC0C0C0),
        ("maroon", 0x800000), ("navy", 0x000080), ("olive", 0x808000), ("teal", 0x008080), ("aqua", 0x00FFFF),
        ("fuchsia", 0xFF00FF), ("lightblue", 0xADD8E6), ("darkblue", 0x0000A0),
    ];

    /// <summary>Pairs each closing tag with the nearest open tag of its kind; false when nothing paired.</summary>
    private static bool Match(List<Token> tokens)
    {
        var stack = stackScratch ??= new List<int>();
        stack.Clear();
        var any = false;
        for (var i = 0; i < tokens.Count; i++)
        {
            var kind = tokens[i].Kind;
            if (kind is Kind.OpenBold or Kind.OpenColor) stack.Add(i);
            else if (kind is Kind.CloseBold or Kind.CloseColor)
            {
                var open = kind == Kind.CloseBold ? Kind.OpenBold : Kind.OpenColor;
                for (var s = stack.Count - 1; s >= 0; s--)
                {
                    if (tokens[stack[s]].Kind != open) continue;
                    tokens[stack[s]] = tokens[stack[s]] with { Matched = true };
                    tokens[i] = tokens[i] with { Matched = true };
                    // Drops the opener and every tag opened after it, which stay unmatched. In
                    // "<b><color=red>x</b></color>" only the bold pair matches, and both colour
                    // tags show as text. Matched pairs therefore never cross.
                    stack.RemoveRange(s, stack.Count - s);
                    any = true;
                    break;
                }
            }
        }
        return any;
    }

    private static void Emit(string text, List<Token> tokens, bool boldBase, List<TextRun> runs)
    {
        var colors = colorScratch ??= new List<Color>();
        colors.Clear();
        var pending = textScratch ??= new StringBuilder();
        pending.Clear();
        var bold = 0;
        foreach (var t in tokens)
        {
            if (t.Kind == Kind.Text || !t.Matched)
            {
                pending.Append(text, t.Start, t.Length);
                continue;
            }
            // Text gathered so far belongs to the style before this tag, so it must go out before
            // the switch changes that style.
            Flush(pending, boldBase || bold > 0, colors, runs);
            switch (t.Kind)
            {
                case Kind.OpenBold: bold++; break;
                case Kind.CloseBold: bold--; break;
                case Kind.OpenColor: colors.Add(t.Color); break;
                // Matched pairs nest, so the last colour is the one this tag closes and the list
                // cannot be empty here.
                case Kind.CloseColor: colors.RemoveAt(colors.Count - 1); break;
            }
        }
        Flush(pending, boldBase || bold > 0, colors, runs);
    }

    private static void Flush(StringBuilder pending, bool bold, List<Color> colors, List<TextRun> runs)
    {
        if (pending.Length == 0) return;
        var hasColor = colors.Count > 0;
        var color = hasColor ? colors[^1] : default;
        var text = pending.ToString();
        pending.Clear();
        // Joins text whose style did not really change: "a<b></b>c" yields the single run "ac".
        if (runs.Count > 0 && runs[^1] is var last && last.bold == bold && last.hasColor == hasColor && last.color == color)
            runs[^1] = last with { text = last.text + text };
        else runs.Add(new TextRun(text, bold, hasColor, color));
    }
}
