using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// The map of the city seen from above at night: Rumble Road winding from the left edge through Lost town's
/// brick blocks, the Black Forest, the towers of High rise and the Laboratory's dome. The districts' spots
/// and the road between them are given in picture pixels (from the top left) for the markers and the walker
/// that the map panel sets on it.
/// </summary>
public static class CityMapArt
{
    public const int Width = 300, Height = 120;

    /// <summary>Where each district's marker stands, in map order.</summary>
    public static readonly Vector2[] Spots = { new(42, 72), new(115, 50), new(186, 76), new(258, 54) };

    /// <summary>The road as a line through the spots, from the left edge to the right.</summary>
    public static readonly Vector2[] Road =
    {
        new(0, 84), new(22, 80), new(42, 72), new(62, 62), new(86, 54), new(115, 50), new(140, 56), new(162, 70),
        new(186, 76), new(208, 74), new(232, 64), new(258, 54), new(280, 50), new(300, 48),
    };

    /// <summary>The index in <see cref="Road"/> of each district's spot.</summary>
    public static readonly int[] SpotOnRoad = { 2, 5, 8, 11 };

    static readonly ByteColor Ground = Hex(0x141a24), GroundLight = Hex(0x1a2230);

    static readonly Lazy<Sprite> _map = new(() => Paint(5));

    /// <summary>The map, painted once for the process.</summary>
    public static Sprite Create() => _map.Value;

    static Sprite Paint(int seed)
    {
        var c = new PixelCanvas(Width, Height, "city-map");
        c.Rect(0, 0, Width, Height, Ground);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (Noise(x / 3, y / 3, seed) > 0.8f) c.Set(x, y, GroundLight);
        // the river along the bottom edge
        for (int x = 0; x < Width; x++)
        {
            int y = 104 + (int)(MathF.Sin(x / 23f) * 4);
            c.Rect(x, y, 1, Height - y, Hex(0x16284a));
            c.Set(x, y, Hex(0x2a4a7a));
            if ((x + y) % 9 == 0) c.Set(x, y + 4, Hex(0x2a4a7a));
        }
        LostTown(c, seed);
        Forest(c, seed);
        Towers(c, seed);
        Lab(c);
        RoadLine(c);
        // the borders between the districts: faint dotted lines
        foreach (int bx in new[] { 78, 150, 222 })
            for (int y = 4; y < 100; y += 3) c.Set(bx + (int)(MathF.Sin(y / 9f) * 3), y, Hex(0x3a4460));
        // a frame of the paper's edge
        for (int x = 0; x < Width; x++) { c.Set(x, 0, Hex(0x0a0d14)); c.Set(x, Height - 1, Hex(0x0a0d14)); }
        for (int y = 0; y < Height; y++) { c.Set(0, y, Hex(0x0a0d14)); c.Set(Width - 1, y, Hex(0x0a0d14)); }
        return c.ToSprite("city-map");
    }

    static void LostTown(PixelCanvas c, int seed)
    {
        for (int by = 8; by < 98; by += 9)
            for (int bx = 4; bx < 76; bx += 9)
            {
                if (Noise(bx, by, seed) < 0.15f) continue;
                var roof = Noise(bx, by, seed + 1) > 0.5f ? Hex(0x7a3a30) : Hex(0x5a2e2a);
                c.Rect(bx, by, 7, 6, roof);
                c.HLine(bx, by, 7, Shade(roof, 1.25f));
                c.HLine(bx, by + 6, 7, Hex(0x0c0e16));
                if (Noise(bx, by, seed + 2) > 0.7f) c.Set(bx + 3, by + 3, Hex(0xe0b860));
            }
    }

    static void Forest(PixelCanvas c, int seed)
    {
        for (int k = 0; k < 90; k++)
        {
            float x = 82 + Noise(k, 1, seed) * 66, y = 6 + Noise(k, 2, seed) * 92;
            float r = 2.5f + Noise(k, 3, seed) * 2.5f;
            c.Ellipse(x + 1, y + 1, r, r, Hex(0x08100c));
            c.Ellipse(x, y, r, r, Noise(k, 4, seed) > 0.5f ? Hex(0x1e4a2a) : Hex(0x163a22));
            c.Set((int)x - 1, (int)y - 1, Hex(0x2e6a3a));
        }
    }

    static void Towers(PixelCanvas c, int seed)
    {
        for (int by = 6; by < 96; by += 12)
            for (int bx = 154; bx < 218; bx += 12)
            {
                int w = 8 + (int)(Noise(bx, by, seed) * 3), h = 8 + (int)(Noise(bx, by, seed + 1) * 3);
                c.Rect(bx + 2, by + 2, w, h, Hex(0x080a10));
                c.Rect(bx, by, w, h, Hex(0x2a3456));
                c.Rect(bx + 1, by + 1, w - 2, h - 2, Hex(0x384470));
                for (int k = 0; k < 3; k++) c.Set(bx + 2 + (int)(Noise(bx, k, seed) * (w - 4)), by + 2 + (int)(Noise(by, k, seed) * (h - 4)), Hex(0xe0c870));
            }
    }

