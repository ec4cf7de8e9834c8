using System.Runtime.CompilerServices;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// What makes each stage of a district a place of its own, painted over the district's layers before they
/// become sprites: the light of its hour (a grade over the sky, the skyline and, lighter, the street), a
/// landmark on the far layer and props along the back of the street. Variant 0 of a district is its
/// backdrop as painted; the high rise's two stages (rooftops, lift) differ already.
/// </summary>
internal static class StageLooks
{
    const int F = MapBackdrops.FloorTopRow;

    /// <summary>The light of an hour: each channel scaled, then a share of a haze colour mixed in.</summary>
    readonly record struct Grade(float r, float g, float b, ByteColor haze, float hazeShare);

    static readonly Grade Night = new(0.42f, 0.5f, 0.86f, Hex(0x101a3a), 0.18f);
    static readonly Grade Morning = new(1.0f, 0.92f, 1.08f, Hex(0xd8b8c8), 0.2f);
    // the forest's last stage: a fire somewhere beyond the trees reddens the sky and the mist
    static readonly Grade Embers = new(1.35f, 0.8f, 0.55f, Hex(0x8a3420), 0.34f);
    static readonly Grade Alarm = new(1.0f, 0.42f, 0.4f, Hex(0x5a0a10), 0.16f);
    static readonly Grade PowerCut = new(0.5f, 0.46f, 0.86f, Hex(0x1e1240), 0.22f);

    /// <summary>The look of a district's variant: its grade (null keeps the painted light) and name.</summary>
    static (Grade? grade, string name) Look(int map, int variant) => (map, variant) switch
    {
        (MapBackdrops.LostTown, 1) => (Night, "night"),
        (MapBackdrops.LostTown, 2) => (Morning, "morning"),
        (MapBackdrops.BlackForest, 1) => (Embers, "embers"),
        (MapBackdrops.Laboratory, 1) => (Alarm, "alarm"),
        (MapBackdrops.Laboratory, 2) => (PowerCut, "core"),
        _ => (null, ""),
    };

    /// <summary>How many stage looks a district has beyond the ones its painter draws by itself.</summary>
    public static int Count(int map) => map switch
    {
        MapBackdrops.LostTown => 3,
        MapBackdrops.BlackForest => 2,
        MapBackdrops.Laboratory => 3,
        _ => 1,
    };

    public static PixelCanvas Far(PixelCanvas c, int map, int variant)
    {
        var (grade, name) = Look(map, variant);
        if (grade is not { } g) return c;
        switch (map, variant)
        {
            case (MapBackdrops.LostTown, 1): WaterTower(c, c.width * 0.62f); break;
            case (MapBackdrops.LostTown, 2): ClockTower(c, c.width * 0.7f); break;
            case (MapBackdrops.BlackForest, 1): LookoutTower(c, c.width * 0.3f); break;
            case (MapBackdrops.Laboratory, 1): VaultDoor(c, c.width * 0.5f); break;
            case (MapBackdrops.Laboratory, 2): Reactor(c, c.width * 0.5f); break;
        }
        // at night the low sun of the painted dusk dims into a pale moon; other hours keep their lights
        Apply(c, g, 1f, keepGlow: !g.Equals(Night));
        c.texture.Name += "-" + name;
        return c;
    }

    public static PixelCanvas Mid(PixelCanvas c, int map, int variant)
    {
        var (grade, name) = Look(map, variant);
        if (grade is not { } g) return c;
        Apply(c, g, 0.85f, keepGlow: true);
        c.texture.Name += "-" + name;
        return c;
    }

    public static PixelCanvas World(PixelCanvas c, int map, int variant, int seed)
    {
        var (grade, name) = Look(map, variant);
        if (grade is not { } g) return c;
        // props stand against the back of the walkable street, spaced along the whole layer
        for (int k = 0; k < 5; k++)
        {
            int x = 150 + k * 330 + (int)(Noise(k, variant, seed + 31) * 80);
            switch (map, variant)
            {
                case (MapBackdrops.LostTown, 1): if (k % 2 == 0) WreckedCar(c, x); else Barrel(c, x, fire: true); break;
                case (MapBackdrops.LostTown, 2): if (k % 2 == 0) Barricade(c, x); else Banner(c, x, seed + k); break;
                case (MapBackdrops.BlackForest, 1): if (k % 2 == 0) Campfire(c, x); else Tent(c, x); break;
                case (MapBackdrops.Laboratory, 1): if (k % 2 == 0) Beacon(c, x); else Barrel(c, x, fire: false); break;
                case (MapBackdrops.Laboratory, 2): if (k % 2 == 0) CableCoil(c, x); else Beacon(c, x); break;
            }
        }
        // the street takes half the hour's light, so the fighters on it stay easy to read
        Apply(c, g, 0.5f, keepGlow: true);
        c.texture.Name += "-" + name;
        return c;
    }

