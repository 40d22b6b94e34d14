using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Tarn.Game.Save;

/// <summary>
/// The XML text form of a record: written as an in-memory string (so the declaration says utf-16), the two
/// customary schema namespace declarations on the root, one element per public field in declaration order,
/// two-space indentation. Reading skips elements that name no field, so saves of earlier versions load.
/// </summary>
public static class Helper
{
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    // Every save writes the whole record; reusing the buffer keeps a save's garbage to the text itself.
    [ThreadStatic] private static StringBuilder? buffer;

    public static string Serialize<T>(T record) where T : class
    {
        var text = buffer ??= new StringBuilder(4096);
        text.Clear();
        // Line breaks are fixed rather than the platform's, so a save reads and compares the same everywhere.
        using (var writer = new StringWriter(text, CultureInfo.InvariantCulture) { NewLine = "\n" })
        using (var xml = new XmlTextWriter(writer) { Formatting = Formatting.Indented, Indentation = 2, IndentChar = ' ' })
            SerializerOf<T>.Instance.Serialize(xml, record);
        var result = text.ToString();
        if (text.Capacity > 1 << 20) buffer = null;
        return result;
    }

    /// <summary>Parses a text written by <see cref="Serialize{T}"/>; throws <see cref="InvalidOperationException"/> when it is no such document.</summary>
    public static T Deserialize<T>(string text) where T : class
    {
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        return (T)(SerializerOf<T>.Instance.Deserialize(reader) ?? throw new InvalidOperationException("the document holds no record"));
    }

    /// <summary>As <see cref="Deserialize{T}"/>, reporting a text that cannot be parsed instead of throwing.</summary>
    public static bool TryDeserialize<T>(string text, out T record, out string error) where T : class, new()
    {
        try
        {
            record = Deserialize<T>(text);
            error = "";
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            record = new T();
            error = e.InnerException?.Message ?? e.Message;
            return false;
        }
    }

    /// <summary>
    /// Builds the serialiser of <typeparamref name="T"/> now: it generates code, about a tenth of a second, which a
    /// host can spend on a worker thread while its window opens instead of in the first read of a record.
    /// </summary>
    public static void Prepare<T>() where T : class => _ = SerializerOf<T>.Instance;

    // Building a serialiser generates code; do it once per record type.
    private static class SerializerOf<T>
    {
        public static readonly XmlSerializer Instance = new(typeof(T));
    }
}
