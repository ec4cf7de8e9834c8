/*
 * Paints the three depth layers of a laboratory, again one canvas each, and joins them into a
 * BackdropSet in CreateSet. Far draws the tiled hall with Pipe as its helper, and Mid sets a row
 * of tanks through Tank. World places one piece of equipment per span by calling Console, Racks,
 * Pipes or Door, and then adds the ceiling and the floor. Everything is painted from back to
 * front, so moving a block changes what hides what. Details come from Noise keyed by position and
 * seed, and the helpers share nothing but the canvas they are given and the constants F and H.
 */
using System.Runtime.CompilerServices;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>"Laboratory": far tiled hall with pipes, a row of green tanks in the middle, consoles, racks and a steel floor in front.</summary>
internal static class LabBackdrop
{
    /// <summary>
    /// The first floor row; equipment stands on it by subtracting its own height from F.
    /// </summary>
    const int F = MapBackdrops.FloorTopRow;
    const int H = MapBackdrops.HeightPixels;

    /// <summary>
    /// The seed shapes the painted art, while the variant reaches only StageLooks and the set
    /// itself.
    /// </summary>
    public static BackdropSet CreateSet(int seed, int variant = 0) => new(MapBackdrops.Laboratory, variant, MapNames.Of(MapBackdrops.Laboratory), new[]
    {
        MapBackdrops.Far(StageLooks.Far(Far(seed), MapBackdrops.Laboratory, variant), 0.12f),
        MapBackdrops.Mid(StageLooks.Mid(Mid(seed), MapBackdrops.Laboratory, variant), 0.4f),
        MapBackdrops.World(StageLooks.World(World(seed), MapBackdrops.Laboratory, variant, seed)),
    }, false);

