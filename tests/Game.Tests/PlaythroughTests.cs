/*
 * Plays the game headless and frame by frame: a Bot writes key input, the world steps 1/60 s, and
 * the loop itself destroys the enemies of the current wave. One test follows a map from its start
 * to the end of its last stage's dialogue, the other goes from the last map's last stage through
 * the ending and back into play. GlobalData's stage and map must be set before GameBoot.Boot where
 * a run starts past the title card, and the event listeners are added after it.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Story;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// The scenes and stages of every map linked up, played by the bot's keys from the title card on. The fights
/// are not what is tested here: each wave falls as soon as it is let in.
/// </summary>
public class PlaythroughTests : GameTest
{
    [Theory]
    // from the title card through the prologue, or straight into a map's first stage
    [InlineData(-1, 0, new[] { 0, 1, 2 }, new[] { "1", "2" })]
    [InlineData(3, 1, new[] { 3, 4 }, new[] { "3", "4" })]
    [InlineData(5, 2, new[] { 5, 6 }, new[] { "5", "6" })]
    [InlineData(7, 3, new[] { 7, 8, 9 }, new[] { "7", "8", "9" })]
    public void Keys_carry_a_map_through_its_scenes_and_stages_to_its_bosss_words(int startStage, int map, int[] expectedStages, string[] expectedDialogues)
    {
        // With -1 the stage and map are left untouched, and the map argument 0 then only serves to
        // look up the last stage below.
        if (startStage >= 0) { GlobalData.stageID = startStage; GlobalData.mapId = map; }
        GameBoot.Boot(new BootOptions { startScene = startStage < 0 ? GameLevelSceneInfo.Level_Start : GameLevelSceneInfo.Level_Game });
        var bot = new Bot(GameSettings.gameSetting);
        var stages = new List<int>();
        var dialogues = new List<string>();
        StageManager.onStageExchanged += stages.Add;
        int bossStage = StageTable.StagesOf(map).Last();
        bool bossWordsDone = false;
        // 60000 steps of 1/60 s are 1000 simulated seconds. The cap turns a stuck run into a
        // failed assertion instead of an endless loop.
        for (int i = 0; i < 60000 && !bossWordsDone; i++)
        {
            bot.WriteInput(Input.State);
            World.Current.Step(1f / 60f);
            // The panel shows one dialogue over many frames, so an ID is noted only when it
            // differs from the last one noted.
            if (UIDialoguePanel.Instance is { isChating: true, currentDialogueData: { } d } && (dialogues.Count == 0 || dialogues[^1] != d.ID)) dialogues.Add(d.ID);
            // Seeing the last dialogue is not enough: the run must be back in GAME with the
            // dialogue complete, so a conversation that never closes fails.
            bossWordsDone = GlobalData.stageID == bossStage && dialogues.Contains(expectedDialogues[^1]) && GameManager.currentGameStatus == GameStatus.GAME && DialogueSystem.IsComplete();
            // currentWave can reach the wave count once the last wave is over, hence the bound
            // before indexing. ToArray walks a copy, since destroying units may change the list.
            if (!bossWordsDone && GameManager.currentGameStatus == GameStatus.GAME && EnemyWaveSystem.Instance is { } w && w.currentWave < w.waves.Count)
                foreach (var e in w.waves[w.currentWave].myWave!.EnemyList.ToArray())
                    if (e.OwnSwitch) e.Get<Enemy>()!.DestroyUnit();
        }
        Assert.True(bossWordsDone, $"stuck at stage {GlobalData.stageID} in {GameManager.currentGameStatus}, dialogues {string.Join(",", dialogues)}, waves {EnemyWaveSystem.Instance?.Progress}, player at {Entity.FindTagged(Tags.Player)?.Transform.Position}, " + string.Join(" | ", logLines.Where(l => l.level != LogLevel.Info).Select(l => l.text).Take(5)));
        Assert.Equal(expectedStages, stages);
        Assert.Equal(expectedDialogues, dialogues);
        Assert.DoesNotContain(logLines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Clearing_the_last_maps_boss_wave_ends_the_run_with_the_ending_and_keys_bring_the_menu_back()
    {
        GlobalData.stageID = StageTable.StagesOf(StageTable.MapCount - 1).Last();
        GlobalData.mapId = StageTable.MapCount - 1;
        GameBoot.Boot(new BootOptions { startScene = GameLevelSceneInfo.Level_Game });
        var bot = new Bot(GameSettings.gameSetting);
        var scenes = new List<int>();
        Scenes.Loaded += scenes.Add;
        // The run begins in Level_Game, so the scene index alone would end the loop at once; three
        // recorded loads must come first.
        for (int i = 0; i < 60000 && !(scenes.Count >= 3 && Scenes.ActiveSceneIndex == GameLevelSceneInfo.Level_Game); i++)
        {
            bot.WriteInput(Input.State);
            World.Current.Step(1f / 60f);
            if (GameManager.currentGameStatus == GameStatus.GAME && EnemyWaveSystem.Instance is { } w && w.currentWave < w.waves.Count)
                foreach (var e in w.waves[w.currentWave].myWave!.EnemyList.ToArray())
                    if (e.OwnSwitch) e.Get<Enemy>()!.DestroyUnit();
        }
        // the credits end on the title card, and the opening leads on to the menu as at the start
        Assert.Equal(new[] { GameLevelSceneInfo.Level_End, GameLevelSceneInfo.Level_Start, GameLevelSceneInfo.Level_Loading, GameLevelSceneInfo.Level_Game }, scenes);
        // The new run has to start from stage 0 of map 0, not from the last map just finished.
        Assert.Equal((0, 0), (GlobalData.stageID, GlobalData.mapId));
    }
}
