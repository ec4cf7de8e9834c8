/*
 * Paints the night city backdrops pixel by pixel and packs them into two layer sets. CreateSet
 * joins Far, Mid and Roof into the rooftop scene, while CreateLiftSet joins ShaftFar, ShaftMid,
 * Girders and Deck into the lift ride. Each of those painters makes its own canvas and works from
 * back to front, so later calls cover earlier ones and their order is part of the picture.
 * Variation comes from Noise, fed with positions or indexes and with the seed plus an offset that
 * keeps one choice apart from another.
 */
using System.Runtime.CompilerServices;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// "High rise" at night. Rooftops: far skyline, nearer towers with the big one, a roof with its clutter.
/// Lift: a construction lift climbing an open shaft; everything behind the deck tiles upwards.
/// </summary>
internal static class HighRiseBackdrop
{
    /// <summary>
    /// Rows count downwards from the top, so things standing on the floor are placed by subtracting
    /// from F. Moving F shifts the roof and its clutter, but the skyline tops are plain row numbers
    /// and would stay put.
    /// </summary>
    const int F = MapBackdrops.FloorTopRow;
    const int H = MapBackdrops.HeightPixels;

    static readonly ByteColor WarmLit = Hex(0xc8a058), PaleLit = Hex(0xe0cc8c), CoolLit = Hex(0x7096b4);

    /// <summary>
    /// The farther a layer lies, the smaller its factor: 0.05 for the sky and 0.22 for the towers.
    /// </summary>
    public static BackdropSet CreateSet(int seed) => new(MapBackdrops.HighRise, MapBackdrops.Rooftops, MapNames.Of(MapBackdrops.HighRise), new[]
    {
        MapBackdrops.Far(Far(seed), 0.05f),
        MapBackdrops.Mid(Mid(seed), 0.22f),
        MapBackdrops.World(Roof(seed)),
    }, false);

    /// <summary>
    /// Builds the shaft scene, where the layers behind the deck repeat vertically and the deck does
    /// not.
    /// </summary>
    public static BackdropSet CreateLiftSet(int seed)
    {
        // Girders takes no seed, so the steelwork is the same for every seed, whereas the deck
        // varies in its scuffs.
        var girders = Girders();
        var deck = Deck(seed);
        // The two steel layers are built by hand because they need tileY or ridesLift and
        // floorTopRow, with F telling the deck layer which row is its floor.
        return new(MapBackdrops.HighRise, MapBackdrops.Lift, MapNames.Of(MapBackdrops.HighRise), new[]
        {
            MapBackdrops.Far(ShaftFar(seed), 0.1f, tileY: true),
            MapBackdrops.Mid(ShaftMid(seed), 0.4f, tileY: true),
            new BackdropLayer("lift-girders", girders.ToSprite("lift-girders"), 1f, MapBackdrops.NearOrder, 0f, tileY: true),
            new BackdropLayer("lift-deck", deck.ToSprite("lift-deck"), 1f, MapBackdrops.WorldOrder, 0f, ridesLift: true, floorTopRow: F),
        }, true);
    }

    /// <summary>
    /// Turns a noise value n from 0 to 1 into a window colour, with lit as the share of windows
    /// that glow. For lit = 0.3, values below 0.7 are dark, up to 0.88 warm, up to 0.955 cool and
    /// above that pale.
    /// </summary>
    static ByteColor Window(float n, float lit)
    {
        // Without this early return a dark window would fail both tests below and come out warm.
        if (n < 1 - lit) return Hex(0x1a1e36);
        // The pale test has to come first, since a value above the pale limit is above the cool
        // limit too.
        return n > 1 - lit * 0.15f ? PaleLit : n > 1 - lit * 0.4f ? CoolLit : WarmLit;
    }

