namespace RumbleRoad.Engine.Core;

/// <summary>The running program: data directory, quitting, frame rate, focus.</summary>
public static class Session
{
    static EngineState S => EngineState.Current;

    /// <summary>Where the store and the data copies live: set by the host, else $XDG_DATA_HOME/rumble-road or ~/.local/share/rumble-road.</summary>
    public static string DataDirectory
    {
        get => S.dataPath ??= DefaultDataPath();
        set => S.dataPath = value;
    }

    /// <summary>Where the player's settings override lives; follows <see cref="DataDirectory"/> when only that was set.</summary>
    public static string ConfigDirectory
    {
        get { var s = S; return s.configPath ?? s.dataPath ?? (s.configPath = DefaultConfigPath()); }
        set => S.configPath = value;
    }

    /// <summary>Where the log lives; follows <see cref="DataDirectory"/> when only that was set.</summary>
    public static string StateDirectory
    {
        get { var s = S; return s.statePath ?? s.dataPath ?? (s.statePath = DefaultStatePath()); }
        set => S.statePath = value;
    }

    /// <summary>Puts the store, the settings override and the log in one directory (tests, --data-dir).</summary>
    public static void UseOneDirectory(string directory)
    {
        var s = S;
        s.dataPath = s.configPath = s.statePath = directory;
    }

    /// <summary>The desktop's own places: data, configuration and state homes.</summary>
    public static void UseDesktopDirectories()
    {
        var s = S;
        s.dataPath = DefaultDataPath();
        s.configPath = DefaultConfigPath();
        s.statePath = DefaultStatePath();
    }

    public static string DefaultDataPath() => Home("XDG_DATA_HOME", ".local", "share");
    public static string DefaultConfigPath() => Home("XDG_CONFIG_HOME", ".config");
    public static string DefaultStatePath() => Home("XDG_STATE_HOME", ".local", "state");

    /// <summary>$VARIABLE/rumble-road when the variable holds an absolute path (a relative one is ignored, as the desktop's rules say), else under the home directory.</summary>
    static string Home(string variable, params string[] fallback)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "rumble-road");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine([home, .. fallback, "rumble-road"]);
    }

    public const int DefaultFrameRateCap = 60;
    public static int FrameRateCap { get => S.frameRateCap; set => S.frameRateCap = value; }
    public static bool IsFocused { get => S.isFocused; internal set => S.isFocused = value; }
    public static bool QuitRequested { get => S.quitRequested; private set => S.quitRequested = value; }
    public static bool IsHeadless { get => S.isHeadless; internal set => S.isHeadless = value; }
    /// <summary>
    /// Set by the game while nothing of play shows (a loading screen, a fader over the screen): the platform
    /// does its pausing work (a full collection) only then.
    /// </summary>
    public static bool ScreenCovered { get => S.screenCovered; set => S.screenCovered = value; }

    public static void Quit()
    {
        var s = S;
        if (s.quitRequested) return;
        s.quitRequested = true;
    }

    internal static void ResetForTests() { QuitRequested = false; IsFocused = true; FrameRateCap = 60; }

    /// <summary>Tells every listening logic that focus was gained or lost.</summary>
    public static void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        World.Current.NotifyFocus(focused);
    }
}
