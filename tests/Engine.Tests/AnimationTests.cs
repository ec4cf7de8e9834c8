/*
 * Tests the animation state machine: graphs of clip states, the transitions between them, timed
 * events and playback speed. A test builds a ClipGraph, by hand or through Kind, and hands it to
 * Make, which puts it on an entity in a fresh world. The test then sets parameters or calls Play,
 * advances the world by fixed ticks, and reads the animator's state, the sprite on show and the
 * event log. A state's first tick only enters it at time 0, so n ticks after a Play advance it by
 * n - 1 ticks. World, clock and log are static, so each test starts by resetting the world.
 */
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Tests;

/// <summary>
/// The global:: prefix is needed: inside this namespace a plain Engine would resolve to
/// RumbleRoad.Engine, where there is no Tests.EngineTest.
/// </summary>
public class AnimationTests : global::Engine.Tests.EngineTest
{
    /// <summary>Records the animation events it receives, in order.</summary>
    public sealed class EventLog : Logic
    {
        /// <summary>
        /// Animation events find these methods by the name given to AddEvent, and the event's
        /// argument has to fit the parameter: 0.5f for Amount, 3 for Count, a string for Sfx.
        /// Renaming a method here means renaming it in the clips too.
        /// </summary>
        public readonly List<string> calls = new();
        public Action<string>? onCall;

        /// <summary>
        /// Recorded before the callback runs, so an event whose callback switches state still
        /// stands in the list ahead of whatever the switch causes.
        /// </summary>
        void Note(string s) { calls.Add(s); onCall?.Invoke(s); }
        public void Hit() => Note("Hit");
        /// <summary>
        /// The invariant culture keeps the text at "Amount:0.5" on a machine that writes decimals
        /// with a comma.
        /// </summary>
        public void Amount(float v) => Note("Amount:" + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Count(int v) => Note("Count:" + v);
        public void Sfx(string s) => Note("Sfx:" + s);
        public void Tick() => Note("Tick");
        public void End() => Note("End");
    }

    /// <summary>Receives events without allocating, for the allocation check.</summary>
    public sealed class QuietReceiver : Logic
    {
        /// <summary>
        /// Plain counters, because the strings and the growing list of EventLog would themselves
        /// show up in the allocation count.
        /// </summary>
        public int hits;
        public float total;
        public void Hit() => hits++;
        public void Amount(float v) => total += v;
    }

    // 8 frames per second and a 1/16 s frame keep every time exact in binary
    const float Fps = 8f;
    /// <summary>
    /// Half of one clip frame, so each picture lasts two ticks. A tick moves normalised time by
    /// 0.125 in a four-frame clip (0.5 s) and by 0.25 in a two-frame one (0.25 s).
    /// </summary>
    const float Dt = 1f / 16f;

    static readonly Picture Tex = new(4, 4, "test");

    /// <summary>Evenly spaced frames: frame i shows from i / fps.</summary>
    static AnimationClip Clip(string name, Sprite[] frames, float fps, bool loop)
    {
        // No length is passed: it follows from the frame count and the rate, so 4 frames at 8 per
        // second make 0.5 s.
        var clip = new AnimationClip(name, fps, loop);
        foreach (var f in frames) clip.AddFrame(f);
        return clip;
    }

    /// <summary>
    /// Names run prefix0, prefix1 and so on, which lets a test tell from the sprite's name alone
    /// which clip and which frame is showing.
    /// </summary>
    static Sprite[] Frames(string prefix, int n)
    {
        var s = new Sprite[n];
        for (int i = 0; i < n; i++) s[i] = new Sprite(Tex, new Rect(0, 0, 1, 1), default, 27f, prefix + i);
        return s;
    }

    /// <summary>
    /// The fighter graph most tests share. Idle and Walk follow the Walk flag, Idle goes to Punch
    /// on a trigger, Hurt can interrupt from any state, and Punch and Hurt return to Idle once
    /// played out. Walk has no direct way to Punch, which the trigger test depends on. Tests add
    /// states or change the default, so each builds its own.
    /// </summary>
    sealed class Kind
    {
        public readonly ClipGraph c = new("Fighter");
        public readonly AnimationClip idle, walk, punch, hurt;
        public readonly ClipState idleS, walkS, punchS, hurtS;

