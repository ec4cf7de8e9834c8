/*
 * Paints the ruined street in three layers and hands them over as one set. CreateSet has Far, Mid
 * and World each paint a canvas of their own, passes each through StageLooks for the variant, and
 * lists them from back to front. The painters share no state; they agree only on the rows F, the
 * top of the floor, and Horizon, fifty rows above it. Chance comes from Noise, keyed by a position
 * or index and the seed plus an offset, so changing a key or an offset redraws the street. Later
 * strokes cover earlier ones, so painting runs from back to front.
 */
using System.Runtime.CompilerServices;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>"Lost town": a ruined street at dusk. Far: sky and low sun; mid: broken skyline; world: facades, sidewalk, road.</summary>
public static class StreetBackdrop
{
    const int ArtPixelsPerUnit = MapBackdrops.ArtPixelsPerUnit;
    const int F = MapBackdrops.FloorTopRow;
    const int Horizon = F - 50;

    /// <summary>
    /// The painters get the seed but not the variant, which goes only to StageLooks and the set
    /// itself: two variants of one seed start from the same three pictures.
    /// </summary>
    internal static BackdropSet CreateSet(int seed, int variant = 0) => new(MapBackdrops.LostTown, variant, MapNames.Of(MapBackdrops.LostTown), new[]
    {
        MapBackdrops.Far(StageLooks.Far(Far(seed), MapBackdrops.LostTown, variant), 0.08f),
        MapBackdrops.Mid(StageLooks.Mid(Mid(seed), MapBackdrops.LostTown, variant), 0.3f),
        MapBackdrops.World(StageLooks.World(World(MapBackdrops.WorldWidthUnits, seed), MapBackdrops.LostTown, variant, seed)),
    }, false);

    /// <summary>
    /// The attribute has the method compiled fully optimized on its first call, which matters for
    /// pixel loops that may run only once and would gain nothing from later tiers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Far(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.FarWidthUnits, "town-far", wrapX: true);
        int w = c.width;
        ReadOnlySpan<ByteColor> sky = stackalloc ByteColor[] { Hex(0x1a1130), Hex(0x2c1a44), Hex(0x4e2652), Hex(0x8a3a58), Hex(0xc85a50), Hex(0xea8a56), Hex(0xf2a860) };
        c.VGradient(0, Horizon + 12, sky, 16);
        // Fills the rest of the canvas from the row where the gradient stops, so no row below the
        // sky is left unpainted.
        c.Rect(0, Horizon + 12, w, c.height - Horizon - 12, Hex(0x3a2238));
        BackdropPaint.Stars(c, 0, 40, 0.004f, Hex(0x6a5a88), Hex(0xb8a8d0), seed + 1);

