using System.CommandLine;

namespace RumbleRoad;

/// <summary>Options that cannot work together or cannot work on this machine, refused before anything runs.</summary>
static class OptionChecks
{
    /// <summary>The first reason the options cannot run, in one line; null when they can.</summary>
    public static string? Conflict(RunOptions o, ParseResult result)
    {
        if (o.checkDataRequested)
        {
            // a data check only reads; every option of a run would be silently ignored
            var run = RunOptionsGiven(o);
            if (run.Count > 0) return $"--check-data only checks the data files; it cannot be used with {run[0]}";
            return null;
        }
        if (o.stage != null && o.map != null) return "--stage and --map cannot be given together";
        if (o.headless && o.screenshot != null) return "--screenshot needs a drawn frame, and --headless draws none";
        if (o.headless && o.fullscreen) return "--fullscreen needs a window, and --headless opens none";
        if (o.gallery)
            foreach (var (given, name) in new[] { (o.stage != null, "--stage"), (o.map != null, "--map"), (o.arena != null, "--arena"), (o.autoplay, "--autoplay"), (o.inputType != null, "--input-type") })
                if (given) return $"--gallery shows the art only; it cannot be used with {name}";
        if (o.dataDir is "") return "--data-dir needs a directory";
        if (o.dataDir != null && DataDirFault(o.dataDir) is { } dd) return dd;
        if (o.screenshot is "") return "--screenshot needs a file name";
        if (o.screenshot != null && ScreenshotFault(o.screenshot) is { } sf) return sf;
        if (o.screens is "") return "--screens needs a directory";
        if (o.screens != null && o.headless) return "--screens needs drawn frames, and --headless draws none";
        if (o.screens != null && DirFault("--screens", o.screens) is { } sd) return sd;
        if (o.desktopFiles is "") return "--desktop-files needs a directory";
        if (o.desktopFiles != null && DirFault("--desktop-files", o.desktopFiles) is { } df) return df;
        if (o.screens != null && (o.inputFile != null || o.autoplay || o.arena != null || o.stage != null || o.map != null || o.gallery || o.audioRender != null))
            return "--screens goes through the screens by itself; it cannot be used with --input, --autoplay, --arena, --stage, --map, --gallery or --audio-render";
        if (o.audioRender is "") return "--audio-render needs a file name";
        if (o.audioRender != null && o.screenshot != null) return "--screenshot needs a drawn frame, and --audio-render runs without a window";
        if (o.audioRender != null && OutputFault("--audio-render", o.audioRender) is { } af) return af;
        if (o.record is "") return "--record needs a file name";
        if (o.record != null && OutputFault("--record", o.record) is { } rf) return rf;
        if (o.record != null && o.inputFile != null && Path.GetFullPath(o.record) == Path.GetFullPath(o.inputFile))
            return "--record would write over the --input script it plays";
        return null;
    }

    static List<string> RunOptionsGiven(RunOptions o)
    {
        var given = new List<string>();
        void Add(bool b, string name) { if (b) given.Add(name); }
        Add(o.fullscreen, "--fullscreen"); Add(o.headless, "--headless"); Add(o.frames != null, "--frames");
        Add(o.screenshot != null, "--screenshot"); Add(o.inputFile != null, "--input"); Add(o.seed != null, "--seed"); Add(o.record != null, "--record"); Add(o.audioRender != null, "--audio-render"); Add(o.screens != null, "--screens");
        Add(o.stats, "--stats"); Add(o.gallery, "--gallery"); Add(o.inputType != null, "--input-type");
        Add(o.arena != null, "--arena"); Add(o.autoplay, "--autoplay"); Add(o.stage != null, "--stage"); Add(o.map != null, "--map");
        return given;
    }

    static string? DataDirFault(string dir) => DirFault("--data-dir", dir);

    /// <summary>The directory must be one (or be makeable) and take files.</summary>
    static string? DirFault(string option, string dir)
    {
        var full = Path.GetFullPath(dir);
        if (File.Exists(full)) return $"{option} {dir} is a file, not a directory";
        // the run makes it; what must take a file is the nearest part that is there
        var existing = full;
        while (!Directory.Exists(existing))
        {
            var parent = Path.GetDirectoryName(existing);
            if (parent == null) return $"{option} {dir} cannot be made";
            if (File.Exists(parent)) return $"{option} {dir} cannot be made: {parent} is a file";
            existing = parent;
        }
        return TakesFiles(existing) ? null : $"{option} {dir} cannot be written";
    }

    static string? ScreenshotFault(string file) => OutputFault("--screenshot", file);

    static string? OutputFault(string option, string file)
    {
        var full = Path.GetFullPath(file);
        if (Directory.Exists(full)) return $"{option} {file} is a directory, not a file";
        var dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir)) return $"{option} {file} cannot be written: no directory {dir}";
        if (File.Exists(full))
        {
            // opened for writing without changing a byte
            try { using var _ = new FileStream(full, FileMode.Open, FileAccess.Write); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{option} {file} cannot be written"; }
            return null;
        }
        return TakesFiles(dir) ? null : $"{option} {file} cannot be written";
    }

    /// <summary>Whether a new file can be made in the directory: one is made and removed at once.</summary>
    static bool TakesFiles(string dir)
    {
        try
        {
            using var _ = new FileStream(Path.Combine(dir, ".rumble-road-" + Guid.NewGuid().ToString("N")), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
