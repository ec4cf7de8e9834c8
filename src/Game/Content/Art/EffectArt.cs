/*
 * Paints a handful of short effect animations in code and packs their frames into one texture.
 * Build walks a table of plans; for each frame it clears a small Painter raster, lets the plan's
 * delegate draw into it, copies the rows into the atlas and wraps the place in a Sprite. Get and
 * texture share one sheet built on first use, while Generate builds a separate one. The draw
 * methods count y up from the bottom of the cell and Fill turns that into top-down rows. Later
 * shapes replace earlier ones, so the order of calls within a frame matters.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content.Art;

/// <summary>
/// Frame animations of the fights: hit sparks, block flashes, dust, the rebound burst, explosions and muzzle
/// flashes, all in one atlas made on first use. Pivots are in the centre, except "SmokePuffEffect" (bottom
/// centre, it sits on the floor) and "MuzzleFlash" (left centre, it starts at the muzzle and points right).
/// </summary>
public static class EffectArt
{
    /// <summary>
    /// Get finds a name only when Build has a plan for it, so a new effect needs an entry here and
    /// a plan there, spelled alike.
    /// </summary>
    public static readonly string[] Names = { "HitEffect", "DefendEffect", "SmokePuffEffect", "PlayerReboundFX", "Explosion", "MuzzleFlash" };

    sealed class Sheet
    {
        public Picture texture = null!;
        public readonly Dictionary<string, ClipArt> clips = new();
    }

    /// <summary>
    /// One thread runs Build while others wait for its result, and an exception from it is kept and
    /// thrown again on later use. Deferring matters for order too: the colour fields below are
    /// initialised after this one, so running Build right here would paint with default colours.
    /// </summary>
    static readonly Lazy<Sheet> _sheet = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Makes a fresh copy of the effect atlas (the shared one is <see cref="texture"/>).</summary>
    internal static (Picture texture, IReadOnlyDictionary<string, ClipArt> clips) Generate()
    {
        var s = Build();
        return (s.texture, s.clips);
    }

    public static Picture texture => _sheet.Value.texture;

    public static ClipArt Get(string name) =>
        _sheet.Value.clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no effect '{name}'");


    // --- building ---

    sealed record EffectPlan(string name, int w, int h, float fps, Vector2 pivot, Action<Painter, int>[] frames);

    static Sheet Build()
    {
        // Each plan gives cell width and height, frames per second, pivot and draw calls. Painter
        // drops pixels outside the cell, so a larger drawing needs a larger size here. Pivot y
        // counts from the bottom, so 0 puts the smoke on the floor.
        var plans = new[]
        {
            new EffectPlan("HitEffect", 34, 34, 24, new(0.5f, 0.5f), Frames(5, Hit)),
            new EffectPlan("DefendEffect", 32, 42, 20, new(0.5f, 0.5f), Frames(4, Defend)),
            new EffectPlan("SmokePuffEffect", 48, 24, 16, new(0.5f, 0f), Frames(5, Smoke)),
            new EffectPlan("PlayerReboundFX", 124, 124, 20, new(0.5f, 0.5f), Frames(6, Rebound)),
            new EffectPlan("Explosion", 64, 64, 16, new(0.5f, 0.5f), Frames(8, Explosion)),
            new EffectPlan("MuzzleFlash", 22, 16, 30, new(0f, 0.5f), Frames(3, Muzzle)),
        };
        // shelf packing: one row per effect, frames side by side
        int width = 1, height = 1;
        // One empty pixel is kept before each cell and after the last, so neighbours don't touch.
        // The widest row is the rebound, 1 + 6 * (124 + 1) = 751, and the heights add up to 1 + 35
        // + 43 + 25 + 125 + 65 + 17 = 311.
        foreach (var s in plans) { width = Math.Max(width, 1 + s.frames.Length * (s.w + 1)); height += s.h + 1; }
        var tex = new Picture(width, height, "art/effects");
        var sheet = new Sheet { texture = tex };
        int y = 1;
        foreach (var s in plans)
        {
            var sprites = new Sprite[s.frames.Length];
            var p = new Painter(s.w, s.h);
            for (int f = 0; f < s.frames.Length; f++)
            {
                // The raster is reused for the frames of an effect, so without this the frame
                // before would show through.
                p.Clear();
                s.frames[f](p, f);
                int x = 1 + f * (s.w + 1);
                for (int row = 0; row < s.h; row++)
                    Array.Copy(p.pixels, row * s.w, tex.Pixels, (y + row) * tex.Width + x, s.w);
                sprites[f] = new Sprite(tex, new Rect(x, y, s.w, s.h), s.pivot, ArtGenerator.PixelsPerUnit, $"{s.name}/{f}");
            }
            // The last frame index, 4 for the five frames of HitEffect. With no "impact" marker
            // ClipArt reports an impactFrame of -1.
            var markers = new Dictionary<string, int> { ["end"] = sprites.Length - 1 };
            sheet.clips[s.name] = new ClipArt(s.name, sprites, s.fps, false, markers, Vector2.Zero);
            y += s.h + 1;
        }
        tex.Apply();
        return sheet;
    }

    /// <summary>
    /// Puts the same delegate in each slot and leaves it to the frame index to pick the picture.
    /// The count has to agree with the switch in the draw method: Hit has cases 0 to 3 and a
    /// default, so 5 frames use each once.
    /// </summary>
    static Action<Painter, int>[] Frames(int n, Action<Painter, int> draw)
    {
        var a = new Action<Painter, int>[n];
        Array.Fill(a, draw);
        return a;
    }

    static readonly ByteColor White = new(255, 255, 255), Cream = new(255, 248, 210), Yellow = new(255, 222, 70),
        Orange = new(255, 140, 36), Red = new(214, 58, 30), Ember = new(150, 40, 24);

    /// <summary>
    /// A flash swells for two frames, breaks into rays and ends as four sparks. The centre 17 is
    /// half the 34 pixel cell. Within a frame the big shapes come first and the small bright ones
    /// go on top.
    /// </summary>
    static void Hit(Painter p, int f)
    {
        float c = 17f;
        switch (f)
        {
            case 0:
                p.Star(c, c, 9, 3, 4, 45, Yellow);
                p.Star(c, c, 6, 2, 4, 45, White);
                p.Disc(c, c, 3, White);
                // Outline has to follow the shapes, because it looks for empty pixels beside
                // painted ones.
                p.Outline(new ByteColor(150, 50, 20));
                break;
            case 1:
                p.Star(c, c, 15, 5.5f, 8, 22.5f, Orange);
                p.Star(c, c, 12, 4.5f, 8, 22.5f, Yellow);
                p.Star(c, c, 8, 3f, 8, 22.5f, Cream);
                p.Disc(c, c, 3.5f, White);
                p.Outline(new ByteColor(150, 50, 20));
                break;
            case 2:
                for (int i = 0; i < 8; i++) p.Ray(c, c, i * 45f + 22.5f, 5, 16, 2.6f, i % 2 == 0 ? Yellow : Orange);
                p.Ring(c, c, 4, 6, Cream);
                p.Outline(new ByteColor(150, 50, 20));
                break;
            case 3:
                for (int i = 0; i < 8; i++) p.Ray(c, c, i * 45f + 22.5f, 10, 16, 1.8f, i % 2 == 0 ? Orange : Yellow);
                p.Outline(new ByteColor(130, 40, 20, 220));
                break;
            default:
                for (int i = 0; i < 8; i += 2) p.Disc(c + MathF.Cos((i * 45 + 22.5f) * MathUtil.RadiansPerDegree) * 14.5f, c + MathF.Sin((i * 45 + 22.5f) * MathUtil.RadiansPerDegree) * 14.5f, 1.2f, new ByteColor(255, 170, 60, 200));
                break;
        }
    }

    static void Defend(Painter p, int f)
    {
        float cx = 16, cy = 21;
        ByteColor ice = new(200, 236, 255), blue = new(110, 180, 255), deep = new(40, 80, 200);
        switch (f)
        {
            case 0:
                p.Ellipse(cx, cy, 9, 13, blue);
                p.Ellipse(cx, cy, 7, 11, ice);
                p.Ellipse(cx, cy, 4, 7, White);
                p.Outline(deep);
                break;
            case 1:
                p.EllipseRing(cx, cy, 12, 17, 3.2f, blue);
                p.EllipseRing(cx, cy, 11, 16, 1.6f, ice);
                p.Star(cx - 2, cy + 3, 7, 1.4f, 4, 0, White);
                p.Outline(deep);
                break;
            case 2:
                p.EllipseRing(cx, cy, 14, 19, 2f, new ByteColor(150, 210, 255, 210));
                for (int i = 0; i < 6; i++)
                {
                    float a = (i * 60 + 15) * MathUtil.RadiansPerDegree;
                    p.Disc(cx + MathF.Cos(a) * 10, cy + MathF.Sin(a) * 14, 1.3f, ice);
                }
                p.Outline(new ByteColor(40, 80, 200, 200));
                break;
            default:
                for (int i = 0; i < 8; i++)
                {
                    // Drops 1, 4 and 7, which leaves five unevenly spaced flecks at 10, 100, 145,
                    // 235 and 280 degrees.
                    if (i % 3 == 1) continue;
                    float a = (i * 45 + 10) * MathUtil.RadiansPerDegree;
                    p.Disc(cx + MathF.Cos(a) * 14.5f, cy + MathF.Sin(a) * 19.5f, 1.1f, new ByteColor(170, 220, 255, 140));
                }
                break;
        }
    }

    static void Smoke(Painter p, int f)
    {
        // puffs spread out along the floor and rise a little as they thin
        float t = f / 4f;
        // t reaches 1 on frame 4, so alpha falls 255, 217, 180, 142, 105, with the cast cutting
        // off fractions. Another frame count needs another divisor.
        byte alpha = (byte)(255 - 150 * t);
        ByteColor light = new(236, 226, 206, alpha), mid = new(200, 186, 160, alpha), dark = new(150, 134, 114, alpha);
        for (int i = 0; i < 5; i++)
        {
            float side = i - 2;
            float x = 24 + side * (3.5f + 3.1f * f) + Painter.Hash(i, 7) * 2f - 1f;
            float r = (2.6f + 1.3f * f - (f == 4 ? 1.6f : 0f)) * (1f - MathF.Abs(side) * 0.12f);
            // The dark disc has radius r + 0.9, so starting at r + 1 keeps its lower edge 0.1
            // above the cell's bottom on frame 0; odd puffs sit 1.2 higher.
            float y = r + 1 + f * 0.9f + (i % 2) * 1.2f;
            if (f == 4 && i % 2 == 1) continue;
            p.Disc(x, y, r + 0.9f, dark);
            p.Disc(x - 0.5f, y + 0.5f, r, mid);
            p.Disc(x - 1f, y + 1.1f, r * 0.55f, light);
        }
    }

    static void Rebound(Painter p, int f)
    {
        // The ring grows from radius 12 to 59.5 and thins from 9 to 3. On the last frame its outer
        // edge is 59.5 + 1.5 = 61, which leaves one pixel of the 62 for the outline.
        float c = 62f, r = 12f + f * 9.5f, th = 9f - f * 1.2f;
        byte a = (byte)(255 - f * 22);
        ByteColor blue = new(70, 130, 255, a), cyan = new(130, 225, 255, a), core = new(235, 250, 255, a);
        if (f == 0) { p.Disc(c, c, 10, cyan); p.Disc(c, c, 6, core); }
        p.Ring(c, c, r - th * 0.5f, r + th * 0.5f, blue);
        p.Ring(c, c, r - th * 0.3f, r + th * 0.15f, cyan);
        p.Ring(c, c, r - th * 0.18f, r - th * 0.02f, core);
        if (f is >= 1 and <= 3)
            for (int i = 0; i < 16; i++)
            {
                // Odd frames turn the sixteen rays by about half their 22.5 degree spacing, so
                // they flicker. Each is 5 - f long: 4, 3, then 2 pixels.
                float ang = i * 22.5f + (f % 2) * 11f;
                p.Ray(c, c, ang, r + th * 0.5f + 2f, r + th * 0.5f + 7f - f, 1.2f, cyan);
            }
        p.Outline(new ByteColor(20, 40, 120, a));
    }

    static void Explosion(Painter p, int f)
    {
        float c = 32f;
        float cy = 32f - f * 1.2f; // smoke rises
        ByteColor smokeD = new(70, 64, 66), smokeM = new(110, 102, 100), smokeL = new(150, 142, 136);
        switch (f)
        {
            case 0:
                p.Disc(c, c, 9, Yellow); p.Disc(c, c, 6.5f, White);
                p.Outline(new ByteColor(120, 40, 10));
                // Leaves here because this frame has its own outline colour; a break would run on
                // to the shared outline below and add a second ring.
                return;
            case 1: Fireball(p, c, cy, 16, 0, 1); break;
            case 2: Fireball(p, c, cy, 22, 1, 2); break;
            case 3: Fireball(p, c, cy, 25, 2, 3); break;
            case 4:
                Blobs(p, c, cy, 24, 8, 7, smokeD, smokeM, 4);
                Fireball(p, c, cy, 17, 3, 4);
                break;
            case 5:
                Blobs(p, c, cy, 23, 9, 7, smokeD, smokeM, 5);
                Blobs(p, c, cy + 2, 14, 5, 6, smokeM, smokeL, 15);
                for (int i = 0; i < 6; i++) p.Disc(c + (Painter.Hash(i, 5) - 0.5f) * 30, cy + (Painter.Hash(i, 6) - 0.5f) * 30, 1.2f, Orange);
                break;
            case 6:
                Blobs(p, c, cy, 22, 8, 6, smokeD with { A = 190 }, smokeM with { A = 190 }, 6);
                break;
            default:
                Blobs(p, c, cy, 20, 6, 5, smokeM with { A = 120 }, smokeL with { A = 120 }, 7);
                break;
        }
        // Frames 1 to 4 get a hard rim; the smoke of frames 5 to 7 is left soft.
        if (f <= 4) p.Outline(new ByteColor(90, 24, 12));
    }

    /// <summary>
    /// burn counts how far the fire has cooled. With r 16 and burn 0 the layers have radii 16,
    /// 12.8, 9.28 and 4.8; at 2 the cream core is gone, at 3 the yellow too, and the rest turns
    /// darker. Each inner layer adds its own number to seed so the lumps don't line up.
    /// </summary>
    static void Fireball(Painter p, float cx, float cy, float r, int burn, int seed)
    {
        // outer red, then orange, yellow and a white core; burning makes the hot core shrink
        p.Bumpy(cx, cy, r, 0.16f, seed, burn >= 3 ? Ember : Red);
        p.Bumpy(cx, cy, r * 0.8f, 0.14f, seed + 11, burn >= 3 ? Red : Orange);
        if (burn < 3) p.Bumpy(cx - 1, cy + 1, r * (0.58f - burn * 0.1f), 0.12f, seed + 23, Yellow);
        if (burn < 2) p.Bumpy(cx - 2, cy + 2, r * (0.3f - burn * 0.08f), 0.1f, seed + 37, Cream);
    }

    static void Blobs(Painter p, float cx, float cy, float spread, int n, float r, ByteColor dark, ByteColor light, int seed)
    {
        for (int i = 0; i < n; i++)
        {
            // The float cast avoids integer division, which would give 0 for each blob. Blobs
            // stand evenly round the circle, pushed on by up to a tenth of a turn.
            float ang = (i / (float)n + Painter.Hash(i, seed) * 0.1f) * MathF.Tau;
            float d = spread * (0.35f + 0.4f * Painter.Hash(i, seed + 1));
            float bx = cx + MathF.Cos(ang) * d, by = cy + MathF.Sin(ang) * d * 0.8f;
            float br = r * (0.7f + 0.5f * Painter.Hash(i, seed + 2));
            p.Disc(bx, by, br, dark);
            p.Disc(bx - br * 0.25f, by + br * 0.25f, br * 0.7f, light);
        }
    }

    static void Muzzle(Painter p, int f)
    {
        float cy = 8f;
        switch (f)
        {
            case 0:
                p.Ray(1, cy, 0, 0, 20, 3.2f, Yellow);
                p.Ray(7, cy, 60, 0, 7, 2f, Yellow);
                p.Ray(7, cy, -60, 0, 7, 2f, Yellow);
                p.Disc(6, cy, 4, Yellow);
                p.Disc(5.5f, cy, 2.6f, White);
                p.Outline(new ByteColor(150, 60, 10));
                break;
            case 1:
                p.Ray(1, cy, 0, 0, 13, 2.6f, Orange);
                p.Disc(4.5f, cy, 2.8f, Yellow);
                p.Disc(4f, cy, 1.5f, Cream);
                p.Outline(new ByteColor(140, 50, 10, 220));
                break;
            default:
                p.Disc(5, cy + 1, 2.6f, new ByteColor(170, 165, 160, 170));
                p.Disc(8.5f, cy + 2, 1.8f, new ByteColor(190, 185, 180, 120));
                break;
        }
    }

    /// <summary>A small direct-colour raster; y grows downward like the texture, angles turn counter-clockwise on screen.</summary>
    sealed class Painter
    {
        public readonly int w, h;
        public readonly ByteColor[] pixels;

        public Painter(int w, int h) { this.w = w; this.h = h; pixels = new ByteColor[w * h]; }

        public void Clear() => Array.Clear(pixels);

        /// <summary>Deterministic noise in [0, 1).</summary>
        public static float Hash(int x, int y)
        {
            // Relies on integer multiplication wrapping on overflow. The low 24 bits divided by 2
            // to the 24th stay below 1, and the same pair gives the same value, so the art comes
            // out alike on each run.
            uint n = (uint)(x * 374761393 + y * 668265263);
            n = (n ^ (n >> 13)) * 1274126177u;
            n ^= n >> 16;
            return (n & 0xFFFFFF) / 16777216f;
        }

        void Put(int x, int y, ByteColor c)
        {
            if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
            pixels[y * w + x] = c;
        }

        // (x, y) given with y up from the bottom row, as the rest of the art works
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Fill(Func<float, float, bool> inside, float x0, float y0, float x1, float y1, ByteColor c)
        {
            // The box is clamped to the raster and has to enclose the shape, or the shape is cut.
            // Pixels are tested at their centres and the row is flipped: in a 34 high cell, py 0
            // lands in row 33.
            for (int py = Math.Max(0, (int)MathF.Floor(y0)); py <= Math.Min(h - 1, (int)MathF.Ceiling(y1)); py++)
                for (int px = Math.Max(0, (int)MathF.Floor(x0)); px <= Math.Min(w - 1, (int)MathF.Ceiling(x1)); px++)
                    if (inside(px + 0.5f, py + 0.5f)) Put(px, h - 1 - py, c);
        }

        public void Disc(float cx, float cy, float r, ByteColor c) =>
            Fill((x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r, cx - r, cy - r, cx + r, cy + r, c);

        public void Ellipse(float cx, float cy, float rx, float ry, ByteColor c) =>
            Fill((x, y) => Sq((x - cx) / rx) + Sq((y - cy) / ry) <= 1f, cx - rx, cy - ry, cx + rx, cy + ry, c);

        public void Ring(float cx, float cy, float r0, float r1, ByteColor c) =>
            Fill((x, y) => { float d = Sq(x - cx) + Sq(y - cy); return d <= r1 * r1 && d >= r0 * r0; }, cx - r1, cy - r1, cx + r1, cy + r1, c);

        public void EllipseRing(float cx, float cy, float rx, float ry, float thickness, ByteColor c) =>
            Fill((x, y) =>
            {
                float o = Sq((x - cx) / rx) + Sq((y - cy) / ry);
                // The thickness must stay below both radii: at equality this divides by zero, and
                // beyond it the hole grows again.
                float i = Sq((x - cx) / (rx - thickness)) + Sq((y - cy) / (ry - thickness));
                return o <= 1f && i >= 1f;
            }, cx - rx, cy - ry, cx + rx, cy + ry, c);

        /// <summary>A tapered spike from r0 to r1 along <paramref name="deg"/>.</summary>
        public void Ray(float cx, float cy, float deg, float r0, float r1, float width, ByteColor c)
        {
            float a = deg * MathUtil.RadiansPerDegree, dx = MathF.Cos(a), dy = MathF.Sin(a);
            float len = r1 - r0;
            Fill((x, y) =>
            {
                float u = (x - cx) * dx + (y - cy) * dy - r0, v = -(x - cx) * dy + (y - cy) * dx;
                if (u < 0 || u > len) return false;
                // The half width shrinks to 0.35 at the tip, so the spike stays wide enough to
                // catch pixels; with width 2.6 it runs from 1.65 to 0.35.
                float half = width * 0.5f * (1f - u / len) + 0.35f;
                return MathF.Abs(v) <= half;
            }, MathF.Min(cx + dx * r0, cx + dx * r1) - width, MathF.Min(cy + dy * r0, cy + dy * r1) - width,
               MathF.Max(cx + dx * r0, cx + dx * r1) + width, MathF.Max(cy + dy * r0, cy + dy * r1) + width, c);
        }

        /// <summary>A star with <paramref name="points"/> points, radius alternating between outer and inner.</summary>
        public void Star(float cx, float cy, float rOuter, float rInner, int points, float rotDeg, ByteColor c)
        {
            float step = MathF.PI / points, rot = rotDeg * MathUtil.RadiansPerDegree;
            Fill((x, y) =>
            {
                float dx = x - cx, dy = y - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > rOuter) return false;
                float ang = MathF.Atan2(dy, dx) - rot;
                float k = ang / step;
                float frac = MathF.Abs(k - 2f * MathF.Round(k / 2f)); // 0 at a point, 1 between points
                // For radii 9 and 3 with four points: 9 on a point, 6 at 22.5 degrees off it, 3 at
                // 45.
                float edge = rOuter + (rInner - rOuter) * frac;
                return d <= edge;
            }, cx - rOuter, cy - rOuter, cx + rOuter, cy + rOuter, c);
        }

        /// <summary>A disc with a lumpy rim from hash noise (fireballs, smoke).</summary>
        public void Bumpy(float cx, float cy, float r, float amount, int seed, ByteColor c)
        {
            const int lobes = 9;
            float rMax = r * (1f + amount);
            Fill((x, y) =>
            {
                float dx = x - cx, dy = y - cy;
                float ang = (MathF.Atan2(dy, dx) / MathF.Tau + 0.5f) * lobes;
                int i0 = (int)MathF.Floor(ang);
                float t = ang - i0;
                t = t * t * (3f - 2f * t);
                // Blends the two nearest of nine noise values; the modulo ties lobe 8 back to lobe
                // 0, so the rim closes without a step. With amount 0.16 the edge stays between
                // 0.84 and 1.16 of r, which is why the box uses rMax.
                float n = Hash((i0 % lobes + lobes) % lobes, seed) * (1f - t) + Hash(((i0 + 1) % lobes + lobes) % lobes, seed) * t;
                float edge = r * (1f + amount * (n * 2f - 1f));
                return dx * dx + dy * dy <= edge * edge;
            }, cx - rMax, cy - rMax, cx + rMax, cy + rMax, c);
        }

        /// <summary>Rings everything drawn with a one-pixel line of <paramref name="c"/>.</summary>
        public void Outline(ByteColor c)
        {
            // Marks first and paints after, because painting at once would turn new line pixels
            // into neighbours and let the line creep outward. Only the four direct neighbours
            // count, so corners stay open, and a shape touching the raster's edge gets no line
            // there.
            var mark = new bool[pixels.Length];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (pixels[y * w + x].A != 0) continue;
                    if (Solid(x + 1, y) || Solid(x - 1, y) || Solid(x, y + 1) || Solid(x, y - 1)) mark[y * w + x] = true;
                }
            for (int i = 0; i < mark.Length; i++) if (mark[i]) pixels[i] = c;
        }

        bool Solid(int x, int y) => (uint)x < (uint)w && (uint)y < (uint)h && pixels[y * w + x].A != 0;

        static float Sq(float v) => v * v;
    }
}
