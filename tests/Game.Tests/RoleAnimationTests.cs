/*
 * Checks clip playback with start and end listeners, picture-by-picture sprite animation, and a
 * bone that holds and drops weapons. Each test builds small entities in code, steps a counted
 * number of frames of a chosen length, then compares what happened with exact frame counts. Order
 * matters in the playback tests: listeners go on after the play call, because a new play discards
 * those already attached. xUnit makes a new instance of the class for each test case, so call
 * lists and constructor fixtures start afresh.
 */
using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.GameFlow;

namespace Game.Tests;

/// <summary>
/// The usual path is Make, then a play call wrapped in Listen, then Frames, then a look at _calls.
/// Frame counts turn into seconds through Dt: 4 frames are 0.5 s, the whole of 1007_Attack1, and 2
/// frames are 0.25 s, the whole of 1007_Hit.
/// </summary>
public class RoleAnimatorTests : GameTest
{
    // exact in binary, so scheduled times land on frame boundaries without rounding doubt
    const float Dt = 0.125f;
    /// <summary>
    /// Start and end calls of all listened plays in one list, so a test checks their order and
    /// their number together.
    /// </summary>
    readonly List<string> _calls = new();

    static AnimationClip Clip(string name, float length) => new(name) { Length = length };

    /// <summary>
    /// The graph is given to the Animator before RoleAnimator is added, because the creation test
    /// expects the clip lengths without running a frame. Tests that need parameters or clips rely
    /// on the names declared here.
    /// </summary>
    static RoleAnimator Make(out Animator animator)
    {
        var c = new ClipGraph("enemy");
        c.AddTrigger("Attack");
        c.AddBool("Walk");
        c.AddFloat("Speed");
        c.AddFloat("Combo");
        c.AddState("Idle", Clip("1007_Idle", 1f));
        c.AddState("Attack1", Clip("1007_Attack1", 0.5f));
        c.AddState("Hit", Clip("1007_Hit", 0.25f));
        // a second clip of an existing name: the first length stays
        c.AddState("HitAgain", Clip("1007_Hit", 2f));
        var go = new Entity("GFX");
        animator = go.Add(new Animator { Graph = c });
        return go.Add<RoleAnimator>();
    }

    /// <summary>
    /// Must wrap the play call, not come before it: the play clears the listeners of the
    /// RoleAnimation it returns. The tag tells apart two plays that share one RoleAnimation object.
    /// </summary>
    RoleAnimation Listen(RoleAnimation role, string tag)
    {
        role.onStart.AddListener(() => _calls.Add(tag + " start"));
        role.onComplete.AddListener(() => _calls.Add(tag + " end"));
        return role;
    }

    /// <summary>
    /// Four states give three entries, because two clips share the name 1007_Hit; its length is
    /// 0.25 and not 2. An unknown name is reported as an error, yet the caller still gets a usable
    /// number.
    /// </summary>
    [Fact]
    public void Creation_records_clip_lengths_and_an_unknown_clip_logs_and_gives_zero()
    {
        var ra = Make(out _);
        Assert.Equal(3, ra.animaLengthDict.Count);
        Assert.Equal(0.5f, ra.GetAnimationClipLength("1007_Attack1"));
        Assert.Equal(0.25f, ra.GetAnimationClipLength("1007_Hit"));
        Assert.Equal(0f, ra.GetAnimationClipLength("1007_Fly"));
        Assert.Contains((LogLevel.Error, "there is no animation clip named 1007_Fly"), logLines);
    }

    /// <summary>
    /// The end is counted from the play, not from the start call. Frame 1 brings the start, frames
    /// 2 and 3 are still playing, and frame 4 reaches 0.5 s and ends it. Eight further frames show
    /// that neither call repeats.
    /// </summary>
    [Fact]
    public void Start_runs_a_frame_after_the_play_and_end_after_the_clip_length()
    {
        var ra = Make(out _);
        Frames(1, Dt);
        var role = Listen(ra.PlayRoleAnimation("1007_Attack1"), "a");
        Assert.Same(ra.currentRoleAnima, role);
        Assert.Equal(0.5f, role.Length);
        Assert.False(role.isPlaying);
        Frames(1, Dt);
        Assert.Equal(new[] { "a start" }, _calls);
        Assert.True(role.isPlaying);
        Frames(2, Dt);
        Assert.True(role.isPlaying);
        Frames(1, Dt); // 4 frames = 0.5 s
        Assert.Equal(new[] { "a start", "a end" }, _calls);
        Assert.False(role.isPlaying);
        Frames(8, Dt);
        Assert.Equal(2, _calls.Count);
        // listeners stay attached until the next play
        Assert.Single(role.onComplete.callBackList);
    }

