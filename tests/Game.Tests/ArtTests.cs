/*
 * Draws the fighters and effects and reads the result back pixel by pixel, so that a change in the
 * generated art shows up as a failed rule about shape, colour, timing or footing. SpritePixels is
 * the reader the pixel checks go through; it turns positions within a sprite into positions in its
 * texture. CharacterArtTests takes its art by kind id from ArtCatalog, except where it calls
 * ArtGenerator directly to draw twice and compare. MotionTests checks the keyed poses and clip
 * sets without looking at pixels, and EffectArtTests checks the effects' shared texture.
 */
using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Content.Art;

namespace RumbleRoad.Game.Tests;

/// <summary>Reads the pixels of a sprite, row 0 at the top of its rectangle.</summary>
static class SpritePixels
{
    /// <summary>
    /// Adds the sprite's corner to x and y, since many frames share one texture. There is no bounds
    /// check here, so a caller must stay within W and H or go through Opaque.
    /// </summary>
    public static ByteColor At(Sprite s, int x, int y) => s.Texture.GetPixel((int)s.Rect.X + x, (int)s.Rect.Y + y);
    public static int W(Sprite s) => (int)s.Rect.Width;
    public static int H(Sprite s) => (int)s.Rect.Height;

    /// <summary>
    /// Positions outside the rectangle count as transparent. Callers rely on this to probe
    /// neighbours at x - 1 or y + 1 and to overlay sprites of different sizes; without it they
    /// would read the texture beyond this frame.
    /// </summary>
    public static bool Opaque(Sprite s, int x, int y) =>
        x >= 0 && y >= 0 && x < W(s) && y < H(s) && At(s, x, y).A != 0;

    /// <summary>Top and bottom opaque rows, or (-1, -1) for an empty frame.</summary>
    public static (int top, int bottom) Rows(Sprite s)
    {
        // The top is set once, at the first opaque row, while the bottom moves down with each
        // later one; the break only leaves the current row. Rows 3 to 10 give (3, 10), a height of
        // 8, so callers add 1.
        int top = -1, bottom = -1;
        for (int y = 0; y < H(s); y++)
            for (int x = 0; x < W(s); x++)
                if (Opaque(s, x, y)) { if (top < 0) top = y; bottom = y; break; }
        return (top, bottom);
    }

    /// <summary>
    /// Counts any pixel with alpha above zero, so half-transparent ones count in full.
    /// </summary>
    public static int OpaqueCount(Sprite s)
    {
        int n = 0;
        for (int y = 0; y < H(s); y++) for (int x = 0; x < W(s); x++) if (Opaque(s, x, y)) n++;
        return n;
    }
}

public class CharacterArtTests
{
    readonly ITestOutputHelper _out;
    public CharacterArtTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Gives one test case per kind, so a failure names the kind and the other kinds still run.
    /// </summary>
    public static IEnumerable<object[]> KindIds => Kinds.All.Select(k => new object[] { k.id });

    [Theory]
    [MemberData(nameof(KindIds))]
    public void Every_listed_clip_exists_with_frames_of_one_cell_size_and_sane_timing(string id)
    {
        var art = ArtCatalog.Get(id);
        // The count catches clips that were generated beyond the plan; the lookups in the loop
        // below catch planned ones that are missing.
        Assert.Equal(art.plan.clips.Count, art.clipNames.Count);
        foreach (var req in art.plan.clips)
        {
            var clip = art.Clip(req.name);
            Assert.NotEmpty(clip.frames);
            Assert.True(clip.fps is >= 4 and <= 30, $"{id}/{req.name} fps {clip.fps}");
            foreach (var f in clip.frames)
            {
                Assert.Same(art.texture, f.Texture);
                Assert.Equal(art.cellWidth, SpritePixels.W(f));
                Assert.Equal(art.cellHeight, SpritePixels.H(f));
                // The pivot is the middle of the bottom edge, which makes row H - 1 the floor
                // line. The tests of feet, jumps and overlap measure heights up from that row.
                Assert.Equal(new Vector2(0.5f, 0f), f.Pivot);
                Assert.Equal(27f, f.PixelsPerUnit);
                Assert.True(SpritePixels.OpaqueCount(f) > 200, $"{id}/{req.name}: a frame is (nearly) empty");
            }
            // The "end" marker is the index of the last frame, not the frame count: a clip of 6
            // frames has it at 5.
            Assert.Equal(clip.frames.Length - 1, clip.markers["end"]);
            foreach (var (marker, frame) in clip.markers)
                Assert.InRange(frame, 0, clip.frames.Length - 1);
        }
        // Assert.Throws wants this exact exception type, so an unknown name may neither return a
        // default nor throw something else.
        Assert.Throws<KeyNotFoundException>(() => art.Clip("NoSuchClip"));
    }

