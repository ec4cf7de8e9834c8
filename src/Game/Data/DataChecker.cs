using System.Xml;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Validates the data files of a folder with the readers the game reads them with, and looks up every
/// template they name. Every message names the file and the line.
/// </summary>
public sealed class DataChecker
{
    public readonly List<string> faults = new();
    public readonly List<string> notes = new();
    readonly Func<string, bool> _templateExists;

    // every kind the shipped data names is built; a kind named ahead of its fighter goes here
    static readonly int[] Planned = Array.Empty<int>();
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public readonly HashSet<int> PlannedKinds = new(Planned);
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>Kinds the game names in its data before their fighters are built: missing ones are notes, not faults.</summary>
    public static HashSet<int> PlannedKinds => ThisRun.PlannedKinds;

    /// <summary>
    /// The folder is the game's whole data (the program's --check-data): every file the stages need is
    /// required, the story's among them, since a stage without its scenes has no way on. Off, a folder of
    /// some data files is checked for what it holds.
    /// </summary>
    public bool complete;

    public DataChecker(Func<string, bool>? templateExists = null)
    {
        _templateExists = templateExists ?? (n => Assets.LoadTemplate(WorldFacts.TemplateFolder + "/" + n) != null);
    }

    /// <summary>
    /// Checks every data file the game reads (<see cref="DataFiles.Readers"/>) under the assets folder
    /// <paramref name="dir"/>; a file not at its place in the folder is also looked for directly in it.
    /// </summary>
    public void CheckFolder(string dir)
    {
        foreach (var reader in DataFiles.Readers)
        {
            var file = Path.Combine(dir, reader.RelativePath);
            var flat = Path.Combine(dir, Path.GetFileName(reader.RelativePath));
            if (!File.Exists(file) && File.Exists(flat)) file = flat;
            if (!File.Exists(file))
            {
                if (reader.Required || complete) faults.Add($"{file}: file not found" + (reader.Required ? "" : "; the game needs it to play every stage to its end"));
                continue;
            }
            CheckFile(reader, file);
        }
    }

    /// <summary>Checks one file with its reader; reads only, writes nothing.</summary>
    public void CheckFile(IDataFileReader reader, string file) =>
        reader.Check(file, new DataFileReport(file, faults, notes) { checkName = CheckName });

    /// <summary>Whether the game has a template of the name (what a data file names is made from it).</summary>
    public static bool GameHas(string name) => Assets.LoadTemplate(WorldFacts.TemplateFolder + "/" + name) != null;

    /// <summary>
    /// The same look-up for the game's own reading of a data file: a name without its template is logged
    /// with the file and line where the file names it, as the check tells it, and the game skips it.
    /// </summary>
    public static readonly Action<DataFileReport, XmlNode, TemplateRef, string> GameNames = (report, n, kind, name) => new DataChecker(GameHas).CheckName(report, n, kind, name);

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
