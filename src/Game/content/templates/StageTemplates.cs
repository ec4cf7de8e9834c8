/*
 * Registers and builds the stage and wave templates. RegisterAll stores builders that run later;
 * BuildStage first asks RightEnd how long the stage is, then places backdrop, floor, markers,
 * spawn point, wave system and triggers against that one number. The lengths come from the enemy
 * wave data and are held in _lengths until ForgetLengths clears them. MapOfStage and BossStage are
 * indexed by stage id and must keep one entry per stage.
 */
using System.Numerics;
using RumbleRoad.Engine;

namespace RumbleRoad.Game.Content;

/// <summary>
/// "Stage0" to "Stage9" and "Wave". A stage runs from x = -10 to its right marker: background, floor
/// band, spawn point, item holder, floor markers, the next-stage trigger at its end and, on a map's last
/// stage, the boss trigger before the boss wave.
/// </summary>
public static class StageTemplates
{
    public const int StageCount = 10;
    public const float LeftEdge = -10f;
    /// <summary>Which map each stage belongs to.</summary>
    public static readonly int[] MapOfStage = { 0, 0, 0, 1, 1, 2, 2, 3, 3, 3 };
    /// <summary>
    /// True on the last stage of each map in MapOfStage: 2, 4, 6 and 9.
    /// </summary>
    public static readonly bool[] BossStage = { false, false, true, false, true, false, true, false, false, true };

    /// <summary>
    /// IndexOf finds the first match, so map 2 starts at stage 5. An unknown map gives -1, which
    /// becomes stage 0.
    /// </summary>
    public static int FirstStageOf(int mapId) => Math.Max(0, Array.IndexOf(MapOfStage, mapId));

    public static void RegisterAll()
    {
        Templates.Register("Wave", BuildWave);
        for (int i = 0; i < StageCount; i++)
        {
            // Each builder needs its own copy; capturing i itself would leave them all with its
            // final value, 10.
            int id = i;
            Templates.Register("Stage" + id, () => BuildStage(id));
        }
    }

    static GameObject BuildWave()
    {
        var go = new GameObject("Wave");
        new GameObject("PositionMarkerRight", go.transform);
        new GameObject("EnemyList", go.transform);
        go.AddComponent<WaveNode>();
        return go;
    }

    /// <summary>Right end of a stage: past the last wave marker, read from the wave data once.</summary>
    public static float RightEnd(int stageId)
    {
        var dict = WaveLengths();
        // A furthest marker at 50 puts the end at 58. A stage absent from the data gets 40.
        return dict.TryGetValue(stageId, out var x) ? x + 8f : 40f;
    }

    static Dictionary<int, float>? _lengths;

    static Dictionary<int, float> WaveLengths()
    {
        if (_lengths != null) return _lengths;
        // Stored before the data is read, so a null result is remembered as an empty table and
        // each stage stays at 40 until ForgetLengths is called.
        _lengths = new Dictionary<int, float>();
        var waves = StageManager.GetEnemyWaveListDictionaryFromXML();
        if (waves == null) return _lengths;
        foreach (var kv in waves)
        {
            // Starting from 0 means a stage without waves, or with only negative markers, ends at
            // 0 + 8.
            float max = 0;
            foreach (var w in kv.Value) max = MathF.Max(max, w.MarkerPosition.X);
            _lengths[kv.Key] = max;
        }
        return _lengths;
    }

    internal static void ForgetLengths() => _lengths = null;

    static GameObject BuildStage(int id)
    {
        float right = RightEnd(id);
        var root = new GameObject("Stage" + id);
        var stage = root.AddComponent<BGStage>();

        var bg = new GameObject("Background", root.transform);
        bg.transform.position = new Vector3(LeftEdge, 0f, 5f);
        // The picture's pivot is its left edge, so it starts at LeftEdge and runs about 10 units
        // past the right end: 60 units for an end at 40. Using id + 1 as seed gives each stage its
        // own street.
        bg.AddComponent(new SpriteRenderer { sprite = StreetBackdrop.Get((int)MathF.Ceiling(right - LeftEdge) + 10, id + 1), sortingOrder = -1000 });

        // The floor uses StageBuilder.FloorTop while the picture is painted from
        // StreetBackdrop.FloorTop; the two must agree for the walkable band to match the painted
        // road.
        FloorBand.Build(root.transform, LeftEdge - 2f, right + 4f, StageBuilder.FloorTop);

        var up = new GameObject("UpPositionMarker", root.transform);
        up.transform.position = new Vector3(0f, StageBuilder.FloorTop, 0f);
        var bottom = new GameObject("BottomPositionMarker", root.transform);
        bottom.transform.position = new Vector3(0f, StageBuilder.FloorBottom + 0.3f, 0f);
        stage.upPositionMarker = up;
        stage.bottomPositionMarker = bottom;

        var spawn = new GameObject("PlayerSpawnPoint", root.transform);
        spawn.transform.position = new Vector3(-5f, -3f, 0f);
        stage.playerSpawn = spawn.AddComponent<PlayerSpawnPoint>();

        var items = new GameObject("Items", root.transform);
        stage.itemTranform = items.transform;

        var wavesGo = new GameObject("EnemyWaveSystem", root.transform);
        var left = new GameObject("PositionMarkerLeft", wavesGo.transform);
        left.transform.position = new Vector3(LeftEdge + 1.1f, -5f, 0f);
        var rightMarker = new GameObject("PositionMarkerRight", wavesGo.transform);
        rightMarker.transform.position = new Vector3(right, -5f, 0f);
        // Both markers are set in the initialiser, so the component already has them when it is
        // attached.
        stage.enemyWaveSystem = wavesGo.AddComponent(new EnemyWaveSystem { positionMarkerLeft = left, positionMarkerRight = rightMarker });

        // Event ids are 1000 plus ten per stage, ending in 1 for the next stage and 2 for the
        // boss: stage 4 has 1041 and 1042.
        stage.loadNextStageEventTrigger = Trigger(root.transform, "LoadNextStageTrigger", right - 1.5f, 1000 + id * 10 + 1);
        // 16 before the end is 8 before the last wave marker when the length came from wave data.
        // On other stages bossEventTrigger is left unassigned here.
        if (BossStage[id]) stage.bossEventTrigger = Trigger(root.transform, "BossTrigger", right - 16f, 1000 + id * 10 + 2);
        return root;
    }

    static BGEventTrigger Trigger(Transform parent, string name, float x, int eventId)
    {
        var go = new GameObject(name, parent);
        go.transform.position = new Vector3(x, (StageBuilder.FloorTop + StageBuilder.FloorBottom) / 2f, 0f);
        // a tall area across the whole floor band: the player cannot walk past it
        go.AddComponent(new BoxCollider2D { size = new Vector2(1.2f, StageBuilder.FloorTop - StageBuilder.FloorBottom + 1f), isTrigger = true });
        return go.AddComponent(new BGEventTrigger { eventID = eventId });
    }
}
