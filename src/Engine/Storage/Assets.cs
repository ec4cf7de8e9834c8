using System.Globalization;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Storage;

/// <summary>The resource store: text assets under assets/ and templates by folder.</summary>
public static class Assets
{
    /// <summary>One engine state's store and assets.</summary>
    internal sealed class Shelf
    {
        internal Dictionary<string, int>? storeValues;
        internal string? storeDirectory;
        internal bool storeInMemory;
        internal Dictionary<string, int>? storeLines;
        internal int storeFaults;
        internal string? storeFirstFault;
        internal bool storeFaultTold;
        internal IDisposable? storeLock;
        // why the file on disk must not be written over (null: it may)
        internal string? storeKeptFrom;
        internal string? assetsRoot;
        internal readonly List<(string folder, Template template)> templates = new();
        internal readonly Dictionary<string, TextFile> textCache = new(StringComparer.Ordinal);
    }

    internal static Shelf ShelfOf(EngineState state) => state.Part<Shelf>();
    static Shelf S => ShelfOf(EngineState.Current);
    static List<(string folder, Template template)> _templates => S.templates;
    static Dictionary<string, TextFile> _textCache => S.textCache;

    /// <summary>The assets folder: next to the program, else the first "assets" found walking up from it.</summary>
    public static string AssetsRoot
    {
        get => S.assetsRoot ??= FindAssets();
        set { var s = S; s.assetsRoot = value; s.textCache.Clear(); }
    }

    static string FindAssets()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "GameSettings.xml"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    // ---- templates ----

    /// <summary>Registers a template under a folder ("Spawnables"); registration order is load order.</summary>
    public static void RegisterTemplate(string folder, Template template) => _templates.Add((folder, template));

    public static void ClearTemplates() => _templates.Clear();

    public static IReadOnlyList<Template> LoadAllTemplates(string folder)
    {
        var list = new List<Template>();
        foreach (var (f, t) in _templates) if (f == folder) list.Add(t);
        return list;
    }

    /// <summary>"Spawnables/Player1" style lookup; the first registered of that name wins.</summary>
    public static Template? LoadTemplate(string path)
    {
        int slash = path.LastIndexOf('/');
        string folder = slash < 0 ? "" : path[..slash];
        string name = slash < 0 ? path : path[(slash + 1)..];
        foreach (var (f, t) in _templates) if (f == folder && t.Name == name) return t;
        return null;
    }

    // ---- text assets ----

    /// <summary>
    /// The file behind "xml/Waves": assets/xml/Waves.xml, and no other name, so the game reads exactly the
    /// file the data check reads; null when there is none or the path would leave the assets.
    /// </summary>
    public static string? FindTextFile(string path)
    {
        if (path.Contains("..") || Path.IsPathRooted(path)) { Log.Error($"resource path not allowed: {path}"); return null; }
        var file = Path.Combine(AssetsRoot, path + ".xml");
        // a FIFO or a folder at the name is the reader's to refuse, with its message
        return File.Exists(file) || Directory.Exists(file) ? file : null;
    }

    /// <summary>
    /// Loads "xml/Waves" from assets/xml/Waves.xml; null when there is no such file, or (logged)
    /// when it is larger than <see cref="SafeFile.MaxTextBytes"/> or not valid UTF-8.
    /// </summary>
    public static TextFile? LoadText(string path)
    {
        if (_textCache.TryGetValue(path, out var cached)) return cached;
        var file = FindTextFile(path);
        if (file == null) return null;
        if (!SafeFile.TryReadText(file, out var text, out var fault, out var line))
        {
            Log.Error($"{file}:{line}: {fault}");
            return null;
        }
        var asset = new TextFile(Path.GetFileNameWithoutExtension(file), text, file);
        _textCache[path] = asset;
        return asset;
    }

    public static void ClearTextCache() => _textCache.Clear();

    public static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(int)) { if (int.TryParse(text, NumberStyles.Integer, inv, out var i)) { value = i; return true; } return false; }
        if (type == typeof(float)) { if (float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f)) { value = f; return true; } return false; }
        if (type == typeof(bool))
        {
            if (bool.TryParse(text, out var b)) { value = b; return true; }
            if (text == "1") { value = true; return true; }
            if (text == "0") { value = false; return true; }
            return false;
        }
        if (type.IsEnum)
        {
            if (int.TryParse(text, NumberStyles.Integer, inv, out var n))
            {
                if (Enum.IsDefined(type, n)) { value = Enum.ToObject(type, n); return true; }
                return false;
            }
            // one name: a list ("A,B") would be read as the flags of both
            if (text.Contains(',')) return false;
            if (Enum.TryParse(type, text, true, out var e) && Enum.IsDefined(type, e!)) { value = e; return true; }
            return false;
        }
        return false;
    }
}