    [Theory]
    [InlineData("Player1", "Idle", true, 4, 6)]
    [InlineData("Player1", "Walk", true, 6, 8)]
    [InlineData("Player1", "Idle_gun", true, 4, 6)]
    [InlineData("Player1", "Walk_gun", true, 6, 8)]
    [InlineData("Player1", "Defend", false, 2, 6)]
    [InlineData("1001", "Run", true, 4, 8)]
    [InlineData("1001", "Idle", true, 4, 6)]
    public void Loops_and_frame_counts_match_what_the_game_plays(string id, string clip, bool loop, int min, int max)
    {
        // Both bounds are inclusive, so a kind may gain or lose a frame within them without
        // breaking the test.
        var c = ArtCatalog.Get(id).Clip(clip);
        Assert.Equal(loop, c.loop);
        Assert.InRange(c.frames.Length, min, max);
    }

    [Theory]
    [InlineData("Player1", "Punch0")] [InlineData("Player1", "Punch1")] [InlineData("Player1", "Punch2")]
    [InlineData("Player1", "Kick0")] [InlineData("Player1", "Kick1")] [InlineData("Player1", "Kick2")]
    [InlineData("Player1", "JumpKick")] [InlineData("Player1", "Hack")] [InlineData("Player1", "Shoot")]
    [InlineData("Player1", "Throw")] [InlineData("Player1", "GroundPunch")]
    [InlineData("1001", "Attack1")] [InlineData("1002", "Attack3")] [InlineData("1003", "Attack1")]
    [InlineData("1004", "Attack2")] [InlineData("2001", "Attack2")] [InlineData("2002", "Attack1")]
    public void Attacks_land_mid_clip_in_front_of_the_body(string id, string clip)
    {
        var c = ArtCatalog.Get(id).Clip(clip);
        Assert.False(c.loop);
        // Leaves at least one frame before the blow and one after it: with 6 frames the impact may
        // fall on 1 to 4.
        Assert.InRange(c.impactFrame, 1, c.frames.Length - 2);
        Assert.True(c.impactPoint.X > 0.3f, $"{id}/{clip}: blow lands at {c.impactPoint}, not in front");
        Assert.InRange(c.impactPoint.Y, 0f, 4f);
        // the blow frame is a new drawing, not the stance held
        Assert.NotSame(c.frames[0], c.frames[c.impactFrame]);
    }

    [Theory]
    [MemberData(nameof(KindIds))]
    public void Knock_down_flies_lands_slides_lies_and_gets_up_in_order(string id)
    {
        var c = ArtCatalog.Get(id).Clip("KnockDown");
        Assert.InRange(c.length, 1.6f, 2.0f);
        var m = c.markers;
        // The strict order keeps each phase at least one frame long, and the last comparison
        // leaves frames for standing up after "getUp".
        Assert.True(m["slideStart"] < m["land"] && m["land"] < m["slideStop"] && m["slideStop"] < m["getUp"] && m["getUp"] < c.frames.Length - 1,
            string.Join(", ", m.Select(kv => $"{kv.Key}={kv.Value}")));
        // lying is wide and low, standing at the end is tall and narrow
        var lying = c.frames[m["slideStop"]];
        var (top, bottom) = SpritePixels.Rows(lying);
        var (sTop, sBottom) = SpritePixels.Rows(c.frames[^1]);
        // Both sides are row spans, one less than the pixel height. A fighter standing on rows 10
        // to 79 spans 69, halved to 34 in whole numbers, so the lying span may be 33 at most.
        Assert.True(bottom - top < (sBottom - sTop) / 2, $"{id}: lying frame is {bottom - top} px tall");
        Assert.Same(c.frames[m["slideStop"]], c.frames[m["getUp"]]); // held, not redrawn
    }

