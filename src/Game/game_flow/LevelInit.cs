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

/// <summary>Until the main menu exists, any key starts the game.</summary>
public sealed class StartOnAnyKey : Behaviour
{
    protected override void Update()
    {
        if (GameManager.currentGameStatus == GameStatus.AUTO && Input.anyKeyDown)
        {
            GameManager.GameStart();
            enabled = false;
        }
    }
}
