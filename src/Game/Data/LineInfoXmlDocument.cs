/*
 * Builds an XML tree whose elements and comments know the line they were read at, which
 * WaveData.Line gets back through IXmlLineInfo. While Load runs, the base class creates each node
 * through the overrides here, and they stamp it with the reader's current line.
 */
using System.Xml;

namespace RumbleRoad.Game.Data;

/// <summary>An XmlDocument whose elements and comments remember their line, so faults can name it.</summary>
public sealed class LineInfoXmlDocument : XmlDocument
{
    XmlReader? _reader;

    public LineInfoXmlDocument() { XmlResolver = null; }

    public override void Load(XmlReader reader) { _reader = reader; try { base.Load(reader); } finally { _reader = null; } }

    /// <summary>
    /// 0 stands for an unknown line: no load is running, or the reader keeps no line information.
    /// </summary>
    int CurrentLine => (_reader as IXmlLineInfo)?.LineNumber ?? 0;

    public override XmlElement CreateElement(string? prefix, string localName, string? namespaceURI) =>
        new LineElement(prefix, localName, namespaceURI, this, CurrentLine);

    public override XmlComment CreateComment(string? data) => new LineComment(data, this, CurrentLine);

    sealed class LineElement : XmlElement, IXmlLineInfo
    {
        readonly int _line;
        public LineElement(string? prefix, string localName, string? ns, XmlDocument doc, int line) : base(prefix ?? "", localName, ns, doc) { _line = line; }
        public bool HasLineInfo() => _line > 0;
        public int LineNumber => _line;
        public int LinePosition => 0;
    }

    sealed class LineComment : XmlComment, IXmlLineInfo
    {
        readonly int _line;
        public LineComment(string? data, XmlDocument doc, int line) : base(data, doc) { _line = line; }
        public bool HasLineInfo() => _line > 0;
        public int LineNumber => _line;
        public int LinePosition => 0;
    }
}
