using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// The pictures over the typed story, one for each page, in the size and palette of the prologue's road:
/// the road through the four districts, the gang on the corner, Mara's shop burning as the van takes Theo,
/// Cole setting out; the laboratory going dark after the last fight, the three of them together again, the
/// quiet street at dawn.
/// </summary>
public static class StoryArt
{
    public const int Width = PrologueArt.Width, Height = PrologueArt.Height;

    /// <summary>The prologue's pages in order.</summary>
    public static readonly string[] ProloguePages = { "road", "gang", "taken", "cole" };
    /// <summary>The ending's pages in order.</summary>
    public static readonly string[] EndingPages = { "lab-dark", "reunion", "quiet" };

    static readonly ByteColor Jacket = Hex(0xc8302c), Jeans = Hex(0x2e3a5c), Skin = Hex(0xe2a47c), Hair = Hex(0x24202c);
    static readonly ByteColor MaraCoat = Hex(0x6a4a8a), MaraHair = Hex(0x8a3a2a), TheoTop = Hex(0x3a7a4a), Shadow = Hex(0x0a0812, 150);

    /// <summary>The picture of a page by its name; the last page's for an index past the end.</summary>
    public static Sprite Page(bool ending, int index)
    {
        var pages = ending ? EndingPages : ProloguePages;
        return Paint(pages[Math.Clamp(index, 0, pages.Length - 1)]);
    }

    // each picture is painted once for the process, on a worker at start-up (GameBoot's prewarm) or when first asked
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Sprite>> _painted = new();

    /// <summary>The picture of a page by its name, painted on first use.</summary>
    public static Sprite Paint(string page) => _painted.GetOrAdd(page, p => new Lazy<Sprite>(() => PaintNow(p))).Value;

    /// <summary>Paints the prologue's or the ending's pages, so that no scene waits for one.</summary>
    public static void Prewarm(bool ending)
    {
        foreach (var p in ending ? EndingPages : ProloguePages) Paint(p);
    }

    static Sprite PaintNow(string page) => page switch
    {
        "road" => PrologueArt.Create(),
        "gang" => Gang(),
        "taken" => Taken(),
        "cole" => Cole(),
        "lab-dark" => LabDark(),
        "reunion" => Reunion(),
        "quiet" => Quiet(),
        _ => throw new ArgumentException($"no story picture named {page}", nameof(page)),
    };

    static PixelCanvas Night(string name, int horizon, int seed)
    {
        var c = new PixelCanvas(Width, Height, name);
        ReadOnlySpan<ByteColor> sky = stackalloc ByteColor[] { Hex(0x05071a), Hex(0x0d1030), Hex(0x221a44), Hex(0x3a2450) };
        c.VGradient(0, horizon, sky, 8);
        BackdropPaint.Stars(c, 0, horizon / 2, 0.01f, Hex(0x3a4470), Hex(0xb0b8e0), seed);
        return c;
    }

    /// <summary>A small standing figure, feet at (x, foot), <paramref name="h"/> pixels tall.</summary>
    static void Figure(PixelCanvas c, int x, int foot, int h, ByteColor top, ByteColor legs, ByteColor hair, bool armsUp = false, ByteColor? skin = null)
    {
        var s = skin ?? Skin;
        int head = Math.Max(2, h / 6), legH = h * 2 / 5, bodyH = h - legH - head * 2 + 1;
        int w = Math.Max(3, h / 4);
        c.Ellipse(x, foot, w, 1.2f, Shadow);
        c.Rect(x - w / 2, foot - legH, w / 2, legH, legs);
        c.Rect(x + (w + 1) / 2 - w / 2, foot - legH, w / 2, legH, Shade(legs, 0.8f));
        c.Rect(x - w / 2 - 1, foot - legH - bodyH, w + 2, bodyH, top);
        if (armsUp)
        {
            c.Rect(x - w / 2 - 2, foot - legH - bodyH - head - 1, 1, bodyH, s);
            c.Rect(x + w / 2 + 2, foot - legH - bodyH - head - 1, 1, bodyH, s);
        }
        else
        {
            c.Rect(x - w / 2 - 2, foot - legH - bodyH + 1, 1, bodyH - 1, Shade(top, 0.8f));
            c.Set(x - w / 2 - 2, foot - legH, s);
            c.Rect(x + w / 2 + 2, foot - legH - bodyH + 1, 1, bodyH - 1, Shade(top, 0.8f));
            c.Set(x + w / 2 + 2, foot - legH, s);
        }
        c.Ellipse(x + 0.5f, foot - legH - bodyH - head + 0.5f, head * 0.8f, head, s);
        c.Rect(x - head + 1, foot - legH - bodyH - head * 2 + 1, head * 2 - 1, head - 1, hair);
    }

