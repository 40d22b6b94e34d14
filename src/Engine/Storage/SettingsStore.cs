using System.Globalization;
using System.Text;

namespace Tarn.Engine;

/// <summary>
/// The key-value settings store: ints, floats and strings in one file. A set is written through at once with
/// <see cref="SafeFile"/>, so a process killed at any instant leaves either the old or the new store, never a torn
/// one. A file that cannot be read is kept aside under a dated name; one that cannot even be kept aside is left
/// alone and the store lives in memory. A write that fails keeps every value in memory, is reported once and is
/// tried again with the next change.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>A store file larger than this is not read (it is kept aside): no game writes that much.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>A store holding more keys than this is not read (it is kept aside), and no key is added past it.</summary>
    public const int MaxKeys = 65_536;

    private const string Header = "tarn-settings 1";
    // Texts this long are given room kept between sets: they are the ones the game rewrites whole. A text far
    // longer than any the game writes keeps only its string, so a hostile store is not held twice.
    private const int RoomFrom = 256;
    private const int RoomUpTo = 1 << 18;
    private const long PreparedBytes = 1 << 20;
    private long readBytes;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly FileWriter writer;
    private bool detached;

    private enum Kind { Int, Float, String }

    // A text is a string, or for one set from characters the room it was copied into (kept for the next such set).
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text, TextRoom? Room = null)
    {
        public ReadOnlySpan<char> Chars => Room != null ? Room.Chars : Text.AsSpan();
    }

    /// <summary>Writes a whole file; null when it worked. <see cref="SafeFile.TryWrite"/> unless a test makes faults.</summary>
    public delegate WriteFailure? FileWriter(string path, ReadOnlySpan<byte> bytes);

    /// <summary>A store kept only in memory (tests and tools that must not touch a disk).</summary>
    public SettingsStore()
    {
        FilePath = null;
        writer = SafeFile.TryWrite;
    }

    public SettingsStore(string filePath) : this(filePath, SafeFile.TryWrite) { }

    /// <summary>A store whose file is written by <paramref name="writer"/> (tests give one that fails on demand).</summary>
    public SettingsStore(string filePath, FileWriter writer)
    {
        this.writer = writer;
        FilePath = Path.GetFullPath(filePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to read; the first write reports the folder's fault.
            return;
        }
        Load();
        // The buffers a write fills are sized now for what was read, not by the first save mid-drive; a store far
        // larger than any the game writes (a hostile one) is left to its first write.
        if (readBytes <= PreparedBytes) Render();
    }

    public string? FilePath { get; }

    /// <summary>The folder the store's file is in; null for a store in memory.</summary>
    public string? Folder => FilePath == null ? null : Path.GetDirectoryName(FilePath);

    /// <summary>Where an unreadable store was moved to at start-up, if that happened.</summary>
    public string? QuarantinedTo { get; private set; }

    /// <summary>Why the last write did not reach the disk; null while writing works.</summary>
    public WriteFailure? WriteFailure { get; private set; }

    /// <summary>Raised when a write fails after writing worked (once per run of failures, not on every set).</summary>
    public event Action<WriteFailure>? WriteFailed;

    /// <summary>Raised when a write works again after a failure.</summary>
    public event Action? WriteRecovered;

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
            return values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? e.Room!.ToString() : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (gate)
        {
            // A long text keeps room for being rewritten from characters, as the save record is.
            var room = values.TryGetValue(key, out var e) && e.Room != null ? e.Room : value.Length is >= RoomFrom and <= RoomUpTo ? new TextRoom() : null;
            room?.Copy(value);
            Set(key, room != null ? new Entry(Kind.String, 0, 0f, null, room) : new Entry(Kind.String, 0, 0f, value));
        }
    }

    /// <summary>
    /// As <see cref="SetString(string, string)"/>, copying the characters into room the key keeps: a text rewritten
    /// often (the save record) allocates nothing once its room has grown. The string is made only when read.
    /// </summary>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            var room = values.TryGetValue(key, out var e) && e.Room != null ? e.Room : new TextRoom();
            room.Copy(value);
            Set(key, new Entry(Kind.String, 0, 0f, null, room));
        }
    }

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
            if (values.Count >= MaxKeys && !values.ContainsKey(key))
            {
                // Added, it would make the store one that is not read back.
                Log.Error($"The settings store is full ({MaxKeys} keys); the key '{key}' was not added");
                return;
            }
            values[key] = entry;
            Persist();
        }
    }

    // Format: a header line, then one line per key: kind, key and value, each escaped so that no line break
    // or tab survives inside a field. The last line is "end <count>", so a truncated file is detected.
    // The text and byte buffers are kept between writes: the game stores the whole save on every change.
    private void Persist()
    {
        if (FilePath == null || detached) return;
        var length = Render();
        Report(writer(FilePath, bytes.AsSpan(0, length)));
    }

    // The whole store as the bytes of its file, into the kept buffers; returns their length.
    private int Render()
    {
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
                case Kind.Float: AppendFloat(text, e.Float); break;
                default: AppendEscaped(text, e.Chars); break;
            }
            text.Append('\n');
        }
        text.Append("end ").Append(values.Count).Append('\n');

        if (chars.Length < text.Length) chars = new char[text.Length * 2];
        text.CopyTo(0, chars, text.Length);
        var byteCount = Encoding.UTF8.GetByteCount(chars, 0, text.Length);
        if (bytes.Length < byteCount) bytes = new byte[byteCount * 2];
        Encoding.UTF8.GetBytes(chars, 0, text.Length, bytes, 0);
        return byteCount;
    }

    private void Report(WriteFailure? failure)
    {
        if (failure == null)
        {
            if (WriteFailure == null) return;
            WriteFailure = null;
            Log.Info($"Settings are saved again in '{FilePath}'");
            WriteRecovered?.Invoke();
            return;
        }
        if (WriteFailure != null) return;
        WriteFailure = failure;
        Log.Error($"Settings could not be saved: {failure}; they are kept in memory and written again with the next change");
        WriteFailed?.Invoke(failure);
    }

    private readonly StringBuilder textBuffer = new();
    private char[] chars = [];
    private byte[] bytes = [];

    private void Load()
    {
        var path = FilePath!;
        SafeFile.DeleteLeftovers(path);
        if (!File.Exists(path)) return;
        try
        {
            var length = readBytes = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                KeepAside(path, $"it is {length / (1024 * 1024)} MB, larger than the {MaxFileBytes / (1024 * 1024)} MB a store may be");
                return;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Parse(new ByteLineReader(stream));
        }
        catch (Exception e) when (e is FormatException or OverflowException or DecoderFallbackException)
        {
            KeepAside(path, e is DecoderFallbackException ? "it holds bytes that are not UTF-8 text" : e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Detach(path, $"could not be read ({e.Message})");
        }
    }

    private void KeepAside(string path, string reason)
    {
        values.Clear();
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Detach(path, $"could not be read ({reason}) nor kept aside ({e.Message})");
            return;
        }
        QuarantinedTo = aside;
        Log.Error($"The settings store '{path}' could not be read ({reason}); it was kept as '{aside}' and a new store was started");
    }

    // The file stays exactly as it is: the run's settings live in memory and are never written over it.
    private void Detach(string path, string reason)
    {
        values.Clear();
        detached = true;
        WriteFailure = new WriteFailure(path, WriteFailureCause.Unreadable, reason);
        Log.Error($"The settings store '{path}' {reason}; it is left untouched and this run's settings are kept in memory only");
    }

    // Fields are unescaped in the line's own bytes and decoded once, strictly: a value never exists twice.
    private void Parse(ByteLineReader reader)
    {
        if (!reader.TryRead(out var header)) throw new FormatException("the store is empty");
        if (header.StartsWith("\uFEFF"u8)) header = header[3..]; // a byte-order mark an editor may have added
        if (!header.SequenceEqual("tarn-settings 1"u8)) throw new FormatException("unknown header");
        var count = 0;
        var lineNumber = 1;
        while (reader.TryRead(out var line))
        {
            lineNumber++;
            if (line.StartsWith("end "u8))
            {
                if (!int.TryParse(line[4..], NumberStyles.None, CultureInfo.InvariantCulture, out var expected) || expected != count)
                    throw new FormatException("entry count does not match");
                return;
            }
            var (key, entry) = ParseLine(line, lineNumber);
            if (entry.Text is { Length: >= RoomFrom and <= RoomUpTo } text)
            {
                var room = new TextRoom();
                room.Copy(text);
                entry = entry with { Text = null, Room = room };
            }
            values[key] = entry;
            if (values.Count > MaxKeys) throw new FormatException($"it holds more than {MaxKeys} keys");
            count++;
        }
        throw new FormatException("the store ends before its end marker");
    }

    private static (string Key, Entry Entry) ParseLine(Span<byte> line, int lineNumber)
    {
        var first = line.IndexOf((byte)'\t');
        var second = first < 0 ? -1 : line[(first + 1)..].IndexOf((byte)'\t');
        if (first < 0 || second < 0 || line[(first + second + 2)..].Contains((byte)'\t'))
            throw new FormatException($"line {lineNumber} is malformed");
        var kind = line[..first];
        var key = Decode(line.Slice(first + 1, second));
        var value = line[(first + second + 2)..];
        Entry entry;
        if (kind.SequenceEqual("i"u8)) entry = new Entry(Kind.Int, int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), 0f, null);
        else if (kind.SequenceEqual("f"u8)) entry = new Entry(Kind.Float, 0, float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture), null);
        else if (kind.SequenceEqual("s"u8)) entry = new Entry(Kind.String, 0, 0f, Decode(value));
        else throw new FormatException($"line {lineNumber} has an unknown kind");
        return (key, entry);
    }

    // Escapes are ASCII, and ASCII bytes never occur inside a multi-byte UTF-8 sequence, so unescaping the bytes
    // first is safe; the result is never longer, so it is written over the field itself.
    private static string Decode(Span<byte> field)
    {
        var length = field.IndexOf((byte)'\\') < 0 ? field.Length : UnescapeInPlace(field);
        return StrictUtf8.GetString(field[..length]);
    }

    private static int UnescapeInPlace(Span<byte> s)
    {
        var w = 0;
        for (var r = 0; r < s.Length; r++)
        {
            var b = s[r];
            if (b == (byte)'\\')
            {
                if (++r >= s.Length) throw new FormatException("dangling escape");
                b = s[r] switch
                {
                    (byte)'\\' => (byte)'\\',
                    (byte)'t' => (byte)'\t',
                    (byte)'n' => (byte)'\n',
                    (byte)'r' => (byte)'\r',
                    _ => throw new FormatException("unknown escape"),
                };
            }
            s[w++] = b;
        }
        return w;
    }

    private static void AppendFloat(StringBuilder text, float value)
    {
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out var written, "R", CultureInfo.InvariantCulture);
        text.Append(digits[..written]);
    }

    private static void AppendEscaped(StringBuilder text, string s) => AppendEscaped(text, s.AsSpan());

    private static void AppendEscaped(StringBuilder text, ReadOnlySpan<char> span)
    {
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
}
