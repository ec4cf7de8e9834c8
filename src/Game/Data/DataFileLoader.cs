using System.Xml;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Reads a data file into a document whose nodes know their line: at most <see cref="SafeFile.MaxTextBytes"/>,
/// valid UTF-8, well-formed, no DTD, bounded nesting. The game and --check-data both read through it, so a
/// file one refuses the other refuses too, with the same words.
/// </summary>
public static class DataFileLoader
{
    /// <summary>The document, or null with the fault (line 1 for a fault of the whole file) told to the report.</summary>
    public static XmlDocument? Load(string path, DataFileReport report)
    {
        if (!SafeFile.TryReadText(path, out var text, out var fault, out var line))
        {
            report.FaultAt(line, fault, blocks: true);
            return null;
        }
        return Parse(text, report);
    }

    /// <summary>Parses text already read (an unscrambled copy); faults as <see cref="Load"/>.</summary>
    public static XmlDocument? Parse(string text, DataFileReport report)
    {
        try
        {
            var doc = SafeXml.Parse(text, new LineInfoXmlDocument());
            if (doc.DocumentElement == null) { report.FaultAt(1, "no root element", blocks: true); return null; }
            return doc;
        }
        catch (XmlException e)
        {
            report.FaultAt(Math.Max(1, e.LineNumber), "not well-formed XML: " + SafeXml.Describe(e), blocks: true);
            return null;
        }
    }
}
