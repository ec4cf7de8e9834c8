using System.Globalization;
using System.Reflection;
using System.Xml;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;

namespace RumbleRoad.Game.Data;

/// <summary>
/// The settings file, shipped or the player's override: each child of the root sets the field of the
/// same name. A value that does not read, lies out of its range, or binds a second action to a key already
/// taken is a fault with its line, and the field keeps what it had before the file.
/// </summary>
public sealed class GameSettingsReader : IDataFileReader
{
    public const string FileName = "GameSettings.xml";
    public string RelativePath => FileName;
    public bool Required => true;

    public void Check(string file, DataFileReport report)
    {
        var defaults = new GameSettings();
        Apply(defaults, file, defaults.Copy(), report);
    }

    /// <summary>Valid range of a number, inclusive; null for a field without one.</summary>
    public static (double min, double max)? Range(string field) => field switch
    {
        nameof(GameSettings.framerate) => (10, 1000),
        nameof(GameSettings.timeScale) => (0.05, 10),
        nameof(GameSettings.MusicVolume) or nameof(GameSettings.SFXVolume) => (0, 1),
        nameof(GameSettings.MaxAttackers) => (0, 50),
        nameof(GameSettings.WindowScale) => (0, 3),
        _ => null,
    };

    static readonly FieldInfo[] Bindings = typeof(GameSettings).GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => f.FieldType == typeof(InputKey)).OrderBy(f => f.MetadataToken).ToArray();

    /// <summary>
    /// Applies the file to <paramref name="record"/>. <paramref name="shipped"/> holds the shipped bindings:
    /// a binding that clashes with an earlier action's goes back to its shipped key.
    /// </summary>
    public static void Apply(GameSettings record, string file, GameSettings shipped, DataFileReport report)
    {
        var doc = DataFileLoader.Load(file, report);
        if (doc?.DocumentElement is not { } root) return;
        var type = typeof(GameSettings);
        var lines = new Dictionary<string, XmlNode>(StringComparer.Ordinal);
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement el) continue;
            var field = type.GetField(el.Name, BindingFlags.Instance | BindingFlags.Public);
            if (field == null) { report.Fault(el, $"unknown setting <{el.Name}>, ignored"); continue; }
            if (el.ChildNodes.OfType<XmlElement>().Any()) { report.Fault(el, $"<{el.Name}> holds elements, not a value; {Show(field.GetValue(record))} kept"); continue; }
            var text = el.InnerText.Trim();
            if (field.FieldType == typeof(InputKey))
            {
                if (!KeyNames.TryRead(text, out var key))
                {
                    report.Fault(el, $"<{el.Name}> \"{Clip(text)}\" is not a key name (such as {KeyNames.Examples}, or None); {Show(field.GetValue(record))} kept");
                    continue;
                }
                field.SetValue(record, key);
                lines[field.Name] = el;
                continue;
            }
            if (!Assets.TryConvert(text, field.FieldType, out var value))
            {
                report.Fault(el, $"<{el.Name}> \"{Clip(text)}\" is not {Kind(field.FieldType)}; {Show(field.GetValue(record))} kept");
                continue;
            }
            if (Fault(field.Name, value) is { } fault)
            {
                report.Fault(el, $"{fault}; {Show(field.GetValue(record))} kept");
                continue;
            }
            field.SetValue(record, value);
            lines[field.Name] = el;
        }
        CheckBindings(record, shipped, root, lines, report);
    }

    /// <summary>
    /// The settings that change what happens in a run (how many attack at once, the clock, the camera, the
    /// device and every binding): a recording names them and its playback plays with them.
    /// </summary>
    public static readonly string[] GameChanging = new[] { nameof(GameSettings.MaxAttackers), nameof(GameSettings.timeScale), nameof(GameSettings.CameraBacktrack), nameof(GameSettings.Player1_Input), nameof(GameSettings.Player2_Input), nameof(GameSettings.Difficulty) }
        .Concat(Bindings.Select(f => f.Name)).ToArray();

    /// <summary>Each game-changing setting of the record as a recording writes it.</summary>
    public static IEnumerable<(string name, string value)> Written(GameSettings record) =>
        GameChanging.Select(n => (n, Show(typeof(GameSettings).GetField(n)!.GetValue(record)).Trim('"')));

    /// <summary>Sets one game-changing setting from its written text; the fault, or null when it is set.</summary>
    public static string? SetOne(GameSettings record, string name, string text)
    {
        if (!GameChanging.Contains(name)) return $"\"{Clip(name)}\" is not a setting a recording holds";
        var field = typeof(GameSettings).GetField(name)!;
        if (field.FieldType == typeof(InputKey))
        {
            if (!KeyNames.TryRead(text, out var key)) return $"{name} \"{Clip(text)}\" is not a key name";
            field.SetValue(record, key);
            return null;
        }
        if (!Assets.TryConvert(text, field.FieldType, out var value)) return $"{name} \"{Clip(text)}\" is not {Kind(field.FieldType)}";
        if (Fault(name, value) is { } fault) return fault;
        field.SetValue(record, value);
        return null;
    }

    static string? Fault(string name, object? value)
    {
        if (Range(name) is { } r)
        {
            double v = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            if (v < r.min || v > r.max) return $"{name} must be {N(r.min)} to {N(r.max)}, not {N(v)}";
        }
        if (name == nameof(GameSettings.WindowScale) && value is float scale && scale > 0f && scale < 1f)
            return $"WindowScale must be 0 (the game picks the size) or 1 to 3, not {N(scale)}";
        if (name == nameof(GameSettings.ScramblerKey) && !GameSettings.IsValidScramblerKey(value as string))
            return $"ScramblerKey \"{Clip(value as string ?? "")}\" is not 5 printable ASCII characters";
        return null;
    }

    /// <summary>Each key or button drives one action; a later action that takes an earlier one's goes back to its shipped binding.</summary>
    static void CheckBindings(GameSettings record, GameSettings shipped, XmlElement root, Dictionary<string, XmlNode> lines, DataFileReport report)
    {
        for (int i = 0; i < Bindings.Length; i++)
        {
            var key = (InputKey)Bindings[i].GetValue(record)!;
            if (key == InputKey.None) continue;
            for (int j = 0; j < i; j++)
            {
                if ((InputKey)Bindings[j].GetValue(record)! != key) continue;
                var back = (InputKey)Bindings[i].GetValue(shipped)!;
                // the shipped key may itself be taken by now: then the action is left unbound
                if (Bindings.Where((f, k) => k != i && (InputKey)f.GetValue(record)! == back).Any()) back = InputKey.None;
                var at = lines.GetValueOrDefault(Bindings[i].Name) ?? lines.GetValueOrDefault(Bindings[j].Name) ?? root;
                report.Fault(at, $"{Bindings[i].Name} is bound to {KeyNames.Name(key)}, which {Bindings[j].Name} already uses; {(back == InputKey.None ? "left unbound" : KeyNames.Name(back) + " kept")}");
                Bindings[i].SetValue(record, back);
                break;
            }
        }
    }

    static string Kind(Type t) =>
        t == typeof(int) ? "a whole number"
        : t == typeof(float) ? "a number"
        : t == typeof(bool) ? "true or false"
        : t.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(t).Length > 8 ? Enum.GetNames(t).Take(6).Append("...") : Enum.GetNames(t))
        : "text";

    static string Show(object? v) => v switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        string s => "\"" + s + "\"",
        InputKey k => KeyNames.Name(k),
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };

    static string N(double v) => v.ToString(CultureInfo.InvariantCulture);

    static string Clip(string s) => s.Length > 40 ? s[..40] + "..." : s;
}
