using System.Xml;

namespace Buildyard.Engine.Net;

/// <summary>
/// Reads outside XML (feeds, the ad switch) safely: no DTD (a DOCTYPE or an entity makes the document bad), no
/// resolver (nothing outside the text is ever read) and a bound on its size. Elements are then read with
/// <see cref="XmlElement.GetAttribute(string)"/>, the first child by name (<c>element["name"]</c>) and
/// <see cref="XmlNode.InnerText"/>.
/// </summary>
public static class SafeXml
{
    /// <summary>Documents longer than this are bad documents.</summary>
    public const int MaxCharacters = 1_000_000;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreProcessingInstructions = true,
        IgnoreComments = true,
    };

    /// <summary>Parses a document; throws <see cref="XmlException"/> for a bad one (malformed, a DTD, too long).</summary>
    public static XmlDocument Parse(string text)
    {
        var doc = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), Settings);
        doc.Load(reader);
        return doc;
    }

    /// <summary>The elements on a path of element names from the document ("games/game"), in document order.</summary>
    public static List<XmlElement> Select(XmlDocument doc, string path)
    {
        var found = new List<XmlElement>();
        var names = path.Split('/');
        Collect(doc, names, 0, found);
        return found;
    }

    private static void Collect(XmlNode node, string[] names, int depth, List<XmlElement> found)
    {
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child is XmlElement e && e.Name == names[depth])
            {
                if (depth == names.Length - 1)
                {
                    found.Add(e);
                }
                else
                {
                    Collect(e, names, depth + 1, found);
                }
            }
        }
    }
}
