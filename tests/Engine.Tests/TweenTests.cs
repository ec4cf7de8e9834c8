/*
 * Tests tweens, easing curves and the typing of rich text. A test gets an empty world from Fresh,
 * creates tweens that read and write a Box or an entity through delegates, and moves them on with
 * fixed steps. Creating a tween changes nothing; values move when the world steps, or at once on
 * Finish and Replay. Fresh must come first, because the tweens run with the world that is current.
 * The expected values follow from counting steps: 16 make one second.
 */
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Tweens;

namespace RumbleRoad.Engine.Tests;

public class TweenTests : global::Engine.Tests.EngineTest
{
    /// <summary>
    /// A sixteenth is exact in binary, so the sums of steps carry no rounding and floats can be
    /// compared for equality.
    /// </summary>
    const float Dt = 1f / 16f;

    /// <summary>
    /// A class, not a struct, so the getter, the setter and the test all see the same value.
    /// </summary>
    sealed class Box { public float v; }

    static World Fresh()
    {
        var w = World.Reset();
        Log.EchoToConsole = false;
        return w;
    }

    static void Steps(World w, int n) { for (int i = 0; i < n; i++) w.Step(Dt); }

    /// <summary>
    /// Linear easing is set outright so that the value equals the share of time passed, whatever
    /// the default curve is.
    /// </summary>
    static ValueTween<float> Linear(Box b, float end, float duration) =>
        Tween.To(() => b.v, x => b.v = x, end, duration).Eased(Ease.Linear);

