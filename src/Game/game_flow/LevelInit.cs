using System.Numerics;
using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>Builds what the game scene needs when it starts, each piece only when it is absent.</summary>
public sealed class LevelInit : MySingleLeton<LevelInit>
{
    public string LevelMusic = "Music";
    public bool playMusic = true;
    public Entity? audioplayer;
    public GameSettings? settings;

    protected override void WhenEnabled() => StoryRunner.Install();
    protected override void WhenDisabled() => StoryRunner.Uninstall();

    protected override void FirstFrame() => Initalize(GlobalData.stageID);

    public void Initalize(int stageId)
    {
        settings = GameSettings.Load();
        Time.timeScale = settings.timeScale;
        Session.frameRateCap = settings.framerate;
        StageManager.Instance?.Initalize();
        if (Arena.requested > 0)
        {
            // an arena for trying and measuring: the stage's own waves stay out of it
            var gm = GameManager.Instance;
            if (gm != null) gm.isNoneEnemy = true;
            var stage = StageManager.Instance?.currentStage;
            // gone before its first frame, so it builds no waves
            if (stage?.enemyWaveSystem != null) Destroy(stage.enemyWaveSystem.entity);
            if (stage != null) Arena.Populate(stage.transform, stage.playerSpawn?.transform.position ?? new Vector3(-5f, -3f, 0f));
        }
        // the audio player comes with the sound: until its template exists there is nothing to create
        if (Assets.LoadTemplate("Spawnables/AudioPlayer") != null) audioplayer = SpawnTools.Spawn("AudioPlayer", Vector3.Zero);
        if (WorldObject.FindFirst<InputManager>() == null) SpawnTools.Spawn("InputManager", Vector3.Zero);
        if (Entity.FindWithTag(Tags.UI) == null) SpawnTools.Spawn("UI", Vector3.Zero);
        if (WorldObject.FindFirst<CameraFollow>() == null) SpawnTools.Spawn("GameCamera", new Vector3(0, 0, -10));
        if (GameData.GetTutorial() != 0)
        {
            var panel = UIManager.Instance?.combatUI;
            var tutorial = Assets.LoadTemplate("Spawnables/TutorialPanel") != null ? SpawnTools.Spawn("TutorialPanel") : null;
            // the tutorial status blocks walking until the panel ends it: never enter it without the panel
            if (tutorial != null)
            {
                if (panel != null) tutorial.transform.SetParent(panel.transform, false);
                tutorial.transform.SetAsLastSibling();
                GlobalData.IsTutorial = true;
            }
        }
        if (playMusic && audioplayer != null) GlobalAudioPlayer.PlayMusic(LevelMusic);
        if (WorldObject.FindFirst<StartOnAnyKey>() == null) new Entity("StartOnAnyKey").AddComponent<StartOnAnyKey>();
    }
}

/// <summary>Keeps the first instance's object across scene loads; later copies remove themselves.</summary>
public sealed class DontDestoryTools : Logic
{
    public bool dontDestroyOnLoad = true;
    public static DontDestoryTools? Instance;

    protected override void WhenCreated()
    {
        if (WorldObject.Alive(Instance) && Instance != this)
        {
            Destroy(entity);
            return;
        }
        Instance = this;
        if (dontDestroyOnLoad) KeepAcrossScenes(entity);
    }

    internal static void ResetStatics() => Instance = null;
}

/// <summary>Until the main menu exists, a title and "press any key" stand over the street; any key starts the game.</summary>
public sealed class StartOnAnyKey : Logic
{
    Entity? _title;
    Text? _prompt;

    protected override void FirstFrame()
    {
        var canvas = UIFactory.CreateCanvas("TitleCanvas", 30);
        _title = canvas.entity;
        // a dark band keeps the title readable over the busy street
        UIFactory.CreateImage(canvas.transform, "Band", new Vector2(0, 90), new Vector2(GameView.width, 170), new Color(0.05f, 0.03f, 0.08f, 0.6f));
        var title = UIFactory.CreateText(canvas.transform, "Title", "RUMBLE ROAD", new Vector2(0, 120), new Vector2(900, 80));
        title.fontSize = 54;
        title.alignment = TextAlign.MiddleCenter;
        title.color = new Color(1f, 0.82f, 0.35f);
        _prompt = UIFactory.CreateText(canvas.transform, "Prompt", "press any key", new Vector2(0, 40), new Vector2(600, 30));
        _prompt.fontSize = 18;
        _prompt.alignment = TextAlign.MiddleCenter;
    }

    // however the game starts (a key here, an arena, a story), the title goes
    protected override void WhenEnabled() => GameManager.onGameStart += HideTitle;
    protected override void WhenDisabled() => GameManager.onGameStart -= HideTitle;

    void HideTitle()
    {
        if (_title != null) Destroy(_title);
        _title = null;
        _prompt = null;
        enabled = false;
    }

    protected override void Update()
    {
        if (_prompt != null) _prompt.enabled = ((int)(Time.unscaledTime * 2f) & 1) == 0;
        if (GameManager.currentGameStatus == GameStatus.AUTO && Input.anyKeyDown) GameManager.GameStart();
    }
}