        // the low sun with a soft glow, cut by thin bands of haze
        BackdropPaint.LowSun(c, w * 0.3f, Horizon - 58, 19, glowX: 30, glowY: 24, glowPeak: 0.35f, glowSteps: 4,
            haze: Hex(0xe0785a, 200), core: Hex(0xffd88a), rim: Hex(0xffc070));
        // its clouds wrap with the layer: their swell repeats across its width
        BackdropPaint.DuskClouds(c, new CloudBank(Count: 9, X0: 0, XSpan: w, Y0: 22, YSpan: 66, MinLength: 50, LengthSpan: 110,
            ThickSpan: 4, SwellStep: 9f, SwellPeriod: w / 9, HighBody: Hex(0x35203f)), Horizon, seed);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Mid(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.MidWidthUnits, "town-mid", wrapX: true);
        // back row: taller, paler in the haze
        DrawRuins(c, Hex(0x57304f), Hex(0x6a3a58), 38, Horizon - 42, 62, Hex(0xb07050), 0.96f, seed, 10);
        // front row: lower and darker, more windows still lit
        DrawRuins(c, Hex(0x361f3a), Hex(0x452847), 20, Horizon - 18, 44, Hex(0xf0b05c), 0.86f, seed, 20);
        // smoke from a couple of fires
        for (int k = 0; k < 2; k++)
        {
            // The two fires start near 20% and 70% of the width, each pushed right by its own
            // noise.
            float x = c.width * (0.2f + 0.5f * k) + Noise(k, 1, seed + 9) * 60, y = Horizon - 4;
            for (int s = 0; s < 26; s++)
            {
                // Each column is 26 puffs that widen and fade as they climb: the radius grows from
                // 4 to 21.5 while the alpha falls from 120 to 20. Raising the count past 30 would
                // add puffs with no alpha left, held at zero by Math.Max so that the cast to byte
                // can't wrap round.
                float rr = 4 + s * 0.7f;
                c.Ellipse(x, y, rr, rr * 0.8f, Hex(0x5a3a56, (byte)Math.Max(0, 120 - s * 4)));
                x += 2.2f + Noise(k, s, seed + 10) * 1.5f;
                y -= 3.2f;
            }
        }
        return c;
    }

    /// <summary>
    /// Draws one row of ruined buildings down to the floor row. Mid calls it twice, and the salt
    /// keeps the two rows' noise apart under one seed. A higher windowCut leaves fewer windows lit:
    /// with even noise from 0 to 1, 0.96 lights about one in 25 and 0.86 about one in seven.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void DrawRuins(PixelCanvas c, ByteColor body, ByteColor rim, int minW, int topMin, int topRange, ByteColor window, float windowCut, int seed, int salt)
    {
        foreach (var (x0, bw) in BackdropPaint.Spans(c.width, minW, minW + 34, 0, 14, seed, salt, shift: minW / 2))
        {
            int top = topMin + (int)(Noise(x0, salt, seed) * topRange);
            bool broken = Noise(x0, salt + 1, seed) > 0.45f;
            for (int x = x0; x < x0 + bw; x++)
            {
                // A broken top is cut in steps three columns wide, plus a slope away from a peak a
                // third of the way along. With bw = 40 the peak is at column 13, and the last
                // column, 39, lies 26 / 4 = 6 rows lower before the noise is added.
                int jag = broken ? (int)(Noise(x / 3, salt + 2, seed) * 9) + Math.Abs(x - x0 - bw / 3) / 4 : 0;
                c.VLine(x, top + jag, F - top - jag, body);
                c.Set(x, top + jag, rim);
            }
            // rebar sticking out of broken tops
            if (broken)
                for (int k = 0; k < 3; k++)
                {
                    // The three bars keep at least three pixels in from either side of the
                    // building.
                    int rx = x0 + 3 + (int)(Noise(k, x0, seed + salt) * (bw - 6));
                    c.VLine(rx, top - 4, 6, rim);
                }
            for (int wy = top + 8; wy < F - 6; wy += 7)
                for (int wx = x0 + 3; wx < x0 + bw - 3; wx += 5)
                    if (Noise(wx, wy, seed + salt + 7) > windowCut) c.Rect(wx, wy, 2, 3, window);
        }
    }

    /// <summary>
    /// Paints the layer the fighters stand before, from the back forward: facades, sidewalk, curb,
    /// road, marks on the road, lamps. Each band covers the foot of the one before it, so moving a
    /// block changes what shows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas World(int widthUnits, int seed)
    {
        var c = new PixelCanvas(widthUnits * ArtPixelsPerUnit, MapBackdrops.HeightPixels, "town-world");
        int w = c.width, h = c.height;
        int walk = F - 18; // back of the sidewalk

        // near facades: brick, boarded windows, doors
        int x0 = 0, n = 0;
        // Facades are laid left to right until the canvas is full. The counter n, not the
        // position, keys a facade's size, colour and damage, and the last one may run past the
        // right edge.
        while (x0 < w)
        {
            int bw = 90 + (int)(Noise(n, 5, seed) * 70);
            int bh = 44 + (int)(Noise(n, 6, seed) * 50);
            int top = walk - bh;
            // some have lost their upper floors: a slumped, ragged top
            bool collapsed = Noise(n, 7, seed) > 0.6f;
            int slumpAt = (int)(Noise(n, 9, seed) * bw);
            var brick = Hex(n % 3 == 0 ? 0x5e3a32u : n % 3 == 1 ? 0x4e4444u : 0x62503eu);
            var dark = Shade(brick, 0.7f);
            var light = Shade(brick, 1.16f);
            // Starting y lower is what cuts the slump. At slumpAt 28 rows are missing, 20 columns
            // away 28 - 10 = 18, and from 56 columns on none, apart from up to three ragged rows
            // from the noise.
            for (int x = x0; x < Math.Min(w, x0 + bw); x++)
                for (int y = top + (collapsed ? Math.Max(0, 28 - Math.Abs(x - x0 - slumpAt) / 2) + (int)(Noise(x / 2, n, seed + 12) * 4) : 0); y < walk; y++)
                {
                    int row = (y - top) / 4;
                    // Courses are four rows high with the joint in the first. Upright joints come
                    // every eight columns and shift by four on odd courses: columns 0, 8, 16 on
                    // course 0, then 4, 12, 20 on course 1.
                    bool mortar = (y - top) % 4 == 0 || ((x - x0 + (row % 2) * 4) % 8 == 0);
                    float nz = Noise(x, y, seed + 11);
                    var col = mortar ? dark : (nz > 0.9f ? light : brick);
                    // soot darkens the upper storeys
                    if (Bayer(x, y) < 0.5f - (y - top) / (float)bh) col = Shade(col, 0.8f);
                    if (x == x0 || x == x0 + bw - 1) col = Shade(brick, 0.55f);
                    c.Set(x, y, col);
                }
            // a broken cornice
            if (!collapsed)
            {
                c.Rect(x0, top, bw, 3, Shade(brick, 0.5f));
                for (int x = x0; x < x0 + bw; x++) if (Noise(x, 9, seed) > 0.7f) c.Set(x, top - 1, Shade(brick, 0.5f));
            }
            // windows
            for (int wy = top + (collapsed ? 34 : 10); wy < walk - 32; wy += 26)
                for (int wx = x0 + 10; wx < x0 + bw - 18; wx += 24)
                {
                    bool lit = Noise(wx, wy, seed + 3) > 0.78f;
                    bool boarded = !lit && Noise(wx, wy, seed + 4) > 0.5f;
                    c.Rect(wx - 1, wy - 1, 14, 18, Shade(brick, 0.45f));
                    c.Rect(wx, wy, 12, 16, lit ? Hex(0xd8a860) : Hex(0x1c1620));
                    if (lit) { c.Rect(wx, wy + 7, 12, 1, Hex(0x9a6a38)); c.Rect(wx + 6, wy, 1, 16, Hex(0x9a6a38)); }
                    if (boarded)
                        for (int k = 0; k < 3; k++) c.Rect(wx - 2, wy + 3 + k * 5, 16, 2, Hex(0x7a5e40));
                    c.Rect(wx - 2, wy + 16, 16, 2, Shade(brick, 1.25f)); // sill
                }
            // a door at street level
            int dx = x0 + bw / 2 - 8;
            c.Rect(dx - 2, walk - 32, 20, 32, Shade(brick, 0.45f));
            c.Rect(dx, walk - 30, 16, 30, Hex(0x2a1d18));
            // rubble against the wall
            for (int k = 0; k < 14; k++)
            {
                int rx = x0 + (int)(Noise(k, n, seed + 13) * bw), rw = 2 + (int)(Noise(k, n, seed + 14) * 5);
                // The key holds n but not k, so a facade gets its whole heap of rubble or none.
                // The sidewalk, painted later, cuts the heaps off level at the row walk.
                if (Noise(n, 0, seed + 15) < 0.5f) continue;
                c.Ellipse(rx, walk - 1, rw, rw * 0.6f, Noise(k, 1, seed + 13) > 0.5f ? Shade(brick, 0.8f) : Hex(0x5a5660));
            }
            x0 += bw + 6 + (int)(Noise(n, 8, seed) * 20);
            n++;
        }

        // sidewalk with a curb
        for (int y = walk; y < F; y++)
            for (int x = 0; x < w; x++)
            {
                bool joint = (x % 27 == 0) || y == walk;
                float nz = Noise(x, y, seed + 21);
                var col = joint ? Hex(0x4c4a52) : nz > 0.93f ? Hex(0x7a7680) : Hex(0x66626c);
                c.Set(x, y, col);
            }
        for (int k = 0; k < w / 50; k++) // cracked slabs and weeds
        {
            int cx = (int)(Noise(k, 50, seed) * w), cy = walk + 2;
            // The crack goes down one row a step and sometimes one column right. Twelve steps from
            // walk + 2 end at F - 5, short of the curb at F - 3; the break holds that limit if
            // either number grows.
            for (int s = 0; s < 12; s++) { c.Set(cx, cy, Hex(0x3e3c44)); cx += Noise(k, s, seed + 51) > 0.5f ? 1 : 0; cy++; if (cy >= F - 3) break; }
            // The weeds use cx as the crack left it, so they stand at the back of the sidewalk
            // above the crack's lower end.
            if (Noise(k, 52, seed) > 0.6f) { c.Set(cx + 1, walk + 1, Hex(0x4a5a34)); c.Set(cx + 2, walk, Hex(0x4a5a34)); c.Set(cx + 2, walk + 1, Hex(0x3a4a2c)); }
        }
        c.Rect(0, F - 3, w, 3, Hex(0x8a8690));
        c.Rect(0, F - 3, w, 1, Hex(0xa09ca6));
        // the road band: its top edge is the gutter right under the curb
        c.Rect(0, F, w, 2, Hex(0x1e1c24));
        // Starts two rows down to leave the gutter line standing.
        for (int y = F + 2; y < h; y++)
        {
            float depth = (y - F) / (float)(h - F);
            var baseCol = Lerp(Hex(0x3a3840), Hex(0x2a2830), depth, 4);
            for (int x = 0; x < w; x++)
            {
                float nz = Noise(x, y, seed + 31);
                c.Set(x, y, nz > 0.96f ? Shade(baseCol, 1.22f) : nz < 0.03f ? Shade(baseCol, 0.75f) : baseCol);
            }
        }
        // shade under the curb, tar seams and a few manhole covers
        for (int y = F + 2; y < F + 6; y++)
            for (int x = 0; x < w; x++)
                if (Bayer(x, y) < 1 - (y - F - 2) / 4f) c.Set(x, y, Hex(0x26242c));
        for (int k = 0; k < w / 200; k++)
        {
            int sx = (int)(Noise(k, 45, seed) * w), sy = F + 10 + (int)(Noise(k, 46, seed) * 80);
            for (int i = 0; i < 70; i++) c.Set(sx + i, sy + (int)(MathF.Sin(i * 0.09f + k) * 2), Hex(0x222028));
        }
        // The covers sit at fixed columns, 200, 840 and so on, whatever the seed.
        for (int x = 200; x < w; x += 640)
        {
            int my = F + 70;
            c.Ellipse(x, my, 13, 4, Hex(0x1c1a20));
            c.Ellipse(x, my - 1, 12, 3.5f, Hex(0x3e3c44));
            c.HLine(x - 7, my - 2, 14, Hex(0x2a2830));
            c.HLine(x - 8, my, 16, Hex(0x2a2830));
        }
        // lane dashes, some worn short
        int lane = F + (h - F) / 2;
        for (int x = 0; x < w; x += 54)
        {
            int len = Noise(x, 0, seed + 35) > 0.7f ? 14 + (int)(Noise(x, 1, seed + 35) * 14) : 28;
            c.Rect(x + 8, lane, len, 3, Hex(0x9a8e58));
            c.HLine(x + 8, lane + 2, len, Hex(0x7a7048));
        }
        // cracks and potholes
        for (int k = 0; k < w / 60; k++)
        {
            int cx = (int)(Noise(k, 40, seed) * w), cy = F + 6 + (int)(Noise(k, 41, seed) * (h - F - 12));
            for (int s = 0; s < 14; s++)
            {
                c.Set(cx, cy, Hex(0x1e1c22));
                // With the extra step at the end of the loop, each turn moves the crack right by
                // two columns or by none, so it wanders to the right and never back.
                cx += Noise(k, s, seed + 42) > 0.5f ? 1 : -1;
                cy += Noise(k, s, seed + 43) > 0.6f ? 1 : 0;
                cx++;
            }
        }

        // street lamps on the sidewalk, most of them dead
        for (int k = 0; ; k++)
        {
            int lx = 120 + k * 330 + (int)(Noise(k, 60, seed) * 60);
            if (lx > w - 10) break;
            bool lit = Noise(k, 61, seed) > 0.55f;
            var pole = Hex(0x26242c);
            c.Rect(lx, F - 104, 3, 100, pole);
            c.Rect(lx - 2, F - 8, 7, 4, pole);
            c.Rect(lx, F - 104, 16, 2, pole);
            c.Rect(lx + 12, F - 103, 8, 3, Hex(0x3a3640));
            if (lit)
            {
                c.Rect(lx + 13, F - 100, 6, 1, Hex(0xffe0a0));
                // The cone reaches 30 rows past the floor line; as the lamps come last, their
                // light falls over the finished sidewalk and road.
                BackdropPaint.LightCone(c, lx + 16, F - 99, F + 30, 3, 0.3f, Hex(0xf0c080), 0.22f);
            }
        }
        return c;
    }
}
