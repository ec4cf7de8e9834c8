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
            if (o.audioDump != null) run.Insert(0, "--audio-dump");
            if (run.Count > 0) return $"--check-data only checks the data files; it cannot be used with {run[0]}";
            return null;
        }
        if (o.audioDump != null)
        {
            // a dump writes the sounds and ends; the options of a run would be silently ignored
            var run = RunOptionsGiven(o);
            if (o.dataDir != null) run.Add("--data-dir");
            if (run.Count > 0) return $"--audio-dump only writes the sounds; it cannot be used with {run[0]}";
            return AudioDumpFault(o.audioDump);
        }
        if (o.stage != null && o.map != null) return "--stage and --map cannot be given together";
        if (o.headless && o.screenshot != null) return "--screenshot needs a drawn frame, and --headless draws none";
        if (o.headless && o.fullscreen) return "--fullscreen needs a window, and --headless opens none";
        if (o.gallery)
            foreach (var (given, name) in new[] { (o.stage != null, "--stage"), (o.map != null, "--map"), (o.arena != null, "--arena"), (o.autoplay, "--autoplay"), (o.inputType != null, "--input-type"), (o.difficulty != null, "--difficulty") })
                if (given) return $"--gallery shows the art only; it cannot be used with {name}";
        if (o.inputFile is "") return "--input needs a file name";
        if (o.inputFile != null && InputFault(o.inputFile) is { } inf) return inf;
        if (o.dataDir is "") return "--data-dir needs a directory";
        if (o.dataDir != null && DataDirFault(o.dataDir) is { } dd) return dd;
        if (o.screenshot is "") return "--screenshot needs a file name";
        if (o.screenshot != null && ScreenshotFault(o.screenshot) is { } sf) return sf;
        if (o.filmstrip == null && (o.filmFrom != null || o.filmTo != null || o.filmCrop != null))
            return (o.filmFrom != null ? "--from" : o.filmTo != null ? "--to" : "--crop") + " only says which frames a --filmstrip shows; give --filmstrip FILE too";
        if (o.filmstrip is "") return "--filmstrip needs a file name";
        if (o.filmstrip != null)
        {
            if (o.headless) return "--filmstrip needs drawn frames, and --headless draws none";
            if (OutputFault("--filmstrip", o.filmstrip) is { } ff) return ff;
            int from = o.filmFrom ?? 0, to = o.filmTo ?? from + 23;
            if (to < from) return $"--to {to} comes before --from {from}";
            if (to - from + 1 > Filmstrip.MaxFrames) return $"--filmstrip holds at most {Filmstrip.MaxFrames} frames, not {to - from + 1} (--from {from} --to {to})";
            if (o.screenshot != null && Path.GetFullPath(o.screenshot) == Path.GetFullPath(o.filmstrip)) return "--filmstrip and --screenshot would write the same file";
        }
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
        // through a link or as another name of it, the recording would still land on the script
        if (o.record != null && o.inputFile != null && (Path.GetFullPath(o.record) == Path.GetFullPath(o.inputFile) || PathFacts.SameFile(o.record, o.inputFile)))
            return "--record would write over the --input script it plays";
        if (o.record != null && OutputFault("--record", o.record) is { } rf) return rf;
        return null;
    }

    /// <summary>The script must be there and be a plain file: a named pipe or a device would hold the run up, waiting.</summary>
    static string? InputFault(string file)
    {
        if (PathFacts.TooLong(file) is { } tooLong) return $"--input {PathFacts.Short(file)} cannot be read: {tooLong}";
        var kind = PathFacts.Of(file, follow: true);
        return kind switch
        {
            PathFacts.Kind.File => null,
            PathFacts.Kind.Missing => PathFacts.Of(file) == PathFacts.Kind.Link ? $"--input {file} is a symbolic link to nothing" : $"--input {file}: no such file",
            _ => $"--input {file} is {PathFacts.Words(kind)}, not an input script; the game reads only plain files",
        };
    }

    /// <summary>
    /// The sounds go into a folder the game makes, or one that is empty: every file in it is then new, and
    /// nothing planted there beforehand (a link to another file) is written through.
    /// </summary>
    static string? AudioDumpFault(string dir)
    {
        if (PathFacts.TooLong(dir) is { } tooLong) return $"--audio-dump {PathFacts.Short(dir)} cannot be made: {tooLong}";
        var full = Path.GetFullPath(dir);
        var kind = PathFacts.Of(full);
        if (kind == PathFacts.Kind.Link) return $"--audio-dump {dir} is a symbolic link; the sounds are written only into a real folder";
        if (kind == PathFacts.Kind.Directory)
        {
            bool empty;
            try { empty = !Directory.EnumerateFileSystemEntries(full).Any(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"--audio-dump {dir} cannot be read"; }
            if (!empty) return $"--audio-dump {dir} already holds files; name a new folder (the game makes it) or an empty one";
            return TakesFiles(full) ? null : $"--audio-dump {dir} cannot be written";
        }
        if (kind != PathFacts.Kind.Missing) return $"--audio-dump {dir} is {(kind == PathFacts.Kind.File ? "a file" : PathFacts.Words(kind))}, not a folder";
        return MakeableFault("--audio-dump", dir, full);
    }

    static List<string> RunOptionsGiven(RunOptions o)
    {
        var given = new List<string>();
        void Add(bool b, string name) { if (b) given.Add(name); }
        Add(o.fullscreen, "--fullscreen"); Add(o.headless, "--headless"); Add(o.frames != null, "--frames");
        Add(o.screenshot != null, "--screenshot"); Add(o.inputFile != null, "--input"); Add(o.seed != null, "--seed"); Add(o.record != null, "--record"); Add(o.audioRender != null, "--audio-render"); Add(o.screens != null, "--screens");
        Add(o.stats, "--stats"); Add(o.gallery, "--gallery"); Add(o.inputType != null, "--input-type"); Add(o.difficulty != null, "--difficulty"); Add(o.devKeys, "--dev-keys");
        Add(o.arena != null, "--arena"); Add(o.autoplay, "--autoplay"); Add(o.stage != null, "--stage"); Add(o.map != null, "--map");
        Add(o.filmstrip != null, "--filmstrip"); Add(o.staging, "--staging");
        return given;
    }

    static string? DataDirFault(string dir) => DirFault("--data-dir", dir);

    /// <summary>The directory must be one (or be makeable) and take files.</summary>
    static string? DirFault(string option, string dir)
    {
        if (PathFacts.TooLong(dir) is { } tooLong) return $"{option} {PathFacts.Short(dir)} cannot be made: {tooLong}";
        var full = Path.GetFullPath(dir);
        if (File.Exists(full)) return $"{option} {dir} is a file, not a directory";
        if (Directory.Exists(full)) return TakesFiles(full) ? null : $"{option} {dir} cannot be written";
        return MakeableFault(option, dir, full);
    }

    /// <summary>A folder still to be made: what must take it is the nearest part that is there.</summary>
    static string? MakeableFault(string option, string dir, string full)
    {
        var existing = full;
        while (!Directory.Exists(existing))
        {
            var parent = Path.GetDirectoryName(existing);
            if (parent == null) return $"{option} {dir} cannot be made";
            if (File.Exists(parent)) return $"{option} {dir} cannot be made: {parent} is a file";
            existing = parent;
        }
        return TakesFiles(existing) ? null : $"{option} {dir} cannot be {(existing == full ? "written" : "made")}";
    }

    static string? ScreenshotFault(string file) => OutputFault("--screenshot", file);

    static string? OutputFault(string option, string file)
    {
        if (PathFacts.TooLong(file) is { } tooLong) return $"{option} {PathFacts.Short(file)} cannot be made: {tooLong}";
        var full = Path.GetFullPath(file);
        var kind = PathFacts.Of(full);
        if (kind == PathFacts.Kind.Directory) return $"{option} {file} is a directory, not a file";
        // the file is renamed into place when written, so a link there would be replaced: say so now instead
        if (kind == PathFacts.Kind.Link) return $"{option} {file} is a symbolic link; the game writes only to a plain file";
        if (kind is not (PathFacts.Kind.File or PathFacts.Kind.Missing)) return $"{option} {file} is {PathFacts.Words(kind)}, not a file";
        var dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir)) return $"{option} {file} cannot be written: no directory {dir}";
        // written beside its name and renamed over it: the folder must take a new file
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
