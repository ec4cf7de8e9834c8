using System.Numerics;
using System.Runtime.CompilerServices;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Content.Backdrops;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;

namespace RumbleRoad.Game.Content.Art;

/// <summary>
/// The title screen's picture: Lost town's main street at dusk, seen down the middle of the road, the low sun
/// sitting on the vanishing point, lamps along both kerbs and a gang waiting far down the road. The hero is
/// not painted in: the opening stands his own generated figure on <see cref="HeroSpot"/>.
/// </summary>
public static class TitleArt
{
    /// <summary>A third of the virtual screen: drawn three times larger it fills it.</summary>
    public const int Width = 320, Height = 180;
    const int Vx = 160, Vy = 104; // the vanishing point, on the horizon
    const float Road = 120, Curb = 134, Wall = 205; // half-widths at the bottom row

    /// <summary>Where the hero's feet touch the road, in picture pixels from the top left.</summary>
    public static readonly Vector2 HeroSpot = new(92, 166);

    /// <summary>The hero's frame for the title: the first frame of his guard, from his generated art.</summary>
    public static Sprite HeroFrame() => ArtCatalog.Get(Kinds.Player1.id).Clip("Idle").frames[0];

    public static Sprite Create(int seed = 7) => Paint(seed).ToSprite("title-street");

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static PixelCanvas Paint(int seed)
    {
        var c = new PixelCanvas(Width, Height, "title-street");
        Sky(c, seed);
        Skyline(c, seed);
        Ground(c, seed);
        Facades(c, seed, -1);
        Facades(c, seed, 1);
        Lamps(c);
        Gang(c);
        // the hero's shadow, long towards the viewer with the sun behind him
        c.Ellipse(HeroSpot.X + 2, HeroSpot.Y + 1, 17, 3.2f, Hex(0x100a16, 150));
        Vignette(c);
        return c;
    }

    static float DepthAt(int y) => (y - Vy) / (float)(Height - Vy);

    static void Sky(PixelCanvas c, int seed)
    {
        ReadOnlySpan<ByteColor> sky = stackalloc ByteColor[] { Hex(0x120c28), Hex(0x241540), Hex(0x4a2452), Hex(0x8a3a58), Hex(0xc85a50), Hex(0xf09058), Hex(0xf8b868) };
        c.VGradient(0, Vy + 1, sky, 18);
        BackdropPaint.Stars(c, 0, 34, 0.006f, Hex(0x5a4a80), Hex(0xc8b8e0), seed);
        // the sun on the road's end, larger and nearer than the street's
        BackdropPaint.LowSun(c, Vx, Vy - 20, 24, glowX: 60, glowY: 40, glowPeak: 0.3f, glowSteps: 5,
            haze: Hex(0xe0785a, 210), core: Hex(0xffdc90), rim: Hex(0xffc474));
        BackdropPaint.DuskClouds(c, new CloudBank(Count: 7, X0: 20, XSpan: Width - 40, Y0: 18, YSpan: 52, MinLength: 40, LengthSpan: 80,
            ThickSpan: 3, SwellStep: 7f, SwellPeriod: 64, HighBody: Hex(0x2e1c3e)), Vy, seed);
    }

    /// <summary>The far town against the sun: broken blocks in two rows, a few windows still lit.</summary>
    static void Skyline(PixelCanvas c, int seed)
    {
        Row(c, Hex(0x5a2c4c), Hex(0x7a3c58), 14, 30, Hex(0xc88050), 0.94f, seed, 10);
        Row(c, Hex(0x3a1e3a), Hex(0x4e2848), 6, 16, Hex(0xf0b05c), 0.9f, seed, 20);
    }

    static void Row(PixelCanvas c, ByteColor body, ByteColor rim, int minH, int rangeH, ByteColor window, float windowCut, int seed, int salt)
    {
        foreach (var (x0, bw) in BackdropPaint.Spans(Width, 8, 26, 0, 6, seed, salt))
        {
            int top = Vy - minH - (int)(Noise(x0, salt, seed) * rangeH);
            // low roofs round the road's end, so the sun sets in the gap
            if (x0 < Vx + 18 && x0 + bw > Vx - 18) top = Math.Max(top, Vy - 5);
            bool broken = Noise(x0, salt + 1, seed) > 0.5f;
            for (int x = x0; x < x0 + bw; x++)
            {
                int jag = broken ? (int)(Noise(x / 2, salt + 2, seed) * 5) + Math.Abs(x - x0 - bw / 3) / 3 : 0;
                c.VLine(x, top + jag, Vy + 1 - top - jag, body);
                c.Set(x, top + jag, rim);
            }
            if (broken) c.VLine(x0 + 2 + (int)(Noise(x0, 3, seed + salt) * (bw - 4)), top - 3, 4, rim);
            for (int wy = top + 4; wy < Vy - 3; wy += 4)
                for (int wx = x0 + 2; wx < x0 + bw - 2; wx += 3)
                    if (Noise(wx, wy, seed + salt + 7) > windowCut) c.Set(wx, wy, window);
        }
    }

