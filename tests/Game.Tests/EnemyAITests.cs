/*
 * Watches enemies decide for themselves: which range they read, who may attack, when they walk,
 * run, wait or stop. Enemies are spawned around a player standing at x 0 and y -3, singly or as a
 * wave, and frames are run until their tactic, state, velocity or position can be checked. The
 * limit on attackers comes from EnemyManager.settings and its list of enemies, both static. Game
 * status and the player's death are switched by the tests to show what they hold back.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace Game.Tests;

/// <summary>A self-directed kind in miniature: counts its tactic steps.</summary>
public sealed class CountingSelfAI : EnemyAI
{
    public int steps;
    /// <summary>
    /// Does not call the base method, so a step does nothing but count and the enemy stays where it
    /// was put.
    /// </summary>
    public override void UpdateAITactic() => steps++;
}

public class EnemyAITests : EnemyTest
{
    [Theory]
    [InlineData(1.5f, 0.1875f, RANGE.ATTACKRANGE)]
    [InlineData(1.375f, 0.25f, RANGE.FARRANGE)] // in reach but off the line: neither close nor middle
    [InlineData(2.5f, 0f, RANGE.CLOSERANGE)]
    [InlineData(2.8f, 0f, RANGE.CLOSERANGE)]  // the overlap of close and middle: close wins
    [InlineData(3f, 0f, RANGE.MIDRANGE)]
    [InlineData(4.5f, 0f, RANGE.FARRANGE)]
    public void Range_to_the_target_follows_the_tests_in_order(float dx, float dy, RANGE expected)
    {
        // With its AI off the enemy stays put, and dx and dy are plain offsets from the player.
        var e = Spawn("1001", dx, -3f + dy, ai: false);
        // All four distances are set here so that the cases do not hang on the template's tuning.
        // The bounds are inclusive: 1.5 still reads as attack range and 3 as middle, while 2.8
        // lies past 2.5 and still reads as close.
        e.attackRange = 1.5f; e.closeRangeDistance = 2.5f; e.midRangeDistance = 3f; e.farRangeDistance = 4.5f;
        Assert.Equal(expected, e.GetRangeToTarget());
        Assert.Equal(dx, e.XDistance, 4);
    }

    [Fact]
    public void Only_the_first_attackers_in_creation_order_engage_and_the_next_takes_a_fallen_ones_slot()
    {
        // Set before the wave is made, because the tactics are asserted before any further frame
        // runs.
        EnemyManager.settings = new GameSettings { MaxAttackers = 2 };
        // The player must live through seconds of blows, since its death would send the whole wave
        // to the middle distance.
        health.invulnerable = true;
        combat.HitKnockDownThreshold = 1000; // the player stays where it is
        var w = Wave(5f, -5f, 6f, -6f);
        Assert.Equal(new[] { ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE, ENEMYTACTIC.KEEPMEDIUMDISTANCE, ENEMYTACTIC.KEEPMEDIUMDISTANCE },
            w.Select(e => e.enemyTactic));
        Seconds(4f);
        // the holders stand at the middle distance on their own side, level with the player (who rocks a
        // little under the attackers' light blows, so they trail him by a few hundredths)
        Assert.InRange(Dx(w[2]), 2.75f, 3.25f);
        Assert.InRange(Dx(w[3]), -3.25f, -2.75f);
        Assert.InRange(Dx(w[0]), 1.1f, 1.5f); // the attackers came to just inside reach
        Assert.InRange(Dx(w[1]), -1.5f, -1.1f);

        // 100 damage kills the first enemy, which leaves the list at once. The third moves up into
        // its slot, and the fourth goes on waiting, as two slots are still the limit.
        w[0].Hit(new DamageObject(100, AttackType.SoftPunch, player));
        Assert.Equal(ENEMYSTATE.DEATH, w[0].enemyState);
        Assert.DoesNotContain(w[0].Entity, EnemyManager.enemyList);
        Assert.Equal((ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE, ENEMYTACTIC.KEEPMEDIUMDISTANCE),
            (w[1].enemyTactic, w[2].enemyTactic, w[3].enemyTactic));
        Seconds(3f);
        Assert.InRange(Dx(w[2]), 1.1f, 1.5f);
    }

    /// <summary>
    /// Signed, positive to the right of the player, so the ranges also check that an enemy kept to
    /// its own side.
    /// </summary>
    float Dx(EnemyAI e) => P(e).X - player.Transform.Position.X;

    [Fact]
    public void With_no_attacker_slots_everyone_keeps_the_middle_distance_and_nobody_attacks()
    {
        EnemyManager.settings = new GameSettings { MaxAttackers = 0 };
        var w = Wave(1.2f, -4f);
        var states = new HashSet<ENEMYSTATE>();
        // States are gathered every frame because an attack could begin and end between two looks.
        for (int i = 0; i < 240; i++) { Frames(1); states.Add(w[0].enemyState); states.Add(w[1].enemyState); }
        Assert.DoesNotContain(ENEMYSTATE.ATTACK, states);
        Assert.Equal(100, health.CurrentHp);
        // It started at 1.2, inside reach, so it had to back away to about 3.
        Assert.InRange(P(w[0]).X, 2.85f, 3.15f);
    }

    [Fact]
    public void An_engager_off_the_line_closes_in_depth_only_then_attacks()
    {
        // 1.35 across is within reach but 0.3 in depth is not, so just the depth is left to close.
        // The unchanged x at the end proves it.
        var e = Spawn("1001", 1.35f, -2.7f);
        EnemyManager.enemyList.Add(e.Entity);
        Frames(3); // one frame to spot the player, then the tactic
        Assert.Equal(ENEMYSTATE.WALK, e.enemyState);
        Assert.Equal(0f, V(e).X);
        Assert.True(V(e).Y < 0f);
        Until(() => e.enemyState == ENEMYSTATE.ATTACK);
        Assert.Equal(1.35f, P(e).X, 3);
        Assert.True(MathF.Abs(P(e).Y + 3f) <= 0.2f);
    }

    [Fact]
    public void Outside_GAME_enemies_neither_act_nor_spot_but_sort_and_a_walker_stops_instead_of_sliding_on()
    {
        var e = Spawn("1001", 6f, -2f);
        Frames(3);
        Assert.True(e.targetSpotted);
        Assert.Equal(ENEMYSTATE.WALK, e.enemyState);
        Assert.NotEqual(Vector2.Zero, V(e));

        GameManager.SetGameStatus(GameStatus.AUTO);
        Frames(1);
        Assert.Equal(Vector2.Zero, V(e));
        var at = P(e);
        // Moved by hand while enemies may not act: the position must stay, yet the draw order has
        // to follow the new y.
        e.Transform.Position = new Vector3(at.X, -2.55f, 0);
        Seconds(1f);
        Assert.Equal(new Vector3(at.X, -2.55f, 0), P(e));
        Assert.Equal(26, e.GFX!.Get<SpriteView>()!.DrawOrder); // round(25.5) to even

        var late = Spawn("1001", -6f);
        Seconds(0.5f);
        Assert.False(late.targetSpotted);
    }

    [Fact]
    public void An_engager_waiting_for_its_interval_in_reach_stands_still()
    {
        var e = Spawn("1001", 1.3f);
        EnemyManager.enemyList.Add(e.Entity);
        // Puts the last attack at half a second on the game's clock, so the interval is not over
        // within the frames run here.
        e.lastAttackTime = 0.5f; // just attacked
        // The leftover speed must be cleared by the enemy itself; otherwise it would slide on into
        // the player while waiting.
        e.rb!.Velocity = new Vector2(-2.5f, 0f); // walking in when it got into reach
        Frames(3);
        var at = P(e);
        Frames(20);
        Assert.Equal(Vector2.Zero, V(e));
        Assert.Equal(at, P(e));
        Assert.NotEqual(ENEMYSTATE.ATTACK, e.enemyState);
    }

    [Fact]
    public void After_the_players_death_every_enemy_keeps_the_middle_distance()
    {
        var w = Wave(3f, -3f, 5f);
        Assert.All(w, e => Assert.Equal(ENEMYTACTIC.ENGAGE, e.enemyTactic));
        // No frame runs between the blow and the checks, so the tactics have to change within the
        // call that kills the player.
        combat.Hit(new DamageObject(1000, AttackType.SoftPunch, w[0].Entity));
        Assert.True(combat.isDead);
        Assert.All(w, e => Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, e.enemyTactic));
    }

    [Fact]
    public void Far_from_the_player_enemies_run_and_near_it_they_walk()
    {
        var e = Spawn("1001", 10f);
        EnemyManager.enemyList.Add(e.Entity);
        Frames(3);
        Assert.Equal(-e.runSpeed, V(e).X, 3);
        // The same enemy, put nearer, drops from its run to its start speed on the very next
        // frame. Both speeds are negative because the player is to its left.
        e.Transform.Position = new Vector3(6f, -3f, 0);
        Frames(1);
        Assert.Equal(-e.startSpeed, V(e).X, 3);
    }

    [Fact]
    public void Developer_key_1_knocks_every_enemy_down_with_its_own_blow()
    {
        var a = Spawn("1001", 3f);
        var b = Spawn("1002", -4f, ai: false);
        Frames(1);
        DevKeys.enabled = true; // as --dev-keys turns them on
        Tap(InputKey.Digit1);
        // 50 is more than the punk's 30, not the bruiser's 60
        Assert.Equal((ENEMYSTATE.KNOCKDEATH, ENEMYSTATE.KNOCKDOWN), (a.enemyState, b.enemyState));
        // The first has 30 - 50, which stops at 0; the second keeps 60 - 50 = 10. The key reaches
        // the second even with its AI off.
        Assert.Equal((0, 10), (a.Get<HealthSystem>()!.CurrentHp, b.Get<HealthSystem>()!.CurrentHp));
    }

    [Fact]
    public void A_self_directed_enemy_runs_its_own_step_only_in_active_states_and_not_once_the_player_is_dead()
    {
        var go = new Entity("self") { Tag = Tags.Enemy };
        go.Transform.Position = new Vector3(3f, -3f, 0);
        go.Add<Body>();
        var e = go.Add(new CountingSelfAI { enemyTacticType = ENEMYTACTICTYPE.SELF });
        Frames(5);
        int n = e.steps;
        // Four of five is enough, as the first frame may go to spotting the player.
        Assert.True(n >= 4);
        e.SetEnemyState(ENEMYSTATE.ATTACK);
        Frames(5);
        Assert.Equal(n, e.steps);
        e.SetEnemyState(ENEMYSTATE.IDLE);
        // The enemy is back in IDLE, a state in which it would step again, so a count that stands
        // still is due to the player's death.
        combat.isDead = true;
        Frames(5);
        Assert.Equal(n, e.steps);
    }
}
