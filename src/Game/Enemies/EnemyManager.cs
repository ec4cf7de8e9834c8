using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// The registry of the stage's wave enemies and of summoned enemies, and the tactic hand-out: the first
/// <see cref="MaxEnemyAttacking"/> active enemies in creation order engage, the others keep the middle distance.
/// </summary>
public static class EnemyManager
{
    public static List<Entity> enemyList = new();
    public static List<Entity> activeEnemies = new();
    public static List<Entity> callEnemyList = new();
    public static GameSettings? settings;

    /// <summary>Enemies that died since the start (for the run's figures).</summary>
    public static int defeatedCount;

    public static void SetEnemyTactics()
    {
        getActiveEnemies();
        int max = MaxEnemyAttacking();
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var ai = activeEnemies[i].GetComponent<EnemyAI>();
            if (ai == null || ai.enemyTacticType != ENEMYTACTICTYPE.ENEMYMANAGER) continue;
            ai.SetEnemyTactic(i < max ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE);
        }
    }

    public static void RemoveEnemyFromList(Entity g)
    {
        enemyList.Remove(g);
        SetEnemyTactics();
    }

    public static void ForceEnemyTactic(ENEMYTACTIC tactic)
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
            activeEnemies[i].GetComponent<EnemyAI>()?.SetEnemyTactic(tactic);
    }

    /// <summary>A boss fell: every active wave enemy retreats and the registry is emptied.</summary>
    public static void ForceEnemyEscape()
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
            activeEnemies[i].GetComponent<EnemyAI>()?.Retreat();
        enemyList.Clear();
    }

    public static void PlayerHasDied(Entity? player) => ForceEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE);

    /// <summary>Refills <see cref="activeEnemies"/> with the live, active entries of the registry, in order.</summary>
    public static void getActiveEnemies()
    {
        activeEnemies.Clear();
        for (int i = 0; i < enemyList.Count; i++)
        {
            var g = enemyList[i];
            if (WorldObject.Alive(g) && g.activeSelf) activeEnemies.Add(g);
        }
    }

    public static List<Entity> GetActiveEnemyList()
    {
        var list = new List<Entity>();
        foreach (var g in enemyList)
            if (WorldObject.Alive(g) && g.activeSelf) list.Add(g);
        return list;
    }

    public static int MaxEnemyAttacking() => GetSettings().MaxAttackers;

    public static GameSettings GetSettings() => settings ??= GameSettings.Load();

    public static void BossHasDied() => GameManager.BossHasDead();

    internal static void ResetStatics()
    {
        enemyList.Clear();
        activeEnemies.Clear();
        callEnemyList.Clear();
        settings = null;
        defeatedCount = 0;
    }
}
