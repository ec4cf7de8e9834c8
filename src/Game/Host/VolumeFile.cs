using System.Globalization;
using System.Xml;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Host;

/// <summary>
/// Keeps the two volumes in the player's copy of the settings record ("GameSettings.xml" in the data
/// directory), leaving every other setting in it as it was. The file is replaced whole through a
/// temporary file, so a crash mid-write leaves the old one.
/// </summary>
public static class VolumeFile
{
    public const string FileName = "GameSettings.xml";

    public static bool Write(string directory, float music, float sfx)
    {
        var path = Path.Combine(directory, FileName);
        var doc = new XmlDocument();
        try
        {
            Directory.CreateDirectory(directory);
            if (File.Exists(path))
            {
                using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
                doc.Load(reader);
            }
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            // a broken copy is the player's to mend: it is not overwritten
            Log.Error($"{path}: cannot store the volumes, the file is unreadable ({e.Message})");
            return false;
        }
        var root = doc.DocumentElement;
        if (root == null)
        {
            doc.AppendChild(doc.CreateXmlDeclaration("1.0", "utf-8", null));
            doc.AppendChild(doc.CreateComment(" The player's settings: each overrides the shipped one of the same name. "));
            root = doc.CreateElement("GameSettings");
            doc.AppendChild(root);
        }
        Set(doc, root, "MusicVolume", music);
        Set(doc, root, "SFXVolume", sfx);
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = XmlWriter.Create(fs, new XmlWriterSettings { Indent = true, CloseOutput = false }))
                    doc.Save(w);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot store the volumes ({e.Message})");
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    static void Set(XmlDocument doc, XmlElement root, string name, float value)
    {
        var el = root[name] ?? (XmlElement)root.AppendChild(doc.CreateElement(name))!;
        el.InnerText = Math.Round(value, 3).ToString(CultureInfo.InvariantCulture);
    }
}
