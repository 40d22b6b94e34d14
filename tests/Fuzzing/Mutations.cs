using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using CsCheck;

namespace Tarn.Testing;

/// <summary>
/// Broken variants of a real file for the readers' fuzz tests: byte flips, truncations, deleted and repeated runs,
/// huge numbers and deep nesting spliced in, and for JSON and XML also deleted keys, values of the wrong type and
/// lists blown up. A variant is a short list of edits, so a failure shrinks to the one edit that matters.
/// </summary>
internal static class Mutations
{
    /// <summary>Inputs per reader: a few seconds' worth unless TARN_FUZZ_INPUTS asks for more.</summary>
    public static long Inputs =>
        long.TryParse(Environment.GetEnvironmentVariable("TARN_FUZZ_INPUTS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 10_000;

    /// <summary>
    /// The seed of each run's first input (CsCheck draws the rest afresh, so every run explores further and a
    /// failure prints the seed that repeats it); TARN_FUZZ_SEED gives that seed, "" none.
    /// </summary>
    public static string? Seed => Environment.GetEnvironmentVariable("TARN_FUZZ_SEED") is { } seed ? (seed.Length == 0 ? null : seed) : "0000000001Fs";

    /// <summary>Longest one input may keep a reader busy; generous, the machine is shared.</summary>
    public static readonly TimeSpan TimeCap = TimeSpan.FromSeconds(3);

    /// <summary>Most one input may make a reader allocate.</summary>
    public const long AllocationCap = 256L * 1024 * 1024;

    public readonly record struct Edit(int Kind, int At, int Size);

    private const int ByteKinds = 6;

    private static readonly string[] HugeNumbers =
        ["1e400", "-1e400", "99999999999999999999999999", "2147483648", "-2147483649", "NaN", "Infinity", "-0", "1.7976931348623157E+308", "0.0000000000000000000000000000000000000000000001"];

    private static readonly string[] Openers = ["[", "{\"a\":", "<a>", "\"", "{"];

    /// <summary>Lists of one to four edits, in the shape <see cref="Apply(byte[], Edit[], bool)"/> reads.</summary>
    public static Gen<Edit[]> Edits(bool structured) =>
        Gen.Select(Gen.Int[0, structured ? ByteKinds + StructuredKinds - 1 : ByteKinds - 1], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], (k, a, s) => new Edit(k, a, s))
            .Array[1, 4];

    /// <summary>The file with the edits made in order. <paramref name="json"/> picks JSON (else XML) for the structured edits.</summary>
    public static byte[] Apply(byte[] original, Edit[] edits, bool json)
    {
        var bytes = original;
        foreach (var e in edits)
            bytes = e.Kind < ByteKinds ? ApplyToBytes(bytes, e) : ApplyToTree(bytes, e, json);
        return bytes;
    }

    public static string Describe(Edit[] edits) => string.Join("; ", edits.Select(e => $"kind {e.Kind} at {e.At} size {e.Size}"));

    /// <summary>Runs <paramref name="read"/> and fails when it takes longer or allocates more than one input may.</summary>
    public static void Bounded(Action read, string what)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        read();
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (clock.Elapsed > TimeCap) throw new TimeoutException($"{what} took {clock.Elapsed.TotalSeconds:F1} s");
        if (allocated > AllocationCap) throw new InsufficientMemoryException($"{what} allocated {allocated / (1024 * 1024)} MB");
    }

    private static byte[] ApplyToBytes(byte[] bytes, Edit e)
    {
        var at = bytes.Length == 0 ? 0 : e.At % (bytes.Length + 1);
        var rest = bytes.Length - at;
        switch (e.Kind)
        {
            case 0: // one byte set to any value
                if (bytes.Length == 0) return [(byte)e.Size];
                var flipped = (byte[])bytes.Clone();
                flipped[Math.Min(at, bytes.Length - 1)] = (byte)e.Size;
                return flipped;
            case 1: // cut short
                return bytes[..at];
            case 2: // a run deleted
                return [.. bytes[..at], .. bytes[(at + Math.Min(rest, 1 + e.Size % 64))..]];
            case 3: // a run repeated
                var run = bytes[at..(at + Math.Min(rest, 1 + e.Size % 64))];
                return [.. bytes[..at], .. run, .. run, .. bytes[at..]];
            case 4: // a huge or odd number spliced in
                return [.. bytes[..at], .. Encoding.UTF8.GetBytes(HugeNumbers[e.Size % HugeNumbers.Length]), .. bytes[at..]];
            default: // deep nesting spliced in
                var opener = Openers[e.Size % Openers.Length];
                var depth = 10 << (e.Size / Openers.Length % 12); // 10 … 20,480 levels
                return [.. bytes[..at], .. Encoding.UTF8.GetBytes(new StringBuilder().Insert(0, opener, depth).ToString()), .. bytes[at..]];
        }
    }