        public Kind()
        {
            c.AddTrigger("Punch");
            c.AddTrigger("Hurt");
            c.AddBool("Walk");
            c.AddInt("Combo");
            // Starts at 1 because it multiplies the rate of Punch: a test that never sets it gets
            // the plain 0.5 s clip.
            c.AddFloat("AnimationSpeed", 1f);
            idle = Clip("Idle", Frames("idle", 4), Fps, loop: true); // 0.5 s
            walk = Clip("Walk", Frames("walk", 4), Fps, loop: true);
            // The events are added out of time order on purpose of the check: they must still
            // arrive at 0, 0.125, 0.25, 0.375 and 0.5 s. The last one sits exactly on the clip's
            // end, the same moment the exit to Idle falls due.
            punch = Clip("Punch", Frames("punch", 4), Fps, loop: false)
                .AddEvent(0.25f, "Amount", 0.5f)
                .AddEvent(0f, "Sfx", "whoosh")
                .AddEvent(1f / Fps, "Hit")
                .AddEvent(0.375f, "Count", 3)
                .AddEvent(0.5f, "End");
            hurt = Clip("Hurt", Frames("hurt", 2), Fps, loop: false);
            // Added first, so this is the state a new animator begins in; another state placed
            // above it would change the start of nearly all tests using this graph.
            idleS = c.AddState("Idle", idle);
            walkS = c.AddState("Walk", walk, tag: "Move");
            punchS = c.AddState("Punch", punch, tag: "Attack").WithSpeedParameter("AnimationSpeed");
            hurtS = c.AddState("Hurt", hurt);
            c.AddTransition(idleS, walkS).When("Walk");
            c.AddTransition(walkS, idleS).WhenNot("Walk");
            c.AddTransition(idleS, punchS).When("Punch");
            c.AddTransition(punchS, idleS).WithExitTime(1f);
            c.AddAnyTransition(hurtS).When("Hurt");
            c.AddTransition(hurtS, idleS).WithExitTime(1f);
        }
    }

    /// <summary>
    /// Resets the world before creating the entity, which joins the current world without being
    /// told which. No tick is run here, so callers can look at the state before the first one. A
    /// test that calls this twice must be done with the first world by then.
    /// </summary>
    static (World w, Animator a, SpriteView r, EventLog log) Make(ClipGraph c)
    {
        var w = World.Reset();
        Log.EchoToConsole = false;
        var go = new Entity("P1");
        var r = go.Add<SpriteView>();
        var log = go.Add<EventLog>();
        var a = go.Add(new Animator { Controller = c });
        return (w, a, r, log);
    }

    /// <summary>
    /// Runs n separate ticks, which is not the same as one long step: transitions get a chance on
    /// each tick, while one long step passes several events at once.
    /// </summary>
    static void Steps(World w, int n) { for (int i = 0; i < n; i++) w.Step(Dt); }

    /// <summary>Collects logged errors until disposed.</summary>
    internal sealed class ErrorCapture : IDisposable
    {
        /// <summary>
        /// Log.Logged is static, so the handler must come off again in Dispose or later tests would
        /// keep adding to this list.
        /// </summary>
        public readonly List<string> errors = new();
        public ErrorCapture() => Log.Logged += OnLog;
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        public void Dispose() => Log.Logged -= OnLog;
    }

