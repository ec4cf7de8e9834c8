using System.Globalization;
using System.Xml;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Host;

/// <summary>
/// Keeps the two volumes in the player's copy of the settings record ("GameSettings.xml" in the configuration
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
        if (File.Exists(path) || SafeFile.IsLink(path))
        {
            // a broken copy is the player's to mend: it is not overwritten
            if (!SafeFile.TryReadText(path, out var text, out var fault, out _))
            {
                Log.Error($"{path}: cannot store the volumes: {fault}");
                return false;
            }
            try { SafeXml.Parse(text, doc); }
            catch (XmlException e)
            {
                Log.Error($"{path}: cannot store the volumes, the file is unreadable ({SafeXml.Describe(e)})");
                return false;
            }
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
        var sw = new StringWriter();
        using (var w = XmlWriter.Create(sw, new XmlWriterSettings { Indent = true }))
            doc.Save(w);
        // through a new temporary file and a rename, never through a planted link
        return IOUntility.CreateFolder(directory)
            && IOUntility.CreateFileByFileStrem(path, new System.Text.UTF8Encoding(false).GetBytes(sw.ToString()));
    }

    static void Set(XmlDocument doc, XmlElement root, string name, float value)
    {
        var el = root[name] ?? (XmlElement)root.AppendChild(doc.CreateElement(name))!;
        el.InnerText = Math.Round(value, 3).ToString(CultureInfo.InvariantCulture);
    }
}
