/*
 * Boots the whole game scene with a chosen number of enemies and checks the fight at that level.
 * Boot returns the enemies in registry order; one test then watches them against a player who gets
 * no input, while the other lets a bot write the input before each step until all are down.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>The game scene started as an arena, the way the command line does it.</summary>
public class EnemyArenaTests : GameTest
{
    /// <summary>
    /// The result is a copy, so an enemy that leaves the registry at death stays in it.
    /// </summary>
    static List<EnemyAI> Boot(int n)
    {
        GameBoot.Boot(new BootOptions { arena = n });
        Frames(2);
        return EnemyManager.enemyList.Select(g => g.Get<EnemyAI>()!).ToList();
    }

    [Fact]
    public void An_arena_starts_at_once_and_only_the_attacker_limit_engages_while_the_rest_hold_off()
    {
        var enemies = Boot(7);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.NotNull(Entity.FindTagged(Tags.Player));
        Assert.Null(Entity.Find("TitleCanvas")); // no "press any key" over a game already running
        Assert.Equal(new[] { "1001", "1003", "1004", "1002", "1001", "1003", "1004" },
            enemies.Select(e => e.ID.ToString()));
        int max = GameSettings.gameSetting.MaxAttackers;
        Assert.Equal(3, max);
        Assert.Equal(max, enemies.Count(e => e.enemyTactic == ENEMYTACTIC.ENGAGE));
        var attacked = new HashSet<EnemyAI>();
        for (int i = 0; i < 600; i++)
        {
            Frames(1);
            foreach (var e in enemies) if (e.enemyState == ENEMYSTATE.ATTACK) attacked.Add(e);
        }
        // Tactics are read after the loop, not at the moment of attack; that works while no enemy
        // dies and passes its slot on, which the stats below confirm. Assert.All passes on an
        // empty set, hence NotEmpty.
        Assert.All(attacked, e => Assert.Equal(ENEMYTACTIC.ENGAGE, e.enemyTactic));
        Assert.NotEmpty(attacked);
        Assert.StartsWith("enemies_down=0 player_alive=", GameBoot.ExtraStats());
    }

    [Fact]
    public void The_bot_wins_an_arena_of_eight_by_the_keys_alone()
    {
        var enemies = Boot(8);
        var bot = new Bot(GameSettings.gameSetting);
        int frames = 0;
        // The cap is 250 s of game time; a stalled bot leaves the loop and fails the count below.
        while (EnemyManager.defeatedCount < 8 && frames++ < 15000)
        {
            bot.WriteInput(Input.State);
            World.Current.Step(1f / 60f);
        }
        Assert.Equal(8, EnemyManager.defeatedCount);
        Assert.StartsWith("enemies_down=8 player_alive=true", GameBoot.ExtraStats());
    }
}
