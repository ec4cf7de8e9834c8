/*
 * Checks one file of typed pages by handing its root to TypingTextFile.Read, which reports the
 * faults.
 */
namespace RumbleRoad.Game.Data;

/// <summary>A file of typed pages ("xml/Prologue.xml", "xml/Ending.xml"), read by <see cref="TypingTextFile"/>.</summary>
public sealed class TypingTextReader : IDataFileReader
{
    readonly string _name;

    public TypingTextReader(string name) { _name = name; }

    public string RelativePath => "xml/" + _name + ".xml";
    public bool Required => false;

    public void Check(string file, DataFileReport report)
    {
        if (DataFileLoader.Load(file, report)?.DocumentElement is not { } root) return;
        var pages = TypingTextFile.Read(root, report);
        // Only 1 or 2 pages of the prologue earn this note; an empty file is already a fault from
        // Read.
        if (_name == TypingTextFile.Prologue && pages.Count is > 0 and < 3)
            report.Note(root, $"the illustration shows on the third page, and there are only {pages.Count}");
    }
}
