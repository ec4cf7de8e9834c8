using System.Numerics;
using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>Builds what the game scene needs when it starts.</summary>
public sealed class LevelInit : MySingleLeton<LevelInit>
{
    public string LevelMusic = "Music";
    public bool playMusic = true;
    public GameObject? audioplayer;
    public GameSettings? settings;

    protected override void Start() => Initalize(GlobalData.stageID);

    public void Initalize(int stageId)
    {
        settings = GameSettings.Load();
        Time.timeScale = settings.timeScale;
        Application.targetFrameRate = settings.framerate;
        StageBuilder.BuildPlaceholderStage();
        if (EngineObject.FindObjectOfType<InputManager>() == null) SpawnTools.Spawn("InputManager", Vector3.Zero);
        if (GameObject.FindWithTag(Tags.UI) == null) SpawnTools.Spawn("UI", Vector3.Zero);
        if (EngineObject.FindObjectOfType<CameraFollow>() == null) SpawnTools.Spawn("GameCamera", new Vector3(0f, 0f, -10f));
        if (EngineObject.FindObjectOfType<StartOnAnyKey>() == null) new GameObject("StartOnAnyKey").AddComponent<StartOnAnyKey>();
    }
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

    protected override void Update()
    {
        if (_prompt != null) _prompt.enabled = ((int)(Time.unscaledTime * 2f) & 1) == 0;
        if (GameManager.currentGameStatus == GameStatus.AUTO && Input.anyKeyDown)
        {
            if (_title != null) Destroy(_title);
            GameManager.GameStart();
            enabled = false;
        }
    }
}
