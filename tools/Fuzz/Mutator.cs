/*
 * Applies one randomly chosen kind of damage to a text and returns raw bytes, since some kinds
 * cannot be held in a string. Mutate draws the kind, reports its name and does the work, mostly
 * through ReplaceOne, which swaps one random regex match, or Lines, which edits one random line.
 * The draws share one seeded Random, so the same seed and sequence of calls repeat the same
 * damage, and an added draw shifts those after it. A kind that finds no match hands the text back
 * unchanged.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace RumbleRoad.Fuzz;

/// <summary>Makes damaged copies of a file the ways a careless edit, a bad disk or a hostile hand would.</summary>
public sealed class Mutator
{
    readonly Random _random;
    public Mutator(int seed) { _random = new Random(seed); }

    /// <summary>
    /// These probe number parsing: the int limits, 1e39 beyond the range of float, a decimal comma,
    /// padding spaces and no text at all.
    /// </summary>
    static readonly string[] Extremes =
    {
        "-2147483648", "2147483647", "99999999999999999999", "-1", "0", "NaN", "Infinity", "-Infinity", "1e39", "-0", "0x10", "1,5", " 7 ", "",
    };

    /// <summary>
    /// Matches digits anywhere, even the 2 in a name like Wave2, whereas NumericValue needs a
    /// number that fills a whole attribute value or element text.
    /// </summary>
    static readonly Regex Number = new(@"-?\d+(\.\d+)?", RegexOptions.Compiled);
    static readonly Regex AttributeValue = new("=\"[^\"]*\"", RegexOptions.Compiled);
    static readonly Regex Tag = new(@"<[A-Za-z_][^<>]*>", RegexOptions.Compiled);
    static readonly Regex ElementBlock = new(@"<(Enemy|Wave|Stage)\b[\s\S]*?</\1>", RegexOptions.Compiled);

    /// <summary>
    /// A position here is the case number in Mutate, so both must change together. The last entry
    /// is the favoured kind, drawn one time in three.
    /// </summary>
    public string[] Names =>
    [
        "flip a byte", "delete a line", "repeat a line", "extreme number", "empty value", "unknown element", "cut short",
        "document type", "deep nesting", "invalid UTF-8", "stage id", "drop a block", "repeat a block", "UTF-16", "huge file",
        "extreme value",
    ];

    static readonly Regex NumericValue = new("(?<=\\w=\")-?\\d+(\\.\\d+)?(?=\")|(?<=>)-?\\d+(\\.\\d+)?(?=</)", RegexOptions.Compiled);

    /// <summary>One mutation of <paramref name="text"/>, named in <paramref name="name"/>.</summary>
    public byte[] Mutate(string text, out string name)
    {
        // the values themselves are where most faults hide: they get a third of the mutations
        int kind = _random.Next(3) == 0 ? Names.Length - 1 : _random.Next(Names.Length - 1);
        name = Names[kind];
        switch (kind)
        {
            case 0:
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                // Without this return, an empty text would fail on the index below.
                if (bytes.Length == 0) return bytes;
                bytes[_random.Next(bytes.Length)] ^= (byte)(1 << _random.Next(8));
                return bytes;
            }
            case 1: return Lines(text, (lines, i) => lines.RemoveAt(i));
            case 2: return Lines(text, (lines, i) => lines.Insert(i, lines[i]));
            case 3: return Utf8(ReplaceOne(text, Number, _ => Extremes[_random.Next(Extremes.Length)]));
            case 4: return Utf8(ReplaceOne(text, AttributeValue, _ => "=\"\""));
            case 5: return Utf8(ReplaceOne(text, Tag, m => m.Value.EndsWith("/>") || m.Value.StartsWith("</") ? m.Value : m.Value + "<Stray a=\"1\"/>"));
            // The + 1 lets the cut fall anywhere from an empty file to the whole text.
            case 6: return Utf8(text[.._random.Next(text.Length + 1)]);
            case 7: return Utf8(ReplaceOne(text, Tag, m => "<!DOCTYPE x [<!ENTITY e \"lol\">]>" + m.Value));
            case 8:
            {
                int depth = _random.Next(2) == 0 ? _random.Next(60, 70) : _random.Next(1000, 300_000);
                // The opening tags take depth * 3 characters and the x one more, so at depth 60
                // the closing tags go in at 181.
                var nest = new StringBuilder().Insert(0, "<a>", depth).Append("x").Insert(depth * 3 + 1, "</a>", depth).ToString();
                return Utf8(ReplaceOne(text, Tag, m => m.Value.EndsWith("/>") || m.Value.StartsWith("</") || m.Value.StartsWith("<?") ? m.Value : m.Value + nest));
            }
            case 9:
            {
                var bytes = Encoding.UTF8.GetBytes(text).ToList();
                bytes.Insert(_random.Next(bytes.Count + 1), (byte)(0x80 + _random.Next(0x80)));
                return bytes.ToArray();
            }
            case 10: return Utf8(ReplaceOne(text, new Regex("<Stage ID=\"\\d+\""), _ => $"<Stage ID=\"{_random.Next(-2, 13)}\""));
            case 11: return Utf8(ReplaceOne(text, ElementBlock, _ => ""));
            case 12: return Utf8(ReplaceOne(text, ElementBlock, m => m.Value + m.Value));
            case 14:
            {
                // past the size limit: the padding is a comment, so only the size is wrong
                var pad = new string(' ', (int)RumbleRoad.Engine.Core.SafeFile.MaxTextBytes);
                return Utf8(text + "<!--" + pad + "-->");
            }
            // GetBytes writes no byte order mark, so the preamble is put in front by hand.
            case 13: return Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(text)).ToArray();
            case 15: return Utf8(ReplaceOne(text, NumericValue, _ => Extremes[_random.Next(Extremes.Length)]));
            default: throw new InvalidOperationException("no mutation " + kind);
        }
    }

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    byte[] Lines(string text, Action<List<string>, int> change)
    {
        var lines = text.Split('\n').ToList();
        if (lines.Count > 0) change(lines, _random.Next(lines.Count));
        return Utf8(string.Join('\n', lines));
    }

    string ReplaceOne(string text, Regex re, Func<Match, string> with)
    {
        var matches = re.Matches(text);
        if (matches.Count == 0) return text;
        var m = matches[_random.Next(matches.Count)];
        // Joining the pieces by hand keeps the replacement literal; a $ in it has no special
        // meaning.
        return text[..m.Index] + with(m) + text[(m.Index + m.Length)..];
    }
}
