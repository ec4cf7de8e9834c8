/*
 * Drives the demonstration from the opening scene to its end and back by running whole frames
 * through an EngineHost on a headless platform. A test boots with Open, lets IdleFrames pass
 * without a key, then waits for what the bot does in the stage. The demonstration ends by a
 * person's key, by the stage being cleared or by the player's death, and the tests then look at
 * the scene, the held keys and the store. Results are read from static state such as
 * Demonstration, GameManager, Scenes and Store, so the order of the steps within a test matters.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// The demonstration, driven as the program drives it: frames through the host, the bot's keys fed after the
/// person's input, and the person's keys as a device would give them.
/// </summary>
public class DemonstrationTests : GameTest
{
    readonly EngineHost _host;

    public DemonstrationTests()
    {
        // Feed ties the demonstration to the host's frames; the idle count and the bot's keys
        // depend on it.
        _host = new EngineHost(new HeadlessPlatform()) { Feed = Demonstration.Feed };
    }

    void Open() => GameBoot.Boot(new BootOptions { startScene = GameLevelSceneInfo.Level_Start });

    /// <summary>Runs frames until the condition holds; false when it never does.</summary>
    bool RunUntil(Func<bool> done, int frames)
    {
        // The condition is read before each frame and once more after the last, so one that comes
        // true on the final frame still counts. With zero frames it is just read.
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            _host.RunFrame();
        }
        return done();
    }

    /// <summary>
    /// The condition never holds, so exactly this many frames run.
    /// </summary>
    void Run(int frames) => RunUntil(() => false, frames);

    /// <summary>A person's key: down for a frame, then up.</summary>
    void PersonTaps(InputKey key)
    {
        // The key must stay down through a whole frame, since setting it down and up between two
        // frames would leave nothing for the game to see. A tap therefore costs two frames.
        Input.SetKey(key, true);
        _host.RunFrame();
        Input.SetKey(key, false);
        _host.RunFrame();
    }

    /// <summary>
    /// Reads 0 while no IntegralSystem exists, as before the stage is loaded, so it can be polled
    /// from the first frame on.
    /// </summary>
    static int Score() => WorldObject.FindFirst<IntegralSystem>()?.IntegralData.totalScore ?? 0;

    [Fact]
    public void Half_a_minute_without_a_press_on_the_opening_starts_a_fight_the_bot_plays_and_a_key_brings_the_opening_back()
    {
        Open();
        // Stopping 10 frames short and then running 20 pins the start to a window of 10 frames on
        // either side of IdleFrames.
        Run(Demonstration.IdleFrames - 10);
        Assert.False(Demonstration.active);
        Assert.Equal(GameLevelSceneInfo.Level_Start, Scenes.ActiveSceneIndex);
        Run(20);
        Assert.True(Demonstration.active);
        Assert.InRange(Demonstration.stage, 0, Demonstration.LastStage);
        // the stage is loaded and fought: enemies fall to the bot's keys, with the caption over the fight
        int down = 0;
        Assert.True(RunUntil(() => (down = RumbleRoad.Game.Enemies.EnemyManager.defeatedCount) > 0, 4000), "no enemy fell");
        Assert.Equal(GameLevelSceneInfo.Level_Game, Scenes.ActiveSceneIndex);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.Contains(World.Current.FindAll<RumbleRoad.Engine.UI.Text>(), t => t.Entity.IsOn && t.Content == DemoCaption.Text);

        PersonTaps(InputKey.Space);
        Assert.False(Demonstration.active);
        Assert.Equal("key", Demonstration.lastEnd);
        Run(2);
        Assert.Equal(GameLevelSceneInfo.Level_Start, Scenes.ActiveSceneIndex);
        Assert.False(Store.InMemory);
        // Stricter than the check during the fight: there the caption had to be on an entity that
        // is switched on, here no such text may exist at all, shown or hidden.
        Assert.DoesNotContain(World.Current.FindAll<RumbleRoad.Engine.UI.Text>(), t => t.Content == DemoCaption.Text);
        // none of the bot's keys is left held, and the idle time counts again from the start
        Assert.DoesNotContain(Input.State.Held, h => h);
        // At most four frames have passed since the key went down, so this still stops at least
        // six short of the limit.
        Run(Demonstration.IdleFrames - 10);
        Assert.False(Demonstration.active);
        Run(20);
        Assert.True(Demonstration.active);
        Assert.Equal(2, Demonstration.count);
    }

    [Fact]
    public void A_player_on_a_pad_still_sees_the_bot_fight_and_has_the_pad_back_after()
    {
        // The override stands for a player who chose the pad. The bot must get its keys through
        // all the same, and the choice must read JOYPAD again at the end.
        GameSettings.inputTypeOverride = INPUTTYPE.JOYPAD;
        Open();
        Run(Demonstration.IdleFrames + 5);
        Assert.True(Demonstration.active);
        Assert.True(RunUntil(() => RumbleRoad.Game.Enemies.EnemyManager.defeatedCount > 0, 4000), "no enemy fell");
        PersonTaps(InputKey.PadA);
        Assert.Equal("key", Demonstration.lastEnd);
        Assert.Equal(INPUTTYPE.JOYPAD, GameSettings.inputTypeOverride);
    }

    [Fact]
    public void A_press_before_half_a_minute_is_up_starts_the_count_again()
    {
        Open();
        Run(Demonstration.IdleFrames / 2);
        // the title card takes the key and goes on to the prologue: still the opening
        PersonTaps(InputKey.Enter);
        // Without a restart the half before the tap and this run would add up to more than
        // IdleFrames, and the demonstration would already be on.
        Run(Demonstration.IdleFrames - 100);
        Assert.False(Demonstration.active);
        Assert.Equal(GameLevelSceneInfo.Level_Start, Scenes.ActiveSceneIndex);
        Run(200);
        Assert.True(Demonstration.active);
    }

    [Fact]
    public void A_demonstration_that_scored_leaves_the_save_as_it_was_byte_for_byte_and_shows_no_lesson()
    {
        // a first-run player with a best score of 5: the lesson is still to come
        GameData.SavePlayer1BestScore(5);
        GameData.SaveTutorial(GameData.defaultTutorial);
        // Taken after both saves and before the boot, so the comparison at the end covers the boot
        // as well as the demonstration.
        var before = File.ReadAllBytes(Store.FilePath);
        Open();
        Run(Demonstration.IdleFrames + 5);
        Assert.True(Demonstration.active);
        bool lesson = false;
        // The or-assignment keeps a lesson seen in any one frame, even if it is over by the next.
        // The wait ends at a lesson or at a score above 5, the point from which a leaked score
        // would replace the stored best.
        Assert.True(RunUntil(() => (lesson |= GlobalData.IsTutorial || GameManager.currentGameStatus == GameStatus.TUTORIAL) || Score() > 5, 6000), "the bot scored nothing");
        Assert.False(lesson);
        PersonTaps(InputKey.MouseLeft);
        Run(2);
        Assert.Equal(GameLevelSceneInfo.Level_Start, Scenes.ActiveSceneIndex);
        Assert.Equal(before, File.ReadAllBytes(Store.FilePath));
        Assert.Equal(5, GameData.GetPlayer1BestScore());
        Assert.Equal(GameData.defaultTutorial, GameData.GetTutorial());
    }

    [Fact]
    public void A_store_that_already_played_on_values_of_its_own_gets_them_back_after_a_demonstration()
    {
        // The store is in memory before the demonstration starts, so ending it has to bring back
        // these values and this mode, not switch to the file. The missing file at the end shows
        // that nothing was written to disk.
        Store.PlayInMemory(new Dictionary<string, int> { [GameData.Player1BestScoreKey] = 5 });
        Open();
        Run(Demonstration.IdleFrames + 5);
        Assert.True(RunUntil(() => Score() > 5, 6000), "the bot scored nothing");
        PersonTaps(InputKey.Escape);
        Run(2);
        Assert.True(Store.InMemory);
        Assert.Equal(5, GameData.GetPlayer1BestScore());
        Assert.False(File.Exists(Store.FilePath));
    }

    [Theory]
    [InlineData("cleared")]
    [InlineData("player_died")]
    public void A_demonstration_ends_by_itself_with_its_stage_or_the_players_death(string end)
    {
        Open();
        Run(Demonstration.IdleFrames + 5);
        Assert.True(Demonstration.active);
        Assert.True(RunUntil(() => GameManager.currentGameStatus == GameStatus.GAME, 2000));
        // For "cleared" nothing is done here and the bot fights on until the stage is over.
        if (end == "player_died")
        {
            var player = WorldObject.FindFirst<PlayerCombat>()!;
            // Invulnerability has to be off before the blow, or 10000 damage might not kill.
            player.Get<RumbleRoad.Game.Combat.HealthSystem>()!.invulnerable = false;
            player.Hit(new RumbleRoad.Game.Combat.DamageObject(10000, RumbleRoad.Game.Combat.AttackType.KnockDown, player.Entity));
        }
        // MaxFrames bounds the wait; if it runs out, the message tells which stage the bot was
        // stuck in.
        Assert.True(RunUntil(() => !Demonstration.active, DemoCaption.MaxFrames), $"still on at stage {GlobalData.stageID}");
        Assert.Equal(end, Demonstration.lastEnd);
        Run(2);
        Assert.Equal(GameLevelSceneInfo.Level_Start, Scenes.ActiveSceneIndex);
        Assert.False(Store.InMemory);
    }
}
