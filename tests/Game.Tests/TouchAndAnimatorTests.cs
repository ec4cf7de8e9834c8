/*
 * Checks on-screen touch input, the player's action and push timing, and the area trigger that
 * starts stories. Each test boots or inherits a headless game world, acts on components directly,
 * steps simulated time with Frames or Seconds, then reads the resulting state or the events
 * recorded in lists. Several of the switches and events used here are static, so they outlive a
 * single test, and the code that sets or subscribes to them must mind the order and undo them.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.UI;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

public class TouchControlTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so both lists start empty and hold one case's
    /// events.
    /// </summary>
    readonly List<Vector2> _dirs = new();
    readonly List<string> _actions = new();

    /// <summary>
    /// The override is set ahead of the boot so that startup already runs under touch input. The
    /// recorders are attached after two frames, which keeps anything raised during startup out of
    /// the lists.
    /// </summary>
    void Boot()
    {
        GameSettings.inputTypeOverride = INPUTTYPE.TOUCHSCREEN;
        GameBoot.Boot(new BootOptions());
        Frames(2);
        InputManager.onInputEvent += _dirs.Add;
        InputManager.onCombatInputEvent += _actions.Add;
    }

    public override void Dispose()
    {
        // The override is static and would carry over into whichever test runs next.
        GameSettings.inputTypeOverride = null;
        base.Dispose();
    }

    /// <summary>
    /// Each axis is reduced to its sign however small the push: (0.3, -0.01) arrives as (1, -1).
    /// Letting go must add exactly one zero vector, since the whole list is compared.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.01f, 1f, -1f)]
    [InlineData(0f, 0.5f, 0f, 1f)]
    [InlineData(-0.7f, 0f, -1f, 0f)]
    public void Joystick_values_arrive_as_lattice_directions(float x, float y, float dx, float dy)
    {
        Boot();
        GameManager.SetGameStatus(GameStatus.GAME);
        var tsc = new Entity("t").Add<UITouchScreenControls>();
        tsc.OnJoystickMove(new Vector2(x, y));
        tsc.OnJoystickMoveEnd();
        Assert.Equal(new[] { new Vector2(dx, dy), Vector2.Zero }, _dirs);
    }

    [Fact]
    public void Game_starts_build_the_controls_once_and_hiding_takes_the_joystick_along()
    {
        Boot();
        GameManager.GameStart();
        Frames(2);
        var im = InputManager.Instance!;
        var first = im.TSCObject;
        Assert.NotNull(first);
        Assert.Same(UIManager.Instance!.combatUI!.Transform, first!.Transform.Parent);
        GameManager.GameStart();
        Assert.Same(first, im.TSCObject);
        var stick = first.Get<UITouchScreenControls>()!.myJoystick!;
        im.HideController();
        // Both own switches are read, because a joystick that was merely under a hidden parent
        // would still have its own switch on.
        Assert.False(first.OwnSwitch || stick.Entity.OwnSwitch);
        im.ShowController();
        Assert.True(first.OwnSwitch && stick.Entity.OwnSwitch);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_controls_stand_clear_of_where_the_player_starts(int stage)
    {
        GameSettings.inputTypeOverride = INPUTTYPE.TOUCHSCREEN;
        GlobalData.stageID = stage;
        GameBoot.Boot(new BootOptions());
        Frames(2);
        GameManager.GameStart();
        Frames(3);
        var player = Entity.FindTagged(Tags.Player)!;
        var feet = RumbleRoad.Engine.Rendering.Camera.Active!.WorldToScreen(player.Transform.Position);
        // the fighter's figure: about 90 pixels wide and 140 tall above the feet
        var figure = new Rect(feet.X - 45, feet.Y, 90, 140);
        var controls = InputManager.Instance!.TSCObject!.FindAllInTree<UIButton>().Select(b => b.Get<UIRect>()!).ToList();
        controls.Add(InputManager.Instance.TSCObject.Get<UITouchScreenControls>()!.myJoystick!.Get<UIRect>()!);
        // Five buttons plus the joystick; the count keeps the overlap check from passing on an
        // empty or partial list.
        Assert.Equal(6, controls.Count);
        Assert.All(controls, c => Assert.False(Overlap(c.GetScreenRect(), figure), c.Name + " covers the player at " + feet));
    }

    [Fact]
    public void Buttons_raise_their_actions_and_a_held_guard_repeats()
    {
        Boot();
        GameManager.SetGameStatus(GameStatus.GAME);
        var b = new Entity("b").Add(new UIButton { actionDown = "Defend", updateEveryFrame = true });
        b.PressBegan(new PointerInfo());
        Frames(3);
        b.PressEnded(new PointerInfo()); // no up action: nothing raised
        Frames(2);
        // One at the press and one for each of the three held frames make 4; the two frames after
        // the release add none.
        Assert.Equal(4, _actions.Count(a => a == "Defend"));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: XMax 10
    /// against XMin 10 gives false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMax > b.XMin && a.XMin < b.XMax && a.YMax > b.YMin && a.YMin < b.YMax;
}

public class PlayerAnimatorTests : PlayerTest
{
    PlayerAnimator Pa => Gfx.Get<PlayerAnimator>()!;

    /// <summary>
    /// The state is set by hand because Punch is called on the animator itself. The first check
    /// falls about 0.05 s before the clip's end and the second about 0.05 s after it, so the return
    /// to IDLE must come from the clip running out. An unknown clip name yields length 0 and a
    /// logged error, not an exception.
    /// </summary>
    [Fact]
    public void An_action_reports_its_end_after_its_clips_length()
    {
        state.SetState(PLAYERSTATE.PUNCH);
        float len = Pa.GetAnimDuration("Punch2");
        Assert.True(len > 0.2f);
        Pa.Punch(2);
        Frames(1);
        Assert.Equal("Punch2", AnimState);
        Seconds(len - 0.05f);
        Assert.Equal(PLAYERSTATE.PUNCH, state.currentState);
        Seconds(0.1f);
        Assert.Equal(PLAYERSTATE.IDLE, state.currentState);
        Assert.Equal(0f, Pa.GetAnimDuration("NoSuchClip"));
        Assert.Contains((LogLevel.Error, "no animation found with name: NoSuchClip"), logLines);
    }

    [Theory]
    [InlineData(PLAYERSTATE.HIT, false)]
    [InlineData(PLAYERSTATE.KNOCKDOWN, false)]
    [InlineData(PLAYERSTATE.PUNCH, true)]
    [InlineData(PLAYERSTATE.DEFENDING, true)]
    public void Enemies_may_hit_except_while_hit_or_down(PLAYERSTATE s, bool canHit)
    {
        state.SetState(s);
        Assert.Equal(canHit, combat.CanHit);
    }

    /// <summary>
    /// The velocity is read with no frame in between, so the routine's first step must run inside
    /// StartRoutine. The sign comes from the direction: 1.5 to the left is -1.5. A quarter second
    /// later, 20 to 40 percent of that must remain.
    /// </summary>
    [Fact]
    public void A_push_starts_at_full_strength_and_fades_out()
    {
        move.LookToDir(DIRECTION.Left);
        move.currentDirection = DIRECTION.Left;
        Pa.StartRoutine(Pa.AddForceRoutine(1.5f));
        Assert.Equal(-1.5f, rb.Velocity.X, 3);
        Seconds(0.25f);
        Assert.InRange(rb.Velocity.X, -0.6f, -0.3f);
    }

    [Fact]
    public void A_second_game_start_makes_no_second_player()
    {
        var spawn = new Entity("spawn").Add<PlayerSpawnPoint>();
        GameManager.GameStart();
        GameManager.GameStart();
        Assert.Single(Entity.FindAllTagged(Tags.Player));
        player.Transform.Position = new Vector3(9, -2, 0);
        Gfx.Scale = new Vector3(-1, 1, 1);
        // The spawn point stands at the origin, so a reset must bring the player back there and
        // also undo the mirrored X scale.
        spawn.ResetPlayer();
        Assert.Equal(Vector3.Zero, player.Transform.Position);
        Assert.Equal(Vector3.One, Gfx.Scale);
    }
}

public class EventTriggerTests : GameTest
{
    [Fact]
    public void A_trigger_fires_once_and_only_for_the_player_and_auto_execute_starts_at_once()
    {
        var started = new List<int>();
        StoryRunner.onStoryWanted += started.Add;
        try
        {
            var area = new Entity("area");
            area.Add(new BoxShape { Size = new Vector2(2, 2), IsTrigger = true });
            var trig = area.Add(new BGEventTrigger { eventID = 7 });
            int entered = 0;
            trig.onEnter += _ => entered++;
            var stranger = new Entity("stranger");
            stranger.Transform.Position = new Vector3(5, 0, 0);
            // Only the tag sets this body apart from the player's below; shape, start and speed
            // are the same.
            stranger.Add(new Body { Velocity = new Vector2(-5, 0) });
            stranger.Add(new BoxShape { Size = new Vector2(0.5f, 0.5f) });
            // At -5 units a second from x = 5, the stranger ends near -2.5, having crossed the
            // whole area around the origin.
            Seconds(1.5f);
            Assert.Equal(0, entered);
            var p = new Entity("p") { Tag = Tags.Player };
            p.Transform.Position = new Vector3(5, 0, 0);
            var body = p.Add(new Body { Velocity = new Vector2(-5, 0) });
            p.Add(new BoxShape { Size = new Vector2(0.5f, 0.5f) });
            Seconds(1f);
            // The player has reached the area's middle after one second; this carries him out to
            // about x = 10, and the next leg brings him back in. The count must stay at 1 despite
            // the second entry.
            body.Velocity = new Vector2(10, 0);
            Seconds(1f);
            body.Velocity = new Vector2(-10, 0);
            Seconds(1f);
            Assert.Equal(1, entered);
            trig.autoExecute = true;
            trig.Execute();
            // The single 7 also shows that walking in started no story before autoExecute was set.
            Assert.Equal(new[] { 7 }, started);
        }
        finally { StoryRunner.onStoryWanted -= started.Add; }
    }
}