    /// <summary>Grades every pixel by <paramref name="amount"/> of the hour's light; bright warm lights (lamps, fire, lit windows) keep theirs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Apply(PixelCanvas c, Grade g, float amount, bool keepGlow)
    {
        var px = c.texture.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            var p = px[i];
            if (p.A == 0) continue;
            float glow = keepGlow ? Math.Clamp((Math.Max(p.R, p.G) - 200) / 40f, 0f, 1f) : 0f;
            float a = amount * (1f - glow * 0.8f);
            float r = p.R * (1 + (g.r - 1) * a), gg = p.G * (1 + (g.g - 1) * a), b = p.B * (1 + (g.b - 1) * a);
            float h = g.hazeShare * a;
            r += (g.haze.R - r) * h; gg += (g.haze.G - gg) * h; b += (g.haze.B - b) * h;
            px[i] = new ByteColor((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(gg, 0, 255), (byte)Math.Clamp(b, 0, 255), p.A);
        }
    }

    // --- landmarks, on the far layer: tall enough to stand over the skyline or the trees ---

    static void WaterTower(PixelCanvas c, float cx)
    {
        int x = (int)cx, top = F - 150;
        var steel = Hex(0x2a2038);
        for (int k = -1; k <= 1; k += 2)
        {
            c.Line(x + k * 18, top + 40, x + k * 26, F, steel);
            c.Line(x + k * 18 + 1, top + 40, x + k * 26 + 1, F, steel);
        }
        for (int y = top + 60; y < F; y += 24) c.Line(x - 22, y, x + 22, y + 12, steel);
        c.Rect(x - 24, top + 8, 48, 34, Hex(0x3a2a48));
        c.Ellipse(x, top + 8, 26, 8, Hex(0x3a2a48));
        for (int y = top + 12; y < top + 42; y += 6) c.HLine(x - 24, y, 48, Hex(0x30223e));
        c.Rect(x - 24, top + 40, 48, 3, Hex(0x241a30));
        // the beacon on its cap
        c.Rect(x - 1, top - 4, 2, 6, steel);
        c.Ellipse(x, top - 5, 2.5f, 2.5f, Hex(0xff4040));
        c.Ellipse(x, top - 5, 5f, 5f, Hex(0xff4040, 70));
    }

    static void ClockTower(PixelCanvas c, float cx)
    {
        int x = (int)cx, top = F - 175;
        var stone = Hex(0x6a4a5a);
        c.Rect(x - 16, top + 30, 32, F - top - 30, stone);
        c.Rect(x - 19, top + 26, 38, 6, Hex(0x7a5866));
        for (int y = top + 40; y < F; y += 9) c.HLine(x - 16, y, 32, Hex(0x5e4050));
        // the spire
        for (int i = 0; i < 28; i++) c.HLine(x - 16 + i * 16 / 28, top + 26 - i, 32 - i * 32 / 28, Hex(0x4a3044));
        // the clock face, lit, its hands at ten to seven
        c.Ellipse(x, top + 48, 10, 10, Hex(0x3a2434));
        c.Ellipse(x, top + 48, 8, 8, Hex(0xf0dca0));
        c.Line(x, top + 48, x - 3, top + 42, Hex(0x2a1a24));
        c.Line(x, top + 48, x + 1, top + 55, Hex(0x2a1a24));
        for (int y = top + 70; y < F - 20; y += 22) { c.Rect(x - 4, y, 8, 12, Hex(0x3a2434)); c.Rect(x - 3, y + 1, 6, 4, Hex(0xe8b060)); }
    }

