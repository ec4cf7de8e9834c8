using RumbleRoad.Game.Common;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Wiring;

/// <summary>
/// Puts enemies on the placeholder street until the wave data drives it: a few by default, or an arena of
/// N mixed kinds around the player's start that begins at once (for trying and measuring).
/// </summary>
public static class Arena
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public int requested;
        public bool streetStart;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>Enemies of a requested arena; 0 means the street's ordinary handful and the usual start.</summary>
    public static int requested { get => ThisRun.requested; set => ThisRun.requested = value; }

    /// <summary>
    /// The first game scene of the run starts its play at once, as START in the menu would (a chosen stage or
    /// map); the scenes after it (a restart, the menu again) open as usual.
    /// </summary>
    public static bool streetStartRequested { get => ThisRun.streetStart; set => ThisRun.streetStart = value; }

    public const int DefaultCount = 3;
    static readonly string[] Mix = { "1001", "1003", "1004", "1002" };

    // walkable street in view of the fixed camera
    const float Left = -8.2f, Right = 8.2f, Top = -1.5f, Bottom = -4.6f;

    /// <summary>Spawns the enemies under the stage, enters them in the registry and hands out their tactics.</summary>
    public static void Populate(Transform stage, Vector3 playerStart)
    {
        int n = requested > 0 ? requested : DefaultCount;
        for (int i = 0; i < n; i++)
        {
            var e = SpawnTools.Spawn(Mix[i % Mix.Length], Place(i, n, playerStart));
            if (e == null) continue;
            e.Transform.SetParent(stage, true);
            EnemyManager.enemyList.Add(e);
        }
        EnemyManager.SetEnemyTactics();
        if (requested > 0) new Entity("ArenaStart", stage).Add<ArenaStart>();
    }

    /// <summary>The kinds an arena of n enemies holds.</summary>
    public static IEnumerable<string> KindsOf(int n) => Mix.Take(Math.Clamp(n, 0, Mix.Length));

    /// <summary>Spread over the street on both sides, never closer than 2.5 units to the player's start.</summary>
    public static Vector3 Place(int i, int n, Vector3 start)
    {
        // a fixed low-discrepancy spread: the same arena every run
        float u = Frac(0.5f + i * 0.618034f), v = Frac(0.25f + i * 0.754878f);
        float x = Left + u * (Right - Left);
        if (MathF.Abs(x - start.X) < 2.5f) x = start.X + (x >= start.X ? 2.5f : -2.5f);
        x = Math.Clamp(x, Left, Right);
        float y = Bottom + v * (Top - Bottom);
        return new Vector3(x, y, 0f);
    }

    static float Frac(float f) => f - MathF.Floor(f);
}
