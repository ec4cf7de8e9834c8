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
    static readonly Dictionary<(int, uint, uint), Sprite> _circles = new();
    static readonly Dictionary<(int, int, uint, uint, uint), Sprite> _frames = new();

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
        _circles[key] = s;
        return s;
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
        _frames[key] = s;
        return s;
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
        var t = new Picture(width, height, "frame");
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
                t.SetPixel(x, y, c);
            }
        t.Apply();
        s = Sprite.Create(t, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 1f, "frame");
        _frames[key] = s;
        return s;
    }

    static uint Pack(ByteColor c) => (uint)(c.r << 24 | c.g << 16 | c.b << 8 | c.a);
    static ByteColor Lighter(ByteColor c) => new((byte)Math.Min(255, c.r + 40), (byte)Math.Min(255, c.g + 40), (byte)Math.Min(255, c.b + 40), c.a);
    static ByteColor Darker(ByteColor c) => new((byte)Math.Max(0, c.r - 14), (byte)Math.Max(0, c.g - 14), (byte)Math.Max(0, c.b - 14), c.a);
}
