using System.Collections;
using System.Numerics;
using RumbleRoad.Engine;

namespace Engine.Tests;

/// <summary>Records the lifecycle calls it gets, in order, into a shared log.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> log = new();
    public string label = "";
    public bool throwInUpdate;
    protected internal override void Awake() => log.Add(label + ".Awake");
    protected internal override void OnEnable() => log.Add(label + ".OnEnable");
    protected internal override void Start() => log.Add(label + ".Start");
    protected internal override void Update()
    {
        log.Add(label + ".Update");
        if (throwInUpdate) throw new InvalidOperationException("boom");
    }
    protected internal override void LateUpdate() => log.Add(label + ".LateUpdate");
    protected internal override void OnDisable() => log.Add(label + ".OnDisable");
    protected internal override void OnDestroy() => log.Add(label + ".OnDestroy");
    public void Ping() => log.Add(label + ".Ping");
    public void Ping(float f) => log.Add(label + ".PingF" + f);
    public void Named(string s) => log.Add(label + ".Named:" + s);
    public void Counted(int n) => log.Add(label + ".Counted:" + n);
    public void Tick() => log.Add(label + ".Tick@" + Time.frameCount);
}

[Collection("World")]
public class LifecycleTests
{
    public LifecycleTests() { World.Reset(); Debug.echoToConsole = false; Probe.log.Clear(); }

    static Probe Make(string label, Transform? parent = null)
    {
        var go = new GameObject(label, parent);
        return go.AddComponent(new Probe { label = label });
    }

    [Fact]
    public void Callbacks_run_in_frame_order_and_start_once()
    {
        Make("a");
        World.Current.Step(1 / 60f);
        World.Current.Step(1 / 60f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, Probe.log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_destroy_runs_children_first_at_end_of_frame()
    {
        var p = Make("p");
        Make("c", p.transform);
        World.Current.Step(0.016f);
        Probe.log.Clear();
        p.gameObject.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, Probe.log);
        Assert.False(p.transform.GetChild(0).gameObject.activeInHierarchy);
        p.gameObject.SetActive(true);
        Probe.log.Clear();
        EngineObject.Destroy(p.gameObject);
        Assert.False(p.IsAlive); // flagged at once
        Assert.Empty(Probe.log); // removed at the end of the frame
        World.Current.Step(0.016f);
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, Probe.log);
        Assert.Null(GameObject.Find("p"));
    }

    [Fact]
    public void A_throwing_update_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        Debug.onLog += (l, t) => { if (l == LogLevel.Error) errors.Add(t); };
        try
        {
            var bad = Make("bad");
            bad.throwInUpdate = true;
            Make("good");
            World.Current.Step(0.016f);
            Assert.Contains("good.Update", Probe.log);
            Assert.Contains(errors, e => e.Contains("'bad'"));
        }
        finally { Debug.onLog -= null; }
    }

    [Fact]
    public void Template_copies_are_built_dormant_then_woken_in_hierarchy_order()
    {
        var t = new Template("Thing", () =>
        {
            var root = new GameObject("Thing");
            var probe = root.AddComponent(new Probe { label = "root" });
            Assert.Empty(Probe.log); // nothing wakes while building
            var child = new GameObject("Kid", root.transform);
            child.AddComponent(new Probe { label = "kid" });
            return root;
        });
        var copy = EngineObject.Instantiate(t, new Vector3(3, 4, 0));
        Assert.Equal("Thing(Clone)", copy.name);
        Assert.Equal(new Vector3(3, 4, 0), copy.transform.position);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "kid.Awake", "kid.OnEnable" }, Probe.log);
    }

    [Fact]
    public void Placement_keeps_or_drops_the_world_position_when_reparenting()
    {
        var a = new GameObject("a");
        a.transform.position = new Vector3(10, 0, 0);
        a.transform.localScale = new Vector3(-1, 1, 1);
        var b = new GameObject("b");
        b.transform.position = new Vector3(12, 1, 0);
        b.transform.SetParent(a.transform, true);
        Assert.Equal(new Vector3(12, 1, 0), b.transform.position);
        Assert.Equal(-2f, b.transform.localPosition.X, 4);
        var c = new GameObject("c");
        c.transform.localPosition = new Vector3(1, 0, 0);
        c.transform.SetParent(a.transform, false);
        Assert.Equal(new Vector3(9, 0, 0), c.transform.position);
        Assert.Same(c.transform, a.transform.Find("c"));
        c.transform.SetAsFirstSibling();
        Assert.Same(c.transform, a.transform.GetChild(0));
    }

    [Fact]
    public void Search_by_type_tag_and_name_sees_only_live_active_objects()
    {
        var p = Make("one");
        p.gameObject.tag = "Player";
        Assert.Same(p, EngineObject.FindObjectOfType<Probe>());
        Assert.Same(p.gameObject, GameObject.FindWithTag("Player"));
        p.gameObject.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        p.gameObject.SetActive(true);
        EngineObject.Destroy(p.gameObject);
        Assert.Null(GameObject.Find("one"));
    }

    [Fact]
    public void Messages_pick_the_overload_by_argument()
    {
        var p = Make("m");
        p.gameObject.SendMessage("Ping");
        p.gameObject.SendMessage("Ping", 2.5f);
        p.gameObject.SendMessage("Named", "x");
        p.gameObject.SendMessage("Counted", 7);
        p.gameObject.SendMessage("Missing");
        Assert.Equal(new[] { "m.Ping", "m.PingF2.5", "m.Named:x", "m.Counted:7" }, Probe.log.Skip(2));
    }
}

