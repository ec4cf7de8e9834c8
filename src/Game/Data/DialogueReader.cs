namespace RumbleRoad.Game.Data;

/// <summary>The dialogue file ("xml/Dialogue.xml"), read by <see cref="DialogueFile"/>; it belongs with the story file.</summary>
public sealed class DialogueReader : IDataFileReader
{
    public string RelativePath => "xml/" + DialogueFile.FileName + ".xml";
    public bool Required => false;

    public void Check(string file, DataFileReport report)
    {
        if (DataFileLoader.Load(file, report)?.DocumentElement is not { } root) return;
        DialogueFile.Read(root, report);
        var events = Path.Combine(Path.GetDirectoryName(file) ?? ".", StoryFile.FileName + ".xml");
        if (!File.Exists(events)) report.Fault(root, $"{events}, whose events show these dialogues, is not there");
    }
}
