using System.Globalization;
using System.Text;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Storage;

/// <summary>
/// The key-value store of integers: one file in the data directory. Every write goes through a
/// temporary file and a rename, so a crash never leaves half a file. An unreadable file is kept aside.
/// </summary>
public static class Store
{
    public const string FileName = "store.txt";
    const string Header = "# rumble-road store v1";
    static Assets.Shelf S => Assets.ShelfOf(EngineState.Current);

    /// <summary>The directory in use; set by the host before first use (defaults to the data directory).</summary>
    public static string Folder
    {
        get => S.storeDirectory ??= Session.DataDirectory;
        set { var s = S; s.storeDirectory = value; s.storeValues = null; s.storeInMemory = false; s.storeKeptFrom = null; }
    }

    /// <summary>True while the store plays on values of its own and leaves the file alone.</summary>
    public static bool InMemory => S.storeInMemory;

    /// <summary>
    /// From here on the store holds these values and never reads or writes its file: a replay or a
    /// demonstration plays on the values it was made with and leaves the player's save as it was.
    /// </summary>
    public static void PlayInMemory(IReadOnlyDictionary<string, int> values)
    {
        var s = S;
        s.storeValues = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var kv in values) if (IsValidKey(kv.Key)) s.storeValues[kv.Key] = kv.Value;
        s.storeInMemory = true;
    }

    /// <summary>Ends <see cref="PlayInMemory"/>: the next read loads the file again.</summary>
    public static void BackToFile() { var s = S; s.storeInMemory = false; s.storeValues = null; }

    /// <summary>A copy of every value, in key order.</summary>
    public static SortedDictionary<string, int> Snapshot() => new(Values, StringComparer.Ordinal);

    public static string FilePath => Path.Combine(Folder, FileName);

    static Dictionary<string, int> Values { get { var s = S; return s.storeValues ??= Load(); } }

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value)
    {
        if (!IsValidKey(key)) { Log.Error($"store key not allowed: \"{key}\""); return; }
        var values = Values;
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    /// <summary>Forgets what is in memory (the next read loads the file again).</summary>
    public static void Reload() { var s = S; if (!s.storeInMemory) { s.storeValues = null; s.storeKeptFrom = null; } }

    static bool IsValidKey(string key)
    {
        // spaces at either end would not survive a reading, which trims them
        if (string.IsNullOrEmpty(key) || key.Length > 200 || key.Trim().Length != key.Length) return false;
        foreach (var c in key) if (c == '=' || c == '\n' || c == '\r' || c == '#') return false;
        return true;
    }

    public const string BackupSuffix = ".bak";
    const string LockName = "store.lock";
    const string CheckPrefix = "# crc32 ";

    /// <summary>The previous good store, kept beside it and read back when the store does not read.</summary>
    public static string BackupPath => FilePath + BackupSuffix;

    /// <summary>What one file gave: its values, the line of each, the lines that did not read, whether its check line holds.</summary>
    sealed class Reading
    {
        public readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);
        public readonly List<int> badLines = new();
        // null: no check line (a file from before the check, or written by hand)
        public bool? checkHolds;
        // the file could not be read at all
        public string? unreadable;
        public bool Clean => unreadable == null && badLines.Count == 0 && checkHolds != false;
    }

    static Reading Read(string path)
    {
        var r = new Reading();
        if (!SafeFile.TryReadBytes(path, out var bytes, out var fault)) { r.unreadable = fault; return r; }
        int end = bytes.Length;
        // the check line is the last line and covers every byte before it
        int checkAt = LastLineStart(bytes);
        if (checkAt >= 0 && StartsWith(bytes, checkAt, CheckPrefix))
        {
            var written = Encoding.ASCII.GetString(bytes, checkAt + CheckPrefix.Length, bytes.Length - checkAt - CheckPrefix.Length).Trim();
            r.checkHolds = written == Crc32.Of(bytes.AsSpan(0, checkAt)).ToString("x8", CultureInfo.InvariantCulture);
            end = checkAt;
        }
        var lines = Encoding.UTF8.GetString(bytes, 0, end).Split('\n');
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int eq = line.LastIndexOf('=');
            // "key = 5" names the key "key"
            var key = eq > 0 ? line[..eq].TrimEnd() : "";
            if (key.Length == 0 || !int.TryParse(line.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                r.badLines.Add(lineNo);
                continue;
            }
            r.values[key] = v;
            r.lines[key] = lineNo;
        }
        return r;
    }

    static int LastLineStart(byte[] bytes)
    {
        int end = bytes.Length;
        while (end > 0 && (bytes[end - 1] == '\n' || bytes[end - 1] == '\r')) end--;
        if (end == 0) return -1;
        int i = end - 1;
        while (i > 0 && bytes[i - 1] != '\n') i--;
        return i;
    }

    static bool StartsWith(byte[] bytes, int at, string prefix)
    {
        if (bytes.Length - at < prefix.Length) return false;
        for (int i = 0; i < prefix.Length; i++) if (bytes[at + i] != prefix[i]) return false;
        return true;
    }

    static Dictionary<string, int> Load()
    {
        var s = S;
        var path = FilePath;
        s.storeLines = new Dictionary<string, int>(StringComparer.Ordinal);
        bool present = File.Exists(path) || Directory.Exists(path) || SafeFile.IsLink(path);
        if (!present) return new Dictionary<string, int>(StringComparer.Ordinal);
        var r = Read(path);
        if (r.Clean) { s.storeLines = r.lines; return r.values; }

        string fault = r.unreadable
            ?? (r.badLines.Count > 0 ? LinesText(r.badLines) + " not key=integer" : "its check line does not match what it holds: damaged or changed by hand");
        // the store could not even be opened (no permission): it is not ours to move, and no save may replace it
        if (r.unreadable != null && r.unreadable.StartsWith("cannot read", StringComparison.Ordinal))
        {
            Log.Error($"{path}: cannot read the store ({r.unreadable}); defaults apply and nothing is saved over it");
            s.storeKeptFrom = "the store that could not be read is left as it is";
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        var aside = KeepAside(path);
        // a file that could not be moved aside is never written over: its lines may be all there is
        if (aside == null) s.storeKeptFrom = "the unreadable store could not be moved aside and is left as it is";
        Reading chosen = r;
        string what;
        // a store that did not read as a whole, or whose check failed, gives way to a backup that reads cleanly
        if ((r.unreadable != null || r.checkHolds == false) && Read(BackupPath) is { Clean: true } backup && File.Exists(BackupPath))
        {
            chosen = backup;
            what = $"the backup {Path.GetFileName(BackupPath)} is read instead";
        }
        else if (r.unreadable != null || r.values.Count == 0) what = "defaults apply";
        else what = $"the {r.values.Count} line{(r.values.Count == 1 ? "" : "s")} that read {(r.values.Count == 1 ? "is" : "are")} kept";
        Log.Error(aside != null
            ? $"{path}: unreadable store ({fault}); kept aside as {Path.GetFileName(aside)}, {what}"
            : $"{path}: unreadable store ({fault}) and cannot be moved aside; {what}");
        s.storeLines = chosen == r ? r.lines : new Dictionary<string, int>(StringComparer.Ordinal);
        // what was kept is written at once: the next start must not find the store gone and lose it
        s.storeValues = chosen.values;
        if (aside != null) Save();
        return chosen.values;
    }

    static string LinesText(List<int> lines) =>
        lines.Count == 1 ? $"line {lines[0]} is" : $"lines {string.Join(", ", lines.Take(5))}{(lines.Count > 5 ? "..." : "")} are";

    /// <summary>
    /// The value, or the default when there is none; a stored value outside min..max is refused as a line
    /// that does not read is: logged with its line, the file kept aside, the default plays.
    /// </summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        var values = Values;
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v >= min && v <= max) return v;
        var s = S;
        var path = FilePath;
        string where = s.storeLines != null && s.storeLines.TryGetValue(key, out var line) ? $"{path}:{line}" : path;
        values.Remove(key);
        if (s.storeInMemory) { Log.Error($"{key}={v} is out of its range {min} to {max}; {defaultValue} plays"); return defaultValue; }
        var aside = File.Exists(path) ? KeepAside(path) : null;
        Log.Error($"{where}: {key}={v} is out of its range {min} to {max}; " + (aside != null ? $"kept aside as {Path.GetFileName(aside)}, " : "") + $"{defaultValue} plays, the other values are kept");
        Save();
        return defaultValue;
    }

    /// <summary>Moves the file to a free "store.txt.broken-UTC" name; null (logged) when it cannot be moved.</summary>
    static string? KeepAside(string path)
    {
        var stamp = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try { return MoveToFreeName(path, stamp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot be moved aside ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Moves the file to the name, or the name with "-1", "-2"... when taken: an earlier copy set aside in
    /// the same second is never overwritten.
    /// </summary>
    static string MoveToFreeName(string path, string name)
    {
        for (int n = 0; ; n++)
        {
            var candidate = n == 0 ? name : name + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                // a folder someone made at the store's name goes aside the same way
                if (Directory.Exists(path)) Directory.Move(path, candidate);
                else File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            // taken between the check and the move: try the next one
            catch (IOException) when (File.Exists(candidate) && File.Exists(path)) { }
        }
    }

    /// <summary>
    /// Writes the whole store with its check line through <see cref="Disk.WriteWhole"/>: a new temporary
    /// file, written, flushed and closed with every error seen, the old store kept as the backup, the
    /// rename, the folder flushed. Whatever stands at the temporary name, a planted link included, is
    /// removed first, never followed, and the rename replaces a link at the store's name. A failure keeps
    /// the old file, is logged every time, and is told on screen once (<see cref="UntoldFault"/>).
    /// </summary>
    public static void Save()
    {
        var s = S;
        if (s.storeInMemory) return;
        var values = Values;
        var path = FilePath;
        if (s.storeKeptFrom != null)
        {
            Log.Error($"{path}: progress not saved: {s.storeKeptFrom}");
            s.storeFaults++;
            s.storeFirstFault ??= s.storeKeptFrom;
            return;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            Disk.WriteWhole(path, Bytes(values), BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot write the store ({e.Message}); the previous file is unchanged");
            s.storeFaults++;
            s.storeFirstFault ??= e.Message;
        }
    }

    /// <summary>The store's text as it is written: the header, key=value lines in key order, the check line.</summary>
    public static byte[] Bytes(IReadOnlyDictionary<string, int> values)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
            sb.Append(kv.Key).Append('=').Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var body = Encoding.UTF8.GetBytes(sb.ToString());
        var check = Encoding.ASCII.GetBytes(CheckPrefix + Crc32.Of(body).ToString("x8", CultureInfo.InvariantCulture) + "\n");
        return [.. body, .. check];
    }

    /// <summary>How many writes of the store failed in this engine state.</summary>
    public static int WriteFaults => S.storeFaults;

    /// <summary>
    /// The first write fault not yet told to the player (null when none, or already told); reading it
    /// marks it told, so the screen says it once.
    /// </summary>
    public static string? UntoldFault
    {
        get
        {
            var s = S;
            if (s.storeFirstFault == null || s.storeFaultTold) return null;
            s.storeFaultTold = true;
            return s.storeFirstFault;
        }
    }

    /// <summary>
    /// Claims the store's folder for this process: a second copy of the game on the same folder would write
    /// its own coins over this one's. Null when claimed (until the process ends), else the message to give.
    /// </summary>
    public static string? ClaimFolder()
    {
        var s = S;
        if (s.storeLock != null) return null;
        try { Directory.CreateDirectory(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var held = SafeFile.TryLock(Path.Combine(Folder, LockName), out var fault);
        if (held != null) { s.storeLock = held; return null; }
        // a folder that cannot hold a lock file (read-only) is told by the first save instead
        if (!fault.StartsWith("held", StringComparison.Ordinal)) return null;
        return $"another copy of Rumble Road is playing on {Folder} ({LockName} {fault}); close it first, or give this one its own --data-dir";
    }

    /// <summary>Lets go of the folder claimed with <see cref="ClaimFolder"/>.</summary>
    public static void ReleaseFolder() { var s = S; s.storeLock?.Dispose(); s.storeLock = null; }
}