    /// <summary>
    /// Paints the sky, then the skyline over it, then haze over both. The canvas wraps in x so that
    /// it can repeat sideways.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Far(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.FarWidthUnits, "rise-far", wrapX: true);
        int w = c.width;
        ReadOnlySpan<ByteColor> sky = stackalloc ByteColor[] { Hex(0x04061a), Hex(0x080c26), Hex(0x0f1534), Hex(0x1c1c42), Hex(0x33284e), Hex(0x4a3454) };
        c.VGradient(0, 150, sky, 14);
        // The gradient stops at row 150, so this flat fill covers the rest down to the bottom.
        c.Rect(0, 150, w, H - 150, Hex(0x2a2446));
        BackdropPaint.Stars(c, 0, 60, 0.004f, Hex(0x34406a), Hex(0x9aa8d0), seed + 1);
        // a thin moon
        float mx = w * 0.18f, my = 30;
        for (int y = 22; y < 39; y++)
            for (int x = (int)mx - 8; x < mx + 9; x++)
            {
                // Here a is the squared distance to the moon's centre and b the squared distance
                // to a point 3 right and 2 up of it. Being inside the first circle of radius 7 (49
                // = 7 * 7) but outside the second leaves a crescent on the lower left. The centre
                // itself has a = 0 and b = 13, so it stays sky.
                float a = (x - mx) * (x - mx) + (y - my) * (y - my), b = (x - mx - 3) * (x - mx - 3) + (y - my + 2) * (y - my + 2);
                if (a <= 49 && b > 49) c.Set(x, y, Hex(0xc8ccd8));
            }
        // distant skyline, tiny windows
        foreach (var (x0, bw) in BackdropPaint.Spans(w, 8, 24, 0, 5, seed, 10, shift: 6))
        {
            // Noise from 0 to 1 puts the roofs between rows 72 and 132.
            int top = 72 + (int)(Noise(x0, 10, seed) * 60);
            c.Rect(x0, top, bw, H - top, Hex(0x171a36));
            // Roughly one window in ten is lit. The colour uses another seed offset, because a
            // value that has already passed 0.9 would pass 0.5 as well and give a single colour.
            for (int y = top + 3; y < H; y += 3)
                for (int x = x0 + 1; x < x0 + bw - 1; x += 2)
                    if (Noise(x, y, seed + 11) > 0.9f) c.Set(x, y, Noise(x, y, seed + 12) > 0.5f ? Hex(0x7a6a48) : Hex(0x4e6480));
            if (Noise(x0, 12, seed) > 0.6f)
            {
                // The mast fills the 8 rows above the roof, which puts its lamp at top - 9, right
                // on the tip.
                c.VLine(x0 + bw / 2, top - 8, 8, Hex(0x171a36));
                c.Set(x0 + bw / 2, top - 9, Hex(0xb83030));
            }
        }
        // Drawn last so that it veils the feet of the buildings and the join at row 150.
        BackdropPaint.HazeBand(c, 150, 14, Hex(0x3c3260), 0.5f, seed + 13);
        return c;
    }

    /// <summary>
    /// Paints the nearer towers down to row F and leaves the gaps between them unpainted, so the
    /// far layer can show there. Rows from F downwards are left to the roof layer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Mid(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.MidWidthUnits, "rise-mid", wrapX: true);
        int w = c.width;
        foreach (var (x0, bw) in BackdropPaint.Spans(w, 40, 80, 4, 26, seed, 20, shift: 20))
        {
            int top = 46 + (int)(Noise(x0, 20, seed) * 66);
            var body = Noise(x0, 21, seed) > 0.5f ? Hex(0x10132a) : Hex(0x141830);
            // Drawn once per tower, so whole buildings are busier or quieter, from 12 to 37
            // percent lit.
            float lit = 0.12f + Noise(x0, 22, seed) * 0.25f;
            c.Rect(x0, top, bw, F - top, body);
            c.Rect(x0, top, bw, 2, Shade(body, 1.5f));
            for (int y = top + 5; y < F - 2; y += 6)
            {
                // One value per floor of a tower, so about one floor in seven is dark from end to
                // end.
                bool darkFloor = Noise(y, x0, seed + 23) > 0.85f;
                // The limit keeps the 3-pixel windows inside the wall: the last possible start is
                // x0 + bw - 5, which ends at x0 + bw - 3.
                for (int x = x0 + 3; x < x0 + bw - 4; x += 5)
                    c.Rect(x, y, 3, 3, darkFloor ? Hex(0x1a1e36) : Window(Noise(x, y, seed + 24), lit));
            }
            // A single roll picks the roof piece, so a tower has an antenna (above 0.65), a water
            // tank (below 0.3) or a bare roof, but not two pieces at once.
            float roll = Noise(x0, 25, seed);
            if (roll > 0.65f)
            {
                // antenna with a warning light
                int ax = x0 + bw / 3;
                c.VLine(ax, top - 22, 22, Hex(0x22263e));
                c.HLine(ax - 3, top - 14, 7, Hex(0x22263e));
                c.Rect(ax - 1, top - 24, 3, 2, Hex(0xd03a30));
            }
            else if (roll < 0.3f)
            {
                // water tower
                int tx = x0 + bw - 22;
                c.Rect(tx, top - 18, 14, 12, Hex(0x1e1a26));
                c.Rect(tx - 1, top - 20, 16, 3, Hex(0x262230));
                c.Line(tx + 1, top - 6, tx - 1, top, Hex(0x1e1a26));
                c.Line(tx + 12, top - 6, tx + 14, top, Hex(0x1e1a26));
            }
        }

        // the tower: stepped crown, spire and beacon, lit strips running up its face
        int cx = (int)(w * 0.56f);
        var tower = Hex(0x161a34);
        var edge = Hex(0x2a3056);
        // The tiers meet because the bottom row of one is the top row of the tier below it (64,
        // then 36), and the spire fills rows 0 to 17 above the last. All this comes after the
        // loop, so the tower stands in front of the others.
        Step(c, cx, 96, 64, F, tower, edge, seed);
        Step(c, cx, 72, 36, 64, tower, edge, seed);
        Step(c, cx, 44, 18, 36, tower, edge, seed);
        c.Rect(cx - 1, 0, 3, 18, edge);
        c.Rect(cx - 2, 0, 5, 2, Hex(0xe04838));
        // The test lets rows 70 and 72 through, which gives two thin lines. They start one pixel
        // inside the 96-pixel tier and so leave its bright left edge visible.
        for (int y = 70; y < F; y += 2) // the crown's lit band
            if (y < 74) c.HLine(cx - 47, y, 94, Hex(0x6a78b0));
        return c;
    }

    /// <summary>
    /// Draws one tier of the big tower, centred on cx and reaching from top down to, but not
    /// including, bottom. Mid calls it three times with different widths.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Step(PixelCanvas c, int cx, int bw, int top, int bottom, ByteColor body, ByteColor edge, int seed)
    {
        int x0 = cx - bw / 2;
        c.Rect(x0, top, bw, bottom - top, body);
        c.VLine(x0, top, bottom - top, edge);
        c.HLine(x0, top, bw, edge);
        // Just over a quarter of the grid places get a window, and Window is asked for 90 percent
        // lit, so few of those are dark.
        for (int y = top + 4; y < bottom - 2; y += 5)
            for (int x = x0 + 3; x < x0 + bw - 3; x += 4)
                if (Noise(x, y, seed + 26) > 0.72f) c.Rect(x, y, 2, 3, Window(Noise(x, y, seed + 27), 0.9f));
        // The strips go over the windows. A tier 96 wide gets six of them, 72 wide four and 44
        // wide two.
        for (int x = x0 + 8; x < x0 + bw - 4; x += 16) c.VLine(x, top + 2, bottom - top - 2, Hex(0x3a4478));
    }

    /// <summary>
    /// Paints the layer the fight stands on: parapet and pipe, clutter, roof surface, then the
    /// front ledge. It does not wrap, unlike the two layers behind it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Roof(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.WorldWidthUnits, "rise-world", wrapX: false);
        int w = c.width;
        var concrete = Hex(0x3c3c46);

        // the parapet along the back of the roof
        int pTop = F - 16;
        for (int y = pTop; y < F; y++)
            for (int x = 0; x < w; x++)
            {
                var col = x % 54 == 0 ? Hex(0x2c2c34) : Noise(x, y, seed + 30) > 0.93f ? Hex(0x46464f) : concrete;
                // Noise on x / 5 gives one value per strip of 5 pixels, so about one strip in five
                // is streaked. The Bayer threshold grows from 0 at the top of the parapet to 15/16
                // in its last row, so a streak fades in downwards. It is applied last and may
                // darken a panel joint too.
                if (Noise(x / 5, 0, seed + 31) > 0.8f && Bayer(x, y) < (y - pTop) / 16f) col = Hex(0x32323a); // rain streaks
                c.Set(x, y, col);
            }
        c.Rect(0, pTop - 3, w, 3, Hex(0x585864));
        c.HLine(0, pTop - 3, w, Hex(0x6e6e7a));
        // a pipe run along it on brackets
        c.Rect(0, F - 9, w, 4, Hex(0x50545e));
        c.HLine(0, F - 9, w, Hex(0x6a6e78));
        c.HLine(0, F - 6, w, Hex(0x2e3038));
        // The brackets reach one row above the pipe and two below it, and are drawn over it so
        // they seem to clasp it.
        for (int x = 20; x < w; x += 81) c.Rect(x, F - 10, 3, 7, Hex(0x2a2c34));

        // roof clutter standing on the back edge
        int nextHut = 300;
        foreach (var (x0, bw) in BackdropPaint.Spans(w, 40, 70, 50, 150, seed, 40))
        {
            float kind = Noise(x0, 41, seed);
            // The first span starting at 300 or later becomes a hut, whatever its kind, and pushes
            // the next one at least 700 pixels on: after a hut at 340 the next comes at 1040 or
            // beyond.
            if (x0 >= nextHut) { Hut(c, x0, seed); nextHut = x0 + 700; continue; }
            if (kind < 0.4f) AcUnit(c, x0, seed);
            else if (kind < 0.6f) WaterTank(c, x0);
            else if (kind < 0.8f) { Vent(c, x0); Vent(c, x0 + 16); AcUnit(c, x0 + 30, seed + 1); }
            else Antenna(c, x0 + bw / 2);
        }

        // the roof surface: its top edge is the joint under the parapet
        c.HLine(0, F, w, Hex(0x16161c));
        c.HLine(0, F + 1, w, Hex(0x5c5c66));
        c.HLine(0, F + 2, w, Hex(0x4a4a54));
        int ledge = H - 12;
        // These rows cut the surface into four bands. The first three get deeper towards the front
        // (19, 26 and 32 rows), which suggests perspective.
        ReadOnlySpan<int> joints = stackalloc int[] { F + 22, F + 48, F + 80 };
        for (int y = F + 3; y < ledge; y++)
        {
            int band = y < joints[0] ? 0 : y < joints[1] ? 1 : y < joints[2] ? 2 : 3;
            // The colour depends on the row alone, so it is worked out once here and not for each
            // pixel.
            var baseCol = Lerp(Hex(0x33333d), Hex(0x2a2a33), (y - F) / (float)(ledge - F));
            for (int x = 0; x < w; x++)
            {
                // Slabs widen from 72 to 126 pixels towards the front, and the shift of 31 per
                // band keeps upright joints from lining up. Band 0 has them at x = 0, 72 and 144,
                // band 1 at 59, 149 and 239.
                int slab = 72 + band * 18;
                bool joint = (x + band * 31) % slab == 0 || y == joints[Math.Min(band, 2)] && band < 3;
                float nz = Noise(x, y, seed + 50);
                // One noise value serves both ends of its range: about 5 percent of the pixels are
                // lighter and 4 percent darker, so none can be both.
                var col = joint ? Hex(0x24242c) : nz > 0.95f ? Shade(baseCol, 1.2f) : nz < 0.04f ? Shade(baseCol, 0.82f) : baseCol;
                c.Set(x, y, col);
            }
        }
        // puddles and tar patches
        for (int k = 0; k < w / 120; k++)
        {
            // There is one patch per 120 pixels of width on average, but each lands anywhere
            // across the roof, from 14 to 84 rows below F.
            float px = Noise(k, 51, seed) * w, py = F + 14 + Noise(k, 52, seed) * 70;
            bool tar = Noise(k, 53, seed) > 0.5f;
            // The half height stays between 2.5 and 4.5 against a half width of 10 to 24, so
            // patches look flat on the ground.
            c.Ellipse(px, py, 10 + Noise(k, 54, seed) * 14, 2.5f + Noise(k, 55, seed) * 2, tar ? Hex(0x26262e) : Hex(0x2c3044));
            if (!tar) c.HLine((int)px - 4, (int)py - 1, 6, Hex(0x50587a));
        }
        // drains
        for (int x = 260; x < w; x += 540)
        {
            c.Rect(x, F + 56, 16, 6, Hex(0x1c1c22));
            // Five bars, one row short of the frame at top and bottom.
            for (int i = 1; i < 16; i += 3) c.VLine(x + i, F + 57, 4, Hex(0x4a4a54));
        }
        // the front ledge
        c.HLine(0, ledge - 1, w, Hex(0x1c1c24));
        c.Rect(0, ledge, w, H - ledge, Hex(0x54545e));
        c.HLine(0, ledge, w, Hex(0x6c6c78));
        c.Rect(0, H - 3, w, 3, Hex(0x34343c));
        // The joints stop 3 rows early to leave the dark bottom strip whole.
        for (int x = 0; x < w; x += 54) c.VLine(x, ledge, H - ledge - 3, Hex(0x3e3e48));
        return c;
    }

    // the small one-off pieces are compiled once without optimising: cheaper than optimising code that runs once
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void AcUnit(PixelCanvas c, int x, int seed)
    {
        // The unit is 26 rows high and rests on row F; x is its left edge.
        int y = F - 26;
        c.Rect(x, y, 44, 26, Hex(0x4a4e58));
        c.Rect(x, y, 44, 2, Hex(0x62666f));
        c.VLine(x, y, 26, Hex(0x5a5e68));
        c.VLine(x + 43, y, 26, Hex(0x30323a));
        c.Ellipse(x + 14.5f, y + 14, 9, 9, Hex(0x2a2c34));
        for (int a = 0; a < 4; a++)
        {
            // Four angles 45 degrees apart, each drawn both ways from the hub, make eight fan
            // blades. The noise term turns the whole fan by up to 2 radians, so units at different
            // x differ.
            float ang = a * MathF.PI / 4 + Noise(x, 0, seed) * 2;
            c.Line(x + 14, y + 14, x + 14 + (int)(MathF.Cos(ang) * 8), y + 14 + (int)(MathF.Sin(ang) * 8), Hex(0x44464f));
            c.Line(x + 14, y + 14, x + 14 - (int)(MathF.Cos(ang) * 8), y + 14 - (int)(MathF.Sin(ang) * 8), Hex(0x44464f));
        }
        for (int j = y + 5; j < y + 23; j += 3) c.HLine(x + 28, j, 12, Hex(0x34363e));
        c.Rect(x + 3, F - 2, 4, 2, Hex(0x26262c));
        c.Rect(x + 37, F - 2, 4, 2, Hex(0x26262c));
    }

    /// <summary>
    /// Here x is the left edge of the 10-pixel cap. The 4-pixel pipe starts at x + 3, which centres
    /// it underneath.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void Vent(PixelCanvas c, int x)
    {
        c.Rect(x + 3, F - 18, 4, 18, Hex(0x50545e));
        c.VLine(x + 3, F - 18, 18, Hex(0x666a74));
        c.Rect(x, F - 22, 10, 4, Hex(0x5a5e68));
        c.HLine(x, F - 22, 10, Hex(0x72767f));
    }

    /// <summary>
    /// A tank on legs, with no seed, so copies differ in position alone. The barrel runs from x + 4
    /// to x + 43.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void WaterTank(PixelCanvas c, int x)
    {
        var wood = Hex(0x4a3a32);
        c.Rect(x + 4, F - 76, 40, 44, wood);
        for (int i = x + 6; i < x + 44; i += 4) c.VLine(i, F - 76, 44, Hex(0x3e3029));
        c.VLine(x + 4, F - 76, 44, Hex(0x5e4a3e));
        // Four hoops, each one pixel wider than the barrel on both sides so that they stand out
        // from the staves.
        for (int j = F - 70; j < F - 32; j += 12) c.HLine(x + 3, j, 42, Hex(0x2a2a30));
        for (int j = 0; j < 10; j++) c.HLine(x + 4 + j * 2, F - 86 + j, 40 - j * 4 > 0 ? 40 - j * 4 : 1, Hex(0x3a2e2a));
        for (int j = 0; j < 10; j++) c.HLine(x + 4 + (9 - j) * 2, F - 86 + j, Math.Max(1, 40 - (9 - j) * 4), Hex(0x3a2e2a));
        c.Rect(x + 4, F - 32, 40, 2, Hex(0x2a2a30));
        c.Line(x + 8, F - 30, x + 6, F - 1, Hex(0x2a2a30));
        c.Line(x + 40, F - 30, x + 42, F - 1, Hex(0x2a2a30));
        c.Line(x + 8, F - 30, x + 40, F - 4, Hex(0x24242a));
        c.Line(x + 40, F - 30, x + 8, F - 4, Hex(0x24242a));
    }

    /// <summary>
    /// Here x is the centre line, unlike the left edge taken by the other clutter; the legs start 6
    /// pixels to either side and meet at F - 96.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void Antenna(PixelCanvas c, int x)
    {
        var steel = Hex(0x3a3c46);
        c.Line(x - 6, F - 1, x, F - 96, steel);
        c.Line(x + 6, F - 1, x, F - 96, steel);
        for (int j = F - 90; j < F - 2; j += 10)
        {
            int half = (F - j) * 6 / 96;
            c.HLine(x - half, j, half * 2 + 1, steel);
        }
        c.Rect(x - 1, F - 100, 3, 4, Hex(0xd03a30));
        // a dish on the side
        c.Ellipse(x + 14, F - 50, 4, 8, Hex(0x6a6c76));
        // The smaller, darker ellipse sits one pixel to the right, which leaves a light rim on the
        // dish's left side.
        c.Ellipse(x + 15, F - 50, 3, 7, Hex(0x4a4c56));
        c.HLine(x + 1, F - 50, 11, steel);
    }

    /// <summary>
    /// Draws the stairhead, 96 wide and 72 high, with x as the left edge of its wall.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void Hut(PixelCanvas c, int x, int seed)
    {
        int top = F - 72, w = 96;
        var wall = Hex(0x34343e);
        // Speckles are tested before the course lines that come every 9 rows, so they break those
        // lines up.
        for (int y = top; y < F; y++)
            for (int i = x; i < x + w; i++)
                c.Set(i, y, Noise(i, y, seed + 60) > 0.94f ? Hex(0x3c3c46) : (y - top) % 9 == 0 ? Hex(0x2c2c34) : wall);
        c.Rect(x - 3, top - 4, w + 6, 4, Hex(0x4a4a54));
        c.HLine(x - 3, top - 4, w + 6, Hex(0x60606c));
        c.VLine(x, top, F - top, Hex(0x44444e));
        // door, lamp and the pool of light it throws
        int dx = x + 54;
        // The frame goes first and is 2 pixels larger at the left, right and top, so the door
        // painted over it leaves a border.
        c.Rect(dx - 2, F - 38, 22, 38, Hex(0x24242c));
        c.Rect(dx, F - 36, 18, 36, Hex(0x3a3e4a));
        c.Rect(dx + 14, F - 19, 2, 3, Hex(0x8a8a90));
        c.Rect(dx + 5, F - 44, 8, 3, Hex(0x4a4a54));
        c.Rect(dx + 6, F - 41, 6, 2, Hex(0xf0d890));
        BackdropPaint.Glow(c, dx + 9, F + 8, 40, 10, Hex(0xe8c880), 0.18f, 3);
        BackdropPaint.Glow(c, dx + 9, F - 40, 10, 6, Hex(0xe8c880), 0.3f, 2);
        // a small window with a grille
        c.Rect(x + 14, top + 16, 22, 14, Hex(0x1a1c26));
        for (int i = x + 16; i < x + 36; i += 4) c.VLine(i, top + 16, 14, Hex(0x44444e));
    }

    // ---- the lift shaft ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas ShaftFar(int seed)
    {
        // This canvas wraps both ways, so whatever is drawn must also match where its bottom meets
        // its top; full-height strokes do so by themselves.
        var c = MapBackdrops.ArtCanvas(MapBackdrops.FarWidthUnits, "lift-far", wrapX: true, wrapY: true);
        int w = c.width;
        c.Rect(0, 0, w, H, Hex(0x0a0e20));
        for (int x = 0; x < w; x++)
        {
            // One haze value per column, at most 0.35, is used as a dither threshold. The density
            // is therefore even from top to bottom and shows no edge when the tile repeats.
            float haze = Smooth1D(x / 27f, w / 27, seed + 70) * 0.35f;
            for (int y = 0; y < H; y++)
                if (Bayer(x, y) < haze) c.Set(x, y, Hex(0x141a34));
        }
        // other towers across the street, their floors repeating with the tile
        foreach (var (x0, bw) in BackdropPaint.Spans(w, 30, 70, 12, 44, seed, 71, shift: 15))
        {
            c.Rect(x0, 0, bw, H, Hex(0x13172e));
            c.VLine(x0, 0, H, Hex(0x1e2442));
            float lit = 0.05f + Noise(x0, 72, seed) * 0.1f;
            // The floors are 6 rows apart, and that spacing carries over the seam as long as H is
            // a multiple of 6.
            for (int y = 2; y < H; y += 6)
                for (int x = x0 + 3; x < x0 + bw - 3; x += 4)
                {
                    float n = Noise(x, y, seed + 73);
                    // Window is reached with n above 1 - lit, so it returns one of its glowing
                    // colours here, dimmed to 0.6 for distance. Other panes get a shade close to
                    // the wall.
                    c.Rect(x, y, 2, 3, n > 1 - lit ? Shade(Window(n, lit), 0.6f) : Hex(0x161a32));
                }
        }
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas ShaftMid(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.MidWidthUnits, "lift-mid", wrapX: true, wrapY: true);
        int w = c.width;
        var steel = Hex(0x1e222c);
        var lit = Hex(0x323846);
        // scaffold bays: 108 x 90 pixels so the lattice closes on itself both ways
        // the beams sit off the tile's top edge so the seam falls between them
        for (int bx = 0; bx < w; bx += 108)
            for (int by = 40; by < H + 40; by += 90)
            {
                // Numbers the bays so that each gets its own noise, 8 per row: bx = 216 and by =
                // 130 give 2 + 1 * 8 = 10. More than eight bays across would make numbers repeat.
                int bay = bx / 108 + by / 90 * 8;
                // About 60 percent of the bays are braced, and half of those get a second diagonal
                // that makes a cross.
                if (Noise(bay, 0, seed + 80) > 0.4f)
                {
                    bool both = Noise(bay, 1, seed + 80) > 0.5f;
                    // Two passes one row apart make the brace 2 pixels thick. In the lowest bays
                    // it runs past the bottom edge and relies on wrapY to go on at the top.
                    for (int t = 0; t < 2; t++)
                    {
                        c.Line(bx + 4, by + 4 + t, bx + 104, by + 86 + t, steel);
                        if (both) c.Line(bx + 104, by + 4 + t, bx + 4, by + 86 + t, steel);
                    }
                }
                c.Rect(bx, by, 108, 5, steel);
                c.HLine(bx, by, 108, lit);
            }
        for (int bx = 0; bx < w; bx += 108)
        {
            // The first upright starts at x = -3, so wrapX has to carry its left part to the far
            // edge. The uprights come after the beams and cover their ends.
            c.Rect(bx - 3, 0, 7, H, steel);
            c.VLine(bx - 3, 0, H, lit);
        }
        // loose cables hanging down the shaft
        for (int k = 0; k < 5; k++)
        {
            int x = (int)(Noise(k, 81, seed) * w);
            c.VLine(x, 0, H, Hex(0x14161c));
        }
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Girders()
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.ShaftWidthUnits, "lift-girders", wrapX: false, wrapY: true);
        int w = c.width;
        // the visible view spans pixels 30..510 when centred; the girders stand just inside it
        Column(c, 30, false);
        // 46 is the width of a column, so the right one keeps the same 30-pixel margin as the
        // left. The rails are drawn later and pass in front of the cross beams.
        Column(c, w - 30 - 46, true);
        // guide rails and hoist cables
        c.Rect(80, 0, 3, H, Hex(0x6a6e78));
        c.VLine(80, 0, H, Hex(0x8a8e98));
        c.Rect(w - 83, 0, 3, H, Hex(0x6a6e78));
        c.VLine(w - 83, 0, H, Hex(0x8a8e98));
        for (int k = 0; k < 2; k++)
        {
            int x = k == 0 ? 92 : w - 96;
            c.VLine(x, 0, H, Hex(0x1a1c22));
            c.VLine(x + 1, 0, H, Hex(0x2e3038));
            for (int y = 0; y < H; y += 3) c.Set(x + 1, y, Hex(0x4a4e58));
        }
        return c;
    }

    /// <summary>
    /// Draws one steel column 46 pixels wide. The body and its highlights are the same on both
    /// sides; mirror just decides which way the beams and the lamp reach into the shaft.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void Column(PixelCanvas c, int x, bool mirror)
    {
        var web = Hex(0x2c303a);
        var flange = Hex(0x4a4e5a);
        var hi = Hex(0x666c78);
        c.Rect(x, 0, 46, H, web);
        c.Rect(x, 0, 7, H, flange);
        c.VLine(x, 0, H, hi);
        c.Rect(x + 39, 0, 7, H, flange);
        c.VLine(x + 39, 0, H, hi);
        c.VLine(x + 45, 0, H, Hex(0x22252d));
        for (int y = 4; y < H; y += 9)
        {
            c.Set(x + 3, y, Hex(0x7a808c));
            c.Set(x + 42, y, Hex(0x7a808c));
        }
        // cross beams twice a tile, painted with warning stripes where the lift passes close
        for (int by = 40; by < H; by += 135)
        {
            // A beam runs from the canvas edge, behind which the view ends, to 24 pixels past the
            // column. With x = 30 on the left that is pixels 0 to 99.
            int bx = mirror ? x - 24 : 0, bw = mirror ? c.width - bx : x + 70;
            c.Rect(bx, by, bw, 10, flange);
            c.HLine(bx, by, bw, hi);
            c.HLine(bx, by + 9, bw, Hex(0x22252d));
            int sx = mirror ? x - 24 : x + 46;
            // Stripes cover the 24 pixels that overhang the shaft. Adding i and j slants them at
            // 45 degrees, 4 pixels per colour.
            for (int i = 0; i < 24; i++)
                for (int j = 2; j < 8; j++)
                    c.Set(sx + i, by + j, ((sx + i + j + by) / 4) % 2 == 0 ? Hex(0xb8982e) : Hex(0x1c1c22));
            // diagonal brace down to the next beam
            for (int t = 0; t < 3; t++)
                c.Line(x + 8, by + 10 + t, x + 38, by + 120 + t, Hex(0x3a3e48));
        }
        // a caged work lamp
        int lx = mirror ? x - 8 : x + 50;
        // The glow comes before the lamp so that the lamp and its cage stay crisp.
        BackdropPaint.Glow(c, lx + 3, 190, 34, 28, Hex(0xd8c890), 0.14f, 3);
        c.Rect(lx, 186, 7, 8, Hex(0x2a2c32));
        c.Rect(lx + 1, 187, 5, 6, Hex(0xf0e0b0));
        c.VLine(lx + 3, 187, 6, Hex(0x2a2c32));
        c.HLine(lx + 1, 190, 5, Hex(0x2a2c32));
        // a level marker plate
        c.Rect(x + 12, 100, 22, 12, Hex(0xa88a2a));
        c.Rect(x + 14, 102, 18, 8, Hex(0x1c1c22));
        c.Rect(x + 17, 104, 4, 4, Hex(0xa88a2a));
        c.Rect(x + 25, 104, 4, 4, Hex(0xa88a2a));
    }

    /// <summary>
    /// Paints the platform from row F down, with railing and cables above it. The rest of the upper
    /// part stays unpainted, so the shaft shows through.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Deck(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.ShaftWidthUnits, "lift-deck", wrapX: false);
        int w = c.width;
        var rail = Hex(0xa88a34);
        var railDark = Hex(0x5a4a22);
        // hoist cables down to the deck's back corners
        for (int k = 0; k < 2; k++)
        {
            int x = k == 0 ? 56 : w - 58;
            c.Rect(x, 0, 2, F - 30, Hex(0x22242a));
            for (int y = 0; y < F - 30; y += 4) c.Set(x, y, Hex(0x4e525c));
            // The shackle covers the cable's lower end, which stops at F - 31.
            c.Rect(x - 4, F - 36, 10, 6, Hex(0x3a3e48));
        }
        // back railing
        for (int x = 40; x < w - 36; x += 58)
        {
            c.Rect(x, F - 30, 3, 30, rail);
            c.VLine(x + 2, F - 30, 30, railDark);
        }
        c.Rect(40, F - 31, w - 76, 3, rail);
        c.HLine(40, F - 29, w - 76, railDark);
        c.Rect(40, F - 17, w - 76, 2, rail);
        c.HLine(40, F - 16, w - 76, railDark);
        // the control box on one post
        c.Rect(98, F - 28, 14, 16, Hex(0x4a4e58));
        c.Rect(101, F - 25, 3, 3, Hex(0x3ac060));
        c.Rect(106, F - 25, 3, 3, Hex(0xc83a30));

        // tread plate: the top edge is the bright rim
        for (int y = F + 2; y < H - 14; y++)
        {
            // Rows F and F + 1 are skipped by this loop and drawn as the rim afterwards.
            var baseCol = Lerp(Hex(0x3c4049), Hex(0x30333b), (y - F) / (float)(H - F));
            for (int x = 0; x < w; x++)
            {
                // raised bars of the tread plate, turned alternately
                int cell = (x / 9 + (y - F) / 7) % 2, u = x % 9, v = (y - F) % 7;
                // Cells of 9 by 7 pixels alternate like a chessboard between a flat bar and an
                // upright one, both 5 long. At x = 13, y = F + 10 the cell is 0, u = 4 and v = 3,
                // so the pixel lies on a flat bar.
                bool bar = cell == 0 ? (v == 3 && u >= 2 && u <= 6) : (u == 4 && v >= 1 && v <= 5);
                // The shadow lies one pixel below a flat bar or right of an upright one, as if lit
                // from the upper left.
                bool under = cell == 0 ? (v == 4 && u >= 2 && u <= 6) : (u == 5 && v >= 1 && v <= 5);
                var col = bar ? Shade(baseCol, 1.3f) : under ? Shade(baseCol, 0.75f) : baseCol;
                // Plate seams override the bars, and the scuffs on the next line override both.
                if (x % 108 == 0) col = Hex(0x262930);
                if (Noise(x, y, seed + 90) > 0.985f) col = Shade(baseCol, 0.7f);
                c.Set(x, y, col);
            }
        }
        c.HLine(0, F, w, Hex(0x9a9ea8));
        c.HLine(0, F + 1, w, Hex(0x2a2c34));
        // the front edge in warning stripes
        for (int y = H - 14; y < H; y++)
            for (int x = 0; x < w; x++)
                c.Set(x, y, y == H - 14 ? Hex(0x1a1a20) : ((x + y) / 7) % 2 == 0 ? Hex(0xb09030) : Hex(0x1e1e24));
        return c;
    }
}
