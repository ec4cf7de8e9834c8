using System.Xml;

namespace RumbleRoad.Engine.Storage;

/// <summary>
/// Parses the XML the game reads (data files, settings): no DTD, no outside resources, and no nesting
/// deeper than <see cref="MaxDepth"/>, so no file can make the reader, or whoever walks the tree after
/// it, run out of stack.
/// </summary>
public static class SafeXml
{
    /// <summary>Far deeper than any of the game's files.</summary>
    public const int MaxDepth = 64;

    public static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
    };

    /// <summary>Fills <paramref name="doc"/> from the text; throws an <see cref="XmlException"/> with the line (at least 1) of the first fault.</summary>
    public static T Parse<T>(string text, T doc) where T : XmlDocument
    {
        // a first pass bounds the depth before any tree is built
        using (var scan = XmlReader.Create(new StringReader(text), ReaderSettings))
        {
            try
            {
                while (scan.Read())
                    if (scan.Depth > MaxDepth) throw new XmlException($"elements nested more than {MaxDepth} deep", null, LineOf(scan), 1);
            }
            catch (XmlException e) when (e.Message.Contains("DTD", StringComparison.Ordinal))
            {
                // the refusal of a DTD carries no useful position: the declaration's own line is the one to name
                int at = text.IndexOf("<!DOCTYPE", StringComparison.Ordinal);
                int line = 1;
                for (int i = 0; i < at; i++) if (text[i] == '\n') line++;
                throw new XmlException(e.Message, e, line, 1);
            }
            catch (XmlException e) when (e.LineNumber < 1)
            {
                throw new XmlException(e.Message, e, LineOf(scan), 1);
            }
        }
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        doc.XmlResolver = null;
        doc.Load(reader);
        return doc;
    }

    static int LineOf(XmlReader r) => r is IXmlLineInfo li && li.HasLineInfo() ? Math.Max(1, li.LineNumber) : 1;

    /// <summary>The message of a parse fault without the position that .NET appends; the line is told apart.</summary>
    public static string Describe(XmlException e)
    {
        var m = e.Message;
        // .NET's own words here tell a programmer how to turn the guard off
        if (m.Contains("DTD", StringComparison.Ordinal)) return "a document type declaration (DTD) is not allowed";
        int at = m.IndexOf(" Line ", StringComparison.Ordinal);
        return (at > 0 ? m[..at] : m).TrimEnd('.', ' ', ',');
    }
}
