/*
 * Checks the drawn map backdrops by reading their layer data and pixels, then checks in a running
 * scene how a view lays them out. The picture tests run over every pair of map and variant and
 * measure colour differences between pixels to judge edges, seams and likeness. Get hands out one
 * shared set per pair, whereas Create draws a new one, which is what the repeatability test needs.
 * The view tests move a camera, let one frame pass and compare the sprite copies with the expected
 * repeat grid. Only they derive from GameTest, since they need frames to run.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Backdrops;

namespace Game.Tests;

public class BackdropTests
{
    const int Ppu = MapBackdrops.ArtPixelsPerUnit;

    /// <summary>
    /// Feeds the theories one row per map and variant. The variant count is asked for each map, so
    /// a newly added variant is tested without a change here.
    /// </summary>
    public static TheoryData<int, int> AllSets()
    {
        var d = new TheoryData<int, int>();
        for (int m = 0; m < StageTable.MapCount; m++)
            for (int v = 0; v < MapBackdrops.VariantCount(m); v++) d.Add(m, v);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllSets))]
    public void Layers_have_the_documented_sizes_and_order(int map, int variant)
    {
        var set = MapBackdrops.Get(map, variant);
        // The lift is the one set that scrolls upwards. It has a fourth layer and a floor of a
        // different width, so several expectations below depend on this flag.
        bool lift = map == MapBackdrops.HighRise && variant == MapBackdrops.Lift;
        Assert.Equal(map, set.mapId);
        Assert.Equal(lift ? 4 : 3, set.layers.Count);
        Assert.Equal(lift, set.scrollsVertically);
        for (int i = 0; i < set.layers.Count; i++)
        {
            var l = set.layers[i];
            Assert.Equal(MapBackdrops.HeightPixels, (int)l.sprite.Rect.Height);
            Assert.Equal(Ppu, l.sprite.PixelsPerUnit);
            Assert.Equal(new Vector2(0f, 0.5f), l.sprite.Pivot);
            Assert.InRange(l.parallax, 0f, 1f);
            Assert.Equal(0f, l.worldY);
            Assert.True(l.DrawOrder < -100, $"{l.name} must stay behind the fighters");
            // In the lift set every layer either repeats vertically or travels with the lift, so
            // none runs out as the camera climbs. In the other sets no layer does either.
            Assert.Equal(lift, l.tileY || l.ridesLift);
            if (i > 0)
            {
                Assert.True(l.DrawOrder > set.layers[i - 1].DrawOrder, $"{l.name} must draw over the layer behind it");
                Assert.True(l.parallax >= set.layers[i - 1].parallax, $"{l.name} must not move slower than the layer behind it");
            }
        }
        var far = set.layers[0];
        var mid = set.layers[1];
        Assert.Equal(MapBackdrops.FarWidthUnits * Ppu, (int)far.sprite.Rect.Width);
        Assert.Equal(MapBackdrops.MidWidthUnits * Ppu, (int)mid.sprite.Rect.Width);
        Assert.True(far.tileX && mid.tileX);
        Assert.True(far.parallax < mid.parallax && mid.parallax < 1f);
        Assert.Equal(1f, set.floor.parallax);
        Assert.Same(set.layers[^1], set.floor);
        Assert.Equal(lift, set.floor.ridesLift);
        Assert.Equal((lift ? MapBackdrops.ShaftWidthUnits : MapBackdrops.WorldWidthUnits) * Ppu, (int)set.floor.sprite.Rect.Width);
        Assert.False(set.floor.tileX);
        // Just one layer carries a floor row; a negative floorTopRow marks a layer without one.
        Assert.Single(set.layers, l => l.floorTopRow >= 0);
    }

    [Theory]
    [MemberData(nameof(AllSets))]
    public void The_floor_band_starts_on_the_row_of_FloorTop_with_a_visible_edge(int map, int variant)
    {
        var floor = MapBackdrops.Get(map, variant).floor;
        int row = floor.floorTopRow;
        Assert.Equal(MapBackdrops.FloorTopRow, row);
        // the row holds FloorTop: its top edge is above it, its bottom edge below (pivot at the vertical middle)
        float top = MapBackdrops.HeightUnits / 2 - row / (float)Ppu, bottom = MapBackdrops.HeightUnits / 2 - (row + 1) / (float)Ppu;
        Assert.InRange(MapBackdrops.FloorTop, bottom, top);
        // The value itself is pinned too, since the range check alone would still pass if the
        // constant and the row moved together.
        Assert.Equal(-1.1f, MapBackdrops.FloorTop);

        var tex = floor.sprite.Texture;
        for (int y = row; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
                Assert.True(tex.GetPixel(x, y).A == 255, $"hole in the floor band at {x},{y}");
        // Counts the columns where the colour jumps between the row just above the band and its
        // first row. Up to a quarter of them may blend in, for instance where something drawn
        // behind happens to match the floor.
        int differing = 0;
        for (int x = 0; x < tex.Width; x++)
            if (Distance(tex.GetPixel(x, row - 1), tex.GetPixel(x, row)) > 24) differing++;
        Assert.True(differing > tex.Width * 3 / 4, $"the band's top edge shows in only {differing} of {tex.Width} columns");
    }

    [Fact]
    public void The_seam_measure_catches_a_cut_feature()
    {
        // a disc drawn across the right edge: wrapped it continues at the left, clipped it stops dead
        foreach (bool wrap in new[] { true, false })
        {
            var c = new PixelCanvas(200, 60, "seam") { wrapX = wrap };
            c.Rect(0, 0, 200, 60, PixelCanvas.Hex(0x202030));
            // The evenly spaced ellipses give the inside of the picture some strong steps of its
            // own, so the seam is measured against a drawing and not against a flat colour.
            for (int k = 0; k < 6; k++) c.Ellipse(k * 33 + 10, 30, 9, 20, PixelCanvas.Hex(0xc0a060));
            // Centred at 198 with a radius of 16, the disc reaches about 14 columns past the right
            // edge of the 200-wide canvas. With wrapX these appear at the left.
            c.Ellipse(198, 30, 16, 25, PixelCanvas.Hex(0x8090f0));
            Assert.Equal(wrap, SeamIsOrdinary(c.texture, across: true));
        }
    }

    [Theory]
    [MemberData(nameof(AllSets))]
    public void Tiling_layers_continue_across_their_seams(int map, int variant)
    {
        // Counts the seams that were measured, so the test cannot pass by finding no tiling layer.
        // The far and middle layers both repeat sideways, which makes two the least.
        int checkedLayers = 0;
        foreach (var l in MapBackdrops.Get(map, variant).layers)
        {
            if (l.tileX) { Assert.True(SeamIsOrdinary(l.sprite.Texture, across: true), $"{l.name}: left and right edges do not meet"); checkedLayers++; }
            if (l.tileY) { Assert.True(SeamIsOrdinary(l.sprite.Texture, across: false), $"{l.name}: top and bottom edges do not meet"); checkedLayers++; }
        }
        Assert.True(checkedLayers >= 2);
    }

    [Theory]
    [MemberData(nameof(AllSets))]
    public void The_same_arguments_draw_the_same_pixels(int map, int variant)
    {
        var a = MapBackdrops.Create(map, variant);
        var b = MapBackdrops.Create(map, variant);
        var other = MapBackdrops.Create(map, variant, seed: 5);
        for (int i = 0; i < a.layers.Count; i++)
        {
            // The textures must be separate objects; otherwise comparing their pixels would
            // compare a picture with itself.
            Assert.NotSame(a.layers[i].sprite.Texture, b.layers[i].sprite.Texture);
            Assert.Equal(a.layers[i].sprite.Texture.Pixels, b.layers[i].sprite.Texture.Pixels);
        }
        Assert.NotEqual(a.floor.sprite.Texture.Pixels, other.floor.sprite.Texture.Pixels);
        Assert.Same(MapBackdrops.Get(map, variant), MapBackdrops.Get(map, variant));
    }

    [Fact]
    public void The_maps_look_like_different_places()
    {
        // average colour of what the camera sees at the start, layers flattened
        var means = new List<Vector3>();
        for (int m = 0; m < StageTable.MapCount; m++) means.Add(MeanColour(MapBackdrops.Get(m)));
        // Each pair is compared once. The distance is taken in RGB space with channels from 0 to
        // 255, so 8 is a small but real shift of the average colour.
        for (int i = 0; i < means.Count; i++)
            for (int j = i + 1; j < means.Count; j++)
                Assert.True(Vector3.Distance(means[i], means[j]) > 8f, $"{MapNames.Of(i)} and {MapNames.Of(j)} share a palette");
    }

    /// <summary>
    /// The first two rows name an unknown map, the others a variant that the given map does not
    /// have.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void Unknown_maps_and_variants_are_refused(int map, int variant)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MapBackdrops.Get(map, variant));
    }

    /// <summary>Ten stages, ten places: no two stages of a district share a backdrop, and each looks its own in the sky, the skyline and the street.</summary>
    [Fact]
    public void Every_stage_of_a_district_has_a_backdrop_of_its_own()
    {
        for (int m = 0; m < StageTable.MapCount; m++)
        {
            var stages = StageTable.StagesOf(m).ToArray();
            // If two stages shared a variant, Distinct would drop one and the counts would differ.
            Assert.Equal(stages.Length, stages.Select(StageTable.BackdropVariant).Distinct().Count());
            for (int i = 0; i < stages.Length; i++)
                for (int j = i + 1; j < stages.Length; j++)
                {
                    var a = MapBackdrops.Get(m, StageTable.BackdropVariant(stages[i]));
                    var b = MapBackdrops.Get(m, StageTable.BackdropVariant(stages[j]));
                    // the far layer (sky or back wall, where the hour and the landmark show) and the street both differ
                    foreach (int layer in new[] { 0, a.layers.Count - 1 })
                    {
                        // The floor of the lift set is a platform and not a street, so a pair that
                        // includes it is compared by the far layer alone.
                        if (layer == a.layers.Count - 1 && (a.floor.ridesLift || b.floor.ridesLift)) continue;
                        float share = ChangedShare(a.layers[layer].sprite, b.layers[Math.Min(layer, b.layers.Count - 1)].sprite);
                        Assert.True(share > 0.25f, $"stages {stages[i]} and {stages[j]}: only {share:P0} of layer {layer} differs");
                    }
                }
        }
    }

    /// <summary>
    /// Gives the share, from 0 to 1, of sampled pixels that clearly differ. Every second pixel in
    /// both directions is read, over the width the two sprites have in common. The height comes
    /// from the first sprite, so the second must be at least as tall.
    /// </summary>
    static float ChangedShare(Sprite a, Sprite b)
    {
        int w = Math.Min((int)a.Rect.Width, (int)b.Rect.Width), h = (int)a.Rect.Height, changed = 0;
        for (int y = 0; y < h; y += 2)
            for (int x = 0; x < w; x += 2)
                if (Distance(a.Texture.GetPixel((int)a.Rect.X + x, (int)a.Rect.Y + y), b.Texture.GetPixel((int)b.Rect.X + x, (int)b.Rect.Y + y)) > 24) changed++;
        // Rounds up like the loops do: a width of 5 samples x = 0, 2 and 4, which is (5 + 1) / 2 =
        // 3.
        return changed / (float)((w + 1) / 2 * ((h + 1) / 2));
    }

    /// <summary>
    /// Sums the differences of all four channels, giving 0 to 1020. Against the limit of 24 used
    /// above, a change of 8 in each of red, green and blue still counts as alike, and 9 in each
    /// does not.
    /// </summary>
    static int Distance(ByteColor a, ByteColor b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A);

    /// <summary>
    /// The step from the last column to the first (or last row to first) is no bigger than the steps between
    /// ordinary neighbours inside the picture.
    /// </summary>
    static bool SeamIsOrdinary(Picture t, bool across)
    {
        // n counts the columns or rows that are stepped through, and len is the number of pixels
        // along each of them.
        int n = across ? t.Width : t.Height, len = across ? t.Height : t.Width;
        // The average pixel difference between two whole columns or rows, so a single odd pixel
        // weighs little.
        double Step(int a, int b)
        {
            double s = 0;
            for (int i = 0; i < len; i++)
                s += across ? Distance(t.GetPixel(a, i), t.GetPixel(b, i)) : Distance(t.GetPixel(i, a), t.GetPixel(i, b));
            return s / len;
        }
        var steps = new double[n - 1];
        for (int i = 0; i < n - 1; i++) steps[i] = Step(i, i + 1);
        Array.Sort(steps);
        // The limit is near the top of the sorted steps and not the biggest one, so a few hard
        // edges inside the picture cannot excuse a bad seam. With 200 columns there are 199 steps,
        // and index 195 is the fourth biggest. The extra 0.5 lets nearly flat pictures pass.
        return Step(n - 1, 0) <= steps[(int)(steps.Length * 0.98)] + 0.5;
    }

    /// <summary>
    /// Averages the leftmost 480 columns with all layers laid over each other, sampling every
    /// second pixel. Layers narrower than that are repeated through the modulo.
    /// </summary>
    static Vector3 MeanColour(BackdropSet set)
    {
        const int w = 480, h = MapBackdrops.HeightPixels;
        var sum = Vector3.Zero;
        for (int y = 0; y < h; y += 2)
            for (int x = 0; x < w; x += 2)
            {
                var c = Vector3.Zero;
                foreach (var l in set.layers)
                {
                    var p = l.sprite.Texture.GetPixel(x % l.sprite.Texture.Width, y);
                    float a = p.A / 255f;
                    // Layers run from back to front, so each one covers what is already there by
                    // its alpha: 1 replaces the colour, 0 leaves it. Another order would give
                    // another colour.
                    c = c * (1 - a) + new Vector3(p.R, p.G, p.B) * a;
                }
                sum += c;
            }
        return sum / (w / 2 * (h / 2));
    }
}

/// <summary>
/// Places a backdrop in a scene with a camera and a lift, and checks where its sprite copies end
/// up.
/// </summary>
public class BackdropViewTests : GameTest
{
    [Theory]
    [InlineData(MapBackdrops.LostTown, 0)]
    [InlineData(MapBackdrops.HighRise, MapBackdrops.Lift)]
    public void Layers_slide_at_their_parallax_and_always_cover_the_view(int map, int variant)
    {
        // The view below is given the set and the lift but no camera, so the camera is marked by
        // its tag.
        var camGo = new Entity("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.Add(new Camera { ViewHalfHeight = 5f });
        var set = MapBackdrops.Get(map, variant);
        var lift = new Entity("Lift");
        var view = new Entity("Backdrop");
        view.Transform.Position = new Vector3(-10f, 0f, 5f);
        view.Add(new BackdropView { set = set, lift = lift.Transform });

        foreach (var (cx, cy) in new[] { (0f, 0f), (13.3f, 0f), (37.9f, 0.4f), (0f, 23.7f) })
        {
            // Each kind of set skips the positions it does not scroll to. The lift set is checked
            // at heights 0 and 23.7 with X at 0, the street at X = 0, 13.3 and 37.9.
            if (set.scrollsVertically ? cx != 0f : cy > 1f) continue;
            camGo.Transform.Position = new Vector3(cx, cy, -10f);
            lift.Transform.Position = new Vector3(0f, cy, 0f); // the lift carries the camera up
            Frames(1);
            foreach (var layer in set.layers)
            {
                var copies = view.FindAllInTree<SpriteView>().FindAll(r => r.Sprite == layer.sprite);
                Assert.NotEmpty(copies);
                float w = layer.widthUnits, h = layer.heightUnits;
                // A layer that rides the lift keeps its starting X and takes the lift's height.
                // The others are placed by their parallax from the view's start and the camera
                // position.
                var expected = layer.ridesLift ? new Vector2(-10f, cy) : BackdropView.LayerOrigin(layer, new Vector2(-10f, 0f), new Vector2(cx, cy));
                foreach (var r in copies)
                {
                    var p = r.Transform.Position;
                    // every copy sits on the layer's repeat grid
                    Assert.Equal(0f, Frac((p.X - expected.X) / w), 3);
                    Assert.Equal(0f, Frac((p.Y - expected.Y) / h), 3);
                    Assert.Equal(layer.DrawOrder, r.DrawOrder);
                }
                // A layer that does not repeat has fixed ends, so it is not asked to fill the
                // view.
                if (!layer.tileX && !layer.tileY) continue;
                // the copies together cover the whole view
                for (float sx = cx - cam.HalfWidth + 0.05f; sx < cx + cam.HalfWidth; sx += 0.5f)
                    for (float sy = cy - cam.HalfHeight + 0.05f; sy < cy + cam.HalfHeight; sy += 0.5f)
                        Assert.Contains(copies, r => sx >= r.Transform.Position.X && sx <= r.Transform.Position.X + w
                            && sy >= r.Transform.Position.Y - h / 2 && sy <= r.Transform.Position.Y + h / 2);
            }
        }
    }

    /// <summary>
    /// The signed distance to the nearest whole number. Rounding instead of flooring matters for
    /// float error: 2.9996 gives about -0.0004 and so 0, where flooring would leave 0.9996 and
    /// fail.
    /// </summary>
    static float Frac(float v)
    {
        float f = v - MathF.Round(v);
        return MathF.Abs(f) < 1e-3f ? 0f : f;
    }
}
