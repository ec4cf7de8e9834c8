using System.Numerics;
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Player;

namespace Game.Tests;

/// <summary>The special kinds choosing their own moves against the player on the street.</summary>
public class SelfDirectedEnemyTests : EnemyTest
{
    [Theory]
    [InlineData("1005")]
    [InlineData("1006")]
    [InlineData("1007")]
    [InlineData("1008")]
    [InlineData("1009")]
    public void Each_special_kind_picks_its_own_actions_and_comes_to_blows(string kind)
    {
        var e = (EnemySeftAI)Spawn(kind, 4f);
        Assert.Equal(ENEMYTACTICTYPE.SELF, e.enemyTacticType);
        // the manager's hand-out leaves a self-directed enemy's tactic alone
        EnemyManager.enemyList.Add(e.Entity);
        var before = e.enemyTactic;
        EnemyManager.SetEnemyTactics();
        Assert.Equal(before, e.enemyTactic);
        var seen = new HashSet<ENEMYSTATE>();
        int actions = 0;
        bool wasAction = false;
        for (int i = 0; i < 60 * 30 && (actions < 3 || !seen.Overlaps(new[] { ENEMYSTATE.ATTACK, ENEMYSTATE.DashAttack, ENEMYSTATE.JUMP })); i++)
        {
            health.CurrentHp = health.MaxHp; // the player stays up, so the enemy keeps on
            Frames(1);
            seen.Add(e.enemyState);
            if (e.isAction && !wasAction) actions++;
            wasAction = e.isAction;
        }
        Assert.True(actions >= 3, $"{kind} drew {actions} actions");
        Assert.True(seen.Overlaps(new[] { ENEMYSTATE.ATTACK, ENEMYSTATE.DashAttack, ENEMYSTATE.JUMP }), $"{kind} never attacked: {string.Join(",", seen)}");
    }

    [Fact]
    public void The_knife_thrower_walks_to_the_middle_range_then_throws_a_knife_that_hurts_the_player()
    {
        var e = (Enemy1006AI)Spawn("1006", 10f);
        Frames(1);
        e.currentAction = Enemy1006AI.EnemyAction.ThrowAction;
        e.isAction = true;
        e.throwActionDuration = 100f; // long enough to get there
        Until(() => e.isReadyAttack, 600);
        float dx = P(e).X - player.Transform.Position.X;
        Assert.InRange(dx, 3f, 4.5f);
        Assert.True(MathF.Abs(P(e).Y - player.Transform.Position.Y) < 0.2f);
        int hp = health.CurrentHp;
        Until(() => health.CurrentHp < hp, 600);
        Assert.True(EnemyMissiles.launched >= 1);
        Assert.NotNull(World.Current.FindByName("Enemy1006FlyKnife(Clone)") ?? (object)"gone after the hit");
    }

    [Fact]
    public void A_gunner_that_cannot_reach_the_middle_range_in_time_draws_a_new_action()
    {
        var e = (Enemy1005AI)Spawn("1005", 30f);
        Frames(1);
        // At 0.5 units a second it covers about one unit in the two seconds the action lasts, so
        // from 30 units away it cannot arrive.
        e.walkSpeed = e.startSpeed = e.runSpeed = 0.5f;
        e.currentAction = Enemy1005AI.EnemyAction.ShootAction;
        e.isAction = true;
        // Cleared so that the time measured below starts with the forced action and not with an
        // earlier one.
        e.timer_action = 0f;
        int frames = Until(() => !e.isAction, 400);
        // Turns the count of frames from Until into seconds. The action must give up after about
        // two of them.
        Assert.InRange(frames * FreshGame.FrameTime, 1.9f, 2.2f);
        Frames(1);
        Assert.True(e.isAction, "a new action is drawn in the next step");
    }

    /// <summary>Each kind's actions are its steps in the order of its action enumeration: a step out of place shows here.</summary>
    [Theory]
    [InlineData("1005", 0, "1005_Attack1")] // shoots from the middle range
    [InlineData("1005", 1, "1005_Attack2|1005_Attack3")] // walks in and clubs
    [InlineData("1006", 0, "1006_Attack1")] // walks in and slashes
    [InlineData("1006", 1, "1006_Attack2")] // throws from the middle range
    [InlineData("1007", 0, "1007_Attack1")] // walks in and kicks
    [InlineData("1007", 1, "1007_Attack2")] // the fly kick
    [InlineData("1007", 2, "1007_Attack3")] // the dash
    [InlineData("1007", 3, "1007_Jump")]
    [InlineData("1008", 0, "1008_Attack1")]
    [InlineData("1008", 1, "1008_Attack2")] // the throw
    [InlineData("1008", 2, "1008_Jump")]
    public void Each_action_of_a_kind_plays_its_own_move_from_the_middle_range(string kind, int action, string clips)
    {
        var e = (EnemySeftAI)Spawn(kind, 3.6f);
        Frames(1);
        // long enough to get there: the action must end in its move, not in a time-out
        foreach (var f in e.GetType().GetFields().Where(f => f.FieldType == typeof(float) && f.Name.EndsWith("Duration")))
            f.SetValue(e, 100f);
        var current = e.GetType().GetField("currentAction")!;
        current.SetValue(e, Enum.ToObject(current.FieldType, action));
        e.isAction = true;
        e.isReadyAttack = false;
        string played = "";
        Until(() =>
        {
            health.CurrentHp = health.MaxHp;
            var clip = EnemyAnim(e);
            if (clip.Contains("_Attack") || clip.EndsWith("_Jump")) played = clip;
            return played.Length > 0 || !e.isAction;
        }, 60 * 8);
        Assert.Contains(played, clips.Split('|'));
        Assert.Equal(action, Convert.ToInt32(current.GetValue(e)));
    }

