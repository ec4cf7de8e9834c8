using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Stages;

/// <summary>The maps, played in order; the last one passed ends the playthrough.</summary>
public sealed class MapManager : MySingleLeton<MapManager>
{
    public int maxMapCount = StageTable.MapCount;
    public int currentMapId;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent<int> onMapChanged = new("MapManager.onMapChanged");
        public GameEvent onAllMapPassed = new("MapManager.onAllMapPassed");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>A new map begins.</summary>
    public static ref GameEvent<int> onMapChanged => ref ThisRun.onMapChanged;
    /// <summary>The last map is passed.</summary>
    public static ref GameEvent onAllMapPassed => ref ThisRun.onAllMapPassed;

    protected override void FirstFrame() => currentMapId = GlobalData.mapId;

    public void ChangeMap(int id)
    {
        GlobalData.mapId = id;
        onMapChanged.Raise(id);
    }

    public void AllMapPass()
    {
        onAllMapPassed.Raise();
    }

    public void NexMap()
    {
        // the map just ended is not ended again while its next stage is on its way (its boss fell and
        // the player walked out as well): one map end, one map on
        if (StageManager.Instance is { nextMapStagePending: true })
        {
            Log.Info("map " + GlobalData.mapId + " has begun already; its first stage is on its way");
            return;
        }
        RunTally.MapCleared();
        if (currentMapId < maxMapCount - 1)
        {
            currentMapId++;
            ChangeMap(currentMapId);
        }
        else
        {
            currentMapId = maxMapCount - 1;
            AllMapPass();
        }
        Log.Info("current MapId: " + GlobalData.mapId);
    }
}
