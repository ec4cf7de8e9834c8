using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>The root of a stage: its wave system, triggers, spawn point, item holder and floor markers.</summary>
public sealed class BGStage : Behaviour
{
    public EnemyWaveSystem? enemyWaveSystem;
    public BGEventTrigger? loadNextStageEventTrigger;
    public BGEventTrigger? bossEventTrigger;
    public PlayerSpawnPoint? playerSpawn;
    public Transform? itemTranform;
    public GameObject? upPositionMarker;
    public GameObject? bottomPositionMarker;
    bool _triggersHooked;

    public Transform? ItemParent => itemTranform;

    protected override void OnEnable()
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

    protected override void OnDisable() => EnemyWaveSystem.onBossWaveStart -= EnemyWaveSystem_onBossWaveStart;

    protected override void Start()
    {
        if (bossEventTrigger != null) bossEventTrigger.gameObject.SetActive(false);
    }

    public void EnemyWaveSystem_onBossWaveStart()
    {
        if (bossEventTrigger != null) bossEventTrigger.gameObject.SetActive(true);
    }

    public void loadNextStageEventTrigger_OnEnter(Collider2D contact)
    {
        if (loadNextStageEventTrigger != null) StoryRunner.StartStory(loadNextStageEventTrigger.eventID);
    }

    public void bossEventTrigger_OnEnter(Collider2D contact)
    {
        enemyWaveSystem?.StartWaveActiveEnemys();
        if (bossEventTrigger != null) StoryRunner.StartStory(bossEventTrigger.eventID);
    }

    public void AddItem(GameObject item)
    {
        if (itemTranform == null) itemTranform = transform.Find("Items");
        if (itemTranform != null) item.transform.SetParent(itemTranform, true);
    }
}

/// <summary>A one-shot area the player walks into to start a story event.</summary>
public sealed class BGEventTrigger : Behaviour
{
    public int eventID = 1001;
    public bool autoExecute;
    public event Action<Collider2D>? onEnter;
    public bool isTriggered;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Player) || isTriggered) return;
        onEnter?.Invoke(other);
        isTriggered = true;
    }

    public void Execute()
    {
        if (!autoExecute) gameObject.SetActive(true);
        else StoryRunner.StartStory(eventID);
    }
}

/// <summary>A trigger area that forwards its contacts (attack areas of special enemies and bosses).</summary>
public sealed class TriggerObject : Behaviour
{
    public event Action<Collider2D>? onTriggerEnter;
    public event Action<Collider2D>? onTriggerStay;
    public event Action<Collider2D>? onTriggerExit;

    protected override void OnTriggerEnter2D(Collider2D other) => onTriggerEnter?.Invoke(other);
    protected override void OnTriggerStay2D(Collider2D other) => onTriggerStay?.Invoke(other);
    protected override void OnTriggerExit2D(Collider2D other) => onTriggerExit?.Invoke(other);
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
        if (sm != null) sm.StartCoroutine(NextStageThenStart(sm));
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
