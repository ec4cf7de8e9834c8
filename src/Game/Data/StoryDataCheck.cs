using System.Collections.Immutable;
using System.Xml;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Checks the story files of a data folder: each through its own reader, as the game reads it, then what
/// ties them together: every event a stage trigger starts exists, every dialogue a step names exists.
/// </summary>
public static class StoryDataCheck
{
    public static readonly ImmutableArray<string> Files = [StoryFile.FileName, DialogueFile.FileName, TypingTextFile.Prologue, TypingTextFile.Ending];

    /// <summary>A folder holding any story file must hold them all; one holding only other data files is not checked here.</summary>
    public static void CheckFolder(string xmlDir, List<string> faults, List<string> notes)
    {
        if (!Files.Any(f => File.Exists(Path.Combine(xmlDir, f + ".xml")))) return;
        var eventsPath = Path.Combine(xmlDir, StoryFile.FileName + ".xml");
        var dialoguePath = Path.Combine(xmlDir, DialogueFile.FileName + ".xml");
        var eventsRoot = Load(eventsPath, faults);
        var dialogueRoot = Load(dialoguePath, faults);
        // what ties the files together is looked up among every readable entry, so one broken entry is one fault
        List<StoryEvent>? events = null;
        List<DialogueData>? dialogues = null;
        if (eventsRoot != null) StoryFile.Read(eventsRoot, new DataFileReport(eventsPath, faults, notes), out events);
        if (dialogueRoot != null) DialogueFile.Read(dialogueRoot, new DataFileReport(dialoguePath, faults, notes), out dialogues);
        foreach (var name in new[] { TypingTextFile.Prologue, TypingTextFile.Ending })
        {
            var path = Path.Combine(xmlDir, name + ".xml");
            var root = Load(path, faults);
            if (root == null) continue;
            var pages = TypingTextFile.Read(root, new DataFileReport(path, faults, notes));
            if (name == TypingTextFile.Prologue && pages.Count is > 0 and < 3)
                notes.Add($"{path}:{WaveData.Line(root)}: the illustration shows on the third page, and there are only {pages.Count}");
        }
        if (events == null || eventsRoot == null) return;

        var byId = new HashSet<int>();
        foreach (var e in events) byId.Add(e.eventID);
        var report = new DataFileReport(eventsPath, faults, notes);
        foreach (var (stage, trigger, id) in StoryIds.Named())
            if (!byId.Contains(id)) report.Fault(eventsRoot, $"no <{StoryFile.EventElement}> with ID {id}, which the {trigger} trigger of stage {stage} starts");
        if (dialogues == null) return;
        var dialogueIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var d in dialogues) dialogueIds.Add(d.ID);
        foreach (var e in events)
            foreach (var step in e.eventList)
                if (step is DialogueEvent dia && !dialogueIds.Contains(DialogueFile.IdOf(dia.dialogueID)))
                    faults.Add($"{eventsPath}:{step.line}: event {e.eventID} shows dialogue {dia.dialogueID}, which {dialoguePath} does not hold");
    }

    static XmlElement? Load(string file, List<string> faults)
    {
        if (!File.Exists(file)) { faults.Add($"{file}: file not found"); return null; }
        var doc = new LineInfoXmlDocument();
        try
        {
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            faults.Add($"{file}:{(e as XmlException)?.LineNumber ?? 0}: not well-formed XML: {e.Message}");
            return null;
        }
        if (doc.DocumentElement == null) faults.Add($"{file}:0: no root element");
        return doc.DocumentElement;
    }
}
