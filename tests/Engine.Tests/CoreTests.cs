/*
 * Checks the engine's core by what it calls and when: object lifecycle, calls by name, routines,
 * delayed calls, scene loading and the log. Small components write down the calls they receive,
 * often with the frame number, while the tests step the world by hand and compare that record with
 * the expected sequence. World, Clock, Scenes and Log are static state, so the classes that use
 * the world reset it in their constructors, which xUnit runs before each test. The log tests
 * redirect standard error instead and put it back afterwards.
 */
using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;

namespace Engine.Tests;

/// <summary>Records the lifecycle calls it gets, in order, into a log its test's thread shares.</summary>
public class Probe : Logic
{
    /// <summary>
    /// An initializer on a thread-static field runs on one thread alone and leaves null on the
    /// others, so the property creates the list on first use in each thread.
    /// </summary>
    [ThreadStatic] static List<string>? _log;
    public static List<string> log => _log ??= new();
    public string label = "";
    public bool throwInUpdate;
    protected internal override void WhenCreated() => log.Add(label + ".WhenCreated");
    protected internal override void WhenEnabled() => log.Add(label + ".WhenEnabled");
    protected internal override void FirstFrame() => log.Add(label + ".FirstFrame");
    protected internal override void Update()
    {
        // Logged before the throw, so the call leaves its mark even when it fails.
        log.Add(label + ".Update");
        if (throwInUpdate) throw new InvalidOperationException("boom");
    }
    protected internal override void AfterUpdate() => log.Add(label + ".AfterUpdate");
    protected internal override void WhenDisabled() => log.Add(label + ".WhenDisabled");
    protected internal override void WhenDestroyed() => log.Add(label + ".WhenDestroyed");
    /// <summary>
    /// The two Ping overloads write different text, so the log shows which one a call by name
    /// picked.
    /// </summary>
    public void Ping() => log.Add(label + ".Ping");
    public void Ping(float f) => log.Add(label + ".PingF" + f);
    public void Named(string s) => log.Add(label + ".Named:" + s);
    public void Counted(int n) => log.Add(label + ".Counted:" + n);
    /// <summary>
    /// Carries the frame number so that a test can tell in which frame a delayed call came due.
    /// </summary>
    public void Tick() => log.Add(label + ".Tick@" + Clock.Frame);
}

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// The log is cleared last, because its list outlives a test and may hold entries from an
    /// earlier one on the same thread.
    /// </summary>
    public LifecycleTests() { World.Reset(); Log.EchoToConsole = false; Probe.log.Clear(); }

    /// <summary>
    /// The label is set before Add, because WhenCreated and WhenEnabled run inside Add and already
    /// write it. A new probe therefore has two entries in the log before any step.
    /// </summary>
    static Probe Make(string label, Transform? parent = null)
    {
        var go = new Entity(label, parent);
        return go.Add(new Probe { label = label });
    }

    /// <summary>
    /// Two steps are the least that can show FirstFrame running once: the first step gives
    /// FirstFrame, Update and AfterUpdate, the second just the last two.
    /// </summary>
    [Fact]
    public void Callbacks_run_in_frame_order_and_start_once()
    {
        Make("a");
        World.Current.Step(1 / 60f);
        World.Current.Step(1 / 60f);
        Assert.Equal(new[] { "a.WhenCreated", "a.WhenEnabled", "a.FirstFrame", "a.Update", "a.AfterUpdate", "a.Update", "a.AfterUpdate" }, Probe.log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_destroy_runs_children_first_at_end_of_frame()
    {
        var p = Make("p");
        Make("c", p.Transform);
        World.Current.Step(0.016f);
        Probe.log.Clear();
        // Turning off goes parent first, the reverse of destruction below. The child reports IsOn
        // as false although only its parent was switched, so IsOn answers for the whole chain
        // above an entity.
        p.Entity.SetOn(false);
        Assert.Equal(new[] { "p.WhenDisabled", "c.WhenDisabled" }, Probe.log);
        Assert.False(p.Transform.ChildAt(0).Entity.IsOn);
        p.Entity.SetOn(true);
        Probe.log.Clear();
        WorldObject.Destroy(p.Entity);
        Assert.False(p.IsAlive); // flagged at once
        Assert.Empty(Probe.log); // removed at the end of the frame
        // The four expected entries also show that a destroyed entity gets no Update in the step
        // that removes it.
        World.Current.Step(0.016f);
        Assert.Equal(new[] { "c.WhenDisabled", "c.WhenDestroyed", "p.WhenDisabled", "p.WhenDestroyed" }, Probe.log);
        Assert.Null(Entity.Find("p"));
    }

    [Fact]
    public void A_throwing_update_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        Log.Logged += (l, t) => { if (l == LogLevel.Error) errors.Add(t); };
        try
        {
            var bad = Make("bad");
            bad.throwInUpdate = true;
            // A second probe shows that one component's exception does not cost the others their
            // update.
            Make("good");
            World.Current.Step(0.016f);
            Assert.Contains("good.Update", Probe.log);
            Assert.Contains(errors, e => e.Contains("'bad'"));
        }
        finally { Log.Logged -= null; }
    }

    /// <summary>
    /// The factory's own assertion holds because components added while a template is being built
    /// do not wake. On waking, an entity gets both WhenCreated and WhenEnabled before its child
    /// gets either.
    /// </summary>
    [Fact]
    public void Template_copies_are_built_dormant_then_woken_in_hierarchy_order()
    {
        var t = new Template("Thing", () =>
        {
            var root = new Entity("Thing");
            var probe = root.Add(new Probe { label = "root" });
            Assert.Empty(Probe.log); // nothing wakes while building
            var child = new Entity("Kid", root.Transform);
            child.Add(new Probe { label = "kid" });
            return root;
        });
        var copy = t.Create(new Vector3(3, 4, 0));
        Assert.Equal("Thing(Clone)", copy.Name);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        Assert.Equal(new[] { "root.WhenCreated", "root.WhenEnabled", "kid.WhenCreated", "kid.WhenEnabled" }, Probe.log);
    }

    [Fact]
    public void Placement_keeps_or_drops_the_world_position_when_reparenting()
    {
        var a = new Entity("a");
        a.Transform.Position = new Vector3(10, 0, 0);
        // Mirroring the parent makes a wrong sign visible: world x is 10 - offset x. Keeping b at
        // world 12 needs an offset of -2, while c keeps its offset of 1 and lands at 9.
        a.Transform.Scale = new Vector3(-1, 1, 1);
        var b = new Entity("b");
        b.Transform.Position = new Vector3(12, 1, 0);
        b.Transform.SetParent(a.Transform, true);
        Assert.Equal(new Vector3(12, 1, 0), b.Transform.Position);
        Assert.Equal(-2f, b.Transform.Offset.X, 4);
        var c = new Entity("c");
        c.Transform.Offset = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, false);
        Assert.Equal(new Vector3(9, 0, 0), c.Transform.Position);
        Assert.Same(c.Transform, a.Transform.Find("c"));
        // b was attached before c, so c has to move from second place to first.
        c.Transform.MoveToFirst();
        Assert.Same(c.Transform, a.Transform.ChildAt(0));
    }

    [Fact]
    public void Search_by_type_tag_and_name_sees_only_live_active_objects()
    {
        var p = Make("one");
        p.Entity.Tag = "Player";
        Assert.Same(p, WorldObject.FindFirst<Probe>());
        Assert.Same(p.Entity, Entity.FindTagged("Player"));
        p.Entity.SetOn(false);
        Assert.Null(WorldObject.FindFirst<Probe>());
        p.Entity.SetOn(true);
        // No step follows, so a destroyed entity must vanish from searches at once, though its
        // removal waits for the end of the frame.
        WorldObject.Destroy(p.Entity);
        Assert.Null(Entity.Find("one"));
    }

    /// <summary>
    /// Skip(2) drops the WhenCreated and WhenEnabled entries left by Make. "Missing" matches no
    /// method and must pass without an exception or an entry.
    /// </summary>
    [Fact]
    public void Messages_pick_the_overload_by_argument()
    {
        var p = Make("m");
        p.Entity.CallByName("Ping");
        p.Entity.CallByName("Ping", 2.5f);
        p.Entity.CallByName("Named", "x");
        p.Entity.CallByName("Counted", 7);
        p.Entity.CallByName("Missing");
        Assert.Equal(new[] { "m.Ping", "m.PingF2.5", "m.Named:x", "m.Counted:7" }, Probe.log.Skip(2));
    }

    /// <summary>
    /// The number picks the argument kind in the test below: 0 none, 1 float, 2 string, 3 int,
    /// anything else a plain object.
    /// </summary>
    public static TheoryData<string, int> Sends() => new()
    {
        { "Ping", 0 }, { "Ping", 1 }, { "Ping", 3 }, { "Named", 2 }, { "Named", 1 }, { "Named", 0 },
        { "Counted", 3 }, { "Counted", 2 }, { "Counted", 4 }, { "Missing", 0 }, { "Missing", 2 },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void Asking_for_a_receiver_answers_what_a_send_with_that_argument_does(string method, int argKind)
    {
        var p = Make("r");
        var arg = argKind switch { 0 => MessageArg.None, 1 => MessageArg.Of(1.5f), 2 => MessageArg.Of("x"), 3 => MessageArg.Of(4), _ => MessageArg.OfObject(new object()) };
        // Compares the two answers with each other and not with a fixed table, so HasReceiver has
        // to follow the matching rules of Send, including for doubtful cases such as an int
        // offered to Ping(float).
        Assert.Equal(Messages.Send(p.Entity, method, arg) > 0, Messages.HasReceiver(typeof(Probe), method, arg));
    }
}