    /// <summary>
    /// AggressiveOptimization has the JIT compile the method fully at its first call instead of
    /// starting in a slower tier, which suits the long pixel loops here.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Far(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.FarWidthUnits, "lab-far", wrapX: true);
        int w = c.width;
        // ceiling with strip lights
        c.Rect(0, 0, w, 27, Hex(0x10161b));
        c.HLine(0, 26, w, Hex(0x1c252b));
        // The light pools further down use the same start of 20 and step of 108, and add 22, half
        // of the 44-pixel strip, to hang centred under it. Change both loops together.
        for (int x = 20; x < w; x += 108)
        {
            c.Rect(x, 12, 44, 4, Hex(0x8fb4b0));
            c.HLine(x, 12, 44, Hex(0xc0dcd6));
        }
        // tiled wall, darker towards the ceiling, with a few tiles stained or missing
        for (int y = 27; y < F; y++)
        {
            // Brightness climbs from 0.72 in row 27 to 1 in row 117 and is capped there; row 72,
            // halfway, gets 0.86.
            float shade = 0.72f + 0.28f * Math.Min(1, (y - 27) / 90f);
            for (int x = 0; x < w; x++)
            {
                // The divisions give all pixels of a 9 by 9 cell the same tx and ty, so a tile
                // gets a single noise value and one colour. The first row and column of the cell
                // are grout, leaving 8 by 8 for the tile.
                int tx = x / 9, ty = (y - 27) / 9;
                bool grout = x % 9 == 0 || (y - 27) % 9 == 0;
                float t = Noise(tx, ty, seed + 1);
                var tile = t > 0.97f ? Hex(0x151d22) : t > 0.9f ? Hex(0x33444a) : t < 0.08f ? Hex(0x27363b) : Hex(0x2d3d43);
                var col = grout ? Hex(0x1e292e) : tile;
                // Lightens the row and column next to the grout as a bevel. Tiles above 0.97, the
                // missing ones, are left out and stay flat.
                if (!grout && (x % 9 == 1 || (y - 27) % 9 == 1) && t <= 0.97f) col = Shade(tile, 1.12f);
                c.Set(x, y, Shade(col, shade));
            }
        }
        // wainscot
        c.Rect(0, 120, w, F - 120, Hex(0x1c262c));
        // The panelling is painted over the tiles from row 120 down, so the tile pattern needs no
        // lower limit of its own.
        c.HLine(0, 120, w, Hex(0x34444a));
        c.Rect(0, 126, w, 2, Hex(0x6a5a24));
        for (int x = 0; x < w; x += 54) c.VLine(x, 128, F - 128, Hex(0x151d22));
        // light pools under the strips
        for (int x = 20; x < w; x += 108)
                BackdropPaint.LightCone(c, x + 22, 27, 96, 22, 0.5f, Hex(0x6a8a88), 0.22f);
        // two fat pipes along the wall
        Pipe(c, 40, 8, Hex(0x3a4a50), w);
        // The upper pipe with its brackets ends at row 48 and this one begins at 51, so the two
        // stay apart. A thicker pipe above would need this row moved.
        Pipe(c, 52, 5, Hex(0x34423a), w);
        // wall vents
        for (int x = 70; x < w; x += 216)
        {
            c.Rect(x, 78, 30, 20, Hex(0x141b20));
            for (int j = 80; j < 97; j += 3) c.HLine(x + 2, j, 26, Hex(0x34444a));
        }
        c.Rect(0, F - 4, w, H - F + 4, Hex(0x12181c));
        return c;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void Pipe(PixelCanvas c, int y, int thick, ByteColor col, int w)
    {
        // Body first, then a light top row and a dark bottom row to make it look round; the
        // brackets come last, standing out one row above and below.
        c.Rect(0, y, w, thick, col);
        c.HLine(0, y, w, Shade(col, 1.35f));
        c.HLine(0, y + thick - 1, w, Shade(col, 0.6f));
        for (int x = 13; x < w; x += 54)
        {
            c.Rect(x, y - 1, 4, thick + 2, Shade(col, 1.15f));
            c.VLine(x + 3, y - 1, thick + 2, Shade(col, 0.7f));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas Mid(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.MidWidthUnits, "lab-mid", wrapX: true);
        int w = c.width;
        for (int k = 0; k < 6; k++)
        {
            // Six places at a pitch of 144 cover 864 pixels whatever w is, so a change of
            // MidWidthUnits has to be matched here.
            int x = k * 144 + 40;
            bool specimen = Noise(k, 1, seed + 10) > 0.45f;
            // A tank with a specimen is never broken: only those at 0.45 or below on the first
            // value get the second test.
            bool broken = !specimen && Noise(k, 2, seed + 10) > 0.7f;
            // Adding k gives each tank its own pattern of bubbles.
            Tank(c, x, specimen, broken, seed + k);
            // cable bundle between the tanks
            int bx = x + 86;
            for (int i = 0; i < 3; i++)
                for (int y = 0; y < F; y++)
                    c.Set(bx + i * 3 + (int)(MathF.Sin(y * 0.05f + i) * 2), y, i == 1 ? Hex(0x2a2420) : Hex(0x1c2226));
        }
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Tank(PixelCanvas c, int x, bool specimen, bool drained, int seed)
    {
        // The tank's rows are fixed on the canvas. The base is drawn F - bottom rows high, so F
        // must stay greater than 142.
        const int tw = 44, top = 48, bottom = 142;
        int cx = x + tw / 2;
        // the green glow it throws on the wall
        if (!drained) BackdropPaint.Glow(c, cx, 100, 70, 84, Hex(0x2a7a50), 0.55f, 5);
        // feed pipe up to the ceiling
        c.Rect(cx - 3, 0, 6, top, Hex(0x3a464c));
        c.VLine(cx - 3, 0, top, Hex(0x52626a));
        c.Rect(cx - 5, 20, 10, 3, Hex(0x4a585e));
        // liquid: brighter near the top, darker at the bottom, bubbles rising
        int surface = drained ? bottom - 14 : top + 12;
        // The surface is row 60 in a full tank and 128 in a drained one; rows above it show the
        // empty glass colour.
        for (int y = top + 8; y < bottom; y++)
            for (int i = x + 1; i < x + tw - 1; i++)
            {
                ByteColor col;
                if (y < surface) col = Hex(0x16242a);
                else
                {
                    // Depth in the liquid, 0 at the surface and nearly 1 at the bottom. Bayer
                    // turns it into a dither towards the darker green: in a full tank row 101
                    // gives 41 / 82 = 0.5.
                    float t = (y - surface) / (float)(bottom - surface);
                    col = Bayer(i, y) < t ? Hex(0x185a38) : Hex(0x26804c);
                    if (y == surface) col = Hex(0x66d08a);
                }
                c.Set(i, y, col);
            }
        if (specimen)
        {
            // something floating in it, curled up
            var dark = Hex(0x0e2c1c);
            // The figure uses absolute rows from 70 to 130, which lie in the liquid only while top
            // and bottom are 48 and 142; move them together. Mid never asks for a specimen in a
            // drained tank.
            c.Ellipse(cx, 76, 6, 6, dark);
            c.Ellipse(cx + 1, 98, 9, 15, dark);
            c.Line(cx - 6, 88, cx - 11, 108, dark);
            c.Line(cx + 8, 90, cx + 12, 112, dark);
            c.Line(cx - 2, 112, cx - 5, 130, dark);
            c.Line(cx + 4, 112, cx + 6, 130, dark);
            c.Set(cx - 2, 75, Hex(0x9af0b0));
            c.Set(cx + 2, 75, Hex(0x9af0b0));
        }
        if (!drained)
            for (int b = 0; b < 14; b++)
            {
                // The margins keep bubbles at least 4 pixels from the glass, the surface and the
                // bottom: in a full tank the rows start at 64 and end by 138.
                int bx = x + 4 + (int)(Noise(b, 0, seed + 20) * (tw - 8)), by = surface + 4 + (int)(Noise(b, 1, seed + 20) * (bottom - surface - 8));
                if (Noise(b, 2, seed + 20) > 0.6f) { c.Set(bx, by, Hex(0xa0f0c0)); c.Set(bx + 1, by, Hex(0x66d08a)); c.Set(bx, by + 1, Hex(0x66d08a)); }
                else c.Set(bx, by, Hex(0x7ae0a0));
            }
        // glass: edges and a tall highlight
        c.VLine(x, top + 8, bottom - top - 8, Hex(0x8ab0a8, 200));
        // The glass lines follow the liquid, figure and bubbles because they belong in front of
        // them.
        c.VLine(x + tw - 1, top + 8, bottom - top - 8, Hex(0x5a7a74, 200));
        c.VLine(x + 6, top + 12, bottom - top - 20, Hex(0xd0f8e8, 110));
        c.VLine(x + 7, top + 14, bottom - top - 40, Hex(0xd0f8e8, 70));
        if (drained)
        {
            // cracked glass
            c.Line(x + 30, top + 20, x + 24, top + 44, Hex(0xc0e0d8, 150));
            // The three strokes meet at x + 24, top + 44, so the crack forks there.
            c.Line(x + 24, top + 44, x + 32, top + 60, Hex(0xc0e0d8, 150));
            c.Line(x + 24, top + 44, x + 14, top + 50, Hex(0xc0e0d8, 110));
        }
        // cap and base
        c.Rect(x - 3, top, tw + 6, 9, Hex(0x4a565c));
        c.HLine(x - 3, top, tw + 6, Hex(0x6a7a80));
        c.HLine(x - 3, top + 8, tw + 6, Hex(0x2a3236));
        // Fills the space from the tank's bottom to the floor, 6 pixels wider than the glass on
        // either side.
        c.Rect(x - 6, bottom, tw + 12, F - bottom, Hex(0x303a40));
        c.HLine(x - 6, bottom, tw + 12, Hex(0x5a6a70));
        c.Rect(x - 6, bottom + 6, tw + 12, 3, Hex(0x6a5a24));
        for (int i = 0; i < 3; i++) c.Rect(x + 4 + i * 6, bottom + 13, 3, 2, i == 0 ? Hex(0x40d070) : Hex(0x1e2a2e));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static PixelCanvas World(int seed)
    {
        var c = MapBackdrops.ArtCanvas(MapBackdrops.WorldWidthUnits, "lab-world", wrapX: false);
        int w = c.width;

        // equipment along the back of the floor
        int n = 0;
        foreach (var (x0, bw) in BackdropPaint.Spans(w, 60, 100, 60, 170, seed, 30))
        {
            // The fourth piece of every four is a door, whatever the noise says, so doors come at
            // n = 3, 7, 11. For the rest, the noise times 3 is cut to a whole number: 0.5 gives 1,
            // a set of racks.
            int kind = n % 4 == 3 ? 3 : (int)(Noise(x0, 31, seed) * 3);
            switch (kind)
            {
                case 0: Console(c, x0, bw, seed); break;
                case 1: Racks(c, x0, bw, seed); break;
                case 2: Pipes(c, x0, bw, seed); break;
                default: Door(c, x0); break;
            }
            n++;
        }

        // the ceiling beam and hanging lamps
        c.Rect(0, 0, w, 12, Hex(0x1a2228));
        // The beam comes after the equipment and fills rows 0 to 11; the pipes start at row 12,
        // directly under it.
        c.HLine(0, 11, w, Hex(0x2e3a40));
        for (int x = 0; x < w; x += 27) c.Set(x + 4, 6, Hex(0x3a4a50));
        for (int x = 140; x < w; x += 270)
        {
            c.VLine(x, 12, 18, Hex(0x101418));
            // The shade widens from 9 to 17 pixels over its first five rows and reaches 19 in the
            // sixth, the same width and place as the bright bar below it.
            for (int j = 0; j < 6; j++) c.HLine(x - 4 - j, 30 + j, 9 + j * 2, Hex(0x2e3a40));
            c.HLine(x - 9, 36, 19, Hex(0xd0e8e0));
            BackdropPaint.LightCone(c, x, 37, F + 40, 9, 0.4f, Hex(0xc8e8e0), 0.14f);
        }

        // the floor: a hazard stripe along its top edge, then steel plates and grating
        for (int y = F; y < F + 6; y++)
            for (int x = 0; x < w; x++)
                c.Set(x, y, ((x + y) / 6) % 2 == 0 ? Hex(0xb09a30) : Hex(0x1c1c20));
        c.HLine(0, F + 6, w, Hex(0x121518));
        int midSeam = F + 44;
        for (int y = F + 7; y < H; y++)
        {
            float depth = (y - F) / (float)(H - F);
            var plate = Lerp(Hex(0x363c43), Hex(0x292e34), depth);
            bool lower = y > midSeam;
            // The plates below the middle seam are wider and shifted, so the rows do not match
            // joint for joint: joints fall at 54, 135 and 216 instead of 0, 54 and 108.
            int pw = lower ? 81 : 54;
            int off = lower ? 27 : 0;
            for (int x = 0; x < w; x++)
            {
                int px = (x + off) % pw;
                // The 1000 keeps the numbers of the two rows apart, so a grating above does not
                // bring one below. It works while the upper row has no more than 1000 plates.
                int plateIndex = (x + off) / pw + (lower ? 1000 : 0);
                bool grate = Noise(plateIndex, 0, seed + 40) > 0.8f;
                ByteColor col;
                // Tested before the grating, so that seams frame both kinds of plate.
                if (px == 0 || y == midSeam) col = Hex(0x1c2125);
                else if (grate)
                {
                    bool bar = px % 4 == 1 || (y - F) % 3 == 0;
                    // Between the bars, a quarter threshold on Bayer sprinkles greenish dots over
                    // the dark holes.
                    col = bar ? Hex(0x4a545a) : (Bayer(x, y) < 0.25f ? Hex(0x1c3a2a) : Hex(0x0e1214));
                }
                else
                {
                    col = plate;
                    // Halving x makes each streak two pixels wide and one row high. The lines
                    // below may overwrite it with the lit left edge or a rivet.
                    if (Noise(x / 2, y, seed + 41) > 0.9f) col = Shade(plate, 1.1f); // brushed streaks
                    if (px == 1) col = Shade(plate, 1.25f);
                    int py = lower ? y - midSeam : y - (F + 7);
                    // Rivets sit near the corners of a plate. In the upper row py runs from 0 to
                    // 36 and the second test is 44 - 11 = 33, so they are three rows in from
                    // either end.
                    if ((px == 4 || px == pw - 4) && (py == 3 || py == (lower ? H - midSeam - 5 : midSeam - F - 11))) col = Hex(0x6a747a);
                }
                c.Set(x, y, col);
            }
        }
        return c;
    }

    // the small one-off pieces are compiled once without optimising: cheaper than optimising code that runs once
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void Console(PixelCanvas c, int x, int bw, int seed)
    {
        int top = F - 28;
        c.Rect(x, top, bw, 28, Hex(0x2a3238));
        c.HLine(x, top, bw, Hex(0x4a565c));
        c.Rect(x - 2, top - 3, bw + 4, 3, Hex(0x3a444a));
        for (int i = x + 6; i < x + bw - 6; i += 7) c.Set(i, top + 8, Noise(i, 0, seed) > 0.5f ? Hex(0x40d070) : Hex(0xd0a030));
        c.Rect(x + 6, top + 14, bw - 12, 8, Hex(0x20262a));
        // One screen per 30 pixels but at least one: a width of 60 gives 52 / 30 = 1, a width of
        // 100 gives 3, the last ending 8 pixels before the edge.
        int screens = Math.Max(1, (bw - 8) / 30);
        for (int s = 0; s < screens; s++)
        {
            // The screen hangs 26 rows above the cabinet; its stand is drawn first, and the screen
            // then covers the stand's upper two rows.
            int sx = x + 6 + s * 30, sy = top - 26;
            c.Rect(sx + 10, sy + 18, 6, 5, Hex(0x22282c));
            c.Rect(sx, sy, 26, 20, Hex(0x1a1e22));
            c.Rect(sx + 2, sy + 2, 22, 16, Hex(0x0c2a22));
            var ink = Noise(sx, 1, seed) > 0.5f ? Hex(0x50d890) : Hex(0x50c0d0);
            if (Noise(sx, 2, seed) > 0.5f)
            {
                // a trace
                int py = sy + 10;
                for (int i = 0; i < 22; i++)
                {
                    int ny = sy + 4 + (int)(Noise(sx + i, 3, seed) * 12);
                    // Draws a vertical stroke from the previous height to the new one in each
                    // column, so the trace has no gaps even when the noise jumps.
                    c.Line(sx + 2 + i, py, sx + 2 + i, ny, ink);
                    py = ny;
                }
            }
            else
                for (int row = 0; row < 5; row++)
                    c.HLine(sx + 4, sy + 4 + row * 3, 4 + (int)(Noise(sx, row, seed + 4) * 14), ink);
            c.HLine(sx + 2, sy + 2, 22, Hex(0x1a4a3a));
        }
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void Racks(PixelCanvas c, int x, int bw, int seed)
    {
        // Cabinets are 28 wide at a pitch of 30, which leaves a two-pixel gap; at least one is
        // drawn even in a narrow span.
        int count = Math.Max(1, bw / 30);
        for (int r = 0; r < count; r++)
        {
            int rx = x + r * 30, top = F - 84;
            c.Rect(rx, top, 28, 84, Hex(0x161c20));
            c.VLine(rx, top, 84, Hex(0x2e383e));
            c.HLine(rx, top, 28, Hex(0x2e383e));
            for (int y = top + 4; y < F - 4; y += 8)
            {
                c.HLine(rx + 2, y + 6, 24, Hex(0x0c1012));
                for (int i = 0; i < 4; i++)
                {
                    float n = Noise(rx + i, y, seed + 5);
                    // One value decides both whether a lamp is lit and its colour: above 0.9 red,
                    // above 0.75 amber, above 0.45 green, otherwise nothing is drawn.
                    if (n > 0.45f) c.Set(rx + 4 + i * 3, y + 2, n > 0.9f ? Hex(0xd04030) : n > 0.75f ? Hex(0xd0a030) : Hex(0x40d070));
                }
                for (int i = rx + 16; i < rx + 25; i += 2) c.VLine(i, y + 1, 4, Hex(0x242c30));
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void Pipes(PixelCanvas c, int x, int bw, int seed)
    {
        // At least two pipes, so that both the valve and the gauge appear; a width of 100 gives 5.
        int count = Math.Max(2, bw / 18);
        for (int p = 0; p < count; p++)
        {
            int px = x + p * 18;
            var col = p % 2 == 0 ? Hex(0x44525a) : Hex(0x3a4a40);
            c.Rect(px, 12, 8, F - 12, col);
            c.VLine(px + 1, 12, F - 12, Shade(col, 1.35f));
            c.VLine(px + 7, 12, F - 12, Shade(col, 0.6f));
            for (int y = 30; y < F; y += 40) c.Rect(px - 1, y, 10, 3, Shade(col, 1.15f));
            // The fitting's height comes from the pipe's own x, so neighbours differ. It is drawn
            // after the collars and covers one where they meet.
            int vy = 80 + (int)(Noise(px, 0, seed + 6) * 50);
            if (p % 2 == 0)
            {
                // a valve wheel
                c.Ellipse(px + 4, vy, 5, 2, Hex(0x6a2422));
                c.HLine(px - 1, vy - 1, 11, Hex(0x8a3430));
                c.Rect(px + 3, vy - 3, 3, 3, Hex(0x4a3030));
            }
            else
            {
                // a gauge
                c.Ellipse(px + 4, vy, 5, 5, Hex(0x22282c));
                c.Ellipse(px + 4, vy, 4, 4, Hex(0xc8d0c8));
                c.Line(px + 4, vy, px + 6, vy - 3, Hex(0xc03028));
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    static void Door(PixelCanvas c, int x)
    {
        // The door has a fixed width and takes no span width, unlike the other pieces, so the
        // spans in World must leave it room.
        const int dw = 84, top = F - 104;
        // hazard frame
        for (int y = top - 6; y < F; y++)
            for (int i = x - 6; i < x + dw + 6; i++)
                c.Set(i, y, ((i + y) / 5) % 2 == 0 ? Hex(0xa8922c) : Hex(0x1c1c20));
        // Covers the middle of the striped block just painted, leaving a 6-pixel frame at the top
        // and sides and none at the floor.
        c.Rect(x, top, dw, F - top, Hex(0x39424a));
        for (int y = top; y < F; y += 12) c.HLine(x, y, dw, Hex(0x2e363c));
        c.VLine(x + dw / 2, top, F - top, Hex(0x14181c));
        c.VLine(x + dw / 2 + 1, top, F - top, Hex(0x4a545c));
        c.Rect(x + dw / 2 - 12, top + 44, 8, 16, Hex(0x2a3036));
        c.Rect(x + dw / 2 + 5, top + 44, 8, 16, Hex(0x2a3036));
        // the warning sign above it
        int sx = x + dw / 2, sy = top - 28;
        // Builds the triangle row by row: 2 pixels wide at the tip and, at j = 17, 22 + 2 = 24
        // starting 12 left of the middle. It ends 11 rows above the door, clear of the frame.
        for (int j = 0; j < 18; j++) c.HLine(sx - j * 2 / 3 - 1, sy + j, j * 4 / 3 + 2, Hex(0xc0a030));
        c.Rect(sx - 1, sy + 5, 2, 7, Hex(0x1c1c20));
        c.Rect(sx - 1, sy + 14, 2, 2, Hex(0x1c1c20));
        // a red lamp beside the sign
        BackdropPaint.Glow(c, x + dw + 12, top + 2, 10, 10, Hex(0xc83a30), 0.3f, 3);
        // Painted after its glow, and centred on the same point, x + dw + 12, top + 2, so the lamp
        // stays solid.
        c.Rect(x + dw + 10, top, 5, 5, Hex(0xc83a30));
    }
}
