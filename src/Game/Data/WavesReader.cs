namespace RumbleRoad.Game.Data;

/// <summary>The wave file: loaded by <see cref="DataFileLoader"/>, checked by <see cref="WaveFileSchema"/>; the stage manager builds the waves from the same rules.</summary>
public sealed class WavesReader : IDataFileReader
{
    public string RelativePath => "xml/Waves.xml";
    public bool Required => true;

    public void Check(string file, DataFileReport report)
    {
        var doc = DataFileLoader.Load(file, report);
        if (doc?.DocumentElement is { } root) WaveFileSchema.Check(root, report);
    }
}
