using System.Xml;

namespace RumbleRoad.Game.Data;

/// <summary>
/// Reads a file of typed pages (the prologue, the ending): every &lt;Content text&gt; of the root is one page,
/// in which the two characters backslash and n stand for a line break. A missing text is an empty page.
/// </summary>
public static class TypingTextFile
{
    public const string Prologue = "Prologue", Ending = "Ending";
    public const string PageElement = "Content";
    /// <summary>The most a typed page shows; more is cut, so memory stays bounded.</summary>
    public const int MaxPage = 400;

    public static List<string> Read(XmlElement root, DataFileReport report)
    {
        var pages = new List<string>();
        foreach (XmlNode n in root.ChildNodes)
        {
            if (n is not XmlElement e) continue;
            if (e.Name != PageElement) { report.Fault(e, WaveData.UnknownElement(e, root) + "; it is skipped"); continue; }
            pages.Add(DialogueFile.Cut(e, report, "text", e.GetAttribute("text"), MaxPage, "a page shows"));
        }
        if (pages.Count == 0) report.Fault(root, $"no <{PageElement}> pages: there is nothing to type");
        return pages;
    }

    /// <summary>A page as shown: each backslash-n becomes a line break.</summary>
    public static string Shown(string page) => page.Replace("\\n", "\n", StringComparison.Ordinal);
}
