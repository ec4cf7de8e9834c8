using Shared;
using RumbleRoad;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>The bot plays each stage from its title key to its last wave, pressing keys as a person would.</summary>
[Collection("Game")]
public class AutoplayTests : GameTest
{
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void The_bot_clears_every_stage_with_the_player_alive(int stage)
    {
        GlobalData.stageID = stage;
        FreshGame.Boot();
        var bot = new Bot(GameSettings.gameSetting);
        var watch = new AutoplayWatch();
        string? ended = null;
        for (int frame = 0; frame < 60 * 60 * 5 && ended == null && !GameBoot.StageCleared(); frame++)
        {
            bot.WriteInput(Input.state);
            Frames(1);
            ended = watch.Step(GameBoot.Progress());
        }
        var p = GameBoot.Progress();
        Assert.True(GameBoot.StageCleared(), $"stage {stage}: {ended ?? "out of time"} with {p.wavesCleared} waves cleared, player alive {p.playerAlive}");
        Assert.True(p.playerAlive);
    }
}
