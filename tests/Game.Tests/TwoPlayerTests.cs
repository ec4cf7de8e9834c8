using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Player;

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
}