public class RoutineTests : EngineTest
{
    public RoutineTests() { World.Reset(); Log.EchoToConsole = false; Probe.log.Clear(); }

    sealed class Runner : Logic
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// Passes through a one-frame wait, a scaled wait and a nested routine in turn, noting the
        /// frame in which each part resumes.
        /// </summary>
        public IEnumerator Steps()
        {
            seen.Add("first@" + Clock.Frame);
            yield return null;
            seen.Add("frame@" + Clock.Frame);
            yield return new Sleep(0.5f);
            seen.Add("scaled@" + Clock.Frame);
            yield return Inner();
            seen.Add("after-inner@" + Clock.Frame);
        }
        IEnumerator Inner() { seen.Add("inner@" + Clock.Frame); yield return null; }
        public IEnumerator Forever() { while (true) { seen.Add("tick"); yield return null; } }
        public IEnumerator RealWait() { yield return new SleepRealTime(0.1f); seen.Add("real"); }
    }

    static void Frames(int n, float dt = 0.1f) { for (int i = 0; i < n; i++) World.Current.Step(dt); }

    /// <summary>
    /// With 0.1 s frames, the sleep begins in frame 2 at 0.2 s and ends at 0.7 s, in frame 7. Inner
    /// starts in that same frame, and when it ends in frame 8 the outer routine goes on without
    /// losing another frame.
    /// </summary>
    [Fact]
    public void Routine_runs_first_step_at_once_then_waits_frames_scaled_time_and_nested_routines()
    {
        var r = new Entity("r").Add<Runner>();
        World.Current.Step(0.1f); // frame 1
        r.StartRoutine(r.Steps());
        Frames(8);
        Assert.Equal(new[] { "first@1", "frame@2", "scaled@7", "inner@7", "after-inner@8" }, r.seen);
    }

    /// <summary>Starts a counting routine from the named place, once.</summary>
    sealed class Starter : Logic
    {
        public string where = "";
        public readonly List<int> steps = new();
        /// <summary>
        /// Update and AfterUpdate come round every frame; without this flag each would start
        /// another counter and the recorded frames would repeat.
        /// </summary>
        bool _begun;

        void StartHere(string place)
        {
            if (where != place || _begun) return;
            _begun = true;
            StartRoutine(Count());
        }

        IEnumerator Count() { while (true) { steps.Add(Clock.Frame); yield return null; } }
        /// <summary>
        /// Waits a frame so that Count is started from inside a running routine, during frame 1.
        /// The new routine must not be stepped a second time in that same frame.
        /// </summary>
        IEnumerator Outer() { yield return null; StartHere("routine"); }

        protected internal override void WhenCreated()
        {
            StartHere("WhenCreated");
            if (where == "routine") StartRoutine(Outer());
        }
        protected internal override void FirstFrame() => StartHere("FirstFrame");
        protected internal override void Update() => StartHere("Update");
        protected internal override void AfterUpdate() => StartHere("AfterUpdate");
    }

    [Theory]
    [InlineData("WhenCreated", 0)]
    [InlineData("FirstFrame", 1)]
    [InlineData("Update", 1)]
    [InlineData("AfterUpdate", 1)]
    [InlineData("routine", 1)]
    public void A_routine_runs_its_first_part_at_once_then_one_step_per_frame_wherever_it_was_started(string where, int startFrame)
    {
        // The place is set before Add because WhenCreated reads it while Add is running.
        var s = new Entity("s").Add(new Starter { where = where });
        if (startFrame == 0) Assert.Equal(new[] { 0 }, s.steps); // before any frame
        Frames(4);
        // the start frame once (the part before the first yield), then each later frame exactly once
        Assert.Equal(Enumerable.Range(startFrame, 5 - startFrame), s.steps);
    }

    [Fact]
    public void A_real_time_wait_counts_the_frames_unscaled_time_and_never_the_wall_clock()
    {
        // as in a window: the wall clock runs on its own, and these frames take microseconds to step
        Clock.WallFollowsFrames = false;
        // Scaled time stands still, so the 0.1 s wait can end only by unscaled frame time: 0.06 s
        // after the first step, 0.12 s after the second.
        Clock.Scale = 0f;
        var r = new Entity("r").Add<Runner>();
        r.StartRoutine(r.RealWait());
        World.Current.Step(0.06f);
        Assert.DoesNotContain("real", r.seen);
        World.Current.Step(0.06f);
        World.Current.Step(0.06f); // the step after the one that reached the time runs it
        Assert.Contains("real", r.seen);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_real_time_waits_run_while_paused()
    {
        var r = new Entity("r").Add<Runner>();
        r.StartRoutine(r.Forever());
        r.StartRoutine(r.RealWait());
        Clock.WallFollowsFrames = true; // real time follows the frame clock, as headless runs do
        Clock.Scale = 0f;
        Frames(3);
        Assert.Contains("real", r.seen);
        r.Entity.SetOn(false);
        // Counted after switching off, so any tick added later, even once the entity is on again,
        // breaks the equality.
        int n = r.seen.Count;
        Frames(2);
        r.Entity.SetOn(true);
        Frames(2);
        Assert.Equal(n, r.seen.Count); // deactivation ended the loop for good
    }

    sealed class Pair : Logic
    {
        public readonly List<string> seen = new();
        public IEnumerator Two(string name) { seen.Add(name + "a@" + Clock.Frame); yield return null; seen.Add(name + "b@" + Clock.Frame); }
        public IEnumerator Ticks(string name) { while (true) { seen.Add(name + "@" + Clock.Frame); yield return null; } }
    }

    [Fact]
    public void A_routine_without_a_handle_steps_as_one_with_a_handle_and_its_record_serves_the_next_once_it_ends()
    {
        var r = new Entity("r").Add<Runner>();
        World.Current.Step(0.1f); // frame 1
        r.RunRoutine(r.Steps());
        Frames(8);
        Assert.Equal(new[] { "first@1", "frame@2", "scaled@7", "inner@7", "after-inner@8" }, r.seen);

        // records handed on from ended and stopped routines: each new one runs its own steps, once a frame
        var p = new Entity("p").Add<Pair>();
        // The clock stands at frame 9 here, one step plus eight, and each first part runs at once
        // in that frame.
        p.RunRoutine(p.Two("x"));
        p.RunRoutine(p.Two("y"));
        // Kept in a variable because StopRoutine finds the routine by its enumerator when there is
        // no handle.
        var ticks = p.Ticks("t");
        p.RunRoutine(ticks);
        Frames(1); // frame 10: x and y end
        p.StopRoutine(ticks);
        p.RunRoutine(p.Two("z"));
        p.StopRoutine(ticks); // stopping the stopped one again leaves the newcomer alone
        Frames(2);
        Assert.Equal(new[] { "xa@9", "ya@9", "t@9", "xb@10", "yb@10", "t@10", "za@10", "zb@11" }, p.seen);
        // an inactive object starts none, as with a handle
        p.Entity.SetOn(false);
        p.RunRoutine(p.Two("w"));
        Assert.DoesNotContain(p.seen, s => s.StartsWith('w'));
    }

    /// <summary>
    /// Time moves by 0.1 s a frame, so the 0.25 s delay comes due in frame 3, while Ping runs at
    /// 0.1 s and 0.3 s. The last Tick is requested before the scale drops to zero and must never
    /// come due, leaving the single earlier entry.
    /// </summary>
    [Fact]
    public void Delayed_calls_by_name_run_once_repeat_and_cancel_by_name_in_scaled_time()
    {
        var p = new Entity("p").Add(new Probe { label = "p" });
        p.CallLater("Tick", 0.25f);
        p.CallRepeating("Ping", 0.1f, 0.2f);
        Frames(3); // t = 0.3
        Assert.Contains("p.Tick@3", Probe.log);
        Assert.Equal(2, Probe.log.Count(l => l == "p.Ping"));
        p.CancelCalls("Ping");
        Frames(5);
        Assert.Equal(2, Probe.log.Count(l => l == "p.Ping"));
        p.CallLater("Tick", 0.1f);
        Clock.Scale = 0;
        Frames(5);
        Assert.Single(Probe.log, l => l.StartsWith("p.Tick"));
    }
}

