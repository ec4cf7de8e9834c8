using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>The root of a stage: its wave system, triggers, spawn point, item holder and floor markers.</summary>
public sealed class BGStage : Logic
{
    public EnemyWaveSystem? enemyWaveSystem;
    public BGEventTrigger? loadNextStageEventTrigger;
    public BGEventTrigger? bossEventTrigger;
    public PlayerSpawnPoint? playerSpawn;
    public Transform? itemTranform;
    public Entity? upPositionMarker;
    public Entity? bottomPositionMarker;
    bool _triggersHooked;

    public Transform? ItemParent => itemTranform;

    protected override void WhenEnabled()
    {
        if (!_triggersHooked)
        {
            // the trigger listeners stay for the stage's life; only the wave subscription follows enabling
            _triggersHooked = true;
            if (loadNextStageEventTrigger != null) loadNextStageEventTrigger.onEnter += loadNextStageEventTrigger_OnEnter;
            if (bossEventTrigger != null) bossEventTrigger.onEnter += bossEventTrigger_OnEnter;
        }
        EnemyWaveSystem.onBossWaveStart += EnemyWaveSystem_onBossWaveStart;
    }

    protected override void WhenDisabled() => EnemyWaveSystem.onBossWaveStart -= EnemyWaveSystem_onBossWaveStart;

    protected override void FirstFrame()
    {
        if (bossEventTrigger != null) bossEventTrigger.entity.SetActive(false);
    }

    public void EnemyWaveSystem_onBossWaveStart()
    {
        if (bossEventTrigger != null) bossEventTrigger.entity.SetActive(true);
    }

    public void loadNextStageEventTrigger_OnEnter(Shape contact)
    {
        if (loadNextStageEventTrigger != null) StoryRunner.StartStory(loadNextStageEventTrigger.eventID);
    }

    public void bossEventTrigger_OnEnter(Shape contact)
    {
        enemyWaveSystem?.StartWaveActiveEnemys();
        if (bossEventTrigger != null) StoryRunner.StartStory(bossEventTrigger.eventID);
    }

    public void AddItem(Entity item)
    {
        if (itemTranform == null) itemTranform = transform.Find("Items");
        if (itemTranform != null) item.transform.SetParent(itemTranform, true);
    }
}

/// <summary>A one-shot area the player walks into to start a story event.</summary>
public sealed class BGEventTrigger : Logic
{
    public int eventID = 1001;
    public bool autoExecute;
    public event Action<Shape>? onEnter;
    public bool isTriggered;

    protected override void OverlapBegan(Shape other)
    {
        if (!other.CompareTag(Tags.Player) || isTriggered) return;
        onEnter?.Invoke(other);
        isTriggered = true;
    }

    public void Execute()
    {
        if (!autoExecute) entity.SetActive(true);
        else StoryRunner.StartStory(eventID);
    }
}

/// <summary>A trigger area that forwards its contacts (attack areas of special enemies and bosses).</summary>
public sealed class TriggerObject : Logic
{
    public event Action<Shape>? onTriggerEnter;
    public event Action<Shape>? onTriggerStay;
    public event Action<Shape>? onTriggerExit;

    protected override void OverlapBegan(Shape other) => onTriggerEnter?.Invoke(other);
    protected override void OverlapStays(Shape other) => onTriggerStay?.Invoke(other);
    protected override void OverlapEnded(Shape other) => onTriggerExit?.Invoke(other);
}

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
