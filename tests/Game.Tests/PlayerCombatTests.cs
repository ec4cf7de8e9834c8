/*
 * Checks how the player deals and takes blows, using the player that the PlayerTest base builds
 * afresh for each test. A test feeds combat.CombatInputEvent for the player's own moves or
 * combat.Hit for blows received, lets game time run with Frames or Seconds, then reads state,
 * health and the enemy. State is sometimes forced with SetState, so a rule can be tried without
 * playing the moves that lead up to it.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;

namespace Game.Tests;

public class PlayerCombatTests : PlayerTest
{
    readonly List<string> _played = new();

    /// <summary>A street punk that only takes blows: its AI is off so it never interrupts the player.</summary>
    EnemyAI Target(float x, float y = -3f)
    {
        // The default y of -3 is the height the player is spawned at, so a target given just an x
        // stands in line with the player.
        var e = SpawnTools.Spawn("1001", new Vector3(x, y, 0))!.Get<EnemyAI>()!;
        e.enableAI = false;
        return e;
    }

    static int Hp(EnemyAI e) => e.Get<HealthSystem>()!.CurrentHp;

    void Punch()
    {
        combat.CombatInputEvent("Punch");
        _played.Add(AnimTrigger());
    }

    string AnimTrigger() => state.currentState + ":" + combat.attackNum;

    [Fact]
    public void Punches_that_land_quickly_chain_into_the_three_step_combo_and_a_miss_restarts_it()
    {
        var dummy = Target(1f);
        Frames(2);
        int hp = Hp(dummy);
        var steps = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            combat.CombatInputEvent("Punch");
            // The step is read straight after the press because it also names the clip to wait
            // for: Punch0, Punch1, then Punch2. The extra 0.05 s carries time past the clip's end,
            // yet stays short enough for the next press to chain.
            steps.Add(combat.attackNum);
            // let the clip play to its end so the state returns to idle
            Seconds(combat.FindInTree<PlayerAnimator>()!.GetAnimDuration("Punch" + combat.attackNum) + 0.05f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, steps);
        // The blows take 20 in total. An enemy of this kind starts with 30, so it is still alive
        // and its knock-down comes from the third step, not from death.
        Assert.Equal(hp - 4 - 6 - 10, Hp(dummy));
        Assert.Equal(ENEMYSTATE.KNOCKDOWN, dummy.enemyState); // the third step knocks down
        // With its one target gone the next punch misses. That leaves targetHit false, and the
        // press after it begins at step 0 again.
        WorldObject.Destroy(dummy.Entity);
        Frames(1);
        combat.CombatInputEvent("Punch");
        Seconds(0.6f);
        Assert.False(combat.targetHit);
        combat.CombatInputEvent("Punch");
        Assert.Equal(0, combat.attackNum);
    }

    [Fact]
    public void A_punch_pressed_on_the_last_step_queues_nothing()
    {
        // Forcing PUNCH makes the press count as one made during a running punch. At index Length
        // - 1 there is no further step to queue; at index 0 there is, so the same press sets
        // continuePunchCombo.
        state.SetState(PLAYERSTATE.PUNCH);
        combat.attackNum = combat.PunchAttackData.Length - 1;
        combat.CombatInputEvent("Punch");
        Assert.False(combat.continuePunchCombo);
        combat.attackNum = 0;
        combat.CombatInputEvent("Punch");
        Assert.True(combat.continuePunchCombo);
    }

    [Fact]
    public void The_third_blow_in_a_row_knocks_down_whatever_its_type()
    {
        var enemy = new Entity("enemy");
        enemy.Transform.Position = new Vector3(2, -3, 0);
        var kinds = new List<PLAYERSTATE>();
        // These are clock readings, not pauses: the blows fall about 1 s and then 0.5 s apart,
        // close enough to count as a row. All three are SoftPunch, so the knock-down comes from
        // the count alone.
        foreach (float at in new[] { 0f, 1f, 1.5f })
        {
            while (Clock.Now < at) Frames(1);
            state.SetState(PLAYERSTATE.IDLE); // the hit clip would have ended
            combat.Hit(new DamageObject(1, AttackType.SoftPunch, enemy));
            kinds.Add(state.currentState);
        }
        Assert.Equal(new[] { PLAYERSTATE.HIT, PLAYERSTATE.HIT, PLAYERSTATE.KNOCKDOWN }, kinds);
        Assert.False(combat.canControl);
    }

    [Fact]
    public void Any_blow_in_the_air_knocks_down()
    {
        // Two frames are far less than a jump lasts, so the blow meets the player off the ground.
        move.InputEventAction("Jump");
        Frames(2);
        var d = new DamageObject(1, AttackType.SoftPunch, player);
        combat.Hit(d);
        Assert.Equal(PLAYERSTATE.KNOCKDOWN, state.currentState);
        // the knock-down is the player's own: the dealer's record still says what its blow is
        Assert.Equal(AttackType.SoftPunch, d.attackType);
    }

    [Theory]
    [InlineData(true, true)]   // blocks from behind too
    [InlineData(false, false)] // facing away: the blow lands
    public void Defence_blocks_from_the_front_and_from_behind_when_allowed(bool fromBehind, bool blocked)
    {
        combat.BlockAttacksFromBehind = fromBehind;
        var enemy = new Entity("enemy");
        enemy.Transform.Position = new Vector3(-2, -3, 0); // behind a player facing right
        // The blow follows with no frame in between, because DEFENDING falls back to IDLE once a
        // frame passes without a Defend action.
        state.SetState(PLAYERSTATE.DEFENDING);
        int before = health.CurrentHp;
        combat.Hit(new DamageObject(5, AttackType.SoftPunch, enemy));
        Assert.Equal(blocked, health.CurrentHp == before);
    }

    [Fact]
    public void A_fatal_blow_sends_death_and_the_death_notice_follows_two_seconds_later()
    {
        health.SetData(20);
        bool died = false;
        PlayerCombat.OnPlayerDeath += () => died = true;
        // A blow of 100 against 20 health leaves exactly 0, not a negative value. Death state and
        // game over are set within this call; the notice alone is delayed.
        combat.Hit(new DamageObject(100, AttackType.SoftPunch, player));
        Assert.Equal(0, health.CurrentHp);
        Assert.Equal(PLAYERSTATE.DEATH, state.currentState);
        Assert.True(combat.isDead);
        Assert.True(move.isDead);
        Assert.Equal(GameStatus.OVER, GameManager.currentGameStatus);
        // The two waits bracket the delay: nothing at 1.9 s, sent by 2.1 s.
        Seconds(1.9f);
        Assert.False(died);
        Seconds(0.2f);
        Assert.True(died);
        combat.Relive();
        Assert.Equal((20, false, 2), (health.CurrentHp, combat.isDead, combat.reliveCount));
    }

    [Fact]
    public void Rebound_spends_health_hits_all_around_and_never_checks_for_death()
    {
        // One target stands behind the player and one in front at a different height, so a blow
        // that reached just the facing side or the player's own line would fail here.
        var left = Target(-1f);
        var right = Target(1.5f, -2.5f);
        Frames(1);
        health.SetData(10);
        // Cost equals the health left, which is still enough to pay: 10 - 10 = 0. The second press
        // finds 0 against a cost of 10 and is refused.
        combat.reboundCostHP = 10;
        combat.CombatInputEvent("Rebound");
        Assert.Equal(0, health.CurrentHp);
        Assert.False(combat.isDead);
        Assert.Equal(PLAYERSTATE.REBOUND, state.currentState);
        Assert.Equal((30 - 12, 30 - 12), (Hp(left), Hp(right)));
        Assert.Equal((ENEMYSTATE.KNOCKDOWN, ENEMYSTATE.KNOCKDOWN), (left.enemyState, right.enemyState));
        // Back to IDLE first, so the refusal below is due to health and not to a move still in
        // progress.
        state.SetState(PLAYERSTATE.IDLE);
        combat.CombatInputEvent("Rebound"); // not enough health left
        Assert.Equal(PLAYERSTATE.IDLE, state.currentState);
    }

    [Fact]
    public void Defending_lasts_while_defend_actions_keep_coming()
    {
        // One Defend action holds the guard for one frame. Two action-and-frame pairs stay
        // DEFENDING, and the third frame, which has no action before it, returns to IDLE.
        combat.CombatInputEvent("Defend");
        Frames(1);
        Assert.Equal(PLAYERSTATE.DEFENDING, state.currentState);
        combat.CombatInputEvent("Defend");
        Frames(1);
        Assert.Equal(PLAYERSTATE.DEFENDING, state.currentState);
        Frames(1);
        Assert.Equal(PLAYERSTATE.IDLE, state.currentState);
    }
}
