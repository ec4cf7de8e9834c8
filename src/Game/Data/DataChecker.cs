using System.Xml;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Validates the data files of a folder against their descriptions (<see cref="WaveFileSchema"/>) and
/// looks up every template they name. Every message names the file and the line.
/// </summary>
public sealed class DataChecker
{
    public readonly List<string> faults = new();
    public readonly List<string> notes = new();
    readonly Func<string, bool> _templateExists;

    // every kind the shipped data names is built; a kind named ahead of its fighter goes here
    static readonly int[] Planned = Array.Empty<int>();
    /// <summary>Kinds the game names in its data before their fighters are built: missing ones are notes, not faults.</summary>
    public static readonly HashSet<int> PlannedKinds = new(Planned);

    internal static void ResetStatics()
    {
        PlannedKinds.Clear();
        PlannedKinds.UnionWith(Planned);
    }

    public DataChecker(Func<string, bool>? templateExists = null)
    {
        _templateExists = templateExists ?? (n => Assets.LoadTemplate(SpawnTools.Folder + "/" + n) != null);
    }

    /// <summary>Checks every known data file under the folder (its "xml" subfolder when there is one).</summary>
    public void CheckFolder(string dir)
    {
        var xmlDir = Directory.Exists(Path.Combine(dir, "xml")) ? Path.Combine(dir, "xml") : dir;
        var waves = Path.Combine(xmlDir, "Waves.xml");
        if (!File.Exists(waves)) { faults.Add($"{waves}: file not found"); return; }
        CheckWaves(waves);
    }

    public void CheckWaves(string file)
    {
        var doc = new LineInfoXmlDocument();
        try
        {
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            faults.Add($"{file}:{(e as XmlException)?.LineNumber ?? 0}: not well-formed XML: {e.Message}");
            return;
        }
        var root = doc.DocumentElement;
        if (root == null) { faults.Add($"{file}:0: no root element"); return; }
        WaveFileSchema.Check(root, new DataFileReport(file, faults, notes) { checkName = CheckName });
    }

    /// <summary>Beyond the game's own reading: every template a value names must exist.</summary>
    void CheckName(DataFileReport report, XmlNode n, TemplateRef kind, string name)
    {
        if (kind == TemplateRef.Item && !ItemTemplateNames.IsItem(name))
        {
            report.Fault(n, _templateExists(name) ? $"\"{name}\" is not an item" : $"no template provides the item \"{name}\"");
            return;
        }
        if (_templateExists(name)) return;
        switch (kind)
        {
            case TemplateRef.Enemy when WaveData.TryInt(name, out var id) && PlannedKinds.Contains(id):
                report.Note(n, $"enemy {name} is not built yet; its waves skip it");
                break;
            case TemplateRef.Enemy: report.Fault(n, $"no template provides enemy {name}"); break;
            case TemplateRef.Item: report.Fault(n, $"no template provides the item \"{name}\""); break;
            default: report.Fault(n, $"no template provides \"{name}\""); break;
        }
    }
}
