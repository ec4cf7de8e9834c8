using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Backdrops;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// "Stage" + id for every row of <see cref="StageTable"/>, and "Wave". A stage runs from x = -10 to its right marker: background, floor
/// band, spawn point, item holder, floor markers, the next-stage trigger at its end and, on a map's last
/// stage, the boss trigger before the boss wave.
/// </summary>
public static class StageTemplates
{
    public const float LeftEdge = -10f;
    /// <summary>Where a map's opening scene starts: a few steps right of the spawn point, before the first wave.</summary>
    public const float OpeningTriggerX = -2f;

    public static void RegisterAll()
    {
        Templates.Register("Wave", BuildWave);
        Templates.Register("floorNumber", BuildFloorNumber);
        for (int i = 0; i < StageTable.Count; i++)
        {
            int id = i;
            Templates.Register("Stage" + id, () => BuildStage(id));
        }
    }

    static Entity BuildWave()
    {
        var go = new Entity("Wave");
        new Entity("PositionMarkerRight", go.Transform);
        new Entity("EnemyList", go.Transform);
        go.Add<WaveNode>();
        return go;
    }

    /// <summary>Right end of a stage: past the last wave marker, read from the wave data once.</summary>
    public static float RightEnd(int stageId)
    {
        var m = Markers(stageId);
        // the world layer of a backdrop is 60 units wide from the left edge: stages stay inside it
        return Math.Min(m.Length > 0 ? m[^1] + 6f : 40f, LeftEdge + MapBackdrops.WorldWidthUnits);
    }

    /// <summary>
    /// Where the boss trigger stands: just past the reach of the wave before the boss, so the player
    /// cannot have walked by it before it is armed.
    /// </summary>
    public static float BossTriggerX(int stageId)
    {
        var m = Markers(stageId);
        return m.Length >= 2 ? m[^2] + 0.6f : RightEnd(stageId) - 8f;
    }

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public Dictionary<int, float[]>? _markers;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    static Dictionary<int, float[]>? _markers { get => ThisRun._markers; set => ThisRun._markers = value; }

    /// <summary>The wave file changed: its marks are read again when next asked for.</summary>
    internal static void ForgetMarkers() => _markers = null;

    static float[] Markers(int stageId)
    {
        if (_markers == null)
        {
            _markers = new Dictionary<int, float[]>();
            var waves = StageManager.GetEnemyWaveListDictionaryFromXML();
            if (waves != null)
                foreach (var kv in waves)
                {
                    var xs = new float[kv.Value.Count];
                    for (int i = 0; i < xs.Length; i++) xs[i] = kv.Value[i].MarkerPosition.X;
                    _markers[kv.Key] = xs;
                }
        }
        return _markers.TryGetValue(stageId, out var m) ? m : Array.Empty<float>();
    }

    static Entity BuildStage(int id)
    {
        float right = RightEnd(id);
        var root = new Entity("Stage" + id);
        var stage = root.Add<BGStage>();

        var bg = new Entity("Background", root.Transform);
        bg.Transform.Position = new Vector3(LeftEdge, 0f, 5f);
        var view = bg.Add(new BackdropView { set = MapBackdrops.Get(StageTable.MapOf(id), StageTable.BackdropVariant(id)) });

        FloorBand.Build(root.Transform, LeftEdge - 2f, right + 4f, StageBuilder.FloorTop);
        BuildForeground(root, id, right);

        var up = new Entity("UpPositionMarker", root.Transform);
        up.Transform.Position = new Vector3(0f, StageBuilder.FloorTop, 0f);
        var bottom = new Entity("BottomPositionMarker", root.Transform);
        bottom.Transform.Position = new Vector3(0f, StageBuilder.FloorBottom + 0.3f, 0f);
        stage.upPositionMarker = up;
        stage.bottomPositionMarker = bottom;

        var spawn = new Entity("PlayerSpawnPoint", root.Transform);
        spawn.Transform.Position = new Vector3(-5f, -3f, 0f);
        stage.playerSpawn = spawn.Add<PlayerSpawnPoint>();

        var items = new Entity("Items", root.Transform);
        stage.itemTranform = items.Transform;

        var wavesGo = new Entity("EnemyWaveSystem", root.Transform);
        var left = new Entity("PositionMarkerLeft", wavesGo.Transform);
        left.Transform.Position = new Vector3(LeftEdge + 1.1f, -5f, 0f);
        var rightMarker = new Entity("PositionMarkerRight", wavesGo.Transform);
        rightMarker.Transform.Position = new Vector3(right, -5f, 0f);
        stage.enemyWaveSystem = wavesGo.Add(new EnemyWaveSystem { positionMarkerLeft = left, positionMarkerRight = rightMarker });

        if (StageTable.MapOf(id) == MapBackdrops.HighRise && StageTable.BackdropVariant(id) == MapBackdrops.Lift) BuildLift(root, view);

        // a map's first stage opens with a scene a few steps from the spawn; a boss stage ends with its boss
        if (StoryIds.HasOpening(id)) stage.openingEventTrigger = Trigger(root.Transform, "OpeningTrigger", OpeningTriggerX, StoryIds.Opening(id));
        if (StageTable.IsBossStage(id)) stage.bossEventTrigger = Trigger(root.Transform, "BossTrigger", BossTriggerX(id), StoryIds.Boss(id));
        else stage.loadNextStageEventTrigger = Trigger(root.Transform, "LoadNextStageTrigger", right - 1.5f, StoryIds.NextStage(id));
        return root;
    }

