using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// The registry of the stage's wave enemies and of summoned enemies, and the tactic hand-out: the first
/// <see cref="MaxEnemyAttacking"/> active enemies in creation order engage, the others keep the middle distance.
/// </summary>
public static class EnemyManager
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public List<Entity> enemyList = new();
        public List<Entity> activeEnemies = new();
        public List<Entity> callEnemyList = new();
        public GameSettings? settings;
        public int defeatedCount;
        public readonly Dictionary<Entity, int> engaged = new();
        public int standing = -1, standingFrame = -1;
    }

    /// <summary>
    /// Once a frame (from the first enemy that thinks): a hero joining, leaving, falling or getting up changes
    /// how many attackers the fight has room for, so the tactics are handed out again.
    /// </summary>
    public static void WatchHeroes()
    {
        var run = ThisRun;
        if (run.standingFrame == Clock.Frame) return;
        run.standingFrame = Clock.Frame;
        int n = Players.StandingCount;
        if (n == run.standing) return;
        bool hand = run.standing >= 0 && (n >= 2 || run.standing >= 2);
        run.standing = n;
        if (hand) SetEnemyTactics();
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static List<Entity> enemyList { get => ThisRun.enemyList; set => ThisRun.enemyList = value; }
    public static List<Entity> activeEnemies { get => ThisRun.activeEnemies; set => ThisRun.activeEnemies = value; }
    public static List<Entity> callEnemyList { get => ThisRun.callEnemyList; set => ThisRun.callEnemyList = value; }
    public static GameSettings? settings { get => ThisRun.settings; set => ThisRun.settings = value; }

    /// <summary>Enemies that died since the start (for the run's figures).</summary>
    public static int defeatedCount { get => ThisRun.defeatedCount; set => ThisRun.defeatedCount = value; }

    public static void SetEnemyTactics()
    {
        getActiveEnemies();
        int max = MaxEnemyAttacking();
        if (Players.StandingCount < 2)
        {
            for (int i = 0; i < activeEnemies.Count; i++)
            {
                var ai = activeEnemies[i].Get<EnemyAI>();
                if (ai == null || ai.enemyTacticType != ENEMYTACTICTYPE.ENEMYMANAGER) continue;
                ai.SetEnemyTactic(i < max ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE);
            }
            return;
        }
        // two standing heroes: each has up to the limit of attackers; one beyond its own hero's limit goes to
        // the other hero while he has room, and the rest wait round the hero they face
        var engaged = ThisRun.engaged;
        engaged.Clear();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < activeEnemies.Count; i++)
            {
                var ai = activeEnemies[i].Get<EnemyAI>();
                if (ai == null || ai.enemyTacticType != ENEMYTACTICTYPE.ENEMYMANAGER) continue;
                if (!WorldObject.Alive(ai.target) || !ai.target!.HasTag(Tags.Player) || !EnemyActions.InRun(ai.target) || Players.IsDown(ai.target)) ai.SetTarget2Player();
                var t = ai.target;
                if (t == null) continue;
                int n = engaged.GetValueOrDefault(t);
                if (pass == 0)
                {
                    if (n < max) { engaged[t] = n + 1; ai.SetEnemyTactic(ENEMYTACTIC.ENGAGE); }
                    else ai.SetEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE);
                    continue;
                }
                if (ai.enemyTactic == ENEMYTACTIC.ENGAGE || ai.StruckRecently) continue;
                var heroes = Players.All;
                for (int h = 0; h < heroes.Count; h++)
                {
                    var other = heroes[h];
                    if (ReferenceEquals(other, t) || Players.IsDown(other) || engaged.GetValueOrDefault(other) >= max) continue;
                    engaged[other] = engaged.GetValueOrDefault(other) + 1;
                    ai.TargetHero(other);
                    ai.SetEnemyTactic(ENEMYTACTIC.ENGAGE);
                    break;
                }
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
            activeEnemies[i].Get<EnemyAI>()?.SetEnemyTactic(tactic);
    }

    /// <summary>A boss fell: every active wave enemy retreats and the registry is emptied.</summary>
    public static void ForceEnemyEscape()
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
            activeEnemies[i].Get<EnemyAI>()?.Retreat();
        enemyList.Clear();
    }

    /// <summary>
    /// A hero fell: while another stands, the fallen one's enemies turn to him and the tactics are handed out
    /// again; with nobody left standing they all keep their distance.
    /// </summary>
    public static void PlayerHasDied(Entity? player)
    {
        if (Players.StandingCount == 0) { ForceEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE); return; }
        getActiveEnemies();
        foreach (var g in activeEnemies)
            if (g.Get<EnemyActions>() is { } e && (ReferenceEquals(e.target, player) || !WorldObject.Alive(e.target))) e.SetTarget2Player();
        foreach (var g in callEnemyList)
            if (WorldObject.Alive(g) && g.Get<EnemyActions>() is { } e && ReferenceEquals(e.target, player)) e.SetTarget2Player();
        SetEnemyTactics();
    }

    /// <summary>Refills <see cref="activeEnemies"/> with the live, active entries of the registry, in order.</summary>
    public static void getActiveEnemies()
    {
        activeEnemies.Clear();
        for (int i = 0; i < enemyList.Count; i++)
        {
            var g = enemyList[i];
            if (WorldObject.Alive(g) && g.OwnSwitch) activeEnemies.Add(g);
        }
    }

    public static List<Entity> GetActiveEnemyList()
    {
        var list = new List<Entity>();
        foreach (var g in enemyList)
            if (WorldObject.Alive(g) && g.OwnSwitch) list.Add(g);
        return list;
    }

    /// <summary>Depth between neighbouring waiting enemies: enough that one figure no longer hides the other.</summary>
    public const float SlotSpacing = 0.8f;
    /// <summary>The walkable band's depth, kept a little inside its edges.</summary>
    public const float BandTop = -1.4f, BandBottom = -4.7f;

    /// <summary>
    /// The depth at which <paramref name="self"/>, keeping its distance, waits: the enemies that wait on the
    /// same side of <paramref name="target"/> take, in the order of the registry, distinct lines above and
    /// below the target's, so that the crowd spreads over the floor instead of standing on one spot. The
    /// target's own line is left to the ones that engage.
    /// </summary>
    public static float WaitingDepth(Entity self, Entity target) => WaitingPlace(self, target).depth;

    /// <summary>
    /// Where <paramref name="self"/> waits: its depth line (<see cref="WaitingDepth"/>) and how much farther
    /// than its tactic's distance it stands along the street. A line behind another of the same side stands
    /// a step farther, and one that shares a line with an earlier waiter (a crowd larger than the floor)
    /// a body farther, so no waiting figure stands inside another.
    /// </summary>
    public static (float depth, float farther) WaitingPlace(Entity self, Entity target)
    {
        float ty = target.Transform.Position.Y;
        // the ranks are counted once a frame for the whole crowd, not once per waiting enemy
        int rank = CrowdPlaces.WaitingRank(self, target);
        // lines at growing distance from the target's, above first then below, skipping those off the floor;
        // a crowd larger than the floor has lines for shares them from the nearest on
        int lines = SlotLine(ty, int.MaxValue, out _, out _);
        if (lines == 0) return (ty, WaitingShare * rank);
        SlotLine(ty, rank % lines, out float depth, out int ring);
        return (depth, WaitingStep * (ring - 1) + WaitingShare * (rank / lines));
    }

    /// <summary>How much farther a waiter stands than the earlier one whose line it shares: over a body's width.</summary>
    public const float WaitingShare = 1.6f;
    /// <summary>How much farther a waiting line stands than the one in front of it on the same side of the target's line: half a share, so the lines' waiters stand between each other's.</summary>
    public const float WaitingStep = WaitingShare / 2f;

    /// <summary>Finds the <paramref name="wanted"/>-th waiting line around <paramref name="ty"/>; returns how many lines were looked at.</summary>
    static int SlotLine(float ty, int wanted, out float depth, out int ring)
    {
        int found = 0;
        depth = ty;
        ring = 1;
        for (int k = 1; k <= 8; k++)
            for (int s = 0; s < 2; s++)
            {
                float y = ty + (s == 0 ? 1f : -1f) * k * SlotSpacing;
                if (y > BandTop + 0.01f || y < BandBottom - 0.01f) continue;
                if (found++ == wanted) { depth = y; ring = k; return found; }
            }
        return found;
    }

    /// <summary>How many engage at once: the settings' limit as the run's difficulty changes it.</summary>
    public static int MaxEnemyAttacking() => DifficultyTable.Current.Attackers(GetSettings().MaxAttackers);

    public static GameSettings GetSettings() => settings ??= GameSettings.Load();

    public static void BossHasDied() => GameManager.BossHasDead();
}
