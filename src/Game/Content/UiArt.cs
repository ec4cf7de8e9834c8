using System.Collections.Concurrent;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content;

/// <summary>
/// Interface shapes drawn by code in the pixel style of the street: framed panels, buttons and bar tracks
/// with hard one-pixel outlines and a light top edge, round buttons and the joystick base. Every picture is
/// made at its size on the 960 x 540 screen, so nothing is scaled and the pixels stay sharp.
/// </summary>
public static class UiArt
{
    // shared by every thread that draws (the tests play on several): the first sprite made for a key is kept
    static readonly ConcurrentDictionary<(int, uint, uint), Sprite> _circles = new();
    static readonly ConcurrentDictionary<(int, int, uint, uint, uint), Sprite> _frames = new();

    // the palette of the interface, taken from the street's dusk colours
    public static readonly ByteColor Ink = new(16, 12, 24, 255);
    public static readonly ByteColor PanelFill = new(34, 30, 52, 235);
    public static readonly ByteColor PanelRim = new(120, 104, 150, 255);
    public static readonly ByteColor ButtonFill = new(70, 58, 96, 255);
    public static readonly ByteColor ButtonRim = new(214, 170, 84, 255);
    public static readonly ByteColor TrackFill = new(22, 18, 30, 255);
    public static readonly ByteColor TrackRim = new(90, 80, 110, 255);
    public static readonly Color Gold = new(1f, 0.82f, 0.35f);
    public static readonly Color Cream = new(0.95f, 0.9f, 0.78f);
    public static readonly Color Health = new(0.86f, 0.24f, 0.22f);
    public static readonly Color EnemyHealth = new(0.95f, 0.6f, 0.2f);
    public static readonly Color BossHealth = new(0.7f, 0.3f, 0.85f);

