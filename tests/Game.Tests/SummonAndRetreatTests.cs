/*
 * Steps a running world frame by frame and compares enemy positions, counts and switches with the
 * time that has passed. Each test spawns its own enemies with the inherited helpers, starts one
 * behaviour, then samples the state just before and just after the moment something is due. The
 * time windows and distances asserted here are therefore the contract for summoning, retreating
 * and rushing.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Enemies;

namespace Game.Tests;

/// <summary>Reinforcements at the screen edges, the retreat when a boss falls, the forced rush.</summary>
public class SummonAndRetreatTests : EnemyTest
{
    [Fact]
    public void A_summon_brings_one_enemy_per_interval_at_the_edges_until_the_limit_then_ends()
    {
        var caller = Spawn("1001", 3f, ai: false);
        var data = new CallEnemyData { enemyIds = new[] { "1001", "1003" }, maxCount = 4, spawnRate = 0.3f };
        caller.CallEnemyAction(data);
        var times = new List<float>();
        var xs = new List<float>();
        // Polling after each single frame catches an arrival at its entry point, before it walks
        // away. Two arrivals in one frame would add only one entry and fail the count of four
        // below.
        for (int i = 0; i < 120; i++)
        {
            int before = EnemyManager.callEnemyList.Count;
            Frames(1);
            if (EnemyManager.callEnemyList.Count <= before) continue;
            times.Add(Clock.Now);
            xs.Add(EnemyManager.callEnemyList[^1].Transform.Position.X);
        }
        Assert.Equal(4, times.Count);
        // Times are relative to the first arrival: the fourth (i = 3) must come 0.85 to 0.95
        // seconds after it.
        for (int i = 0; i < 4; i++) Assert.InRange(times[i] - times[0], 0.3f * i - 0.05f, 0.3f * i + 0.05f);
        var cam = Camera.Active!;
        float left = cam.ScreenToWorld(Vector3.Zero).X - 1f, right = cam.ScreenToWorld(new Vector3(GameView.Width, 0, 0)).X + 1f;
        foreach (var g in EnemyManager.callEnemyList)
        {
            Assert.True(g.Get<Enemy>()!.isCalled);
            Assert.Contains(g.Name, new[] { "1001(Clone)", "1003(Clone)" });
            // no stage markers here: they come in at depth 0
            Assert.Equal(0f, g.Transform.Position.Y, 2);
        }
        // each came in at one of the two points just beyond the edges (at most one frame's walk from it)
        Assert.All(xs, x => Assert.True(MathF.Abs(x - left) < 0.2f || MathF.Abs(x - right) < 0.2f, $"came in at {x}, edges {left} and {right}"));

        // full: a new summon creates nobody; once one dies a later one brings one more
        caller.CallEnemyAction(data);
        // One second spans three 0.3 second intervals, enough for an extra enemy to appear if the
        // limit were ignored.
        Seconds(1f);
        Assert.Equal(4, EnemyManager.callEnemyList.Count);
        var first = EnemyManager.callEnemyList[0].Get<EnemyActions>()!;
        // The count is read with no frame in between, so a death must take the enemy off the list
        // at once.
        first.Hit(new RumbleRoad.Game.Combat.DamageObject(1000, player));
        Assert.Equal(3, EnemyManager.callEnemyList.Count);
        caller.CallEnemyAction(data);
        Seconds(1f);
        Assert.Equal(4, EnemyManager.callEnemyList.Count);
    }

    [Theory]
    [InlineData(3f, 1f)]   // right of the camera: out to the right
    [InlineData(-3f, -1f)] // left of it: out to the left
    public void A_retreating_enemy_waits_walks_eight_units_out_on_its_side_and_vanishes(float x, float way)
    {
        var e = Spawn("1001", x);
        var left = new List<Entity>();
        Enemy.OnUnitLeft += left.Add;
        e.Retreat();
        Assert.False(e.enableAI);
        Seconds(1.9f);
        Assert.Equal(x, P(e).X, 1);
        Until(() => !e.Entity.OwnSwitch, 300);
        // Multiplying by way makes outward travel positive on both sides: from -3 to -11 gives
        // (-8) * (-1) = 8.
        Assert.InRange((P(e).X - x) * way, 7.5f, 8.5f);
        Assert.Equal(new[] { e.Entity }, left);
        Assert.True(e.Entity.IsAlive, "deactivated, not destroyed");
    }

    [Fact]
    public void A_boss_does_not_retreat()
    {
        var boss = Spawn("2001", 4f, ai: false);
        boss.Retreat();
        Seconds(3f);
        Assert.True(boss.Entity.OwnSwitch);
    }

    [Fact]
    public void The_forced_rush_calls_back_once_two_seconds_later_near_the_player_and_a_dying_one_stays_down()
    {
        var e = Spawn("1001", 8f);
        var down = Spawn("1003", -8f);
        int calls = 0, downCalls = 0;
        e.GoFastMoveToPlayer(1.5f, () => calls++);
        down.GoFastMoveToPlayer(1.5f, () => downCalls++);
        down.Hit(new RumbleRoad.Game.Combat.DamageObject(1000, player));
        // The two waits bracket the two second mark: no call at 1.95, exactly one at 2.05.
        Seconds(1.95f);
        Assert.Equal(0, calls);
        Seconds(0.1f);
        Assert.Equal(1, calls);
        // The callback still runs for the enemy killed during its rush, so whoever waits on it is
        // not left hanging.
        Assert.Equal(1, downCalls);
        Assert.InRange(P(e).X - player.Transform.Position.X, 1f, 3f);
        Assert.True(e.enableAI);
        Assert.False(down.enableAI, "a dead enemy never gets its AI back");
        Seconds(2f);
        Assert.Equal(1, calls);
    }
}