[Collection("World")]
public class RoutineTests
{
    public RoutineTests() { World.Reset(); Debug.echoToConsole = false; Probe.log.Clear(); }

    sealed class Runner : Behaviour
    {
        public readonly List<string> seen = new();
        public IEnumerator Steps()
        {
            seen.Add("first@" + Time.frameCount);
            yield return null;
            seen.Add("frame@" + Time.frameCount);
            yield return new WaitForSeconds(0.5f);
            seen.Add("scaled@" + Time.frameCount);
            yield return Inner();
            seen.Add("after-inner@" + Time.frameCount);
        }
        IEnumerator Inner() { seen.Add("inner@" + Time.frameCount); yield return null; }
        public IEnumerator Forever() { while (true) { seen.Add("tick"); yield return null; } }
        public IEnumerator RealWait() { yield return new WaitForSecondsRealtime(0.1f); seen.Add("real"); }
    }

    static void Frames(int n, float dt = 0.1f) { for (int i = 0; i < n; i++) World.Current.Step(dt); }

    [Fact]
    public void Routine_runs_first_step_at_once_then_waits_frames_scaled_time_and_nested_routines()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        World.Current.Step(0.1f); // frame 1
        r.StartCoroutine(r.Steps());
        Frames(8);
        Assert.Equal(new[] { "first@1", "frame@2", "scaled@7", "inner@7", "after-inner@8" }, r.seen);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_real_time_waits_run_while_paused()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Forever());
        r.StartCoroutine(r.RealWait());
        Time.realFromUnscaled = true; // real time follows the frame clock, as headless runs do
        Time.timeScale = 0f;
        Frames(3);
        Assert.Contains("real", r.seen);
        r.gameObject.SetActive(false);
        int n = r.seen.Count;
        Frames(2);
        r.gameObject.SetActive(true);
        Frames(2);
        Assert.Equal(n, r.seen.Count); // deactivation ended the loop for good
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_repeat_and_cancel_by_name_in_scaled_time()
    {
        var p = new GameObject("p").AddComponent(new Probe { label = "p" });
        p.Invoke("Tick", 0.25f);
        p.InvokeRepeating("Ping", 0.1f, 0.2f);
        Assert.True(p.IsInvoking("Tick"));
        Frames(3); // t = 0.3
        Assert.Contains("p.Tick@3", Probe.log);
        Assert.False(p.IsInvoking("Tick"));
        Assert.Equal(2, Probe.log.Count(l => l == "p.Ping"));
        p.CancelInvoke("Ping");
        Frames(5);
        Assert.Equal(2, Probe.log.Count(l => l == "p.Ping"));
        p.Invoke("Tick", 0.1f);
        Time.timeScale = 0;
        Frames(5);
        Assert.Single(Probe.log, l => l.StartsWith("p.Tick"));
    }
}

[Collection("World")]
public class SceneTests
{
    public SceneTests() { World.Reset(); Debug.echoToConsole = false; }

    [Fact]
    public void Loading_replaces_scene_objects_but_keeps_objects_kept_across_loads()
    {
        SceneManager.Register(90, "a", () => new GameObject("in-a"));
        SceneManager.Register(91, "b", () => new GameObject("in-b"));
        SceneManager.LoadSceneNow(90);
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        SceneManager.LoadScene(91);
        Assert.NotNull(GameObject.Find("in-a")); // not before the end of the frame
        World.Current.Step(0.016f);
        Assert.Null(GameObject.Find("in-a"));
        Assert.NotNull(GameObject.Find("in-b"));
        Assert.True(kept.IsAlive);
        Assert.Equal(91, SceneManager.activeSceneIndex);
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        SceneManager.Register(92, "c", () => new GameObject("in-c"));
        var op = SceneManager.LoadSceneAsync(92);
        op.allowSceneActivation = false;
        for (int i = 0; i < 20; i++) World.Current.Step(0.016f);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        World.Current.Step(0.016f);
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("in-c"));
    }
}
