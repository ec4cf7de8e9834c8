using System.Numerics;

namespace RumbleRoad.Engine;

/// <summary>Where a text block sits in its rect.</summary>
public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Whether lines wrap at the rect's width or run past it.</summary>
public enum LineWrap { Wrap, Overflow }

/// <summary>
/// The visible characters of a text after its mark-up, each with a colour slot (-1: the text's own colour).
/// Understood: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; and a few colour names, closed by &lt;/color&gt;, nestable.
/// Anything else in angle brackets, and a &lt;/color&gt; with nothing open, stays as text; a colour left open runs
/// to the end.
/// </summary>
internal sealed class TextMarkup
{
    public char[] chars = new char[32];
    public short[] colorIndex = new short[32];
    public int length;
    public Color[] palette = new Color[4];
    public int paletteCount;
    short[] _stack = new short[4];

    static readonly (string name, Color color)[] Names =
    {
        ("white", Color.white), ("black", Color.black), ("red", Color.red), ("green", Color.green),
        ("blue", Color.blue), ("yellow", Color.yellow), ("grey", Color.gray), ("gray", Color.gray),
        ("orange", new Color(1f, 0.65f, 0f)), ("cyan", new Color(0f, 1f, 1f)), ("magenta", new Color(1f, 0f, 1f)),
    };

    public void Parse(string? text, bool rich)
    {
        length = 0;
        paletteCount = 0;
        if (string.IsNullOrEmpty(text)) return;
        if (chars.Length < text.Length)
        {
            int n = Math.Max(text.Length, chars.Length * 2);
            chars = new char[n];
            colorIndex = new short[n];
        }
        int depth = 0;
        short current = -1;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                int used = TryTag(text.AsSpan(i), ref depth, ref current);
                if (used > 0) { i += used; continue; }
            }
            chars[length] = c;
            colorIndex[length] = current;
            length++;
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
            current = depth == 0 ? (short)-1 : _stack[depth - 1];
            return close + 1;
        }
        if (tag.Length > 6 && tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim();
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
            if (!TryParseColor(value, out var col)) return 0;
            if (paletteCount == palette.Length) Array.Resize(ref palette, paletteCount * 2);
            if (paletteCount >= short.MaxValue) return 0;
            short idx = (short)paletteCount;
            palette[paletteCount++] = col;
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
        color = Color.white;
        return false;
    }
}

/// <summary>
/// Text in the pixel font. Lines break at '\n' and wrap at spaces within the rect's width (a word longer than
/// the width is cut). Mark-up colours replace the text colour's red, green and blue and multiply its alpha, so
/// fades reach coloured words too. Glyph quads are laid out once and kept until the text, font, size, alignment,
/// spacing, wrapping or the rect's size change; colour and alpha changes reuse them.
/// </summary>
public sealed class Text : Visual
{
    struct Quad
    {
        public float x, y, w, h;
        public Rect source;
        public short color;
        public int index;
    }

    struct Line
    {
        public int start, end;
        public float width;
    }

    string _text = "";
    PixelFont _font = PixelFont.Default;
    int _fontSize = 18;
    TextAlign _alignment = TextAlign.UpperLeft;
    float _lineSpacing = 1f;
    bool _richText = true;
    LineWrap _wrap = LineWrap.Wrap;
    int _visibleCharacters = -1;

    readonly TextMarkup _markup = new();
    bool _dirty = true;
    float _layoutW = float.NaN, _layoutH = float.NaN;
    float[] _advance = new float[32];
    Quad[] _quads = new Quad[32];
    int _quadCount;
    Line[] _lines = new Line[4];
    int _lineCount;
    float _preferredWidth, _blockHeight;
    ByteColor[] _paletteColors = new ByteColor[4];

