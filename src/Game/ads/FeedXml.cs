using System.Xml;

namespace Tarn.Game.Ads;

/// <summary>
/// Parses a downloaded promotion feed. Document type declarations are refused outright, so no entity is ever
/// expanded and no external entity or schema is fetched; the document may not exceed the byte cap it was read under.
/// </summary>
public static class FeedXml
{
    public static XmlDocument? Parse(byte[] body, long maxCharacters, out string problem)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = maxCharacters,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(body, writable: false), settings);
            var document = new XmlDocument { XmlResolver = null };
            document.Load(reader);
            problem = "";
            return document;
        }
        // The document builder checks the declaration itself and throws ArgumentException for a bad version or encoding.
        catch (Exception e) when (e is XmlException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }
}