    /// <summary>
    /// The first play loses its listeners before its start was due, so it stays silent altogether.
    /// Eight frames make 1 s, longer than both clips, so a late call from the first play would show
    /// up in the list.
    /// </summary>
    [Fact]
    public void Second_play_in_the_same_frame_discards_the_first()
    {
        var ra = Make(out _);
        Frames(1, Dt);
        var first = Listen(ra.PlayRoleAnimation("1007_Attack1"), "a");
        Listen(ra.PlayRoleAnimation("1007_Hit"), "h");
        Assert.Null(first.onStart.callBack);
        Assert.Empty(first.onComplete.callBackList);
        Frames(8, Dt);
        Assert.Equal(new[] { "h start", "h end" }, _calls);
    }

    /// <summary>
    /// The first play's end would fall due 2 frames after the second play. Finding no end after 3
    /// frames shows that the old schedule is dropped, not merely joined by a new one; the fourth
    /// frame completes the full 0.5 s.
    /// </summary>
    [Fact]
    public void Replaying_the_same_clip_reuses_it_and_ends_once_after_the_second_play()
    {
        var ra = Make(out _);
        Frames(1, Dt);
        var first = Listen(ra.PlayRoleAnimation("1007_Attack1"), "old");
        Frames(2, Dt); // 0.25 s
        var second = Listen(ra.PlayRoleAnimation("1007_Attack1"), "new");
        Assert.Same(first, second);
        Assert.Single(ra.myRoleAnimationList);
        Frames(3, Dt);
        Assert.DoesNotContain("new end", _calls);
        Frames(1, Dt); // 0.5 s after the second play
        Assert.Equal(new[] { "old start", "new start", "new end" }, _calls);
        Frames(8, Dt);
        Assert.Equal(3, _calls.Count);
    }

    /// <summary>Plays a clip from its Update, as enemy code does, so the delayed calls are due in the same frame's pass.</summary>
    sealed class PlayInUpdate : Logic
    {
        /// <summary>
        /// Doubles as the switch: null means nothing to play. Whoever sets it must set listen as
        /// well, since Update calls listen without a null check.
        /// </summary>
        public RoleAnimator? animator;
        public string clip = "";
        public Func<RoleAnimation, RoleAnimation>? listen;
        protected override void Update()
        {
            if (animator == null) return;
            listen!(animator.PlayRoleAnimation(clip));
            // Cleared so that the clip is played in one Update only; otherwise each frame would
            // restart it.
            animator = null;
        }
    }

    /// <summary>
    /// With a length of zero, start and end fall due together, so only their order can go wrong.
    /// The first frame runs the Update that plays the clip and must bring neither call; the second
    /// brings both, start first.
    /// </summary>
    [Fact]
    public void Unknown_clip_played_in_Update_ends_the_frame_after_the_play_and_after_its_start()
    {
        var ra = Make(out _);
        Frames(1, Dt);
        ra.Entity.Add(new PlayInUpdate { animator = ra, clip = "1007_Fly", listen = r => Listen(r, "f") });
        Frames(1, Dt);
        Assert.Empty(_calls);
        Frames(1, Dt);
        Assert.Equal(new[] { "f start", "f end" }, _calls);
        Assert.False(ra.currentRoleAnima!.isPlaying);
        Assert.Equal(0f, ra.currentRoleAnima.Length);
    }

    /// <summary>
    /// The listener starts a new play while the old one is still ending. The new clip must remain
    /// the current one, and the old one must still be marked as stopped. Three frames cover the
    /// 0.25 s clip with one to spare.
    /// </summary>
    [Fact]
    public void End_listener_can_chain_the_next_play()
    {
        var ra = Make(out _);
        Frames(1, Dt);
        var attack = ra.PlayRoleAnimation("1007_Attack1");
        attack.onComplete.AddListener(() => Listen(ra.PlayRoleAnimation("1007_Hit"), "h"));
        Frames(4, Dt);
        Assert.Same(ra.myRoleAnimationList["1007_Hit"], ra.currentRoleAnima);
        Frames(3, Dt);
        Assert.Equal(new[] { "h start", "h end" }, _calls);
        Assert.False(attack.isPlaying);
    }

