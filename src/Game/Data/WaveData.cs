using System.Globalization;
using System.Numerics;
using System.Xml;
using RumbleRoad.Engine.Storage;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Strict readers of the wave file's attributes: a fault names the element and its line. The fault texts
/// and number rules are shared with <see cref="DataChecker"/>, so the game and --check-data say the same.
/// </summary>
public static class WaveData
{
    public static int Line(XmlNode n) => n is IXmlLineInfo li && li.HasLineInfo() ? li.LineNumber : 0;

    public static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
    public static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    public static string NoAttribute(XmlNode n, string name) => $"<{n.Name}> has no attribute \"{name}\"";
    public static string NoChild(XmlNode n, string child) => $"<{n.Name}> has no <{child}>";
    public static string NotWhole(string name, string s) => $"{name}=\"{s}\" is not a whole number";
    public static string NotNumber(string name, string s) => $"{name}=\"{s}\" is not a number";
    public static string StageTwice(int id) => $"stage ID {id} appears twice";

    public static string Attr(XmlNode n, string name) =>
        n.Attributes?[name]?.Value ?? throw new DataFileException(Line(n), NoAttribute(n, name));

    public static int Int(XmlNode n, string name)
    {
        var s = Attr(n, name);
        return TryInt(s, out var v) ? v : throw new DataFileException(Line(n), NotWhole(name, s));
    }

    public static float Float(XmlNode n, string name)
    {
        var s = Attr(n, name);
        return TryFloat(s, out var v) ? v : throw new DataFileException(Line(n), NotNumber(name, s));
    }

    public static XmlNode Child(XmlNode n, string name) =>
        n.SelectSingleNode(name) ?? throw new DataFileException(Line(n), NoChild(n, name));

    /// <summary>The file a data file was read from, for messages.</summary>
    public static string FileOf(string dataFile) =>
        XMLManager.GetTextAsset(dataFile)?.path ?? Path.Combine(Assets.assetsRoot, "xml", dataFile + ".xml");
}
