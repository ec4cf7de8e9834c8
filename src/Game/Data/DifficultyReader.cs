namespace RumbleRoad.Game.Data;

/// <summary>The difficulty table for --check-data: the game needs it, and reads it through the same rules.</summary>
public sealed class DifficultyReader : IDataFileReader
{
    public string RelativePath => "xml/" + DifficultyTable.Name + ".xml";
    public bool Required => true;

    public void Check(string file, DataFileReport report)
    {
        var doc = DataFileLoader.Load(file, report);
        if (doc != null) DifficultyTable.Read(doc, file, report.faults);
    }
}
