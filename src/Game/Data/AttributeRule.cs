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
    /// <summary>What the game uses in place of a value out of range; without one the element is skipped (<see cref="Skipped"/> says what that costs).</summary>
    public double? Default { get; init; }
    /// <summary>What the game does without the element whose value is out of range, for the fault's words.</summary>
    public string Skipped { get; init; } = "it is skipped";

    public AttributeRule(string name, ValueForm form) { Name = name; Form = form; }

    // the game's reads: a missing or malformed value throws a DataFileException naming the line; one out
    // of range gives the default (the fault is told by the check that runs first)
    public string Text(XmlNode n) => WaveData.Attr(n, Name);
    public int Whole(XmlNode n)
    {
        int v = WaveData.Int(n, Name);
        return InRange(v) || Default == null ? v : (int)Default.Value;
    }
    public float Number(XmlNode n)
    {
        float v = WaveData.Float(n, Name);
        return InRange(v) || Default == null ? v : (float)Default.Value;
    }

    /// <summary>False when the element's value is there, readable and out of range: the game leaves the element out.</summary>
    public bool Usable(XmlNode n)
    {
        var s = n.Attributes?[Name]?.Value;
        if (s == null) return true;
        if (Form == ValueForm.Whole) return !WaveData.TryInt(s, out var i) || InRange(i);
        if (Form == ValueForm.Number) return !WaveData.TryFloat(s, out var f) || InRange(f);
        return true;
    }

    public bool InRange(double v) => RangeFault(v) == null;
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
        string fault;
        if (Min != null && Max != null) fault = WaveData.NotBetween(Name, Min.Value, Max.Value);
        else if (high) fault = WaveData.NotAtMost(Name, Max!.Value);
        else fault = AboveMin ? WaveData.NotAbove(Name, Min!.Value) : WaveData.NotAtLeast(Name, Min!.Value);
        return fault + "; " + (Default is { } d ? WaveData.Used(d) : Skipped);
    }
}
