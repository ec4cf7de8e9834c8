using System.Numerics;
using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>Builds what the game scene needs when it starts, each piece only when it is absent.</summary>
public sealed class LevelInit : MySingleLeton<LevelInit>
{
    public string LevelMusic = "Music";
    public bool playMusic = true;
    public GameObject? audioplayer;
    public GameSettings? settings;

    protected override void OnEnable() => StoryRunner.Install();
    protected override void OnDisable() => StoryRunner.Uninstall();

    protected override void Start() => Initalize(GlobalData.stageID);

    public void Initalize(int stageId)
    {
        settings = GameSettings.Load();
        Time.timeScale = settings.timeScale;
        Application.targetFrameRate = settings.framerate;
        StageManager.Instance?.Initalize();
        if (Arena.requested > 0)
        {
            // an arena for trying and measuring: the stage's own waves stay out of it
            var gm = GameManager.Instance;
            if (gm != null) gm.isNoneEnemy = true;
            var stage = StageManager.Instance?.currentStage;
            // gone before its first frame, so it builds no waves
            if (stage?.enemyWaveSystem != null) Destroy(stage.enemyWaveSystem.gameObject);
            if (stage != null) Arena.Populate(stage.transform, stage.playerSpawn?.transform.position ?? new Vector3(-5f, -3f, 0f));
        }
        // the audio player comes with the sound: until its template exists there is nothing to create
        if (Resources.LoadTemplate("Spawnables/AudioPlayer") != null) audioplayer = SpawnTools.Spawn("AudioPlayer", Vector3.Zero);
        if (EngineObject.FindObjectOfType<InputManager>() == null) SpawnTools.Spawn("InputManager", Vector3.Zero);
        if (GameObject.FindWithTag(Tags.UI) == null) SpawnTools.Spawn("UI", Vector3.Zero);
        if (EngineObject.FindObjectOfType<CameraFollow>() == null) SpawnTools.Spawn("GameCamera", new Vector3(0, 0, -10));
        if (GameData.GetTutorial() != 0)
        {
            var panel = UIManager.Instance?.combatUI;
            var tutorial = Resources.LoadTemplate("Spawnables/TutorialPanel") != null ? SpawnTools.Spawn("TutorialPanel") : null;
            // the tutorial status blocks walking until the panel ends it: never enter it without the panel
            if (tutorial != null)
            {
                if (panel != null) tutorial.transform.SetParent(panel.transform, false);
                tutorial.transform.SetAsLastSibling();
                GlobalData.IsTutorial = true;
            }
        }
        if (playMusic && audioplayer != null) GlobalAudioPlayer.PlayMusic(LevelMusic);
        if (EngineObject.FindObjectOfType<StartOnAnyKey>() == null) new GameObject("StartOnAnyKey").AddComponent<StartOnAnyKey>();
    }
}

/// <summary>Keeps the first instance's object across scene loads; later copies remove themselves.</summary>
public sealed class DontDestoryTools : Behaviour
{
    public bool dontDestroyOnLoad = true;
    public static DontDestoryTools? Instance;

    protected override void Awake()
    {
        if (EngineObject.Alive(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        if (dontDestroyOnLoad) DontDestroyOnLoad(gameObject);
    }

    internal static void ResetStatics() => Instance = null;
}

/// <summary>Until the main menu exists, a title and "press any key" stand over the street; any key starts the game.</summary>
public sealed class StartOnAnyKey : Behaviour
{
    GameObject? _title;
    Text? _prompt;

    protected override void Start()
    {
        var canvas = UIFactory.CreateCanvas("TitleCanvas", 30);
        _title = canvas.gameObject;
        // a dark band keeps the title readable over the busy street
        UIFactory.CreateImage(canvas.transform, "Band", new Vector2(0, 90), new Vector2(Screen.width, 170), new Color(0.05f, 0.03f, 0.08f, 0.6f));
        var title = UIFactory.CreateText(canvas.transform, "Title", "RUMBLE ROAD", new Vector2(0, 120), new Vector2(900, 80));
        title.fontSize = 54;
        title.alignment = TextAnchor.MiddleCenter;
        title.color = new Color(1f, 0.82f, 0.35f);
        _prompt = UIFactory.CreateText(canvas.transform, "Prompt", "press any key", new Vector2(0, 40), new Vector2(600, 30));
        _prompt.fontSize = 18;
        _prompt.alignment = TextAnchor.MiddleCenter;
    }

    // however the game starts (a key here, an arena, a story), the title goes
    protected override void OnEnable() => GameManager.onGameStart += HideTitle;
    protected override void OnDisable() => GameManager.onGameStart -= HideTitle;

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
