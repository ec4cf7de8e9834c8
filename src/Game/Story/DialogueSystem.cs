using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Story;

/// <summary>Holds every dialogue of the data file, starts them on the panel and tells when the panel is done.</summary>
public sealed class DialogueSystem : MySingleLeton<DialogueSystem>
{
    public string xmlFileName = DialogueFile.FileName;
    public DictionaryWithStringAndDialogueData dict = new();
    public bool isInitalized;

    protected override void WhenCreated() => InitalizeDictFromXML();

    public void InitalizeDictFromXML()
    {
        dict.Clear();
        isInitalized = false;
        // without the file the scenes are passed over (each trigger says so); a broken file is a fault
        if (XMLManager.GetTextAsset(xmlFileName) == null) { Log.Info("xml/" + xmlFileName + ": no such data file"); return; }
        var root = XMLManager.GetDoc(xmlFileName)?.DocumentElement;
        if (root == null) return;
        var report = new DataFileReport(WaveData.FileOf(xmlFileName));
        var list = DialogueFile.Read(root, report);
        report.LogFaults();
        foreach (var d in list) dict.Add(d.ID, d);
        isInitalized = !report.blocked;
    }

    public DialogueData? GetDialogueData(string id)
    {
        if (dict.TryGetValue(id, out var d)) return d;
        Log.Error("there is no dialogue with ID " + id);
        return null;
    }

    public void StartDialogue(int dialogueID) => UIDialoguePanel.Instance?.Show(dialogueID);

    /// <summary>True when no dialogue is on screen (and when there is no panel to show one).</summary>
    public static bool IsComplete() => UIDialoguePanel.Instance is not { isChating: true };
}
