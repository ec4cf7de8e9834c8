/*
 * Turns the text of XML attributes into numbers and words the messages for what is wrong with
 * them. The parsers only answer true or false and the message methods only build a string, so the
 * caller decides whether to report a fault, skip the entry or stop. Attr alone raises the failure
 * itself, as an exception carrying the node's line. No state is kept between calls.
 */
using System.Globalization;
using System.Xml;
using RumbleRoad.Engine.Storage;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Strict readers of the wave file's attributes, and the texts of its faults: a fault names the element and
/// its line. <see cref="WaveFileSchema"/> reads and checks through them, so the game and --check-data say the same.
/// </summary>
public static class WaveData
{
    /// <summary>
    /// Gives 0 when the node carries no line information, so a message then reads "file:0" instead
    /// of failing.
    /// </summary>
    public static int Line(XmlNode n) => n is IXmlLineInfo li && li.HasLineInfo() ? li.LineNumber : 0;

    /// <summary>
    /// Spaces around the digits and a leading sign pass; "1.0", "1,000" and a value beyond the int
    /// range are refused, with v left at 0.
    /// </summary>
    public static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
    /// <summary>
    /// "NaN" parses as a float, hence the finite test. On such a refusal v still holds the parsed
    /// value, so use it only after true.
    /// </summary>
    public static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    public static string NoAttribute(XmlNode n, string name) => $"<{n.Name}> has no attribute \"{name}\"";
    public static string NoChild(XmlNode n, string child) => $"<{n.Name}> has no <{child}>";
    public static string NotWhole(string name, string s) => $"{name}=\"{s}\" is not a whole number";
    public static string NotNumber(string name, string s) => $"{name}=\"{s}\" is not a number";
    public static string NotFlag(string name, string s) => $"{name}=\"{s}\" must be 1 or 0";
    public static string NotBetween(string name, double min, double max) => $"{name} must be {N(min)} to {N(max)}";
    public static string NotAbove(string name, double min) => $"{name} must be above {N(min)}";
    public static string NotAtLeast(string name, double min) => min == 0 ? $"{name} must not be negative" : $"{name} must be at least {N(min)}";
    public static string NotAtMost(string name, double max) => $"{name} must be at most {N(max)}";
    public static string Used(double v) => $"{N(v)} used";
    public static string EmptyWave(XmlNode wave) => $"<{wave.Name}> {Name(wave)}has no enemies and is not the last, so it could never end; it is skipped";
    public static string StageWithoutEnemies(XmlNode stage) => $"stage {stage.Attributes?["ID"]?.Value} has no wave with enemies, so it can never end";
    public static string MissingStage(int id) => $"no <Stage> with ID {id}: stage {id} cannot be played";
    /// <summary>
    /// Brings its own trailing space, so EmptyWave reads correctly with a name or without one.
    /// </summary>
    static string Name(XmlNode n) => n.Attributes?["name"]?.Value is { Length: > 0 } name ? $"\"{name}\" " : "";
    /// <summary>
    /// For a second &lt;Event&gt; with ID 5 this gives "event ID 5 appears twice".
    /// </summary>
    public static string Twice(XmlNode n, string name, string value) => $"{n.Name.ToLowerInvariant()} {name} {value} appears twice";
    public static string UnknownAttribute(XmlNode n, string name, string value) => $"unknown attribute {name}=\"{value}\" on <{n.Name}>";
    public static string UnknownElement(XmlNode n, XmlNode parent) => $"unknown element <{n.Name}> in <{parent.Name}>";
    public static string WrongRoot(XmlNode root, string expected) => $"the root element is <{root.Name}>, not <{expected}>";
    public static string CommentAmongEntries(XmlNode parent) => $"comments inside <{parent.Name}> count as items: move them out";
    public static string TextAmongEntries(XmlNode parent) => $"text inside <{parent.Name}>";
    public static string SecondIgnored(XmlNode n) => $"a second <{n.Name}> is ignored";

    static string N(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only an absent attribute throws; an empty one comes back as "".
    /// </summary>
    public static string Attr(XmlNode n, string name) =>
        n.Attributes?[name]?.Value ?? throw new DataFileException(Line(n), NoAttribute(n, name));

    /// <summary>The file a data file was read from, for messages.</summary>
    public static string FileOf(string dataFile) =>
        Assets.FindTextFile("xml/" + dataFile) ?? Path.Combine(Assets.AssetsRoot, "xml", dataFile + ".xml");
}
