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
    }

    struct Line
    {
        public int Start, End;
        public float Width;
    }

    string _text = "";
    readonly PixelFont _font = PixelFont.Default;
    int _fontSize = 18;
    TextAlign _alignment = TextAlign.UpperLeft;

    readonly TextMarkup _markup = new();
    bool _dirty = true;
    float _layoutW = float.NaN, _layoutH = float.NaN;
    float[] _advance = new float[32];
    Quad[] _quads = new Quad[32];
    int _quadCount;
    Line[] _lines = new Line[4];
    int _lineCount;
    float _blockHeight;
    bool _cut;
    ByteColor[] _paletteColors = new ByteColor[4];

    public string Content
    {
        get
        {
            // a number shown without a string of its own becomes one only when someone reads it
            if (_numberLength > 0) { _text = new string(_number, 0, _numberLength); _numberLength = 0; }
            return _text;
        }
        set
        {
            value ??= "";
            if (_numberLength > 0) { if (value.AsSpan().SequenceEqual(_number.AsSpan(0, _numberLength))) return; _numberLength = 0; _text = value; _dirty = true; return; }
            if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value; _dirty = true; }
        }
    }

    readonly char[] _number = new char[24];
    int _numberLength;

    /// <summary>Shows a whole number, as <see cref="Content"/> would show its invariant digits, without making a string of it.</summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        var now = _numberLength > 0 ? _number.AsSpan(0, _numberLength) : _text.AsSpan();
        if (now.SequenceEqual(digits[..n])) return;
        digits[..n].CopyTo(_number);
        _numberLength = n;
        _dirty = true;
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

    /// <summary>Lines always wrap at the rect's width.</summary>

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
        _markup.Parse(_numberLength > 0 ? _number.AsSpan(0, _numberLength) : _text.AsSpan(), rich: true);
        var m = _markup;
        var chars = m.Chars;
        int len = m.Length;
        var font = _font;
        float scale = _fontSize / (float)font.PixelHeight;
        float spacing = font.LetterSpacing * scale;
        if (_advance.Length < len) _advance = new float[Math.Max(len, _advance.Length * 2)];
        for (int k = 0; k < len; k++) _advance[k] = font.GetAdvance(chars[k]) * scale;

        // break into lines
        _lineCount = 0;
        _cut = false;
        int i = 0, lineStart = 0, breakAt = -1;
        float lineW = 0;
        while (i < len)
        {
            char c = chars[i];
            if (c == '\n') { AddLine(lineStart, i, spacing); i++; lineStart = i; lineW = 0; breakAt = -1; continue; }
            float a = _advance[i];
            if (c == ' ') { breakAt = i; lineW += a; i++; continue; }
            if (i > lineStart && lineW + a - spacing > width + 0.01f)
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
                    _cut = true;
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
        float lineStep = font.LineHeight * scale;
        _blockHeight = _lineCount == 0 ? 0 : cellH + (_lineCount - 1) * lineStep;
        int row = (int)_alignment / 3, col = (int)_alignment % 3;
        float top = Snap(row == 0 ? height : height - (height - _blockHeight) * 0.5f);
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
        var tex = _font.Texture;
        for (int i = 0; i < _quadCount; i++)
        {
            ref var q = ref _quads[i];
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

    /// <summary>
    /// Where the laid-out glyphs fall on the screen (an empty rect when there are none), and whether they keep
    /// inside the text's own rect: no word cut for want of width, no line past its top or bottom.
    /// </summary>
    public Rect InkOnScreen(out bool fits)
    {
        var frame = UITree.ComputeFrame(Transform);
        EnsureLayout(frame.Rect.Width, frame.Rect.Height);
        fits = !_cut;
        if (_quadCount == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < _quadCount; i++)
        {
            ref var q = ref _quads[i];
            x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X + q.W); y1 = MathF.Max(y1, q.Y + q.H);
        }
        if (x0 < -0.5f || y0 < -0.5f || x1 > _layoutW + 0.5f || y1 > _layoutH + 0.5f) fits = false;
        var r = frame.ScreenRect();
        float sx = MathF.Abs(frame.Scale.X), sy = MathF.Abs(frame.Scale.Y);
        return new Rect(MathF.Floor(r.X + 0.5f) + x0 * sx, MathF.Floor(r.Y + 0.5f) + y0 * sy, (x1 - x0) * sx, (y1 - y0) * sy);
    }

    /// <summary>Laid-out glyph rectangles in local units from the rect's bottom-left (for tests and tools).</summary>
    internal int GetGlyphRects(Span<Rect> into)
    {
        EnsureLayout();
        int n = Math.Min(into.Length, _quadCount);
        for (int i = 0; i < n; i++) into[i] = new Rect(_quads[i].X, _quads[i].Y, _quads[i].W, _quads[i].H);
        return _quadCount;
    }

    /// <summary>Lines at the rect's current width (for tests and tools).</summary>
    internal int LineCount { get { EnsureLayout(); return _lineCount; } }

    /// <summary>Start, end and width of each laid-out line (for tests and tools).</summary>
    internal (int start, int end, float width) GetLine(int index) { EnsureLayout(); var l = _lines[index]; return (l.Start, l.End, l.Width); }
}
