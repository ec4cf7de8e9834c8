/*
 * Checks how sprites get their drawing order. One group of components derives it from the height
 * on the street: ten times the negated sum of y and the pivot's y, rounded, so a sprite lower down
 * gets a higher order. The other group copies a target's order each frame and adds an offset. The
 * tests place bare sprites, run frames and read sortingOrder back, and the last one measures that
 * this work allocates nothing once it is running.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;

namespace Game.Tests;

[Collection("Game")]
public class SortingTests : GameTest
{
    static SpriteRenderer Sprite(string name, float y, Transform? parent = null)
    {
        var go = new Entity(name, parent);
        // Sets the world position after the parent is attached, so y means the same height for a
        // child as for a root.
        go.transform.position = new Vector3(0f, y, 0f);
        return go.AddComponent<SpriteRenderer>();
    }

    /// <summary>
    /// Worked through for the last row: -1 plus the pivot's 0.2 is -0.8, and times -10 that is 8.
    /// In the first row 12.3 rounds to 12.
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
        sr.entity.AddComponent(new SetSortingOrder { renderder = sr, BaseSortingOnYPos = true, pivot = new Vector2(0f, pivotY) });
        // Adding the component changes nothing yet; the order is applied when the component starts
        // in the first frame.
        Assert.Equal(0, sr.sortingOrder);
        Frames(1);
        Assert.Equal(expected, sr.sortingOrder);
    }

    [Fact]
    public void SetSortingOrder_value_then_pivot_switches_between_fixed_order_and_the_rule()
    {
        var sr = Sprite("lamp", -1f);
        var s = sr.entity.AddComponent(new SetSortingOrder { renderder = sr, SortingOrder = 7 });
        Frames(1);
        Assert.Equal(7, sr.sortingOrder);
        s.SetSortingOrderValue(5);
        Assert.Equal(5, sr.sortingOrder);
        Assert.False(s.BaseSortingOnYPos);
        s.SetSortingPivot(new Vector2(0f, 0.5f));
        // The rule gives (-1 + 0.5) times -10, which is 5, the same as the fixed value before it.
        // The pivot of 0.3 below gives 7 and so shows that the rule is in charge.
        Assert.Equal(5, sr.sortingOrder);
        Assert.True(s.BaseSortingOnYPos);
        s.SetSortingPivot(new Vector2(0f, 0.3f));
        Assert.Equal(7, sr.sortingOrder);
    }

    [Fact]
    public void SetSortingOrder_without_auto_or_without_renderer_does_nothing()
    {
        var sr = Sprite("sign", -2f);
        sr.entity.AddComponent(new SetSortingOrder { renderder = sr, BaseSortingOnYPos = true, autoSetsortingOder = false });
        var bare = new Entity("bare").AddComponent(new SetSortingOrder { BaseSortingOnYPos = true });
        Frames(1);
        // The rule would have given 20 for y = -2; with the automatic setting off, the order stays
        // at 0.
        Assert.Equal(0, sr.sortingOrder);
        bare.SetSorting();
        Assert.DoesNotContain(logs, l => l.Contains("exception"));
    }

    [Fact]
    public void SetChildrenSortingOrder_gives_every_part_the_root_depth()
    {
        var root = Sprite("car", -0.8f);
        var door = Sprite("door", -0.2f, root.transform);
        var handle = Sprite("handle", 3f, door.transform);
        var c = root.entity.AddComponent<SetChildrenSortingOrder>();
        Frames(1);
        // By their own heights the door would get 2 and the handle -30. Both take the root's 8,
        // the handle too, though it is a grandchild.
        Assert.Equal(new[] { 8, 8, 8 }, new[] { root.sortingOrder, door.sortingOrder, handle.sortingOrder });
        Assert.Equal(3, c.renderers.Count);
        Assert.Equal(3, c.spriteRenderers.Count);
    }

    [Fact]
    public void UpdateSortingOrder_follows_its_target_while_both_live()
    {
        var body = Sprite("body", 0f);
        var knife = Sprite("knife", 0f);
        var follow = knife.entity.AddComponent<UpdateSortingOrder>();
        knife.sortingOrder = 42;
        Frames(1);
        Assert.Equal(42, knife.sortingOrder); // no target yet: left alone
        follow.SetSortingOder(body, 1);
        body.sortingOrder = 15;
        Frames(1);
        // The target's 15 plus the offset of 1. The sum is taken anew each frame, so the target's
        // -3 later gives -2.
        Assert.Equal(16, knife.sortingOrder);
        body.sortingOrder = -3;
        Frames(1);
        Assert.Equal(-2, knife.sortingOrder);
        WorldObject.Destroy(body.entity);
        Frames(2);
        // With the target destroyed, the follower keeps the last order it was given and logs no
        // exception.
        Assert.Equal(-2, knife.sortingOrder);
        Assert.DoesNotContain(logs, l => l.Contains("exception"));
    }

    /// <summary>Sets its renderer's order in Update, as moving characters do.</summary>
    sealed class Walker : Logic
    {
        public SpriteRenderer? sr;
        protected override void Update() => sr!.sortingOrder = DepthRule.SortingOrderAt(transform.position.Y);
    }

    [Fact]
    public void SetSortingOrderByTarget_follows_the_order_set_in_the_same_frame()
    {
        // the shadow's component is added first, so its frame step would run before the walker's Update
        var shadow = Sprite("shadow", 0f);
        var by = shadow.entity.AddComponent(new SetSortingOrderByTarget { offset = -2 });
        var body = Sprite("body", 0f);
        body.entity.AddComponent(new Walker { sr = body });
        by.target = body;
        // The component finds the renderer on its own entity before any frame has run.
        Assert.Same(shadow, by.myRenderer);
        body.transform.position = new Vector3(0f, -1.5f, 0f);
        Frames(1);
        Assert.Equal(15, body.sortingOrder);
        // The walker's 15 minus 2. Had the shadow copied before the walker's Update, it would hold
        // -2, taken from the old order of 0.
        Assert.Equal(13, shadow.sortingOrder);
    }

    [Fact]
    public void SetSortingOrderByTarget_without_target_reports_once()
    {
        var shadow = Sprite("shadow", 0f);
        shadow.sortingOrder = 4;
        shadow.entity.AddComponent<SetSortingOrderByTarget>();
        Frames(5);
        Assert.Equal(4, shadow.sortingOrder);
        // Five frames without a target leave one line in the log, so a missing target does not
        // fill it.
        Assert.Single(logs, l => l.Contains("SetSortingOrderByTarget") && l.Contains("target"));
    }

    [Fact]
    public void Per_frame_sorting_and_frame_animation_do_not_allocate()
    {
        var tex = new Picture(2, 1);
        // The type is written with its full name because the helper method Sprite hides it inside
        // this class.
        var frames = new[] { RumbleRoad.Engine.Rendering.Sprite.Create(tex, new Rect(0, 0, 1, 1), Vector2.Zero), RumbleRoad.Engine.Rendering.Sprite.Create(tex, new Rect(1, 0, 1, 1), Vector2.Zero) };
        var body = Sprite("body", -1f);
        for (int i = 0; i < 20; i++)
        {
            var fx = Sprite("fx" + i, i * 0.1f);
            fx.entity.AddComponent(new Animation2D { sprite = frames, loop = -1 });
            fx.entity.AddComponent<UpdateSortingOrder>().SetSortingOder(body, 1);
            fx.entity.AddComponent(new SetSortingOrderByTarget { target = body });
        }
        // Start-up work and first-time allocations happen in these frames, so that they do not
        // count in the measured ones.
        Frames(30, 0.05f);
        // The counter covers only the current thread, so allocations on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200, 0.05f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
