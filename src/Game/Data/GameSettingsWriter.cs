using System.Globalization;
using System.Text;
using System.Xml;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Writes the choices of the settings screen into the player's settings override. Other settings the
/// player put in that file by hand stay as they are, and a copy that does not read is left alone for the
/// player to mend. The file is replaced in one step (a new temporary
/// file, flushed, renamed, the folder flushed) and a symbolic link at its name is never written through.
/// </summary>
public static class GameSettingsWriter
{
    /// <summary>The fields the settings screen sets, in the order they are written.</summary>
    public static readonly string[] Fields = typeof(GameSettings).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)
        .Where(f => f.FieldType == typeof(InputKey)).OrderBy(f => f.MetadataToken).Select(f => f.Name)
        .Prepend(nameof(GameSettings.SmoothPixels)).Prepend(nameof(GameSettings.WindowScale)).Prepend(nameof(GameSettings.Fullscreen))
        .Prepend(nameof(GameSettings.SFXVolume)).Prepend(nameof(GameSettings.MusicVolume))
        .Append(nameof(GameSettings.Player2_Input)).ToArray();

    public static string FilePath => Path.Combine(Session.ConfigDirectory, GameSettingsReader.FileName);

    /// <summary>
    /// Writes the record's screen fields; false (logged, naming the file) when the file could not be written,
    /// or when the player's copy does not read: a broken copy is the player's to mend, and is not overwritten.
    /// </summary>
    public static bool Save(GameSettings record) => Save(record, Fields);

    /// <summary>Writes only the named fields of the record (the volumes alone, say); the rest of the file stays.</summary>
    public static bool Save(GameSettings record, IReadOnlyList<string> fields)
    {
        var path = FilePath;
        // a replay's choices were the recorded player's, not this player's
        if (GameSettings.recorded != null) { Log.Info($"a recording plays: the settings are not written to {path}"); return true; }
        if (!TryExisting(path, out var existing)) return false;
        var doc = existing ?? Fresh();
        var root = doc.DocumentElement!;
        foreach (var name in fields)
        {
            var value = Format(typeof(GameSettings).GetField(name)!.GetValue(record));
            var same = root.ChildNodes.OfType<XmlElement>().Where(e => e.Name == name).ToList();
            // the reader takes the last of several: one is left, holding the value
            for (int i = 1; i < same.Count; i++) root.RemoveChild(same[i]);
            var el = same.Count > 0 ? same[0] : (XmlElement)root.AppendChild(doc.CreateElement(name))!;
            el.InnerText = value;
        }
        return IOUntility.CreateFolder(Session.ConfigDirectory) && IOUntility.CreateFile(path, Text(doc));
    }

    /// <summary>The override as it stands (null when there is none); false, logged, when it does not read as a settings file.</summary>
    static bool TryExisting(string path, out XmlDocument? doc)
    {
        doc = null;
        if (!File.Exists(path) && !SafeFile.IsLink(path)) return true;
        if (!SafeFile.TryReadText(path, out var text, out var fault, out var line))
        {
            Log.Error($"{path}:{line}: cannot store the settings: {fault}");
            return false;
        }
        try
        {
            var read = SafeXml.Parse(text, new XmlDocument());
            if (read.DocumentElement?.Name == "GameSettings") { doc = read; return true; }
            fault = $"its root is <{read.DocumentElement?.Name}>, not <GameSettings>";
        }
        catch (XmlException e) { fault = "the file is unreadable (" + SafeXml.Describe(e) + ")"; }
        Log.Error($"{path}: cannot store the settings, {fault}");
        return false;
    }

    static XmlDocument Fresh()
    {
        var doc = new XmlDocument();
        doc.AppendChild(doc.CreateXmlDeclaration("1.0", "utf-8", null));
        doc.AppendChild(doc.CreateComment(" The player's choices, over the shipped GameSettings.xml field by field; written by the settings screen. "));
        doc.AppendChild(doc.CreateElement("GameSettings"));
        return doc;
    }

    static string Format(object? v) => v switch
    {
        float f => MathF.Round(f, 2).ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        InputKey k => KeyNames.Name(k),
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };

    static string Text(XmlDocument doc)
    {
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        using var ms = new MemoryStream();
        using (var w = XmlWriter.Create(ms, settings)) doc.Save(w);
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }
}
