/*
 * Builds a scene of coloured sprites, changes it between frames and compares the world part of the
 * draw list with a LINQ sort of the same renderers. Scene.AssertOrder does the checking: it steps
 * the world once, turns each drawn item back into its renderer by colour, and compares the two
 * sequences. The theory applies one named kind of change over three frames, while the random run
 * mixes changes over 300. A Scene must be made after World.Reset, because it keeps the
 * World.Current it finds when it is built.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace Engine.Tests;

/// <summary>
/// The world part of the draw list, frame after frame, against a full sort of what is drawable then:
/// by sorting layer, sorting order, then creation, whatever changed since the last frame.
/// </summary>
public class DrawOrderTests : EngineTest
{
    public DrawOrderTests() { World.Reset(); Log.EchoToConsole = false; }

    sealed class Scene
    {
        public readonly World world = World.Current;
        public readonly List<SpriteView> renderers = new();
        readonly Sprite _sprite;

        public Scene()
        {
            var cam = new Entity("cam");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.Add<Camera>();
            _sprite = Sprite.Create(new Picture(8, 8, "test"), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0f), 27f);
        }

        public SpriteView Add(int order, int layer = 0, Transform? parent = null)
        {
            // Taken before the renderer is added, so i is its index in renderers; the colour below
            // encodes that index.
            int i = renderers.Count;
            var go = new Entity("s" + i, parent);
            // Lays the sprites out 20 to a row: i = 25 is column 5, row 1, so the offset is (-1.5,
            // -1.2). Under a parent this counts from the parent.
            go.Transform.Offset = new Vector3((i % 20) * 0.3f - 3f, (i / 20 % 10) * 0.3f - 1.5f, 0);
            // the colour names the renderer in the draw list
            var r = go.Add(new SpriteView { Sprite = _sprite, DrawOrder = order, DrawLayer = layer, Color = new Color((i % 256) / 255f, (i / 256) / 255f, 0f) });
            renderers.Add(r);
            return r;
        }

        /// <summary>
        /// Reverses the colour set in Add: index 300 is stored as R 44, G 1, and 44 + 1 * 256 gives
        /// 300 again. It works only while renderers keeps its order and loses no entry, so
        /// destroyed ones stay in the list.
        /// </summary>
        public SpriteView? Named(ByteColor c) { int i = c.R + c.G * 256; return i < renderers.Count ? renderers[i] : null; }

        public void AssertOrder(string when)
        {
            world.Step(1 / 60f);
            var list = RenderSystem.Of(world).DrawList;
            var drawn = new List<SpriteView?>();
            // Items past WorldCount are not compared.
            for (int i = 0; i < list.WorldCount; i++) drawn.Add(Named(list.Items[i].Color));
            // IsAlive is tested first, so a destroyed renderer is dropped before its Entity is
            // asked for. The id settles ties of layer and order.
            var expected = renderers
                .Where(r => r.IsAlive && r.Enabled && r.Entity.IsOn && r.Sprite != null)
                .OrderBy(r => r.DrawLayer).ThenBy(r => r.DrawOrder).ThenBy(r => r.id)
                .ToList<SpriteView?>();
            // Comparing whole sequences also catches a renderer that is missing or drawn twice.
            Assert.True(expected.SequenceEqual(drawn),
                $"{when}: drawn {string.Join(" ", drawn.Select(r => r?.Name))}, expected {string.Join(" ", expected.Select(r => r?.Name))}");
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
        var parent = new Entity("parent").Transform;
        // The orders run 0, 4, 8, 1, 5, 9, 2, 6, 10, 3, 7 and repeat, so 60 renderers share 11
        // values and many ties fall to creation order.
        for (int i = 0; i < 60; i++) s.Add(order: (i * 37) % 11, layer: i % 3 == 0 ? 1 : 0, parent: i % 10 == 0 ? parent : null);
        // Gives the changes below an earlier frame to differ from.
        s.AssertOrder("first frame");
        for (int frame = 0; frame < 3; frame++)
        {
            switch (change)
            {
                case "nothing": break;
                case "a few orders nudged": s.renderers[5 + frame].DrawOrder += 1; s.renderers[40 - frame].DrawOrder -= 3; break;
                // An order of 4 goes to -4, then 3, then -5, so the crowd turns round each frame.
                case "all orders reversed": foreach (var r in s.renderers) r.DrawOrder = -r.DrawOrder - frame; break;
                case "layers swapped": foreach (var r in s.renderers) r.DrawLayer = 1 - r.DrawLayer; break;
                case "renderers switched off and on":
                    s.renderers[7 + frame].Enabled = false;
                    if (frame > 0) s.renderers[7 + frame - 1].Enabled = true;
                    break;
                case "objects deactivated and destroyed":
                    // Renderers 0, 10, 20, 30, 40 and 50 hang below the parent. The later frames
                    // destroy a whole entity, then only a component.
                    if (frame == 0) parent.Entity.SetOn(false);
                    if (frame == 1) { parent.Entity.SetOn(true); World.Current.Destroy(s.renderers[3].Entity); }
                    if (frame == 2) World.Current.Destroy(s.renderers[4]);
                    break;
                // An order of 100 comes last in layer 0 but still before all of layer 1.
                case "renderers added with low orders": s.Add(order: -5 - frame); s.Add(order: 100); break;
                case "sprite taken away and given back":
                    var keep = s.renderers[20 + frame].Sprite;
                    s.renderers[20 + frame].Sprite = null;
                    s.AssertOrder("sprite gone");
                    s.renderers[20 + frame].Sprite = keep;
                    break;
                case "objects switched off and on within a frame":
                    var drawn = s.renderers[30 + frame].Entity;
                    // Index 33 is never the drawn one, which runs from 30 to 32.
                    var bare = s.renderers[33];
                    if (frame == 0) bare.Sprite = null;
                    // Each round ends switched on, so the state is the same as before the loop.
                    for (int k = 0; k < 5; k++) { drawn.SetOn(false); drawn.SetOn(true); bare.Entity.SetOn(false); bare.Entity.SetOn(true); }
                    if (frame == 1) s.AssertOrder("bare one switched about");
                    if (frame == 2) bare.Sprite = s.renderers[0].Sprite;
                    break;
            }
            s.AssertOrder($"{change}, frame {frame}");
        }
    }

    [Fact]
    public void A_long_random_run_keeps_the_order_of_a_full_sort()
    {
        var s = new Scene();
        // The fixed seed makes each run repeat the same changes.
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
                // A case whose guard fails falls to the default, so a refused add or destroy
                // becomes a nudge of -3 to 3.
                switch (rng.Next(8))
                {
                    case 0: r.Enabled = !r.Enabled; break;
                    case 1: r.DrawLayer = rng.Next(3); break;
                    case 2 when s.renderers.Count < 200: s.Add(order: rng.Next(-20, 20), layer: rng.Next(3)); break;
                    case 3 when rng.Next(4) == 0: World.Current.Destroy(r.Entity); break;
                    default: r.DrawOrder += rng.Next(-3, 4); break;
                }
            }
            s.AssertOrder("frame " + frame);
        }
    }
}
