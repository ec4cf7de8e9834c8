using System.Xml;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Data;

/// <summary>
/// The fight at each difficulty, from "xml/Difficulty": root <c>Difficulties</c>, one <c>Level</c> per
/// difficulty with every factor as an attribute. A fault names the file and line; what it spoils (a level,
/// a value) keeps the built-in row, which is the shipped file's, so a broken file still plays.
/// </summary>
public static class DifficultyTable
{
    public const string Name = "Difficulty";
    public const string LevelPath = "/Difficulties/Level";

    /// <summary>Each attribute, its range and where it goes; a value outside is a fault and the built-in one stays.</summary>
    static readonly (string name, float min, float max, bool whole, Action<DifficultyLevel, float> set)[] Attributes =
    {
        ("damage", 0.1f, 5f, false, (l, v) => l.damage = v),
        ("windUp", 0.5f, 3f, false, (l, v) => l.windUp = v),
        ("interval", 0.25f, 5f, false, (l, v) => l.interval = v),
        ("attackers", -10f, 10f, true, (l, v) => l.attackers = (int)v),
        ("foodEvery", 0f, 100f, true, (l, v) => l.foodEvery = (int)v),
        ("dropSkip", 0f, 100f, true, (l, v) => l.dropSkip = (int)v),
        ("relivePrice", 0f, 10f, false, (l, v) => l.relivePrice = v),
    };

    /// <summary>The rows the game plays without a readable file: the shipped file's.</summary>
    public static DifficultyLevel BuiltIn(GameDifficulty d) => d switch
    {
        GameDifficulty.Easy => new DifficultyLevel { level = d, damage = 0.2f, windUp = 1.5f, interval = 2.2f, attackers = -1, foodEvery = 4, relivePrice = 0.5f },
        GameDifficulty.Hard => new DifficultyLevel { level = d, damage = 1.15f, windUp = 0.9f, interval = 0.85f, attackers = 1, dropSkip = 5, relivePrice = 1.25f },
        _ => new DifficultyLevel { level = GameDifficulty.Normal },
    };

    sealed class RunState
    {
        public List<DifficultyLevel>? levels;
        public DifficultyLevel? current;
        /// <summary>The level a run started from the menu keeps to its end, whatever the settings say meanwhile.</summary>
        public DifficultyLevel? held;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>The level of the run under way (held from its start), else of the difficulty the settings hold now; the file is read once.</summary>
    public static DifficultyLevel Current
    {
        get
        {
            var r = ThisRun;
            if (r.held is { } h) return h;
            var d = GameSettings.gameSetting.Difficulty;
            if (r.current is { } c && c.level == d) return c;
            r.levels ??= Load();
            return r.current = r.levels[(int)d];
        }
    }

    /// <summary>A run starts: its level holds until <see cref="Release"/>, so a change on the pause's settings screen waits for the next.</summary>
    public static DifficultyLevel Hold()
    {
        ThisRun.held = null;
        return ThisRun.held = Current;
    }

    public static bool Holding => ThisRun.held != null;

    /// <summary>Back at the menu: the settings' difficulty counts again.</summary>
    public static void Release() => ThisRun.held = null;

    /// <summary>The rows of the file in the assets; faults go to the log, naming the file and line.</summary>
    public static List<DifficultyLevel> Load()
    {
        var asset = Assets.LoadText("xml/" + Name);
        if (asset == null)
        {
            Log.Info("xml/" + Name + ".xml: no data file, the built-in difficulties apply");
            return Read(null, "", new List<string>());
        }
        var report = new DataFileReport(asset.Path);
        var doc = DataFileLoader.Parse(asset.Text, report);
        var levels = Read(doc, asset.Path, report.faults);
        report.LogFaults();
        return levels;
    }

    /// <summary>Reads the rows, one per difficulty in the order of <see cref="GameDifficulty"/>; every fault goes to <paramref name="faults"/>.</summary>
    public static List<DifficultyLevel> Read(XmlDocument? doc, string file, List<string> faults)
    {
        var levels = Enum.GetValues<GameDifficulty>().Select(BuiltIn).ToList();
        if (doc == null) return levels;
        var report = new DataFileReport(file, faults);
        var root = doc.DocumentElement;
        if (root == null) return levels;
        if (root.Name != "Difficulties") { report.Fault(root, "the root element must be Difficulties"); return levels; }
        var seen = new Dictionary<GameDifficulty, int>();
        foreach (XmlNode n in root.ChildNodes)
        {
            if (n.NodeType != XmlNodeType.Element) continue;
            if (n.Name != "Level") { report.Fault(n, $"<{n.Name}> is not a Level"); continue; }
            var name = n.Attributes?["name"]?.Value?.Trim();
            if (string.IsNullOrEmpty(name)) { report.Fault(n, WaveData.NoAttribute(n, "name")); continue; }
            if (!Enum.TryParse<GameDifficulty>(name, true, out var d) || !Enum.IsDefined(d) || char.IsDigit(name[0]))
            {
                report.Fault(n, $"Level \"{name}\" is none of Easy, Normal, Hard");
                continue;
            }
            if (seen.TryGetValue(d, out int first)) { report.Fault(n, $"Level {d} again (first on line {first}); this one is not used"); continue; }
            seen[d] = WaveData.Line(n);
            var level = BuiltIn(d);
            foreach (XmlAttribute a in n.Attributes!)
                if (a.Name != "name" && !Attributes.Any(x => x.name == a.Name))
                    report.Fault(n, $"Level {d}: unknown attribute \"{a.Name}\"");
            foreach (var (attr, min, max, whole, set) in Attributes)
            {
                var text = n.Attributes![attr]?.Value?.Trim();
                if (text == null) { report.Fault(n, $"Level {d}: {WaveData.NoAttribute(n, attr)}; {Shown(level, attr)} applies"); continue; }
                float f = 0f;
                int i = 0;
                bool ok = whole ? WaveData.TryInt(text, out i) : WaveData.TryFloat(text, out f);
                if (whole) f = i;
                if (!ok) { report.Fault(n, $"Level {d}: {attr}=\"{text}\" is not a{(whole ? " whole" : "")} number; {Shown(level, attr)} applies"); continue; }
                if (f < min || f > max) { report.Fault(n, $"Level {d}: {attr}={text} lies outside {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}; {Shown(level, attr)} applies"); continue; }
                if (attr == "dropSkip" && f == 1f) { report.Fault(n, $"Level {d}: dropSkip=1 would hold back every drop; 0 (none) or 2 and more"); continue; }
                set(level, f);
            }
            levels[(int)d] = level;
        }
        foreach (var d in Enum.GetValues<GameDifficulty>())
            if (!seen.ContainsKey(d)) report.Fault(root, $"no Level {d}; the built-in one applies");
        return levels;
    }

    static string Shown(DifficultyLevel l, string attr) => attr switch
    {
        "damage" => Num(l.damage), "windUp" => Num(l.windUp), "interval" => Num(l.interval),
        "attackers" => Num(l.attackers), "foodEvery" => Num(l.foodEvery), "dropSkip" => Num(l.dropSkip),
        _ => Num(l.relivePrice),
    };

    static string Num(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
