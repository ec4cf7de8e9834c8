/*
 * Paints small game pictures from code and serves them as named clips. Each row of Plans gives an
 * entry's cell size, timing and drawing step. The first Clip or Get call makes the lazy sheet run
 * Build, which hands every step a Pen over a scratch canvas and copies the finished cells into one
 * picture, a row per entry. Drawing methods know nothing of cells or atlas: they open a part, then
 * add shapes to it in the pen's own units. Animated steps work out their progress from the frame
 * number, so their divisors must agree with the frame counts in Plans.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content.Art;

/// <summary>
/// Pickups, weapons (on the floor, in the hand and thrown), projectiles, breakable scenery and their break
/// effects, shaded and outlined as the fighters are, in one atlas made on first use. Every entry is a clip;
/// still pictures have one frame. Floor things have their pivot at the bottom centre, everything that is
/// held or flies at its centre.
/// </summary>
public static class ItemArt
{
    // colour regions of the sheet
    const byte Metal = 0, Wood = 1, Gunmetal = 2, Crust = 3, Choc = 4, Red = 5, Leaf = 6, Cream = 7, Gold = 8,
        Ice = 9, Pink = 10, White = 11, Coffee = 12, Olive = 13, Plank = 14, Drum = 15, Paper = 16, Orange = 17,
        Mustard = 18, Grip = 19, Brass = 20, Blood = 21, Feather = 22, Steel = 23, Tin = 24, RampCount = 25;

    /// <summary>Where a standing fighter's near hand is, in world units from its feet, facing right: held weapons hang there.</summary>
    public static readonly Vector2 NearHand = new(0.32f, 1.3f);

    /// <summary>
    /// Indexed by the colour region constants above, so a region byte handed to a shape picks its
    /// row here.
    /// </summary>
    static readonly ByteColor[][] Ramps = BuildRamps();

    /// <summary>
    /// Makes one ramp of tones from a single base colour per region. A new region needs a number
    /// below RampCount, a raised RampCount and a base colour here; without the colour its ramp
    /// would be built from a default ByteColor.
    /// </summary>
    static ByteColor[][] BuildRamps()
    {
        var c = new ByteColor[RampCount];
        c[Metal] = new(168, 176, 190); c[Wood] = new(150, 98, 52); c[Gunmetal] = new(62, 66, 78); c[Crust] = new(214, 156, 86);
        c[Choc] = new(110, 62, 38); c[Red] = new(206, 52, 44); c[Leaf] = new(96, 176, 70); c[Cream] = new(246, 222, 150);
        c[Gold] = new(244, 194, 52); c[Ice] = new(120, 222, 246); c[Pink] = new(240, 120, 176); c[White] = new(238, 238, 242);
        c[Coffee] = new(92, 56, 34); c[Olive] = new(96, 112, 58); c[Plank] = new(186, 132, 74); c[Drum] = new(54, 110, 170);
        c[Paper] = new(232, 222, 196); c[Orange] = new(240, 140, 40); c[Mustard] = new(240, 206, 40); c[Grip] = new(74, 50, 36);
        c[Brass] = new(222, 176, 80); c[Blood] = new(168, 22, 30); c[Feather] = new(226, 70, 60); c[Steel] = new(118, 128, 144);
        c[Tin] = new(140, 150, 150);
        var r = new ByteColor[RampCount][];
        for (int i = 0; i < RampCount; i++) r[i] = Tones.Ramp(c[i]);
        return r;
    }

    /// <summary>A drawing step: the pen is placed and turned; <paramref name="f"/> is the frame.</summary>
    delegate void Draw(Pen p, int f);

    /// <summary>
    /// One atlas row. The cell size w by h must leave room for the drawing in every frame, as
    /// whatever falls outside is cropped. A clip lasts frames / fps seconds: the eight-frame
    /// Knife_Throw at 24 turns 45 degrees a frame, so it closes a full turn in a third of a second
    /// and loops without a jump.
    /// </summary>
    sealed record Plan(string name, int w, int h, bool centred, float fps, bool loop, int frames, Draw draw);

    sealed class Sheet
    {
        public readonly Dictionary<string, ClipArt> clips = new();
    }

    /// <summary>
    /// Laziness matters for order as well as cost: static fields are set from top to bottom, and
    /// Plans stands below this one, so building at once would find Plans still null. With this mode
    /// one thread builds while others wait, and an exception from Build is kept and thrown again on
    /// later calls.
    /// </summary>
    static readonly Lazy<Sheet> _sheet = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every entry, in the order the gallery shows them.</summary>
    public static IEnumerable<string> Names => Plans.Select(p => p.name);

    /// <summary>
    /// Looks the name up exactly, letter case included, and throws on an unknown one instead of
    /// returning null. Listing Names does not build the atlas, but this does.
    /// </summary>
    public static ClipArt Clip(string name) =>
        _sheet.Value.clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no item art '{name}'");

    /// <summary>The first (or only) frame of an entry.</summary>
    public static Sprite Get(string name) => Clip(name).frames[0];

    // weapons are drawn along +x from their grip, so a turn of the pen spins them
    static readonly Plan[] Plans =
    {
        // food
        new("Bread", 34, 22, false, 1, false, 1, (p, _) => Bread(p)),
        new("Chocolate", 30, 18, false, 1, false, 1, (p, _) => Chocolate(p)),
        new("Food", 34, 24, false, 1, false, 1, (p, _) => Drumstick(p)),
        new("Hotdog", 36, 18, false, 1, false, 1, (p, _) => Hotdog(p)),
        new("Pudding", 30, 24, false, 1, false, 1, (p, _) => Pudding(p)),
        new("Salad", 34, 22, false, 1, false, 1, (p, _) => Salad(p)),
        // score and coins
        new("Coffe", 24, 26, false, 1, false, 1, (p, _) => CoffeeCup(p)),
        new("Coin", 22, 22, false, 8, true, 4, Coin),
        new("Cookie", 24, 16, false, 1, false, 1, (p, _) => Cookie(p)),
        new("Diamond", 24, 22, false, 1, false, 1, (p, _) => Diamond(p)),
        new("Gum", 26, 16, false, 1, false, 1, (p, _) => Gum(p)),
        new("Ammunition", 30, 22, false, 1, false, 1, (p, _) => AmmoBox(p)),
        // weapons on the floor: lying, and tumbling down when dropped
        new("Stick", 44, 16, false, 1, false, 1, (p, _) => Lying(p, Stick)),
        new("Knife", 32, 14, false, 1, false, 1, (p, _) => Lying(p, Knife)),
        new("Grenade", 20, 20, false, 1, false, 1, (p, _) => Grenade(p.At(0, 6, 0))),
        new("Gun", 30, 18, false, 1, false, 1, (p, _) => Lying(p, Pistol)),
        new("SubmachineGun", 40, 22, false, 1, false, 1, (p, _) => Lying(p, Smg)),
        new("Stick_Falldown", 48, 30, false, 16, false, 5, (p, f) => Tumble(p, f, Stick, 12)),
        new("Knife_Falldown", 36, 26, false, 16, false, 5, (p, f) => Tumble(p, f, Knife, 8)),
        new("Gun_Falldown", 34, 28, false, 16, false, 5, (p, f) => Tumble(p, f, Pistol, 8)),
        new("Grenade_Falldown", 22, 30, false, 16, false, 5, (p, f) => Grenade(p.At(0, 6 + (1f - f / 4f * (f / 4f)) * 12f, -70 * (4 - f)))),
        new("SubmachineGun_Falldown", 44, 32, false, 16, false, 5, (p, f) => Tumble(p, f, Smg, 10)),
        // in the hand: the grip sits on the centre
        new("Stick_InHand", 60, 60, true, 1, false, 1, (p, _) => Stick(p.At(0, 0, 60))),
        new("Knife_InHand", 36, 36, true, 1, false, 1, (p, _) => Knife(p.At(0, 0, -10))),
        new("Grenade_InHand", 20, 20, true, 1, false, 1, (p, _) => Grenade(p)),
        new("Gun_InHand", 36, 30, true, 1, false, 1, (p, _) => Pistol(p)),
        new("SubmachineGun_InHand", 48, 34, true, 1, false, 1, (p, _) => Smg(p)),
        // thrown and shot: spinning or streaking, centred
        new("Knife_Throw", 36, 36, true, 24, true, 8, (p, f) => Knife(p.At(-2, 0, -45 * f))),
        new("Grenade_Throw", 22, 22, true, 20, true, 8, (p, f) => Grenade(p.At(0, 0, -45 * f))),
        new("Gun_Throw", 36, 36, true, 24, true, 8, (p, f) => Pistol(p.At(0, 0, -45 * f))),
        new("SubmachineGun_Throw", 48, 48, true, 24, true, 8, (p, f) => Smg(p.At(0, 0, -45 * f))),
        new("Bullet", 24, 10, true, 1, false, 1, (p, _) => Slug(p)),
        new("Arrow", 44, 14, true, 1, false, 1, (p, _) => Arrow(p)),
        new("FlyingKnife", 40, 40, true, 24, true, 8, (p, f) => Cleaver(p.At(0, 0, -45 * f))),
        // breakable scenery and how it breaks
        new("Crate", 38, 38, false, 1, false, 1, (p, _) => Crate(p)),
        new("Barrel", 30, 40, false, 1, false, 1, (p, _) => Barrel(p)),
        new("TrashBin", 28, 36, false, 1, false, 1, (p, _) => TrashBin(p)),
        new("CrateBreak", 70, 56, false, 18, false, 7, (p, f) => Debris(p, f, Plank, planks: true)),
        new("BarrelBreak", 64, 56, false, 18, false, 7, (p, f) => Debris(p, f, Drum, planks: false)),
        new("BinBreak", 64, 56, false, 18, false, 7, (p, f) => Debris(p, f, Tin, planks: false)),
        new("BloodFX", 30, 30, true, 24, false, 5, Splash),
    };

    static Sheet Build()
    {
        // Measures the atlas before painting: the widest row sets the width and the row heights
        // add up, with one empty pixel round every cell. CrateBreak is the widest, with 7 frames
        // of 70 pixels giving 1 + 7 * 71 = 498.
        int width = 1, height = 1;
        foreach (var s in Plans) { width = Math.Max(width, 1 + s.frames * (s.w + 1)); height += s.h + 1; }
        var tex = new Picture(width, height, "art/items");
        var sheet = new Sheet();
        int y = 1;
        foreach (var s in Plans)
        {
            // The canvas is two pixels larger than the cell on every side. The pen starts at x =
            // 0, the middle column, so drawings reach to both sides of zero.
            var canvas = new ArtCanvas(s.w + 4, s.h + 4, (s.w + 4) / 2);
            var sprites = new Sprite[s.frames];
            var px = new ByteColor[s.w * s.h];
            for (int f = 0; f < s.frames; f++)
            {
                // One canvas and one pixel buffer serve all the frames of an entry, so the last
                // frame's shapes must go before the next is drawn.
                canvas.Clear();
                // floor things stand on row 1 of their cell, over the outline; the rest is drawn round the cell's middle
                var pen = new Pen(canvas, 0f, s.centred ? (s.h + 4) / 2f : 3f, 0f);
                s.draw(pen, f);
                canvas.Finish();
                // Takes columns 2 to w + 1 and rows 2 to h + 1, which drops the margin and leaves
                // exactly w by h pixels. A floor pen at height 3 therefore ends up on row 1 of the
                // cell.
                canvas.Resolve(Ramps, 0f, 2, 2, s.w + 1, s.h + 1, px, s.w, 0, 0);
                // The same x and y place both the copied pixels and the sprite's rectangle below,
                // so the two must change together.
                int x = 1 + f * (s.w + 1);
                for (int row = 0; row < s.h; row++)
                    Array.Copy(px, row * s.w, tex.Pixels, (y + row) * tex.Width + x, s.w);
                var pivot = s.centred ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 0f);
                sprites[f] = new Sprite(tex, new Rect(x, y, s.w, s.h), pivot, ArtGenerator.PixelsPerUnit, $"{s.name}/{f}");
            }
            // Marks the last frame by its index, counted from zero: 4 for the five-frame BloodFX
            // and 0 for a still picture.
            var markers = new Dictionary<string, int> { ["end"] = s.frames - 1 };
            // Stored by name, so a second plan with the same name would replace the first clip
            // while both still took up a row.
            sheet.clips[s.name] = new ClipArt(s.name, sprites, s.fps, s.loop, markers, Vector2.Zero);
            y += s.h + 1;
        }
        // Comes after the last cell has been copied, so that one call covers the whole atlas.
        tex.Apply();
        return sheet;
    }

    /// <summary>A placed, turned drawing hand over a canvas: points are given in the pen's own frame.</summary>
    readonly struct Pen
    {
        readonly ArtCanvas _c;
        readonly float _x, _y, _cos, _sin, _deg;

        /// <summary>
        /// The sine and cosine are worked out once here because every point drawn goes through
        /// them. The angle is kept too, for At and Ellipse.
        /// </summary>
        public Pen(ArtCanvas c, float x, float y, float deg)
        {
            _c = c; _x = x; _y = y; _deg = deg;
            _cos = MathF.Cos(deg * MathUtil.RadiansPerDegree); _sin = MathF.Sin(deg * MathUtil.RadiansPerDegree);
        }

        /// <summary>A pen moved by (x, y) in this pen's frame and turned by more degrees.</summary>
        public Pen At(float x, float y, float deg) { var p = P(x, y); return new Pen(_c, p.X, p.Y, _deg + deg); }

        /// <summary>
        /// Turns the point counter-clockwise about the pen's origin, then moves it. With a pen at
        /// (0, 0) turned by 60 degrees, as for Stick_InHand, the point (20, 0) lands near (10,
        /// 17.3).
        /// </summary>
        public Vector2 P(float x, float y) => new(_x + x * _cos - y * _sin, _y + x * _sin + y * _cos);

        /// <summary>
        /// Opens a new group on the canvas and returns its number, which ties later shapes to it.
        /// Shapes given the same number form one part, as the shaft and knobs of Drumstick's bone
        /// do; surface marks such as seams and highlights pass false to go without a contour.
        /// </summary>
        public byte Part(bool contour = true) => _c.Group(contour);

        /// <summary>
        /// Only the two ends need turning, since the radii are the same in every direction.
        /// </summary>
        public void Capsule(float ax, float ay, float ra, float bx, float by, float rb, byte ramp, byte g, int shift = 0) =>
            _c.Capsule(P(ax, ay), ra, P(bx, by), rb, ramp, g, shift);

        /// <summary>
        /// The radii stay as given and the turn goes in through the angle, where the pen's own
        /// degrees are added. Leaving them out would keep a spinning grenade's body upright while
        /// its lever went round.
        /// </summary>
        public void Ellipse(float cx, float cy, float rx, float ry, byte ramp, byte g, float deg = 0f, int shift = 0) =>
            _c.Ellipse(P(cx, cy), rx, ry, _deg + deg, ramp, g, shift);

        /// <summary>
        /// Takes the corners as x, y pairs after the shift. The shift cannot be left out: a
        /// whole-number first x would be taken for it and every later pair would slip by one. An
        /// odd number at the end is dropped by the halving.
        /// </summary>
        public void Poly(byte ramp, byte g, int shift, params float[] xy)
        {
            Span<Vector2> pts = stackalloc Vector2[xy.Length / 2];
            for (int i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
            _c.Polygon(pts, ramp, g, shift);
        }

        /// <summary>
        /// Lines and dots name a fixed tone of the ramp, where the solid shapes give only a shift.
        /// </summary>
        public void Line(float ax, float ay, float bx, float by, byte ramp, int tone, byte g) => _c.Line(P(ax, ay), P(bx, by), ramp, tone, g);

        public void Dot(float x, float y, byte ramp, int tone, byte g) => _c.Plot(P(x, y), ramp, tone, g);
    }

    // ---- weapons, drawn from the grip along +x ----

    static void Stick(Pen p)
    {
        // Later parts are painted over earlier ones, so the wrapped grip goes on after the shaft.
        // The loop puts four slanted turns of binding at -3, -1, 1 and 3, within the grip's
        // length.
        var g = p.Part();
        p.Capsule(-4, 0, 1.6f, 20, 0, 2.5f, Wood, g);
        var w = p.Part();
        p.Capsule(-4, 0, 1.9f, 3, 0, 1.9f, Grip, w);
        var band = p.Part(false);
        for (int i = -3; i <= 3; i += 2) p.Line(i, -1.6f, i + 1, 1.6f, Grip, Tones.Dark, band);
        p.Line(9, 1.2f, 19, 1.8f, Wood, Tones.Highlight, band);
    }

    static void Knife(Pen p)
    {
        // The origin lies where the grip meets the guard: the handle runs back to about -6.5 and
        // the blade forward to 14.
        var h = p.Part();
        p.Capsule(-5, 0, 1.5f, 0, 0, 1.6f, Grip, h);
        var guard = p.Part();
        p.Capsule(0.5f, -2.4f, 0.9f, 0.5f, 2.4f, 0.9f, Steel, guard);
        var b = p.Part();
        p.Poly(Metal, b, 0, 1.5f, -1.4f, 11, -1.1f, 14, 0.6f, 1.5f, 1.6f);
        var shine = p.Part(false);
        p.Line(3, 0.9f, 11, 0.4f, Metal, Tones.Highlight, shine);
    }

    static void Cleaver(Pen p)
    {
        // The origin falls inside the blade near the handle, so FlyingKnife, which turns about it,
        // spins close to the middle of its length, from -9.6 to 14.
        var h = p.Part();
        p.Capsule(-8, 0, 1.6f, -2, 0, 1.7f, Grip, h);
        var b = p.Part();
        p.Poly(Steel, b, 0, -2, -2, 8, -5, 14, -1, 12, 3, 3, 2.4f, -2, 2);
        var edge = p.Part(false);
        p.Line(-1, -2.2f, 8, -4.6f, Metal, Tones.Highlight, edge);
        p.Line(8, -4.6f, 13.4f, -1.2f, Metal, Tones.Highlight, edge);
    }

    static void Grenade(Pen p)
    {
        // Unlike the other weapons it is drawn round the middle of its body, so it can spin in
        // place. On the floor the plan lifts it by 6, just over its lower radius of 5.6.
        var g = p.Part();
        p.Ellipse(0, 0, 4.6f, 5.6f, Olive, g);
        var ribs = p.Part(false);
        p.Line(-4, 0, 4, 0, Olive, Tones.Dark, ribs);
        p.Line(0, -5, 0, 5, Olive, Tones.Dark, ribs);
        var top = p.Part();
        p.Capsule(-1.5f, 5.6f, 1.3f, 1.5f, 5.6f, 1.3f, Steel, top);
        var lever = p.Part();
        p.Capsule(1.5f, 6.2f, 0.7f, 4.2f, 2.5f, 0.7f, Metal, lever);
        var pin = p.Part(false);
        p.Line(-2.5f, 6.5f, -4.5f, 7.5f, Brass, Tones.Light, pin);
        p.Dot(-5, 6.5f, Brass, Tones.Mid, pin);
    }

    static void Pistol(Pen p)
    {
        // The grip reaches up to 1 and the slide starts at 0.5, so the two overlap and leave no
        // gap; the slide is painted last and covers the join.
        var grip = p.Part();
        p.Poly(Grip, grip, 0, -3.5f, 1, 0.5f, 1, -1.5f, -6, -5.5f, -6);
        var slide = p.Part();
        p.Poly(Gunmetal, slide, 0, -4.5f, 0.5f, 9, 0.5f, 9, 4, -4.5f, 4);
        var guard = p.Part(false);
        p.Line(0.5f, 0.5f, 2.5f, -1.8f, Gunmetal, Tones.Dark, guard);
        p.Line(2.5f, -1.8f, 0, -2.2f, Gunmetal, Tones.Dark, guard);
        p.Line(-3.5f, 3.2f, 8, 3.2f, Gunmetal, Tones.Light, guard);
        p.Dot(8.5f, 4.6f, Gunmetal, Tones.Mid, guard);
    }

    static void Smg(Pen p)
    {
        // Stock, grip and magazine come before the body, which covers their upper ends. The barrel
        // runs on from the body's front at 13 to about 18.
        var stock = p.Part();
        p.Poly(Grip, stock, 0, -13, 0, -6, 1, -6, 3.5f, -13, 2.5f);
        var grip = p.Part();
        p.Poly(Grip, grip, 0, -3.5f, 1, 0.5f, 1, -1, -6, -5, -6);
        var mag = p.Part();
        p.Poly(Gunmetal, mag, 1, 3, 0.5f, 6.5f, 0.5f, 7.5f, -8, 4, -8);
        var body = p.Part();
        p.Poly(Gunmetal, body, 0, -6, 0.5f, 13, 0.5f, 13, 4.5f, -6, 4.5f);
        var barrel = p.Part();
        p.Capsule(13, 2.5f, 1.1f, 17, 2.5f, 1.1f, Steel, barrel);
        var line = p.Part(false);
        p.Line(-5, 3.6f, 12, 3.6f, Gunmetal, Tones.Light, line);
        for (int i = 0; i < 4; i++) p.Dot(2 + i * 2.5f, 2, Gunmetal, Tones.Deep, line);
    }

    /// <summary>A weapon lying on the floor, a little tilted, its middle over the pivot.</summary>
    static void Lying(Pen p, Action<Pen> weapon)
    {
        // One offset serves all the weapons: the grip goes 7 to the left, which brings their
        // longer front part back over the pivot, and 3.2 up.
        weapon(p.At(-7, 3.2f, 4));
    }

    /// <summary>Dropped: it spins down from a little above and lands lying.</summary>
    static void Tumble(Pen p, int f, Action<Pen> weapon, float reach)
    {
        // The divisor is the five frames of the Falldown plans less one, so t runs from 0 to 1.
        // The height above rest goes 12, 11.25, 9, 5.25, 0, quickening like a fall, and the angle
        // 304, 229, 154, 79, 4. The last frame uses the 3.2 and 4 degrees of Lying, so change them
        // together. Grenade_Falldown has its own copy of the height curve in Plans.
        float t = f / 4f;
        float h = (1f - t * t) * 12f;
        float deg = 4 + (1f - t) * 300f;
        var centre = p.At(0, 3.2f + h, 0);
        // turn about the weapon's middle
        var grip = centre.At(0, 0, deg).At(-reach * 0.6f, 0, 0);
        // Stepping back along the turned axis puts the turning point 0.6 * reach ahead of the
        // grip, 7.2 for a Stick with reach 12.
        weapon(grip);
    }

    // ---- food ----

    static void Bread(Pen p)
    {
        var g = p.Part();
        p.Ellipse(0, 7, 14, 6.5f, Crust, g);
        var cuts = p.Part(false);
        for (int i = -2; i <= 2; i++) p.Line(i * 5 - 1.5f, 9.5f, i * 5 + 1.5f, 11.5f, Crust, Tones.Dark, cuts);
        p.Line(-8, 10, 6, 12.5f, Crust, Tones.Highlight, cuts);
    }

    static void Chocolate(Pen p)
    {
        var bar = p.Part();
        // The bar is drawn at full width and the wrapper then hides its left part up to x = 1, so
        // the dark seams are needed only on the right.
        p.Poly(Choc, bar, 0, -12, 1, 12, 1, 12, 11, -12, 11);
        var wrap = p.Part();
        p.Poly(Red, wrap, 0, -12, 1, 1, 1, 1, 11, -12, 11);
        var band = p.Part();
        p.Poly(Gold, band, 0, -6, 1, -3, 1, -3, 11, -6, 11);
        var seg = p.Part(false);
        p.Line(6, 1.5f, 6, 10.5f, Choc, Tones.Dark, seg);
        p.Line(1.5f, 6, 11.5f, 6, Choc, Tones.Dark, seg);
    }

    static void Drumstick(Pen p)
    {
        var bone = p.Part();
        p.Capsule(3, 6, 1.6f, 12, 4, 1.6f, White, bone);
        p.Ellipse(12.5f, 5.8f, 2, 2, White, bone);
        p.Ellipse(12.5f, 2.6f, 2, 2, White, bone);
        // Painted after the bone to hide its near end; the last two arguments tilt the meat by -12
        // degrees and shift its tone by 1.
        var meat = p.Part();
        p.Ellipse(-3, 9, 10, 7.5f, Crust, meat, -12, 1);
        var shine = p.Part(false);
        p.Line(-8, 12, -2, 14.5f, Crust, Tones.Highlight, shine);
    }

    static void Hotdog(Pen p)
    {
        var bun = p.Part();
        p.Ellipse(0, 5.5f, 15, 5, Crust, bun);
        var dog = p.Part();
        p.Capsule(-15, 8, 2.8f, 15, 8, 2.8f, Red, dog);
        var top = p.Part();
        p.Ellipse(0, 9.5f, 13, 2.8f, Crust, top);
        var mustard = p.Part(false);
        // Integer division and remainder keep the sign, so i / 2 % 2 runs -1, 0, -1, 0, -1, 0, 0,
        // 1, 0, 1, 0. The slanted pieces climb from 11 to 13 on the left and drop from 13 to 11 on
        // the right, with flat ones at 12 between them.
        for (int i = -11; i < 11; i += 2) p.Line(i, 12 + (i / 2 % 2), i + 2, 12 - (i / 2 % 2), Mustard, Tones.Light, mustard);
    }

    static void Pudding(Pen p)
    {
        var plate = p.Part();
        p.Ellipse(0, 3, 13, 2.5f, White, plate);
        var body = p.Part();
        p.Poly(Mustard, body, 0, -9, 4, 9, 4, 6.5f, 15, -6.5f, 15);
        var caramel = p.Part();
        p.Ellipse(0, 15, 6.5f, 2, Choc, caramel);
        p.Capsule(-5, 14, 1, -5.5f, 10, 0.9f, Choc, caramel);
        p.Capsule(3, 14, 1, 3.5f, 11, 0.9f, Choc, caramel);
        var cherry = p.Part();
        p.Ellipse(0, 18, 2.2f, 2.2f, Red, cherry);
    }

    static void Salad(Pen p)
    {
        var leaves = p.Part();
        // Five leaves at heights 10 and 12 by turns, each turned 30 degrees more than the last.
        // The bowl, drawn later with its top at 10, hides their lower parts.
        for (int i = 0; i < 5; i++) p.Ellipse(-9 + i * 4.5f, 10 + (i % 2) * 2, 4, 3, Leaf, leaves, i * 30);
        var tomato = p.Part();
        p.Ellipse(-3, 12, 2.4f, 2.2f, Red, tomato);
        p.Ellipse(5, 11.5f, 2.4f, 2.2f, Red, tomato);
        var bowl = p.Part();
        p.Poly(White, bowl, 0, -14, 10, 14, 10, 9, 2, -9, 2);
        var rim = p.Part(false);
        p.Line(-13, 9, 13, 9, Drum, Tones.Mid, rim);
    }

    // ---- score, coins, ammunition ----

    static void CoffeeCup(Pen p)
    {
        var cup = p.Part();
        p.Poly(White, cup, 0, -7, 15, 7, 15, 5, 2, -5, 2);
        var handle = p.Part();
        p.Capsule(7, 12, 1.2f, 10, 9, 1.2f, White, handle);
        p.Capsule(10, 9, 1.2f, 6, 5, 1.2f, White, handle);
        var top = p.Part();
        p.Ellipse(0, 15, 7, 1.8f, Coffee, top);
        var steam = p.Part(false);
        for (int i = 0; i < 3; i++) p.Line(-3 + i * 3, 17.5f + (i % 2), -2 + i * 3, 21 + (i % 2), White, Tones.Mid, steam);
        var band = p.Part(false);
        p.Line(-6, 8, 6, 8, Red, Tones.Mid, band);
    }

    static void Coin(Pen p, int f)
    {
        // it turns on its edge as it floats
        float squash = f switch { 0 => 1f, 1 => 0.6f, 2 => 0.18f, _ => 0.6f };
        // The added 0.8 keeps the coin visible edge on: the half-widths are 8.3, 5.3, 2.15 and
        // 5.3. Frames 1 and 3 are the same picture, so the loop narrows and widens evenly, and the
        // inner ring is left out only at frame 2.
        var g = p.Part();
        p.Ellipse(0, 9, 7.5f * squash + 0.8f, 7.5f, Gold, g);
        if (squash > 0.5f)
        {
            var inner = p.Part(false);
            p.Ellipse(0, 9, 4.6f * squash, 4.6f, Gold, inner, 0, 1);
            p.Line(0, 6.5f, 0, 11.5f, Gold, Tones.Highlight, inner);
        }
    }

    static void Cookie(Pen p)
    {
        var g = p.Part();
        p.Ellipse(0, 5, 10, 4, Crust, g);
        var chips = p.Part(false);
        // The two lists are read by the same index and must stay equally long. Each chip is two
        // dots side by side, the right one darker.
        float[] xs = { -6, -2, 3, 6.5f, 0.5f, -4 };
        float[] ys = { 6, 7.5f, 6.5f, 4.8f, 4, 3.6f };
        for (int i = 0; i < xs.Length; i++) { p.Dot(xs[i], ys[i], Choc, Tones.Mid, chips); p.Dot(xs[i] + 1, ys[i], Choc, Tones.Dark, chips); }
    }

    static void Diamond(Pen p)
    {
        var g = p.Part();
        p.Poly(Ice, g, 0, 0, 1, 9, 11, 6, 16, -6, 16, -9, 11);
        var facets = p.Part(false);
        p.Line(-9, 11, 9, 11, Ice, Tones.Light, facets);
        p.Line(-3, 16, -4.5f, 11, Ice, Tones.Dark, facets);
        p.Line(3, 16, 4.5f, 11, Ice, Tones.Dark, facets);
        p.Line(-4.5f, 11, 0, 1, Ice, Tones.Light, facets);
        p.Line(4.5f, 11, 0, 1, Ice, Tones.Dark, facets);
        p.Dot(-5, 14, White, Tones.Highlight, facets);
    }

    static void Gum(Pen p)
    {
        var pack = p.Part();
        p.Poly(Pink, pack, 0, -10, 1, 10, 1, 10, 9, -10, 9);
        var label = p.Part();
        p.Poly(White, label, 0, -4, 2.5f, 4, 2.5f, 4, 7.5f, -4, 7.5f);
        var dots = p.Part(false);
        p.Line(-2.5f, 5, 2.5f, 5, Pink, Tones.Dark, dots);
    }

    static void AmmoBox(Pen p)
    {
        var shells = p.Part();
        // The shells start at 10, below the box's top edge at 12, so the box painted over them
        // makes them stand inside it.
        for (int i = 0; i < 4; i++) p.Capsule(-7 + i * 4.5f, 10, 1.4f, -7 + i * 4.5f, 15.5f, 1.4f, Brass, shells);
        var box = p.Part();
        p.Poly(Olive, box, 0, -12, 1, 12, 1, 12, 12, -12, 12);
        var label = p.Part();
        p.Poly(Mustard, label, 0, -7, 4, 7, 4, 7, 9, -7, 9);
        var mark = p.Part(false);
        p.Line(-5, 6.5f, 5, 6.5f, Olive, Tones.Deep, mark);
    }

    // ---- projectiles ----

    static void Slug(Pen p)
    {
        // The trail tapers backwards from radius 1.1 to 0.5, which sets the flight direction along
        // +x, and it has no contour, unlike the slug.
        var trail = p.Part(false);
        p.Capsule(-9, 0, 0.5f, 2, 0, 1.1f, Mustard, trail, -1);
        var g = p.Part();
        p.Capsule(1, 0, 1.5f, 5, 0, 1.5f, Brass, g);
    }

    static void Arrow(Pen p)
    {
        var shaft = p.Part();
        p.Capsule(-16, 0, 0.8f, 14, 0, 0.8f, Wood, shaft);
        var fletch = p.Part();
        // The last corner, at -15, lies inside the tail edge at -18 and cuts a notch between the
        // feathers, so the order of the corners matters.
        p.Poly(Feather, fletch, 0, -18, 3.5f, -12, 0.5f, -12, -0.5f, -18, -3.5f, -15, 0);
        var head = p.Part();
        p.Poly(Steel, head, 0, 13, -2.6f, 19, 0, 13, 2.6f);
    }

    // ---- breakable scenery ----

    static void Crate(Pen p)
    {
        var box = p.Part();
        p.Poly(Plank, box, 0, -16, 1, 16, 1, 16, 32, -16, 32);
        var frame = p.Part();
        p.Poly(Wood, frame, 0, -16, 1, 16, 1, 16, 5, -16, 5);
        p.Poly(Wood, frame, 0, -16, 28, 16, 28, 16, 32, -16, 32);
        var brace = p.Part();
        p.Capsule(-13, 6, 2, 13, 27, 2, Wood, brace);
        var lines = p.Part(false);
        // Seams at heights 12, 18 and 24, between the two frame bars. The nails below sit at 3 and
        // 30, halfway up each bar.
        for (int i = 0; i < 3; i++) p.Line(-15, 12 + i * 6, 15, 12 + i * 6, Plank, Tones.Dark, lines);
        for (int i = -1; i <= 1; i += 2) { p.Dot(i * 13.5f, 3, Metal, Tones.Light, lines); p.Dot(i * 13.5f, 30, Metal, Tones.Light, lines); }
    }

    static void Barrel(Pen p)
    {
        var drum = p.Part();
        p.Poly(Drum, drum, 0, -11, 1, 11, 1, 12.5f, 8, 12.5f, 27, 11, 34, -11, 34, -12.5f, 27, -12.5f, 8);
        var rings = p.Part();
        p.Capsule(-12.5f, 12, 1.4f, 12.5f, 12, 1.4f, Steel, rings);
        p.Capsule(-12.5f, 24, 1.4f, 12.5f, 24, 1.4f, Steel, rings);
        var lid = p.Part();
        p.Ellipse(0, 34, 11, 2, Steel, lid);
        var mark = p.Part(false);
        p.Poly(Mustard, mark, 0, -3, 15, 3, 15, 0, 21);
    }

    static void TrashBin(Pen p)
    {
        var can = p.Part();
        p.Poly(Tin, can, 0, -9, 1, 9, 1, 11, 27, -11, 27);
        var ribs = p.Part(false);
        // The ribs spread from 4 to 4.8 apart towards the top, following the can's sides as they
        // widen from 9 to 11.
        for (int i = -2; i <= 2; i++) p.Line(i * 4, 3, i * 4.8f, 25, Tin, Tones.Dark, ribs);
        var lid = p.Part();
        p.Poly(Steel, lid, 0, -12.5f, 26.5f, 12.5f, 26.5f, 11, 30, -11, 30);
        var knob = p.Part();
        p.Capsule(-2.5f, 31, 1.2f, 2.5f, 31, 1.2f, Steel, knob);
    }

    /// <summary>The pieces of broken scenery flying apart and dropping.</summary>
    static void Debris(Pen p, int f, byte ramp, bool planks)
    {
        // Seven frames, so f / 6 runs from 0 to 1.
        float t = f / 6f;
        for (int i = 0; i < 7; i++)
        {
            float side = i - 3;
            // Outer pieces fly wider and rise less: the upward speed is 22 for the middle piece
            // and 13 for the outermost, while the uneven sideways nudge breaks the symmetry.
            float vx = side * 4.2f + (i % 2 == 0 ? 1.5f : -1f), vy = 22f - MathF.Abs(side) * 3f;
            float x = vx * t * 1.6f, y = 12 + vy * t * 1.6f - 40f * t * t;
            // Stops pieces at the floor. The middle piece climbs from 12 to 19.6 at frame 3 and is
            // still at 7.2 in the last frame, while the outermost would be at -7.2 and rest at 2.
            if (y < 2) y = 2;
            // Fixed steps instead of random numbers give the same picture on every build: each
            // piece starts 53 degrees on from the one before and turns 65 a frame.
            var piece = p.At(x, y, (i * 53 + f * 65) % 360);
            var g = piece.Part();
            // Pieces 0, 3 and 6 take a second material, wood or steel, and the other four the
            // scenery's own colour.
            if (planks) piece.Capsule(-5, 0, 1.6f, 5, 0, 1.6f, i % 3 == 0 ? Wood : ramp, g);
            else piece.Poly(i % 3 == 0 ? Steel : ramp, g, 0, -4, -2, 4, -3, 3, 3, -3, 2.5f);
        }
        if (f < 3)
        {
            // Five puffs over the first three frames rise from 6 to 10 and grow from 4 by 3 to 8
            // by 5.
            var dust = p.Part(false);
            for (int i = 0; i < 5; i++) p.Ellipse(-12 + i * 6, 6 + f * 2, 4 + f * 2, 3 + f, Paper, dust, 0, 1);
        }
    }

    static void Splash(Pen p, int f)
    {
        for (int i = 0; i < 8; i++)
        {
            // Eight drops, 45 degrees apart, move out from 2 to 12.4 over the five frames while
            // their size falls from 2.6 to 0.8. The lower limit of 0.6 would come into play only
            // with more frames. The f * 0.8 below makes the ring sag as it spreads.
            float a = (i * 45 + 20) * MathUtil.RadiansPerDegree, r = 2 + f * 2.6f;
            float s = Math.Max(0.6f, 2.6f - f * 0.45f);
            // Opened inside the loop so that each drop is a part of its own, even at the start,
            // when they overlap.
            var g = p.Part();
            p.Ellipse(MathF.Cos(a) * r, MathF.Sin(a) * r - f * 0.8f, s, s * 0.8f, Blood, g);
        }
        if (f < 2)
        {
            // The core shrinks by one a frame, so the check on f also keeps its radii above zero.
            var core = p.Part();
            p.Ellipse(0, 0, 3.5f - f, 3 - f, Blood, core);
        }
    }
}
