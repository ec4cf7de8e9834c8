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
        if (sm != null) sm.StartRoutine(NextStageThenStart(sm));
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

    static System.Collections.IEnumerator NextStageThenStart(StageManager sm)
    {
        GameManager.GameAuto();
        yield return sm.LoadStage(GlobalData.stageID + 1);
        yield return null;
        GameManager.GameStart();
    }
}