    public string text
    {
        get => _text;
        set { value ??= ""; if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value; _dirty = true; } }
    }

    public PixelFont font
    {
        get => _font;
        set { value ??= PixelFont.Default; if (_font != value) { _font = value; _dirty = true; } }
    }

    /// <summary>Height of a glyph cell in screen pixels; multiples of the font's pixel height (9) are crisp.</summary>
    public int fontSize
    {
        get => _fontSize;
        set { value = Math.Max(1, value); if (_fontSize != value) { _fontSize = value; _dirty = true; } }
    }

    public TextAlign alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; _dirty = true; } }
    }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } }
    }

    /// <summary>Whether colour mark-up is understood (otherwise it is shown as typed).</summary>
    public bool supportRichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _dirty = true; } }
    }

    public LineWrap horizontalOverflow
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; _dirty = true; } }
    }

    /// <summary>How many characters (after mark-up, counting spaces and line breaks) are drawn; -1 draws all. For typing effects.</summary>
    public int visibleCharacters
    {
        get => _visibleCharacters;
        set => _visibleCharacters = value < 0 ? -1 : value;
    }

    /// <summary>Characters after mark-up is taken out.</summary>
    public int characterCount { get { EnsureLayout(); return _markup.length; } }

    /// <summary>Lines at the rect's current width.</summary>
    public int lineCount { get { EnsureLayout(); return _lineCount; } }

    /// <summary>Width of the widest line without wrapping, in local units.</summary>
    public float preferredWidth { get { EnsureLayout(); return _preferredWidth; } }

    /// <summary>Height of all lines as wrapped at the rect's current width.</summary>
    public float preferredHeight { get { EnsureLayout(); return _blockHeight; } }

    /// <summary>The text with mark-up taken out.</summary>
    public string GetParsedText() { EnsureLayout(); return new string(_markup.chars, 0, _markup.length); }

    void EnsureLayout()
    {
        var r = uiRect.rect;
        EnsureLayout(r.width, r.height);
    }

    void EnsureLayout(float width, float height)
    {
        if (!_dirty && width == _layoutW && height == _layoutH) return;
        Layout(width, height);
        _layoutW = width;
        _layoutH = height;
        _dirty = false;
    }

    /// <summary>How many times the glyphs were laid out (tests check that steady frames reuse them).</summary>
    internal int layoutCount;

    void Layout(float width, float height)
    {
        layoutCount++;
        _markup.Parse(_text, _richText);
        var m = _markup;
        var chars = m.chars;
        int len = m.length;
        var font = _font;
        float scale = _fontSize / (float)font.pixelHeight;
        float spacing = font.letterSpacing * scale;
        if (_advance.Length < len) _advance = new float[Math.Max(len, _advance.Length * 2)];
        for (int k = 0; k < len; k++) _advance[k] = font.GetAdvance(chars[k]) * scale;

        // widest paragraph, unwrapped
        _preferredWidth = 0;
        for (int s = 0, k = 0; k <= len; k++)
        {
            if (k < len && chars[k] != '\n') continue;
            float w = MeasureLine(s, k, out _, spacing);
            if (w > _preferredWidth) _preferredWidth = w;
            s = k + 1;
        }

        // break into lines
        _lineCount = 0;
        bool wrap = _wrap == LineWrap.Wrap;
        int i = 0, lineStart = 0, breakAt = -1;
        float lineW = 0;
        while (i < len)
        {
            char c = chars[i];
            if (c == '\n') { AddLine(lineStart, i, spacing); i++; lineStart = i; lineW = 0; breakAt = -1; continue; }
            float a = _advance[i];
            if (c == ' ') { breakAt = i; lineW += a; i++; continue; }
            if (wrap && i > lineStart && lineW + a - spacing > width + 0.01f)
            {
                if (breakAt >= lineStart)
                {
                    AddLine(lineStart, breakAt, spacing);
                    lineStart = breakAt + 1;
                    lineW = 0;
                    for (int k = lineStart; k < i; k++) lineW += _advance[k];
                }
                else
                {
                    // one word wider than the rect: cut it here
                    AddLine(lineStart, i, spacing);
                    lineStart = i;
                    lineW = 0;
                }
                breakAt = -1;
                continue;
            }
            lineW += a;
            i++;
        }
        if (len > 0) AddLine(lineStart, len, spacing);

        // place the block and its glyphs, in whole local units so that integer scales stay crisp
        float cellH = font.pixelHeight * scale;
        float lineStep = font.lineHeight * scale * _lineSpacing;
        _blockHeight = _lineCount == 0 ? 0 : cellH + (_lineCount - 1) * lineStep;
        int row = (int)_alignment / 3, col = (int)_alignment % 3;
        float top = row switch
        {
            0 => height,
            1 => height - (height - _blockHeight) * 0.5f,
            _ => _blockHeight,
        };
        top = Snap(top);
        _quadCount = 0;
        for (int li = 0; li < _lineCount; li++)
        {
            ref var L = ref _lines[li];
            float x = col switch
            {
                0 => 0f,
                1 => (width - L.width) * 0.5f,
                _ => width - L.width,
            };
            x = Snap(x);
            float y = Snap(top - li * lineStep - cellH);
            for (int k = L.start; k < L.end; k++)
            {
                char c = chars[k];
                if (c != ' ')
                {
                    if (_quadCount == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
                    ref var q = ref _quads[_quadCount++];
                    q.x = x;
                    q.y = y;
                    q.w = font.GetWidth(c) * scale;
                    q.h = cellH;
                    q.source = font.GetSource(c);
                    q.color = m.colorIndex[k];
                    q.index = k;
                }
                x += _advance[k];
            }
        }
    }

    static float Snap(float v) => MathF.Floor(v + 0.5f);

    float MeasureLine(int start, int end, out int trimmedEnd, float spacing)
    {
        var chars = _markup.chars;
        while (end > start && chars[end - 1] == ' ') end--;
        trimmedEnd = end;
        float w = 0;
        for (int k = start; k < end; k++) w += _advance[k];
        return end > start ? w - spacing : 0f;
    }

    void AddLine(int start, int end, float spacing)
    {
        float w = MeasureLine(start, end, out int e, spacing);
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new Line { start = start, end = e, width = w };
    }

    internal override void Populate(DrawList list, in UIFrame frame, float alpha)
    {
        EnsureLayout(frame.rect.width, frame.rect.height);
        if (_quadCount == 0) return;
        var baseColor = FinalColor(alpha);
        if (baseColor.a <= 0f) return;
        var base32 = baseColor.ToByteColor();
        var m = _markup;
        if (_paletteColors.Length < m.paletteCount) _paletteColors = new ByteColor[Math.Max(m.paletteCount, _paletteColors.Length * 2)];
        for (int p = 0; p < m.paletteCount; p++)
        {
            var pc = m.palette[p];
            _paletteColors[p] = new Color(pc.r * _tint.r, pc.g * _tint.g, pc.b * _tint.b, pc.a * baseColor.a).ToByteColor();
        }
        var r = frame.ScreenRect();
        float sx = MathF.Abs(frame.scale.X), sy = MathF.Abs(frame.scale.Y);
        float ox = Snap(r.x), oy = Snap(r.y);
        int visible = _visibleCharacters < 0 ? int.MaxValue : _visibleCharacters;
        var tex = _font.texture;
        for (int i = 0; i < _quadCount; i++)
        {
            ref var q = ref _quads[i];
            if (q.index >= visible) break;
            list.Add(new DrawCommand
            {
                texture = tex,
                source = q.source,
                x = ox + q.x * sx,
                y = oy + q.y * sy,
                width = q.w * sx,
                height = q.h * sy,
                color = q.color < 0 ? base32 : _paletteColors[q.color],
            });
        }
    }

    /// <summary>Laid-out glyph rectangles in local units from the rect's bottom-left (for tests and tools).</summary>
    internal int GetGlyphRects(Span<Rect> into)
    {
        EnsureLayout();
        int n = Math.Min(into.Length, _quadCount);
        for (int i = 0; i < n; i++) into[i] = new Rect(_quads[i].x, _quads[i].y, _quads[i].w, _quads[i].h);
        return _quadCount;
    }

    /// <summary>Start, end and width of each laid-out line (for tests and tools).</summary>
    internal (int start, int end, float width) GetLine(int index) { EnsureLayout(); var l = _lines[index]; return (l.start, l.end, l.width); }

    internal TextMarkup markup { get { EnsureLayout(); return _markup; } }

    internal Vector2 layoutSize => new(_layoutW, _layoutH);
}
