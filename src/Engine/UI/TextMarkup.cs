/*
 * Splits marked-up text into parallel arrays of visible characters and colour slots, where a slot
 * indexes the palette. Parse walks the input once and hands each '<' to TryTag, which either
 * consumes a whole tag and changes the current slot or declines and lets the character through as
 * text. The buffers are reused by the next Parse, so read results before then, and only up to
 * Length and PaletteCount.
 */
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// The visible characters of a text after its mark-up, each with a colour slot (-1: the text's own colour).
/// Understood: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; and a few colour names, closed by &lt;/color&gt;, nestable.
/// Anything else in angle brackets, and a &lt;/color&gt; with nothing open, stays as text; a colour left open runs
/// to the end.
/// </summary>
internal sealed class TextMarkup
{
    public char[] Chars = new char[32];
    public short[] ColorIndex = new short[32];
    public int Length;
    public Color[] Palette = new Color[4];
    public int PaletteCount;
    /// <summary>
    /// Slots of the colours still open, innermost last; Parse's depth says how many entries count.
    /// </summary>
    short[] _stack = new short[4];

    static readonly (string name, Color color)[] Names =
    {
        ("white", Color.White), ("black", Color.Black), ("red", Color.Red), ("green", Color.Green),
        ("blue", Color.Blue), ("yellow", Color.Yellow), ("grey", Color.Gray), ("gray", Color.Gray),
        ("orange", new Color(1f, 0.65f, 0f)), ("cyan", new Color(0f, 1f, 1f)), ("magenta", new Color(1f, 0f, 1f)),
    };

    public void Parse(ReadOnlySpan<char> text, bool rich)
    {
        Length = 0;
        PaletteCount = 0;
        if (text.IsEmpty) return;
        // Each pass writes at most one character per character consumed, so room for the raw text
        // is enough and the loop needs no bounds check.
        if (Chars.Length < text.Length)
        {
            int n = Math.Max(text.Length, Chars.Length * 2);
            Chars = new char[n];
            ColorIndex = new short[n];
        }
        int depth = 0;
        short current = -1;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                int used = TryTag(text[i..], ref depth, ref current);
                // On 0 only the '<' is kept as text and scanning resumes right after it, so
                // "<<color=red>" still opens red.
                if (used > 0) { i += used; continue; }
            }
            Chars[Length] = c;
            ColorIndex[Length] = current;
            Length++;
            i++;
        }
    }

    int TryTag(ReadOnlySpan<char> rest, ref int depth, ref short current)
    {
        int close = rest.IndexOf('>');
        if (close < 0) return 0;
        var tag = rest.Slice(1, close - 1);
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (depth == 0) return 0;
            depth--;
            // Returns to the enclosing colour: in "<color=red>A<color=blue>B</color>C</color>D"
            // the slots are 0, 1, 0, -1.
            current = depth == 0 ? (short)-1 : _stack[depth - 1];
            return close + 1;
        }
        if (tag.Length > 6 && tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim();
            // The length test keeps a lone quote from being sliced past its end.
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
            if (!TryParseColor(value, out var col)) return 0;
            if (PaletteCount == Palette.Length) Array.Resize(ref Palette, PaletteCount * 2);
            if (PaletteCount >= short.MaxValue) return 0;
            short idx = (short)PaletteCount;
            // Slots outlive their closing tag because ColorIndex still refers to them.
            Palette[PaletteCount++] = col;
            if (depth == _stack.Length) Array.Resize(ref _stack, depth * 2);
            _stack[depth++] = idx;
            current = idx;
            return close + 1;
        }
        return 0;
    }

    static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out color);
        foreach (var (name, c) in Names)
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = c; return true; }
        color = Color.White;
        return false;
    }
}