    static void Brick(PixelCanvas c, int x0, int y0, int w, int h, ByteColor face, int seed)
    {
        c.Rect(x0, y0, w, h, face);
        for (int y = y0; y < y0 + h; y += 3)
        {
            c.HLine(x0, y, w, Shade(face, 0.82f));
            int off = ((y - y0) / 3 % 2) * 3;
            for (int x = x0 + off; x < x0 + w; x += 6) c.Set(x, y + 1, Shade(face, 0.82f));
        }
        for (int k = 0; k < w * h / 40; k++)
        {
            int x = x0 + (int)(Hash(k, 1, seed) % (uint)w), y = y0 + (int)(Hash(k, 2, seed) % (uint)h);
            c.Set(x, y, Shade(face, 1.12f));
        }
    }

    static Sprite Gang()
    {
        var c = Night("story-gang", 40, 11);
        // a corner of Lost town: brick, a shuttered shop, one lamp
        Brick(c, 0, 14, 190, 76, Hex(0x4a2a2a), 11);
        c.Rect(30, 44, 70, 46, Hex(0x2a2630));
        for (int y = 46; y < 88; y += 3) c.HLine(31, y, 68, Hex(0x3a3640));
        c.Rect(120, 30, 26, 20, Hex(0x1a1420));
        c.Rect(122, 32, 22, 16, Hex(0x6a5a30));
        c.Rect(190, 20, 110, 70, Hex(0x1c1a2c));
        for (int x = 196; x < 296; x += 12) for (int y = 26; y < 82; y += 10) if (Noise(x, y, 11) > 0.6f) c.Rect(x, y, 5, 6, Hex(0xd8b860));
        c.VGradient(90, Height, Hex(0x24202c), Hex(0x342e3a), 5);
        c.HLine(0, 90, Width, Hex(0x4a4452));
        // the lamp's light on the gang
        c.Rect(160, 18, 2, 72, Hex(0x2a2a34));
        c.Rect(154, 16, 12, 3, Hex(0x2a2a34));
        c.Rect(156, 19, 6, 2, Hex(0xffe0a0));
        BackdropPaint.LightCone(c, 159, 21, 104, 3, 0.45f, Hex(0xffd890), 0.28f);
        // four of them, one with a bat, one fanning out the night's pay in green notes
        Figure(c, 132, 104, 26, Hex(0x2a2a2a), Hex(0x1a1a22), Hex(0x101010));
        Figure(c, 148, 106, 30, Hex(0x5a3a1a), Hex(0x24242e), Hex(0x181010));
        Figure(c, 168, 105, 28, Hex(0x2a3a2a), Hex(0x1a1a22), Hex(0x3a2a1a));
        Figure(c, 186, 103, 24, Hex(0x3a2a4a), Hex(0x1a1a22), Hex(0x101010));
        c.Line(192, 84, 199, 70, Hex(0x8a6a3a));
        c.Line(193, 84, 200, 70, Hex(0x6a4a2a));
        for (int k = 0; k < 4; k++) c.Rect(140 + k * 2, 84 - k, 3, 5, Hex(0x5ab05a));
        // the car of whoever pays them, lights on
        c.Rect(222, 92, 70, 14, Hex(0x101018));
        c.Rect(234, 84, 42, 9, Hex(0x161622));
        c.Rect(238, 86, 34, 6, Hex(0x2a3450));
        c.Ellipse(234, 106, 5, 5, Hex(0x08080c));
        c.Ellipse(280, 106, 5, 5, Hex(0x08080c));
        c.Rect(222, 95, 3, 3, Hex(0xfff0b0));
        BackdropPaint.Glow(c, 218, 97, 18, 5, Hex(0xfff0b0), 0.3f);
        return c.ToSprite("story-gang");
    }