    [Theory]
    [MemberData(nameof(KindIds))]
    public void Every_frame_is_ringed_by_the_dark_outline(string id)
    {
        var art = ArtCatalog.Get(id);
        // Held poses reuse one Sprite, as the lying frames of KnockDown do. The set skips repeats,
        // and its final size must equal the number of frames the generator says it drew.
        var seen = new HashSet<Sprite>();
        foreach (var clip in art.clips)
            foreach (var f in clip.frames)
            {
                if (!seen.Add(f)) continue;
                for (int y = 0; y < SpritePixels.H(f); y++)
                    for (int x = 0; x < SpritePixels.W(f); x++)
                    {
                        if (!SpritePixels.Opaque(f, x, y)) continue;
                        // An edge pixel is an opaque one with a transparent neighbour above,
                        // below, left or right; diagonals don't count. The cell's border reads as
                        // transparent, so a figure touching it needs the outline there too.
                        bool edge = !SpritePixels.Opaque(f, x + 1, y) || !SpritePixels.Opaque(f, x - 1, y) ||
                                    !SpritePixels.Opaque(f, x, y + 1) || !SpritePixels.Opaque(f, x, y - 1);
                        if (edge) Assert.True(Tones.Outline == SpritePixels.At(f, x, y), $"{id}/{clip.name}: edge pixel ({x},{y}) is {SpritePixels.At(f, x, y)}");
                    }
            }
        Assert.Equal(art.drawnFrames, seen.Count);
    }

    /// <summary>
    /// The glow of the relive and the rebound lights the figure in its own colours: every pixel of a glowing
    /// frame is a colour of the kind's palette lifted toward white by one amount in all three channels (a pull
    /// toward a warm colour turned blue clothes khaki and skin orange).
    /// </summary>
    [Theory]
    [InlineData("Relive")]
    [InlineData("Rebound")]
    public void A_glowing_frame_keeps_the_heros_own_colours(string clip)
    {
        var art = ArtCatalog.Get("Player1");
        var palette = Palette.Names.SelectMany(n => art.palette.Ramp(n)).Distinct().ToList();
        // Tells whether c is p moved toward white by a single fraction k. For p = (100, 50, 200)
        // and c = (131, 91, 211), green has the most room and gives k = 41 / 205 = 0.2; red then
        // expects 131 and blue 211, so it matches.
        static bool LiftOf(ByteColor p, ByteColor c)
        {
            // the amount read from the channel with the most room to rise, then every channel must agree within rounding
            byte[] from = { p.R, p.G, p.B }, to = { c.R, c.G, c.B };
            int m = Array.IndexOf(from, from.Min());
            // Pure white has no room to rise and would divide by zero, so k is 0 and only a
            // near-white c can match.
            float k = from[m] >= 255 ? 0f : (to[m] - from[m]) / (255f - from[m]);
            // The margin of 0.02 at both ends absorbs rounding to whole bytes, which can make k
            // slightly negative or push it just past GlowLift.
            if (k < -0.02f || k > ArtCanvas.GlowLift + 0.02f) return false;
            for (int i = 0; i < 3; i++)
                if (MathF.Abs(from[i] + (255 - from[i]) * k - to[i]) > 2.5f) return false;
            return true;
        }
        int glowing = 0;
        var strays = new List<ByteColor>();
        // Distinct keeps a held frame from adding its pixels to the glow count more than once.
        foreach (var f in art.Clip(clip).frames.Distinct())
            for (int y = 0; y < SpritePixels.H(f); y++)
                for (int x = 0; x < SpritePixels.W(f); x++)
                {
                    var c = SpritePixels.At(f, x, y);
                    // The outline isn't matched against the ramps, so it is left out along with
                    // the transparent pixels.
                    if (c.A == 0 || c == Tones.Outline) continue;
                    if (!palette.Contains(c)) glowing++;
                    if (!palette.Any(p => LiftOf(p, c))) strays.Add(c);
                }
        // This check is needed beside the next one: an unlit palette colour passes LiftOf with k =
        // 0, so a clip with no glow would have no strays.
        Assert.True(glowing > 200, $"{clip}: only {glowing} pixels glow");
        Assert.True(strays.Count == 0, $"{clip}: {strays.Count} pixels are no lift of a palette colour, as {string.Join(", ", strays.Distinct().Take(5))}");
    }