    /// <summary>The road with its lane lines running to the sun, kerbs and pavements either side.</summary>
    static void Ground(PixelCanvas c, int seed)
    {
        for (int y = Vy + 1; y < Height; y++)
        {
            float t = DepthAt(y);
            // world distance: the dashes shorten towards the horizon as they would down a real road
            float z = 1f / Math.Max(t, 0.01f);
            for (int x = 0; x < Width; x++)
            {
                float off = Math.Abs(x - Vx) / Math.Max(t, 0.001f);
                ByteColor col;
                if (off < Road)
                {
                    col = Lerp(Hex(0x3a2c3e), Hex(0x2a2432), MathF.Min(1, t * 1.4f), 4);
                    // the low sun lights a streak up the middle of the road
                    if (off < 30 && Bayer(x, y) < 0.5f - off / 60 - t * 0.3f) col = Hex(0x7a4850);
                    if (Noise(x, y, seed + 31) > 0.96f) col = Shade(col, 0.8f);
                    bool dash = off < 2.2f && ((int)(z * 1.6f) & 1) == 0;
                    bool edge = Math.Abs(off - (Road - 7)) < 1.6f;
                    if (dash || edge) col = dash ? Hex(0xd8b850) : Hex(0xb8b0a0);
                }
                else if (off < Curb) col = off < Road + 3 ? Hex(0x8a8690) : Hex(0x5a5662);
                else
                {
                    col = Hex(0x4a4452);
                    // slab joints, spaced evenly along the pavement
                    if (((int)(z * 2.4f) & 7) == 0) col = Hex(0x3a3442);
                }
                // haze thickens towards the horizon
                c.Set(x, y, Lerp(col, Hex(0x8a4858), MathF.Max(0, 0.6f - t * 2.2f), 3));
            }
        }
    }