    /// <summary>
    /// The foreground: the map's props along the stage, in front of everyone, running against the camera so they
    /// pass faster than the street.
    /// </summary>
    static void BuildForeground(Entity root, int id, float right)
    {
        var prop = ForegroundArt.Prop(StageTable.MapOf(id), StageTable.BackdropVariant(id));
        if (prop == null) return;
        var fg = new Entity("Foreground", root.Transform);
        fg.Add<FG>();
        var scroll = fg.Add(new ParralaxScrolling());
        // the layer runs 1 - parralaxValue times as fast as the street: it must reach past the stage's end
        float reach = right + (right - LeftEdge) * -scroll.parralaxValue + 10f;
        int n = 0;
        for (float x = LeftEdge + 7f; x < reach; x += ForegroundArt.Spacing, n++)
        {
            var p = new Entity("Prop" + n, fg.Transform);
            p.Transform.Position = new Vector3(x, -MapBackdrops.HeightUnits / 2f, 0f);
            p.Add(new SpriteView { Sprite = prop, DrawOrder = ForegroundArt.SortingOrder });
        }
    }

    /// <summary>One digit of a floor number on a lift landing's board.</summary>
    static Entity BuildFloorNumber()
    {
        var go = new Entity("floorNumber");
        go.Add(new SpriteView { Sprite = LiftFloorArt.Digits()[0] });
        return go;
    }

    /// <summary>
    /// The rising platform: two landings that scroll down past the deck floor by floor, the walls that keep
    /// everyone aboard while it rises (and leave the way on open when it stops), the controller.
    /// </summary>
    static void BuildLift(Entity root, BackdropView view)
    {
        const float wall = 8.3f, top = StageBuilder.FloorTop + 0.6f, bottom = StageBuilder.FloorBottom - 0.6f;
        var ctrl = root.Add(new Stage5Controller
        {
            // a floor is one screen high; four of them per wave keep a ride to a few seconds
            floorRateHiehgt = MapBackdrops.HeightUnits,
            floorCenterPosY = 0f,
            riseSpeed = 5f,
            slowRiseSpeed = 2.5f,
            floorWaveRate = 4,
            startFloor = 0,
            floorNumberSprites = LiftFloorArt.Digits(),
            backdrop = view,
        });
        var shaft = new Entity("Shaft", root.Transform);
        var segments = new Stage5BackGround[2];
        for (int i = 0; i < 2; i++)
        {
            var seg = new Entity("Landing" + i, shaft.Transform);
            seg.Transform.Offset = new Vector3(0f, i == 0 ? ctrl.floorCenterPosY : ctrl.floorRateHiehgt, 4f);
            seg.Add(new SpriteView { Sprite = LiftFloorArt.Landing(), DrawOrder = MapBackdrops.NearOrder + 10 });
            var board = new Entity("Board", seg.Transform);
            board.Transform.Offset = new Vector3(LiftFloorArt.BoardX, LiftFloorArt.BoardY, 0f);
            segments[i] = seg.Add(new Stage5BackGround
            {
                controller = ctrl, floorNumberParent = board.Transform, floorNumberRate = 0.42f,
                digitSortingOrder = MapBackdrops.NearOrder + 11,
            });
        }
        ctrl.backGrounds = segments;
        var rise = new Entity("EdgeOnRise", root.Transform) { Tag = Tags.EdgCollider };
        ctrl.edgColliderOnRise = rise.Add(new EdgeShape { Points = new[] { new Vector2(-wall, bottom), new Vector2(-wall, top), new Vector2(wall, top), new Vector2(wall, bottom) } });
        var stop = new Entity("EdgeOnStop", root.Transform) { Tag = Tags.EdgCollider };
        ctrl.edgColliderOnStop = stop.Add(new EdgeShape { Points = new[] { new Vector2(-wall, bottom), new Vector2(-wall, top) } });
    }

    static BGEventTrigger Trigger(Transform parent, string name, float x, int eventId)
    {
        var go = new Entity(name, parent);
        go.Transform.Position = new Vector3(x, (StageBuilder.FloorTop + StageBuilder.FloorBottom) / 2f, 0f);
        // a tall area across the whole floor band: the player cannot walk past it
        go.Add(new BoxShape { Size = new Vector2(1.2f, StageBuilder.FloorTop - StageBuilder.FloorBottom + 1f), IsTrigger = true });
        return go.Add(new BGEventTrigger { eventID = eventId });
    }
}
