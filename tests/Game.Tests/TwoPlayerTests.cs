using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.UI;

namespace Game.Tests;

public class TwoPlayerTests : PlayedGameTest
{
    [Fact]
    public void A_second_player_joins_at_the_view_edge_and_answers_only_to_his_own_keys()
    {
        Play();
        var second = Players.Join(2)!;
        Frames(2);
        Assert.Equal(new[] { player, second }, Players.All);
        Assert.Equal(2, PlayerSeat.Of(second));
        Assert.True(second.Transform.Position.X < player.Transform.Position.X, "joins at the left edge");

        var p1 = player.Transform.Position;
        var p2 = second.Transform.Position;
        Press(InputKey.D); // the second player's right
        Frames(20);
        Release(InputKey.D);
        Assert.True(second.Transform.Position.X > p2.X + 0.5f, "the second player walks");
        Assert.Equal(p1.X, player.Transform.Position.X, 3);

        Press(InputKey.Right); // the first player's right
        Frames(20);
        Release(InputKey.Right);
        var p2After = second.Transform.Position.X;
        Assert.True(player.Transform.Position.X > p1.X + 0.5f);

        Tap(InputKey.F); // the second player's punch
        Assert.Equal(PLAYERSTATE.PUNCH, second.Get<PlayerState>()!.currentState);
        Assert.NotEqual(PLAYERSTATE.PUNCH, state.currentState);
        Assert.Equal(p2After, second.Transform.Position.X, 3);
    }

    [Fact]
    public void Joining_a_taken_seat_gives_back_the_hero_in_it()
    {
        Play();
        var second = Players.Join(2);
        Assert.Same(second, Players.Join(2));
        Assert.Same(player, Players.Join(1));
        Assert.Null(Players.Join(3));
    }

    /// <summary>Player 2's device as the player's settings override names it, before the game starts.</summary>
    void SecondDevice(INPUTTYPE device)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, GameSettingsReader.FileName),
            $"<GameSettings>\n  <Player2_Input>{device}</Player2_Input>\n</GameSettings>\n");
    }

    // each device: its join key, the key that walks right, the punch, and a join key of the other device
    public static TheoryData<INPUTTYPE, InputKey, InputKey, InputKey, InputKey> Devices => new()
    {
        { INPUTTYPE.KEYBOARD, InputKey.Enter, InputKey.D, InputKey.F, InputKey.Pad2Start },
        { INPUTTYPE.JOYPAD, InputKey.Pad2Start, InputKey.Pad2Right, InputKey.Pad2X, InputKey.Enter },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Player_2_drops_in_mid_wave_with_his_device_plays_with_it_and_leaves_from_the_pause(INPUTTYPE device,
        InputKey join, InputKey right, InputKey punch, InputKey otherJoin)
    {
        SecondDevice(device);
        Play(waves: true);
        Seconds(3f);
        Assert.Contains(World.Current.FindAll<RumbleRoad.Game.Enemies.EnemyAI>(), e => e.IsRunning);
        Tap(otherJoin);
        Assert.Equal(1, Players.Count);
        Tap(join);
        var second = Players.Seat(2)!;
        Assert.NotNull(second);
        Assert.Equal(("Player2", "Rae"), (second.Name, second.Get<PlayerCombat>()!.playerName));
        Assert.NotSame(combat.portrait, second.Get<PlayerCombat>()!.portrait);
        // another press of the key brings in nobody more
        Tap(join);
        Assert.Equal(2, Players.Count);

        var x = second.Transform.Position.X;
        var x1 = player.Transform.Position.X;
        if (device == INPUTTYPE.JOYPAD) Input.State.Axis2Horizontal = 1f; else Press(right);
        Frames(20);
        if (device == INPUTTYPE.JOYPAD) Input.State.Axis2Horizontal = 0f; else Release(right);
        Frames(1);
        Assert.True(second.Transform.Position.X > x + 0.5f, "player 2 walks with his device");
        Tap(punch);
        Assert.Equal(PLAYERSTATE.PUNCH, second.Get<PlayerState>()!.currentState);
        Assert.Equal(x1, player.Transform.Position.X, 3);

        // the pause menu has a row for player 2 to leave by
        Tap(InputKey.Escape);
        var pause = UIPausePanel.Instance!;
        Assert.True(pause.isShow);
        Assert.True(pause.leaveButton!.Entity.IsOn);
        pause.leaveButton.Select();
        Tap(InputKey.Enter);
        Frames(1);
        Assert.Equal(new[] { player }, Players.All);
        Assert.False(second.IsAlive);
        Assert.False(pause.leaveButton.Entity.IsOn);
        Assert.Equal("Resume", UIDispatch.Current?.Focused?.Name);
        Assert.Equal(GameStatus.PAUSE, GameManager.currentGameStatus);
    }

    [Fact]
    public void Nobody_joins_while_the_game_is_paused_and_the_pause_of_one_player_shows_no_leave_row()
    {
        Play();
        Tap(InputKey.Escape);
        Assert.False(UIPausePanel.Instance!.leaveButton!.Entity.IsOn);
        Tap(InputKey.Enter);
        Assert.Equal(1, Players.Count);
    }
}
