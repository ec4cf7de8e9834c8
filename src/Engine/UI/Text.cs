using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.UI;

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
        public float X, Y, W, H;
        public Rect Source;
        public short Color;
        public int Index;
    }

    struct Line
    {
        public int Start, End;
        public float Width;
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

    public string Content
    {
        get => _text;
        set { value ??= ""; if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value; _dirty = true; } }
    }

    public PixelFont Font
    {
        get => _font;
        set { value ??= PixelFont.Default; if (_font != value) { _font = value; _dirty = true; } }
    }

    /// <summary>Height of a glyph cell in screen pixels; multiples of the font's pixel height (9) are crisp.</summary>
    public int FontSize
    {
        get => _fontSize;
        set { value = Math.Max(1, value); if (_fontSize != value) { _fontSize = value; _dirty = true; } }
    }

    public TextAlign Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; _dirty = true; } }
    }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } }
    }

    /// <summary>Whether colour mark-up is understood (otherwise it is shown as typed).</summary>
    public bool SupportRichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _dirty = true; } }
    }

    public LineWrap HorizontalOverflow
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; _dirty = true; } }
    }

    /// <summary>How many characters (after mark-up, counting spaces and line breaks) are drawn; -1 draws all. For typing effects.</summary>
    public int VisibleCharacters
    {
        get => _visibleCharacters;
        set => _visibleCharacters = value < 0 ? -1 : value;
    }

    /// <summary>Characters after mark-up is taken out.</summary>
    public int CharacterCount { get { EnsureLayout(); return _markup.Length; } }

    /// <summary>Lines at the rect's current width.</summary>
    public int LineCount { get { EnsureLayout(); return _lineCount; } }

    /// <summary>Width of the widest line without wrapping, in local units.</summary>
    public float PreferredWidth { get { EnsureLayout(); return _preferredWidth; } }

    /// <summary>Height of all lines as wrapped at the rect's current width.</summary>
    public float PreferredHeight { get { EnsureLayout(); return _blockHeight; } }

    /// <summary>The text with mark-up taken out.</summary>
    public string GetParsedText() { EnsureLayout(); return new string(_markup.Chars, 0, _markup.Length); }

    void EnsureLayout()
    {
        var r = UiRect.Rect;
        EnsureLayout(r.Width, r.Height);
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
        var chars = m.Chars;
        int len = m.Length;
        var font = _font;
        float scale = _fontSize / (float)font.PixelHeight;
        float spacing = font.LetterSpacing * scale;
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
        float cellH = font.PixelHeight * scale;
        float lineStep = font.LineHeight * scale * _lineSpacing;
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
                1 => (width - L.Width) * 0.5f,
                _ => width - L.Width,
            };
            x = Snap(x);
            float y = Snap(top - li * lineStep - cellH);
            for (int k = L.Start; k < L.End; k++)
            {
                char c = chars[k];
                if (c != ' ')
                {
                    if (_quadCount == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
                    ref var q = ref _quads[_quadCount++];
                    q.X = x;
                    q.Y = y;
                    q.W = font.GetWidth(c) * scale;
                    q.H = cellH;
                    q.Source = font.GetSource(c);
                    q.Color = m.ColorIndex[k];
                    q.Index = k;
                }
                x += _advance[k];
            }
        }
    }

    static float Snap(float v) => MathF.Floor(v + 0.5f);

    float MeasureLine(int start, int end, out int trimmedEnd, float spacing)
    {
        var chars = _markup.Chars;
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
        _lines[_lineCount++] = new Line { Start = start, End = e, Width = w };
    }

    internal override void Populate(DrawList list, in UIFrame frame, float alpha)
    {
        EnsureLayout(frame.Rect.Width, frame.Rect.Height);
        if (_quadCount == 0) return;
        var baseColor = FinalColor(alpha);
        if (baseColor.A <= 0f) return;
        var base32 = baseColor.ToByteColor();
        var m = _markup;
        if (_paletteColors.Length < m.PaletteCount) _paletteColors = new ByteColor[Math.Max(m.PaletteCount, _paletteColors.Length * 2)];
        for (int p = 0; p < m.PaletteCount; p++)
        {
            var pc = m.Palette[p];
            _paletteColors[p] = new Color(pc.R * _tint.R, pc.G * _tint.G, pc.B * _tint.B, pc.A * baseColor.A).ToByteColor();
        }
        var r = frame.ScreenRect();
        float sx = MathF.Abs(frame.Scale.X), sy = MathF.Abs(frame.Scale.Y);
        float ox = Snap(r.X), oy = Snap(r.Y);
        int visible = _visibleCharacters < 0 ? int.MaxValue : _visibleCharacters;
        var tex = _font.Texture;
        for (int i = 0; i < _quadCount; i++)
        {
            ref var q = ref _quads[i];
            if (q.Index >= visible) break;
            list.Add(new DrawCommand
            {
                Texture = tex,
                Source = q.Source,
                X = ox + q.X * sx,
                Y = oy + q.Y * sy,
                Width = q.W * sx,
                Height = q.H * sy,
                Color = q.Color < 0 ? base32 : _paletteColors[q.Color],
            });
        }
    }

    /// <summary>Laid-out glyph rectangles in local units from the rect's bottom-left (for tests and tools).</summary>
    internal int GetGlyphRects(Span<Rect> into)
    {
        EnsureLayout();
        int n = Math.Min(into.Length, _quadCount);
        for (int i = 0; i < n; i++) into[i] = new Rect(_quads[i].X, _quads[i].Y, _quads[i].W, _quads[i].H);
        return _quadCount;
    }

    /// <summary>Start, end and width of each laid-out line (for tests and tools).</summary>
    internal (int start, int end, float width) GetLine(int index) { EnsureLayout(); var l = _lines[index]; return (l.Start, l.End, l.Width); }

    internal TextMarkup markup { get { EnsureLayout(); return _markup; } }

    internal Vector2 layoutSize => new(_layoutW, _layoutH);
}
