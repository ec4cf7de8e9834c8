/*
 * Paints the three depth layers of a night forest pixel by pixel and bundles them into one
 * BackdropSet. CreateSet runs Far, Mid and World, each on its own PixelCanvas, and hands each
 * canvas to the StageLooks method of the same name together with the variant. Inside a painter the
 * order of the blocks is the depth order, since later strokes cover earlier ones. Shapes vary
 * through Noise, Smooth1D and Hash, keyed by position and by the seed plus a salt, and no state is
 * kept between calls. Reusing a salt with the same coordinates would tie two features together.
 */
using System.Runtime.CompilerServices;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>"Black Forest": night woods. Far: moonlit sky over ridges of pines; mid: trunks, canopy, mist and eyes; world: big trunks, fence, path.</summary>
internal static class ForestBackdrop
{
    /// <summary>
    /// Rows count downwards from the top of the canvas, so y &lt; F is above the floor and F itself
    /// is the first floor row.
    /// </summary>
    const int F = MapBackdrops.FloorTopRow;

    /// <summary>
    /// The painters get only the seed; the variant takes effect afterwards, in StageLooks. The
    /// layers are listed from back to front.
    /// </summary>
    public static BackdropSet CreateSet(int seed, int variant = 0) => new(MapBackdrops.BlackForest, variant, MapNames.Of(MapBackdrops.BlackForest), new[]
    {
        MapBackdrops.Far(StageLooks.Far(Far(seed), MapBackdrops.BlackForest, variant), 0.06f),
        MapBackdrops.Mid(StageLooks.Mid(Mid(seed), MapBackdrops.BlackForest, variant), 0.32f),
        MapBackdrops.World(StageLooks.World(World(seed), MapBackdrops.BlackForest, variant, seed)),
    }, false);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Far(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.FarWidthUnits, "forest-far", wrapX: true);
        int w = c.width;
        ReadOnlySpan<ByteColor> sky = stackalloc ByteColor[] { Hex(0x05090e), Hex(0x0a1419), Hex(0x102028), Hex(0x18302f), Hex(0x223c38) };
        c.VGradient(0, 130, sky, 12);
        // Continues in the gradient's last colour, so no seam shows at row 130.
        c.Rect(0, 130, w, c.height - 130, Hex(0x223c38));
        BackdropPaint.Stars(c, 0, 70, 0.003f, Hex(0x3a5458), Hex(0x98b4ac), seed + 1);

        // the moon and its halo
        float mx = w * 0.62f, my = 58, r = 11;
        // The halo reaches 22 pixels past the disc and is painted first, so that the disc on top
        // keeps its flat colours.
        BackdropPaint.Glow(c, mx, my, r + 22, r + 22, Hex(0x4a6a64), 0.3f, 3);
        c.Ellipse(mx, my, r, r, Hex(0xb8c0a8));
        c.Ellipse(mx, my, r - 1.5f, r - 1.5f, Hex(0xd6dcc2));
        c.Ellipse(mx - 4, my - 2, 3, 2.5f, Hex(0xbcc2a6));
        c.Ellipse(mx + 3, my + 4, 2, 2, Hex(0xc2c8ac));
        c.Ellipse(mx + 4, my - 5, 1.5f, 1.5f, Hex(0xc2c8ac));

