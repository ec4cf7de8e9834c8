using System.Xml;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Data;

/// <summary>
/// The story file ("xml/Event.xml"), read by <see cref="StoryFile"/>. Beyond the reading, the check ties it to
/// the rest: every event a stage trigger starts (<see cref="StoryIds"/>) is there, and every dialogue a step
/// shows is in the dialogue file beside it. Both are looked up among every readable entry, so one broken
/// entry is one fault.
/// </summary>
public sealed class EventReader : IDataFileReader
{
    public string RelativePath => "xml/" + StoryFile.FileName + ".xml";
    // a folder of other data files alone is checked without it; one holding it must hold the dialogues too
    public bool Required => false;

    public void Check(string file, DataFileReport report)
    {
        if (DataFileLoader.Load(file, report)?.DocumentElement is not { } root) return;
        StoryFile.Read(root, report, out var events);
        StoryFile.CheckLeaving(events, report);
        var ids = new HashSet<int>(events.Select(e => e.eventID));
        foreach (var (stage, trigger, id) in StoryIds.Named())
            if (!ids.Contains(id)) report.Fault(root, $"no <{StoryFile.EventElement}> with ID {id}, which the {trigger} trigger of stage {stage} starts");

        var dialogueFile = Path.Combine(Path.GetDirectoryName(file) ?? ".", DialogueFile.FileName + ".xml");
        if (!File.Exists(dialogueFile)) { report.Fault(root, $"{dialogueFile}, which holds the dialogues the events show, is not there"); return; }
        // the dialogue file's own faults are its reader's to tell
        var quiet = new DataFileReport(dialogueFile);
        if (DataFileLoader.Load(dialogueFile, quiet)?.DocumentElement is not XmlElement dRoot) return;
        DialogueFile.Read(dRoot, quiet, out var dialogues);
        var known = new HashSet<string>(dialogues.Select(d => d.ID), StringComparer.Ordinal);
        foreach (var e in events)
            foreach (var step in e.eventList)
                if (step is DialogueEvent dia && !known.Contains(DialogueFile.IdOf(dia.dialogueID)))
                    report.FaultAt(step.line, $"event {e.eventID} shows dialogue {dia.dialogueID}, which {dialogueFile} does not hold");
    }
}
