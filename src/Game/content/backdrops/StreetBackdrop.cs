/*
 * Paints the street picture pixel by pixel and keeps one sprite per width and seed. Get looks in
 * the cache and calls Build on a miss; Build works from back to front, from sky and sun through
 * ruins, facades and sidewalk to the road, so each later layer covers the earlier ones. Rows are
 * measured from floorTopY and horizon, with y growing downwards. Sizes and details come from
 * seeded noise, so the same arguments give the same picture.
 */
using System.Numerics;
using RumbleRoad.Engine;

namespace RumbleRoad.Game.Content;

/// <summary>A ruined street at dusk: sky, far ruins, near facades, sidewalk and the road band.</summary>
public static class StreetBackdrop
{
    public const int ArtPixelsPerUnit = 27;
    /// <summary>World height of the picture: the whole view.</summary>
    public const float WorldHeight = 10f;
    /// <summary>World y (camera at 0) of the top edge of the walkable road band.</summary>
    public const float FloorTop = -1.1f;

    static readonly Dictionary<int, Sprite> _cache = new();

    /// <summary>A backdrop sprite about <paramref name="widthUnits"/> wide, pivot at its left middle.</summary>
    public static Sprite Get(int widthUnits = 40, int seed = 1)
    {
        // 40 units with seed 1 gives 40001. Seeds have to stay within 0 to 999, or two different
        // pairs could share a key.
        int key = widthUnits * 1000 + seed;
        if (_cache.TryGetValue(key, out var s)) return s;
        s = Build(widthUnits, seed);
        _cache[key] = s;
        return s;
    }

