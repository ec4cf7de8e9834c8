using System.Collections;
using System.Globalization;
using System.Xml;
using System.Xml.XPath;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;

namespace RumbleRoad.Game.Data;

/// <summary>
/// The one door to the XML data files: the resource files under "xml/" and their writable copies under
/// the data directory's "Data01" folder, plain or scrambled. Nothing is kept between calls. A missing or
/// broken file logs one line naming it and its fault; the caller gets an empty list or null.
/// </summary>
public static class XMLManager
{
    public const string directoryName = "Data01";

    /// <summary>Key of the scrambled copies, from the settings record.</summary>
    public static string password => GameSettings.gameSetting.ScramblerKey;

    static readonly XmlWriterSettings WriteSettings = new() { Encoding = IOUntility.Utf8NoBom, Indent = true, IndentChars = "  " };
    static readonly XmlNodeList Empty = new EmptyNodeList();

    // ---- resource files ----

    public static TextFile? GetTextAsset(string xmlFileName)
    {
        if (!IsSafeName(xmlFileName)) { LogBadName(xmlFileName); return null; }
        return Assets.LoadText("xml/" + xmlFileName);
    }

    /// <summary>The data file parsed afresh, through the same loader --check-data uses; null (logged) when missing or unreadable.</summary>
    public static XmlDocument? GetDoc(string xmlFileName)
    {
        if (!IsSafeName(xmlFileName)) { LogBadName(xmlFileName); return null; }
        var file = Assets.FindTextFile("xml/" + xmlFileName);
        if (file == null) { Log.Error($"xml/{xmlFileName}: data file not found"); return null; }
        var report = new DataFileReport(file);
        var doc = DataFileLoader.Load(file, report);
        report.LogFaults();
        return doc;
    }

    /// <summary>The nodes that <paramref name="nodePath"/> selects from the root of the data file; empty on any fault.</summary>
    public static XmlNodeList GetNodeList(string xmlFilePath, string nodePath)
    {
        var doc = GetDoc(xmlFilePath);
        return doc == null ? Empty : Select(doc, nodePath, "xml/" + xmlFilePath);
    }

    // ---- plain copies ----

    /// <summary>Where the copy of data file <paramref name="xmlFileName"/> lives; null for a name that would leave the folder.</summary>
    public static string? GetCachePath(string xmlFileName)
    {
        if (!IsSafeName(xmlFileName)) { LogBadName(xmlFileName); return null; }
        return Session.DataDirectory + "/" + directoryName + "/" + xmlFileName + ".xml";
    }

    /// <summary>Parses the copy, first writing the resource text to it when there is none.</summary>
    public static XmlDocument? GetDocFromCache(string xmlFileName)
    {
        var path = GetCachePath(xmlFileName);
        if (path == null) return null;
        if (!IOUntility.isFileExists(path))
        {
            var asset = GetTextAsset(xmlFileName);
            if (asset == null) { Log.Error($"xml/{xmlFileName}: data file not found, no copy made"); return null; }
            if (!IOUntility.CreateFile(path, asset.Text)) return null;
        }
        var text = IOUntility.GetText(path);
        return text == null ? null : Parse(text, path);
    }

    public static XmlNodeList GetNodeListFromCache(string xmlFileName, string nodePath)
    {
        var doc = GetDocFromCache(xmlFileName);
        return doc == null ? Empty : Select(doc, nodePath, GetCachePath(xmlFileName)!);
    }