    [Fact]
    public void DefaultState_IsTheFirstAdded_UnlessSet_AndShowsItsFrames()
    {
        var k = new Kind();
        var (w, a, r, _) = Make(k.c);
        Assert.True(a.StateInfo.IsName("Idle"));
        Assert.Same(k.idle.Frames[0].Sprite, r.Sprite); // shown before the first frame is drawn
        var seen = new List<string>();
        for (int i = 0; i < 10; i++) { w.Step(Dt); seen.Add(r.Sprite!.Name); }
        // 2 ticks per frame, the first tick only enters, wraps after 0.5 s
        Assert.Equal(new[] { "idle0", "idle0", "idle1", "idle1", "idle2", "idle2", "idle3", "idle3", "idle0", "idle0" }, seen);

        var k2 = new Kind();
        k2.c.SetDefaultState(k2.walkS);
        var (_, a2, _, _) = Make(k2.c);
        var info = a2.StateInfo;
        // A state answers to its bare name and to the name with its layer in front; the tag is a
        // separate label that several states could share.
        Assert.True(info.IsName("Walk") && info.IsName("Base Layer.Walk") && info.IsTag("Move"));
        Assert.False(info.IsName("Idle"));
    }

    [Fact]
    public void Trigger_StaysSetUntilATransitionConsumesIt()
    {
        var k = new Kind();
        var (w, a, _, _) = Make(k.c);
        a.Play("Walk");
        a.SetFlag("Walk", true);
        a.Trigger("Punch"); // Walk has no way to Punch
        Steps(w, 3);
        Assert.True(a.StateInfo.IsName("Walk"));
        Assert.True(a.IsTriggerSet("Punch"));

        // One transition per tick: the first tick reaches Idle, and only the second finds the
        // waiting trigger there. Taking the transition is what clears it.
        a.SetFlag("Walk", false); // Walk -> Idle, then Idle -> Punch on the next frame
        Steps(w, 2);
        Assert.True(a.StateInfo.IsName("Punch"));
        Assert.False(a.IsTriggerSet("Punch"));

        // Punch needs 8 ticks to play out, so 20 leave plenty of time for a trigger that was not
        // consumed to start it again.
        Steps(w, 20); // back to Idle after the punch; the trigger does not fire again
        Assert.True(a.StateInfo.IsName("Idle"));

        a.Trigger("Punch");
        a.ClearTrigger("Punch");
        Steps(w, 2);
        Assert.True(a.StateInfo.IsName("Idle"));
    }

    [Fact]
    public void AnyState_FiresFromEveryState_AndATriggerRestartsItsOwnState()
    {
        var k = new Kind();
        var (w, a, _, _) = Make(k.c);
        a.Play("Punch");
        Steps(w, 2);
        a.Trigger("Hurt");
        w.Step(Dt);
        Assert.True(a.StateInfo.IsName("Hurt"));
        Assert.Equal(0f, a.StateInfo.Progress);
        w.Step(Dt);
        Assert.Equal(0.25f, a.StateInfo.Progress); // 1/16 of a 1/4 s clip

        a.Trigger("Hurt");
        w.Step(Dt);
        Assert.True(a.StateInfo.IsName("Hurt"));
        Assert.Equal(0f, a.StateInfo.Progress);
    }

    [Fact]
    public void AnyState_OnABool_DoesNotRestartItsStateEveryFrame()
    {
        var c = new ClipGraph("Boss");
        c.AddBool("Angry");
        c.AddState("Idle", Clip("Idle", Frames("i", 2), Fps, true));
        var rage = c.AddState("Rage", Clip("Rage", Frames("r", 4), Fps, true));
        var t = c.AddAnyTransition(rage).When("Angry");
        // An any-state transition on a flag does not re-enter its own state by default, unlike one
        // on a trigger, since a flag stays true from tick to tick.
        Assert.False(t.CanTransitionToSelf);
        var (w, a, _, _) = Make(c);
        a.SetFlag("Angry", true);
        Steps(w, 4);
        var info = a.StateInfo;
        Assert.True(info.IsName("Rage"));
        // Three advancing ticks of 0.125 give 0.375. A state restarted on every tick would still
        // stand at 0.
        Assert.True(info.Progress > 0.3f);

    }