public class SceneTests : EngineTest
{
    public SceneTests() { World.Reset(); Log.EchoToConsole = false; }

    [Fact]
    public void Loading_replaces_scene_objects_but_keeps_objects_kept_across_loads()
    {
        Scenes.Register(90, "a", () => new Entity("in-a"));
        Scenes.Register(91, "b", () => new Entity("in-b"));
        Scenes.LoadNow(90);
        var kept = new Entity("kept");
        WorldObject.KeepAcrossScenes(kept);
        // Load merely requests the change, unlike LoadNow above: the old scene stays searchable
        // until the step ends.
        Scenes.Load(91);
        Assert.NotNull(Entity.Find("in-a")); // not before the end of the frame
        World.Current.Step(0.016f);
        Assert.Null(Entity.Find("in-a"));
        Assert.NotNull(Entity.Find("in-b"));
        Assert.True(kept.IsAlive);
        Assert.Equal(91, Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        Scenes.Register(92, "c", () => new Entity("in-c"));
        var op = Scenes.BeginLoad(92);
        op.MayActivate = false;
        // Twenty steps give the load ample time to finish if it ignored MayActivate. Once
        // activation is allowed, a single step must complete it and build the scene.
        for (int i = 0; i < 20; i++) World.Current.Step(0.016f);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        op.MayActivate = true;
        World.Current.Step(0.016f);
        Assert.True(op.IsDone);
        Assert.NotNull(Entity.Find("in-c"));
    }
}

public class LogTests : EngineTest
{
    [Fact]
    public void A_symbolic_link_at_the_logs_name_is_refused_and_its_target_untouched()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-log-" + Guid.NewGuid().ToString("N"));
        // Lies beside the folder and not in it, so it needs a delete of its own in the cleanup.
        var victim = dir + "-victim";
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(victim, "precious");
            File.CreateSymbolicLink(Path.Combine(dir, "rumble-road.log"), victim);
            Log.OpenFile(dir);
            // Writes a line that would land in the victim if the link were followed; closing the
            // log before the check makes sure nothing is still held in a buffer.
            Log.Error("broken");
            Log.CloseFile();
            Assert.Equal("precious", File.ReadAllText(victim));
            Assert.Contains("symbolic link", stderr.ToString());
        }
        finally
        {
            Console.SetError(old);
            // Closed again in case an assertion or exception came before the first close, since an
            // open log could keep the folder from being deleted.
            Log.CloseFile();
            File.Delete(victim);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Every_line_goes_to_the_file_and_only_warnings_and_errors_to_standard_error()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-log-" + Guid.NewGuid().ToString("N"));
        var stderr = new StringWriter();
        var (old, echoed) = (Console.Error, Log.EchoToConsole);
        Console.SetError(stderr);
        // Set explicitly because the setting is static and other test classes switch it off.
        Log.EchoToConsole = true;
        try
        {
            // The folder does not exist yet, so OpenFile has to create it.
            Log.OpenFile(dir);
            Log.Info("routine");
            Log.Warn("odd");
            Log.Error("broken");
            Log.CloseFile();
            Assert.Equal(new[] { "WARNING odd", "ERROR broken" }, stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            var file = File.ReadAllLines(Path.Combine(dir, "rumble-road.log"));
            Assert.Equal(3, file.Length);
            // Compares line endings only, since the file puts more text before the message, while
            // standard error must match whole lines.
            Assert.EndsWith(" routine", file[0]);
            Assert.EndsWith(" WARNING odd", file[1]);
            Assert.EndsWith(" ERROR broken", file[2]);
        }
        finally
        {
            Console.SetError(old);
            Log.EchoToConsole = echoed;
            Log.CloseFile();
            // An exception thrown in a finally block would replace the test's own failure, so a
            // folder that cannot be deleted is left behind.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
