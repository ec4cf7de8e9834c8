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
        var s = WaveData.Attr(n, Name);
        if (!TryValue(s, out var v)) throw new DataFileException(WaveData.Line(n), WaveData.NotWhole(Name, s));
        if (InRange(v) || Default == null) return (int)Math.Clamp(v, int.MinValue, int.MaxValue);
        return (int)Default!.Value;
    }
    public float Number(XmlNode n)
    {
        var s = WaveData.Attr(n, Name);
        if (!TryValue(s, out var v)) throw new DataFileException(WaveData.Line(n), WaveData.NotNumber(Name, s));
        return InRange(v) || Default == null ? (float)v : (float)Default!.Value;
    }
    public bool Flag(XmlNode n) => n.Attributes?[Name]?.Value == "1";
    public string? Optional(XmlNode n) => n.Attributes?[Name]?.Value;

    /// <summary>False when the element's value is there, readable and out of range: the game leaves the element out.</summary>
    public bool Usable(XmlNode n)
    {
        var s = n.Attributes?[Name]?.Value;
        if (s == null || Form is not (ValueForm.Whole or ValueForm.Number)) return true;
        return !TryValue(s, out var v) || InRange(v);
    }

    public bool InRange(double v) => RangeFault(v) == null;

    /// <summary>
    /// Reads the value as written: a whole number too long for its type, or a number beyond float or not
    /// finite, reads (as infinite or NaN) so that it is out of range, not unreadable.
    /// </summary>
    bool TryValue(string s, out double v)
    {
        v = 0;
        if (Form == ValueForm.Whole)
        {
            if (WaveData.TryInt(s, out var i)) { v = i; return true; }
            var t = s.Trim();
            int start = t.Length > 0 && (t[0] == '-' || t[0] == '+') ? 1 : 0;
            if (t.Length <= start || !t.Skip(start).All(char.IsAsciiDigit)) return false;
            v = t[0] == '-' ? double.NegativeInfinity : double.PositiveInfinity;
            return true;
        }
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return false;
        v = f;
        return true;
    }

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
                if (!TryValue(s, out value)) { report.Fault(e, WaveData.NotWhole(Name, s), blocks: true); return null; }
                if (double.IsFinite(value)) s = ((int)value).ToString(CultureInfo.InvariantCulture);
                break;
            case ValueForm.Number:
                if (!TryValue(s, out value)) { report.Fault(e, WaveData.NotNumber(Name, s), blocks: true); return null; }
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
        // NaN compares false with everything: it is never in range
        if (double.IsNaN(v) || (double.IsInfinity(v) && Min == null && Max == null)) low = true;
        if (!low && !high) return null;
        string fault;
        if (Min != null && Max != null) fault = WaveData.NotBetween(Name, Min.Value, Max.Value);
        else if (high) fault = WaveData.NotAtMost(Name, Max!.Value);
        else fault = AboveMin ? WaveData.NotAbove(Name, Min!.Value) : WaveData.NotAtLeast(Name, Min!.Value);
        return fault + "; " + (Default is { } d ? WaveData.Used(d) : Skipped);
    }
}
