using System.Globalization;
using System.Xml;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Reads the dialogue file ("Dialogue"): every &lt;DialogueData ID&gt; of the root is one dialogue, its
/// &lt;DialogueContent Anchor HeadIcon Name Text&gt; children its lines. The game and --check-data both read
/// through here. A line without a whole-number Anchor, or an id twice, stops the reading: the dialogues before
/// it are kept.
/// </summary>
public static class DialogueFile
{
    public const string FileName = "Dialogue";
    public const string DialogueElement = "DialogueData";
    public const string LineElement = "DialogueContent";
    /// <summary>The speech boxes of the dialogue panel: Anchor 0 on the left, 1 on the right.</summary>
    public const int SpeechBoxes = 2;
    /// <summary>The most a speech box shows of a line, and of a speaker's name; more is cut, so memory stays bounded.</summary>
    public const int MaxText = 160, MaxName = 24;

    public static List<DialogueData> Read(XmlElement root, DataFileReport report) => Read(root, report, out _);

    /// <summary>As the game reads the file; <paramref name="readable"/> also holds every sound dialogue after the first broken one.</summary>
    public static List<DialogueData> Read(XmlElement root, DataFileReport report, out List<DialogueData> readable)
    {
        var list = new List<DialogueData>();
        readable = new List<DialogueData>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        bool stopped = false;
        foreach (XmlNode n in root.ChildNodes)
        {
            if (n is not XmlElement e) continue;
            if (e.Name != DialogueElement)
            {
                report.Fault(e, WaveData.UnknownElement(e, root) + "; it is skipped");
                continue;
            }
            bool before = report.blocked;
            var d = ReadDialogue(e, report, ids);
            if (report.blocked && !before && !stopped)
            {
                stopped = true;
                report.Note(e, "the game keeps the dialogues before this one and reads none from here on");
            }
            if (d == null) continue;
            readable.Add(d);
            if (!stopped) list.Add(d);
        }
        return list;
    }

    /// <summary>The decimal form a story step names a dialogue by: "7" for 7, never "07".</summary>
    public static string IdOf(int id) => id.ToString(CultureInfo.InvariantCulture);

    static DialogueData? ReadDialogue(XmlElement e, DataFileReport report, HashSet<string> ids)
    {
        var d = new DialogueData { line = WaveData.Line(e) };
        bool ok = true;
        if (e.GetAttributeNode("ID") is not { } idAttr) { report.Fault(e, WaveData.NoAttribute(e, "ID"), blocks: true); ok = false; }
        else
        {
            d.ID = idAttr.Value;
            if (!ids.Add(d.ID)) { report.Fault(e, WaveData.Twice(e, "ID", d.ID), blocks: true); ok = false; }
            else if (!WaveData.TryInt(d.ID, out var num) || IdOf(num) != d.ID)
                report.Fault(e, $"ID=\"{d.ID}\" is not written as a plain decimal number, so no story step can name it");
        }
        foreach (XmlNode c in e.ChildNodes)
        {
            if (c is not XmlElement line) continue;
            if (line.Name != LineElement) { report.Fault(line, WaveData.UnknownElement(line, e) + "; it is skipped"); continue; }
            var content = ReadLine(line, report);
            if (content == null) ok = false;
            else d.contents.Add(content);
        }
        if (ok && d.contents.Count == 0) report.Fault(e, $"dialogue {d.ID} has no <{LineElement}>: nothing can be shown");
        return ok ? d : null;
    }

    /// <summary>The text, cut to the limit with a fault when longer.</summary>
    internal static string Cut(XmlElement e, DataFileReport report, string name, string text, int max, string what)
    {
        if (text.Length <= max) return text;
        report.Fault(e, $"{name} is {text.Length} characters long, more than the {max} {what}; cut to {max}");
        return text[..max];
    }

    static DialogueContent? ReadLine(XmlElement line, DataFileReport report)
    {
        var c = new DialogueContent
        {
            line = WaveData.Line(line),
            HeadIcon = line.GetAttribute("HeadIcon"),
            Name = line.GetAttribute("Name"),
            Text = line.GetAttribute("Text"),
        };
        c.Text = Cut(line, report, "Text", c.Text, MaxText, "a speech box shows");
        c.Name = Cut(line, report, "Name", c.Name, MaxName, "a speech box shows of a name");
        var a = line.GetAttributeNode("Anchor");
        if (a == null) { report.Fault(line, WaveData.NoAttribute(line, "Anchor"), blocks: true); return null; }
        if (!WaveData.TryInt(a.Value, out c.Anchor)) { report.Fault(line, WaveData.NotWhole("Anchor", a.Value), blocks: true); return null; }
        if ((uint)c.Anchor >= SpeechBoxes)
            report.Fault(line, $"Anchor {c.Anchor} names no speech box (there are {SpeechBoxes}: 0 to {SpeechBoxes - 1}); the line is not shown");
        if (c.HeadIcon.Length > 0 && !Portraits.Exists(c.HeadIcon))
            report.Fault(line, $"portrait \"{c.HeadIcon}\" belongs to no speaker (there are {string.Join(", ", Portraits.All)})");
        return c;
    }
}
