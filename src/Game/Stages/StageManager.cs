using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Xml;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;

namespace RumbleRoad.Game.Stages;

/// <summary>Creates the current stage, exchanges it on request, places its items and announces the change.</summary>
public sealed class StageManager : MySingleLeton<StageManager>
{
    public const string WavesFile = "Waves";
    /// <summary>
    /// Exclusive limit: with 5, the ids 0 to 4 load and 5 is refused.
    /// </summary>
    public int maxStageCount = StageTable.Count;
    public int currentStageID;
    /// <summary>
    /// Null before the first stage, during an exchange and after a failed creation; AddItem then
    /// does nothing.
    /// </summary>
    public BGStage? currentStage;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent<int> onStageExchanged = new("StageManager.onStageExchanged");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>A stage has been created (its id).</summary>
    public static ref GameEvent<int> onStageExchanged => ref ThisRun.onStageExchanged;
    bool _mapStagePending;

    /// <summary>A map has ended and its next stage is on its way.</summary>
    public bool nextMapStagePending => _mapStagePending;

    protected override void WhenEnabled()
    {
        MapManager.onMapChanged += MapManager_onMapChanged;
        // Dropped and newly created items both go to the current stage through AddItem.
        Enemy.onItemDropped += AddItem;
        ItemManager.onItemCreated += AddItem;
    }

    void MapManager_onMapChanged(int mapId)
    {
        // one map end leads one stage on, however many times the map is reported ended before it loads
        if (_mapStagePending)
        {
            Log.Info($"map {mapId} begins while the next stage is still on its way; no second stage is loaded");
            return;
        }
        _mapStagePending = true;
        CallLater(nameof(NextStageOfNewMap), 3f);
    }

    public void NextStageOfNewMap()
    {
        _mapStagePending = false;
        NextStage();
    }

    public void Initalize()
    {
        currentStageID = GlobalData.stageID;
        CreateStage(currentStageID);
    }

    static string TemplateName(int stageID) => "Stage" + stageID.ToString(CultureInfo.InvariantCulture);

    public void CreateStage(int stageID)
    {
        var go = SpawnTools.Spawn(TemplateName(stageID), Vector3.Zero);
        currentStage = go?.Get<BGStage>();
        if (currentStage == null)
        {
            // without a stage root nothing below can run; the scene keeps what it has
            Log.Error($"stage {stageID}: no stage template with a BGStage root");
            if (go != null) Destroy(go);
            return;
        }
        // the map follows the stage, however the stage was reached (walked on, a map change, --stage)
        if (StageTable.IsStage(stageID)) SyncMap(StageTable.MapOf(stageID));
        SpawnItems(currentStageID, currentStage.ItemParent);
        if (currentStage.loadNextStageEventTrigger != null) currentStage.loadNextStageEventTrigger.Entity.SetOn(false);
        onStageExchanged.Raise(stageID);
        currentStage.playerSpawn?.ResetPlayer();
        CameraBase.Instance?.ResetPosition();
    }

    public IEnumerator LoadStage(int stageID)
    {
        if (stageID >= maxStageCount)
        {
            Log.Warn("StageID " + stageID + " is past the last stage of this game; try raising maxStageCount");
            yield break;
        }
        var tools = SpawnTools.Instance;
        if (tools == null || tools.GetTemplateByName(TemplateName(stageID)) == null)
        {
            // the stage in play stays, and whoever waits for the load goes on with it
            Log.Error($"stage {stageID} cannot be loaded: there is no template {TemplateName(stageID)}; stage {currentStageID} stays");
            // a map change that could not bring its stage leaves the map of the stage in play
            if (currentStage != null && StageTable.IsStage(currentStageID)) SyncMap(StageTable.MapOf(currentStageID));
            yield break;
        }
        if (currentStage != null) DestroyStage(currentStage.Entity);
        currentStageID = stageID;
        GlobalData.stageID = stageID;
        currentStage = null;
        CreateStage(stageID);
    }

    static void SyncMap(int map)
    {
        GlobalData.mapId = map;
        var mm = MapManager.Instance;
        if (mm != null) mm.currentMapId = map;
    }

    public void NextStage() => StartRoutine(LoadStage(GlobalData.stageID + 1));

