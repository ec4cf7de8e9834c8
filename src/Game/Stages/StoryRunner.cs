using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Stages;

/// <summary>
/// Stories start here. Until the story system exists, a story that leads out of a stage simply exchanges
/// the stage and starts the game again, and a boss story lets the fight begin, so the game can be played through.
/// </summary>
public static class StoryRunner
{
    public static Action<int>? startStory;

    internal static void ResetStatics() => startStory = null;

    public static void StartStory(int eventId)
    {
        if (startStory != null) { startStory(eventId); return; }
        var sm = StageManager.Instance;
        var stage = sm?.currentStage;
        if (stage != null && stage.bossEventTrigger != null && stage.bossEventTrigger.eventID == eventId) return;
        if (sm == null) return;
        // the way out of a map's last stage ends the map, which leads on to the next map's first stage
        if (StageTable.IsStage(GlobalData.stageID) && StageTable.IsBossStage(GlobalData.stageID) && MapManager.Instance is { } mm)
            sm.StartRoutine(EndMapThenStart(sm, mm));
        else
            sm.StartRoutine(NextStageThenStart(sm));
    }

    /// <summary>Without a story system the next-stage trigger is armed when the waves are done.</summary>
    public static void Install()
    {
        EnemyWaveSystem.onWaveAllComplete -= ArmNextStage;
        EnemyWaveSystem.onWaveAllComplete += ArmNextStage;
    }

    public static void Uninstall() => EnemyWaveSystem.onWaveAllComplete -= ArmNextStage;

    static void ArmNextStage()
    {
        if (startStory == null) StageManager.Instance?.StartCurrentStage_LoadStageEventTrigger();
    }

    static System.Collections.IEnumerator EndMapThenStart(StageManager sm, MapManager mm)
    {
        int from = GlobalData.stageID;
        // a map already reported ended (its boss fell) is not ended twice
        if (GlobalData.mapId != StageTable.MapOf(from)) yield break;
        GameManager.GameAuto();
        mm.NexMap();
        // the map change brings the next stage in a little later (or fails to, and this one stays);
        // after the last map the ending takes over
        while (GlobalData.stageID == from && sm.nextMapStagePending) yield return null;
        yield return null;
        GameManager.GameStart();
    }

    static System.Collections.IEnumerator NextStageThenStart(StageManager sm)
    {
        GameManager.GameAuto();
        yield return sm.LoadStage(GlobalData.stageID + 1);
        yield return null;
        GameManager.GameStart();
    }
}