    /// <summary>A filled disc with a rim, pixel-art style (hard edges).</summary>
    public static Sprite Circle(int diameter, ByteColor fill, ByteColor rim)
    {
        var key = (diameter, Pack(fill), Pack(rim));
        if (_circles.TryGetValue(key, out var s)) return s;
        var t = new Picture(diameter, diameter, "circle");
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) continue;
                ByteColor c = d > r - 2 ? rim : fill;
                // a light crescent at the upper left gives the button some depth
                if (d <= r - 2 && dx + dy < -r * 0.9f) c = Lighter(fill);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        s = Sprite.Create(t, new Rect(0, 0, diameter, diameter), new Vector2(0.5f, 0.5f), 1f, "circle");
        return _circles.GetOrAdd(key, s);
    }

    /// <summary>One flat colour (the fader's sheet: tinted white, it shows this colour).</summary>
    public static Sprite Solid(ByteColor c)
    {
        var key = (1, 1, Pack(c), 0u, 0u);
        if (_frames.TryGetValue(key, out var s)) return s;
        var t = new Picture(4, 4, "solid");
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) t.SetPixel(x, y, c);
        t.Apply();
        s = Sprite.Create(t, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 1f, "solid");
        return _frames.GetOrAdd(key, s);
    }

    /// <summary>A dark framed panel of the given size in screen pixels.</summary>
    public static Sprite Panel(int width, int height) => Frame(width, height, PanelFill, PanelRim, Ink);

    /// <summary>A button face: a raised plate with a gold rim.</summary>
    public static Sprite ButtonFace(int width, int height) => Frame(width, height, ButtonFill, ButtonRim, Ink);

    /// <summary>The empty track of a bar.</summary>
    public static Sprite Track(int width, int height) => Frame(width, height, TrackFill, TrackRim, Ink);

    /// <summary>
    /// A box with cut corners: an outer outline in <paramref name="outline"/>, a two-pixel rim, a lighter
    /// top row and a darker bottom row inside, so it reads as a plate lit from above.
    /// </summary>
    public static Sprite Frame(int width, int height, ByteColor fill, ByteColor rim, ByteColor outline)
    {
        width = Math.Max(8, width);
        height = Math.Max(8, height);
        var key = (width, height, Pack(fill), Pack(rim), Pack(outline));
        if (_frames.TryGetValue(key, out var s)) return s;
        // painted when first drawn: a screen builds panels (pause, options) that are often never shown
        var t = new Picture(width, height, "frame", p =>
        {
            var light = Lighter(fill);
            var shade = Darker(fill);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int edge = Math.Min(Math.Min(x, width - 1 - x), Math.Min(y, height - 1 - y));
                    bool corner = (x == 0 || x == width - 1) && (y == 0 || y == height - 1);
                    if (corner) continue;
                    ByteColor c = edge == 0 ? outline : edge <= 2 ? rim : fill;
                    if (edge == 3 && y == 3) c = light;
                    if (edge == 3 && y == height - 4) c = shade;
                    p.SetPixel(x, y, c);
                }
        });
        s = Sprite.Create(t, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 1f, "frame");
        return _frames.GetOrAdd(key, s);
    }

    public static readonly ByteColor Mute = new(222, 58, 52, 255);

    /// <summary>A loudspeaker with two sound waves, for the music switch; cream on clear.</summary>
    public static Sprite Speaker(int size)
    {
        var key = (size, -1, 1u, 0u, 0u);
        if (_frames.TryGetValue(key, out var s)) return s;
        var t = new Picture(size, size, "speaker");
        var c = new ByteColor(242, 230, 199, 255);
        float u = size / 20f;
        // rows run downwards in the picture: y measured from the top
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x / u, fy = y / u;
                bool box = fx >= 2 && fx < 6 && fy >= 7 && fy < 13;
                bool cone = fx >= 6 && fx < 11 && MathF.Abs(fy - 10f) <= 3f + (fx - 6f) * 1.2f;
                float d = MathF.Sqrt((fx - 10f) * (fx - 10f) + (fy - 10f) * (fy - 10f));
                bool ahead = fx > 12f && MathF.Abs(fy - 10f) < (fx - 10f) * 1.1f;
                bool wave = ahead && ((d >= 4f && d < 5.5f) || (d >= 7f && d < 8.5f));
                if (box || cone || wave) t.SetPixel(x, y, c);
            }
        t.Apply();
        s = Sprite.Create(t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 1f, "speaker");
        return _frames.GetOrAdd(key, s);
    }

    /// <summary>A red cross with a dark outline: the mark laid over a switched-off sound.</summary>
    public static Sprite Cross(int size)
    {
        var key = (size, -2, 1u, 0u, 0u);
        if (_frames.TryGetValue(key, out var s)) return s;
        var t = new Picture(size, size, "cross");
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x + 0.5f - half, fy = y + 0.5f - half;
                if (MathF.Max(MathF.Abs(fx), MathF.Abs(fy)) > half - 2f) continue;
                float d = MathF.Min(MathF.Abs(fx - fy), MathF.Abs(fx + fy)) / MathF.Sqrt(2f);
                if (d < size * 0.07f) t.SetPixel(x, y, Mute);
                else if (d < size * 0.07f + 1.5f) t.SetPixel(x, y, Ink);
            }
        t.Apply();
        s = Sprite.Create(t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 1f, "cross");
        return _frames.GetOrAdd(key, s);
    }

    /// <summary>
    /// A strip of rooftops, chimneys and lit windows against the night, seamless left to right: the menu's
    /// drifting background behind the title.
    /// </summary>
    public static Picture Skyline(int width, int height)
    {
        var t = new Picture(width, height, "skyline");
        var sky = new ByteColor(20, 14, 34, 200);
        var roof = new ByteColor(10, 8, 18, 230);
        var lit = new ByteColor(214, 170, 84, 230);
        // rows run downwards in the picture; every block is whole inside the width, so the strip repeats cleanly
        int x = 0, n = 0;
        var rooftops = new List<(int x0, int x1, int top)>();
        while (x < width)
        {
            int w = 24 + (n * 37 % 5) * 8;
            if (x + w > width) w = width - x;
            int top = height / 3 + (n * 53 % 7) * (height / 14);
            rooftops.Add((x, x + w, top));
            x += w;
            n++;
        }
        for (int y = 0; y < height; y++) for (int i = 0; i < width; i++) t.SetPixel(i, y, sky);
        foreach (var (x0, x1, top) in rooftops)
            for (int y = top; y < height; y++)
                for (int i = x0; i < x1; i++)
                {
                    bool window = (i - x0) % 8 is 3 or 4 && (y - top) % 10 is 4 or 5 && i < x1 - 3 && (i * 7 + y * 3) % 5 == 0;
                    t.SetPixel(i, y, window ? lit : roof);
                }
        t.Apply();
        return t;
    }

    /// <summary>Thin diagonal light streaks on clear, to slide over the title as a sheen.</summary>
    public static Picture Sheen(int size)
    {
        var t = new Picture(size, size, "sheen");
        var streak = new ByteColor(255, 236, 180, 60);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int d = (x + y) % size;
                if (d < 3 || (d > size / 2 && d < size / 2 + 2)) t.SetPixel(x, y, streak);
            }
        t.Apply();
        return t;
    }

    /// <summary>A cartridge standing upright, brass case and copper tip: one round of the weapon display.</summary>
    public static Sprite Bullet()
    {
        var key = (6, -3, 1u, 0u, 0u);
        if (_frames.TryGetValue(key, out var s)) return s;
        var t = new Picture(6, 12, "bullet");
        var tip = new ByteColor(196, 110, 60, 255);
        var brass = new ByteColor(226, 182, 82, 255);
        var shade = new ByteColor(160, 120, 50, 255);
        // rows run downwards: the tip is at the top
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 6; x++)
            {
                bool edge = x == 0 || x == 5;
                ByteColor c;
                if (y < 4) { if ((y == 0 && x is not (2 or 3)) || (y == 1 && edge)) continue; c = edge ? Ink : tip; }
                else c = edge ? Ink : x == 4 ? shade : brass;
                if (y == 11) c = Ink;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        s = Sprite.Create(t, new Rect(0, 0, 6, 12), new Vector2(0.5f, 0.5f), 1f, "bullet");
        return _frames.GetOrAdd(key, s);
    }

    static uint Pack(ByteColor c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
    static ByteColor Lighter(ByteColor c) => new((byte)Math.Min(255, c.R + 40), (byte)Math.Min(255, c.G + 40), (byte)Math.Min(255, c.B + 40), c.A);
    static ByteColor Darker(ByteColor c) => new((byte)Math.Max(0, c.R - 14), (byte)Math.Max(0, c.G - 14), (byte)Math.Max(0, c.B - 14), c.A);
}
