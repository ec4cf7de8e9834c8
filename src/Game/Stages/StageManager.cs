using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Xml;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Stages;

/// <summary>Creates the current stage, exchanges it on request, places its items and announces the change.</summary>
public sealed class StageManager : MySingleLeton<StageManager>
{
    public const string WavesFile = "Waves";
    public int maxStageCount = 10;
    public int currentStageID;
    public BGStage? currentStage;

    public static event Action<int>? onStageExchanged;

    protected override void WhenEnabled()
    {
        MapManager.onMapChanged += MapManager_onMapChanged;
        Enemy.onItemDropped += AddItem;
    }

    protected override void WhenDisabled()
    {
        MapManager.onMapChanged -= MapManager_onMapChanged;
        Enemy.onItemDropped -= AddItem;
    }

    void MapManager_onMapChanged(int mapId) => CallLater(nameof(NextStage), 3f);

    public void Initalize()
    {
        currentStageID = GlobalData.stageID;
        CreateStage(currentStageID);
    }

    public void CreateStage(int stageID)
    {
        var go = SpawnTools.Spawn("Stage" + stageID.ToString(CultureInfo.InvariantCulture), Vector3.Zero);
        currentStage = go?.GetComponent<BGStage>();
        if (currentStage == null)
        {
            // without a stage root nothing below can run; the scene keeps what it has
            Log.Error($"stage {stageID}: no stage template with a BGStage root");
            if (go != null) Destroy(go);
            return;
        }
        SpawnItems(currentStageID, currentStage.ItemParent);
        if (currentStage.loadNextStageEventTrigger != null) currentStage.loadNextStageEventTrigger.entity.SetActive(false);
        SafeEvents.Raise(onStageExchanged, stageID);
        currentStage.playerSpawn?.ResetPlayer();
        CameraBase.Instance?.ResetPosition();
    }

    public IEnumerator LoadStage(int stageID)
    {
        if (stageID >= maxStageCount)
        {
            Log.Info("StageID:" + stageID + "超出最大本游戏最大的Stage个数，请尝试修改maxStageCount变量的值！");
            yield break;
        }
        if (currentStage != null) DestroyStage(currentStage.entity);
        currentStageID = stageID;
        GlobalData.stageID = stageID;
        currentStage = null;
        CreateStage(stageID);
        while (currentStage == null) yield return null;
    }

    public void NextStage() => StartRoutine(LoadStage(GlobalData.stageID + 1));

    public void DestroyStage(Entity stage) => Destroy(stage);
    public void DestroyCurrentStage() { if (currentStage != null) Destroy(currentStage.entity); }

    public void StartCurrentStage_LoadStageEventTrigger()
    {
        if (currentStage != null && currentStage.loadNextStageEventTrigger != null) currentStage.loadNextStageEventTrigger.Execute();
    }

    public void AddItem(Entity item) => currentStage?.AddItem(item);

    /// <summary>The first Items element of the stage, or null.</summary>
    public static XmlNode? GetStageIetmsXML(int stageID)
    {
        var stages = XMLManager.GetNodeList(WavesFile, "Stage");
        if (stages == null) return null;
        foreach (XmlNode s in stages)
        {
            if (WaveData.Int(s, "ID") == stageID) return s.SelectSingleNode("Items");
        }
        return null;
    }

    public void SpawnItems(int stageID, Transform? holder)
    {
        XmlNode? items;
        try { items = GetStageIetmsXML(stageID); }
        catch (DataFileException e) { Log.Error(e.Describe(WaveData.FileOf(WavesFile))); return; }
        if (items == null || !items.HasChildNodes) return;
        foreach (XmlNode item in items.ChildNodes)
        {
            if (item is not XmlElement) continue;
            try
            {
                var so = WaveData.Child(item, "SceneObject");
                string name = WaveData.Attr(so, "name");
                string leave = WaveData.Child(item, "SpawnObject").InnerText.Trim();
                var p = WaveData.Child(so, "Placement/Position");
                var pos = new Vector3(WaveData.Float(p, "x"), WaveData.Float(p, "y"), WaveData.Float(p, "z"));
                var go = SpawnTools.Spawn(name, pos);
                if (go == null) continue;
                if (leave.Length > 0) ItemDropHook.SetDrop(go, SpawnTools.Instance?.GetTemplateByName(leave));
                if (holder != null) go.transform.SetParent(holder, true);
            }
            catch (DataFileException e)
            {
                // a broken entry cannot be placed; the others and the rest of the stage still are
                Log.Error(e.Describe(WaveData.FileOf(WavesFile)));
            }
        }
    }

    /// <summary>Reads every stage's waves; a broken file logs one line naming it and the fault, and gives null.</summary>
    public static DictionaryIntWaves? GetEnemyWaveListDictionaryFromXML()
    {
        try
        {
            var dict = new DictionaryIntWaves();
            var stages = XMLManager.GetNodeList(WavesFile, "Stage");
            if (stages == null) return null;
            foreach (XmlNode s in stages)
            {
                int id = WaveData.Int(s, "ID");
                var list = new List<EnemyWave>();
                foreach (XmlNode w in s.SelectNodes("Wave")!) list.Add(new EnemyWave(w));
                if (!dict.TryAdd(id, list)) throw new DataFileException(WaveData.Line(s), WaveData.StageTwice(id));
            }
            return dict;
        }
        catch (DataFileException e)
        {
            Log.Error(e.Describe(WaveData.FileOf(WavesFile)));
            return null;
        }
    }

    internal static void ResetStatics()
    {
        onStageExchanged = null;
        ForgetInstance();
    }
}
