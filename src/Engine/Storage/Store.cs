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
        set { var s = S; s.storeDirectory = value; s.storeValues = null; s.storeInMemory = false; }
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
    public static void Reload() { var s = S; if (!s.storeInMemory) s.storeValues = null; }

    static bool IsValidKey(string key)
    {
        // spaces at either end would not survive a reading, which trims them
        if (string.IsNullOrEmpty(key) || key.Length > 200 || key.Trim().Length != key.Length) return false;
        foreach (var c in key) if (c == '=' || c == '\n' || c == '\r' || c == '#') return false;
        return true;
    }

    static Dictionary<string, int> Load()
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path)) return result;
        if (!SafeFile.TryReadBytes(path, out var bytes, out var readFault))
        {
            // too large to be ours: set aside like any unreadable store, so the next save does not lose it
            if (!readFault.StartsWith("cannot read", StringComparison.Ordinal)) { KeepAside(path, readFault); return result; }
            Log.Error($"{path}: cannot read the store ({readFault}); defaults apply");
            return result;
        }
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int eq = line.LastIndexOf('=');
            if (eq <= 0 || !int.TryParse(line.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                KeepAside(path, $"line {lineNo} is not key=integer");
                return new Dictionary<string, int>(StringComparer.Ordinal);
            }
            // "key = 5" names the key "key"
            var key = line[..eq].TrimEnd();
            if (key.Length == 0)
            {
                KeepAside(path, $"line {lineNo} is not key=integer");
                return new Dictionary<string, int>(StringComparer.Ordinal);
            }
            result[key] = v;
        }
        return result;
    }

    static void KeepAside(string path, string fault)
    {
        var stamp = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            var aside = MoveToFreeName(path, stamp);
            Log.Error($"{path}: unreadable store ({fault}); kept aside as {Path.GetFileName(aside)}, defaults apply");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: unreadable store ({fault}) and cannot be moved aside ({e.Message}); defaults apply");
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
            if (File.Exists(candidate)) continue;
            try
            {
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            // taken between the check and the move: try the next one
            catch (IOException) when (File.Exists(candidate) && File.Exists(path)) { }
        }
    }

    /// <summary>
    /// Writes the whole store: a new temporary file, flush to disk, rename over the old one, flush the
    /// directory. A symbolic link planted at either name is never written through: the temporary file is
    /// made new (a link in its place is removed first, and one that reappears makes the save fail), and
    /// the rename replaces a link at the store's name rather than following it.
    /// </summary>
    public static void Save()
    {
        if (S.storeInMemory) return;
        var values = Values;
        var path = FilePath;
        var tmp = path + ".tmp";
        try
        {
            // a left-over temporary file or a link planted there: only the name goes, never what it points at
            if (File.Exists(tmp) || SafeFile.IsLink(tmp)) File.Delete(tmp);
            Directory.CreateDirectory(Folder);
            var sb = new StringBuilder();
            sb.Append(Header).Append('\n');
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
                sb.Append(kv.Key).Append('=').Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
            var bytes = Encoding.UTF8.GetBytes(sb.ToString());
            using (var fs = SafeFile.CreateNew(tmp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            SafeFile.FlushDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot write the store ({e.Message}); the previous file is unchanged");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { }
        }
    }
}
