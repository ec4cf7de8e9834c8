using System.Numerics;
using System.Text.RegularExpressions;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Tweens;

namespace RumbleRoad.Engine.Tests;

[Collection("World")]
public class TweenTests
{
    const float Dt = 1f / 16f;

    sealed class Box { public float v; }

    static World Fresh()
    {
        var w = World.Reset();
        Log.EchoToConsole = false;
        return w;
    }

    static void Steps(World w, int n) { for (int i = 0; i < n; i++) w.Step(Dt); }

    static ValueTween<float> Linear(Box b, float end, float duration) =>
        Tween.To(() => b.v, x => b.v = x, end, duration).Eased(Ease.Linear);

    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Easing_StartsAtZero_AndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // continuous near both ends
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    public void Easing_Midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Easing_BackCurvesOvershoot()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f, 3f) > Easing.Evaluate(Ease.OutBack, 0.8f));
    }

    [Fact]
    public void Tween_ReadsItsStartWhenStarting_RunsToTheEnd_AndCallsBackInOrder()
    {
        var w = Fresh();
        var b = new Box { v = 2f };
        var calls = new List<string>();
        var t = Linear(b, 4f, 0.5f)
            .WhenStarted(() => calls.Add("start:" + b.v))
            .WhenStepped(() => calls.Add("update"))
            .WhenDone(() => calls.Add("complete:" + b.v));
        Assert.Equal(1, TweenSystem.Of(w).Count);
        Assert.Equal(2f, b.v); // nothing moves before the first update
        var values = new List<float>();
        for (int i = 0; i < 10; i++) { w.Step(Dt); values.Add(b.v); }
        Assert.Equal(new[] { 2.25f, 2.5f, 2.75f, 3f, 3.25f, 3.5f, 3.75f, 4f, 4f, 4f }, values);
        Assert.Equal("start:2", calls[0]);
        Assert.Equal("complete:4", calls[^1]);
        Assert.Equal(8, calls.Count(c => c == "update"));
        Assert.Equal(10, calls.Count);
        Assert.False(t.IsActive());
        Assert.Equal(0, TweenSystem.Of(w).Count);
        Assert.Equal(0.5f, t.Elapsed());
    }

    [Fact]
    public void Delay_HoldsTheValue_AndTheStartValueIsReadWhenItEnds()
    {
        var w = Fresh();
        var b = new Box { v = 0f };
        bool started = false;
        var t = Linear(b, 1f, 0.5f).Delayed(0.25f).WhenStarted(() => started = true);
        Steps(w, 3);
        Assert.False(started);
        Assert.Equal(0f, t.Elapsed());
        b.v = 0.5f; // moved by something else during the delay
        w.Step(Dt);
        Assert.True(started);
        Assert.Equal(0.5f, t.StartValue);
        Steps(w, 4);
        Assert.Equal(0.75f, b.v);
        Assert.Equal(0.25f, t.Elapsed());
    }

    [Fact]
    public void Loops_YoyoComesBack_RestartJumpsBack_ForeverNeverCompletes()
    {
        var w = Fresh();
        var yo = new Box();
        var re = new Box();
        var ever = new Box();
        int steps = 0, yoDone = 0;
        var tYo = Linear(yo, 1f, 0.5f).Looped(2, LoopStyle.BackAndForth).WhenLoopDone(() => steps++).WhenDone(() => yoDone++);
        Linear(re, 1f, 0.5f).Looped(3, LoopStyle.Restart);
        var tEver = Linear(ever, 1f, 0.5f).Looped(-1, LoopStyle.BackAndForth);
        Assert.Equal(1f, tYo.Duration());
        Assert.Equal(float.PositiveInfinity, tEver.Duration());

        var yoSeen = new List<float>();
        for (int i = 0; i < 16; i++) { w.Step(Dt); if (i % 4 == 3) yoSeen.Add(yo.v); }
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f }, yoSeen);
        Assert.Equal(2, steps);
        Assert.Equal(1, yoDone);
        Assert.False(tYo.IsActive());

        w.Step(Dt); // 1.0625 s: third pass of the restarting one
        Assert.Equal(0.125f, re.v);
        Steps(w, 8);
        Assert.Equal(1f, re.v);

        Steps(w, 100);
        Assert.True(tEver.IsPlaying());
        tEver.Complete(); // ends its pass forwards
        Assert.Equal(1f, ever.v);
        Assert.False(tEver.IsActive());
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
        var b = new Box();
        var c = new Box();
        int completes = 0;
        var ta = Linear(a, 1f, 0.5f).WhenDone(() => completes++);
        var tb = Linear(b, 1f, 0.5f).WhenDone(() => completes++);
        var tc = Linear(c, 1f, 0.5f).WhenDone(() => completes++);
        Steps(w, 2);
        ta.Kill();
        tb.Kill(complete: true);
        tc.Complete();
        tc.Complete();
        Steps(w, 10);
        Assert.Equal(0.25f, a.v);
        Assert.Equal(1f, b.v);
        Assert.Equal(1f, c.v);
        Assert.Equal(2, completes);
        Assert.Equal(0, TweenSystem.Of(w).Count);

        // a tween completed before it ever ran still starts first
        var d = new Box { v = 3f };
        var order = new List<string>();
        Linear(d, 5f, 1f).WhenStarted(() => order.Add("start")).WhenDone(() => order.Add("complete")).Complete();
        Assert.Equal(new[] { "start", "complete" }, order);
        Assert.Equal(5f, d.v);
    }

    [Fact]
    public void KillByTarget_TouchesOnlyThatTarget_IncludingInsideSequences()
    {
        var w = Fresh();
        var hero = new Entity("Hero").Transform;
        var other = new Entity("Other").Transform;
        hero.MoveXTo(5f, 1f);
        hero.ScaleTo(2f, 1f);
        other.MoveXTo(5f, 1f);
        Tween.NewSequence().Append(hero.MoveYTo(3f, 1f)).Append(other.MoveYTo(3f, 1f));
        Assert.True(Tween.IsRunningOn(hero));
        Assert.Equal(3, Tween.KillAllOf(hero));
        Assert.False(Tween.IsRunningOn(hero));
        Steps(w, 8);
        Assert.Equal(Vector3.Zero, hero.Position);
        Assert.Equal(Vector3.One, hero.Scale);
        Assert.True(other.Position.X > 0f);
    }

    [Fact]
    public void PausePlayRestart()
    {
        var w = Fresh();
        var b = new Box();
        int starts = 0, completes = 0;
        var t = Linear(b, 1f, 0.5f).AutoRemove(false).WhenStarted(() => starts++).WhenDone(() => completes++);
        Steps(w, 2);
        t.Pause();
        Steps(w, 5);
        Assert.Equal(0.25f, b.v);
        Assert.False(t.IsPlaying());
        t.Play();
        Steps(w, 10);
        Assert.Equal(1f, b.v);
        Assert.True(t.IsComplete() && t.IsActive()); // kept, as auto-kill is off

        t.Restart();
        Assert.Equal(0f, b.v);
        Assert.True(t.IsPlaying());
        Steps(w, 4);
        Assert.Equal(0.5f, b.v);
        Steps(w, 4);
        Assert.Equal(1, starts);
        Assert.Equal(2, completes);
        t.Kill();
        Assert.Equal(0, TweenSystem.Of(w).Count);
    }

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
    public void Reveal_NeverCutsATag_AndBalancesColours(string text, int visible, string expected) =>
        Assert.Equal(expected, RichTextReveal.Reveal(text, visible));

    [Fact]
    public void ToText_TypesOneCharacterAtATime_WithWholeTagsOnly()
    {
        var w = Fresh();
        const string full = "Go <color=#FFD700FF>NOW</color>, <color=#FF0000FF>run</color>!";
        int visible = RichTextReveal.VisibleLength(full);
        Assert.Equal(12, visible);
        var shown = new List<string>();
        var t = Tween.ToText(s => shown.Add(s), full, 0.75f);
        Steps(w, 20);
        Assert.False(t.IsActive());
        Assert.Equal(full, shown[^1]);
        var tag = new Regex("</?color(=#[0-9A-F]{8})?>");
        int last = -1;
        foreach (var s in shown)
        {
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
        var move = go.Transform.LocalMoveTo(new Vector3(1, 2, 0), 1f);
        var fade = sr.FadeTo(0f, 1f).Delayed(0.5f);
        int completes = 0;
        move.WhenDone(() => completes++);
        Steps(w, 2);
        using var log = new AnimationTests.ErrorCapture();
        WorldObject.Destroy(go);
        Steps(w, 20);
        Assert.Empty(log.errors);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(0, completes);
        Assert.Equal(0, TweenSystem.Of(w).Count);
    }

    [Fact]
    public void CallbackExceptions_AreLogged_AndTheTweenGoesOn_ButABrokenSetterKillsIt()
    {
        var w = Fresh();
        var b = new Box();
        bool completed = false;
        Linear(b, 1f, 0.25f).WhenStepped(() => throw new InvalidOperationException("boom")).WhenDone(() => completed = true);
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("bad"), 1f, 1f);
        var fine = new Box();
        Linear(fine, 1f, 0.25f);
        using var log = new AnimationTests.ErrorCapture();
        Steps(w, 6);
        Assert.True(completed);
        Assert.Equal(1f, b.v);
        Assert.Equal(1f, fine.v);
        Assert.False(broken.IsActive());
        Assert.Equal(4 + 1, log.errors.Count);
        Assert.All(log.errors, e => Assert.Contains("tween", e));
    }

    [Fact]
    public void Sequence_PlacesTweensAndCallbacksOnOneTimeline()
    {
        var w = Fresh();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var events = new List<string>();
        var seq = Tween.NewSequence()
            .Append(Linear(a, 1f, 0.25f))
            .Join(Linear(b, 2f, 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(() => events.Add("cb:" + c.v))
            .Append(Linear(c, 1f, 0.25f).Delayed(0.125f))
            .WhenDone(() => events.Add("done"));
        Assert.Equal(1, TweenSystem.Of(w).Count); // the nested tweens run through the sequence only
        Assert.Equal(0.875f, seq.Duration());
        Steps(w, 2);
        Assert.Equal((0.5f, 1f, 0f), (a.v, b.v, c.v));
        Steps(w, 6); // 0.5: the callback, c still in its delay
        Assert.Equal((1f, 2f, 0f), (a.v, b.v, c.v));
        Assert.Equal(new[] { "cb:0" }, events);
        Steps(w, 4); // 0.75
        Assert.Equal(0.5f, c.v);
        Steps(w, 4);
        Assert.Equal(1f, c.v);
        Assert.Equal(new[] { "cb:0", "done" }, events);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Sequence_RestartPutsTheEarliestStartValueBack()
    {
        var w = Fresh();
        var b = new Box();
        int calls = 0;
        var seq = Tween.NewSequence()
            .AppendCallback(() => calls++)
            .Append(Linear(b, 1f, 0.25f))
            .Append(Linear(b, 2f, 0.25f))
            .AutoRemove(false);
        Steps(w, 10);
        Assert.Equal(2f, b.v);
        seq.Restart();
        Assert.Equal(0f, b.v);
        w.Step(Dt);
        Assert.Equal(0.25f, b.v);
        Steps(w, 5);
        Assert.Equal(1.5f, b.v);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Shortcuts_MoveOneAxis_Scale_Colour_AndFade()
    {
        var w = Fresh();
        var go = new Entity("Thing");
        var t = go.Transform;
        t.Position = new Vector3(1, 2, 3);
        var sr = go.Add<SpriteView>();
        sr.Color = new Color(0.5f, 0.25f, 1f, 1f);
        t.MoveXTo(5f, 0.25f).Eased(Ease.Linear);
        t.ScaleTo(3f, 0.25f);
        sr.FadeTo(0f, 0.25f);
        Steps(w, 4);
        Assert.Equal(new Vector3(5, 2, 3), t.Position);
        Assert.Equal(new Vector3(3, 3, 3), t.Scale);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0f), sr.Color);

        var child = new Entity("Child", t).Transform;
        child.LocalMoveYTo(4f, 0.25f);
        sr.ColorTo(Color.Red, 0.25f);
        Steps(w, 4);
        Assert.Equal(new Vector3(0, 4, 0), child.Offset);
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
            Linear(boxes[i], 1f, 0.25f + i * 0.01f).Looped(-1, LoopStyle.BackAndForth).OnRealTime(i % 2 == 0);
        }
        var go = new Entity("Mover");
        Tween.NewSequence().Append(go.Transform.MoveXTo(3f, 0.5f)).Append(go.Transform.MoveXTo(0f, 0.5f)).Looped(-1);
        for (int i = 0; i < 100; i++) TweenSystem.Of(w).Tick(Dt, Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) TweenSystem.Of(w).Tick(Dt, Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