    /// <summary>
    /// Combo is declared as a float in Make, so the integer 3 has to arrive as 3f. No frame runs
    /// before the checks, so the trigger is read just as the play left it.
    /// </summary>
    [Fact]
    public void Plays_set_their_parameter_and_PlayInt_sets_a_float()
    {
        var ra = Make(out var animator);
        ra.PlayTrigger("Attack", "1007_Attack1");
        ra.PlayBool("Walk", true, "1007_Idle");
        ra.PlayFloat("Speed", 1.5f, "1007_Idle");
        var role = ra.PlayInt("Combo", 3, "1007_Hit");
        Assert.True(animator.IsTriggerSet("Attack"));
        Assert.True(animator.GetFlag("Walk"));
        Assert.Equal(1.5f, animator.GetNumber("Speed"));
        Assert.Equal(3f, animator.GetNumber("Combo"));
        Assert.Equal("1007_Hit", role.Name);
    }

    /// <summary>
    /// The Animator has no graph, so no lengths are recorded and the clip counts as zero long:
    /// start and end both come within one frame. The missing graph must not cause a log line about
    /// the animator either.
    /// </summary>
    [Fact]
    public void Without_a_controller_only_the_role_animation_is_tracked()
    {
        var go = new Entity("GFX");
        var animator = go.Add<Animator>();
        var ra = go.Add<RoleAnimator>();
        Frames(1, Dt);
        Listen(ra.PlayTrigger("Attack", "1007_Attack1"), "a");
        Frames(1, Dt);
        Assert.Empty(ra.animaLengthDict);
        Assert.Equal(new[] { "a start", "a end" }, _calls);
        Assert.DoesNotContain(logs, l => l.Contains("Animator of"));
        Assert.Same(animator, ra.animator);
    }

    /// <summary>
    /// The last argument is a fraction of each clip's own length: 0.5 gives 0.125 s in the 0.25 s
    /// clip and 1 s in the 2 s clip. Both clips named 1007_Hit get the event, although the length
    /// table keeps only one of them.
    /// </summary>
    [Fact]
    public void AddEvent_reaches_every_clip_containing_the_part_and_Stop_disables_the_animator()
    {
        var ra = Make(out var animator);
        ra.AddEvent("Hit", "Check4Hit", 0.5f);
        var clips = animator.Graph!.AnimationClips;
        var hit = clips.Where(c => c.Name == "1007_Hit").ToArray();
        Assert.Equal(2, hit.Length);
        Assert.Equal(0.125f, hit[0].Events.Single().Time);
        Assert.Equal(1f, hit[1].Events.Single().Time);
        Assert.All(clips.Where(c => c.Name != "1007_Hit"), c => Assert.Empty(c.Events));
        ra.Stop();
        Assert.False(animator.Enabled);
    }
}

/// <summary>
/// These tests use the listener list and the RoleAnimation directly, with no entity and no frames.
/// </summary>
public class RoleAnimationCallBackTests : GameTest
{
    /// <summary>
    /// Count is an instance method, so two counters give delegates with the same method but
    /// different targets, which is the difference the IsContain test needs.
    /// </summary>
    sealed class Counter
    {
        public int n;
        public void Count() => n++;
    }

    /// <summary>
    /// The same method of the same object is added twice, and one Execute raises the count to 1,
    /// not 2. Execute on the emptied list must do nothing rather than throw.
    /// </summary>
    [Fact]
    public void AddListener_ignores_a_repeat_and_RemoveAllListener_clears_both_lists()
    {
        var cb = new RoleAnimationCallBack();
        var a = new Counter();
        cb.AddListener(a.Count);
        cb.AddListener(a.Count);
        cb.Execute();
        Assert.Equal(1, a.n);
        Assert.Single(cb.callBackList);
        cb.RemoveAllListener();
        cb.Execute();
        Assert.Equal(1, a.n);
        Assert.Null(cb.callBack);
        Assert.Empty(cb.callBackList);
    }

    /// <summary>
    /// Only a.Count was added, yet b.Count is found, so a true answer does not prove that this very
    /// object is listening. The lambda is a method of its own and is not found.
    /// </summary>
    [Fact]
    public void IsContain_compares_the_method_not_its_object()
    {
        var cb = new RoleAnimationCallBack();
        var a = new Counter();
        var b = new Counter();
        Assert.False(cb.IsContain(a.Count));
        cb.AddListener(a.Count);
        Assert.True(cb.IsContain(b.Count));
        Assert.False(cb.IsContain(() => { }));
    }

