namespace RumbleRoad.Game.Data;

/// <summary>Every data file the game reads, by its reader: --check-data checks each one of them.</summary>
public static class DataFiles
{
    public static readonly IReadOnlyList<IDataFileReader> Readers =
    [
        new WavesReader(),
        new GameSettingsReader(),
        new TipsReader(),
        new DifficultyReader(),
        new EventReader(),
        new DialogueReader(),
        new TypingTextReader(TypingTextFile.Prologue),
        new TypingTextReader(TypingTextFile.Ending),
    ];
}
