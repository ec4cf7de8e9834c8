/*
 * Turns a pose into a picture of a fighter. The skeleton is built from the rig and the pose, then
 * the part methods lay capsules, ellipses and polygons on the canvas from back to front, in the
 * order Draw sets. They read the canvas, skeleton and grip from fields, so Draw must fill those
 * first, and one painter can't serve two draws at once. Place does the posing alone, after which
 * EffectorPoint and Muzzle tell where a blow or a shot starts. Body sizes come from the rig, and
 * fixed measures are multiplied by its scale s.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Content.Art;

/// <summary>Draws one posed figure of a kind onto a canvas, back parts first.</summary>
internal sealed class FigurePainter
{
    readonly BodyPlan _plan;
    readonly Rig _b;
    /// <summary>
    /// _prev is scratch for the in-between poses of a smear; _sk keeps the pose being drawn, so the
    /// two must stay separate objects.
    /// </summary>
    readonly Skeleton _sk = new(), _prev = new();
    /// <summary>
    /// Set at the start of Draw; the part methods below draw to it and can't run before that.
    /// </summary>
    ArtCanvas _c = null!;

    public FigurePainter(BodyPlan plan, Rig body) { _plan = plan; _b = body; }

    /// <summary>
    /// This one instance is overwritten by the next Place or Draw, so copy what must last.
    /// </summary>
    public Skeleton skeleton => _sk;

    /// <summary>Poses the skeleton without drawing (for impact points).</summary>
    public Skeleton Place(in Pose p) { _grip = p.grip; _sk.Build(_b, p); return _sk; }

    /// <summary>Draws <paramref name="p"/>; <paramref name="previous"/> is the pose of the frame before, for the smear of a strike.</summary>
    public void Draw(ArtCanvas c, in Pose p, Weapon weapon, Pose? previous)
    {
        _c = c;
        _grip = p.grip;
        c.Clear();
        _sk.Build(_b, p);
        var sk = _sk;
        float s = _b.s;

        // The smear goes down first so the body covers it. It needs a frame before to sweep from,
        // and a strike with the muzzle or the whole body gets none.
        if (p.strike != Effector.None && p.strike != Effector.Muzzle && p.strike != Effector.Body && previous is Pose prev)
            Smear(prev, p, weapon);

        // cloth and hair that hang behind the body
        if (_plan.Has(Accessory.Scarf))
        {
            byte g = c.Group();
            // two pieces that flutter with the body's motion
            Vector2 a = sk.neckBase + sk.up * (0.6f * s) - sk.fwd * (2f * s);
            // The flutter comes from the pose alone, so equal poses give equal scarves. With lean
            // 10 and the rest 0 the wave is sin 30 = 0.5: the middle hangs 1.7 s below the start
            // and the tail ends level with the middle.
            float wave = MathF.Sin((p.lean * 3f + p.lift * 9f + p.farHip * 2f) * MathUtil.RadiansPerDegree);
            Vector2 mid = a + new Vector2(-5.5f * s, (-2.2f + wave) * s);
            Vector2 tail = mid + new Vector2(-5f * s, (0.8f - 1.6f * wave) * s);
            c.Capsule(a, 1.9f * s, mid, 1.5f * s, Palette.Accent, g, 1);
            c.Capsule(mid, 1.5f * s, tail, 0.8f * s, Palette.Accent, g, 1);
        }
        if (_plan.hair == HairStyle.Ponytail)
        {
            byte g = c.Group();
            Vector2 a = H(-4.6f, 1.8f), b = H(-6.2f, -2.2f) - sk.up * (2.5f * s) - sk.fwd * (1.5f * s);
            c.Capsule(a, 2.2f * s, b, 1.4f * s, Palette.Hair, g, 1);
            c.Capsule(b, 1.4f * s, b - sk.up * (2.2f * s) + sk.fwd * (0.4f * s), 0.8f * s, Palette.Hair, g, 1);
        }
        if (_plan.hair == HairStyle.Long)
        {
            byte g = c.Group();
            c.Capsule(H(-2.6f, 1.0f), 4.2f * s, H(-3.4f, -8.5f), 3.0f * s, Palette.Hair, g, 1);
        }

        // Paint order is depth order: far arm, legs, trunk, head, then the near arm in front of
        // them. Far limbs get shift 1, a darker tone, and the far hand gets no weapon.
        Arm(sk.farArm, 1, null);
        Leg(sk.farLeg, 1);
        Leg(sk.nearLeg, 0);
        // After the legs so the coat covers the thighs, before the torso so the torso covers its
        // upper edge.
        if (_plan.Has(Accessory.LabCoat)) CoatTails();
        Neck();
        Torso();
        Head(p.face);
        Arm(sk.nearArm, 0, weapon);
        if (_plan.Has(Accessory.ArmourPlates))
        {
            byte g = c.Group();
            c.Ellipse(sk.nearArm.root + sk.up * (0.8f * s), _b.upperArmR * 1.55f, _b.upperArmR * 1.25f, -p.lean, Palette.Metal, g);
        }

        c.Finish();
    }

    /// <summary>
    /// Head coordinates to canvas: x forward and y up from the head's centre, scaled by s. Features
    /// placed this way turn and nod with the head.
    /// </summary>
    Vector2 H(float x, float y) => _sk.headC + _sk.headFwd * (x * _b.s) + _sk.headUp * (y * _b.s);

    /// <summary>
    /// Undoes H, so that H(2, 3) comes back as (2, 3); this holds while the two head axes are unit
    /// length and at right angles. The region callbacks use it to cut hair and headwear in head
    /// units.
    /// </summary>
    Vector2 HeadLocal(Vector2 p)
    {
        Vector2 d = p - _sk.headC;
        return new Vector2(Vector2.Dot(d, _sk.headFwd), Vector2.Dot(d, _sk.headUp)) / _b.s;
    }

    byte SleeveRamp => _plan.outfit.jacket != null ? Palette.Jacket : Palette.Shirt;

    /// <summary>
    /// Draws upper arm, forearm, what the hand holds and the fist, in an order that lets the fist
    /// close over a handle. A null weapon is the same as Weapon.None.
    /// </summary>
    void Arm(in Limb l, int shift, Weapon? weapon)
    {
        var c = _c; var b = _b;
        byte g = c.Group();
        Sleeves sl = _plan.outfit.sleeves;
        byte upper = sl == Sleeves.None ? Palette.Skin : SleeveRamp;
        c.Capsule(l.root, b.upperArmR * 1.15f, l.mid, b.upperArmR * 0.92f, upper, g, shift);
        if (sl == Sleeves.Short)
        {
            // sleeve ends a little above the elbow
            Vector2 cut = Vector2.Lerp(l.root, l.mid, 0.6f), dir = Vector2.Normalize(l.mid - l.root + new Vector2(1e-4f, 0));
            Vector2 root = l.root;
            // The capsule's round start would bulge back over the sleeve. The region returns -1
            // there, which leaves the pixels alone, so the sleeve ends in a straight edge 60% of
            // the way to the elbow.
            c.Capsule(cut, b.upperArmR * 0.95f, l.mid, b.upperArmR * 0.9f, Palette.Skin, g, shift,
                p => Vector2.Dot(p - root, dir) > Vector2.Dot(cut - root, dir) ? Palette.Skin : -1);
        }
        byte fore = sl == Sleeves.Long ? SleeveRamp : Palette.Skin;
        c.Capsule(l.mid, b.forearmR, l.end, b.forearmR * 0.85f, fore, g, shift);
        if (sl == Sleeves.Rolled)
        {
            Vector2 cuff = Vector2.Lerp(l.mid, l.end, 0.32f);
            c.Capsule(l.mid, b.forearmR * 1.12f, cuff, b.forearmR * 1.12f, SleeveRamp, g, shift);
        }

        Weapon w = weapon ?? Weapon.None;
        bool longW = w is Weapon.Stick or Weapon.Pipe or Weapon.Hammer or Weapon.Knife;
        // Long weapons go down whole before the fist. Guns take two passes: the grip before the
        // fist and the barrel after it.
        if (longW) DrawWeapon(l, w);
        else if (w is Weapon.Gun or Weapon.SubmachineGun) DrawGun(l, w, before: true);

        byte fg = c.Group();
        byte fist = _plan.outfit.gloves != null ? Palette.Gloves : Palette.Skin;
        Vector2 centre = l.tip, fd = l.endDir;
        float ang = MathF.Atan2(fd.Y, fd.X) * MathUtil.Rad2Deg;
        ArtCanvas.Region? knuckles = null;
        if (_plan.outfit.gloves != null && _plan.outfit.fingerless)
        {
            float edge = b.fistR * 0.3f;
            // Past 0.3 of the fist's radius toward the knuckles the glove gives way to skin.
            knuckles = p => Vector2.Dot(p - centre, fd) > edge ? Palette.Skin : Palette.Gloves;
        }
        c.Ellipse(centre, b.fistR * 1.08f, b.fistR * 0.95f, ang, fist, fg, shift, knuckles);
        if (w is Weapon.Gun or Weapon.SubmachineGun) DrawGun(l, w, before: false);
        if (w == Weapon.Claws) Claws(l);
    }

    void Leg(in Limb l, int shift)
    {
        var c = _c; var b = _b;
        byte g = c.Group();
        c.Capsule(l.root, b.thighR, l.mid, b.kneeR, Palette.Trousers, g, shift);
        // the sole is a line of the darkest shoe tone
        Vector2 ff = l.endDir, fu = new(-ff.Y, ff.X), ank = l.end;
        // A point counts as sole when it lies further below the ankle than this, measured along
        // the foot's own up axis so the line tilts with the shoe. With ankle 4 and s 1 that is
        // beyond 2.9.
        float soleLine = b.ankle - 1.1f * b.s;
        int sole = ArtCanvas.WithTone(Palette.Shoes, Tones.Deep);
        c.Capsule(l.heel, b.heelR, l.tip, b.toeR, Palette.Shoes, g, shift,
            p => Vector2.Dot(p - ank, fu) < -soleLine ? sole : Palette.Shoes);
        // The shin comes after the shoe so the trouser leg falls over its top, and it stops at 86%
        // so the shoe stays in view.
        c.Capsule(l.mid, b.kneeR, Vector2.Lerp(l.mid, l.end, 0.86f), b.ankleR * 1.1f, Palette.Trousers, g, shift);
    }

    void CoatTails()
    {
        var c = _c; var sk = _sk; var b = _b;
        byte g = c.Group();
        Vector2 wb = sk.waist - sk.fwd * b.waistR * 0.95f, wf = sk.waist + sk.fwd * b.waistR * 0.95f;
        Vector2 nk = Vector2.Lerp(sk.nearLeg.mid, sk.nearLeg.root, 0.15f), fk = Vector2.Lerp(sk.farLeg.mid, sk.farLeg.root, 0.15f);
        // The knees trade places during a walk. Sorting them by x keeps the four corners in order;
        // otherwise the outline would cross itself.
        Vector2 back = nk.X < fk.X ? nk : fk, front = nk.X < fk.X ? fk : nk;
        Span<Vector2> poly = stackalloc Vector2[]
        {
            wb, wf, front + new Vector2(b.kneeR + 1.2f * b.s, -1f * b.s), back + new Vector2(-b.kneeR - 1.8f * b.s, -1f * b.s),
        };
        c.Polygon(poly, Palette.Jacket, g);
    }

    void Neck()
    {
        var c = _c; var sk = _sk; var b = _b;
        byte g = c.Group();
        c.Capsule(sk.neckBase - sk.up * b.s, b.neckR, sk.headC - sk.headUp * (b.headRy * 0.45f), b.neckR, Palette.Skin, g, 1);
    }

    void Torso()
    {
        var c = _c; var sk = _sk; var b = _b; float s = b.s;
        byte g = c.Group();
        // trousers seat and pelvis under the shirt
        c.Capsule(sk.nearLeg.root, b.thighR * 1.1f, sk.farLeg.root, b.thighR * 1.1f, Palette.Trousers, g);
        c.Capsule(sk.waist, b.waistR * 0.98f, sk.hip, b.thighR * 1.05f, Palette.Trousers, g);

        byte tg = c.Group();
        bool jacket = _plan.outfit.jacket != null;
        Vector2 waist = sk.waist, up = sk.up, fwd = sk.fwd;
        float torso = b.torso, wr = b.waistR, sr = b.shoulderR;
        bool plates = _plan.Has(Accessory.ArmourPlates);
        // Chooses the colour at a point of the trunk, in trunk axes: u forward from the waist, v
        // upward as a share of the torso's length. The first test that fits wins, so plates lie
        // over the jacket and the jacket's opening over its cloth. The belly below reuses it.
        ArtCanvas.Region region = p =>
        {
            Vector2 d = p - waist;
            float u = Vector2.Dot(d, fwd), v = Vector2.Dot(d, up) / torso;
            // Half width at this height, going from waist to shoulder radius by v 0.56. With radii
            // 6 and 8, v 0.28 gives 7.
            float r = wr + (sr - wr) * Math.Clamp(v / 0.56f, 0f, 1f);
            // The capsule's round lower end reaches below the waist, where shirt colour would
            // spill over the trousers.
            if (v < -0.01f) return Palette.Trousers;
            if (plates && v > 0.42f && v < 0.95f && u > -0.55f * r && u < 0.75f * r) return Palette.Metal;
            if (jacket)
            {
                // open front shows the shirt; lapels widen the gap toward the collar
                float lo = 0.08f * r + MathF.Max(0f, v - 0.6f) * 0.9f * r * 0f, hi = 0.62f * r + MathF.Max(0f, v - 0.55f) * 0.6f * r;
                // The shirt shows up to 0.62 r forward as far as v 0.55; by v 0.95 the front edge
                // has moved to 0.86 r.
                if (u > lo && u < hi && v < 1.05f) return Palette.Shirt;
            }
            return jacket ? Palette.Jacket : Palette.Shirt;
        };
        c.Capsule(sk.chest, sr, sk.waist, wr, Palette.Shirt, tg, 0, region);
        if (b.belly)
        {
            // The belly shares the trunk's group and colours, except that the jacket gives way to
            // the shirt beyond 0.2 wr forward, as if pushed open.
            c.Ellipse(sk.waist + sk.up * (5.5f * s) + sk.fwd * (wr * 0.38f), wr * 1.0f, wr * 0.95f, 0f, Palette.Shirt, tg, 0, p =>
            {
                int r = region(p);
                return r == Palette.Jacket && Vector2.Dot(p - waist, fwd) > 0.2f * wr ? Palette.Shirt : r;
            });
        }

        // belt with a buckle at the front
        byte bg = c.Group();
        c.Capsule(sk.waist - sk.fwd * (wr * 0.98f) - sk.up * (0.2f * s), 1.15f * s, sk.waist + sk.fwd * (wr * 1.0f) - sk.up * (0.2f * s), 1.15f * s, Palette.Belt, bg, 0);
        Vector2 buckle = sk.waist + sk.fwd * (wr * 0.55f) - sk.up * (0.2f * s);
        c.Recolour(buckle, Palette.Metal, Tones.Light);
        c.Recolour(buckle + sk.fwd, Palette.Metal, Tones.Mid);

        if (_plan.Has(Accessory.Chain))
        {
            byte cg = c.Group(false);
            // over the shoulder and across the back, where the arms leave it in view
            Vector2 a = sk.neckBase - sk.up * (0.5f * s) + sk.fwd * (0.2f * sr), z = sk.waist - sk.fwd * (wr * 0.7f) + sk.up * (2.2f * s);
            // The + 1 keeps n at 1 or more, so i / n never divides by zero. A chain 20 long at s 1
            // gives n 13, hence 14 links about 1.54 apart.
            int n = (int)(Vector2.Distance(a, z) / (1.6f * s)) + 1;
            for (int i = 0; i <= n; i++)
            {
                Vector2 q = Vector2.Lerp(a, z, i / (float)n);
                c.Ellipse(q, 1.3f * s, 0.9f * s, i % 2 == 0 ? 60f : -30f, Palette.Metal, cg, i % 2);
            }
            // and a loop hanging from the belt over the hip
            Vector2 la = sk.waist - sk.fwd * (wr * 0.95f) - sk.up * (0.6f * s), lb = sk.waist + sk.fwd * (wr * 0.1f) - sk.up * (0.9f * s);
            for (int i = 0; i <= 6; i++)
            {
                float t = i / 6f;
                // The sine is 0 at both ends and 1 at link 3, so the loop hangs from the belt and
                // sags by 5.5 s in the middle.
                Vector2 q = Vector2.Lerp(la, lb, t) - sk.up * (MathF.Sin(t * MathF.PI) * 5.5f * s);
                c.Ellipse(q, 1.1f * s, 0.8f * s, i % 2 == 0 ? 0f : 90f, Palette.Metal, cg, i % 2 == 0 ? 0 : 2);
            }
        }
        if (_plan.Has(Accessory.Scarf))
        {
            byte sg = c.Group();
            c.Capsule(sk.neckBase - sk.fwd * (2.2f * s) + sk.up * (0.8f * s), 2.0f * s, sk.neckBase + sk.fwd * (2.6f * s) + sk.up * (0.4f * s), 1.9f * s, Palette.Accent, sg);
        }
    }

    /// <summary>
    /// Layers run from skull, jaw, nose and ear through hair and headwear to the face details, so
    /// hair can cover the ear and a mask the nose. One group holds the skin parts so they read as
    /// one shape.
    /// </summary>
    void Head(Face face)
    {
        var c = _c; var sk = _sk; var b = _b; float s = b.s;
        float ang = MathF.Atan2(sk.headFwd.Y, sk.headFwd.X) * MathUtil.Rad2Deg;
        byte g = c.Group();
        bool hood = _plan.hair == HairStyle.Hood;
        byte hoodRamp = _plan.outfit.jacket != null ? Palette.Jacket : Palette.Shirt;
        if (hood)
        {
            // drape of the hood over the upper back
            c.Capsule(H(-2.2f, 0.5f), b.headRx * 1.05f, sk.neckBase - sk.fwd * (1.5f * s), b.neckR * 1.6f, hoodRamp, g, 1);
        }
        int skinShift = hood ? 1 : 0;
        c.Ellipse(sk.headC, b.headRx, b.headRy, ang, Palette.Skin, g, skinShift);
        // jaw and chin: a fighter's jaw is square
        c.Capsule(H(0.2f, -2.6f), 2.6f * s * (b.headRx / (5.4f * s)), H(3.3f, -3.6f), 2.2f * s, Palette.Skin, g, skinShift);
        // nose
        c.Capsule(H(4.9f, 0.2f), 0.8f * s, H(5.6f, -1.0f), 0.75f * s, Palette.Skin, g, skinShift);

        // ear
        Vector2 ear = H(-0.9f, -0.6f);
        c.Plot(ear, Palette.Skin, Tones.Dark, g); c.Plot(ear - sk.headUp, Palette.Skin, Tones.Dark, g);

        Hair(g, ang);
        Headwear(ang);

        // face details sit on top of hair and headwear without lines of their own
        byte fg = c.Group(false);
        Vector2 eye = H(2.6f, 0.4f);
        bool glasses = _plan.Has(Accessory.Sunglasses);
        if (face is Face.Pain or Face.Out)
        {
            c.Plot(eye, Palette.Eye, Tones.Mid, fg); c.Plot(eye + sk.headFwd, Palette.Eye, Tones.Mid, fg);
        }
        else if (!glasses)
        {
            // a white behind the pupil makes the look point forward
            c.Plot(eye - sk.headFwd, Palette.Eye, Tones.Light, fg);
            c.Plot(eye, Palette.Eye, Tones.Mid, fg); c.Plot(eye + sk.headUp, Palette.Eye, Tones.Mid, fg);
            c.Plot(eye + sk.headFwd * 2.2f, Palette.Eye, Tones.Mid, fg); c.Plot(eye + sk.headFwd * 2.2f + sk.headUp, Palette.Eye, Tones.Mid, fg);
        }
        // && binds before ||: a hooded head gets brows even with sunglasses, other heads only
        // without.
        if (!glasses && _plan.hair != HairStyle.Hood || hood)
        {
            // brows, angled down toward the nose
            c.Plot(eye + sk.headUp * 2f - sk.headFwd, Palette.Hair, Tones.Dark, fg);
            c.Plot(eye + sk.headUp * 2f, Palette.Hair, Tones.Dark, fg);
            c.Plot(eye + sk.headUp * 1.5f + sk.headFwd * 1.6f, Palette.Hair, Tones.Dark, fg);
        }
        if (glasses)
        {
            for (float x = 1.2f; x <= 5.6f; x += 0.7f)
            {
                c.Plot(H(x, 0.6f), Palette.Eye, Tones.Mid, fg);
                c.Plot(H(x, 1.5f), Palette.Eye, Tones.Mid, fg);
            }
            c.Plot(H(3.4f, 1.5f), Palette.Eye, Tones.Light, fg);
        }
        if (!_plan.Has(Accessory.Mask))
        {
            Vector2 mouth = H(3.6f, -3.0f);
            if (face is Face.Pain or Face.Shout)
            {
                c.Plot(mouth, Palette.Eye, Tones.Mid, fg); c.Plot(mouth + sk.headFwd, Palette.Eye, Tones.Mid, fg);
                c.Plot(mouth - sk.headUp, Palette.Eye, Tones.Mid, fg);
            }
            else
            {
                c.Plot(mouth, Palette.Skin, Tones.Deep, fg); c.Plot(mouth + sk.headFwd, Palette.Skin, Tones.Deep, fg);
            }
        }
    }

    /// <summary>
    /// g is the skin group from Head, used for the shaved sides of the mohawk; the hair itself
    /// takes a new group. Bald returns first and draws nothing.
    /// </summary>
    void Hair(byte g, float ang)
    {
        var c = _c; var sk = _sk; var b = _b; float s = b.s;
        HairStyle st = _plan.hair;
        if (st is HairStyle.Bald) return;
        byte hg = c.Group();
        if (st == HairStyle.Hood)
        {
            byte hoodRamp = _plan.outfit.jacket != null ? Palette.Jacket : Palette.Shirt;
            c.Ellipse(H(-0.8f, 0.9f), b.headRx + 1.7f * s, b.headRy + 1.5f * s, ang, hoodRamp, hg, 0, p =>
            {
                Vector2 l = HeadLocal(p);
                // The opening for the face: it starts at x 0.6 up to y 1.8, then slants forward,
                // so at y 2.8 it starts at 1.5. Returning -1 there keeps the skin already drawn.
                bool face = l.X > 0.6f + MathF.Max(0, l.Y - 1.8f) * 0.9f && l.Y < 3.4f && l.Y > -7.5f;
                return face ? -1 : hoodRamp;
            });
            return;
        }
        if (st == HairStyle.Mohawk)
        {
            // shaved sides read as darker skin
            c.Ellipse(sk.headC, b.headRx, b.headRy, ang, Palette.Skin, g, 1, p =>
            {
                Vector2 l = HeadLocal(p);
                return l.Y > 1.6f + 0.3f * l.X && l.X < 3.5f ? Palette.Skin : -1;
            });
            Span<Vector2> fin = stackalloc Vector2[]
            {
                H(3.6f, 4.2f), H(3.2f, 7.6f), H(1.6f, 6.6f), H(0.9f, 9.6f), H(-0.8f, 7.6f), H(-2.0f, 9.8f),
                H(-3.0f, 6.8f), H(-4.8f, 8.0f), H(-5.2f, 3.6f), H(-4.4f, 1.0f), H(0.0f, 4.5f),
            };
            c.Polygon(fin, Palette.Hair, hg);
            return;
        }
        // the common cap of hair over the crown and the back of the head
        float front = st == HairStyle.Long || st == HairStyle.Ponytail ? 3.4f : 2.6f;
        // An ellipse a little larger than the skull, cut by the region to crown, back and fringe;
        // the rest returns -1 and leaves the face clear.
        c.Ellipse(H(-0.5f, 0.5f), b.headRx + 0.7f * s, b.headRy + 0.6f * s, ang, Palette.Hair, hg, 0, p =>
        {
            Vector2 l = HeadLocal(p);
            bool top = l.Y > 1.7f + 0.28f * l.X && l.X < front + 2.2f;
            bool back = l.X < -1.4f && l.Y > -3.6f;
            bool fringe = l.X > 1f && l.X < front + 1.6f && l.Y > 2.9f - 0.25f * (l.X - 1f);
            return top || back || fringe ? Palette.Hair : -1;
        });
        if (st == HairStyle.Spiky)
        {
            Span<Vector2> spikes = stackalloc Vector2[]
            {
                H(4.6f, 2.8f), H(5.4f, 6.6f), H(2.8f, 5.2f), H(2.0f, 8.8f), H(0.4f, 6.0f), H(-1.6f, 9.4f),
                H(-2.4f, 5.6f), H(-5.6f, 7.8f), H(-4.8f, 3.8f), H(-7.6f, 3.6f), H(-5.4f, 0.6f), H(-6.4f, -1.8f),
                H(-4.2f, -2.6f), H(0f, 2.8f),
            };
            c.Polygon(spikes, Palette.Hair, hg);
        }
        if (st == HairStyle.Ponytail)
        {
            Vector2 tie = H(-4.8f, 1.6f);
            c.Ellipse(tie, 1.1f * s, 1.4f * s, ang, Palette.Accent, hg);
        }
    }

    /// <summary>
    /// Mask, bandana and cap are tested one by one and can be worn together; the later one lies on
    /// top.
    /// </summary>
    void Headwear(float ang)
    {
        var c = _c; var b = _b; float s = b.s;
        if (_plan.Has(Accessory.Mask))
        {
            // under a hood the mask is part of the same wrap
            byte mr = _plan.hair == HairStyle.Hood ? (_plan.outfit.jacket != null ? Palette.Jacket : Palette.Shirt) : Palette.Accent;
            byte mg = c.Group();
            c.Ellipse(_sk.headC, b.headRx + 0.2f * s, b.headRy + 0.1f * s, ang, Palette.Accent, mg, 0, p =>
            {
                Vector2 l = HeadLocal(p);
                return l.Y < -0.4f && l.X > -1.6f ? mr : -1;
            });
            c.Capsule(H(0.2f, -2.6f), 2.7f * s, H(3.4f, -3.6f), 2.3f * s, mr, mg, 0);
            c.Capsule(H(4.6f, -0.2f), 1.0f * s, H(5.8f, -1.2f), 1.0f * s, mr, mg, 0);
        }
        if (_plan.Has(Accessory.Bandana))
        {
            byte bg = c.Group();
            c.Ellipse(H(-0.2f, 0f), b.headRx + 0.5f * s, b.headRy + 0.5f * s, ang, Palette.Accent, bg, 0, p =>
            {
                Vector2 l = HeadLocal(p);
                return l.Y > 1.6f + 0.15f * l.X && l.Y < 3.6f + 0.15f * l.X ? Palette.Accent : -1;
            });
            c.Capsule(H(-5f, 2.4f), 1.1f * s, H(-8.2f, 0.4f), 0.7f * s, Palette.Accent, bg, 1);
            c.Capsule(H(-5f, 2.2f), 1.0f * s, H(-7.4f, -1.8f), 0.6f * s, Palette.Accent, bg, 1);
        }
        if (_plan.Has(Accessory.Cap))
        {
            byte cg = c.Group();
            c.Ellipse(H(-0.3f, 0.6f), b.headRx + 0.8f * s, b.headRy + 0.7f * s, ang, Palette.Accent, cg, 0, p =>
            {
                Vector2 l = HeadLocal(p);
                return l.Y > 2.6f + 0.1f * l.X ? Palette.Accent : -1;
            });
            c.Capsule(H(3f, 2.9f), 1.1f * s, H(8.4f, 2.3f), 0.9f * s, Palette.Accent, cg, 1);
        }
    }

    /// <summary>
    /// Long weapons start a little behind the fist and run along d, with n to its left. The lengths
    /// here are matched by the reach in EffectorPoint, such as 21.5 for the pipe, so change both
    /// together or hits land off the drawn tip.
    /// </summary>
    void DrawWeapon(in Limb l, Weapon w)
    {
        var c = _c; float s = _b.s;
        byte g = c.Group(false);
        Vector2 d = WeaponDir(l, w), n = new(-d.Y, d.X), f = l.tip;
        switch (w)
        {
            case Weapon.Stick:
                c.Capsule(f - d * (3f * s), 1.3f * s, f + d * (19f * s), 1.6f * s, Palette.Wood, g);
                break;
            case Weapon.Pipe:
                c.Capsule(f - d * (3f * s), 1.4f * s, f + d * (21f * s), 1.4f * s, Palette.Metal, g);
                c.Capsule(f + d * (20f * s), 1.9f * s, f + d * (21.5f * s), 1.9f * s, Palette.Metal, g, 1);
                break;
            case Weapon.Hammer:
            {
                c.Capsule(f - d * (3f * s), 1.1f * s, f + d * (18f * s), 1.2f * s, Palette.Wood, g);
                Vector2 h = f + d * (19.5f * s);
                Span<Vector2> head = stackalloc Vector2[]
                {
                    h - d * (3f * s) - n * (5.5f * s), h + d * (3f * s) - n * (5.5f * s),
                    h + d * (3f * s) + n * (4.5f * s), h - d * (3f * s) + n * (4.5f * s),
                };
                byte hg = c.Group();
                c.Polygon(head, Palette.Metal, hg);
                break;
            }
            case Weapon.Knife:
            {
                c.Capsule(f - d * (1.5f * s), 1.0f * s, f + d * (2.4f * s), 1.0f * s, Palette.Belt, g, 1);
                Span<Vector2> blade = stackalloc Vector2[]
                {
                    f + d * (2.4f * s) + n * (1.2f * s), f + d * (9.5f * s) + n * (0.2f * s), f + d * (2.4f * s) - n * (0.9f * s),
                };
                c.Polygon(blade, Palette.Metal, g);
                c.Line(f + d * (3f * s) + n * (0.6f * s), f + d * (8.4f * s) + n * (0.3f * s), Palette.Metal, Tones.Highlight, g);
                break;
            }
        }
    }

    /// <summary>
    /// Adds the angle of the hand, a natural angle for the weapon and the pose's grip, in degrees.
    /// A stick in a level hand with grip 10 points up at 55; guns follow the hand.
    /// </summary>
    Vector2 WeaponDir(in Limb l, Weapon w)
    {
        float a = MathF.Atan2(l.endDir.Y, l.endDir.X) * MathUtil.Rad2Deg;
        float natural = w switch { Weapon.Stick or Weapon.Pipe or Weapon.Hammer => 45f, Weapon.Knife => -10f, _ => 0f };
        float r = (a + natural + _grip) * MathUtil.RadiansPerDegree;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>
    /// The grip of the current pose, in degrees. Place and Draw set it and WeaponDir reads it, so
    /// the weapon points from EffectorPoint and Muzzle fit only the pose last placed or drawn.
    /// </summary>
    float _grip;


    /// <summary>
    /// Called twice by Arm: with before set it draws the grip and a submachine gun's stock, which
    /// the fist then partly hides; without it the body, and for the submachine gun the magazine and
    /// barrel.
    /// </summary>
    void DrawGun(in Limb l, Weapon w, bool before)
    {
        var c = _c; float s = _b.s;
        Vector2 d = WeaponDir(l, w), n = new(-d.Y, d.X), f = l.tip;
        if (n.Y < 0) n = -n; // the grip is always under the barrel
        byte g = c.Group();
        if (before)
        {
            // grip, hidden in the fist except its butt
            Span<Vector2> grip = stackalloc Vector2[] { f + n * (1.5f * s) - d * (1.6f * s), f + n * (1.5f * s) + d * (1.2f * s), f - n * (3.2f * s) + d * (0.0f * s), f - n * (3.2f * s) - d * (2.2f * s) };
            c.Polygon(grip, Palette.Shoes, g, 1);
            if (w == Weapon.SubmachineGun)
            {
                Span<Vector2> stock = stackalloc Vector2[] { f + n * (3.6f * s) - d * (3f * s), f + n * (2.2f * s) - d * (3f * s), f - n * (0.5f * s) - d * (8.5f * s), f + n * (1.8f * s) - d * (8.5f * s) };
                c.Polygon(stock, Palette.Shoes, g, 1);
            }
            return;
        }
        float len = w == Weapon.SubmachineGun ? 11f : 7.5f;
        Span<Vector2> body = stackalloc Vector2[]
        {
            f + n * (1.4f * s) - d * (2.2f * s), f + n * (1.4f * s) + d * (len * s), f + n * (4.0f * s) + d * (len * s), f + n * (4.0f * s) - d * (2.2f * s),
        };
        c.Polygon(body, Palette.Metal, g, 1);
        if (w == Weapon.SubmachineGun)
        {
            Span<Vector2> mag = stackalloc Vector2[] { f + n * (1.6f * s) + d * (3.5f * s), f + n * (1.6f * s) + d * (5.6f * s), f - n * (3.8f * s) + d * (6.4f * s), f - n * (3.8f * s) + d * (4.4f * s) };
            c.Polygon(mag, Palette.Shoes, g, 1);
            c.Capsule(f + n * (2.6f * s) + d * (len * s), 0.7f * s, f + n * (2.6f * s) + d * ((len + 3f) * s), 0.7f * s, Palette.Metal, g, 1);
        }
    }

    /// <summary>Where a muzzle flash or a bullet starts, for the given pose.</summary>
    public Vector2 Muzzle(in Limb l, Weapon w)
    {
        float s = _b.s;
        Vector2 d = WeaponDir(l, w), n = new(-d.Y, d.X);
        if (n.Y < 0) n = -n;
        float len = w == Weapon.SubmachineGun ? 14f : 8f;
        // 2.7 is the middle of the gun body's 1.4 to 4.0. A level pistol at s 1 fires from 8 ahead
        // of the fist and 2.7 above.
        return l.tip + n * (2.7f * s) + d * (len * s);
    }

    void Claws(in Limb l)
    {
        var c = _c; float s = _b.s;
        byte g = c.Group(false);
        Vector2 d = l.endDir, n = new(-d.Y, d.X);
        for (int i = -1; i <= 1; i++)
        {
            // Roots are 1.4 s apart and tips 2.6 s, so the three blades fan out.
            Vector2 a = l.tip + d * (_b.fistR * 0.6f) + n * (i * 1.4f * s);
            Vector2 t = a + (d * 7.5f + n * (i * 1.2f)) * s;
            c.Capsule(a, 0.7f * s, t, 0.35f * s, Palette.Metal, g, 0, flatTone: i == 1 ? Tones.Highlight : Tones.Light);
        }
    }

    /// <summary>The point that delivers the blow of <paramref name="e"/>, in art pixels from the pivot.</summary>
    public Vector2 EffectorPoint(Skeleton sk, Effector e, Weapon w)
    {
        float s = _b.s;
        switch (e)
        {
            // Fists and feet add their radius to the tip, which is the centre of the limb's round
            // end, to reach its front.
            case Effector.NearFist: return sk.nearArm.tip + sk.nearArm.endDir * _b.fistR;
            case Effector.FarFist: return sk.farArm.tip + sk.farArm.endDir * _b.fistR;
            case Effector.NearFoot: return sk.nearLeg.tip + sk.nearLeg.endDir * _b.toeR;
            case Effector.FarFoot: return sk.farLeg.tip + sk.farLeg.endDir * _b.toeR;
            case Effector.Muzzle: return Muzzle(sk.nearArm, w);
            case Effector.Body: return sk.headC + sk.headFwd * (_b.headRx + s);
            case Effector.Weapon:
                // A weapon strike with an empty hand lands as a punch; with a gun it counts at the
                // muzzle.
                if (w == Weapon.None) return sk.nearArm.tip + sk.nearArm.endDir * _b.fistR;
                if (w == Weapon.Claws) return sk.nearArm.tip + sk.nearArm.endDir * (_b.fistR + 7f * s);
                if (w is Weapon.Gun or Weapon.SubmachineGun) return Muzzle(sk.nearArm, w);
                float reach = w switch { Weapon.Knife => 9.5f, Weapon.Pipe => 21.5f, Weapon.Hammer => 20f, _ => 19f };
                return sk.nearArm.tip + WeaponDir(sk.nearArm, w) * (reach * s);
            default: return sk.hip;
        }
    }

    /// <summary>
    /// Limb centres without the radius EffectorPoint adds, because the smear's capsules bring their
    /// own thickness.
    /// </summary>
    Vector2 SmearPoint(Skeleton sk, Effector e, Weapon w) => e switch
    {
        Effector.NearFist => sk.nearArm.tip,
        Effector.FarFist => sk.farArm.tip,
        Effector.NearFoot => sk.nearLeg.tip,
        Effector.FarFoot => sk.farLeg.tip,
        _ => EffectorPoint(sk, e, w),
    };

    /// <summary>
    /// Sweeps from the previous pose to this one in five steps and joins the points into a streak.
    /// Blending whole poses makes it follow the limb's arc instead of a straight line.
    /// </summary>
    void Smear(in Pose prev, in Pose cur, Weapon w)
    {
        var c = _c; float s = _b.s;
        byte g = c.Group(false);
        const int steps = 5;
        Vector2 last = default, lastBase = default;
        // WeaponDir reads _grip, so the loop lends it each blended value; putting it back at the
        // end lets the rest of Draw use the pose's own grip.
        float savedGrip = _grip;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            Pose q = Pose.Lerp(prev, cur, t);
            _grip = q.grip;
            _prev.Build(_b, q);
            Vector2 tip = SmearPoint(_prev, cur.strike, w);
            // A weapon's streak starts 62% of the way from fist to tip, so just the outer part
            // leaves it. Otherwise base equals tip, which the test below uses to choose capsules.
            Vector2 bas = cur.strike == Effector.Weapon && w is not Weapon.None and not Weapon.Claws
                ? Vector2.Lerp(_prev.nearArm.tip, tip, 0.62f) : tip;
            if (i > 0)
            {
                float rr = cur.strike is Effector.NearFist or Effector.FarFist ? _b.fistR : _b.toeR * 1.2f;
                // Thickness grows toward the blow: with rr 3 the second step runs from 0.6 to 1.2
                // and the last ends at 3. The floors keep the thin start visible.
                float r0 = MathF.Max(0.4f, (t - 1f / steps) * rr), r1 = MathF.Max(0.5f, t * rr);
                if (bas != tip)
                {
                    // Walks round the strip: old base, old tip, new tip, new base. Another order
                    // could cross the sides.
                    quad[0] = lastBase; quad[1] = last; quad[2] = tip; quad[3] = bas;
                    c.Polygon(quad, Palette.Smear, g);
                }
                else c.Capsule(last, r0, tip, r1, Palette.Smear, g, 0);
            }
            last = tip; lastBase = bas;
        }
        _grip = savedGrip;
    }
}