    static Sprite Taken()
    {
        var c = Night("story-taken", 50, 12);
        // Mara's radio shop, its window broken and burning
        Brick(c, 40, 20, 140, 74, Hex(0x3a2a3a), 12);
        c.Rect(50, 26, 120, 14, Hex(0x1a1420));
        c.Rect(52, 28, 116, 10, Hex(0x2a6a7a));
        // "RADIO" in block letters on the sign
        int[,] letters = { { 0b111, 0b101, 0b110, 0b101, 0b101 }, { 0b010, 0b101, 0b111, 0b101, 0b101 }, { 0b110, 0b101, 0b101, 0b101, 0b110 }, { 0b111, 0b010, 0b010, 0b010, 0b111 }, { 0b010, 0b101, 0b101, 0b101, 0b010 } };
        for (int l = 0; l < 5; l++)
            for (int row = 0; row < 5; row++)
                for (int bit = 0; bit < 3; bit++)
                    if ((letters[l, row] >> (2 - bit) & 1) != 0) c.Rect(86 + l * 10 + bit * 2, 28 + row * 2, 2, 2, Hex(0xf0e0a0));
        c.Rect(56, 48, 70, 36, Hex(0x140c10));
        for (int x = 56; x < 126; x++)
        {
            int h = 10 + (int)(Noise(x / 2, 3, 12) * 24);
            for (int y = 0; y < h; y++)
            {
                float t = y / (float)h;
                c.Set(x, 84 - y, t < 0.4f ? Hex(0xffd060) : t < 0.75f ? Hex(0xf07830) : Hex(0xb02a20));
            }
        }
        BackdropPaint.Glow(c, 90, 70, 44, 26, Hex(0xf08040), 0.3f);
        for (int k = 0; k < 14; k++) c.Ellipse(76 + k * 4f + Noise(k, 5, 12) * 6, 22 - k * 1.4f, 5 + k / 3f, 4 + k / 4f, Hex(0x2a2430, 90));
        c.Rect(136, 50, 22, 40, Hex(0x1a1014));
        c.VGradient(94, Height, Hex(0x24202c), Hex(0x3a2e34), 5);
        c.HLine(0, 94, Width, Hex(0x4a4452));
        // Mara in the doorway's light, her radio in her hand
        Figure(c, 150, 108, 28, MaraCoat, Hex(0x2a2a3a), MaraHair);
        c.Rect(155, 92, 5, 4, Hex(0x8a8a90));
        c.VLine(159, 86, 6, Hex(0xc0c0c8));
        // the van pulling away, Theo at its back door
        c.Rect(200, 78, 80, 30, Hex(0x3a3a44));
        c.Rect(270, 82, 20, 26, Hex(0x3a3a44));
        c.Rect(274, 84, 14, 10, Hex(0x2a3450));
        c.Rect(200, 78, 80, 2, Hex(0x5a5a64));
        c.Rect(202, 82, 16, 22, Hex(0x0a0a10));
        Figure(c, 210, 103, 18, TheoTop, Jeans, Hex(0x3a2a1a), armsUp: true);
        c.Ellipse(214, 108, 6, 6, Hex(0x08080c));
        c.Ellipse(270, 108, 6, 6, Hex(0x08080c));
        for (int k = 0; k < 5; k++) c.HLine(176 - k * 6, 96 + k * 3, 14, Hex(0x6a6a7a, 120));
        return c.ToSprite("story-taken");
    }

