using System.Globalization;
using System.Numerics;
using System.Xml;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Reads the story file ("Event"): every &lt;Event ID Name&gt; of the root is one scene, every child element one
/// step, its kind told by its name (the first of Move, Dia, ExchangeStage, Camera it contains). The game and
/// --check-data both read through here, so they report the same faults. A fault that leaves an event
/// unreadable (a missing attribute, a number that does not parse, an id twice) stops the reading: the events
/// before it are kept.
/// </summary>
public static class StoryFile
{
    public const string FileName = "Event";
    public const string EventElement = "Event";

    /// <summary>The step kind an element name stands for, or null: a case-sensitive substring test in a fixed order.</summary>
    public static EventType? KindOf(string elementName)
    {
        if (elementName.Contains("Move", StringComparison.Ordinal)) return EventType.MOVE;
        if (elementName.Contains("Dia", StringComparison.Ordinal)) return EventType.DIA;
        if (elementName.Contains("ExchangeStage", StringComparison.Ordinal)) return EventType.ExchangeStage;
        if (elementName.Contains("Camera", StringComparison.Ordinal)) return EventType.Camera;
        return null;
    }

    public static List<StoryEvent> Read(XmlElement root, DataFileReport report) => Read(root, report, out _);

    /// <summary>As the game reads the file; <paramref name="readable"/> also holds every sound event after the first broken one (the check looks at them all).</summary>
    public static List<StoryEvent> Read(XmlElement root, DataFileReport report, out List<StoryEvent> readable)
    {
        var list = new List<StoryEvent>();
        readable = new List<StoryEvent>();
        var ids = new HashSet<int>();
        bool stopped = false;
        foreach (XmlNode n in root.ChildNodes)
        {
            if (n is not XmlElement e) continue;
            if (e.Name != EventElement)
            {
                report.Fault(e, WaveData.UnknownElement(e, root) + "; it is skipped");
                continue;
            }
            bool before = report.blocked;
            var ev = ReadEvent(e, report, ids);
            // the game keeps what it read before the first broken event; the check goes on to find every fault
            if (report.blocked && !before && !stopped)
            {
                stopped = true;
                report.Note(e, "the game keeps the events before this one and reads none from here on");
            }
            if (ev == null) continue;
            readable.Add(ev);
            if (!stopped) list.Add(ev);
        }
        return list;
    }

    static StoryEvent? ReadEvent(XmlElement e, DataFileReport report, HashSet<int> ids)
    {
        var ev = new StoryEvent { line = WaveData.Line(e) };
        bool ok = true;
        if (TryWhole(e, "ID", report, out var id))
        {
            ev.eventID = id;
            if (!ids.Add(id)) { report.Fault(e, WaveData.Twice(e, "ID", id.ToString(CultureInfo.InvariantCulture)), blocks: true); ok = false; }
        }
        else ok = false;
        if (e.GetAttributeNode("Name") is { } name) ev.eventName = name.Value;
        else { report.Fault(e, WaveData.NoAttribute(e, "Name"), blocks: true); ok = false; }

        foreach (XmlNode c in e.ChildNodes)
        {
            if (c is not XmlElement step) continue;
            var kind = KindOf(step.Name);
            if (kind == null)
            {
                report.Fault(step, $"<{step.Name}> is no kind of step (its name holds none of Move, Dia, ExchangeStage, Camera); it is skipped");
                continue;
            }
            var s = ReadStep(step, kind.Value, report);
            if (s == null) ok = false;
            else ev.eventList.Add(s);
        }
        return ok ? ev : null;
    }

    static Event? ReadStep(XmlElement step, EventType kind, DataFileReport report)
    {
        int line = WaveData.Line(step);
        switch (kind)
        {
            case EventType.MOVE:
            {
                var roleAttr = step.GetAttributeNode("role");
                if (roleAttr == null) report.Fault(step, WaveData.NoAttribute(step, "role"), blocks: true);
                bool posOk = TryVector(step, report, out var pos);
                if (roleAttr == null || !posOk) return null;
                if (!roleAttr.Value.Contains("Player", StringComparison.Ordinal))
                    report.Fault(step, $"role \"{roleAttr.Value}\": only the player walks in a story; the step is passed over");
                return new MoveEvent { role = roleAttr.Value, position = pos, line = line };
            }
            case EventType.DIA:
                return TryWhole(step, "ID", report, out var dia) ? new DialogueEvent { dialogueID = dia, line = line } : null;
            case EventType.ExchangeStage:
            {
                if (!TryWhole(step, "targetStageID", report, out var target)) return null;
                if (!StageTable.IsStage(target))
                    report.Fault(step, $"targetStageID {target} is no stage (stages are 0 to {StageTable.Count - 1})");
                return new ExchangeStageEvent { targetID = target, line = line };
            }
            default:
                return TryVector(step, report, out var cam) ? new CameraEvent { position = cam, line = line } : null;
        }
    }

    static bool TryWhole(XmlElement e, string name, DataFileReport report, out int v)
    {
        v = 0;
        var a = e.GetAttributeNode(name);
        if (a == null) { report.Fault(e, WaveData.NoAttribute(e, name), blocks: true); return false; }
        if (WaveData.TryInt(a.Value, out v)) return true;
        report.Fault(e, WaveData.NotWhole(name, a.Value), blocks: true);
        return false;
    }

    static bool TryNumber(XmlElement e, string name, DataFileReport report, out float v)
    {
        v = 0;
        var a = e.GetAttributeNode(name);
        if (a == null) { report.Fault(e, WaveData.NoAttribute(e, name), blocks: true); return false; }
        if (WaveData.TryFloat(a.Value, out v)) return true;
        report.Fault(e, WaveData.NotNumber(name, a.Value), blocks: true);
        return false;
    }

    static bool TryVector(XmlElement e, DataFileReport report, out Vector3 v)
    {
        bool ok = TryNumber(e, "x", report, out var x);
        ok &= TryNumber(e, "y", report, out var y);
        ok &= TryNumber(e, "z", report, out var z);
        v = new Vector3(x, y, z);
        return ok;
    }
}
