using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace Game.Tests;

/// <summary>A crowd as the player sees it: spread over the floor, the engaging ones at the player's line.</summary>
[Collection("Game")]
public class CrowdTests : PlayedGameTest
{
    EnemyAI[] Crowd(params float[] dxs)
    {
        var list = new EnemyAI[dxs.Length];
        for (int i = 0; i < dxs.Length; i++)
        {
            list[i] = SpawnTools.Spawn("1001", player.transform.position + new Vector3(dxs[i], 0f, 0f))!.GetComponent<EnemyAI>()!;
            EnemyManager.enemyList.Add(list[i].entity);
        }
        EnemyManager.SetEnemyTactics();
        return list;
    }

    static bool Overlap(EnemyAI a, EnemyAI b) =>
        MathF.Abs(a.transform.position.X - b.transform.position.X) < 0.8f && MathF.Abs(a.transform.position.Y - b.transform.position.Y) < 0.5f;

    [Theory]
    [InlineData(1, new[] { 3f, 4f, 5f, 6f })]          // one attacker, three waiting on the same side
    [InlineData(2, new[] { 3f, 3.5f, 4f, -3f, -4f })]  // both sides at once
    public void Waiting_enemies_spread_over_the_floor_and_the_engaging_ones_still_attack(int attackers, float[] dxs)
    {
        Play();
        health.invulnerable = true;
        EnemyManager.settings = new GameSettings { MaxAttackers = attackers };
        var crowd = Crowd(dxs);
        var attacked = new HashSet<EnemyAI>();
        foreach (var e in crowd) e.onStateChanged += s => { if (s == ENEMYSTATE.ATTACK) attacked.Add(e); };
        int longest = 0, run = 0;
        for (int f = 0; f < 60 * 8; f++)
        {
            Frames(1);
            if (f < 60 * 3) continue;   // time to walk to their places
            bool any = false;
            for (int i = 0; i < crowd.Length; i++)
                for (int j = i + 1; j < crowd.Length; j++)
                    if (crowd[i].enemyTactic != ENEMYTACTIC.ENGAGE && crowd[j].enemyTactic != ENEMYTACTIC.ENGAGE && Overlap(crowd[i], crowd[j])) any = true;
            run = any ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        Assert.True(longest < 20, $"two waiting enemies stood on one another for {longest} frames");

        var py = player.transform.position.Y;
        float px = player.transform.position.X;
        for (int i = 0; i < crowd.Length; i++)
        {
            var e = crowd[i];
            bool engage = i < attackers;
            Assert.Equal(engage ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE, e.enemyTactic);
            if (engage) Assert.Contains(e, attacked);
            else
            {
                Assert.DoesNotContain(e, attacked);
                // the distance along the street is the tactic's; only the depth is the enemy's own
                Assert.InRange(MathF.Abs(e.transform.position.X - px), e.midRangeDistance - 0.3f, e.midRangeDistance + 0.3f);
                Assert.True(MathF.Abs(e.transform.position.Y - py) > 0.5f, $"enemy {i} waits on the player's line");
                Assert.InRange(e.transform.position.Y, EnemyManager.BandBottom - 0.1f, EnemyManager.BandTop + 0.1f);
            }
        }
    }
}