        // The ridges go from back to front with haze between them, the nearer one lower, darker
        // and with taller trees. Their salts are two apart because Ridge also uses salt + 1: with
        // 3 and 4, the tree heights of one would repeat the tree offsets of the other.
        Ridge(c, 92, 18, 26, Hex(0x17292b), Hex(0x1f3534), seed, 3);
        BackdropPaint.HazeBand(c, 120, 9, Hex(0x3c5854), 0.5f, seed + 4);
        Ridge(c, 118, 14, 34, Hex(0x0e1b1d), Hex(0x152626), seed, 5);
        BackdropPaint.HazeBand(c, 146, 8, Hex(0x34504c), 0.45f, seed + 6);
        return c;
    }

    /// <summary>A rolling hill line bristling with pines, filled down to the bottom.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Ridge(PixelCanvas c, int baseRow, int roll, int treeHeight, ByteColor body, ByteColor rim, int seed, int salt)
    {
        int w = c.width;
        for (int x = 0; x < w; x++)
        {
            // A larger Smooth1D value lowers the hill: with baseRow 92, roll 18 and a value of 0.5
            // the top is row 101. The column then fills the c.height - top rows that remain.
            int top = baseRow + (int)(Smooth1D(x / 54f, w / 54, seed + salt) * roll);
            c.VLine(x, top, c.height - top, body);
        }
        // pines at a fixed step so the row closes on itself
        int step = 9;
        for (int tx = 0; tx < w; tx += step)
        {
            int x = tx + (int)(Noise(tx, salt, seed) * 6);
            // The same formula as the hill line above, so that the tree stands on the slope;
            // change both together or trees will float or sink.
            int ground = baseRow + (int)(Smooth1D(x / 54f, w / 54, seed + salt) * roll);
            // Half of treeHeight is the least height, which also keeps th above zero for the
            // division below. A treeHeight of 26 and a noise of 0.5 give 13 + 13 = 26 rows.
            int th = treeHeight / 2 + (int)(Noise(tx, salt + 1, seed) * treeHeight);
            int apex = ground - th;
            for (int y = apex; y < ground; y++)
            {
                float t = (y - apex) / (float)th;
                // The half width grows by 0.28 per row, and every fourth row juts out one pixel
                // more to suggest tiers of boughs. Row 11 below the apex gives 3 + 1 = 4, so 9
                // pixels; row 12 falls back to 3, so 7.
                int half = (int)(t * th * 0.28f) + ((y - apex) % 4 == 3 ? 1 : 0);
                c.HLine(x - half, y, half * 2 + 1, body);
            }
            c.Set(x, apex, rim);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Mid(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.MidWidthUnits, "forest-mid", wrapX: true);
        int w = c.width;
        var bark = Hex(0x142320);
        var barkLit = Hex(0x223630);
        // trunks
        foreach (var (x0, bw) in BackdropPaint.Spans(w, 7, 15, 24, 70, seed, 30, shift: 5))
        {
            for (int y = 0; y < F; y++)
            {
                // The foot widens by one pixel per three rows: nothing at F - 15, 5 pixels on
                // either side at F - 1.
                int flare = y > F - 16 ? (y - (F - 16)) / 3 : 0;
                c.HLine(x0 - flare, y, bw + flare * 2, bark);
                c.Set(x0 - flare, y, barkLit);
                // y / 5 lets five rows share one decision, so lit flecks come in short groups,
                // while the second Noise takes y itself and scatters them across the trunk.
                if (Noise(x0, y / 5, seed + 31) > 0.7f) c.Set(x0 + 2 + (int)(Noise(y, x0, seed) * (bw - 3)), y, barkLit);
            }
            // a couple of bare branches
            for (int k = 0; k < 2; k++)
            {
                // Each k offset (0, 5, 9) picks a separate noise value for height, side and
                // length. A branch leaves the trunk on the side it points to and rises half its
                // length: 20 pixels out means 10 rows up.
                int by = 40 + (int)(Noise(x0, k, seed + 32) * 60);
                int dir = Noise(x0, k + 5, seed + 32) > 0.5f ? 1 : -1;
                int len = 14 + (int)(Noise(x0, k + 9, seed + 32) * 20);
                int sx = dir > 0 ? x0 + bw : x0;
                c.Line(sx, by, sx + dir * len, by - len / 2, bark);
                c.Line(sx, by + 1, sx + dir * len, by - len / 2 + 1, bark);
            }
        }
        // canopy: leaf masses with ragged edges, broken where the sky shows
        for (int x = 0; x < w; x++)
        {
            float cover = Smooth1D(x / 27f, w / 27, seed + 33);
            // Squaring the cover thins out the middling values and so opens gaps: 0.5 gives 11
            // rows, 1 gives 44. The second term roughens the edge from column to column.
            int edge = (int)(cover * cover * 44) + (int)(Noise(x, 0, seed + 34) * 5);
            for (int y = 0; y < edge; y++)
            {
                float nz = Noise(x, y, seed + 35);
                // Leaves holes in the last three rows only, so the mass above stays closed.
                if (y > edge - 4 && nz < 0.4f) continue;
                c.Set(x, y, nz > 0.9f ? Hex(0x17281f) : Hex(0x0c1815));
            }
        }
        // Drawn after the trunks and canopy but before the bushes, so the mist veils the trees and
        // the undergrowth stands clear in front.
        BackdropPaint.HazeBand(c, 128, 12, Hex(0x36524c), 0.42f, seed + 36);
        // undergrowth and the ground
        for (int x = 0; x < w; x += 6)
        {
            float rx = 8 + Noise(x, 1, seed + 37) * 10, ry = 6 + Noise(x, 2, seed + 37) * 8;
            c.Ellipse(x, F - 6, rx, ry, Noise(x, 3, seed + 37) > 0.5f ? Hex(0x0f1b18) : Hex(0x12201c));
        }
        // Covers the lower halves of the ellipses, which are centred on F - 6, and leaves only
        // their rounded tops as bushes.
        c.Rect(0, F - 6, w, c.height - F + 6, Hex(0x0d1715));
        // eyes in the dark, low between the bushes
        for (int k = 0; k < 5; k++)
        {
            // F - 22 is the lowest row for eyes; the tallest bush, with a radius of 14, tops out
            // near F - 20, so bushes do not hide them.
            int ex = (int)(Noise(k, 40, seed) * w), ey = F - 22 - (int)(Noise(k, 41, seed) * 14);
            var eye = k == 3 ? Hex(0xd8402c) : Hex(0xe0d060);
            // The dark patch leaves a one-pixel border around both eyes, so they stand out against
            // mist or a trunk.
            c.Rect(ex - 1, ey - 1, 8, 3, Hex(0x0a1210));
            c.Rect(ex, ey, 2, 1, eye);
            c.Rect(ex + 4, ey, 2, 1, eye);
        }
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas World(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.WorldWidthUnits, "forest-world", wrapX: false);
        int w = c.width, h = c.height;

        // the forest floor: dark earth with a paler trodden path through the middle
        var pathTops = new float[w];
        // The path's edges depend on x alone, so they are worked out once per column instead of
        // once per pixel in the loop below.
        var pathBottoms = new float[w];
        for (int x = 0; x < w; x++)
        {
            pathTops[x] = F + 18 + Smooth1D(x / 27f, w / 27, seed + 80) * 12;
            pathBottoms[x] = h - 22 - Smooth1D(x / 27f, w / 27, seed + 81) * 16;
        }
        for (int y = F; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float pathTop = pathTops[x], pathBottom = pathBottoms[x];
                // Distance to the nearer path edge in units of 6 pixels, negative outside.
                // Compared with Bayer it dithers the border: 3 pixels inside gives 0.5, so only
                // pixels with a threshold below 0.5 take the path colour.
                float inPath = Math.Min(y - pathTop, pathBottom - y) / 6f;
                var earth = Lerp(Hex(0x262218), Hex(0x1e1b15), (y - F) / (float)(h - F));
                var col = Bayer(x, y) < inPath ? Hex(0x433a2c) : earth;
                float nz = Noise(x, y, seed + 82);
                // The specks replace path and earth alike. The highest band is tested first, so
                // the second one covers only 0.95 to 0.975.
                if (nz > 0.975f) col = Hex(0x54432f);
                else if (nz > 0.95f) col = Hex(0x30281d);
                else if (nz < 0.005f) col = Hex(0x634830);
                c.Set(x, y, col);
            }
        // the band's top edge: a mossy lip with grass tufts
        c.HLine(0, F, w, Hex(0x34502f));
        // The lip must follow the floor loop, which would otherwise paint over these rows.
        c.HLine(0, F + 1, w, Hex(0x223620));
        for (int x = 0; x < w; x++)
        {
            if (Noise(x, 5, seed + 83) > 0.55f) c.Set(x, F - 1, Hex(0x22361f));
            if (Noise(x, 6, seed + 83) > 0.8f) { c.Set(x, F - 2, Hex(0x3a5634)); c.Set(x, F + 2, Hex(0x1a2a18)); }
        }
        // ferns and bushes along the back of the path
        for (int x = 0; x < w; x += 3)
        {
            // A slowly changing value switches off whole stretches, so the ferns stand in clumps
            // with gaps between them.
            if (Smooth1D(x / 27f, w / 27, seed + 50) < 0.35f) continue;
            int blades = 2 + (int)(Noise(x, 0, seed + 51) * 3);
            for (int b = 0; b < blades; b++)
            {
                int len = 6 + (int)(Noise(x, b, seed + 52) * 16);
                int lean = (int)((Noise(x, b + 7, seed + 52) - 0.5f) * 12);
                c.Line(x, F, x + lean, F - len, Noise(x, b + 3, seed + 52) > 0.5f ? Hex(0x1c2e22) : Hex(0x26392a));
            }
        }

        // the broken fence
        var wood = Hex(0x4a4236);
        var woodDark = Hex(0x2c2822);
        foreach (var (fx, fw) in BackdropPaint.Spans(w, 120, 260, 80, 220, seed, 55))
        {
            // Counts the bays between posts; the loop runs to p <= posts and so sets one post
            // more. A width of 120 gives 3 bays and posts at 0, 38, 76 and 114.
            int posts = fw / 38;
            for (int p = 0; p <= posts; p++)
            {
                int px = fx + p * 38;
                // Only the post is skipped; the rails below do not look at this, so a rail may
                // cross the gap.
                if (Noise(px, 0, seed + 56) < 0.15f) continue; // a post gone
                // Moves the head of the post by 4 pixels while its foot stays put, so it tilts.
                int lean = Noise(px, 1, seed + 56) > 0.7f ? (Noise(px, 2, seed + 56) > 0.5f ? 4 : -4) : 0;
                int ph = 26 + (int)(Noise(px, 3, seed + 56) * 8);
                for (int t = 0; t < 3; t++) c.Line(px + t, F - 1, px + t + lean, F - ph, t == 0 ? Hex(0x5e5444) : wood);
                c.Line(px + 3, F - 1, px + 3 + lean, F - ph, woodDark);
            }
            for (int rail = 0; rail < 2; rail++)
            {
                int ry = F - 22 + rail * 10;
                for (int p = 0; p < posts; p++)
                {
                    int ax = fx + p * 38 + 2, len = 38;
                    // One value decides the rail's state: below 0.2 it is missing, from there to
                    // 0.38 snapped, otherwise whole.
                    float roll = Noise(ax, rail, seed + 57);
                    if (roll < 0.2f) continue; // missing
                    if (roll < 0.38f)
                    {
                        // snapped: hangs down from one end
                        c.Line(ax, ry, ax + 22, ry + 9 - rail * 3, wood);
                        c.Line(ax, ry + 1, ax + 22, ry + 10 - rail * 3, woodDark);
                        continue;
                    }
                    c.HLine(ax, ry, len, Hex(0x5a5040));
                    c.HLine(ax, ry + 1, len, wood);
                    c.HLine(ax, ry + 2, len, woodDark);
                }
            }
        }

        // big trunks in front
        foreach (var (x0, bw) in BackdropPaint.Spans(w, 24, 44, 130, 260, seed, 60))
        {
            for (int y = 0; y < F; y++)
            {
                // The flare grows with the square of the depth, so the trunk spreads late and
                // fast: 3 pixels at F - 12, 13 at F - 1.
                int flare = y > F - 24 ? (y - (F - 24)) * (y - (F - 24)) / 40 : 0;
                int a = x0 - flare, b = x0 + bw + flare;
                for (int x = a; x < b; x++)
                {
                    // Position across the trunk at this row's own width, from 0 at the left, so
                    // the light and dark bands widen along with the flare.
                    float u = (x - a) / (float)(b - a);
                    int grain = (int)(Hash(x, 0, seed + 61) % 9);
                    // The grain shifts each column before the division by 6, so bark streaks in
                    // neighbouring columns begin at different heights instead of forming level
                    // bands.
                    float nz = Noise(x, (y + grain) / 6, seed + 62);
                    var col = u < 0.12f ? Hex(0x3a4a40) : u < 0.3f ? Hex(0x2a362e) : u > 0.8f ? Hex(0x111814) : Hex(0x1d2620);
                    if (nz > 0.82f) col = Shade(col, 0.7f);
                    else if (nz < 0.08f && u < 0.6f) col = Shade(col, 1.25f);
                    if (y > F - 40 && Noise(x, y, seed + 63) > 0.86f && u < 0.7f) col = Hex(0x2a3c26); // moss
                    c.Set(x, y, col);
                }
            }
            // a knot hole
            float ky = 60 + Noise(x0, 1, seed + 64) * 50;
            c.Ellipse(x0 + bw * 0.55f, ky, 3, 5, Hex(0x0a0e0c));
            // The lighter ellipse sits one pixel up and left, and the smaller dark one then covers
            // its middle, leaving a lit rim on that side.
            c.Ellipse(x0 + bw * 0.55f - 1, ky - 1, 3, 5, Hex(0x2e3a32));
            c.Ellipse(x0 + bw * 0.55f, ky, 2, 4, Hex(0x0a0e0c));
            // roots reaching into the path
            for (int k = 0; k < 4; k++)
            {
                // Even k goes left and odd k right, two roots to each side.
                int side = k % 2 == 0 ? -1 : 1;
                int sx = side < 0 ? x0 + 2 : x0 + bw - 3;
                int len = 16 + (int)(Noise(x0, k, seed + 65) * 26);
                int ex = sx + side * len, ey = F + 3 + (int)(Noise(x0, k + 4, seed + 65) * 12);
                for (int t = 0; t < 3; t++) c.Line(sx, F - 6 + t, ex, ey + t, t == 0 ? Hex(0x3a3a30) : Hex(0x221f1a));
            }
        }

        // foreground canopy with hanging vines
        for (int x = 0; x < w; x++)
        {
            int edge = 6 + (int)(Smooth1D(x / 20f, w / 20, seed + 70) * 22) + (int)(Noise(x, 1, seed + 71) * 4);
            for (int y = 0; y < edge; y++)
            {
                float nz = Noise(x, y, seed + 72);
                if (y > edge - 3 && nz < 0.45f) continue;
                c.Set(x, y, nz > 0.92f ? Hex(0x142219) : Hex(0x08100d));
            }
            if (Noise(x, 2, seed + 73) > 0.975f)
            {
                int len = 14 + (int)(Noise(x, 3, seed + 73) * 50);
                // The cast turns the sine into -1, 0 or 1, so a vine sways by one pixel at most.
                for (int y = edge; y < edge + len; y++) c.Set(x + (int)(MathF.Sin(y * 0.2f) * 1.2f), y, Hex(0x12201a));
            }
        }

        // stones
        for (int k = 0; k < w / 30; k++)
        {
            float sx = Noise(k, 90, seed) * w, sy = F + 8 + Noise(k, 91, seed) * (h - F - 14);
            float rx = 2 + Noise(k, 92, seed) * 5, ry = 1.5f + Noise(k, 93, seed) * 2.5f;
            // Shadow one row lower, then the stone, then a highlight towards the upper left; the
            // order makes the stone look raised.
            c.Ellipse(sx, sy + 1, rx, ry, Hex(0x141210));
            c.Ellipse(sx, sy, rx, ry, Hex(0x54524c));
            c.Ellipse(sx - rx * 0.3f, sy - ry * 0.4f, rx * 0.5f, ry * 0.4f, Hex(0x6e6c62));
        }
        // roots snaking across the path
        for (int k = 0; k < w / 140; k++)
        {
            float x = Noise(k, 95, seed) * w, y = F + 10 + Noise(k, 96, seed) * 50;
            float dir = Noise(k, 97, seed) > 0.5f ? 1 : -1;
            for (int s = 0; s < 60; s++)
            {
                c.Set((int)x, (int)y, Hex(0x3a3226));
                c.Set((int)x, (int)y + 1, Hex(0x17140f));
                // x and y stay floats so that small steps add up. The constant 0.15 alone lowers
                // the root by 9 rows over its 60 steps, and k shifts the phase so that roots bend
                // differently.
                x += dir;
                y += MathF.Sin(s * 0.15f + k) * 0.5f + 0.15f;
            }
        }
        // the nearest ground in shade
        for (int y = h - 10; y < h; y++)
            for (int x = 0; x < w; x++)
                if (Bayer(x, y) < (y - (h - 10)) / 10f) c.Set(x, y, Hex(0x14120e));
        return c;
    }
}