    [Theory]
    [MemberData(nameof(KindIds))]
    public void Idle_shows_at_least_three_tones_of_each_main_colour(string id)
    {
        var art = ArtCatalog.Get(id);
        var f = art.Clip("Idle").frames[0];
        // A jacket takes the place of the shirt as the main upper colour, so only one of the two
        // is examined.
        var regions = new List<string> { "skin", "trousers", art.plan.outfit.jacket != null ? "jacket" : "shirt" };
        // The second "not" belongs to the same pattern, so hair is added for styles that are
        // neither Bald nor Hood.
        if (art.plan.hair is not HairStyle.Bald and not HairStyle.Hood) regions.Add("hair");
        var counts = new Dictionary<ByteColor, int>();
        for (int y = 0; y < SpritePixels.H(f); y++)
            for (int x = 0; x < SpritePixels.W(f); x++)
            {
                var c = SpritePixels.At(f, x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        int checkedRegions = 0;
        foreach (var region in regions)
        {
            var ramp = art.palette.Ramp(region);
            // Matches exact ramp colours, so the area leaves out outline pixels and any blended
            // shade.
            int area = ramp.Sum(c => counts.GetValueOrDefault(c));
            if (area < 40) continue; // a face in a mask's slit has no room for shading
            checkedRegions++;
            int tones = ramp.Count(counts.ContainsKey);
            Assert.True(tones >= 3, $"{id}: {region} ({area} px) shows {tones} tones");
        }
        // Small regions are skipped above, so without this minimum a figure with hardly any
        // visible colour would pass unchecked.
        Assert.True(checkedRegions >= 2, $"{id}: only {checkedRegions} large colour regions");
    }

    [Theory]
    [InlineData("Player1", 63, 70)]
    [InlineData("1001", 58, 72)] // the mohawk stands above the crown
    [InlineData("1002", 64, 76)]
    [InlineData("1003", 58, 68)]
    [InlineData("1004", 60, 72)]
    [InlineData("2001", 80, 100)]
    [InlineData("2002", 80, 100)]
    public void Standing_height_matches_the_plan(string id, int min, int max)
    {
        var art = ArtCatalog.Get(id);
        var (top, bottom) = SpritePixels.Rows(art.Clip("Idle").frames[0]);
        int h = bottom - top + 1;
        // The plan's height is only printed for comparison; the limits come from the test data,
        // since hair and stance move the drawn height away from it.
        _out.WriteLine($"{id}: idle {h} px for a plan of {art.plan.height}");
        Assert.InRange(h, min, max);
    }

    [Theory]
    [MemberData(nameof(KindIds))]
    public void Feet_stand_on_the_pivot(string id)
    {
        var art = ArtCatalog.Get(id);
        foreach (var name in new[] { "Idle", "Walk" })
            foreach (var f in art.Clip(name).frames)
            {
                var (_, bottom) = SpritePixels.Rows(f);
                Assert.True(SpritePixels.H(f) - 1 - bottom <= 2, $"{id}/{name}: feet {SpritePixels.H(f) - 1 - bottom} px above the pivot");
                // the feet straddle the pivot rather than standing off to one side
                int minX = int.MaxValue, maxX = -1;
                // Takes the lowest four rows, enough to catch both soles when one foot is drawn
                // slightly higher.
                for (int y = bottom - 3; y <= bottom; y++)
                    for (int x = 0; x < SpritePixels.W(f); x++)
                        if (SpritePixels.Opaque(f, x, y)) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
                int pivot = SpritePixels.W(f) / 2;
                // Fails only when the feet lie wholly to one side, with 4 px of slack. In a cell
                // 96 wide the pivot is 48, so the left edge must be below 52 and the right edge
                // above 44.
                Assert.True(minX < pivot + 4 && maxX > pivot - 4, $"{id}/{name}: feet span {minX}..{maxX}, pivot at {pivot}");
            }
    }

    [Fact]
    public void Jumps_leave_the_floor_with_the_pivot_staying_on_it()
    {
        var c = ArtCatalog.Get("Player1").Clip("Jump");
        int takeoff = c.markers["takeoff"], land = c.markers["land"];
        Assert.True(takeoff < land);
        int highest = 0;
        // The landing frame is left out, as it is back on the floor. The rise is drawn inside the
        // cell: the pivot stays on the bottom edge while the lowest opaque row moves up.
        for (int i = takeoff; i < land; i++)
        {
            var (_, bottom) = SpritePixels.Rows(c.frames[i]);
            highest = Math.Max(highest, SpritePixels.H(c.frames[i]) - 1 - bottom);
        }
        Assert.True(highest >= 20, $"jump apex only {highest} px up");
        var (_, landed) = SpritePixels.Rows(c.frames[land]);
        // Landing must touch the very last row, stricter than the 2 px allowed for standing.
        Assert.Equal(SpritePixels.H(c.frames[land]) - 1, landed);
    }

    [Fact]
    public void Kinds_are_told_apart_by_silhouette_and_palette()
    {
        var arts = Kinds.All.Select(k => ArtCatalog.Get(k.id)).ToArray();
        // Starting j after i compares each pair once and keeps a kind from being compared with
        // itself.
        for (int i = 0; i < arts.Length; i++)
            for (int j = i + 1; j < arts.Length; j++)
            {
                var a = arts[i].Clip("Idle").frames[0];
                var b = arts[j].Clip("Idle").frames[0];
                float iou = SilhouetteOverlap(a, b), shared = SharedColours(a, b);
                _out.WriteLine($"{arts[i].plan.id} vs {arts[j].plan.id}: silhouette overlap {iou:0.00}, shared colours {shared:0.00}");
                Assert.True(iou < 0.8f, $"{arts[i].plan.id} and {arts[j].plan.id} have nearly the same shape ({iou:0.00})");
                Assert.True(shared < 0.3f, $"{arts[i].plan.id} and {arts[j].plan.id} share {shared:0.00} of their pixels' colours");
            }
    }

    /// <summary>Intersection over union of the opaque masks, both aligned on their pivots.</summary>
    static float SilhouetteOverlap(Sprite a, Sprite b)
    {
        int both = 0, any = 0;
        // The larger width and height cover both sprites; positions outside the smaller one read
        // as transparent. Columns are counted from the pivot and rows up from the floor, so
        // differing cell sizes don't shift the masks.
        int half = Math.Max(SpritePixels.W(a), SpritePixels.W(b)) / 2, height = Math.Max(SpritePixels.H(a), SpritePixels.H(b));
        for (int up = 0; up < height; up++)
            for (int dx = -half; dx < half; dx++)
            {
                bool pa = SpritePixels.Opaque(a, SpritePixels.W(a) / 2 + dx, SpritePixels.H(a) - 1 - up);
                bool pb = SpritePixels.Opaque(b, SpritePixels.W(b) / 2 + dx, SpritePixels.H(b) - 1 - up);
                if (pa && pb) both++;
                if (pa || pb) any++;
            }
        // Two empty sprites count as identical, which fails the 0.8 limit instead of dividing zero
        // by zero. Masks of 1000 and 900 px sharing 800 cover 1100 together and score 0.73.
        return any == 0 ? 1f : both / (float)any;
    }

    /// <summary>Share of the non-outline pixels of a whose exact colour also appears in b (and the other way round, the larger).</summary>
    static float SharedColours(Sprite a, Sprite b)
    {
        // The set answers whether a colour occurs, while the list keeps one entry per pixel, so
        // the share is weighted by area and not by number of colours.
        static (HashSet<ByteColor> set, List<ByteColor> all) Colours(Sprite s)
        {
            var set = new HashSet<ByteColor>(); var all = new List<ByteColor>();
            for (int y = 0; y < SpritePixels.H(s); y++)
                for (int x = 0; x < SpritePixels.W(s); x++)
                {
                    var c = SpritePixels.At(s, x, y);
                    if (c.A == 0 || c == Tones.Outline) continue;
                    set.Add(c); all.Add(c);
                }
            return (set, all);
        }
        var (sa, la) = Colours(a);
        var (sb, lb) = Colours(b);
        float ab = la.Count(sb.Contains) / (float)la.Count, ba = lb.Count(sa.Contains) / (float)lb.Count;
        // Taking the larger share catches a small figure whose colours all occur in a more
        // colourful one, even when the reverse share is low.
        return Math.Max(ab, ba);
    }

    [Fact]
    public void The_same_plan_always_gives_the_same_pixels()
    {
        var sw = Stopwatch.StartNew();
        // Calls the generator directly, because art taken twice from a catalog could be the same
        // object and prove nothing. ToArray forces the drawing to happen here; a lazy Select would
        // leave the timing below near zero.
        var first = Kinds.All.Select(ArtGenerator.Generate).ToArray();
        double ms = sw.Elapsed.TotalMilliseconds;
        var second = Kinds.All.Select(ArtGenerator.Generate).ToArray();
        _out.WriteLine($"generating all {first.Length} kinds ({first.Sum(a => a.drawnFrames)} frames): {ms:0} ms, again {sw.Elapsed.TotalMilliseconds - ms:0} ms");
        for (int i = 0; i < first.Length; i++)
        {
            // Sizes are compared first, since equal pixel runs could still belong to textures of
            // different shape.
            Assert.Equal(first[i].texture.Width, second[i].texture.Width);
            Assert.Equal(first[i].texture.Height, second[i].texture.Height);
            Assert.True(first[i].texture.Pixels.AsSpan().SequenceEqual(second[i].texture.Pixels), $"{first[i].plan.id}: pixels differ between runs");
            foreach (var c in first[i].clips)
            {
                var d = second[i].Clip(c.name);
                Assert.Equal(c.frames.Select(f => f.Rect), d.frames.Select(f => f.Rect));
                Assert.Equal(c.impactPoint, d.impactPoint);
            }
        }
        var (t1, _) = EffectArt.Generate();
        var (t2, _) = EffectArt.Generate();
        Assert.True(t1.Pixels.AsSpan().SequenceEqual(t2.Pixels));
    }

    [Fact]
    public void Shadow_and_portrait_come_with_every_kind()
    {
        foreach (var k in Kinds.All)
        {
            var art = ArtCatalog.Get(k.id);
            Assert.Same(art.texture, art.shadow.Texture);
            Assert.InRange(art.shadow.Rect.Width, 30, 40);
            // The shadow must be a flat shape: one 34 wide has to be less than 17 high.
            Assert.True(art.shadow.Rect.Height < art.shadow.Rect.Width / 2);
            ByteColor mid = SpritePixels.At(art.shadow, SpritePixels.W(art.shadow) / 2, SpritePixels.H(art.shadow) / 2);
            Assert.InRange(mid.A, (byte)60, (byte)200); // see-through
            Assert.True(mid.R < 40 && mid.G < 40 && mid.B < 40);
            // Unlike the frames, which hang from the floor line, the shadow is placed by its
            // centre.
            Assert.Equal(new Vector2(0.5f, 0.5f), art.shadow.Pivot);

            Assert.Equal(24, SpritePixels.W(art.portrait));
            Assert.Equal(24, SpritePixels.H(art.portrait));
            Assert.True(SpritePixels.OpaqueCount(art.portrait) > 24 * 24 / 3, $"{k.id}: portrait mostly empty");
        }
        // portraits differ between kinds
        var portraits = Kinds.All.Select(k => ArtCatalog.Get(k.id).portrait).ToArray();
        // Compares each pair once, so two kinds with pixel-identical portraits fail.
        for (int i = 0; i < portraits.Length; i++)
            for (int j = i + 1; j < portraits.Length; j++)
                Assert.NotEqual(Pixels(portraits[i]), Pixels(portraits[j]));

        // Walks the portrait row by row, with i = 25 being column 1 of row 1. The fixed 24 relies
        // on the size checked above, and the comparison relies on ToString showing the colour's
        // value.
        static string Pixels(Sprite s) => string.Concat(Enumerable.Range(0, 24 * 24).Select(i => SpritePixels.At(s, i % 24, i / 24).ToString()));
    }
}

public class MotionTests
{
    [Fact]
    public void Keys_are_interpolated_and_strikes_stay_on_their_own_frame()
    {
        var a = Pose.Stance;
        var b = Pose.Stance with { nearShoulder = 95, strike = Effector.NearFist };
        // Linear easing makes frame 1 the exact mean of the keys at 0 and 2. The last key at 4
        // gives 5 frames, as a clip that doesn't loop shows its closing key.
        var m = new Motion("Test", 10, false, new[] { new Key(0, a, ease: RumbleRoad.Game.Content.Art.Ease.Linear), new Key(2, b, "impact"), new Key(4, a) });
        Assert.Equal(5, m.FrameCount);
        Assert.Equal((a.nearShoulder + b.nearShoulder) / 2f, m.Sample(1).nearShoulder, 3);
        // A strike isn't blended or carried over: it belongs to the key's own frame, so frames 1
        // and 3 on either side must have none.
        Assert.Equal(Effector.None, m.Sample(1).strike);
        Assert.Equal(Effector.NearFist, m.Sample(2).strike);
        Assert.Equal(Effector.None, m.Sample(3).strike);
        Assert.Equal(2, m.Markers()["impact"]);

        var loop = new Motion("Loop", 10, true, new[] { new Key(0, a), new Key(3, b), new Key(6, a) });
        Assert.Equal(6, loop.FrameCount); // the closing key is the first frame again
    }

    [Theory]
    [InlineData(new float[] { 0, 2, 2 })]
    [InlineData(new float[] { 1, 2 })]
    public void Keys_must_start_at_zero_and_run_forward(float[] frames)
    {
        // The first case repeats frame 2, so equal frames are refused as well as backward ones;
        // the second starts at 1. The exception must be ArgumentException itself, not a derived
        // type.
        var keys = frames.Select(f => new Key(f, Pose.Stance)).ToArray();
        Assert.Throws<ArgumentException>(() => new Motion("Bad", 10, false, keys));
    }

    [Fact]
    public void Every_motion_a_clip_set_names_exists()
    {
        // Clips refer to motions by name only, so the compiler can't catch a misspelt one.
        foreach (var k in Kinds.All)
            foreach (var c in k.clips)
                Assert.True(Motions.Names.Contains(c.motion), $"{k.id}/{c.name}: {c.motion}");
        // Checks one direction: each listed name needs a clip, but the player's set may hold clips
        // that aren't listed.
        foreach (var n in ClipSets.PlayerClipNames) Assert.Contains(ClipSets.Player(), c => c.name == n);
    }
}

public class EffectArtTests
{
    [Theory]
    [InlineData("HitEffect", 4, 5)]
    [InlineData("DefendEffect", 4, 4)]
    [InlineData("SmokePuffEffect", 5, 5)]
    [InlineData("PlayerReboundFX", 6, 6)]
    [InlineData("Explosion", 8, 8)]
    [InlineData("MuzzleFlash", 3, 3)]
    public void Every_effect_is_a_short_one_shot_in_the_shared_atlas(string name, int min, int max)
    {
        var c = EffectArt.Get(name);
        Assert.InRange(c.frames.Length, min, max);
        Assert.False(c.loop);
        Assert.True(c.fps >= 10);
        foreach (var f in c.frames)
        {
            // Effects share one texture, where each kind of fighter has its own.
            Assert.Same(EffectArt.texture, f.Texture);
            Assert.True(SpritePixels.OpaqueCount(f) > 0, $"{name}: empty frame");
        }
    }

    [Fact]
    public void The_rebound_ring_grows_and_the_dust_sits_on_the_floor()
    {
        var ring = EffectArt.Get("PlayerReboundFX").frames;
        // Starting from 0 means the first ring must already span two rows, and an empty frame,
        // whose span is 0, fails. Each later frame must be strictly taller, so a held frame would
        // fail too.
        int last = 0;
        foreach (var f in ring)
        {
            var (top, bottom) = SpritePixels.Rows(f);
            Assert.True(bottom - top > last, "the ring does not grow");
            last = bottom - top;
        }
        var dust = EffectArt.Get("SmokePuffEffect").frames[0];
        Assert.Equal(new Vector2(0.5f, 0f), dust.Pivot);
        // Row H - 1 is the floor for this pivot, and the dust may hover at most 2 px above it.
        Assert.True(SpritePixels.H(dust) - 1 - SpritePixels.Rows(dust).bottom <= 2);
        Assert.Throws<KeyNotFoundException>(() => EffectArt.Get("Confetti"));
    }
}