    private const int StructuredKinds = 5;

    // Characters a blown-up list may add, so that edit on edit does not grow a file without end.
    private const int MaxGrowth = 1 << 15;

    // Edits of the parsed tree; a file that no longer parses gets a byte edit instead.
    private static byte[] ApplyToTree(byte[] bytes, Edit e, bool json)
    {
        try
        {
            return json ? EditJson(bytes, e) : EditXml(bytes, e);
        }
        catch (Exception x) when (x is System.Text.Json.JsonException or System.Xml.XmlException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            return ApplyToBytes(bytes, e with { Kind = e.Size % ByteKinds });
        }
    }

    private static readonly Func<int, JsonNode?>[] WrongJsonValues =
    [
        _ => JsonValue.Create("x"), _ => JsonValue.Create(-1), _ => JsonValue.Create(0), _ => JsonValue.Create(1e300),
        _ => JsonValue.Create(2147483648L), _ => JsonValue.Create(true), _ => null, _ => new JsonArray(), _ => new JsonObject(),
        _ => JsonValue.Create(""), size => JsonValue.Create(new string('w', 1 + size % 100_000)),
    ];

    private static byte[] EditJson(byte[] bytes, Edit e)
    {
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var root = JsonNode.Parse(bytes, documentOptions: options) ?? throw new InvalidOperationException("null document");
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var node = nodes[e.At % nodes.Count];
        var parent = node.Parent;
        switch (e.Kind - ByteKinds)
        {
            case 0 when parent is JsonObject o: // a key deleted
                o.Remove(node.GetPropertyName());
                break;
            case 1 when parent != null: // a value of the wrong type
                node.ReplaceWith(WrongJsonValues[e.Size % WrongJsonValues.Length](e.Size));
                break;
            case 2 when node is JsonArray a && a.Count > 0: // a list blown up
                var first = a[0]?.DeepClone();
                var copies = Math.Min(1 + e.Size % 2000, MaxGrowth / (1 + (first?.ToJsonString().Length ?? 4)));
                for (var i = 0; i < copies; i++) a.Add(first?.DeepClone());
                break;
            case 3 when parent is JsonObject o: // a key renamed
                var name = node.GetPropertyName();
                o.Remove(name);
                o[name + (e.Size % 2 == 0 ? "_" : name)] = node;
                break;
            case 4 when parent != null: // a value buried deep
                JsonNode deep = node.DeepClone();
                for (var i = 0; i < 10 + e.Size % 200; i++) deep = new JsonArray(deep);
                node.ReplaceWith(deep);
                break;
            default:
                return ApplyToBytes(bytes, e with { Kind = e.Size % ByteKinds });
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) { if (v != null) Collect(v, into); }
        else if (node is JsonArray a) foreach (var v in a) { if (v != null) Collect(v, into); }
    }

    private static readonly string[] WrongXmlTexts = ["x", "-1", "", "2147483648", "NaN", "1e39", "true", "3.5", "-0", "  7  ", "\u00e9\u4e2d"];

    private static byte[] EditXml(byte[] bytes, Edit e)
    {
        var text = DecodeXml(bytes);
        var document = XDocument.Parse(text, LoadOptions.PreserveWhitespace);
        var elements = document.Descendants().ToList();
        var element = elements[e.At % elements.Count];
        switch (e.Kind - ByteKinds)
        {
            case 0 when element.Parent != null: // an element deleted
                element.Remove();
                break;
            case 1 when !element.HasElements: // a value of the wrong type
                element.Value = WrongXmlTexts[e.Size % WrongXmlTexts.Length];
                break;
            case 2 when element.HasElements: // a list blown up
                var item = element.Elements().First();
                var copies = Math.Min(1 + e.Size % 20_000, MaxGrowth / (1 + item.ToString(SaveOptions.DisableFormatting).Length));
                for (var i = 0; i < copies; i++) element.Add(new XElement(item));
                break;
            case 3: // an element renamed
                element.Name = element.Name.LocalName + "_";
                break;
            case 4 when element.Parent != null: // an element buried deep
                var deep = new XElement(element);
                for (var i = 0; i < 10 + e.Size % 500; i++) deep = new XElement(element.Name, deep);
                element.ReplaceWith(deep);
                break;
            default:
                return ApplyToBytes(bytes, e with { Kind = e.Size % ByteKinds });
        }
        return Encoding.UTF8.GetBytes(document.Declaration == null ? document.ToString(SaveOptions.DisableFormatting) : document.Declaration + document.ToString(SaveOptions.DisableFormatting));
    }

    private static string DecodeXml(byte[] bytes) =>
        bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE ? Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2) : new UTF8Encoding(false, true).GetString(bytes);
}