    /// <summary>
    /// The cases come from the enum itself, so a newly added ease is tested without touching this
    /// list.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Easing_StartsAtZero_AndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are clamped, so a step that overshoots the duration still lands on
        // the end value.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // continuous near both ends
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.99f, 1.01f);
    }

    /// <summary>
    /// OutQuad at a half is 1 - 0.5 * 0.5 = 0.75. InOutSine at a quarter is (1 - cos 45°) / 2,
    /// about 0.14645.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    public void Easing_Midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Tween_ReadsItsStartWhenStarting_RunsToTheEnd_AndCallsBackOnce()
    {
        var w = Fresh();
        var b = new Box { v = 0f };
        var calls = new List<string>();
        var t = Linear(b, 4f, 0.5f).WhenDone(() => calls.Add("complete:" + b.v));
        b.v = 2f; // moved by something else before the first update
        Assert.Equal(2f, b.v);
        var values = new List<float>();
        for (int i = 0; i < 10; i++) { w.Step(Dt); values.Add(b.v); }
        // From 2 to 4 over 8 steps is 0.25 a step. A start read at creation would have been 0 and
        // given 0.5 first. The last three values show that a finished tween no longer writes.
        Assert.Equal(new[] { 2.25f, 2.5f, 2.75f, 3f, 3.25f, 3.5f, 3.75f, 4f, 4f, 4f }, values);
        Assert.Equal(new[] { "complete:4" }, calls);
        Assert.False(t.IsRunning());
    }

    [Fact]
    public void Loops_BackAndForthComesBack_RestartJumpsBack_ForeverNeverCompletes()
    {
        var w = Fresh();
        var yo = new Box();
        var re = new Box();
        var ever = new Box();
        int yoDone = 0;
        var tYo = Linear(yo, 1f, 0.5f).Looped(2, LoopStyle.BackAndForth).WhenDone(() => yoDone++);
        Linear(re, 1f, 0.5f).Looped(3, LoopStyle.Restart);
        var tEver = Linear(ever, 1f, 0.5f).Looped(-1, LoopStyle.BackAndForth);

        var yoSeen = new List<float>();
        // Two passes of 8 steps fill the 16. Samples after steps 4, 8, 12 and 16 fall on the
        // middle and end of each pass.
        for (int i = 0; i < 16; i++) { w.Step(Dt); if (i % 4 == 3) yoSeen.Add(yo.v); }
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f }, yoSeen);
        Assert.Equal(1, yoDone);
        Assert.False(tYo.IsRunning());

        w.Step(Dt); // 1.0625 s: third pass of the restarting one
        // The third pass has run for 0.0625 s of its 0.5 s, hence 0.125.
        Assert.Equal(0.125f, re.v);
        Steps(w, 8);
        Assert.Equal(1f, re.v);

        Steps(w, 100);
        Assert.True(tEver.IsRunning() && !tEver.IsFinished());
        // After 125 steps, 7.8125 s, this tween is in its 16th pass, which runs backwards. With no
        // last pass to jump to, Finish still leaves it at 1.
        tEver.Finish(); // ends its pass forwards
        Assert.Equal(1f, ever.v);
        Assert.False(tEver.IsRunning());

        // an even number of passes back and forth ends where it began, even when completed early
        var blink = new Box();
        var tBlink = Linear(blink, 1f, 0.5f).Looped(4, LoopStyle.BackAndForth);
        Steps(w, 3);
        // Finish is called in the first pass, yet it jumps to the end of the fourth, which runs
        // back to 0.
        tBlink.Finish();
        Assert.Equal(0f, blink.v);
    }

    [Fact]
    public void UnscaledTweens_RunWhileTimeIsStopped()
    {
        var w = Fresh();
        var scaled = new Box();
        var unscaled = new Box();
        Linear(scaled, 1f, 0.5f);
        Linear(unscaled, 1f, 0.5f).OnRealTime(true);
        Clock.Scale = 0f;
        // Four steps are 0.25 s of real time, half the duration, while scaled time gets nothing.
        Steps(w, 4);
        Assert.Equal(0f, scaled.v);
        Assert.Equal(0.5f, unscaled.v);
        Clock.Scale = 0.5f;
        Steps(w, 4);
        Assert.Equal(0.25f, scaled.v); // 4 x 1/32 s
        Assert.Equal(1f, unscaled.v);
    }

    [Fact]
    public void KillAndComplete()
    {
        var w = Fresh();
        var a = new Box();
        var c = new Box();
        int completes = 0;
        var ta = Linear(a, 1f, 0.5f).WhenDone(() => completes++);
        var tc = Linear(c, 1f, 0.5f).WhenDone(() => completes++);
        Steps(w, 2);
        // Stop leaves the value where it was and skips the callback. Finish jumps to the end and
        // calls it, and a second Finish does nothing, so the count is 1.
        ta.Stop();
        tc.Finish();
        tc.Finish();
        Steps(w, 10);
        Assert.Equal(0.25f, a.v);
        Assert.Equal(1f, c.v);
        Assert.Equal(1, completes);
        Assert.False(ta.IsRunning() || tc.IsRunning());

        // a tween completed before it ever ran still reads its start first
        var d = new Box { v = 3f };
        var seen = new List<float>();
        // The getter records its reads, so the list shows the order: the start is read once as 3,
        // then the end is set, then the callback sees 5.
        var td = Tween.To(() => { seen.Add(d.v); return d.v; }, x => d.v = x, 5f, 1f);
        td.WhenDone(() => seen.Add(d.v)).Finish();
        Assert.Equal(new[] { 3f, 5f }, seen);
    }

    [Fact]
    public void KillByTarget_TouchesOnlyThatTarget()
    {
        var w = Fresh();
        var hero = new Entity("Hero").Transform;
        var other = new Entity("Other").Transform;
        hero.LocalMoveXTo(5f, 1f);
        hero.LocalMoveYTo(3f, 1f);
        other.LocalMoveXTo(5f, 1f);
        // The shortcuts register the transform as their target. The count returned is of tweens
        // stopped by this call, so the repeat gives 0.
        Assert.Equal(2, Tween.StopAllOf(hero));
        Assert.Equal(0, Tween.StopAllOf(hero));
        Steps(w, 8);
        Assert.Equal(Vector3.Zero, hero.Offset);
        Assert.True(other.Offset.X > 0f);
    }

    [Fact]
    public void PausePlayRestart()
    {
        var w = Fresh();
        var b = new Box();
        int completes = 0;
        // Without automatic removal a finished tween stays alive, which Replay needs; it then has
        // to be ended with Stop.
        var t = Linear(b, 1f, 0.5f).AutoRemove(false).WhenDone(() => completes++);
        Steps(w, 2);
        t.Pause();
        Steps(w, 5);
        Assert.Equal(0.25f, b.v);
        t.Play();
        // Six of the 8 steps were left after the pause, so ten are enough to finish.
        Steps(w, 10);
        Assert.Equal(1f, b.v);
        Assert.True(t.IsFinished() && t.IsRunning()); // kept, as auto-kill is off

        t.Replay();
        // Replay writes the start value at once, before any step, and clears the finished state.
        Assert.Equal(0f, b.v);
        Assert.False(t.IsFinished());
        Steps(w, 4);
        Assert.Equal(0.5f, b.v);
        Steps(w, 4);
        Assert.Equal(2, completes);
        t.Stop();
        Assert.False(t.IsRunning());
    }

    /// <summary>
    /// The number counts visible characters, so tags are free. A "&lt;" that opens no tag counts as
    /// text, a closing tag without an opening one is dropped, and an open colour is closed at the
    /// cut. A count beyond the text shows it whole.
    /// </summary>
    [Theory]
    [InlineData("Hi <color=#FF0000FF>you</color>!", 0, "")]
    [InlineData("Hi <color=#FF0000FF>you</color>!", 3, "Hi ")]
    [InlineData("Hi <color=#FF0000FF>you</color>!", 4, "Hi <color=#FF0000FF>y</color>")]
    [InlineData("Hi <color=#FF0000FF>you</color>!", 6, "Hi <color=#FF0000FF>you</color>")]
    [InlineData("Hi <color=#FF0000FF>you</color>!", 7, "Hi <color=#FF0000FF>you</color>!")]
    [InlineData("<color=#00FF00FF>a<color=#0000FFFF>bc</color>d</color>", 2, "<color=#00FF00FF>a<color=#0000FFFF>b</color></color>")]
    [InlineData("a < b", 3, "a <")]
    [InlineData("x</color>y", 2, "xy")]
    [InlineData("open <color=#FFFFFFFF>end", 99, "open <color=#FFFFFFFF>end</color>")]
    public void Reveal_NeverCutsATag_AndBalancesColours(string text, int visible, string expected)
    {
        var sb = new StringBuilder();
        RichTextReveal.Reveal(text, visible, RichTextReveal.VisibleLength(text), sb);
        Assert.Equal(expected, sb.ToString());
    }

    [Fact]
    public void ToText_TypesOneCharacterAtATime_WithWholeTagsOnly()
    {
        var w = Fresh();
        const string full = "Go <color=#FFD700FF>NOW</color>, <color=#FF0000FF>run</color>!";
        int visible = RichTextReveal.VisibleLength(full);
        // Without its tags the text is "Go NOW, run!", 12 characters.
        Assert.Equal(12, visible);
        var shown = new List<string>();
        var t = Tween.ToText(s => shown.Add(s), full, 0.75f);
        // The tween lasts 12 steps; 20 let it finish with room to spare.
        Steps(w, 20);
        Assert.False(t.IsRunning());
        Assert.Equal(full, shown[^1]);
        var tag = new Regex("</?color(=#[0-9A-F]{8})?>");
        // Starting at -1 lets the first string be empty, with 0 visible characters, and still
        // count as progress.
        int last = -1;
        foreach (var s in shown)
        {
            // Once the whole tags are taken out, a remaining "<" could only come from a tag cut in
            // half, as the text has none of its own.
            Assert.DoesNotContain('<', tag.Replace(s, "")); // only whole tags
            Assert.Equal(Regex.Matches(s, "<color=").Count, Regex.Matches(s, "</color>").Count);
            int n = tag.Replace(s, "").Length;
            Assert.True(n > last); // called only when another character shows
            last = n;
        }
    }

    [Fact]
    public void DestroyedTarget_StopsItsTweensQuietly()
    {
        var w = Fresh();
        var go = new Entity("Panel");
        var sr = go.Add<SpriteView>();
        var move = go.Transform.LocalMoveXTo(1f, 1f);
        // The delegates hide which object they touch, so Targeting ties the tween to the sprite;
        // the move shortcut is tied to its transform already.
        var tint = Tween.To(() => sr.Color, c => sr.Color = c, Color.Red, 1f).Targeting(sr);
        int completes = 0;
        move.WhenDone(() => completes++);
        tint.WhenDone(() => completes++);
        Steps(w, 2);
        // Capturing starts before the destroy, so an error from the destroy itself or from a later
        // step would be caught.
        using var log = new AnimationTests.ErrorCapture();
        WorldObject.Destroy(go);
        Steps(w, 20);
        Assert.Empty(log.errors);
        Assert.False(move.IsRunning());
        Assert.False(tint.IsRunning());
        Assert.Equal(0, completes);
    }

    [Fact]
    public void CallbackExceptions_AreLogged_AndTheTweenGoesOn_ButABrokenSetterKillsIt()
    {
        var w = Fresh();
        var b = new Box();
        var t = Linear(b, 1f, 0.25f).WhenDone(() => throw new InvalidOperationException("boom"));
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("bad"), 1f, 1f);
        var fine = new Box();
        // Created after the two that throw, this tween shows that the rest of the update still
        // runs.
        Linear(fine, 1f, 0.25f);
        using var log = new AnimationTests.ErrorCapture();
        Steps(w, 6);
        Assert.Equal(1f, b.v);
        Assert.False(t.IsRunning());
        Assert.Equal(1f, fine.v);
        Assert.False(broken.IsRunning());
        // One error is for the callback and one for the setter. Six steps with the broken tween
        // still alive would have logged more.
        Assert.Equal(2, log.errors.Count);
        Assert.All(log.errors, e => Assert.Contains("tween", e));
    }

    [Fact]
    public void Shortcuts_MoveOneLocalAxis_AndToTweensAColour()
    {
        var w = Fresh();
        var parent = new Entity("Thing").Transform;
        parent.Position = new Vector3(10, 20, 0);
        var child = new Entity("Child", parent).Transform;
        child.Offset = new Vector3(1, 2, 3);
        var sr = child.Entity.Add<SpriteView>();
        sr.Color = new Color(0.5f, 0.25f, 1f, 1f);
        child.LocalMoveXTo(5f, 0.25f).Eased(Ease.Linear);
        Steps(w, 4);
        Assert.Equal(new Vector3(5, 2, 3), child.Offset);

        child.LocalMoveYTo(4f, 0.25f);
        Tween.To(() => sr.Color, c => sr.Color = c, Color.Red, 0.25f);
        Steps(w, 4);
        Assert.Equal(new Vector3(5, 4, 3), child.Offset);
        // The child's world place is its parent's (10, 20, 0) plus its own (5, 4, 3).
        Assert.Equal(new Vector3(15, 24, 3), child.Position);
        Assert.Equal(Color.Red, sr.Color);
    }

    [Fact]
    public void SteadyState_OfRunningTweens_AllocatesNothing()
    {
        var w = Fresh();
        var boxes = new Box[50];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = new Box();
            // The durations differ so that the loops turn round at different steps, and half run
            // on real time so that both clocks are measured.
            Linear(boxes[i], 1f, 0.25f + i * 0.01f).Looped(-1, LoopStyle.BackAndForth).OnRealTime(i % 2 == 0);
        }
        var go = new Entity("Mover");
        go.Transform.LocalMoveXTo(3f, 0.5f).Looped(-1, LoopStyle.BackAndForth);
        Tween.ToText(_ => { }, "a steady <color=#FF0000FF>text</color>", 1000f); // no new character shows in the window
        // The first ticks read start values and compile the code, which may allocate, so they stay
        // outside the measurement. Tick is called directly to leave the rest of the world's step
        // out of it.
        for (int i = 0; i < 100; i++) TweenSystem.Of(w).Tick(Dt, Dt);
        // The counter is kept per thread, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) TweenSystem.Of(w).Tick(Dt, Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