    public void DestroyStage(Entity stage) => Destroy(stage);
    public void DestroyCurrentStage() { if (currentStage != null) Destroy(currentStage.Entity); }

    public void StartCurrentStage_LoadStageEventTrigger()
    {
        if (currentStage != null && currentStage.loadNextStageEventTrigger != null) currentStage.loadNextStageEventTrigger.Execute();
    }

    public void AddItem(Entity item) => currentStage?.AddItem(item);

    /// <summary>The first Items element of the stage, or null.</summary>
    public static XmlNode? GetStageIetmsXML(int stageID)
    {
        // Null can mean no document, no stage with this id or a stage without Items. An unreadable
        // stage id met before the match throws, which SpawnItems catches.
        var root = XMLManager.GetDoc(WavesFile)?.DocumentElement;
        if (root == null) return null;
        foreach (var s in WaveFileSchema.Stage.All(root))
        {
            if (WaveFileSchema.StageId.Whole(s) == stageID) return WaveFileSchema.Items.Find(s);
        }
        return null;
    }

    public void SpawnItems(int stageID, Transform? holder)
    {
        XmlNode? items;
        var file = WaveData.FileOf(WavesFile);
        try { items = GetStageIetmsXML(stageID); }
        catch (DataFileException e) { Log.Error(e.Describe(file)); return; }
        if (items == null) return;
        foreach (var item in WaveFileSchema.Item.All(items))
        {
            // a broken entry cannot be placed; the others and the rest of the stage still are
            var report = new DataFileReport(file) { checkName = DataChecker.GameNames };
            WaveFileSchema.Item.Check(item, report);
            // an item without its template is told with its line, once, and not placed
            report.LogFaults();
            if (report.blocked) continue;
            try
            {
                var so = WaveFileSchema.SceneObject.First(item);
                string name = WaveFileSchema.ItemName.Text(so);
                if (!DataChecker.GameHas(name)) continue;
                string leave = WaveFileSchema.SpawnObject.First(item).InnerText.Trim();
                var p = WaveFileSchema.Position.First(WaveFileSchema.Placement.First(so));
                var pos = new Vector3(WaveFileSchema.X.Number(p), WaveFileSchema.Y.Number(p), WaveFileSchema.Z.Number(p));
                var go = SpawnTools.Spawn(name, pos);
                if (go == null) continue;
                if (leave.Length > 0 && DataChecker.GameHas(leave) && go.Get<ItemInteractable>() is { } placed)
                    placed.item.SpawnObjectOnDestroy = SpawnTools.Instance?.GetTemplateByName(leave);
                if (holder != null) go.Transform.SetParent(holder, true);
            }
            catch (DataFileException e)
            {
                Log.Error(e.Describe(file));
            }
        }
    }

    /// <summary>
    /// Reads every stage's waves. Every fault of the file is logged as "FILE:LINE: fault", as --check-data
    /// tells it; one that leaves something unreadable gives null.
    /// </summary>
    public static DictionaryIntWaves? GetEnemyWaveListDictionaryFromXML()
    {
        var dict = new DictionaryIntWaves();
        // a file that cannot be read at all has been logged; no stage gets waves
        var root = XMLManager.GetDoc(WavesFile)?.DocumentElement;
        if (root == null) return null;
        var file = WaveData.FileOf(WavesFile);
        // names without their template are told here with their line; the spawning skips them
        var report = WaveFileSchema.Check(root, new DataFileReport(file) { checkName = DataChecker.GameNames });
        report.LogFaults();
        if (report.blocked) return null;
        try
        {
            foreach (var s in WaveFileSchema.PlayedStages(root))
            {
                int id = WaveFileSchema.StageId.Whole(s);
                var list = new List<EnemyWave>();
                foreach (var w in WaveFileSchema.PlayedWaves(s)) list.Add(new EnemyWave(w));
                if (!dict.TryAdd(id, list)) throw new DataFileException(WaveData.Line(s), WaveData.Twice(s, WaveFileSchema.StageId.Name, id.ToString(CultureInfo.InvariantCulture)));
            }
            return dict;
        }
        catch (DataFileException e)
        {
            Log.Error(e.Describe(file));
            return null;
        }
    }
}
