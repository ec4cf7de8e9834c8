using System.Globalization;
using System.Xml;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Validates the data files of a folder: element and attribute names, numbers, duplicate ids and template
/// names that no template provides. Every message names the file and the line.
/// </summary>
public sealed class DataChecker
{
    public readonly List<string> faults = new();
    public readonly List<string> notes = new();
    readonly Func<string, bool> _templateExists;

    static readonly int[] Planned = { 2001, 2002, 2003, 2004, 2005 };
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

    string _file = "";

    void Fault(XmlNode? n, string text) => faults.Add($"{_file}:{Line(n)}: {text}");
    void Note(XmlNode? n, string text) => notes.Add($"{_file}:{Line(n)}: {text}");
    static int Line(XmlNode? n) => n is IXmlLineInfo li && li.HasLineInfo() ? li.LineNumber : 0;

    public void CheckWaves(string file)
    {
        _file = file;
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
        var ids = new HashSet<int>();
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement stage) continue;
            if (stage.Name != "Stage") { Fault(stage, $"unknown element <{stage.Name}> (expected <Stage>)"); continue; }
            Attributes(stage, "ID");
            if (Int(stage, "ID", true) is { } id && !ids.Add(id)) Fault(stage, WaveData.StageTwice(id));
            int waves = 0, items = 0;
            foreach (XmlNode c in stage.ChildNodes)
            {
                if (c is not XmlElement el) continue;
                if (el.Name == "Wave") { waves++; CheckWave(el); }
                else if (el.Name == "Items") { if (++items > 1) Note(el, "a second <Items> is ignored"); CheckItems(el); }
                else Fault(el, $"unknown element <{el.Name}> in <Stage>");
            }
            if (waves == 0) Note(stage, "the stage has no waves");
        }
    }

    void CheckWave(XmlElement wave)
    {
        Attributes(wave, "name", "ID", "isBossWave");
        Req(wave, "name");
        Int(wave, "ID", true);
        var boss = wave.GetAttribute("isBossWave");
        if (wave.HasAttribute("isBossWave") && boss != "1" && boss != "0") Fault(wave, $"isBossWave=\"{boss}\" must be 1 or 0");
        bool marker = false;
        foreach (XmlNode c in wave.ChildNodes)
        {
            if (c is not XmlElement el) continue;
            switch (el.Name)
            {
                case "PositionMarker":
                    if (!marker) { marker = true; Xyz(el); }
                    break;
                case "Enemy": CheckEnemy(el); break;
                default: Fault(el, $"unknown element <{el.Name}> in <Wave>"); break;
            }
        }
        if (!marker) Fault(wave, WaveData.NoChild(wave, "PositionMarker"));
    }

    void CheckEnemy(XmlElement e)
    {
        Attributes(e, "enemyID", "enemyName", "HP", "AttackDamage", "AttackInterval", "SpawnItem");
        var id = Int(e, "enemyID", true);
        Req(e, "enemyName");
        if (Int(e, "HP", true) is <= 0) Fault(e, "HP must be above 0");
        if (Int(e, "AttackDamage", true) is < 0) Fault(e, "AttackDamage must not be negative");
        if (Float(e, "AttackInterval", true) is <= 0f) Fault(e, "AttackInterval must be above 0");
        if (id is { } kind && !_templateExists(kind.ToString(CultureInfo.InvariantCulture)))
        {
            if (PlannedKinds.Contains(kind)) Note(e, $"enemy {kind} is not built yet; its waves skip it");
            else Fault(e, $"no template provides enemy {kind}");
        }
        var drop = e.GetAttribute("SpawnItem");
        if (drop.Length > 0 && !_templateExists(drop)) Fault(e, $"no template provides the item \"{drop}\"");
        var pos = e.SelectSingleNode("Position") as XmlElement;
        if (pos == null) Fault(e, WaveData.NoChild(e, "Position")); else Xyz(pos);
        foreach (XmlNode c in e.ChildNodes)
            if (c is XmlElement el && el.Name != "Position") Fault(el, $"unknown element <{el.Name}> in <Enemy>");
    }

    void CheckItems(XmlElement items)
    {
        foreach (XmlNode c in items.ChildNodes)
        {
            if (c is XmlComment) { Fault(c, "comments inside <Items> count as items: move them out"); continue; }
            if (c is not XmlElement item) { if (c is XmlText t && t.Value!.Trim().Length > 0) Fault(c, "text inside <Items>"); continue; }
            var so = item.SelectSingleNode("SceneObject") as XmlElement;
            if (so == null) { Fault(item, $"item <{item.Name}> has no <SceneObject>"); continue; }
            var name = Req(so, "name");
            if (name != null && !_templateExists(name)) Fault(so, $"no template provides the item \"{name}\"");
            var pos = so.SelectSingleNode("Placement/Position") as XmlElement;
            if (pos == null) Fault(so, "<SceneObject> has no <Placement><Position>"); else Xyz(pos);
            var leave = item.SelectSingleNode("SpawnObject");
            if (leave == null) Fault(item, $"item <{item.Name}> has no <SpawnObject> (it may be empty)");
            else if (leave.InnerText.Trim() is { Length: > 0 } l && !_templateExists(l)) Fault(leave, $"no template provides \"{l}\"");
        }
    }

    void Attributes(XmlElement e, params string[] known)
    {
        foreach (XmlAttribute a in e.Attributes)
            if (Array.IndexOf(known, a.Name) < 0) Fault(e, $"unknown attribute {a.Name}=\"{a.Value}\" on <{e.Name}>");
    }

    string? Req(XmlElement e, string name)
    {
        if (!e.HasAttribute(name)) { Fault(e, WaveData.NoAttribute(e, name)); return null; }
        return e.GetAttribute(name);
    }

    int? Int(XmlElement e, string name, bool required)
    {
        if (!e.HasAttribute(name)) { if (required) Fault(e, WaveData.NoAttribute(e, name)); return null; }
        var s = e.GetAttribute(name);
        if (WaveData.TryInt(s, out var v)) return v;
        Fault(e, WaveData.NotWhole(name, s));
        return null;
    }

    float? Float(XmlElement e, string name, bool required)
    {
        if (!e.HasAttribute(name)) { if (required) Fault(e, WaveData.NoAttribute(e, name)); return null; }
        var s = e.GetAttribute(name);
        if (WaveData.TryFloat(s, out var v)) return v;
        Fault(e, WaveData.NotNumber(name, s));
        return null;
    }

    void Xyz(XmlElement e)
    {
        Attributes(e, "x", "y", "z");
        Float(e, "x", true); Float(e, "y", true); Float(e, "z", true);
    }
}
