using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Story;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Wiring;

/// <summary>Builds what the game scene needs when it starts, each piece only when it is absent.</summary>
public sealed class LevelInit : MySingleLeton<LevelInit>
{
    public string LevelMusic = "Music";
    public bool playMusic = true;
    public Entity? audioplayer;
    public GameSettings? settings;

    /// <summary>How many copies of each quick effect and shot wait when a stage starts.</summary>
    static readonly (string template, int count)[] Kept =
    {
        ("HitEffect", 6), ("DefendEffect", 6), ("SmokePuffEffect", 8), ("PlayerReboundFX", 2), ("BloodFX", 6),
        ("CrateBreakFX", 2), ("BarrelBreakFX", 2), ("TrashBinBreakFX", 2), ("MuzzleFlash", 4), ("Bullet", 8),
    };

    protected override void FirstFrame() => Initalize(GlobalData.stageID);

    public void Initalize(int stageId)
    {
        settings = GameSettings.Load();
        // the enemies' copy is read here, behind the loading screen, not at the first wave
        EnemyManager.GetSettings();
        Clock.Scale = settings.timeScale;
        Session.FrameRateCap = settings.framerate;
        StageManager.Instance?.Initalize();
        if (Arena.requested > 0)
        {
            // an arena for trying and measuring: the stage's own waves stay out of it
            var gm = GameManager.Instance;
            if (gm != null) gm.isNoneEnemy = true;
            var stage = StageManager.Instance?.currentStage;
            // gone before its first frame, so it builds no waves
            if (stage?.enemyWaveSystem != null) Destroy(stage.enemyWaveSystem.Entity);
            // and no scene interrupts the fight
            if (stage?.openingEventTrigger != null) Destroy(stage.openingEventTrigger.Entity);
            if (stage != null) Arena.Populate(stage.Transform, stage.playerSpawn?.Transform.Position ?? new Vector3(-5f, -3f, 0f));
        }
        // a chosen stage or map: straight in the street, once (made before the interface, which then opens
        // on the fight rather than the menu)
        if (Arena.streetStartRequested && Arena.requested == 0)
        {
            Arena.streetStartRequested = false;
            new Entity("StreetStart").Add<ArenaStart>();
        }
        if (WorldObject.FindFirst<AudioPlayer>() == null) audioplayer = SpawnTools.Spawn("AudioPlayer", Vector3.Zero);
        if (WorldObject.FindFirst<InputManager>() == null) SpawnTools.Spawn("InputManager", Vector3.Zero);
        if (Entity.FindTagged(Tags.UI) == null) SpawnTools.Spawn("UI", Vector3.Zero);
        if (WorldObject.FindFirst<CameraFollow>() == null) SpawnTools.Spawn("GameCamera", new Vector3(0, 0, -10));
        if (DialogueSystem.Instance == null) SpawnTools.Spawn("DialogueSystem");
        // an arena is for trying and measuring: no lesson first
        if (GameData.GetTutorial() != 0 && Arena.requested == 0)
        {
            var panel = UIManager.Instance?.combatUI;
            var tutorial = Assets.LoadTemplate("Spawnables/TutorialPanel") != null ? SpawnTools.Spawn("TutorialPanel") : null;
            // the tutorial status blocks walking until the panel ends it: never enter it without the panel
            if (tutorial != null)
            {
                if (panel != null) tutorial.Transform.SetParent(panel.Transform, false);
                tutorial.Transform.MoveToLast();
                GlobalData.IsTutorial = true;
            }
        }
        // the copies a fight shows by the dozen, built behind the loading screen rather than at the first blows
        var pool = SpawnPool.Of(World.Current);
        foreach (var (template, count) in Kept) pool.Prefill(template, count);
        if (playMusic && audioplayer != null) GlobalAudioPlayer.PlayMusic(LevelMusic);
    }
}
