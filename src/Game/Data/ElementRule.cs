using System.Collections.Immutable;
using System.Xml;

namespace RumbleRoad.Game.Data;

/// <summary>
/// One kind of element of a data file: its attributes and the children it may hold. The game finds
/// elements through it; <see cref="Check"/> tells every way an element departs from it.
/// </summary>
public sealed class ElementRule
{
    /// <summary>The name of a rule that takes elements of any name.</summary>
    public const string AnyName = "*";

    public string Name { get; }
    public ImmutableArray<AttributeRule> Attributes { get; init; } = [];
    public ImmutableArray<ChildRule> Children { get; init; } = [];
    /// <summary>Attributes and children not described here are allowed, and ignored.</summary>
    public bool Open { get; init; }
    /// <summary>Holds elements only: a comment or text among them is a fault.</summary>
    public bool EntriesOnly { get; init; }
    /// <summary>What its text names, when the text is not blank.</summary>
    public TemplateRef TextNames { get; init; }

    public ElementRule(string name) { Name = name; }

    public bool Matches(XmlNode n) => n is XmlElement && (Name == AnyName || n.Name == Name);

    /// <summary>The first such child of <paramref name="parent"/>, or null.</summary>
    public XmlElement? Find(XmlNode parent)
    {
        foreach (XmlNode c in parent.ChildNodes) if (Matches(c)) return (XmlElement)c;
        return null;
    }

    /// <summary>The first such child; throws a <see cref="DataFileException"/> when there is none.</summary>
    public XmlElement First(XmlNode parent) =>
        Find(parent) ?? throw new DataFileException(WaveData.Line(parent), WaveData.NoChild(parent, Name));

    public IEnumerable<XmlElement> All(XmlNode parent)
    {
        foreach (XmlNode c in parent.ChildNodes) if (Matches(c)) yield return (XmlElement)c;
    }

    /// <summary>
    /// Reports to <paramref name="report"/> every departure of <paramref name="e"/> and what it holds from
    /// this rule. <paramref name="siblings"/> holds the unique values already seen among its siblings.
    /// </summary>
    public void Check(XmlElement e, DataFileReport report, Dictionary<AttributeRule, HashSet<string>>? siblings = null)
    {
        if (!Open)
            foreach (XmlAttribute a in e.Attributes)
                if (!Attributes.Any(r => r.Name == a.Name)) report.Fault(e, WaveData.UnknownAttribute(e, a.Name, a.Value));
        var values = new string?[Attributes.Length];
        for (int i = 0; i < Attributes.Length; i++)
        {
            var rule = Attributes[i];
            values[i] = rule.Check(e, report);
            if (rule.Unique && values[i] is { } v && siblings != null)
            {
                if (!siblings.TryGetValue(rule, out var seen)) siblings[rule] = seen = new HashSet<string>();
                if (!seen.Add(v)) report.Fault(e, WaveData.Twice(e, rule.Name, v), blocks: true);
            }
        }
        // names are looked up once the values themselves are known to be sound
        for (int i = 0; i < Attributes.Length; i++)
            if (Attributes[i].Names != TemplateRef.None && values[i] is { Length: > 0 } name) report.Name(e, Attributes[i].Names, name);
        if (TextNames != TemplateRef.None && e.InnerText.Trim() is { Length: > 0 } text) report.Name(e, TextNames, text);
        CheckChildren(e, report);
    }

    void CheckChildren(XmlElement e, DataFileReport report)
    {
        var counts = new int[Children.Length];
        var uniques = new Dictionary<AttributeRule, HashSet<string>>[Children.Length];
        foreach (XmlNode c in e.ChildNodes)
        {
            if (c is not XmlElement el)
            {
                if (!EntriesOnly) continue;
                if (c is XmlComment) report.Fault(c, WaveData.CommentAmongEntries(e));
                else if (c is XmlText t && t.Value!.Trim().Length > 0) report.Fault(c, WaveData.TextAmongEntries(e));
                continue;
            }
            int k = Children.Length - 1;
            while (k >= 0 && !Children[k].Element.Matches(el)) k--;
            if (k < 0)
            {
                if (!Open) report.Fault(el, WaveData.UnknownElement(el, e));
                continue;
            }
            var child = Children[k];
            if (counts[k]++ > 0 && child.Single) { report.Note(el, WaveData.SecondIgnored(el)); continue; }
            var seen = uniques[k] ??= new Dictionary<AttributeRule, HashSet<string>>();
            if (child.Isolated) report.Isolated(() => child.Element.Check(el, report, seen));
            else child.Element.Check(el, report, seen);
        }
        for (int k = 0; k < Children.Length; k++)
        {
            if (counts[k] > 0) continue;
            var child = Children[k];
            var text = WaveData.NoChild(e, child.Element.Name) + (child.Hint != null ? " (" + child.Hint + ")" : "");
            if (child.Required) report.Fault(e, text, blocks: true);
            else if (child.Expected) report.Note(e, text);
        }
    }
}
