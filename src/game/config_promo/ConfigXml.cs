/*
 * Parses XML text within fixed limits and reports bad documents through its result instead of an
 * exception. TryParse gives true with a root element, or false with a problem text.
 */
using System.Xml;
using System.Xml.Linq;

namespace Seafang.Game;

/// <summary>Reads an outside XML document safely: no DTD, no external entities, a cap on its size.</summary>
public static class ConfigXml
{
    public const int MaxCharacters = 256 * 1024;

    public static bool TryParse(string text, out XElement? root, out string? problem)
    {
        root = null;
        problem = null;
        // Checked before any parsing: a text of exactly 262144 characters passes, one of 262145 is
        // refused.
        if (text.Length > MaxCharacters)
        {
            problem = $"document of {text.Length} characters is over the limit of {MaxCharacters}";
            return false;
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var sr = new StringReader(text);
            using var reader = XmlReader.Create(sr, settings);
            root = XDocument.Load(reader).Root;
            if (root is null)
            {
                problem = "document has no root element";
                return false;
            }

            return true;
        }
        catch (XmlException e)
        {
            // Malformed or empty text, a DTD and an exceeded reader limit all arrive here; root is
            // still null because the load never completed.
            problem = e.Message;
            return false;
        }
    }
}