    static Sprite Cole()
    {
        var c = new PixelCanvas(Width, Height, "story-cole");
        ReadOnlySpan<ByteColor> sky = stackalloc ByteColor[] { Hex(0x0d1030), Hex(0x2a1c48), Hex(0x6a3050), Hex(0xc85a50), Hex(0xf09058) };
        c.VGradient(0, 66, sky, 12);
        BackdropPaint.LowSun(c, 150, 60, 14, glowX: 50, glowY: 30, glowPeak: 0.3f, glowSteps: 4,
            haze: Hex(0xe0785a, 210), core: Hex(0xffdc90), rim: Hex(0xffc474));
        // the city waiting down the road
        for (int i = 0; i < 26; i++)
        {
            int x = i * 12 - 4 + (int)(Noise(i, 7, 13) * 4), top = 34 + (int)(Noise(i, 8, 13) * 24);
            if (Math.Abs(x - 150) < 16) top = Math.Max(top, 52);
            c.Rect(x, top, 10, 66 - top, Hex(0x1a1430));
            for (int y = top + 3; y < 64; y += 4) for (int wx = x + 2; wx < x + 9; wx += 3) if (Noise(wx, y, 13) > 0.7f) c.Set(wx, y, Hex(0xe0b860));
        }
        c.VGradient(66, Height, Hex(0x1a1622), Hex(0x2e2834), 6);
        for (int y = 66; y < Height; y++)
        {
            float t = (y - 66) / (float)(Height - 66);
            int half = 2 + (int)(t * 90);
            c.Rect(150 - half, y, half * 2, 1, Lerp(Hex(0x2e2a36), Hex(0x46404c), t));
            if (((y - 66) / 5) % 2 == 0) c.Rect(149 - (int)(t * 2), y, 2 + (int)(t * 4), 1, Hex(0xc8b040));
        }
        // Cole from behind, large in the foreground: the red jacket, the fists
        int fx = 118, fy = 118;
        c.Ellipse(fx + 2, fy, 16, 2.5f, Shadow);
        c.Rect(fx - 7, fy - 26, 6, 26, Jeans);
        c.Rect(fx + 1, fy - 26, 6, 26, Shade(Jeans, 0.8f));
        c.Rect(fx - 10, fy - 52, 20, 28, Jacket);
        c.Rect(fx - 10, fy - 52, 20, 3, Shade(Jacket, 1.2f));
        c.Rect(fx - 1, fy - 50, 2, 24, Shade(Jacket, 0.75f));
        c.Rect(fx - 14, fy - 50, 4, 20, Shade(Jacket, 0.85f));
        c.Rect(fx + 10, fy - 50, 4, 20, Shade(Jacket, 0.85f));
        c.Rect(fx - 15, fy - 31, 6, 6, Skin);
        c.Rect(fx + 9, fy - 31, 6, 6, Skin);
        c.HLine(fx - 15, fy - 29, 6, Shade(Skin, 0.8f));
        c.HLine(fx + 9, fy - 29, 6, Shade(Skin, 0.8f));
        c.Rect(fx - 3, fy - 55, 6, 3, Shade(Skin, 0.85f));
        c.Ellipse(fx, fy - 61, 6.5f, 7, Hair);
        c.Rect(fx - 6, fy - 62, 2, 4, Hex(0x3a3040));
        // the sun's rim on his right side
        c.VLine(fx + 10, fy - 50, 20, Hex(0xf0a070));
        c.VLine(fx + 6, fy - 66, 8, Hex(0x6a4a50));
        return c.ToSprite("story-cole");
    }

    static Sprite LabDark()
    {
        var c = Night("story-lab-dark", 70, 14);
        // the laboratory's dome and wings; the top floors are already dark
        c.Ellipse(150, 60, 60, 34, Hex(0x1c3a36));
        c.Rect(60, 44, 180, 50, Hex(0x18302e));
        c.Rect(60, 44, 180, 2, Hex(0x2a5a50));
        for (int floor = 0; floor < 5; floor++)
        {
            int y = 50 + floor * 9;
            bool lit = floor >= 3;
            for (int x = 66; x < 236; x += 8)
                c.Rect(x, y, 5, 5, lit && Noise(x, floor, 14) > 0.35f ? Hex(0x5ae0c0) : Hex(0x0e1c1a));
        }
        c.Rect(146, 18, 8, 10, Hex(0x1c3a36));
        c.Set(150, 16, Hex(0xc02a2a));
        // the serum running out of a broken pipe into the drain
        c.VGradient(94, Height, Hex(0x1a1622), Hex(0x2a2430), 5);
        c.Rect(30, 80, 40, 6, Hex(0x4a4a54));
        c.Rect(66, 78, 6, 10, Hex(0x5a5a64));
        for (int y = 86; y < 112; y++) c.Rect(68 + (y - 86) / 5, y, 3, 1, Hex(0x60f0a0));
        c.Ellipse(76, 112, 14, 3, Hex(0x40c080));
        c.Rect(70, 110, 20, 4, Hex(0x101014));
        for (int x = 71; x < 90; x += 3) c.VLine(x, 110, 4, Hex(0x3a3a44));
        BackdropPaint.Glow(c, 76, 108, 20, 8, Hex(0x60f0a0), 0.3f);
        // Cole walks out of the gate, the fight behind him
        c.Rect(196, 94, 30, 2, Hex(0x3a3a44));
        Figure(c, 210, 112, 22, Jacket, Jeans, Hair);
        return c.ToSprite("story-lab-dark");
    }

