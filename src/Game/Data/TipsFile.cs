using System.Xml;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;

namespace RumbleRoad.Game.Data;

/// <summary>
/// The loading screen's tips: "xml/Tips", root <c>Infos</c>, one <c>Info</c> element with a <c>tip</c>
/// attribute per tip. Other elements and attributes are left alone. An empty or over-long tip is a fault
/// (it would show nothing, or run off the screen) and is not shown; the rest of the file still counts.
/// </summary>
public static class TipsFile
{
    public const string Name = "Tips";
    public const string TipPath = "/Infos/Info";
    /// <summary>Characters that fit on the loading screen's two lines.</summary>
    public const int MaxTipLength = 140;

    /// <summary>The tips of the file in the assets; faults go to the log, naming the file and line.</summary>
    public static List<string> Load()
    {
        var asset = Assets.LoadText("xml/" + Name);
        if (asset == null) { Log.Error("xml/" + Name + ": data file not found"); return new List<string>(); }
        var faults = new List<string>();
        var tips = Read(asset.Text, asset.Path, faults);
        foreach (var f in faults) Log.Error(f);
        return tips;
    }

    public static List<string> Read(string xml, string file, List<string> faults)
    {
        var report = new DataFileReport(file, faults);
        var doc = DataFileLoader.Parse(xml, report);
        return doc == null ? new List<string>() : Read(doc, file, faults);
    }

    public static List<string> Read(XmlDocument doc, string file, List<string> faults)
    {
        var tips = new List<string>();
        if (doc.DocumentElement?.Name != "Infos")
        {
            faults.Add($"{file}:{(doc.DocumentElement != null ? WaveData.Line(doc.DocumentElement) : 1)}: the root element must be Infos");
            return tips;
        }
        var nodes = doc.SelectNodes(TipPath);
        if (nodes == null) return tips;
        foreach (XmlNode n in nodes)
        {
            var tip = n.Attributes?["tip"]?.Value?.Trim();
            if (string.IsNullOrEmpty(tip)) { faults.Add($"{file}:{WaveData.Line(n)}: Info without a tip"); continue; }
            if (tip.Length > MaxTipLength) { faults.Add($"{file}:{WaveData.Line(n)}: tip longer than {MaxTipLength} characters"); continue; }
            tips.Add(tip);
        }
        if (tips.Count == 0) faults.Add($"{file}:{WaveData.Line(doc.DocumentElement)}: no tips");
        return tips;
    }
}
