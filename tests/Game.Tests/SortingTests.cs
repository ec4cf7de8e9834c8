/*
 * Checks the components that decide which sprite is drawn in front, by adding them to small
 * entities, running frames and reading DrawOrder. The depth rule adds the pivot to the y position,
 * multiplies by minus ten and rounds, so a lower y gives a higher order. One component applies the
 * rule or a fixed number, one spreads the root's depth over its children, and two copy another
 * sprite's order with an offset. The last test runs the frame by frame ones together and measures
 * memory.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;

namespace Game.Tests;

public class SortingTests : GameTest
{
    static SpriteView Sprite(string name, float y, Transform? parent = null)
    {
        var go = new Entity(name, parent);
        go.Transform.Position = new Vector3(0f, y, 0f);
        return go.Add<SpriteView>();
    }

    /// <summary>
    /// With y -1 and pivot 0.2 the sum is -0.8, which gives 8. The two halves show the rounding:
    /// -0.25 gives 2.5 and becomes 2, while -0.35 gives 3.5 and becomes 4.
    /// </summary>
    [Theory]
    [InlineData(-1.23f, 0f, 12)]
    [InlineData(0.37f, 0f, -4)]
    [InlineData(-0.25f, 0f, 2)] // halves go to even
    [InlineData(-0.35f, 0f, 4)]
    [InlineData(-1f, 0.2f, 8)]
    public void SetSortingOrder_on_y_applies_the_depth_rule_at_start(float y, float pivotY, int expected)
    {
        var sr = Sprite("crate", y);
        sr.Entity.Add(new SetSortingOrder { renderder = sr, BaseSortingOnYPos = true, pivot = new Vector2(0f, pivotY) });
        // Adding the component changes nothing yet; the order is set in the first frame, so fields
        // may still be filled in before it.
        Assert.Equal(0, sr.DrawOrder);
        Frames(1);
        Assert.Equal(expected, sr.DrawOrder);
    }

    [Fact]
    public void SetSortingOrder_value_then_pivot_switches_between_fixed_order_and_the_rule()
    {
        var sr = Sprite("lamp", -1f);
        var s = sr.Entity.Add(new SetSortingOrder { renderder = sr, SortingOrder = 7 });
        Frames(1);
        Assert.Equal(7, sr.DrawOrder);
        s.SetSortingOrderValue(5);
        Assert.Equal(5, sr.DrawOrder);
        Assert.False(s.BaseSortingOnYPos);
        s.SetSortingPivot(new Vector2(0f, 0.5f));
        // The rule gives 5 here, the same as the fixed value, so only the flag shows the switch.
        // The next pivot settles it: -1 plus 0.3 gives 7.
        Assert.Equal(5, sr.DrawOrder);
        Assert.True(s.BaseSortingOnYPos);
        s.SetSortingPivot(new Vector2(0f, 0.3f));
        Assert.Equal(7, sr.DrawOrder);
    }

    [Fact]
    public void SetSortingOrder_without_auto_or_without_renderer_does_nothing()
    {
        var sr = Sprite("sign", -2f);
        sr.Entity.Add(new SetSortingOrder { renderder = sr, BaseSortingOnYPos = true, autoSetsortingOder = false });
        var bare = new Entity("bare").Add(new SetSortingOrder { BaseSortingOnYPos = true });
        Frames(1);
        Assert.Equal(0, sr.DrawOrder);
        // Called directly, outside the frame loop, so an exception here would fail the test
        // itself.
        bare.SetSorting();
        Assert.DoesNotContain(logs, l => l.Contains("exception"));
    }

    [Fact]
    public void SetChildrenSortingOrder_gives_every_part_the_root_depth()
    {
        var root = Sprite("car", -0.8f);
        var door = Sprite("door", -0.2f, root.Transform);
        var handle = Sprite("handle", 3f, door.Transform);
        var c = root.Entity.Add<SetChildrenSortingOrder>();
        Frames(1);
        // By their own positions the door would get 2 and the handle -30; both take the root's 8.
        // The lists below count the root as well, hence three.
        Assert.Equal(new[] { 8, 8, 8 }, new[] { root.DrawOrder, door.DrawOrder, handle.DrawOrder });
        Assert.Equal(3, c.renderers.Count);
        Assert.Equal(3, c.spriteRenderers.Count);
    }

    [Fact]
    public void UpdateSortingOrder_follows_its_target_while_both_live()
    {
        var body = Sprite("body", 0f);
        var knife = Sprite("knife", 0f);
        var follow = knife.Entity.Add<UpdateSortingOrder>();
        knife.DrawOrder = 42;
        Frames(1);
        Assert.Equal(42, knife.DrawOrder); // no target yet: left alone
        follow.SetSortingOder(body, 1);
        body.DrawOrder = 15;
        Frames(1);
        Assert.Equal(16, knife.DrawOrder);
        body.DrawOrder = -3;
        Frames(1);
        Assert.Equal(-2, knife.DrawOrder);
        WorldObject.Destroy(body.Entity);
        Frames(2);
        // With the target destroyed the last order stays, -3 plus 1, and does not fall back to the
        // earlier 42.
        Assert.Equal(-2, knife.DrawOrder);
        Assert.DoesNotContain(logs, l => l.Contains("exception"));
    }

    /// <summary>Sets its renderer's order in Update, as moving characters do.</summary>
    sealed class Walker : Logic
    {
        public SpriteView? sr;
        protected override void Update() => sr!.DrawOrder = DepthRule.SortingOrderAt(Transform.Position.Y);
    }

    [Fact]
    public void SetSortingOrderByTarget_follows_the_order_set_in_the_same_frame()
    {
        // the shadow's component is added first, so its frame step would run before the walker's Update
        var shadow = Sprite("shadow", 0f);
        var by = shadow.Entity.Add(new SetSortingOrderByTarget { offset = -2 });
        var body = Sprite("body", 0f);
        body.Entity.Add(new Walker { sr = body });
        by.target = body;
        // The component has found its own renderer by the time it is added, before a frame has
        // run; only the target must be given.
        Assert.Same(shadow, by.myRenderer);
        body.Transform.Position = new Vector3(0f, -1.5f, 0f);
        Frames(1);
        // The walker sets 15 from y -1.5 and the shadow takes 15 minus 2. Had the shadow read the
        // order before the walker's Update, it would have got -2.
        Assert.Equal(15, body.DrawOrder);
        Assert.Equal(13, shadow.DrawOrder);
    }

    [Fact]
    public void SetSortingOrderByTarget_without_target_reports_once()
    {
        var shadow = Sprite("shadow", 0f);
        shadow.DrawOrder = 4;
        shadow.Entity.Add<SetSortingOrderByTarget>();
        Frames(5);
        Assert.Equal(4, shadow.DrawOrder);
        Assert.Single(logs, l => l.Contains("SetSortingOrderByTarget") && l.Contains("target"));
    }

    [Fact]
    public void Per_frame_sorting_and_frame_animation_do_not_allocate()
    {
        var tex = new Picture(2, 1);
        var frames = new[] { RumbleRoad.Engine.Rendering.Sprite.Create(tex, new Rect(0, 0, 1, 1), Vector2.Zero), RumbleRoad.Engine.Rendering.Sprite.Create(tex, new Rect(1, 0, 1, 1), Vector2.Zero) };
        var body = Sprite("body", -1f);
        for (int i = 0; i < 20; i++)
        {
            var fx = Sprite("fx" + i, i * 0.1f);
            fx.Entity.Add(new Animation2D { sprite = frames, loop = -1 });
            fx.Entity.Add<UpdateSortingOrder>().SetSortingOder(body, 1);
            fx.Entity.Add(new SetSortingOrderByTarget { target = body });
        }
        // The first frames absorb one-time costs such as compiling the methods, so that the count
        // below covers only steady running. The counter is per thread, so the frames must run on
        // the test's own thread.
        Frames(30, 0.05f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200, 0.05f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
