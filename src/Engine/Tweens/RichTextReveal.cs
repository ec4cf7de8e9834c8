using System.Text;

namespace RumbleRoad.Engine.Tweens;

/// <summary>
/// Cuts a text with <c>&lt;color=...&gt;</c> ... <c>&lt;/color&gt;</c> mark-up after a number of visible
/// characters without ever cutting a tag, and closes whatever colours are still open. Any other '&lt;' is text.
/// </summary>
static class RichTextReveal
{
    const string Close = "</color>";
    const string OpenStart = "<color=";

    /// <summary>Characters that show (tags take none; a surrogate pair counts as one).</summary>
    internal static int VisibleLength(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 0;
        for (int i = 0; i < text.Length;)
        {
            int tag = TagLength(text, i, out _);
            if (tag > 0) { i += tag; continue; }
            i += CharLength(text, i);
            n++;
        }
        return n;
    }

    /// <summary>Appends the text as it shows with the first <paramref name="k"/> of its <paramref name="total"/> characters typed.</summary>
    internal static void Reveal(string text, int k, int total, StringBuilder sb)
    {
        bool all = k >= total;
        int shown = 0, depth = 0;
        for (int i = 0; i < text.Length;)
        {
            int tag = TagLength(text, i, out bool opening);
            if (tag > 0)
            {
                if (!all && shown >= k)
                {
                    // past the cut only a closing tag right after the last character is kept
                    if (opening || depth == 0) break;
                }
                if (opening) depth++;
                else if (depth > 0) depth--;
                else { i += tag; continue; } // a stray closing tag would unbalance the text
                sb.Append(text, i, tag);
                i += tag;
                continue;
            }
            if (shown >= k) break;
            int len = CharLength(text, i);
            sb.Append(text, i, len);
            i += len;
            shown++;
        }
        while (depth-- > 0) sb.Append(Close);
    }

    static int CharLength(string s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;

    /// <summary>Length of the colour tag starting at <paramref name="i"/>, or 0 if none starts there.</summary>
    static int TagLength(string s, int i, out bool opening)
    {
        opening = false;
        if (s[i] != '<') return 0;
        var rest = s.AsSpan(i);
        if (rest.StartsWith(Close, StringComparison.OrdinalIgnoreCase)) return Close.Length;
        if (!rest.StartsWith(OpenStart, StringComparison.OrdinalIgnoreCase)) return 0;
        for (int j = OpenStart.Length; j < rest.Length; j++)
        {
            char c = rest[j];
            if (c == '>') { opening = j > OpenStart.Length; return opening ? j + 1 : 0; }
            if (c == '<' || c == '\n') return 0;
        }
        return 0;
    }
}