    static Sprite Build(int widthUnits, int seed)
    {
        int w = widthUnits * ArtPixelsPerUnit, h = (int)(WorldHeight * ArtPixelsPerUnit);
        var c = new PixelCanvas(w, h, "street");
        // (5 + 1.1) * 27 is 164.7, cut to row 164 of 270. The horizon then lies at row 102.
        int floorTopY = (int)((WorldHeight / 2 - FloorTop) * ArtPixelsPerUnit); // texture row of the band's top
        int horizon = floorTopY - 62;

        // dusk sky
        c.VGradient(0, horizon + 10, PixelCanvas.Hex(0x2a1b3d), PixelCanvas.Hex(0xe0774a));
        // a low sun behind the ruins
        for (int y = horizon - 40; y < horizon + 10; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = (int)(w * 0.3f);
                // The sun's centre is 8 rows above the horizon. The factor 1.4 weights vertical
                // distance, flattening the disc to about 22 rows up against 26 pixels sideways;
                // beyond 20 it is a half-clear halo.
                float d = MathF.Sqrt((x - sx) * (x - sx) + (y - horizon + 8) * (y - horizon + 8) * 1.4f);
                if (d < 26) c.Set(x, y, PixelCanvas.Hex(0xffc36b, (byte)(d < 20 ? 255 : 120)));
            }

        // far ruins: jagged silhouettes with a few lit windows
        var far = PixelCanvas.Hex(0x3b2541);
        int x0 = 0;
        int n = 0;
        while (x0 < w)
        {
            // Hashing the building's number rather than its position gives the nth ruin the same
            // size however wide the picture is. Widths run from 18 to 48, so x0 moves on with each
            // pass and the loop ends.
            int bw = 18 + (int)(PixelCanvas.Noise(n, 1, seed) * 30);
            int bh = 30 + (int)(PixelCanvas.Noise(n, 2, seed) * 55);
            int top = horizon - bh;
            for (int x = x0; x < x0 + bw && x < w; x++)
            {
                // broken roofline
                int jag = (int)(PixelCanvas.Noise(x / 3, 3, seed) * 6);
                // Jag lowers the roof by 0 to 6 pixels in steps three columns wide. The height is
                // corrected by the same amount, so each column still ends at horizon + 10, where
                // the sky gradient stops.
                c.Rect(x, top + jag, 1, horizon - top - jag + 10, far);
            }
            // Starting 8 rows down keeps the windows below the deepest notch in the roof.
            for (int wy = top + 8; wy < horizon - 4; wy += 7)
                for (int wx = x0 + 3; wx < x0 + bw - 3; wx += 5)
                    if (PixelCanvas.Noise(wx, wy, seed + 7) > 0.82f) c.Rect(wx, wy, 2, 3, PixelCanvas.Hex(0xf2b25c));
            x0 += bw + (int)(PixelCanvas.Noise(n, 4, seed) * 8);
            n++;
        }

        // near facades: brick, boarded windows, doors
        int nearTop = floorTopY - 118;
        x0 = 0; n = 0;
        while (x0 < w)
        {
            int bw = 90 + (int)(PixelCanvas.Noise(n, 5, seed) * 70);
            int bh = 70 + (int)(PixelCanvas.Noise(n, 6, seed) * 48);
            // Facades stand on the sidewalk's first row, floorTopY - 18, and are 70 to 118 pixels
            // tall.
            int top = floorTopY - 18 - bh;
            var brick = PixelCanvas.Hex(n % 3 == 0 ? 0x6b3a2eu : n % 3 == 1 ? 0x5a4a44u : 0x70503au);
            var dark = PixelCanvas.Shade(brick, 0.7f);
            var light = PixelCanvas.Shade(brick, 1.18f);
            for (int y = top; y < floorTopY - 18; y++)
                for (int x = x0; x < Math.Min(w, x0 + bw); x++)
                {
                    int row = (y - top) / 4;
                    // Courses are 4 rows high and bricks 8 pixels long. Odd courses shift by 4:
                    // their upright joints fall at 4, 12, 20 from the wall's left edge, those of
                    // even courses at 0, 8, 16.
                    bool mortar = (y - top) % 4 == 0 || ((x - x0 + (row % 2) * 4) % 8 == 0);
                    float nz = PixelCanvas.Noise(x, y, seed + 11);
                    var col = mortar ? dark : (nz > 0.9f ? light : brick);
                    if (x == x0 || x == x0 + bw - 1) col = PixelCanvas.Shade(brick, 0.55f);
                    c.Set(x, y, col);
                }
            // a broken cornice
            c.Rect(x0, top, bw, 3, PixelCanvas.Shade(brick, 0.5f));
            for (int x = x0; x < x0 + bw; x++) if (PixelCanvas.Noise(x, 9, seed) > 0.7f) c.Set(x, top - 1, PixelCanvas.Shade(brick, 0.5f));
            // windows
            for (int wy = top + 10; wy < floorTopY - 50; wy += 26)
                for (int wx = x0 + 10; wx < x0 + bw - 18; wx += 24)
                {
                    bool lit = PixelCanvas.Noise(wx, wy, seed + 3) > 0.75f;
                    // Lit is decided first, so a window with light in it is never boarded; the
                    // rest are boarded about half the time.
                    bool boarded = !lit && PixelCanvas.Noise(wx, wy, seed + 4) > 0.5f;
                    c.Rect(wx - 1, wy - 1, 14, 18, PixelCanvas.Shade(brick, 0.45f));
                    c.Rect(wx, wy, 12, 16, lit ? PixelCanvas.Hex(0xf0c06a) : PixelCanvas.Hex(0x1c1620));
                    if (lit) c.Rect(wx, wy + 7, 12, 1, PixelCanvas.Hex(0xb07a3a));
                    if (boarded)
                        for (int k = 0; k < 3; k++) c.Rect(wx - 2, wy + 3 + k * 5, 16, 2, PixelCanvas.Hex(0x8a6a44));
                }
            // a door at street level
            int dx = x0 + bw / 2 - 8;
            // Frame and door both end at floorTopY - 18, where the sidewalk begins. They are
            // painted after the windows, so the door wins where they overlap.
            c.Rect(dx - 2, floorTopY - 50, 20, 32, PixelCanvas.Shade(brick, 0.45f));
            c.Rect(dx, floorTopY - 48, 16, 30, PixelCanvas.Hex(0x2a1d18));
            x0 += bw + 6 + (int)(PixelCanvas.Noise(n, 8, seed) * 20);
            n++;
        }

        // sidewalk with a curb
        for (int y = floorTopY - 18; y < floorTopY; y++)
            for (int x = 0; x < w; x++)
            {
                // 27 pixels are one world unit, so the slabs are one unit wide.
                bool joint = (x % 27 == 0) || y == floorTopY - 18;
                float nz = PixelCanvas.Noise(x, y, seed + 21);
                var col = joint ? PixelCanvas.Hex(0x55525a) : nz > 0.93f ? PixelCanvas.Hex(0x8a8690) : PixelCanvas.Hex(0x74707a);
                c.Set(x, y, col);
            }
        // The curb covers the sidewalk's last three rows, and the dark gutter the first two of the
        // road band, which is why the road loop starts at floorTopY + 2.
        c.Rect(0, floorTopY - 3, w, 3, PixelCanvas.Hex(0x9a96a0));
        c.Rect(0, floorTopY, w, 2, PixelCanvas.Hex(0x2a2830));

        // the road band
        for (int y = floorTopY + 2; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float depth = (y - floorTopY) / (float)(h - floorTopY);
                // Four steps give five shades, darkening towards the viewer.
                var baseCol = PixelCanvas.Lerp(PixelCanvas.Hex(0x3a3840), PixelCanvas.Hex(0x2c2a31), depth, 4);
                float nz = PixelCanvas.Noise(x, y, seed + 31);
                var col = nz > 0.96f ? PixelCanvas.Shade(baseCol, 1.25f) : nz < 0.03f ? PixelCanvas.Shade(baseCol, 0.75f) : baseCol;
                c.Set(x, y, col);
            }
        // lane dashes
        int lane = floorTopY + (h - floorTopY) / 2;
        // 28 pixels of dash in each 54, so the pattern repeats every two world units.
        for (int x = 0; x < w; x += 54) c.Rect(x + 8, lane, 28, 3, PixelCanvas.Hex(0xb8a860));
        // cracks
        for (int k = 0; k < w / 60; k++)
        {
            int cx = (int)(PixelCanvas.Noise(k, 40, seed) * w), cy = floorTopY + 6 + (int)(PixelCanvas.Noise(k, 41, seed) * (h - floorTopY - 12));
            for (int s = 0; s < 14; s++)
            {
                c.Set(cx, cy, PixelCanvas.Hex(0x1e1c22));
                // Together with the cx++ below, a step moves 2 pixels right or stays in its
                // column, while cy only holds or grows. Cracks therefore run down or to the right;
                // Set drops pixels that leave the picture.
                cx += PixelCanvas.Noise(k, s, seed + 42) > 0.5f ? 1 : -1;
                cy += PixelCanvas.Noise(k, s, seed + 43) > 0.6f ? 1 : 0;
                cx++;
            }
        }
        c.texture.Apply();
        // The pivot is the middle of the left edge, so placing the sprite at y = 0 centres its 10
        // units of height there.
        return Sprite.Create(c.texture, new Rect(0, 0, w, h), new Vector2(0f, 0.5f), ArtPixelsPerUnit, "street");
    }
}
