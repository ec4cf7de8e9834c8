/*
 * Calls the single actions of an enemy directly, with its AI off so that no tactic interferes:
 * moving, attacking, hitting, turning, sorting and dropping. The enemy is placed at chosen
 * coordinates relative to a player at x 0 and y -3, one action is called, and velocity, state or
 * health is read, often without running another frame. Where an action depends on time or on the
 * target, the test sets the clock, the flags or the target first.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Player;

namespace Game.Tests;

public class EnemyActionsTests : EnemyTest
{
    [Theory]
    [InlineData(5f, -3f, 1.5f, -2f, 0f)]         // too far on the right: walks left
    [InlineData(1.55f, -2.5f, 1.5f, 0f, -1.3333f)] // horizontal reached: down to the player's line at s / 1.5
    [InlineData(0.5f, -3f, 2f, 2f, 0f)]          // too close: backs off to its own side
    [InlineData(0f, -3f, 2f, 2f, 0f)]            // right at the player's x: steps right
    [InlineData(-5f, -3f, 1.5f, 2f, 0f)]         // left of the player: walks right
    public void MoveTo_walks_one_axis_at_a_time_to_the_distance_on_its_own_side(float x, float y, float d, float vx, float vy)
    {
        var e = Spawn("1001", x, y, ai: false);
        Frames(1);
        // At x 1.55 the gap to 1.5 is just 0.05 and counts as reached, so the vertical leg begins:
        // from -2.5 down to -3 at 2 / 1.5 = 1.3333.
        e.MoveTo(d, 2f);
        Assert.Equal(vx, V(e).X, 3);
        Assert.Equal(vy, V(e).Y, 3);
        Assert.Equal(ENEMYSTATE.WALK, e.enemyState);
    }

    [Fact]
    public void MoveTo_arriving_stops_and_sets_idle_but_keeps_the_walk_state_while_MoveGo_ends_idle()
    {
        var e = Spawn("1001", 5f, -2.5f, ai: false);
        Frames(1);
        var trace = new List<string>();
        // The velocity is zero before the first call, so i == 0 lets the loop start; after that a
        // zero velocity means arrival. The cap of 400 ends a walk that never arrives.
        for (int i = 0; i < 400 && (V(e) != Vector2.Zero || i == 0); i++)
        {
            e.MoveTo(1.5f, 2f);
            string leg = V(e).X != 0 ? "x" : V(e).Y != 0 ? "y" : "stop";
            // Repeats of a leg are dropped, so the trace holds the order of the legs and would
            // show a return to an earlier one.
            if (trace.Count == 0 || trace[^1] != leg) trace.Add(leg);
            Frames(1);
        }
        Assert.Equal(new[] { "x", "y", "stop" }, trace);
        Assert.Equal(ENEMYSTATE.WALK, e.enemyState);
        Assert.InRange(P(e).X, 1.4f, 1.6f);
        Assert.InRange(P(e).Y, -3.1f, -2.9f);

        // MoveGo: the horizontal leg at walkSpeed whatever the speed asked, vertical at speed / 1.5, IDLE on arrival
        e.Transform.Position = new Vector3(4f, -2.5f, 0);
        // The enemy is put in place by hand before each call, so each one meets a single case: the
        // horizontal leg, then the vertical at 6 / 1.5 = 4, then arrival.
        e.MoveGo(1.5f, 6f);
        Assert.Equal(-e.walkSpeed, V(e).X, 3);
        e.Transform.Position = new Vector3(1.5f, -2.5f, 0);
        e.MoveGo(1.5f, 6f);
        Assert.Equal(-4f, V(e).Y, 3);
        e.Transform.Position = new Vector3(1.5f, -3f, 0);
        e.MoveGo(1.5f, 6f);
        Assert.Equal((Vector2.Zero, ENEMYSTATE.IDLE), (V(e), e.enemyState));
        // With distance and speed both 0 it stays IDLE, although it stands 1.5 away from the
        // player.
        e.MoveGo(0f, 0f);
        Assert.Equal(ENEMYSTATE.IDLE, e.enemyState);
    }

    [Fact]
    public void ATTACK_waits_for_the_interval_and_for_the_player_to_stand_on_the_ground()
    {
        var e = Spawn("1001", 1.3f, ai: false);
        Seconds(1.2f);
        e.ATTACK();
        Assert.Equal(ENEMYSTATE.ATTACK, e.enemyState);
        float first = e.lastAttackTime;
        // Put back to IDLE by hand, so a refused attack shows as a state that did not change. The
        // unchanged lastAttackTime shows that a refusal does not start the wait again.
        e.SetEnemyState(ENEMYSTATE.IDLE);
        e.ATTACK();
        Assert.Equal((ENEMYSTATE.IDLE, first), (e.enemyState, e.lastAttackTime)); // within the interval
        // Runs past the interval, so the player being in the air is the one thing left to hold the
        // attack back. Clearing the enemy's flag then lets the same call through.
        Seconds(e.attackInterval + 0.1f);
        move.isGrounded = false; // the player is in the air
        e.ATTACK();
        Assert.Equal(ENEMYSTATE.IDLE, e.enemyState);
        e.attackWhilePlayerIsgrounded = false;
        e.ATTACK();
        Assert.Equal(ENEMYSTATE.ATTACK, e.enemyState);
    }

    [Theory]
    [InlineData(1.2f, -3.3f, true)]
    [InlineData(1.6f, -3f, false)]  // out of reach (1.5)
    [InlineData(1f, -3.45f, false)] // too far off in depth (0.4)
    public void A_blow_lands_only_on_a_target_still_in_reach(float x, float y, bool lands)
    {
        var e = Spawn("1001", x, y, ai: false);
        Frames(1);
        int before = health.CurrentHp;
        // The AI would pick the target; with it off the target is set by hand. CheckForHit then
        // deals the blow directly, without a swing before it. The first case passes with 1.2
        // across and 0.3 in depth, the last fails with 0.45 in depth.
        e.SetTarget2Player();
        e.CheckForHit();
        Assert.Equal(lands ? before - e.attackDamage : before, health.CurrentHp);
        Assert.Equal(lands ? PLAYERSTATE.HIT : PLAYERSTATE.IDLE, state.currentState);
    }

    [Fact]
    public void Without_a_target_distances_read_minus_one_and_a_blow_does_nothing()
    {
        WorldObject.Destroy(player);
        // The player is gone before the enemy is spawned, so the enemy has no target from the
        // start.
        Frames(1);
        var e = Spawn("1001", 1f, ai: false);
        Frames(1);
        // Minus one marks a missing target, yet it is smaller than any reach, so code that
        // compares these distances must look for the target separately.
        Assert.Equal((-1f, -1f), (e.DistanceToTargetX(), e.DistanceToTargetY()));
        e.CheckForHit(); // counts as in reach, deals nothing
        Assert.Equal(Vector2.Zero, e.GetDirToTarget());
    }

    [Fact]
    public void State_listeners_still_read_the_previous_state()
    {
        var e = Spawn("1001", 3f, ai: false);
        var seen = new List<(ENEMYSTATE now, ENEMYSTATE next)>();
        // The listener notes the state field and the argument side by side. The event is raised
        // before the field is set, so a listener that needs the new state has to use its argument.
        e.onStateChanged += s => seen.Add((e.enemyState, s));
        e.SetEnemyState(ENEMYSTATE.WALK);
        e.IDLE();
        Assert.Equal(new[] { (ENEMYSTATE.IDLE, ENEMYSTATE.WALK), (ENEMYSTATE.WALK, ENEMYSTATE.IDLE) }, seen);
    }

    [Theory]
    [InlineData(1.25f, -12)] // half goes to the even neighbour
    [InlineData(-1.23f, 12)]
    [InlineData(-3.35f, 34)]
    public void Depth_sorting_puts_lower_enemies_in_front_and_the_shadow_just_under(float y, int order)
    {
        var e = Spawn("1001", 4f, y, ai: false);
        Frames(1);
        // The order is -y times 10, rounded with halves to the even number: 1.25 gives -12.5 and
        // so -12, -3.35 gives 33.5 and so 34. A lower y gives a higher order, which draws in
        // front.
        Assert.Equal(order, e.GFX!.Get<SpriteView>()!.DrawOrder);
        Assert.Equal(order - 1, e.Shadow!.DrawOrder);
    }

    [Fact]
    public void Facing_follows_the_target_side_and_a_point_straight_above_turns_left()
    {
        var e = Spawn("1001", 2f, ai: false);
        e.LookAtTarget();
        Assert.Equal(DIRECTION.Left, e.getCurrentDirection());
        e.LookAtTarget(new Vector2(5f, 0f));
        Assert.Equal(DIRECTION.Right, e.getCurrentDirection());
        e.LookAtTarget(new Vector2(2f, 0f));
        Assert.Equal(DIRECTION.Left, e.getCurrentDirection());
        // The comparison is strict: the enemy's own x of 2 counts as left, and 2.01 is already
        // right.
        Assert.Equal((DIRECTION.Left, DIRECTION.Right), (e.DirectionToPos(2f), e.DirectionToPos(2.01f)));
    }

    [Fact]
    public void Think_timer_fires_every_time_its_sum_reaches_the_interval()
    {
        var e = Spawn("1001", 4f, ai: false);
        var got = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            World.Current.Step(0.2f);
            // Each call adds the time of the step just taken. The sums are 0.2, 0.4 and 0.6, which
            // reaches 0.5 and fires; the count then begins anew and the next three calls go the
            // same way.
            got.Add(e.IsAIthank(0.5f));
        }
        Assert.Equal(new[] { false, false, true, false, false, true }, got);
    }

    [Fact]
    public void Wave_record_sets_the_enemy_up_and_the_drop_goes_to_the_stage()
    {
        var container = new Entity("EnemyList");
        container.Transform.Position = new Vector3(10f, 0f, 0f);
        var e = Spawn("1002", 0f, ai: false);
        // The enemy hangs under a container at x 10, so the record's position is local: 1 becomes
        // 11 in the world.
        e.Transform.SetParent(container.Transform, false);
        var info = new EnemyInfo { enemyName = "Dozer", enemyID = 1002, HP = 77, attackDamage = 9, attackInterval = 2.5f, position = new Vector3(1f, -3f, 0f), spawnItemName = "HitEffect" };
        e.InitalizeData(info);
        var hs = e.Get<HealthSystem>()!;
        Assert.Equal(("Dozer", 9, 2.5f, 77, 77), (e.enemyName, e.attackDamage, e.attackInterval, hs.MaxHp, hs.CurrentHp));
        Assert.Equal(new Vector3(11f, -3f, 0f), P(e));
        Assert.Equal(1.7f, e.attackRange); // tuning the record lacks stays the template's
        // The enemy keeps the record itself, not a copy, so a later change to it would be seen by
        // both.
        Assert.Same(info, e.myEnemyInfo);

        var dropped = new List<Entity>();
        Enemy.onItemDropped += dropped.Add;
        e.SpawnItem();
        Assert.Single(dropped);
        Assert.Equal(P(e), dropped[0].Transform.Position);
        // An empty template name drops nothing and raises no event, so the list still holds the
        // one earlier drop.
        e.spawnItemTemplate = "";
        e.SpawnItem();
        Assert.Single(dropped);
    }
}