    static Sprite Reunion()
    {
        var c = Night("story-reunion", 60, 15);
        // the radio shop again, boarded but lit from inside
        Brick(c, 70, 16, 160, 78, Hex(0x3a2a3a), 15);
        c.Rect(80, 22, 140, 12, Hex(0x2a6a7a));
        c.Rect(90, 42, 56, 36, Hex(0x5a4a2a));
        c.Rect(92, 44, 52, 32, Hex(0xe0b860));
        c.Line(92, 44, 144, 76, Hex(0x6a4a2a));
        c.Line(92, 76, 144, 44, Hex(0x6a4a2a));
        c.Rect(160, 46, 26, 48, Hex(0xf0c870));
        BackdropPaint.Glow(c, 173, 94, 50, 14, Hex(0xf0c870), 0.35f);
        c.VGradient(94, Height, Hex(0x24202c), Hex(0x3a3036), 5);
        c.HLine(0, 94, Width, Hex(0x4a4452));
        // the three of them: Cole, Mara handing him the radio, Theo at her side
        Figure(c, 132, 112, 30, Jacket, Jeans, Hair);
        Figure(c, 160, 112, 28, MaraCoat, Hex(0x2a2a3a), MaraHair);
        Figure(c, 182, 112, 22, TheoTop, Jeans, Hex(0x3a2a1a));
        c.Rect(144, 94, 6, 5, Hex(0x9a9aa0));
        c.VLine(149, 87, 7, Hex(0xd0d0d8));
        c.Set(145, 96, Hex(0x60f060));
        return c.ToSprite("story-reunion");
    }

    static Sprite Quiet()
    {
        var c = new PixelCanvas(Width, Height, "story-quiet");
        ReadOnlySpan<ByteColor> sky = stackalloc ByteColor[] { Hex(0x3a4a7a), Hex(0x8a7aa0), Hex(0xe0a890), Hex(0xf8d0a0) };
        c.VGradient(0, 70, sky, 10);
        BackdropPaint.LowSun(c, 150, 66, 12, glowX: 60, glowY: 30, glowPeak: 0.25f, glowSteps: 4,
            haze: Hex(0xf0b090, 200), core: Hex(0xfff0c0), rim: Hex(0xffe0a0));
        // shops on both sides with their shutters going up
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 4; k++)
            {
                int w = 26 - k * 4, x = side < 0 ? 4 + k * 30 - k * k * 2 : Width - 4 - w - (k * 30 - k * k * 2), top = 30 + k * 8, bottom = 100 - k * 6;
                c.Rect(x, top, w, bottom - top, Lerp(Hex(0x6a4a4a), Hex(0x9a7a6a), k / 4f));
                int door = top + (bottom - top) / 3;
                c.Rect(x + 2, door, w - 4, bottom - door, Hex(0xf0c870));
                int shutter = (int)((bottom - door) * Noise(k, side + 2, 16) * 0.7f);
                c.Rect(x + 2, door, w - 4, shutter, Hex(0x7a7a84));
                for (int y = door + 1; y < door + shutter; y += 2) c.HLine(x + 2, y, w - 4, Hex(0x5a5a64));
            }
        c.VGradient(70, Height, Hex(0x4a4450), Hex(0x6a6070), 6);
        for (int y = 70; y < Height; y++)
        {
            float t = (y - 70) / (float)(Height - 70);
            int half = 3 + (int)(t * 60);
            c.Rect(150 - half, y, half * 2, 1, Lerp(Hex(0x4a4656), Hex(0x5e5868), t));
        }
        // Cole walking home, small, away down the road; a cat on a step
        Figure(c, 158, 90, 14, Jacket, Jeans, Hair);
        c.Rect(96, 96, 6, 3, Hex(0x202020));
        c.Set(101, 95, Hex(0x202020));
        c.Set(95, 95, Hex(0x202020));
        return c.ToSprite("story-quiet");
    }
}