    [Fact]
    public void Reset_drops_listeners_of_both_moments_and_stops_playing()
    {
        var role = new RoleAnimation("x") { isPlaying = true };
        var a = new Counter();
        role.onStart.AddListener(a.Count);
        role.onComplete.AddListener(a.Count);
        role.Reset();
        role.onStart.Execute();
        role.onComplete.Execute();
        Assert.Equal(0, a.n);
        Assert.False(role.isPlaying);
    }
}

/// <summary>
/// Most steps here are 0.11 s, just over the 0.1 s picture interval, so each engine frame moves the
/// animation on by one picture.
/// </summary>
public class FrameAnimationTests : GameTest
{
    /// <summary>
    /// Cuts n one-pixel sprites from one picture. Each is a separate object, so Array.IndexOf can
    /// tell which one is showing.
    /// </summary>
    static Sprite[] MakeFrames(int n)
    {
        var tex = new Picture(n, 1);
        var frames = new Sprite[n];
        for (int i = 0; i < n; i++) frames[i] = Sprite.Create(tex, new Rect(i, 0, 1, 1), new Vector2(0.5f, 0f), 1f, "f" + i);
        return frames;
    }

    /// <summary>
    /// Steps of 0.05 s change the picture on every third frame. Time left over is not carried on,
    /// or later changes would come after two. Four pictures in two passes make 8 changes, or 24
    /// frames, and the animation then rests on picture 0.
    /// </summary>
    [Fact]
    public void Animation2D_changes_frame_only_after_more_than_a_frame_interval_and_stops_after_its_passes()
    {
        var frames = MakeFrames(4);
        var go = new Entity("fx");
        var sr = go.Add(new SpriteView { Sprite = frames[0] });
        var anim = go.Add(new Animation2D { sprite = frames, loop = 2 });
        int completed = 0;
        anim.onCompleted += () => completed++;
        Assert.Same(sr, anim.spriteRenderer);

        // 0.05 s frames: 0.1 s is not yet more than 1 / fps, the third frame is
        var shown = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            Frames(1, 0.05f);
            // Every third frame is sampled just after a change; the frames between must still show
            // the last sample. Before the first sample the list is empty, so picture 0 is expected
            // directly.
            if (i % 3 == 2) shown.Add(Array.IndexOf(frames, sr.Sprite));
            else if (i < 24) Assert.Equal(i < 2 ? 0 : shown[^1], Array.IndexOf(frames, sr.Sprite));
        }
        Assert.Equal(new[] { 1, 2, 3, 0, 1, 2, 3, 0, 0, 0 }, shown);
        Assert.False(anim.isPlaying);
        Assert.Equal(0, anim.curFrame);
        Assert.Equal(1, completed);
        Assert.True(go.IsAlive);
    }

    /// <summary>
    /// Both values end up as -1 in loop. Forty changes over two pictures are 20 passes, and
    /// onCompleted must not fire for any of them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Animation2D_with_loop_zero_or_negative_plays_forever(int loop)
    {
        var go = new Entity("fx");
        go.Add<SpriteView>();
        var anim = go.Add(new Animation2D { sprite = MakeFrames(2), loop = loop });
        int completed = 0;
        anim.onCompleted += () => completed++;
        Frames(40, 0.11f);
        Assert.True(anim.isPlaying);
        Assert.Equal(0, completed);
        Assert.Equal(-1, anim.loop);
    }

    /// <summary>
    /// Three pictures need three changes to finish the pass: after two the last picture is showing
    /// and the object lives, and the third removes it within that same frame.
    /// </summary>
    [Fact]
    public void Animation2D_with_useDestroy_removes_its_object_after_the_last_pass()
    {
        var go = new Entity("fx");
        go.Add<SpriteView>();
        go.Add(new Animation2D { sprite = MakeFrames(3), useDestroy = true });
        Frames(2, 0.11f);
        Assert.True(go.IsAlive);
        Frames(1, 0.11f);
        Assert.False(go.IsAlive);
    }

    /// <summary>
    /// Unlike Animation2D, which returns to picture 0, this one stays on the last picture, index 3
    /// of 4.
    /// </summary>
    [Fact]
    public void UIAnimation2D_autoplays_and_holds_its_last_frame()
    {
        var frames = MakeFrames(4);
        var go = new Entity("coin");
        var img = go.Add<Image>();
        var anim = go.Add(new UIAnimation2D { sprite = frames });
        Assert.Same(img, anim.iamge);
        Frames(1, 0.11f);
        Assert.True(anim.isPlaying);
        Frames(5, 0.11f);
        Assert.False(anim.isPlaying);
        Assert.Equal(3, anim.curFrame);
        Assert.Same(frames[3], img.Sprite);
    }

    /// <summary>
    /// StartPlay shows the first picture at once, before any frame runs. Two frames reach the last
    /// picture and a third ends the pass without changing it. The second round shows that a
    /// finished animation can start over.
    /// </summary>
    [Fact]
    public void UIAnimation2D_without_autoplay_waits_for_StartPlay_and_replays_its_passes()
    {
        var frames = MakeFrames(3);
        var go = new Entity("coin");
        var img = go.Add<Image>();
        var anim = go.Add(new UIAnimation2D { sprite = frames, autoPlay = false });
        Frames(5, 0.11f);
        Assert.False(anim.isPlaying);
        Assert.Null(img.Sprite);

        for (int play = 0; play < 2; play++)
        {
            anim.StartPlay();
            Assert.Same(frames[0], img.Sprite);
            Frames(2, 0.11f);
            Assert.Same(frames[2], img.Sprite);
            Frames(1, 0.11f);
            Assert.False(anim.isPlaying);
            Assert.Same(frames[2], img.Sprite);
        }
    }

    /// <summary>
    /// Two passes of three pictures: 0 is left within the first frame, giving 1, 2, then 0, 1, 2,
    /// and the last picture holds from there. The return to 0 happens only between passes.
    /// </summary>
    [Fact]
    public void UIAnimation2D_plays_every_pass_and_holds_only_at_the_end_of_the_last()
    {
        var frames = MakeFrames(3);
        var go = new Entity("coin");
        var img = go.Add<Image>();
        var anim = go.Add(new UIAnimation2D { sprite = frames, loop = 2 });
        var shown = new List<int>();
        Frames(1, 0.11f); // starts and changes frame in this one
        shown.Add(anim.curFrame);
        for (int i = 0; i < 7; i++) { Frames(1, 0.11f); shown.Add(Array.IndexOf(frames, img.Sprite)); }
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 2, 2, 2 }, shown);
        Assert.False(anim.isPlaying);
    }
}

