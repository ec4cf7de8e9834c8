using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;

namespace RumbleRoad;

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public bool fullscreen, headless, stats, autoplay, gallery, devKeys, staging;
    public int? frames, seed, stage, map, arena;
    public string? screenshot, inputFile, dataDir, checkData, audioDump, record, audioRender, screens, desktopFiles;
    public bool checkDataRequested;
    public INPUTTYPE? inputType;
    public GameDifficulty? difficulty;
    /// <summary>--filmstrip FILE --from N --to M --crop X,Y,W,H.</summary>
    public string? filmstrip;
    public int? filmFrom, filmTo;
    public Filmstrip.Crop? filmCrop;
    /// <summary>The command line as given, for the log.</summary>
    public string[] args = [];
}
