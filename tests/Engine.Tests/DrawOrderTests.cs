/*
 * Checks that the engine draws sprites in the order a plain sort would give, however the set of
 * renderers changes between frames. Scene owns a camera and a growing list of renderers, each
 * tinted with a colour that encodes its index, so an entry of the draw list can be traced back to
 * its renderer. A test changes some renderers and then calls AssertOrder, which steps the world
 * once and compares the world part of the draw list with a fresh LINQ sort. One test runs named
 * kinds of change for three frames, the other a seeded random mix for 300.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace Engine.Tests;

/// <summary>
/// The world part of the draw list, frame after frame, against a full sort of what is drawable then:
/// by sorting layer, sorting order, then creation, whatever changed since the last frame.
/// </summary>
[Collection("World")]
public class DrawOrderTests
{
    public DrawOrderTests() { World.Reset(); Log.echoToConsole = false; }

    sealed class Scene
    {
        public readonly World world = World.Current;
        /// <summary>
        /// A renderer's index here is its identity in the draw list, so entries are only appended
        /// and destroyed ones stay in place; removing one would shift the indices that later
        /// colours stand for.
        /// </summary>
        public readonly List<SpriteRenderer> renderers = new();
        readonly Sprite _sprite;

        public Scene()
        {
            var cam = new Entity("cam");
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            _sprite = Sprite.Create(new Picture(8, 8, "test"), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0f), 27f);
        }

        public SpriteRenderer Add(int order, int layer = 0, Transform? parent = null)
        {
            int i = renderers.Count;
            var go = new Entity("s" + i, parent);
            // Lays the sprites out on a grid 20 wide and 10 high that wraps after 200: number 25
            // lands in column 5, row 1, at (-1.5, -1.2).
            go.transform.localPosition = new Vector3((i % 20) * 0.3f - 3f, (i / 20 % 10) * 0.3f - 1.5f, 0);
            // the colour names the renderer in the draw list
            var r = go.AddComponent(new SpriteRenderer { sprite = _sprite, sortingOrder = order, sortingLayer = layer, color = new Color((i % 256) / 255f, (i / 256) / 255f, 0f) });
            renderers.Add(r);
            return r;
        }

        /// <summary>
        /// Reverses the tint from Add: number 300 was given red 44 and green 1, and 44 + 1 * 256 is
        /// 300 again. A colour beyond the list gives null, which then shows up as a mismatch.
        /// </summary>
        public SpriteRenderer? Named(ByteColor c) { int i = c.r + c.g * 256; return i < renderers.Count ? renderers[i] : null; }

        public void AssertOrder(string when)
        {
            // The draw list is read only after this step, so every call also moves the scene on by
            // one frame.
            world.Step(1 / 60f);
            var list = RenderSystem.Of(world).drawList;
            var drawn = new List<SpriteRenderer?>();
            for (int i = 0; i < list.worldCount; i++) drawn.Add(Named(list[i].color));
            // IsAlive is tested first, so the entity of a destroyed renderer is not asked for. The
            // id settles ties, which makes the expected order unique.
            var expected = renderers
                .Where(r => r.IsAlive && r.enabled && r.entity.activeInHierarchy && r.sprite != null)
                .OrderBy(r => r.sortingLayer).ThenBy(r => r.sortingOrder).ThenBy(r => r.id)
                .ToList<SpriteRenderer?>();
            // Compares whole sequences, so a renderer that is missing, drawn twice or left over
            // fails as well as one out of place.
            Assert.True(expected.SequenceEqual(drawn),
                $"{when}: drawn {string.Join(" ", drawn.Select(r => r?.name))}, expected {string.Join(" ", expected.Select(r => r?.name))}");
        }
    }

    [Theory]
    // nothing changes: the order is kept as it was
    [InlineData("nothing")]
    // one or two renderers step past a neighbour (a fighter walking past another)
    [InlineData("a few orders nudged")]
    // every order changes at once (a new stage, a reversed crowd)
    [InlineData("all orders reversed")]
    [InlineData("layers swapped")]
    [InlineData("renderers switched off and on")]
    [InlineData("objects deactivated and destroyed")]
    [InlineData("renderers added with low orders")]
    [InlineData("sprite taken away and given back")]
    // leaving and joining the set between frames, drawn or not, must neither lose it nor draw it twice
    [InlineData("objects switched off and on within a frame")]
    public void The_draw_order_is_that_of_a_full_sort_after_every_kind_of_change(string change)
    {
        var s = new Scene();
        var parent = new Entity("parent").transform;
        // The orders take only the values 0 to 10 (0, 4, 8, 1 and so on), so 60 renderers share
        // many of them and creation order has to break the ties. Numbers 0, 10, up to 50 hang
        // under the parent.
        for (int i = 0; i < 60; i++) s.Add(order: (i * 37) % 11, layer: i % 3 == 0 ? 1 : 0, parent: i % 10 == 0 ? parent : null);
        s.AssertOrder("first frame");
        for (int frame = 0; frame < 3; frame++)
        {
            switch (change)
            {
                case "nothing": break;
                case "a few orders nudged": s.renderers[5 + frame].sortingOrder += 1; s.renderers[40 - frame].sortingOrder -= 3; break;
                // The extra frame term keeps the passes from simply undoing each other: order 3
                // becomes -3, then 2, then -4.
                case "all orders reversed": foreach (var r in s.renderers) r.sortingOrder = -r.sortingOrder - frame; break;
                case "layers swapped": foreach (var r in s.renderers) r.sortingLayer = 1 - r.sortingLayer; break;
                case "renderers switched off and on":
                    // One renderer is off after each pass: 7, then 8 with 7 back, then 9 with 8
                    // back.
                    s.renderers[7 + frame].enabled = false;
                    if (frame > 0) s.renderers[7 + frame - 1].enabled = true;
                    break;
                case "objects deactivated and destroyed":
                    // Switching off the parent hides its six children without touching their own
                    // enabled flags.
                    if (frame == 0) parent.entity.SetActive(false);
                    if (frame == 1) { parent.entity.SetActive(true); World.Current.Destroy(s.renderers[3].entity); }
                    // Destroys the renderer alone and leaves its entity alive, unlike the pass
                    // before, which destroys the whole entity.
                    if (frame == 2) World.Current.Destroy(s.renderers[4]);
                    break;
                // The newest renderer gets the lowest order, so it must go ahead of older ones in
                // its layer instead of being appended; 100 goes to that layer's end.
                case "renderers added with low orders": s.Add(order: -5 - frame); s.Add(order: 100); break;
                case "sprite taken away and given back":
                    var keep = s.renderers[20 + frame].sprite;
                    s.renderers[20 + frame].sprite = null;
                    // This steps a whole frame with the sprite gone, so the renderer really leaves
                    // the list before it returns below.
                    s.AssertOrder("sprite gone");
                    s.renderers[20 + frame].sprite = keep;
                    break;
                case "objects switched off and on within a frame":
                    var drawn = s.renderers[30 + frame].entity;
                    var bare = s.renderers[33];
                    if (frame == 0) bare.sprite = null;
                    // Both objects end each round active, so the net change is nil: the drawn one
                    // must appear once and the one without a sprite not at all.
                    for (int k = 0; k < 5; k++) { drawn.SetActive(false); drawn.SetActive(true); bare.entity.SetActive(false); bare.entity.SetActive(true); }
                    if (frame == 1) s.AssertOrder("bare one switched about");
                    if (frame == 2) bare.sprite = s.renderers[0].sprite;
                    break;
            }
            s.AssertOrder($"{change}, frame {frame}");
        }
    }

    [Fact]
    public void A_long_random_run_keeps_the_order_of_a_full_sort()
    {
        var s = new Scene();
        // The fixed seed repeats the same run each time, so a failing frame number can be
        // reproduced.
        var rng = new Random(18);
        for (int i = 0; i < 40; i++) s.Add(order: rng.Next(-20, 20));
        for (int frame = 0; frame < 300; frame++)
        {
            // mostly small steps, now and then a big shuffle, renderers coming and going
            int changes = rng.Next(10) == 0 ? 40 : rng.Next(4);
            for (int k = 0; k < changes; k++)
            {
                var r = s.renderers[rng.Next(s.renderers.Count)];
                if (!r.IsAlive) continue;
                switch (rng.Next(8))
                {
                    case 0: r.enabled = !r.enabled; break;
                    case 1: r.sortingLayer = rng.Next(3); break;
                    // When a guard fails, the case falls to the default and nudges the order
                    // instead. The cap of 200 counts destroyed renderers too, since they stay in
                    // the list.
                    case 2 when s.renderers.Count < 200: s.Add(order: rng.Next(-20, 20), layer: rng.Next(3)); break;
                    case 3 when rng.Next(4) == 0: World.Current.Destroy(r.entity); break;
                    default: r.sortingOrder += rng.Next(-3, 4); break;
                }
            }
            s.AssertOrder("frame " + frame);
        }
    }
}