    /// <summary>The near blocks on one side of the street (side -1 left, 1 right): walls in perspective with rows of windows.</summary>
    static void Facades(PixelCanvas c, int seed, int side)
    {
        for (int sx = 0; sx < Vx - 6; sx++)
        {
            int x = side < 0 ? sx : Width - 1 - sx;
            float t = (Vx - sx) / (float)Wall;
            if (t > 1.2f || t < 0.04f) continue;
            float z = 1f / t;
            // blocks of different heights along the street, each a few paces deep
            float q = z * 1.1f + Noise(side, 0, seed) * 3;
            int block = (int)q;
            float along = q - block;
            float tall = 95 + Noise(block, side + 40, seed) * 110;
            bool ruined = Noise(block, side + 41, seed) > 0.62f;
            if (ruined) tall *= 0.55f + 0.1f * Noise((int)(along * 12), block, seed);
            int bottom = Vy + (int)(t * (Height - Vy) * 0.94f);
            int top = Vy - (int)(t * tall * 0.62f);
            var brick = Hex(block % 3 == 0 ? 0x4e2e34u : block % 3 == 1 ? 0x40343eu : 0x523e3au);
            float fog = MathF.Max(0, 0.75f - t * 1.6f);
            for (int y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
            {
                float h = (bottom - y) / (float)(bottom - top); // 0 at the pavement, 1 at the roof
                float hz = (bottom - y) / (t * 10f); // height in storeys
                var col = brick;
                if (along < 0.06f) col = Shade(brick, 0.6f); // the gap between two blocks
                else
                {
                    float wx = along * 4 % 1, wy = hz % 1;
                    bool window = hz > 1.2f && h < 0.94f && wx > 0.3f && wx < 0.75f && wy > 0.25f && wy < 0.75f;
                    if (window)
                    {
                        int wi = (int)(along * 4) + block * 5, wj = (int)hz;
                        bool lit = Noise(wi, wj, seed + side + 50) > 0.8f;
                        col = lit ? Hex(0xe0a858) : Hex(0x1a1420);
                    }
                    else if (hz < 1.1f && wx > 0.35f && wx < 0.6f && ((int)(along * 4) & 1) == 0) col = Hex(0x22181c); // doors
                    else if (Bayer(x, y) > 0.35f + h * 0.9f) col = Shade(brick, 1.15f); // the street's glow on the lower walls
                }
                if (y == top) col = Shade(brick, 0.5f);
                c.Set(x, y, Lerp(col, Hex(0x6a3050), fog, 4));
            }
        }
    }

    /// <summary>Street lamps along both kerbs, evenly spaced in distance, with warm cones on the pavement.</summary>
    static void Lamps(PixelCanvas c)
    {
        for (int k = 0; k < 9; k++)
        {
            float z = 1.05f + k * 1.15f, t = 1f / z;
            for (int side = -1; side <= 1; side += 2)
            {
                int x = Vx + side * (int)((Curb + 6) * t);
                int foot = Vy + (int)(t * (Height - Vy) * 0.97f);
                int top = foot - (int)(150 * t);
                int reach = Math.Max(1, (int)(16 * t));
                int pole = Math.Max(1, (int)(3 * t));
                var dark = Lerp(Hex(0x18101c), Hex(0x6a3050), MathF.Max(0, 0.7f - t * 1.5f), 3);
                c.Rect(x - pole / 2, top, pole, foot - top, dark);
                c.Rect(Math.Min(x, x - side * reach), top, reach + 1, Math.Max(1, pole), dark);
                int hx = x - side * reach;
                int cone = foot - top;
                BackdropPaint.LightCone(c, hx, top + 2, top + 2 + cone, Math.Max(1, (int)(3 * t)), 0.42f, Hex(0xffc870), 0.14f);
                BackdropPaint.Glow(c, hx, top + 1, 2 + 9 * t, 2 + 7 * t, Hex(0xffd890), 0.5f, 3);
                c.Rect(hx - Math.Max(1, (int)(3 * t)), top + 1, Math.Max(1, (int)(6 * t)), Math.Max(1, (int)(2 * t)), Hex(0xfff0c0));
            }
        }
    }

    /// <summary>Three of the gang far down the road, black against the sun: a bruiser, a punk with a crest, one with a bat.</summary>
    static void Gang(PixelCanvas c)
    {
        var ink = Hex(0x1a0e1e);
        Figure(c, 176, 122, 22, 1.35f, ink);
        Figure(c, 194, 120, 20, 0.95f, ink);
        c.Rect(193, 98, 2, 3, ink); // the punk's crest
        Figure(c, 160, 119, 19, 1f, ink);
        c.Line(164, 107, 170, 98, ink); // a bat over the shoulder
        c.Line(165, 107, 171, 98, ink);
    }

    static void Figure(PixelCanvas c, int x, int foot, int h, float broad, ByteColor ink)
    {
        float u = h / 20f;
        int head = (int)(3 * u), shoulders = (int)(7 * u * broad), hips = (int)(5 * u * broad);
        int neck = foot - h + head * 2;
        c.Ellipse(x, foot - h + head, head * 0.8f, head, ink);
        for (int y = neck; y < foot - (int)(9 * u); y++)
        {
            float f = (y - neck) / (9f * u);
            int w = (int)(shoulders + (hips - shoulders) * MathF.Min(1, f));
            c.HLine(x - w / 2, y, w, ink);
        }
        // arms hanging a little out, legs apart
        c.Line(x - shoulders / 2, neck + 1, x - shoulders / 2 - (int)(2 * u), foot - (int)(9 * u), ink);
        c.Line(x + shoulders / 2, neck + 1, x + shoulders / 2 + (int)(2 * u), foot - (int)(9 * u), ink);
        for (int y = foot - (int)(9 * u); y < foot; y++)
        {
            int spread = (int)((y - (foot - 9 * u)) / 3);
            c.HLine(x - hips / 2 - spread, y, Math.Max(1, hips / 2 - 1), ink);
            c.HLine(x + 1 + spread, y, Math.Max(1, hips / 2 - 1), ink);
        }
    }

    /// <summary>Darkens the corners in dithered steps, to hold the eye on the road.</summary>
    static void Vignette(PixelCanvas c)
    {
        var shade = Hex(0x0a0610, 255);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = (x - Width / 2f) / (Width / 2f), dy = (y - Height / 2f) / (Height / 2f);
                float d = dx * dx * 0.7f + dy * dy * 0.5f;
                if (d - 0.5f > Bayer(x, y) * 1.2f) c.Set(x, y, Lerp(c.Get(x, y), shade, 0.3f));
            }
    }
}