    public static XmlNode? GetNodeFromCache(string xmlFileName, string nodePath)
    {
        var list = GetNodeListFromCache(xmlFileName, nodePath);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>Sets attribute <paramref name="keyName"/> on the selected elements whose <paramref name="idName"/> is exactly the decimal <paramref name="id"/>.</summary>
    public static bool SetXml(string name, string nodePath, string idName, int id, string keyName, string keyValue)
    {
        if (!LoadCopy(name, out var path, out var doc)) return false;
        string idText = id.ToString(CultureInfo.InvariantCulture);
        return SetAttributes(doc, path, nodePath, idName, idText, keyName, keyValue) && Save(doc, path);
    }

    public static bool SetXml(string name, string nodePath, int id, string keyName, string keyValue) =>
        SetXml(name, nodePath, "id", id, keyName, keyValue);

    /// <summary>Sets attribute <paramref name="keyName"/> on every selected element.</summary>
    public static bool SetXml(string name, string nodePath, string keyName, string keyValue)
    {
        if (!LoadCopy(name, out var path, out var doc)) return false;
        return SetAttributes(doc, path, nodePath, null, null, keyName, keyValue) && Save(doc, path);
    }

    /// <summary>Replaces the inner text of the first selected node.</summary>
    public static bool SetXml(string fileName, string nodePath, string value)
    {
        if (!LoadCopy(fileName, out var path, out var doc)) return false;
        var node = First(doc, nodePath, path);
        if (node == null) return false;
        node.InnerText = value;
        return Save(doc, path);
    }

    public static bool SetNode(string fileName, string nodePath, string innerText) => SetXml(fileName, nodePath, innerText);

    // ---- scrambled copies ----

    /// <summary>Unscrambles and parses the copy, first copying the (already scrambled) resource file when there is none.</summary>
    public static XmlDocument? GetEncryDocFromCache(string xmlFileName)
    {
        var path = GetCachePath(xmlFileName);
        if (path == null) return null;
        if (!IOUntility.isFileExists(path))
        {
            var asset = GetTextAsset(xmlFileName);
            if (asset == null) { Log.Error($"xml/{xmlFileName}: data file not found, no copy made"); return null; }
            // the raw bytes: scrambled text need not be valid UTF-8
            var raw = IOUntility.GetBytes(asset.Path);
            if (raw == null || !IOUntility.CreateFolder(path[..path.LastIndexOf('/')]) || !IOUntility.CreateFileByFileStrem(path, raw)) return null;
        }
        var text = ReadScrambled(path);
        return text == null ? null : Parse(text, path, scrambled: true);
    }

    public static XmlNode? GetEncryXmlNodeFromCache(string xmlFilePath, string nodePath)
    {
        var list = GetEncryXmlNodeListFromCache(xmlFilePath, nodePath);
        return list.Count > 0 ? list[0] : null;
    }

    public static XmlNodeList GetEncryXmlNodeListFromCache(string xmlFilePath, string nodePath)
    {
        var doc = GetEncryDocFromCache(xmlFilePath);
        return doc == null ? Empty : Select(doc, nodePath, GetCachePath(xmlFilePath)!);
    }

    /// <summary>Replaces the inner text of the first selected node of the scrambled copy and writes it back scrambled, in one step.</summary>
    public static bool SetEncryXml(string fileName, string nodePath, string value)
    {
        var path = GetCachePath(fileName);
        if (path == null) return false;
        if (!IOUntility.isFileExists(path)) { Log.Error($"{path}: no copy to change, nothing written"); return false; }
        var text = ReadScrambled(path);
        if (text == null) return false;
        var doc = Parse(text, path, scrambled: true);
        if (doc == null) return false;
        var node = First(doc, nodePath, path);
        if (node == null) return false;
        node.InnerText = value;
        var plain = MyEncry.GetStringByByte(ToBytes(doc));
        return IOUntility.CreateFileByFileStrem(path, MyEncry.EncryString(plain, password));
    }

    // ---- helpers ----

    /// <summary>
    /// A data file name stays inside its folder: not empty, not rooted, no "..", no backslash, colon or
    /// control character, no empty segment.
    /// </summary>
    internal static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains("..") || Path.IsPathRooted(name)) return false;
        foreach (var c in name) if (c < ' ' || c == '\\' || c == ':') return false;
        return !name.StartsWith('/') && !name.EndsWith('/') && !name.Contains("//");
    }

    static void LogBadName(string? name) => Log.Error($"data file name not allowed: \"{name}\"");

    /// <summary>Unscrambles the file's bytes before decoding them, so text outside ASCII comes back intact.</summary>
    static string? ReadScrambled(string path)
    {
        var bytes = IOUntility.GetBytes(path);
        if (bytes == null) return null;
        var text = MyEncry.GetStringByByte(MyEncry.Encry(bytes, password));
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    static XmlDocument? Parse(string text, string source, bool scrambled = false)
    {
        // nodes keep their line, so a fault found later can name it
        try
        {
            return SafeXml.Parse(text, new LineInfoXmlDocument());
        }
        catch (XmlException e)
        {
            Log.Error(scrambled
                ? $"{source}: not a scrambled XML copy, wrong key or damaged file ({SafeXml.Describe(e)})"
                : $"{source}:{Math.Max(1, e.LineNumber)}: malformed XML ({SafeXml.Describe(e)})");
            return null;
        }
    }

    static XmlNodeList Select(XmlDocument doc, string nodePath, string source)
    {
        TrySelect(doc, nodePath, source, out var list);
        return list;
    }

    /// <summary>False (logged) for a node path that is not a valid node-set expression.</summary>
    static bool TrySelect(XmlDocument doc, string nodePath, string source, out XmlNodeList list)
    {
        list = Empty;
        if (string.IsNullOrEmpty(nodePath)) { Log.Error($"{source}: empty node path"); return false; }
        var root = doc.DocumentElement;
        if (root == null) return true;
        try
        {
            list = root.SelectNodes(nodePath) ?? Empty;
            return true;
        }
        catch (XPathException e)
        {
            Log.Error($"{source}: bad node path \"{nodePath}\" ({e.Message})");
            return false;
        }
    }

    static XmlNode? First(XmlDocument doc, string nodePath, string path)
    {
        if (!TrySelect(doc, nodePath, path, out var list)) return null;
        if (list.Count > 0) return list[0];
        Log.Error($"{path}: \"{nodePath}\" selects nothing, file unchanged");
        return null;
    }

    static bool LoadCopy(string name, out string path, out XmlDocument doc)
    {
        doc = null!;
        var p = GetCachePath(name);
        path = p ?? "";
        if (p == null) return false;
        if (!IOUntility.isFileExists(path)) { Log.Error($"{path}: no copy to change, nothing written"); return false; }
        var text = IOUntility.GetText(path);
        var parsed = text == null ? null : Parse(text, path);
        if (parsed == null) return false;
        doc = parsed;
        return true;
    }

    /// <summary>Sets the attribute on the selected elements (those whose id attribute matches, when one is given).</summary>
    static bool SetAttributes(XmlDocument doc, string path, string nodePath, string? idName, string? idText, string keyName, string keyValue)
    {
        if (!TrySelect(doc, nodePath, path, out var nodes)) return false;
        // check first, so a stray non-element leaves the document as it was
        foreach (XmlNode n in nodes)
        {
            if (n is XmlElement) continue;
            Log.Error($"{path}: \"{nodePath}\" selects a {n.NodeType} node, not an element; file unchanged");
            return false;
        }
        try
        {
            foreach (XmlNode n in nodes)
            {
                var el = (XmlElement)n;
                if (idName != null && !(el.HasAttribute(idName) && el.GetAttribute(idName) == idText)) continue;
                el.SetAttribute(keyName, keyValue);
            }
        }
        catch (XmlException e)
        {
            Log.Error($"{path}: cannot set attribute \"{keyName}\" ({e.Message}); file unchanged");
            return false;
        }
        return true;
    }

    static bool Save(XmlDocument doc, string path) => IOUntility.CreateFileByFileStrem(path, ToBytes(doc));

    /// <summary>The document as the writer saves it: UTF-8 without byte-order mark, indented.</summary>
    static byte[] ToBytes(XmlDocument doc)
    {
        if (doc.FirstChild is XmlDeclaration decl) decl.Encoding = "utf-8";
        using var ms = new MemoryStream();
        using (var w = XmlWriter.Create(ms, WriteSettings)) doc.Save(w);
        return ms.ToArray();
    }

    sealed class EmptyNodeList : XmlNodeList
    {
        public override int Count => 0;
        public override XmlNode? Item(int index) => null;
        public override IEnumerator GetEnumerator() => Array.Empty<XmlNode>().GetEnumerator();
    }
}
