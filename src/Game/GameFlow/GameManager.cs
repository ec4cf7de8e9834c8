using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.GameFlow;

/// <summary>The spine of a level: the current status and the game events everyone listens to.</summary>
public sealed class GameManager : MySingleLeton<GameManager>
{
    public bool isNoneEnemy;
    public bool isStartShowRemove;
    public bool isGameoverShowShop;
    public GameStatus CurrentGameStatus = GameStatus.AUTO;
    /// <summary>The play of this scene has been started (a stage's own scene may have handed it to AUTO since).</summary>
    public bool hasStarted;
    /// <summary>The scene's story system, handed over by the boot; null in a scene without one.</summary>
    public IStoryState? story;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent onGameAuto = new("GameManager.onGameAuto");
        public GameEvent onGameStart = new("GameManager.onGameStart");
        public GameEvent onGamePause = new("GameManager.onGamePause");
        public GameEvent onGameResume = new("GameManager.onGameResume");
        public GameEvent onGameOver = new("GameManager.onGameOver");
        public GameEvent onGameTutorial = new("GameManager.onGameTutorial");
        public GameEvent<GameStatus> onGameStatusChanged = new("GameManager.onGameStatusChanged");
        public GameEvent<Entity> onPlayerDied = new("GameManager.onPlayerDied");
        public GameEvent onBossDied = new("GameManager.onBossDied");
        /// <summary>The speed of a slow motion in force; 0 when none runs.</summary>
        public float slowMotion;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent onGameAuto => ref ThisRun.onGameAuto;
    public static ref GameEvent onGameStart => ref ThisRun.onGameStart;
    public static ref GameEvent onGamePause => ref ThisRun.onGamePause;
    public static ref GameEvent onGameResume => ref ThisRun.onGameResume;
    public static ref GameEvent onGameOver => ref ThisRun.onGameOver;
    public static ref GameEvent onGameTutorial => ref ThisRun.onGameTutorial;
    public static ref GameEvent<GameStatus> onGameStatusChanged => ref ThisRun.onGameStatusChanged;
    public static ref GameEvent<Entity> onPlayerDied => ref ThisRun.onPlayerDied;
    public static ref GameEvent onBossDied => ref ThisRun.onBossDied;

    protected override void WhenDisabled() => story?.StoryCompleted.Remove(StorySystem_onStoryCompleted);

    /// <summary>The run is over: it starts again at the first stage, and the ending is shown.</summary>
    public void MapManager_onAllMapPassed()
    {
        GameCompletelyOver();
        BE.LoadScene(GameLevelSceneInfo.Level_End);
    }

    /// <summary>
    /// After a story changes the stage for any but the first, the story's end starts the game. A stage reached
    /// otherwise (the level's start, a new map) is started by the menu or the map panel: arming then would
    /// start it a second time at the end of its opening scene.
    /// </summary>
    public void StageManager_onStageExchanged(int stageId)
    {
        if (stageId == 0 || story is not { IsPlaying: true }) return;
        // armed once: a second change before the story ends must not start the game twice
        story.StoryCompleted.Remove(StorySystem_onStoryCompleted);
        story.StoryCompleted.Add(StorySystem_onStoryCompleted);
    }

    public void StorySystem_onStoryCompleted()
    {
        story?.StoryCompleted.Remove(StorySystem_onStoryCompleted);
        GameStart();
    }

    /// <summary>The status of the level; AUTO when there is no game manager.</summary>
    public static GameStatus currentGameStatus
    {
        get => Instance is { } gm ? gm.CurrentGameStatus : GameStatus.AUTO;
        set { if (Instance is { } gm) gm.CurrentGameStatus = value; }
    }

    public static void SetGameStatus(GameStatus status)
    {
        currentGameStatus = status;
        onGameStatusChanged.Raise(status);
    }

    public static void GameStart()
    {
        if (Instance is { } gm) gm.hasStarted = true;
        SetGameStatus(GameStatus.GAME);
        onGameStart.Raise();
        if (GlobalData.IsTutorial)
        {
            SetGameStatus(GameStatus.TUTORIAL);
            onGameTutorial.Raise();
        }
    }

    public static void GameAuto()
    {
        SetGameStatus(GameStatus.AUTO);
        onGameAuto.Raise();
    }

    public static void GamePause()
    {
        Clock.Scale = 0f;
        SetGameStatus(GameStatus.PAUSE);
        onGamePause.Raise();
    }

    /// <summary>The time scale of play: a slow motion's speed while one runs, else the settings' speed.</summary>
    public static float PlayTimeScale => ThisRun.slowMotion > 0f ? ThisRun.slowMotion : GameSettings.gameSetting.timeScale;

    public static bool IsSlowMotion => ThisRun.slowMotion > 0f;

    /// <summary>
    /// A slow motion begins (<paramref name="speed"/> &gt; 0) or ends (0). A pause wins: while paused the time
    /// stays stopped, and the resume brings back whatever of the slow motion is still running.
    /// </summary>
    public static void SetSlowMotion(float speed)
    {
        ThisRun.slowMotion = speed > 0f ? speed : 0f;
        if (currentGameStatus != GameStatus.PAUSE) Clock.Scale = PlayTimeScale;
    }

    public static void GameResume()
    {
        Clock.Scale = PlayTimeScale;
        SetGameStatus(GameStatus.GAME);
        onGameResume.Raise();
    }

    public static void GameOver()
    {
        SetGameStatus(GameStatus.OVER);
        onGameOver.Raise();
    }

    /// <summary>
    /// A hero has died. With <paramref name="othersStand"/> (a partner still on his feet) the run goes on: only
    /// the event is raised; otherwise the play stops for the relive question or the game over.
    /// </summary>
    public static void PlayerHasDead(Entity? player, bool othersStand = false)
    {
        if (!othersStand) GameOver();
        if (player == null) Log.Warn("player is null");
        // the pacing measures count these lines: a scripted player's falls
        else Log.Info(player.Name + " is down");
        if (WorldObject.Alive(player)) onPlayerDied.Raise(player!);
    }

    public static void BossHasDead()
    {
        GameOver();
        onBossDied.Raise();
    }

    /// <summary>A finished or abandoned run starts again at the first stage of the first map.</summary>
    public static void GameCompletelyOver()
    {
        GlobalData.stageID = 0;
        GlobalData.mapId = 0;
    }

    public static void ToMenu()
    {
        GameCompletelyOver();
        BE.LoadScene(GameLevelSceneInfo.Level_Game);
    }

    /// <summary>Host callback form (object, method, one text); the text is ignored.</summary>
    public void TrueExitTheGame(string _) => Session.Quit();
}
