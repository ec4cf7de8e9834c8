using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Story;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Wiring;

/// <summary>
/// --screens: goes through every screen a player meets, the way the game itself gets there (the title card,
/// each story page, loading, the menu and its panels, the lesson, the fight, the pause, the relive question,
/// the score list, the map, game over, the ending and its credits), and names each one for a picture.
/// It plays on a save in memory that asks for the lesson, so the player's own is never touched.
/// </summary>
public static class ScreenTour
{
    /// <param name="frames">Runs that many frames.</param>
    /// <param name="shot">Takes the picture of the screen now shown, under the name given.</param>
    public static void Run(Action<int> frames, Action<string> shot)
    {
        var save = Store.Snapshot();
        save[GameData.TutorialKey] = GameData.defaultTutorial;
        save[GameData.Player1TotalCoinKey] = 350;
        Store.PlayInMemory(save);

        void Tap(InputKey k) { Input.SetKey(k, true); frames(1); Input.SetKey(k, false); frames(1); }
        void Until(Func<bool> done, int most) { for (int i = 0; i < most && !done(); i++) frames(1); }

        // the opening: the card, then each page shown whole
        Scenes.Load(GameLevelSceneInfo.Level_Start);
        frames(150);
        shot("title");
        Tap(InputKey.Z);
        Pages(WorldObject.FindFirst<TypingText>(), "prologue");
        Until(() => Scenes.ActiveSceneIndex == GameLevelSceneInfo.Level_Loading, 200);
        frames(20);
        shot("loading");
        Until(() => Scenes.ActiveSceneIndex == GameLevelSceneInfo.Level_Game, 600);
        frames(120);
        var ui = UIManager.Instance;
        if (ui?.mainMenu is { } menu)
        {
            shot("menu");
            menu.onClick_Shop();
            frames(10);
            shot("shop");
            ui.shopPanel?.Get<ShopMenu>()?.OnClick_Close();
            menu.OnClick_Settings();
            frames(10);
            shot("settings");
            UISettingsPanel.Instance?.Hide();
            frames(5);
            menu.OnClick_Start();
            Until(() => UITutorialPanel.Instance is { isShowing: true }, 300);
            frames(30);
            shot("tutorial");
            UITutorialPanel.Instance?.FinishedTutorial();
            frames(90);
            shot("combat");
            UIPausePanel.Instance?.Show();
            frames(10);
            shot("pause");
            UIPausePanel.Instance?.OnClick_Settings();
            frames(10);
            shot("pause-settings");
            UISettingsPanel.Instance?.Hide();
            frames(5);
            UIPausePanel.Instance?.Hide();
            frames(220);
            Entity.FindTagged(Tags.Player)?.CallByName("Death");
            Until(() => ui.PanelName == "relive", 300);
            frames(20);
            shot("relive");
            Tap(InputKey.Enter);
            Until(() => ui.mainMessageBox is { isShowing: true }, 60);
            frames(10);
            shot("relive-question");
            ui.mainMessageBox?.Back();
            Until(() => ui.PanelName == "gameover", 60);
            frames(100);
            shot("gameover");
        }
        // a fresh game scene for the end of a district: its score list and the map on to the next
        GlobalData.stageID = StageTable.StagesOf(0).Last();
        GlobalData.mapId = 0;
        GameData.SaveTutorial(0);
        Scenes.Load(GameLevelSceneInfo.Level_Game);
        frames(60);
        GameManager.GameStart();
        frames(60);
        GameManager.BossHasDead();
        frames(240);
        shot("scorelist");
        MapManager.Instance?.NexMap();
        Until(() => UIManager.Instance?.PanelName == "map", 400);
        frames(25);
        shot("map");
        frames(90);
        shot("map-step");

        Scenes.Load(GameLevelSceneInfo.Level_End);
        frames(5);
        var ending = WorldObject.FindFirst<TypingTextEnd>();
        Pages(ending, "ending");
        if (ending?.credits is { } credits)
        {
            Until(() => credits.Rolling, 60);
            frames(400);
            shot("credits");
        }

        void Pages(TypingTextBase? typing, string name)
        {
            if (typing == null) return;
            frames(2);
            for (int page = 0; page < typing.contentList.Count; page++)
            {
                // the page whole, then a moment for it to settle
                Tap(InputKey.Z);
                frames(5);
                shot($"{name}-{page + 1}");
                Tap(InputKey.Z);
            }
        }
    }
}
