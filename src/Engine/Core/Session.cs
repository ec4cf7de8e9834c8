namespace RumbleRoad.Engine.Core;

/// <summary>The running program: data directory, quitting, frame rate, focus.</summary>
public static class Session
{
    static string? _dataPath;

    /// <summary>Where the store and the log live: set by the host, else $XDG_DATA_HOME/rumble-road or ~/.local/share/rumble-road.</summary>
    public static string dataDirectory
    {
        get => _dataPath ??= DefaultDataPath();
        set => _dataPath = value;
    }

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "rumble-road");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "rumble-road");
    }

    public const int DefaultFrameRateCap = 60;
    public static int frameRateCap { get; set; } = DefaultFrameRateCap;
    public static bool isFocused { get; internal set; } = true;
    public static bool quitRequested { get; private set; }
    public static bool isHeadless { get; internal set; }

    public static event Action? quitting;

    public static void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        quitting?.Invoke();
    }

    internal static void ResetForTests() { quitRequested = false; isFocused = true; frameRateCap = 60; }

    /// <summary>Tells every listening logic that focus was gained or lost.</summary>
    public static void SetFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        World.Current.NotifyFocus(focused);
    }
}
