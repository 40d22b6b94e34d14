using System.Globalization;
using System.Text;

namespace Tarn.Engine;

/// <summary>
/// The key-value settings store: ints, floats and strings in one file. A set is written through at once
/// (new file, flush to disk, rename over the old), so a process killed at any instant leaves either the old
/// or the new store, never a torn one. A file that cannot be read is kept aside under a dated name.
/// </summary>
public sealed class SettingsStore
{
    private const string Header = "tarn-settings 1";
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly object gate = new();

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    /// <summary>A store kept only in memory (tests and tools that must not touch a disk).</summary>
    public SettingsStore() => FilePath = null;

    public SettingsStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        Load();
    }

    public string? FilePath { get; }

    /// <summary>Where an unreadable store was moved to at start-up, if that happened.</summary>
    public string? QuarantinedTo { get; private set; }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key)) Persist();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            Persist();
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (gate) return values.Keys.ToArray(); }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = entry;
            Persist();
        }
    }

    // Format: a header line, then one line per key: kind, key and value, each escaped so that no line break
    // or tab survives inside a field. The last line is "end <count>", so a truncated file is detected.
    // The text and byte buffers are kept between writes: the game stores the whole save on every change.
    private void Persist()
    {
        if (FilePath == null) return;
        var text = textBuffer.Clear();
        text.Append(Header).Append('\n');
        foreach (var (key, e) in values)
        {
            text.Append(e.Kind switch { Kind.Int => 'i', Kind.Float => 'f', _ => 's' }).Append('\t');
            AppendEscaped(text, key);
            text.Append('\t');
            switch (e.Kind)
            {
                case Kind.Int: text.Append(e.Int); break;
                case Kind.Float: text.Append(e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: AppendEscaped(text, e.Text!); break;
            }
            text.Append('\n');
        }
        text.Append("end ").Append(values.Count).Append('\n');

        if (chars.Length < text.Length) chars = new char[text.Length * 2];
        text.CopyTo(0, chars, text.Length);
        var byteCount = Encoding.UTF8.GetByteCount(chars, 0, text.Length);
        if (bytes.Length < byteCount) bytes = new byte[byteCount * 2];
        Encoding.UTF8.GetBytes(chars, 0, text.Length, bytes, 0);

        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            stream.Write(bytes, 0, byteCount);
            // On disk before the rename, so even a power cut leaves the old store or the new one.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
    }

    private readonly StringBuilder textBuffer = new();
    private char[] chars = [];
    private byte[] bytes = [];

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            Parse(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            values.Clear();
            var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            for (var n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
            File.Move(path, aside);
            QuarantinedTo = aside;
            Log.Error($"The settings store '{path}' could not be read ({e.Message}); it was kept as '{aside}' and a new store was started");
        }
    }

    private void Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length < 2 || lines[0] != Header) throw new FormatException("unknown header");
        var count = 0;
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                if (!int.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var expected) || expected != count)
                    throw new FormatException("entry count does not match");
                return;
            }
            var parts = line.Split('\t');
            if (parts.Length != 3) throw new FormatException($"line {i + 1} is malformed");
            var key = Unescape(parts[1]);
            values[key] = parts[0] switch
            {
                "i" => new Entry(Kind.Int, int.Parse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), 0f, null),
                "f" => new Entry(Kind.Float, 0, float.Parse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture), null),
                "s" => new Entry(Kind.String, 0, 0f, Unescape(parts[2])),
                _ => throw new FormatException($"line {i + 1} has an unknown kind"),
            };
            count++;
        }
        throw new FormatException("the store ends before its end marker");
    }

    private static void AppendEscaped(StringBuilder text, string s)
    {
        var span = s.AsSpan();
        while (true)
        {
            var i = span.IndexOfAny("\\\t\n\r");
            if (i < 0)
            {
                text.Append(span);
                return;
            }
            text.Append(span[..i]);
            text.Append(span[i] switch { '\\' => "\\\\", '\t' => "\\t", '\n' => "\\n", _ => "\\r" });
            span = span[(i + 1)..];
        }
    }

    private static string Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var b = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\') { b.Append(s[i]); continue; }
            if (++i >= s.Length) throw new FormatException("dangling escape");
            b.Append(s[i] switch { '\\' => '\\', 't' => '\t', 'n' => '\n', 'r' => '\r', _ => throw new FormatException("unknown escape") });
        }
        return b.ToString();
    }
}
