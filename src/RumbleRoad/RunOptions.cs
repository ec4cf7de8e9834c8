using RumbleRoad.Game.Common;

namespace RumbleRoad;

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public bool fullscreen, headless, stats, autoplay, gallery, devKeys;
    public int? frames, seed, stage, map, arena;
    public string? screenshot, inputFile, dataDir, checkData, audioDump, record, audioRender, screens, desktopFiles;
    public bool checkDataRequested;
    public INPUTTYPE? inputType;
    /// <summary>The command line as given, for the log.</summary>
    public string[] args = [];
}