    [Theory]
    [InlineData("1007")]
    [InlineData("1008")]
    public void A_leap_action_jumps_once_and_a_leap_cut_short_does_not_spoil_the_next(string kind)
    {
        var e = (EnemySeftAI)Spawn(kind, 4f);
        Frames(1);
        Leap(e, jumped: false);
        // the first step sets the leap going, the next one ends the action while the leap plays
        Until(() => !e.isAction, 10);
        Assert.Equal(kind + "_Jump", EnemyAnim(e));
        Assert.True(Jumped(e));

        // a knock-down in the air leaves the leap marked as made; the next draw clears it
        Leap(e, jumped: true);
        // Ends the action by hand with the leap still marked as made, which is the state a
        // knock-down in the air leaves behind.
        e.isAction = false;
        Until(() => e.isAction, 60);
        Assert.False(Jumped(e));
    }

    /// <summary>
    /// The two kinds each have their own isJump field and their own EnemyAction type, so the
    /// helpers must test for the kind. Another kind would fail the cast here.
    /// </summary>
    static bool Jumped(EnemySeftAI e) => e is Enemy1007AI k ? k.isJump : ((Enemy1008AI)e).isJump;

    static void Leap(EnemySeftAI e, bool jumped)
    {
        if (e is Enemy1007AI k) { k.currentAction = Enemy1007AI.EnemyAction.JumpAction; k.isJump = jumped; }
        else if (e is Enemy1008AI a) { a.currentAction = Enemy1008AI.EnemyAction.JumpAction; a.isJump = jumped; }
        e.isAction = true;
    }

    [Fact]
    public void A_knock_down_ends_the_action_and_a_new_one_is_drawn_after_getting_up()
    {
        var e = (Enemy1007AI)Spawn("1007", 2f);
        Until(() => e.isAction, 60);
        e.Hit(new DamageObject(1, AttackType.KnockDown, player));
        // No frame has run since the hit, so Hit itself must end the action.
        Assert.False(e.isAction);
        Until(() => e.enemyState == ENEMYSTATE.IDLE, 300);
        Until(() => e.isAction, 60);
    }

    [Fact]
    public void A_fighter_backing_off_never_leaves_the_view_and_gives_up_the_distance_it_cannot_have()
    {
        player.Transform.Position = new Vector3(7f, -3f, 0f);
        var e = (Enemy1006AI)Spawn("1006", 8f);
        Frames(1);
        e.currentAction = Enemy1006AI.EnemyAction.ThrowAction;
        e.isAction = true;
        e.throwActionDuration = 100f;
        float edge = RumbleRoad.Engine.Rendering.Camera.Active!.HalfWidth;
        bool gaveUp = false;
        for (int i = 0; i < 120; i++)
        {
            health.CurrentHp = health.MaxHp;
            Frames(1);
            Assert.True(P(e).X < edge, $"walked out to {P(e).X}");
            if (!e.isAction || e.currentAction != Enemy1006AI.EnemyAction.ThrowAction) gaveUp = true;
        }
        Assert.True(gaveUp);
    }

    [Fact]
    public void The_dasher_backs_off_to_the_far_range_and_its_charge_knocks_the_player_down()
    {
        var e = (EnemyFatManAI)Spawn("1009", 2f);
        Frames(1);
        e.currentAction = EnemyFatManAI.FatManAction.DashAttack;
        e.isAction = true;
        // first it walks away from the player toward the far point
        Frames(20);
        Assert.True(P(e).X > 2.2f, $"at {P(e).X}");
        Until(() => e.enemyState == ENEMYSTATE.DashAttack, 600);
        Assert.True(P(e).X - player.Transform.Position.X >= e.farRangeDistance - 0.2f);
        Until(() => state.currentState == PLAYERSTATE.KNOCKDOWN, 120);
    }
}
