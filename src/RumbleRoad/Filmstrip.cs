using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad;

/// <summary>
/// --filmstrip: the drawn frames from one frame number to another, laid left to right and top to bottom in
/// one PNG, each tile labelled with its frame number, so a blow can be read frame by frame.
/// </summary>
public sealed class Filmstrip
{
    /// <summary>The most frames one strip holds: each is kept whole until the strip is written.</summary>
    public const int MaxFrames = 120;
    public const int Columns = 6;

    readonly long _from, _to;
    readonly Crop _crop;
    readonly List<ByteColor[]> _tiles = new();
    readonly List<long> _numbers = new();

    /// <summary>A part of the virtual screen; the whole of it by default.</summary>
    public readonly record struct Crop(int X, int Y, int W, int H)
    {
        public static readonly Crop Whole = new(0, 0, GameView.Width, GameView.Height);
    }

    public Filmstrip(long from, long to, Crop crop)
    {
        _from = from; _to = to; _crop = crop;
    }

    public long From => _from;
    public long To => _to;
    public int Count => _tiles.Count;
    public bool Done(long frame) => frame > _to;

    /// <summary>Called after frame <paramref name="frame"/> was drawn, with its pixels (null when nothing was drawn).</summary>
    public void Take(long frame, ByteColor[]? screen)
    {
        if (frame < _from || frame > _to || screen == null) return;
        var c = _crop;
        var tile = new ByteColor[c.W * c.H];
        for (int y = 0; y < c.H; y++)
            screen.AsSpan((c.Y + y) * GameView.Width + c.X, c.W).CopyTo(tile.AsSpan(y * c.W, c.W));
        _tiles.Add(tile);
        _numbers.Add(frame);
    }

    /// <summary>The sheet of every frame taken; a gap of 2 pixels between tiles.</summary>
    public (ByteColor[] pixels, int width, int height) Sheet()
    {
        const int gap = 2;
        int n = _tiles.Count, cols = Math.Min(Columns, Math.Max(1, n)), rows = Math.Max(1, (n + cols - 1) / cols);
        int tw = _crop.W, th = _crop.H;
        int w = cols * tw + (cols - 1) * gap, h = rows * th + (rows - 1) * gap;
        var px = new ByteColor[w * h];
        var back = new ByteColor(40, 40, 48);
        Array.Fill(px, back);
        for (int i = 0; i < n; i++)
        {
            int ox = (i % cols) * (tw + gap), oy = (i / cols) * (th + gap);
            for (int y = 0; y < th; y++) _tiles[i].AsSpan(y * tw, tw).CopyTo(px.AsSpan((oy + y) * w + ox, tw));
            Label(px, w, ox + 2, oy + 2, _numbers[i]);
        }
        return (px, w, h);
    }

    public bool Write(string path, out string message)
    {
        if (_tiles.Count == 0)
        {
            message = $"--filmstrip: no frame from {_from} to {_to} was drawn, so {path} was not written";
            return false;
        }
        var (px, w, h) = Sheet();
        try { Png.Write(path, px, w, h); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = $"could not write filmstrip {path}: {e.Message}";
            return false;
        }
        message = $"filmstrip of frames {_numbers[0]}-{_numbers[^1]} ({_tiles.Count} tiles of {_crop.W}x{_crop.H}) saved to {path}";
        return true;
    }

    // 3x5 digits, drawn twice as large on a dark box so they read on any backdrop
    static readonly string[] Digits =
    {
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    };

    static void Label(ByteColor[] px, int w, int x0, int y0, long number)
    {
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const int s = 2;
        int bw = text.Length * 4 * s + s, bh = 7 * s;
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
                if ((y0 + y) * w + x0 + x < px.Length) px[(y0 + y) * w + x0 + x] = new ByteColor(0, 0, 0);
        for (int i = 0; i < text.Length; i++)
        {
            var d = Digits[text[i] - '0'];
            for (int r = 0; r < 5; r++)
                for (int c = 0; c < 3; c++)
                    if (d[r * 3 + c] == '1')
                        for (int yy = 0; yy < s; yy++)
                            for (int xx = 0; xx < s; xx++)
                                px[(y0 + s + r * s + yy) * w + x0 + s + (i * 4 + c) * s + xx] = new ByteColor(255, 230, 90);
        }
    }
}
