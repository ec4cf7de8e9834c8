namespace RumbleRoad.Game.Data;

/// <summary>The difficulty table for --check-data, read through the game's rules; without it the built-in rows (the shipped ones) play.</summary>
public sealed class DifficultyReader : IDataFileReader
{
    public string RelativePath => "xml/" + DifficultyTable.Name + ".xml";
    public bool Required => false;

    public void Check(string file, DataFileReport report)
    {
        var doc = DataFileLoader.Load(file, report);
        if (doc != null) DifficultyTable.Read(doc, file, report.faults);
    }
}
