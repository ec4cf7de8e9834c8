/*
 * Plays a stage's enemy waves from loading to the last clear. Wave data is read on creation, and
 * the first frame turns the current stage's list into WaveNodes. The game start plays the wave at
 * currentWave; an enemy that dies or leaves is struck from its wave's list, and an empty list
 * completes the wave and moves the index on. The next wave then follows by itself, unless
 * autoActiveEnemy is off and another class, such as Stage5Controller, makes the calls.
 */
using RumbleRoad.Game.Common;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Stages;

/// <summary>Builds the stage's waves at once, all enemies inactive, and plays them in order.</summary>
public sealed class EnemyWaveSystem : MySingleLeton<EnemyWaveSystem>
{
    public Entity? positionMarkerLeft;
    public Entity? positionMarkerRight;
    public List<WaveNode> waves = new();
    /// <summary>
    /// Equals waves.Count once the last wave is cleared, so it is checked against the count before
    /// it is used as an index.
    /// </summary>
    public int currentWave;
    public CameraFollow? camFollow;
    public DictionaryIntWaves? dictWaves;
    /// <summary>
    /// When false, a cleared wave still raises onWaveComplete but neither starts the next one nor
    /// calls ClearAllWave.
    /// </summary>
    public bool autoActiveEnemy = true;
    public int aleadyEnterCount;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent onWaveSystemInitalized = new("EnemyWaveSystem.onWaveSystemInitalized");
        public GameEvent<int> onWavesStart = new("EnemyWaveSystem.onWavesStart");
        public GameEvent onBossWaveStart = new("EnemyWaveSystem.onBossWaveStart");
        public GameEvent<int> onWaveComplete = new("EnemyWaveSystem.onWaveComplete");
        public GameEvent onWaveAllComplete = new("EnemyWaveSystem.onWaveAllComplete");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>
    /// Returned by ref so that += on the property writes back into the current run's field.
    /// </summary>
    public static ref GameEvent onWaveSystemInitalized => ref ThisRun.onWaveSystemInitalized;
    public static ref GameEvent<int> onWavesStart => ref ThisRun.onWavesStart;
    public static ref GameEvent onBossWaveStart => ref ThisRun.onBossWaveStart;
    public static ref GameEvent<int> onWaveComplete => ref ThisRun.onWaveComplete;
    public static ref GameEvent onWaveAllComplete => ref ThisRun.onWaveAllComplete;

    protected override void WhenCreated() => dictWaves = StageManager.GetEnemyWaveListDictionaryFromXML();

    protected override void WhenEnabled()
    {
        GameManager.onGameStart += OnLevelStart;
        Enemy.OnUnitDestroy += onUnitDestroy;
        Enemy.OnUnitLeft += onUnitDestroy;
        Enemy.OnUnitSucceeded += onUnitSucceeded;
    }

    /// <summary>The successor joins the wave of the one it replaces, so the wave ends only with it.</summary>
    public void onUnitSucceeded(Entity old, Entity successor)
    {
        // The successor is added while the old one is still listed, so the list is not empty in
        // between. An old one already removed matches no wave, and its successor joins none.
        foreach (var w in waves)
        {
            var list = w.myWave?.EnemyList;
            if (list == null || !list.Contains(old)) continue;
            list.Add(successor);
            if (!EnemyManager.enemyList.Contains(successor)) EnemyManager.enemyList.Add(successor);
            return;
        }
    }

    protected override void FirstFrame()
    {
        Initalize();
        camFollow = FindCamFollow();
        if (camFollow != null && positionMarkerLeft != null)
            camFollow.SetLeftClampedPosition(positionMarkerLeft.Transform.Position.XY());
    }

    static CameraFollow? FindCamFollow() => Camera.Active?.Get<CameraFollow>();

    public List<EnemyWave>? getEnemyWaveList(int stageID) =>
        dictWaves != null && dictWaves.TryGetValue(stageID, out var list) ? list : null;

    /// <summary>
    /// With no list for the stage it returns before onWaveSystemInitalized is raised. The empty
    /// waves then count as completed, so OnLevelStart starts nothing.
    /// </summary>
    public void Initalize()
    {
        int id = GlobalData.stageID;
        var list = getEnemyWaveList(id);
        if (list == null)
        {
            Log.Error("there is no EnemyWaveList for StageID " + id);
            return;
        }
        foreach (var wave in list)
        {
            var nodeGo = SpawnTools.Spawn("Wave", Vector3.Zero);
            // A skipped wave shifts the later ones: if the second of three cannot be spawned, the
            // third gets index 1.
            if (nodeGo == null) continue;
            nodeGo.Transform.SetParent(Transform, false);
            nodeGo.Transform.Offset = Vector3.Zero;
            var node = nodeGo.Get<WaveNode>();
            if (node == null) continue;
            node.Initailzed(wave);
            waves.Add(node);
        }
        currentWave = 0;
        DisableEnemiesAtStart();
        Log.Info($"stage {id}: {waves.Count} waves built");
        // Raised last because Stage5Controller takes its wave total from waves.Count.
        onWaveSystemInitalized.Raise();
    }

