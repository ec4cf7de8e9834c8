using System.Globalization;
using System.Xml;

namespace RumbleRoad.Game.Data;

/// <summary>
/// One attribute of a data file element: its form, whether it must be there, its valid range and what it
/// names. The game reads values through it; the checker checks them with it.
/// </summary>
public sealed class AttributeRule
{
    public string Name { get; }
    public ValueForm Form { get; }
    public bool Required { get; init; } = true;
    public double? Min { get; init; }
    public double? Max { get; init; }
    /// <summary>The value must be above <see cref="Min"/>, not equal to it.</summary>
    public bool AboveMin { get; init; }
    /// <summary>No two sibling elements of the same kind may share the value.</summary>
    public bool Unique { get; init; }
    public TemplateRef Names { get; init; }

    public AttributeRule(string name, ValueForm form) { Name = name; Form = form; }

    // the game's reads: a missing or malformed value throws a DataFileException naming the line
    public string Text(XmlNode n) => WaveData.Attr(n, Name);
    public int Whole(XmlNode n) => WaveData.Int(n, Name);
    public float Number(XmlNode n) => WaveData.Float(n, Name);
    public bool Flag(XmlNode n) => n.Attributes?[Name]?.Value == "1";
    public string? Optional(XmlNode n) => n.Attributes?[Name]?.Value;

    /// <summary>Checks the value on <paramref name="e"/>; gives it in a canonical spelling, or null when absent or unreadable.</summary>
    internal string? Check(XmlElement e, DataFileReport report)
    {
        if (!e.HasAttribute(Name))
        {
            if (Required) report.Fault(e, WaveData.NoAttribute(e, Name), blocks: true);
            return null;
        }
        var s = e.GetAttribute(Name);
        double value;
        switch (Form)
        {
            case ValueForm.Whole:
                if (!WaveData.TryInt(s, out var i)) { report.Fault(e, WaveData.NotWhole(Name, s), blocks: true); return null; }
                value = i;
                s = i.ToString(CultureInfo.InvariantCulture);
                break;
            case ValueForm.Number:
                if (!WaveData.TryFloat(s, out var f)) { report.Fault(e, WaveData.NotNumber(Name, s), blocks: true); return null; }
                value = f;
                break;
            case ValueForm.Flag:
                // the game still reads it, as off
                if (s != "1" && s != "0") report.Fault(e, WaveData.NotFlag(Name, s));
                return s;
            default:
                return s;
        }
        // out of range is told but does not stop the game reading the file
        if (RangeFault(value) is { } fault) report.Fault(e, fault);
        return s;
    }

    string? RangeFault(double v)
    {
        bool low = Min is { } min && (AboveMin ? v <= min : v < min);
        bool high = Max is { } max && v > max;
        if (!low && !high) return null;
        if (Min != null && Max != null) return WaveData.NotBetween(Name, Min.Value, Max.Value);
        if (high) return WaveData.NotAtMost(Name, Max!.Value);
        return AboveMin ? WaveData.NotAbove(Name, Min!.Value) : WaveData.NotAtLeast(Name, Min!.Value);
    }
}
