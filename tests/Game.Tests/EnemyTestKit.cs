using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace Game.Tests;

/// <summary>A street with the player at (0, -3) in status GAME; enemies come from their real templates.</summary>
public abstract class EnemyTest : PlayerTest
{
    protected EnemyAI Spawn(string kind, float x, float y = -3f, bool ai = true)
    {
        var go = SpawnTools.Spawn(kind, new Vector3(x, y, 0))!;
        var e = go.Get<EnemyAI>()!;
        e.enableAI = ai;
        return e;
    }

    /// <summary>Enemies entered in the registry in this order, as a wave would, with the tactics handed out.</summary>
    protected EnemyAI[] Wave(params float[] xs)
    {
        var list = new EnemyAI[xs.Length];
        for (int i = 0; i < xs.Length; i++)
        {
            list[i] = Spawn("1001", xs[i]);
            EnemyManager.enemyList.Add(list[i].Entity);
        }
        EnemyManager.SetEnemyTactics();
        return list;
    }

    protected static Vector2 V(EnemyAI e) => e.rb!.Velocity;
    protected static Vector3 P(EnemyAI e) => e.Transform.Position;
    protected static string EnemyAnim(EnemyAI e) => e.GFX!.Get<Animator>()!.StateInfo.Name;

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    protected static int Until(Func<bool> done, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            Frames(1);
        }
        throw new Xunit.Sdk.XunitException("condition not reached in " + limit + " frames");
    }
}

/// <summary>Counts the score the player is credited with, as the score record will.</summary>
public sealed class ScoreProbe : Logic
{
    public readonly List<int> credits = new();
    public void AddScoreByEnemy(int score) => credits.Add(score);
}
