using Shared;
using RumbleRoad;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>The bot plays each stage from its title key to its last wave, pressing keys as a person would.</summary>
public class AutoplayTests : GameTest
{
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    public void The_bot_clears_every_stage_with_the_player_alive(int stage) => BotClears(stage);

    /// <summary>The bot plays the stage through; the later stages' class, which runs beside this one, shares it.</summary>
    internal static void BotClears(int stage)
    {
        GlobalData.stageID = stage;
        FreshGame.Boot();
        var bot = new Bot(GameSettings.gameSetting);
        var watch = new AutoplayWatch();
        string? ended = null;
        for (int frame = 0; frame < 60 * 60 * 5 && ended == null && !GameBoot.StageCleared(); frame++)
        {
            bot.WriteInput(Input.State);
            Frames(1);
            ended = watch.Step(GameBoot.Progress());
        }
        var p = GameBoot.Progress();
        Assert.True(GameBoot.StageCleared(), $"stage {stage}: {ended ?? "out of time"} with {p.wavesCleared} waves cleared, player alive {p.playerAlive}");
        Assert.True(p.playerAlive);
    }

    /// <summary>The keys the bot pressed over the first half minute of a stage, and how the fight stood then.</summary>
    string Fight(int botSeed)
    {
        FreshGame.Make(dataDir);
        Rng.Reseed(3);
        GlobalData.stageID = 0;
        FreshGame.Boot();
        var bot = new Bot(GameSettings.gameSetting, botSeed);
        var keys = new System.Text.StringBuilder();
        for (int frame = 0; frame < 1800; frame++)
        {
            bot.WriteInput(Input.State);
            for (int k = 0; k < InputState.KeyCount; k++) if (Input.State.Pressed[k]) keys.Append(frame).Append(':').Append(k).Append(' ');
            Frames(1);
        }
        return $"{keys} down {GameBoot.Progress().enemiesDown}";
    }

    [Fact]
    public void Another_seed_gives_the_bot_another_fight_and_the_same_seed_the_same_one()
    {
        // the stage's own draws are the same in all three: only the bot's seed differs
        string one = Fight(1), two = Fight(2), again = Fight(1);
        Assert.Equal(one, again);
        Assert.NotEqual(one, two);
    }

    [Fact]
    public void The_bot_leaves_the_games_random_draws_alone()
    {
        // a recorded run is played back without the bot: the game must draw the same numbers either way
        FreshGame.StartStage(2);
        Rng.Reseed(9);
        float first = Rng.Value;
        Rng.Reseed(9);
        var bot = new Bot(GameSettings.gameSetting, 4);
        for (int i = 0; i < 300; i++) bot.WriteInput(Input.State);
        Assert.Equal(first, Rng.Value);
    }
}

/// <summary>The same for the later stages, apart so that the two halves play at once.</summary>
public class LaterStageAutoplayTests : GameTest
{
    [Theory]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void The_bot_clears_every_stage_with_the_player_alive(int stage) => AutoplayTests.BotClears(stage);
}