    public void OnLevelStart()
    {
        if (!allWavesCompleted()) StartWave();
    }

    public void StartWave()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.isNoneEnemy) return;
        if (!WorldObject.Alive(camFollow)) camFollow = FindCamFollow();
        if (camFollow == null)
        {
            Log.Error("no camera Follow component found on " + (Camera.Active?.Entity.Name ?? ""));
        }
        else if (currentWave < waves.Count)
        {
            var wave = waves[currentWave].myWave;
            if (wave?.PositionMarker == null)
            {
                Log.Error("no position marker found in this wave");
            }
            else
            {
                camFollow.SetNewClampPosition(wave.PositionMarker.Transform.Position.XY(), currentWave == 0 ? 0f : 1.5f);
                // A boss wave only gets its event here; its enemies wait for a call of
                // StartWaveActiveEnemys.
                if (wave.isBossWave) onBossWaveStart.Raise();
                else
                {
                    StartWaveActiveEnemys();
                    onWavesStart.Raise(currentWave);
                }
            }
        }
        CallLater(nameof(SetEnemyTactics), 0.1f);
    }

    public void StartWaveActiveEnemys()
    {
        if (currentWave < waves.Count) waves[currentWave].ActiveEnemys(true);
    }

    public void SetEnemyTactics() => EnemyManager.SetEnemyTactics();

    public void DisableEnemiesAtStart()
    {
        foreach (var w in waves) w.ActiveEnemys(false);
    }

    public bool allWavesCompleted()
    {
        foreach (var w in waves) if (w.myWave != null && !w.myWave.waveComplete()) return false;
        return true;
    }

    /// <summary>
    /// With two waves of one enemy each, the first loss raises onWaveComplete with 0, sets
    /// currentWave to 1 and starts that wave; the second raises it with 1, sets currentWave to 2
    /// and leads to ClearAllWave.
    /// </summary>
    public void onUnitDestroy(Entity g)
    {
        if (allWavesCompleted()) return;
        if (currentWave >= waves.Count) return;
        var wave = waves[currentWave].myWave;
        if (wave == null) return;
        wave.RemoveEnemyFromWave(g);
        // an enemy of a later wave that is gone must not stay behind in it, or that wave could never end
        for (int i = currentWave + 1; i < waves.Count; i++) waves[i].myWave?.RemoveEnemyFromWave(g);
        if (!wave.waveComplete()) return;
        // Raised before the index moves on, so handlers get the cleared wave's index and still
        // find it in currentWave.
        onWaveComplete.Raise(currentWave);
        currentWave++;
        if (allWavesCompleted()) { if (autoActiveEnemy) ClearAllWave(); }
        else if (autoActiveEnemy) StartWave();
    }

    /// <summary>
    /// Every enemy of the current wave rushes to the player; <paramref name="callBack"/> runs once all of them
    /// have arrived. One that is gone before it arrives counts as arrived, so the wait always ends.
    /// </summary>
    public void ForceCurrentWaveEnemiesFastMoveToPlayer(Action? callBack)
    {
        // A copy, since enemies are removed from EnemyList while the wait runs. A successor that
        // joins later is not waited for, and an empty array holds nothing up.
        var enemies = currentWave < waves.Count && waves[currentWave].myWave is { } w ? w.EnemyList.ToArray() : Array.Empty<Entity>();
        aleadyEnterCount = 0;
        var arrived = new HashSet<Entity>();
        foreach (var e in enemies)
        {
            var ai = e.Get<EnemyAI>();
            if (ai == null) { arrived.Add(e); continue; }
            var one = e;
            // The set keeps a repeated arrival from counting twice. Enemies without an EnemyAI and
            // those that die on the way are not counted: with one of each and one arrival the
            // count ends at 1, and the callback still runs.
            ai.GoFastMoveToPlayer(1.5f, () => { if (arrived.Add(one)) aleadyEnterCount++; });
        }
        StartRoutine(WaitForArrivals(enemies, arrived, callBack));
    }

    static System.Collections.IEnumerator WaitForArrivals(Entity[] enemies, HashSet<Entity> arrived, Action? callBack)
    {
        while (!Array.TrueForAll(enemies, e => arrived.Contains(e) || !WorldObject.Alive(e))) yield return null;
        callBack?.Invoke();
    }

    /// <summary>
    /// Reached from onUnitDestroy after the last wave, or from Stage5Controller when
    /// autoActiveEnemy is off. Handlers run before the camera limit moves.
    /// </summary>
    public void ClearAllWave()
    {
        onWaveAllComplete.Raise();
        if (!WorldObject.Alive(camFollow)) camFollow = FindCamFollow();
        if (camFollow != null && positionMarkerRight != null)
            camFollow.SetNewClampPosition(positionMarkerRight.Transform.Position.XY(), 1.5f);
    }

    /// <summary>How many waves this stage has and how many are cleared (for --stats).</summary>
    public (int cleared, int total) Progress => (Math.Min(currentWave, waves.Count), waves.Count);
}