    static void Lab(PixelCanvas c)
    {
        // a fence round the grounds, the dome in the middle, a red light on its mast
        for (int x = 228; x < 292; x += 2) { c.Set(x, 22, Hex(0x4a5a60)); c.Set(x, 92, Hex(0x4a5a60)); }
        for (int y = 22; y < 93; y += 2) { c.Set(228, y, Hex(0x4a5a60)); c.Set(292, y, Hex(0x4a5a60)); }
        c.Ellipse(262, 40, 20, 13, Hex(0x0a1a18));
        c.Ellipse(260, 38, 20, 13, Hex(0x1c4a44));
        c.Ellipse(257, 35, 10, 6, Hex(0x2a6a60));
        c.Ellipse(254, 33, 3, 2, Hex(0x5ae0c0));
        c.Rect(236, 66, 16, 10, Hex(0x1c3a36));
        c.Rect(270, 70, 16, 10, Hex(0x1c3a36));
        c.Set(260, 26, Hex(0xf03a3a));
    }

    static void RoadLine(PixelCanvas c)
    {
        for (int i = 0; i + 1 < Road.Length; i++)
        {
            var a = Road[i];
            var b = Road[i + 1];
            int steps = (int)MathF.Ceiling(Vector2.Distance(a, b) * 2);
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)steps);
                c.Rect((int)p.X - 2, (int)p.Y - 2, 5, 5, Hex(0x0a0a10));
            }
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)steps);
                c.Rect((int)p.X - 1, (int)p.Y - 1, 3, 3, Hex(0x4a4654));
            }
        }
        // the centre line, dashed
        float run = 0;
        for (int i = 0; i + 1 < Road.Length; i++)
        {
            var a = Road[i];
            var b = Road[i + 1];
            int steps = (int)MathF.Ceiling(Vector2.Distance(a, b) * 2);
            for (int s = 0; s < steps; s++, run += 0.5f)
                if ((int)(run / 3) % 2 == 0)
                {
                    var p = Vector2.Lerp(a, b, s / (float)steps);
                    c.Set((int)p.X, (int)p.Y, Hex(0xc8b040));
                }
        }
    }

    /// <summary>A point on the road between two districts' spots: t from 0 (at <paramref name="from"/>) to 1.</summary>
    public static Vector2 Along(int from, int to, float t)
    {
        int a = SpotOnRoad[Math.Clamp(from, 0, Spots.Length - 1)], b = SpotOnRoad[Math.Clamp(to, 0, Spots.Length - 1)];
        if (a == b) return Road[a];
        float total = 0;
        for (int i = a; i < b; i++) total += Vector2.Distance(Road[i], Road[i + 1]);
        float want = Math.Clamp(t, 0f, 1f) * total;
        for (int i = a; i < b; i++)
        {
            float d = Vector2.Distance(Road[i], Road[i + 1]);
            if (want <= d) return Vector2.Lerp(Road[i], Road[i + 1], d > 0 ? want / d : 0);
            want -= d;
        }
        return Road[b];
    }

    /// <summary>The markers: a cleared district's gold flag, the ring round the one ahead, a later one's dot, and the walker.</summary>
    public static Sprite Marker(string kind)
    {
        switch (kind)
        {
            case "cleared":
            {
                var c = new PixelCanvas(8, 10, "map-cleared");
                c.Rect(1, 0, 1, 10, Hex(0x2a2020));
                c.Rect(2, 0, 6, 4, Hex(0xf0c050));
                c.Rect(2, 4, 4, 1, Hex(0xb08a30));
                c.Rect(0, 9, 4, 1, Hex(0x2a2020));
                return c.ToSprite("map-cleared");
            }
            case "ahead":
            {
                var c = new PixelCanvas(13, 13, "map-ahead");
                for (int y = 0; y < 13; y++)
                    for (int x = 0; x < 13; x++)
                    {
                        float d = MathF.Sqrt((x - 6) * (x - 6) + (y - 6) * (y - 6));
                        if (d <= 6.2f && d >= 4.4f) c.Set(x, y, Hex(0xf0e0a0));
                        else if (d < 2.2f) c.Set(x, y, Hex(0xf0e0a0));
                    }
                return c.ToSprite("map-ahead");
            }
            case "later":
            {
                var c = new PixelCanvas(5, 5, "map-later");
                c.Ellipse(2, 2, 2.2f, 2.2f, Hex(0x8a8aa0));
                return c.ToSprite("map-later");
            }
            case "walker":
            {
                var c = new PixelCanvas(7, 7, "map-walker");
                c.Ellipse(3, 3, 3.2f, 3.2f, Hex(0x101018));
                c.Ellipse(3, 3, 2.4f, 2.4f, Hex(0xe0403a));
                c.Set(2, 2, Hex(0xff9a8a));
                return c.ToSprite("map-walker");
            }
            default: throw new ArgumentException($"no map marker {kind}", nameof(kind));
        }
    }
}
