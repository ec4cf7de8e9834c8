using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>The run's figures for each player: who downed which enemy, who came back for coins.</summary>
public class TwoPlayerStatsTests : PlayedGameTest
{
    /// <summary>An enemy one blow from its fall, standing in front of a hero and going for another.</summary>
    EnemyAI Weakling(Entity before, Entity goingFor)
    {
        var e = SpawnTools.Spawn("1002", before.Transform.Position + new Vector3(0.9f, 0f, 0f))!.Get<EnemyAI>()!;
        e.enableAI = false;
        e.Get<HealthSystem>()!.CurrentHp = 1;
        e.target = goingFor;
        return e;
    }

    static string Players(string stats) => stats[stats.IndexOf(" players=")..stats.IndexOf(" stage=")];

    [Fact]
    public void Each_player_is_counted_for_the_enemies_his_own_blows_downed_even_one_that_went_for_the_other()
    {
        Play();
        var second = RumbleRoad.Game.Player.Players.Join(2)!;
        Frames(2);
        Assert.Equal(" players=2 p1_enemies_down=0 p1_relives=0 p2_enemies_down=0 p2_relives=0", Players(GameBoot.ExtraStats()));

        Weakling(second, goingFor: player);
        Frames(2);
        Tap(InputKey.F);
        Seconds(4f);
        Assert.Equal(1, EnemyManager.defeatedCount);
        Assert.Equal(" players=2 p1_enemies_down=0 p1_relives=0 p2_enemies_down=1 p2_relives=0", Players(GameBoot.ExtraStats()));
        Assert.Equal(0, player.Get<IntegralSystem>()!.IntegralData.enemiesScore);
        Assert.True(second.Get<IntegralSystem>()!.IntegralData.enemiesScore > 0, "the score goes with the count");

        Weakling(player, goingFor: second);
        Frames(2);
        Tap(InputKey.Z);
        Seconds(4f);
        Assert.Equal(" players=2 p1_enemies_down=1 p1_relives=0 p2_enemies_down=1 p2_relives=0", Players(GameBoot.ExtraStats()));

        // the run lives while either player stands
        second.Get<PlayerCombat>()!.isDead = true;
        Assert.Contains(" player_alive=true ", GameBoot.ExtraStats());
        player.Get<PlayerCombat>()!.isDead = true;
        Assert.Contains(" player_alive=false ", GameBoot.ExtraStats());
        second.Get<PlayerCombat>()!.isDead = false;
        player.Get<PlayerCombat>()!.isDead = false;

        // a player who leaves is still counted in the run's figures
        WorldObject.Destroy(second);
        Frames(2);
        Assert.Equal(" players=2 p1_enemies_down=1 p1_relives=0 p2_enemies_down=1 p2_relives=0", Players(GameBoot.ExtraStats()));
    }

    [Fact]
    public void A_player_alone_is_counted_as_one_with_the_relives_he_paid_for()
    {
        Play();
        Assert.Equal(" players=1 p1_enemies_down=0 p1_relives=0", Players(GameBoot.ExtraStats()));
        player.CallByName("Death");
        Seconds(2.1f);
        Tap(InputKey.Enter); // the relive panel's ONE MORE LIFE
        Tap(InputKey.Enter); // the price asked: YES
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.False(combat.isDead);
        Assert.Equal(" players=1 p1_enemies_down=0 p1_relives=1", Players(GameBoot.ExtraStats()));
    }
}