    static void LookoutTower(PixelCanvas c, float cx)
    {
        int x = (int)cx, top = F - 160;
        var wood = Hex(0x1a1a22);
        for (int k = -1; k <= 1; k += 2)
        {
            c.Line(x + k * 12, top + 24, x + k * 24, F, wood);
            c.Line(x + k * 12 + 1, top + 24, x + k * 24 + 1, F, wood);
        }
        for (int y = top + 40; y < F; y += 22) { c.Line(x - 20, y, x + 20, y + 16, wood); c.Line(x + 20, y, x - 20, y + 16, wood); }
        // the cabin with one lit window: someone is up there
        c.Rect(x - 16, top + 6, 32, 20, wood);
        for (int i = 0; i < 8; i++) c.HLine(x - 20 + i, top + 6 - i, 40 - 2 * i, wood);
        c.Rect(x - 5, top + 12, 10, 7, Hex(0xf0c060));
    }

    static void VaultDoor(PixelCanvas c, float cx)
    {
        int cy = F - 80;
        c.Ellipse(cx, cy, 52, 52, Hex(0x2a3034));
        c.Ellipse(cx, cy, 46, 46, Hex(0x586268));
        c.Ellipse(cx, cy, 40, 40, Hex(0x48525a));
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.PI / 6f;
            c.Ellipse(cx + MathF.Cos(a) * 43, cy + MathF.Sin(a) * 43, 3, 3, Hex(0x8a969c));
        }
        // the wheel
        c.Ellipse(cx, cy, 14, 14, Hex(0x2a3034));
        c.Ellipse(cx, cy, 10, 10, Hex(0x48525a));
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.PI / 3f;
            c.Line((int)(cx - MathF.Cos(a) * 22), (int)(cy - MathF.Sin(a) * 22), (int)(cx + MathF.Cos(a) * 22), (int)(cy + MathF.Sin(a) * 22), Hex(0xa0aab0));
        }
        // warning stripes over it
        for (int x = (int)cx - 60; x < cx + 60; x++)
            c.Rect(x, cy - 64, 1, 6, ((x / 6) & 1) == 0 ? Hex(0xe8c030) : Hex(0x1a1a1a));
    }

    static void Reactor(PixelCanvas c, float cx)
    {
        int cy = F - 90;
        c.Rect((int)cx - 34, cy - 70, 68, 140, Hex(0x20242c));
        c.Rect((int)cx - 26, cy - 62, 52, 124, Hex(0x2a3a48));
        // the glowing core behind its glass
        for (int r = 26; r > 0; r -= 2)
            c.Ellipse(cx, cy, r * 0.8f, r * 2.2f, Lerp(Hex(0x2a3a48), Hex(0xc0f0ff), 1f - r / 26f));
        for (int y = cy - 60; y < cy + 60; y += 12) c.HLine((int)cx - 26, y, 52, Hex(0x1a2028));
        c.Rect((int)cx - 40, cy + 70, 80, 8, Hex(0x30343c));
        c.Rect((int)cx - 40, cy - 78, 80, 8, Hex(0x30343c));
    }

    // --- props, on the world layer: their feet on the back line of the street ---

    static void WreckedCar(PixelCanvas c, int x)
    {
        int y = F - 2;
        var body = Hex(0x3a2a2a);
        c.Rect(x, y - 18, 70, 12, body);
        for (int i = 0; i < 10; i++) c.HLine(x + 14 + i, y - 18 - i, 36 - 2 * i, body);
        c.Rect(x + 20, y - 26, 10, 6, Hex(0x141014));
        c.Rect(x + 34, y - 26, 10, 6, Hex(0x141014));
        c.Rect(x + 2, y - 14, 66, 1, Hex(0x5a3a2a));
        // rust and soot, no wheels left on one side
        for (int i = 0; i < 30; i++) c.Set(x + 4 + (int)(Noise(i, x, 3) * 62), y - 16 + (int)(Noise(x, i, 4) * 9), Hex(0x6a3a22));
        c.Ellipse(x + 14, y - 5, 6, 5, Hex(0x121014));
        c.Rect(x + 50, y - 6, 12, 6, Hex(0x221a1a));
    }

    static void Barrel(PixelCanvas c, int x, bool fire)
    {
        int y = F - 2;
        c.Rect(x, y - 22, 16, 22, fire ? Hex(0x4a3026) : Hex(0x3a5a3a));
        c.HLine(x, y - 16, 16, Hex(0x2a1c18));
        c.HLine(x, y - 7, 16, Hex(0x2a1c18));
        c.VLine(x + 3, y - 22, 22, Shade(fire ? Hex(0x4a3026) : Hex(0x3a5a3a), 1.3f));
        if (!fire)
        {
            c.Rect(x + 4, y - 14, 8, 5, Hex(0xe8c030));
            return;
        }
        // a fire in it, its glow on the wall behind
        c.Ellipse(x + 8, y - 34, 22, 16, Hex(0xf09040, 40));
        for (int i = 0; i < 7; i++)
            c.Ellipse(x + 3 + i * 1.7f, y - 24 - Noise(i, x, 5) * 10, 2.5f, 5f, i % 2 == 0 ? Hex(0xffd060) : Hex(0xf07030));
    }

    static void Barricade(PixelCanvas c, int x)
    {
        int y = F - 2;
        // tyres stacked and sandbags
        for (int k = 0; k < 3; k++) c.Ellipse(x + 12, y - 5 - k * 9, 12, 5, k % 2 == 0 ? Hex(0x1c1a1e) : Hex(0x262428));
        for (int k = 0; k < 4; k++) c.Ellipse(x + 34 + k * 13, y - 5, 7, 5, Hex(0x8a7650));
        for (int k = 0; k < 3; k++) c.Ellipse(x + 40 + k * 13, y - 13, 7, 5, Hex(0x9a8660));
        c.Line(x + 30, y - 30, x + 80, y - 18, Hex(0x5a4a3a));
    }

    static void Banner(PixelCanvas c, int x, int seed)
    {
        int y = F - 70;
        // the gang's rag on a pole: their sign in red over black
        c.VLine(x, y, 68, Hex(0x4a4a4e));
        c.Rect(x + 1, y + 2, 34, 22, Hex(0x1a1418));
        for (int i = 0; i < 14; i++) c.Set(x + 1 + (int)(Noise(i, seed, 6) * 34), y + 24 + (i & 1), Hex(0x1a1418));
        c.Line(x + 8, y + 6, x + 28, y + 20, Hex(0xd02a2a));
        c.Line(x + 28, y + 6, x + 8, y + 20, Hex(0xd02a2a));
        c.Line(x + 9, y + 6, x + 29, y + 20, Hex(0xd02a2a));
    }

    static void Campfire(PixelCanvas c, int x)
    {
        int y = F - 2;
        c.Ellipse(x + 14, y - 14, 34, 20, Hex(0xf0a040, 36));
        c.Line(x, y, x + 28, y - 6, Hex(0x3a2416));
        c.Line(x, y - 6, x + 28, y, Hex(0x3a2416));
        for (int i = 0; i < 6; i++)
            c.Ellipse(x + 8 + i * 2.4f, y - 9 - Noise(i, x, 7) * 8, 2.5f, 6f, i % 2 == 0 ? Hex(0xffe080) : Hex(0xf07028));
    }

    static void Tent(PixelCanvas c, int x)
    {
        int y = F - 2;
        for (int i = 0; i < 30; i++) c.HLine(x + 30 - i, y - 30 + i, 2 * i, i < 2 ? Hex(0x4a5a3a) : Hex(0x3a4a2e));
        for (int i = 0; i < 14; i++) c.HLine(x + 30 - i / 2, y - 14 + i, i, Hex(0x14160f));
    }

    static void Beacon(PixelCanvas c, int x)
    {
        int y = F - 2;
        c.Rect(x + 4, y - 40, 4, 40, Hex(0x3a4044));
        c.Rect(x, y - 4, 12, 4, Hex(0x2a3034));
        c.Ellipse(x + 6, y - 44, 5, 5, Hex(0xff3a2a));
        c.Ellipse(x + 6, y - 44, 16, 10, Hex(0xff3a2a, 50));
    }

    static void CableCoil(PixelCanvas c, int x)
    {
        int y = F - 2;
        c.Ellipse(x + 18, y - 8, 18, 8, Hex(0x1a1a1e));
        c.Ellipse(x + 18, y - 8, 12, 5, Hex(0x2a2a30));
        c.Ellipse(x + 18, y - 8, 7, 3, Hex(0x1a1a1e));
        c.Line(x + 34, y - 8, x + 70, y - 2, Hex(0x1a1a1e));
        c.Ellipse(x + 72, y - 3, 2, 2, Hex(0x80f0ff));
    }
}
