using RumbleRoad.Game.Common;
using System.Xml;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Data;

/// <summary>What a check of a data file found: faults and notes as "FILE:LINE: text".</summary>
public sealed class DataFileReport
{
    public readonly string file;
    public readonly List<string> faults;
    public readonly List<string> notes;
    /// <summary>Looks up a template that a value names; without it names are not checked (the game skips what is missing).</summary>
    public Action<DataFileReport, XmlNode, TemplateRef, string>? checkName;

    /// <summary>A fault leaves something the game cannot read: it reads nothing of the file.</summary>
    public bool blocked { get; private set; }

    public DataFileReport(string file, List<string>? faults = null, List<string>? notes = null)
    {
        this.file = file;
        this.faults = faults ?? new List<string>();
        this.notes = notes ?? new List<string>();
    }

    public void Fault(XmlNode n, string text, bool blocks = false) => FaultAt(WaveData.Line(n), text, blocks);

    /// <summary>A fault at a line (1 for one of the whole file, such as its encoding).</summary>
    public void FaultAt(int line, string text, bool blocks = false)
    {
        // control characters of the file's own text are written out, alike in the log and the check
        faults.Add(Log.Escape($"{file}:{Math.Max(1, line)}: {text}"));
        if (blocks) blocked = true;
    }

    /// <summary>Writes every fault to the game's log, each once per process (several parts read the same file).</summary>
    public void LogFaults()
    {
        foreach (var f in faults) if (Told.Add(f)) Log.Error(f);
    }

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public readonly HashSet<string> Told = new(StringComparer.Ordinal);
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    static HashSet<string> Told => ThisRun.Told;

    public void Note(XmlNode n, string text) => notes.Add(Log.Escape($"{file}:{WaveData.Line(n)}: {text}"));

    internal void Name(XmlNode n, TemplateRef kind, string name) => checkName?.Invoke(this, n, kind, name);

    /// <summary>Runs a check whose blocking faults cost only the part it covers.</summary>
    internal void Isolated(Action check)
    {
        bool before = blocked;
        check();
        blocked = before;
    }
}
