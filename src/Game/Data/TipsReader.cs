namespace RumbleRoad.Game.Data;

/// <summary>The loading screen's tips for --check-data; optional, since without them no tip is shown.</summary>
public sealed class TipsReader : IDataFileReader
{
    public string RelativePath => "xml/" + TipsFile.Name + ".xml";
    public bool Required => false;

    public void Check(string file, DataFileReport report)
    {
        var doc = DataFileLoader.Load(file, report);
        if (doc != null) TipsFile.Read(doc, file, report.faults);
    }
}