    [Fact]
    public void ExitTime_LeavesWhenThePassIsPlayedOut_HoldingTheLastFrameUntilThen()
    {
        var k = new Kind();
        var (w, a, r, log) = Make(k.c);
        w.Step(Dt);
        a.Trigger("Punch");
        var seen = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            w.Step(Dt);
            seen.Add(r.Sprite!.Name);
            if (i == 0) Assert.Equal(new[] { "Sfx:whoosh" }, log.calls); // entered by a transition: its 0 s event at once
        }
        // enters on the first tick, then 8 ticks of 1/16 s reach the end (0.5 s) and go back to Idle
        Assert.Equal(new[] { "punch0", "punch0", "punch1", "punch1", "punch2", "punch2", "punch3", "punch3", "idle0" }, seen);
        Assert.True(a.StateInfo.IsName("Idle"));

        // without a way out, a clip without loop holds its last frame while normalised time keeps counting
        var c = new ClipGraph("Prop");
        // The clip lasts 0.25 s. Of the 12 ticks one enters and 11 advance, so 0.6875 s have
        // passed and normalised time is 2.75, while the picture stays on f1.
        c.AddState("Fall", Clip("Fall", Frames("f", 2), Fps, false));
        var (w2, a2, r2, _) = Make(c);
        Steps(w2, 12);
        Assert.Equal("f1", r2.Sprite!.Name);
        Assert.True(a2.StateInfo.Progress > 2f);
    }