public class WeaponBoneTests : GameTest
{
    /// <summary>
    /// Plain data for the bone to read and write. The default template names must match the keys
    /// registered in the constructor below.
    /// </summary>
    sealed class Weapon : IHandWeapon
    {
        public string? templateName_InHand { get; set; } = "TestKnife_InHand";
        public string? templateName_InGround { get; set; } = "TestKnife_InGround";
        public Entity? handObject { get; set; }
        public bool isGun { get; set; }
        public bool isStick { get; set; }
        public bool destroyWhenAbandon { get; set; }
        public object? gunData { get; set; }
    }

    /// <summary>Stands in for the floor item's component and notes what the bone asked of it.</summary>
    sealed class GroundItem : Logic
    {
        public readonly List<string> calls = new();
        public object? gunData;
        public void PlayFallTween() => calls.Add("fall");
        public void SetGunData(object? data) { calls.Add("gun"); gunData = data; }
        public void ReadyDestroy() => calls.Add("vanish");
    }

    /// <summary>
    /// The bone under test, and the body sprite whose draw order the held weapon follows.
    /// </summary>
    readonly WeaponBone _bone;
    readonly SpriteView _body;

    /// <summary>
    /// The boss stands away from the origin and is mirrored in X, so a weapon left at the origin
    /// would not pass for one placed at the bone. The body's draw order of 10 is the base for the
    /// hand object's 11.
    /// </summary>
    public WeaponBoneTests()
    {
        var tools = new Entity("SpawnTools").Add<SpawnTools>();
        // Templates are registered as functions that build a new entity, so a hand object and a
        // floor item never share one between weapons.
        tools.templateDict["TestKnife_InHand"] = new Template("TestKnife_InHand", () =>
        {
            var go = new Entity("knife");
            go.Add<SpriteView>();
            go.Add<UpdateSortingOrder>();
            return go;
        });
        tools.templateDict["TestKnife_InGround"] = new Template("TestKnife_InGround", () =>
        {
            var go = new Entity("knife-pickup");
            go.Add<GroundItem>();
            return go;
        });
        var boss = new Entity("boss");
        boss.Transform.Position = new Vector3(3f, -1f, 0f);
        boss.Transform.Scale = new Vector3(-1f, 1f, 1f);
        _body = boss.Add(new SpriteView { DrawOrder = 10 });
        var hand = new Entity("hand", boss.Transform);
        hand.Transform.Offset = new Vector3(0.5f, 1f, 0f);
        _bone = hand.Add(new WeaponBone { targetRenderer = _body });
    }

