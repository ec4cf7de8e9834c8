/*
 * Draws a character kind's frames, packs them into one atlas and returns them as a CharacterArt.
 * Generate samples the motion of each clip request, draws a pose only if its key is new, and keeps
 * a cropped copy with its hand point. The cell size depends on the largest reach of all those
 * copies, so the atlas is laid out only after every clip has been drawn. Clips carry frame indices
 * until then, and the indices are swapped for sprites at the end.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content.Art;

/// <summary>Turns a body plan into its art. Pure: the same plan always gives the same pixels.</summary>
public static class ArtGenerator
{
    public const float PixelsPerUnit = 27f;
    const int PortraitSize = 24;

    /// <summary>
    /// Identifies a drawing by value, so equal poses share one frame even across clips. For a pose
    /// without a strike, prev stays default; otherwise the same pose reached from different frames
    /// would be drawn twice.
    /// </summary>
    readonly record struct FrameKey(Pose pose, Weapon weapon, Pose prev);

    sealed class Drawn
    {
        public int x0, y0, w, h; // box in canvas pixels relative to the anchor, y up
        /// <summary>
        /// Rows run top to bottom, although y0 counts upward from the canvas bottom; the copy into
        /// the atlas has to allow for both.
        /// </summary>
        public ByteColor[] pixels = Array.Empty<ByteColor>();
    }

    public static CharacterArt Generate(BodyPlan plan)
    {
        if (plan.height < 24 || plan.height > 160) throw new ArgumentOutOfRangeException(nameof(plan), $"{plan.id}: height {plan.height} px is out of range");
        var body = new Rig(plan);
        var palette = new Palette(plan);
        var ramps = palette.ramps;
        var painter = new FigurePainter(plan, body);
        // The canvas grows with the figure: height 100 gives 368 x 238 with the anchor at column
        // 184. ArtCanvas silently drops pixels near its edges, so a pose reaching further than
        // this would be clipped.
        int cw = (int)(plan.height * 3.6f) + 8, chh = (int)(plan.height * 2.3f) + 8;
        var canvas = new ArtCanvas(cw, chh, cw / 2);

        var drawn = new List<Drawn>();
        var handAt = new List<HandPoint>();
        var index = new Dictionary<FrameKey, int>();
        // frames holds indices into drawn, because no sprite can exist before the common cell size
        // is known.
        var clipFrames = new List<(ClipRequest req, Motion m, int[] frames, Dictionary<string, int> markers, Vector2 impact)>();

        foreach (var req in plan.clips)
        {
            Motion m = Motions.Get(req.motion);
            // The request's weapon wins, then the plan's, then the motion's. A request that names
            // Weapon.None explicitly also wins, and so forces bare hands.
            Weapon w = req.weapon ?? (plan.weapon != Weapon.None ? plan.weapon : m.weapon ?? Weapon.None);
            int n = m.FrameCount;
            var frames = new int[n];
            for (int i = 0; i < n; i++)
            {
                Pose p = m.Sample(i).Carried(plan.posture);
                // The first frame has no predecessor, so a strike there gets its own pose as prev.
                Pose prev = p.strike != Effector.None ? m.Sample(Math.Max(0, i - 1)).Carried(plan.posture) : default;
                var key = new FrameKey(p, w, prev);
                if (!index.TryGetValue(key, out int at))
                {
                    painter.Draw(canvas, p, w, p.strike != Effector.None ? prev : null);
                    at = drawn.Count;
                    drawn.Add(Capture(canvas, ramps, p.glow));
                    // Reads the skeleton left by the Draw above, so it must run before the painter
                    // moves on to another pose. handAt and drawn grow together and share indices.
                    handAt.Add(Hand(painter.skeleton, p));
                    index.Add(key, at);
                }
                frames[i] = at;
            }
            var markers = m.Markers();
            markers["end"] = n - 1;
            Vector2 impact = Vector2.Zero;
            if (markers.TryGetValue("impact", out int fi))
            {
                Pose ip = m.Sample(fi).Carried(plan.posture);
                var sk = painter.Place(ip);
                Effector e = ip.strike == Effector.None ? Effector.NearFist : ip.strike;
                Vector2 px = painter.EffectorPoint(sk, e, w);
                // Art pixels become world units here; a clip without an impact marker keeps zero.
                impact = new Vector2(px.X, px.Y) / PixelsPerUnit;
            }
            clipFrames.Add((req, m, frames, markers, impact));
        }

        // one cell size for the kind, symmetric about the pivot
        int half = 1, top = 1;
        foreach (var d in drawn)
        {
            // Takes the longer reach to either side of the anchor: x0 = -12 with w = 30 reaches 12
            // left and 18 right, so half is at least 18 and the cell at least 36 wide.
            half = Math.Max(half, Math.Max(-d.x0, d.x0 + d.w));
            top = Math.Max(top, d.y0 + d.h);
        }
        int cellW = half * 2, cellH = top;

        // portrait and shadow share one extra cell
        ByteColor[] portrait = Portrait(plan, ramps);
        int shW = plan.build switch { Build.Thin => 30, Build.Normal => 32, Build.Broad => 35, _ => 37 } + (plan.height > 75 ? 3 : 0);
        int shH = Math.Max(8, shW * 3 / 10);
        int extraW = Math.Max(PortraitSize, shW), extraH = PortraitSize + 1 + shH;
        int slotW = Math.Max(cellW, extraW), slotH = Math.Max(cellH, extraH);

        int count = drawn.Count + 1;
        // Picks columns so that the atlas comes out roughly square. With 20 slots at a pitch of 50
        // x 80, the root of 32 rounds up to 6 columns and 4 rows, giving 301 x 321 pixels with the
        // one-pixel gaps.
        int cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * (slotH + 1) / (float)(slotW + 1))));
        int rows = (count + cols - 1) / cols;
        var tex = new Picture(cols * (slotW + 1) + 1, rows * (slotH + 1) + 1, $"art/{plan.id}");
        var px2 = tex.Pixels;
        var sprites = new Sprite[drawn.Count];
        for (int i = 0; i < drawn.Count; i++)
        {
            int sx = 1 + (i % cols) * (slotW + 1), sy = 1 + (i / cols) * (slotH + 1);
            var d = drawn[i];
            for (int y = 0; y < d.h; y++)
            {
                // Atlas rows run downward while y counts up from the soles, so y0 + y = 0 lands on
                // the cell's bottom row. The source row is flipped as well, since the captured
                // pixels start at the top.
                int row = sy + cellH - 1 - (d.y0 + y);
                Array.Copy(d.pixels, (d.h - 1 - y) * d.w, px2, row * tex.Width + sx + half + d.x0, d.w);
            }
            sprites[i] = new Sprite(tex, new Rect(sx, sy, cellW, cellH), new Vector2(0.5f, 0f), PixelsPerUnit, $"{plan.id}/{i}");
            // the platform lets the pixels go once uploaded; what reads a figure's reach later needs it now
            sprites[i].MeasurePainted();
        }
        // The slot after the last frame holds the portrait, with the shadow one pixel below it.
        int ex = 1 + (drawn.Count % cols) * (slotW + 1), ey = 1 + (drawn.Count / cols) * (slotH + 1);
        for (int y = 0; y < PortraitSize; y++)
            Array.Copy(portrait, y * PortraitSize, px2, (ey + y) * tex.Width + ex, PortraitSize);
        var portraitSprite = new Sprite(tex, new Rect(ex, ey, PortraitSize, PortraitSize), new Vector2(0.5f, 0.5f), PixelsPerUnit, $"{plan.id}/portrait");
        int shY = ey + PortraitSize + 1;
        Shadow(px2, tex.Width, ex, shY, shW, shH);
        var shadowSprite = new Sprite(tex, new Rect(ex, shY, shW, shH), new Vector2(0.5f, 0.5f), PixelsPerUnit, $"{plan.id}/shadow");
        tex.Apply();

        var clips = new Dictionary<string, ClipArt>();
        foreach (var (req, m, frames, markers, impact) in clipFrames)
        {
            var fs = new Sprite[frames.Length];
            var hs = new HandPoint[frames.Length];
            for (int i = 0; i < fs.Length; i++) { fs[i] = sprites[frames[i]]; hs[i] = handAt[frames[i]]; }
            // If two requests share a name, the later one replaces the earlier.
            clips[req.name] = new ClipArt(req.name, fs, m.fps, m.loop, markers, impact, hs);
        }
        // Keyed by sprite identity, which works because held frames reuse the same Sprite
        // instance.
        var hands = new Dictionary<Sprite, HandPoint>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < sprites.Length; i++) hands[sprites[i]] = handAt[i];
        return new CharacterArt(plan, tex, palette, clips, shadowSprite, portraitSprite, cellW, cellH, drawn.Count, hands);
    }

    /// <summary>The near fist of the frame just drawn, for what the game hangs in that hand.</summary>
    static HandPoint Hand(Skeleton sk, in Pose p)
    {
        Vector2 d = sk.nearArm.endDir;
        // The forearm's end direction in degrees plus the pose's grip: pointing straight up with a
        // grip of 20 gives 110. The sum is not wrapped to a fixed range.
        float angle = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg + p.grip;
        return new HandPoint(sk.nearArm.tip / PixelsPerUnit, angle);
    }

    static Drawn Capture(ArtCanvas c, ByteColor[][] ramps, float glow)
    {
        var d = new Drawn();
        // An empty canvas has inverted bounds, so one blank pixel stands in and keeps the size and
        // copy arithmetic valid.
        if (c.isEmpty) { d.x0 = 0; d.y0 = 0; d.w = 1; d.h = 1; d.pixels = new ByteColor[1]; return d; }
        d.x0 = c.minX - c.anchorX; d.y0 = c.minY; d.w = c.maxX - c.minX + 1; d.h = c.maxY - c.minY + 1;
        d.pixels = new ByteColor[d.w * d.h];
        c.Resolve(ramps, glow, c.minX, c.minY, c.maxX, c.maxY, d.pixels, d.w, 0, 0);
        return d;
    }

    /// <summary>Head and shoulders drawn at the size of an ordinary fighter, so every kind's portrait matches.</summary>
    static ByteColor[] Portrait(BodyPlan plan, ByteColor[][] ramps)
    {
        var body = new Rig(plan, 65f);
        var painter = new FigurePainter(plan, body);
        var canvas = new ArtCanvas(120, 110, 60);
        Pose p = Pose.Neutral with { head = -3 };
        painter.Draw(canvas, p, Weapon.None, null);
        var sk = painter.skeleton;
        int cx = (int)MathF.Floor(sk.headC.X) + canvas.anchorX;
        // The crop starts a little above the head, but no higher than the topmost painted row, so
        // low hair leaves no blank band and anything taller is cut off.
        int top = Math.Min(canvas.maxY, (int)MathF.Floor(sk.headC.Y + body.headRy + 4f));
        var dst = new ByteColor[PortraitSize * PortraitSize];
        // Spans cx - 12 to cx + 11 and top - 23 to top, exactly 24 each way; Resolve blanks
        // whatever falls outside the canvas.
        canvas.Resolve(ramps, 0f, cx - PortraitSize / 2, top - PortraitSize + 1, cx + PortraitSize / 2 - 1, top, dst, PortraitSize, 0, 0);
        return dst;
    }

    static void Shadow(ByteColor[] px, int stride, int x0, int y0, int w, int h)
    {
        float rx = w / 2f, ry = h / 2f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f - rx) / rx, dy = (y + 0.5f - ry) / ry;
                float q = dx * dx + dy * dy;
                if (q > 1f) continue;
                // Opacity falls in three hard steps rather than a gradient. In a 32 x 9 shadow,
                // the middle row has q near 0 at the centre, giving 120, and about 0.94 at its
                // last pixel, giving 60.
                byte a = q < 0.55f ? (byte)120 : q < 0.82f ? (byte)92 : (byte)60;
                px[(y0 + y) * stride + x0 + x] = new ByteColor(10, 6, 20, a);
            }
    }
}
