namespace RumbleRoad.Game.Data;

/// <summary>
/// The reader of one data file. The game reads the file through it and --check-data checks the file
/// with it, so the two always agree; <see cref="DataFiles.Readers"/> lists every reader the checker runs.
/// </summary>
public interface IDataFileReader
{
    /// <summary>Where the file lies under the assets folder, "/" separated ("xml/Waves.xml").</summary>
    string RelativePath { get; }

    /// <summary>Whether the game needs the file: a missing one is a fault, not a note.</summary>
    bool Required { get; }

    /// <summary>Reads the file as the game would and tells the report every fault, with its line; writes nothing.</summary>
    void Check(string file, DataFileReport report);
}
