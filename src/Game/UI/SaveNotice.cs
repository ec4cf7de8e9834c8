using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>
/// Says on screen, once, that progress could not be saved (a read-only data folder, a full disk) and where
/// the log with the whole fault is; every failed write is in the log, the screen tells only the first.
/// </summary>
public sealed class SaveNotice : Logic
{
    public Entity? box;
    public Text? label;
    /// <summary>How long the notice stays, in seconds of the unscaled clock (a pause does not hold it).</summary>
    public float shownFor = 8f;
    float _left;

    protected override void FirstFrame() { if (_left <= 0) box?.SetOn(false); }

    protected override void Update()
    {
        if (Store.UntoldFault != null) Show();
        if (_left <= 0) return;
        _left -= Clock.UnscaledDelta;
        if (_left <= 0) box?.SetOn(false);
    }

    /// <summary>The words on screen: what went wrong in a player's terms and where to read more.</summary>
    public static string Words()
    {
        var log = Log.FilePath;
        return log != null
            ? $"PROGRESS CANNOT BE SAVED in {Store.Folder}. The log says why: {log}"
            : $"PROGRESS CANNOT BE SAVED in {Store.Folder}. No log file could be opened: the fault went to standard error";
    }

    void Show()
    {
        if (label != null) label.Content = Words();
        box?.SetOn(true);
        _left = shownFor;
        Log.Info("told on screen: " + Words());
    }
}