    /// <summary>
    /// Placement and parent hold as soon as AddWeapon returns, while the draw order is checked
    /// after one frame: 10 for the body plus 1.
    /// </summary>
    [Fact]
    public void AddWeapon_puts_the_hand_object_at_the_bone_one_step_in_front_of_the_body()
    {
        var w = new Weapon();
        var hand = _bone.AddWeapon(w);
        Assert.NotNull(hand);
        Assert.Same(hand, w.handObject);
        Assert.Same(w, _bone._currentWeapon);
        Assert.True(_bone.isExistWeapon);
        Assert.Same(_bone.Transform, hand!.Transform.Parent);
        Assert.Equal(_bone.Transform.Position, hand.Transform.Position);
        Assert.Equal(Vector3.One, hand.Transform.Scale);
        Frames(1);
        Assert.Equal(11, hand.Get<SpriteView>()!.DrawOrder);
    }

    /// <summary>
    /// _currentWeapon and isExistWeapon can disagree: the first records the weapon held, the second
    /// whether a hand object exists for it.
    /// </summary>
    [Fact]
    public void Weapon_without_a_hand_template_is_held_but_shows_nothing()
    {
        var w = new Weapon { templateName_InHand = "" };
        Assert.Null(_bone.AddWeapon(w));
        Assert.Same(w, _bone._currentWeapon);
        Assert.False(_bone.isExistWeapon);
    }

    /// <summary>
    /// Every case plays the fall. Gun data is handed on for a gun, and must be the same object, so
    /// what the gun carries goes with it. The stick is told to vanish only in the case that also
    /// sets destroyWhenAbandon.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "fall")]
    [InlineData(true, false, false, "fall gun")]
    [InlineData(false, true, false, "fall")]
    [InlineData(false, true, true, "fall vanish")]
    public void RemveWeapon_drops_a_floor_item_below_the_bone(bool gun, bool stick, bool vanish, string expected)
    {
        var magazine = new object();
        var w = new Weapon { isGun = gun, isStick = stick, destroyWhenAbandon = vanish, gunData = magazine };
        var hand = _bone.AddWeapon(w)!;
        var ground = _bone.RemveWeapon();
        Assert.NotNull(ground);
        Assert.Equal(_bone.Transform.Position + new Vector3(0f, -0.1f, 0f), ground!.Transform.Position);
        // With no parent, the dropped item does not follow the boss. The hand object is already
        // gone here, without a frame having run.
        Assert.Null(ground.Transform.Parent);
        var item = ground.Get<GroundItem>()!;
        Assert.Equal(expected, string.Join(" ", item.calls));
        if (gun) Assert.Same(magazine, item.gunData);
        Assert.False(hand.IsAlive);
        Assert.Null(_bone._currentWeapon);
        Assert.False(_bone.isExistWeapon);
    }

    /// <summary>
    /// Exactly one floor item may exist afterwards: the old weapon's. None would mean it was lost,
    /// and two that the new one was dropped as well.
    /// </summary>
    [Fact]
    public void AddWeapon_while_holding_drops_the_old_weapon_first()
    {
        var old = new Weapon();
        var oldHand = _bone.AddWeapon(old)!;
        var next = new Weapon();
        var nextHand = _bone.AddWeapon(next);
        Assert.False(oldHand.IsAlive);
        Assert.True(nextHand!.IsAlive);
        Assert.Same(next, _bone._currentWeapon);
        Assert.Single(World.Current.FindAll<GroundItem>());
    }

    /// <summary>
    /// A weapon with unknown template names is still taken as current. RemveWeapon must therefore
    /// clear it even when there is no floor item to return, or the bone would go on holding it.
    /// </summary>
    [Fact]
    public void Missing_templates_and_an_empty_hand_give_nothing_without_failing()
    {
        Assert.Null(_bone.RemveWeapon());
        var w = new Weapon { templateName_InHand = "NoSuchHand", templateName_InGround = "NoSuchGround" };
        Assert.Null(_bone.AddWeapon(w));
        Assert.False(_bone.isExistWeapon);
        Assert.Null(_bone.RemveWeapon());
        Assert.Null(_bone._currentWeapon);
        Assert.Contains((LogLevel.Error, "there is no template named NoSuchHand"), logLines);
    }
}
