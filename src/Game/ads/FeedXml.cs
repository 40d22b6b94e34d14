using System.Xml;

namespace Tarn.Game.Ads;

/// <summary>
/// Parses a downloaded promotion feed. Document type declarations are refused outright, so no entity is ever
/// expanded and no external entity or schema is fetched; the document may not exceed the byte cap it was read under,
/// nor nest deeper than <see cref="MaxDepth"/>.
/// </summary>
public static class FeedXml
{
    public const int MaxDepth = 32;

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
            // Walking a node's text recurses once per level: a document nested deeper than any feed is refused first.
            using (var scan = XmlReader.Create(new MemoryStream(body, writable: false), settings))
            {
                while (scan.Read())
                {
                    if (scan.Depth <= MaxDepth) continue;
                    problem = $"it nests elements deeper than {MaxDepth} levels";
                    return null;
                }
            }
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