    [Theory]
    [InlineData(ParameterKind.Bool, ConditionMode.If, 1f, 0f, true)]
    [InlineData(ParameterKind.Bool, ConditionMode.If, 0f, 0f, false)]
    [InlineData(ParameterKind.Bool, ConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(ParameterKind.Bool, ConditionMode.IfNot, 1f, 0f, false)]
    [InlineData(ParameterKind.Int, ConditionMode.Equals, 2f, 2f, true)]
    [InlineData(ParameterKind.Int, ConditionMode.Equals, 3f, 2f, false)]
    [InlineData(ParameterKind.Int, ConditionMode.Greater, 3f, 2f, true)]
    [InlineData(ParameterKind.Int, ConditionMode.Greater, 2f, 2f, false)]
    [InlineData(ParameterKind.Float, ConditionMode.Greater, 0.2f, 0.1f, true)]
    [InlineData(ParameterKind.Float, ConditionMode.Greater, 0.05f, 0.1f, false)]
    public void Conditions_TestTheirParameter(ParameterKind type, ConditionMode mode, float value, float threshold, bool moves)
    {
        // Each row is one parameter and one condition between two states. To has no way out, so a
        // move made on either tick is still visible at the end. The rows with equal values show
        // that Greater is strict: 2 is not greater than 2.
        var c = new ClipGraph("C");
        if (type == ParameterKind.Bool) c.AddBool("P");
        else if (type == ParameterKind.Int) c.AddInt("P");
        else c.AddFloat("P");
        var from = c.AddState("From", Clip("From", Frames("a", 2), Fps, true));
        var to = c.AddState("To", Clip("To", Frames("b", 2), Fps, true));
        c.AddTransition(from, to).When("P", mode, threshold);
        var (w, a, _, _) = Make(c);
        // The rows carry the value as a float for all three kinds: for a flag anything but 0 is
        // true, and an int is cast, so 3f becomes 3.
        if (type == ParameterKind.Bool) a.SetFlag("P", value != 0f);
        else if (type == ParameterKind.Int) a.SetInt("P", (int)value);
        else a.SetNumber("P", value);
        Steps(w, 2);
        Assert.Equal(moves, a.StateInfo.IsName("To"));
    }

    [Fact]
    public void Conditions_AllMustHold_AndExitTimeGatesThem()
    {
        var c = new ClipGraph("C");
        c.AddInt("Combo");
        c.AddBool("Held");
        var a1 = c.AddState("A", Clip("A", Frames("a", 4), Fps, false));
        var b1 = c.AddState("B", Clip("B", Frames("b", 2), Fps, false));
        c.AddTransition(a1, b1).WhenEquals("Combo", 2).When("Held").WithExitTime(0.5f);
        var (w, a, _, _) = Make(c);
        a.SetInt("Combo", 2);
        Steps(w, 3); // entry, then normalised 0.125 and 0.25
        // From here both conditions hold, so at 0.375 only the exit time of 0.5 keeps the state in
        // A.
        a.SetFlag("Held", true);
        w.Step(Dt);
        Assert.True(a.StateInfo.IsName("A")); // 0.375
        w.Step(Dt);
        Assert.True(a.StateInfo.IsName("B")); // 0.5
    }

    [Fact]
    public void Events_FireOncePerPass_InTimeOrder_WithTheirArguments()
    {
        var k = new Kind();
        var (w, a, _, log) = Make(k.c);
        a.Play("Punch");
        w.Step(Dt);
        Assert.Equal(new[] { "Sfx:whoosh" }, log.calls); // the event at 0 fires on entry
        w.Step(0.3125f); // passes 0.125, 0.25 in one tick
        Assert.Equal(new[] { "Sfx:whoosh", "Hit", "Amount:0.5" }, log.calls);
        // The three ticks go from 0.3125 s to 0.375, 0.4375 and 0.5 s. The last one fires End and
        // leaves for Idle in the same tick, so events have to be handled before the transition, or
        // End would be lost.
        Steps(w, 3); // 0.5: Count at 0.375 and End exactly at the end, then back to Idle
        Assert.Equal(new[] { "Sfx:whoosh", "Hit", "Amount:0.5", "Count:3", "End" }, log.calls);
        Assert.True(a.StateInfo.IsName("Idle"));

        // held on its last frame, a clip without loop fires nothing more
        var c = new ClipGraph("Hold");
        c.AddState("Once", Clip("Once", Frames("o", 2), Fps, false).AddEvent(0.125f, "Hit").AddEvent(0f, "Tick"));
        var (w2, _, _, log2) = Make(c);
        // 30 ticks run far past the 0.25 s clip, whose normalised time goes on counting; the
        // events must not repeat with it.
        Steps(w2, 30);
        Assert.Equal(new[] { "Tick", "Hit" }, log2.calls);
    }

    [Fact]
    public void Events_OfALoopingClip_FireAgainEveryPass_IncludingTheStartOfEachPass()
    {
        var c = new ClipGraph("Loop");
        c.AddState("Spin", Clip("Spin", Frames("s", 4), Fps, true)
            .AddEvent(0f, "Tick").AddEvent(0.25f, "Hit").AddEvent(0.5f, "End"));
        var (w, a, _, log) = Make(c);
        Steps(w, 1 + 16); // entry, then two whole passes of 0.5 s
        // The end of one pass and the start of the next are the same instant, and End comes before
        // Tick there. The last Tick belongs to the third pass, just begun at 1.0 s.
        Assert.Equal(new[] { "Tick", "Hit", "End", "Tick", "Hit", "End", "Tick" }, log.calls);
        Assert.Equal(2f, a.StateInfo.Progress);

        log.calls.Clear();
        // From 1.0 s to 2.25 s: Hit at 1.25, End and Tick at 1.5, Hit at 1.75, End and Tick at
        // 2.0, and Hit at 2.25, the end of the step being included.
        w.Step(1.25f); // one tick over two and a half passes still fires each pass in order
        Assert.Equal(new[] { "Hit", "End", "Tick", "Hit", "End", "Tick", "Hit" }, log.calls);
    }

    [Fact]
    public void Play_RestartsAtZero_AndAReceiverThatSwitchesStateStopsTheRestOfThePass()
    {
        var k = new Kind();
        var (w, a, r, log) = Make(k.c);
        a.Play("Punch");
        Steps(w, 3);
        a.Play("Punch");
        Assert.Equal(0f, a.StateInfo.Progress);
        Assert.Same(k.punch.Frames[0].Sprite, r.Sprite);
        w.Step(Dt);
        // One whoosh for each Play: restarting the state that is already playing counts as a new
        // entry and fires its event at 0 again.
        Assert.Equal(2, log.calls.Count(s => s == "Sfx:whoosh"));

        log.calls.Clear();
        // Switches state from inside an event, while the animator is still working through the
        // events of that step. Those left over belong to Punch and must not reach the receiver
        // once Hurt is playing.
        log.onCall = s => { if (s == "Hit") a.Play("Hurt"); };
        w.Step(0.5f); // would pass Hit, Amount, Count, End
        Assert.Equal(new[] { "Hit" }, log.calls);
        Assert.True(a.StateInfo.IsName("Hurt"));

        // The second argument is normalised time: 0.5 of 0.5 s is 0.25 s, where frame 2 begins.
        // State and sprite change at once, without a tick.
        a.Play("Walk", 0.5f);
        Assert.Equal(0.5f, a.StateInfo.Progress);
        Assert.Equal("walk2", r.Sprite!.Name);
    }

    [Fact]
    public void DisabledAnimator_Freezes_AndGoesOnWhereItStoppedWhenEnabled()
    {
        var c = new ClipGraph("Loop");
        c.AddState("Spin", Clip("Spin", Frames("s", 4), Fps, true).AddEvent(0.25f, "Hit"));
        var (w, a, r, log) = Make(c);
        // Stops at 0.125 s, short of the event at 0.25 s, so the log stays empty until the
        // animator is enabled again.
        Steps(w, 3);
        float before = a.StateInfo.Progress;
        var sprite = r.Sprite;
        a.Enabled = false;
        Steps(w, 40);
        Assert.Empty(log.calls);
        Assert.Equal(before, a.StateInfo.Progress);
        Assert.Same(sprite, r.Sprite);

        a.Enabled = true;
        // Both ticks advance, 0.125 each: coming back is no new entry, so no tick is spent on
        // entering. They reach 0.25 s, where Hit is due.
        Steps(w, 2);
        Assert.Equal(before + 0.25f, a.StateInfo.Progress);
        Assert.Equal(new[] { "Hit" }, log.calls);

        // an object that goes inactive freezes the same way; without keepStateWhenDisabled it starts over
        a.KeepStateWhenDisabled = false;
        a.Entity.SetOn(false);
        Steps(w, 5);
        a.Entity.SetOn(true);
        Assert.Equal(0f, a.StateInfo.Progress);
    }

    [Fact]
    public void Speed_AnimatorSpeed_StateSpeedParameter_AndUnscaledMode()
    {
        var k = new Kind();
        var (w, a, _, _) = Make(k.c);
        a.Play("Punch");
        w.Step(Dt);
        a.SetNumber("AnimationSpeed", 2f);
        // 1/16 s at double speed is 0.125 s, a quarter of the 0.5 s clip. The parameter acts on a
        // state already playing.
        w.Step(Dt);
        Assert.Equal(0.25f, a.StateInfo.Progress);
        Assert.Equal(2f, a.StateInfo.SpeedMultiplier);
        a.Speed = 0f;
        w.Step(Dt);
        Assert.Equal(0.25f, a.StateInfo.Progress);

        a.Speed = 1f;
        Clock.Scale = 0f;
        // A clock scale of 0 stops the animator as its own speed of 0 did; in unscaled mode the
        // same tick moves it again.
        w.Step(Dt);
        Assert.Equal(0.25f, a.StateInfo.Progress);
        a.UpdateMode = ClipTimeMode.UnscaledTime;
        w.Step(Dt);
        Assert.Equal(0.5f, a.StateInfo.Progress); // 1/16 s at double speed
    }

    [Fact]
    public void Controller_ListsEachClipOnceWithItsLength()
    {
        var k = new Kind();
        k.c.AddState("Idle2", k.idle); // shares a clip
        var (_, a, _, _) = Make(k.c);
        var clips = a.Graph!.AnimationClips;
        // In the order the states were added, with the clip shared by Idle and Idle2 listed at its
        // first place only.
        Assert.Equal(new[] { "Idle", "Walk", "Punch", "Hurt" }, clips.Select(c => c.Name));
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 0.25f }, clips.Select(c => c.Length));
        Assert.Same(k.idle, a.CurrentClip);
        Assert.Equal(0.5f, a.StateInfo.Length);
    }

    [Fact]
    public void BuildMistakes_Throw_AndRuntimeMistakes_AreLoggedOnce()
    {
        var c = new ClipGraph("C");
        c.AddInt("Combo");
        // A state may have no clip; it can still be entered and named.
        var s = c.AddState("S", null);
        var t = c.AddTransition(s, s);
        Assert.Throws<ArgumentException>(() => t.When("Nope"));
        Assert.Throws<ArgumentException>(() => t.When("Combo")); // an int needs a comparison
        Assert.Throws<ArgumentException>(() => t.When("Combo", ConditionMode.IfNot, 0));
        Assert.Throws<ArgumentException>(() => t.WhenEquals("Nope", 1));
        t.WhenGreater("Combo", 5); // keeps the state from restarting itself below
        Assert.Throws<ArgumentException>(() => c.AddState("S", null));
        // Parameter names are unique across kinds: Combo is an int already, so a trigger cannot
        // take the name.
        Assert.Throws<ArgumentException>(() => c.AddTrigger("Combo"));
        Assert.Throws<ArgumentException>(() => new ClipGraph("D").AddTransition(s, s));

        var (w, a, _, _) = Make(c);
        using var log = new ErrorCapture();
        // Three mistakes in each round: an undeclared trigger, a float written to an int
        // parameter, and a state that does not exist. None throws, and the animator stays in S.
        for (int i = 0; i < 5; i++) { a.Trigger("Missing"); a.SetNumber("Combo", 1f); a.Play("Nowhere"); w.Step(Dt); }
        Assert.Equal(2 + 5, log.errors.Count); // each bad name once, a missing state every time
        Assert.True(a.StateInfo.IsName("S"));
    }

    [Fact]
    public void SteadyState_OfAHundredAnimators_AllocatesNothing()
    {
        var k = new Kind();
        var clip = Clip("Busy", Frames("b", 4), Fps, true)
            .AddEvent(0f, "Hit").AddEvent(0.125f, "Amount", 0.25f).AddEvent(0.3f, "Hit");
        var spin = k.c.AddState("Busy", clip);
        // Busy has no way out but Hurt, which is never triggered here, so each animator stays in
        // Busy after its first Punch.
        k.c.AddAnyTransition(spin).When("Punch"); // tested first: a trigger now restarts Busy from anywhere
        var w = World.Reset();
        Log.EchoToConsole = false;
        var animators = new List<Animator>();
        for (int i = 0; i < 100; i++)
        {
            var go = new Entity("A" + i);
            go.Add<SpriteView>();
            go.Add<QuietReceiver>();
            var a = go.Add(new Animator { Controller = k.c });
            if (i % 2 == 0) a.Play("Busy");
            animators.Add(a);
        }

        void Frame(int f)
        {
            for (int i = 0; i < animators.Count; i++)
            {
                // Adding i spreads the triggers out: each animator gets one every 37 frames, and
                // they do not all fire in the same frame. The Walk flag flips every 20 frames in
                // the same staggered way.
                if ((f + i) % 37 == 0) animators[i].Trigger("Punch");
                animators[i].SetFlag("Walk", ((f + i) / 20) % 2 == 0);
                animators[i].SetNumber("AnimationSpeed", 1f);
            }
            // Ticks the animation system directly, so nothing else a world step does enters the
            // measurement.
            AnimationSystem.Of(w).Tick(Dt, Dt);
        }

        // 200 frames cover several rounds of the 37-frame trigger and the 40-frame Walk cycle, so
        // one-time allocations happen before counting starts.
        for (int f = 0; f < 200; f++) Frame(f); // warm up: receivers resolved, every path taken
        // Counts this thread only, so tests running on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 200; f < 1200; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that events really were delivered; otherwise a system that did nothing would pass
        // the zero check as well.
        Assert.True(animators[0].Entity.Get<QuietReceiver>()!.hits > 10);
    }
}
