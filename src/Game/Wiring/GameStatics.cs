using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Content.Blueprints;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Projectiles;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Story;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Wiring;

/// <summary>
/// The one place that puts every static of the game back as a fresh process has it, with the engine
/// statics the game sets. Each class resets its own fields; this only calls them. A test walks the game
/// assembly by reflection and fails when a static is left out.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        // the world first: its objects leave (and unsubscribe) before the statics they use are cleared
        World.Reset();

        GameManager.ResetStatics();
        GlobalData.ResetStatics();
        RunTally.ResetStatics();
        DevKeys.ResetStatics();
        GameSettings.ResetStatics();
        SpawnTools.ResetStatics();
        InputManager.ResetStatics();
        UIInputPanel.ResetStatics();
        HealthSystem.ResetStatics();
        PlayerCombat.ResetStatics();
        ItemManager.ResetStatics();
        BEWeapon.ResetStatics();
        BEExplosion.ResetStatics();
        UIManager.ResetStatics();
        PanelSignal.ResetStatics();
        UIPausePanel.ResetStatics();
        UISettingsPanel.ResetStatics();
        UIRelivePanel.ResetStatics();
        UIBarManager.ResetStatics();
        UIGoTip.ResetStatics();
        UIScoreListPanel.ResetStatics();
        UIMapPanel.ResetStatics();
        UITutorialPanel.ResetStatics();
        GameOverScrn.ResetStatics();
        HostBridge.ResetStatics();
        GlobalAudioPlayer.ResetStatics();
        CameraBase.ResetStatics();
        IntegralSystem.ResetStatics();
        DataChecker.ResetStatics();
        EnemyWaveSystem.ResetStatics();
        StageManager.ResetStatics();
        MapManager.ResetStatics();
        StoryRunner.ResetStatics();
        StorySystem.ResetStatics();
        Stage5Controller.ResetStatics();
        DialogueSystem.ResetStatics();
        UIDialoguePanel.ResetStatics();
        StageTemplates.ForgetMarkers();
        Enemy.ResetStatics();
        EnemyManager.ResetStatics();
        EnemyMissiles.ResetStatics();
        SummonFloor.ResetStatics();
        RumbleRoad.Game.Bosses.EnemyBossAI.ResetStatics();
        DontDestoryTools.ResetStatics();
        LevelInit.ResetStatics();
        Arena.ResetStatics();
        RumbleRoad.Game.Autoplay.Demonstration.ResetStatics();
        RumbleRoad.Game.Autoplay.DemoCaption.ResetStatics();

        // what the game sets in the engine; layers, collisions and templates come back with RegisterContent
        GameBoot.ForgetRegistration();
        LayerSet.ResetNames();
        PhysicsQuery.ResetLayerCollisions();
        VirtualJoystick.UiCompatibility = true;
        Session.FrameRateCap = Session.DefaultFrameRateCap;
        GameView.FullScreen = false;
        GameView.WindowScale = 0f;
        Animator.LogUnhandledEvents = true;
        AudioSystem.Output = new SilentAudio();
        Assets.ForgetReportedFaults();
        Rng.Reseed(Rng.DefaultSeed);
    }
}
