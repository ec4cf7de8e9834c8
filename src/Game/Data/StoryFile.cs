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

    // where a story may send the player and the camera: the street's length and the floor band the player
    // walks on (a point off it is never reached), the camera's height and distance around the shipped ones
    public const float StreetLeft = -10f, StreetRight = 60f;
    public const float FloorTop = -1.1f, FloorBottom = -5f;
    public const float CameraLow = -2f, CameraHigh = 2f, CameraNear = -20f, CameraFar = -1f;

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
                pos = new Vector3(
                    Within(step, report, "x", pos.X, StreetLeft, StreetRight, "the street"),
                    Within(step, report, "y", pos.Y, FloorBottom, FloorTop, "the floor the player walks on"),
                    Within(step, report, "z", pos.Z, -1f, 1f, "the street"));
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
            {
                if (!TryVector(step, report, out var cam)) return null;
                cam = new Vector3(
                    Within(step, report, "x", cam.X, StreetLeft, StreetRight, "the street"),
                    Within(step, report, "y", cam.Y, CameraLow, CameraHigh, "the heights the camera shows the street from"),
                    Within(step, report, "z", cam.Z, CameraNear, CameraFar, "the distances the camera shows the street from"));
                return new CameraEvent { position = cam, line = line };
            }
        }
    }

    /// <summary>The value within min..max; one outside is a fault and plays as the nearest end.</summary>
    static float Within(XmlElement e, DataFileReport report, string name, float v, float min, float max, string what)
    {
        if (v >= min && v <= max) return v;
        float used = Math.Clamp(v, min, max);
        report.Fault(e, $"{name}=\"{e.GetAttribute(name)}\" lies outside {what} ({N(min)} to {N(max)}); {N(used)} used");
        return used;
    }

    static string N(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// What would leave a run standing still: a stage's leaving event that does not walk the player off or
    /// does not change to the stage that follows. The game changes stage by itself after such an event (and
    /// when the event is missing); the check refuses it.
    /// </summary>
    public static void CheckLeaving(IEnumerable<StoryEvent> events, DataFileReport report)
    {
        var byId = new Dictionary<int, StoryEvent>();
        foreach (var e in events) byId.TryAdd(e.eventID, e);
        foreach (var row in StageTable.Rows)
        {
            if (row.IsBoss || !byId.TryGetValue(StoryIds.NextStage(row.Id), out var ev)) continue;
            int next = row.Id + 1;
            var exchange = ev.eventList.OfType<ExchangeStageEvent>().ToList();
            if (exchange.Count == 0)
                report.FaultAt(ev.line, $"event {ev.eventID} leaves stage {row.Id} but has no <ExchangeStage>: the run would stand still (the game goes on to stage {next} without the scene)");
            else if (exchange[^1].targetID != next)
                report.FaultAt(exchange[^1].line, $"event {ev.eventID} leaves stage {row.Id} for stage {exchange[^1].targetID}, not stage {next} that follows: no way on");
            if (!ev.eventList.OfType<MoveEvent>().Any())
                report.FaultAt(ev.line, $"event {ev.eventID} leaves stage {row.Id} but has no <Move>: the player is not walked off the stage");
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
