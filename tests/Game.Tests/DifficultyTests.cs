/*
 * Checks the difficulty levels from the menu choice down to the numbers a fight uses. The menu
 * test works by keys alone and follows a choice through the screen texts, the settings file and
 * the start of a run. The fight tests set difficultyOverride, call Play and then measure real
 * blows and drops. The last test compares the shipped table with the built-in one, level by level.
 */
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.UI;

namespace Game.Tests;

/// <summary>The three difficulties as a player meets them: chosen on the menu with the keys, felt in the blows.</summary>
public class DifficultyTests : PlayedGameTest
{
    /// <summary>
    /// Null when no dispatcher is current or nothing has the focus, so a lost focus shows up as a
    /// failed comparison.
    /// </summary>
    static string? Focused => UIDispatch.Current?.Focused?.Name;
    string OverrideFile => Path.Combine(dataDir, GameSettingsReader.FileName);
    /// <summary>
    /// Needs a booted game: before that there is no UIManager instance and the access throws.
    /// </summary>
    static MainMenu Menu => UIManager.Instance!.mainMenu!;

    [Fact]
    public void The_menu_choices_go_round_with_Enter_are_stored_and_the_run_keeps_its_level_to_the_end()
    {
        FreshGame.Boot();
        Frames(2);
        Assert.Equal("Start", Focused);
        Assert.Equal(("NORMAL", "NONE"), (Menu.difficultyValue!.Content, Menu.partnerValue!.Content));
        Tap(InputKey.Left);
        Assert.Equal("Difficulty", Focused);
        // Enter steps from Normal to Hard and from Hard round to Easy.
        Tap(InputKey.Enter);
        Assert.Equal("HARD", Menu.difficultyValue.Content);
        Assert.Equal("harder blows, quicker swings, more attackers", Menu.choiceHint!.Content);
        Tap(InputKey.Enter);
        Assert.Equal("EASY", Menu.difficultyValue.Content);
        Tap(InputKey.Down);
        Assert.Equal("Partner", Focused);
        Tap(InputKey.Enter);
        Assert.Equal(("BOT", "the bot joins you as player 2"), (Menu.partnerValue.Content, Menu.choiceHint.Content));
        // The raw text is read to show that the choice is on disk as soon as it is made, with no
        // separate save step.
        var stored = File.ReadAllText(OverrideFile);
        Assert.Contains("<Difficulty>Easy</Difficulty>", stored);
        Assert.Contains("<Partner>Bot</Partner>", stored);
        // the next session reads them back
        Assert.Equal((GameDifficulty.Easy, PartnerKind.Bot), (GameSettings.Load().Difficulty, GameSettings.Load().Partner));

        // the settings screen's row is the same choice, and the menu shows what it made
        Tap(InputKey.Right);
        Assert.Equal("Settings", Focused);
        Tap(InputKey.Enter);
        Assert.True(UISettingsPanel.Instance!.isShowing);
        // down to FULLSCREEN, across to UP, down the keyboard's rows past BURST
        Tap(InputKey.Down);
        Tap(InputKey.Down);
        Tap(InputKey.Right);
        Assert.Equal("Key_Up", Focused);
        for (int i = 0; i < 7; i++) Tap(InputKey.Down);
        Assert.Equal("Difficulty", Focused);
        // Easy is the stored choice by now, so the same round gives Normal on the first press and
        // Hard on the second.
        Tap(InputKey.Enter);
        Assert.Equal("NORMAL", UISettingsPanel.Instance.difficultyValue!.Content);
        Tap(InputKey.Enter);
        Assert.Equal("HARD: harder blows, quicker swings, more attackers", UISettingsPanel.Instance.message!.Content);
        Tap(InputKey.Escape);
        // Closing the panel gives the focus back to the button that opened it, and the menu's own
        // text has followed the change made in the panel.
        Assert.Equal(("Settings", "HARD"), (Focused, Menu.difficultyValue.Content));
        Assert.Contains("<Difficulty>Hard</Difficulty>", File.ReadAllText(OverrideFile));

        // START: the run plays Hard, and a change meanwhile waits for the next run
        Tap(InputKey.Up);
        Tap(InputKey.Up);
        Tap(InputKey.Enter);
        Seconds(2f);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.Equal(GameDifficulty.Hard, DifficultyTable.Current.level);
        // Changes the live setting during the run. Four attackers is Hard's limit where Easy would
        // give 2, so the result shows that the run reads the level it started with.
        GameSettings.gameSetting.Difficulty = GameDifficulty.Easy;
        Assert.Equal((GameDifficulty.Hard, 4), (DifficultyTable.Current.level, EnemyManager.MaxEnemyAttacking()));
    }

    [Theory]
    // level, the blow of a "Brick" (6 at Normal), the frames its swing takes to land (19 at Normal), attackers, first relive
    [InlineData(GameDifficulty.Easy, 1, 28, 2, 100)]
    [InlineData(GameDifficulty.Normal, 6, 19, 3, 200)]
    [InlineData(GameDifficulty.Hard, 7, 18, 4, 250)]
    public void A_swing_lands_as_late_and_as_hard_as_the_level_says(GameDifficulty level, int blow, int swing, int attackers, int relive)
    {
        // Set before Play, because a run keeps the level it starts with.
        GameSettings.difficultyOverride = level;
        Play();
        move.LookToDir(DIRECTION.Right);
        var e = Dummy(1.2f);
        Frames(2);
        int hp = health.CurrentHp;
        e.CloseAttack();
        int frames = 0;
        // The loop counts frames until health changes. The cap of 120 ends it when no blow lands,
        // and the blow then reads 0 and fails the next assertion instead of hanging the test.
        while (health.CurrentHp == hp && frames < 120) { Frames(1); frames++; }
        Assert.Equal(blow, hp - health.CurrentHp);
        Assert.Equal(swing, frames);
        // The gap between attacks is the enemy's own interval times the level's factor, so it
        // scales with each kind of enemy.
        Assert.Equal(e.attackInterval * DifficultyTable.BuiltIn(level).interval, e.AttackGap);
        Assert.Equal((attackers, relive), (EnemyManager.MaxEnemyAttacking(), GlobalData.RelivePrice(1)));
    }

    [Theory]
    // level, what twelve enemies felled in turn leave: C the coin it carried, x none though it carried one,
    // F food though it carried nothing, - nothing
    [InlineData(GameDifficulty.Easy, "C-C-C-FC-C-C")]
    [InlineData(GameDifficulty.Normal, "C-C-C--C-C-C")]
    [InlineData(GameDifficulty.Hard, "C-C-C--C-x-C")]
    public void Drops_follow_the_level_by_count(GameDifficulty level, string expected)
    {
        GameSettings.difficultyOverride = level;
        Play();
        var dropped = new List<Entity>();
        Enemy.onItemDropped += dropped.Add;
        // Six of the twelve carry a coin. Normal's string is this list letter for letter. Easy
        // differs at the seventh enemy, the fourth without a coin, which leaves food; Hard differs
        // at the tenth, the fifth with a coin, which leaves nothing.
        var carries = new[] { true, false, true, false, true, false, false, true, false, true, false, true };
        var seen = new System.Text.StringBuilder();
        foreach (bool carry in carries)
        {
            // Each enemy falls before the next one appears, so the drops are counted in the order
            // of the list.
            var e = Dummy(3f);
            e.spawnItemTemplate = carry ? "CoinPickup" : "";
            Frames(1);
            int before = dropped.Count;
            e.Hit(new DamageObject(10000, AttackType.SoftPunch, player));
            Frames(1);
            bool left = dropped.Count > before;
            // The last drop is looked at when this enemy added one, as indexing from the end of an
            // empty list would throw. A carrier whose drop is not a coin also reads x.
            seen.Append(carry ? (left && dropped[^1].Name.Contains("Coin") ? 'C' : 'x') : (left && !dropped[^1].Name.Contains("Coin") ? 'F' : '-'));
        }
        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void The_shipped_table_reads_without_a_fault_and_its_Normal_changes_nothing()
    {
        var levels = DifficultyTable.Load();
        Assert.DoesNotContain(logs, l => l.Contains("Difficulty.xml"));
        // The table is indexed by the enum's value, so the order of its entries must match the
        // order of GameDifficulty.
        for (int d = 0; d < 3; d++)
        {
            var shipped = levels[d];
            var built = DifficultyTable.BuiltIn((GameDifficulty)d);
            Assert.Equal((built.damage, built.windUp, built.interval, built.attackers, built.foodEvery, built.dropSkip, built.relivePrice),
                (shipped.damage, shipped.windUp, shipped.interval, shipped.attackers, shipped.foodEvery, shipped.dropSkip, shipped.relivePrice));
        }
        var normal = levels[(int)GameDifficulty.Normal];
        // Normal must hand back each number unchanged, with 0 and the large 40 included, so that
        // rounding or a minimum cannot slip in.
        foreach (int n in new[] { 0, 1, 3, 7, 40 }) Assert.Equal((n, n), (normal.Blow(n), normal.Attackers(n)));
        foreach (int c in new[] { 200, 400, 800, 1200, 500 }) Assert.Equal(c, normal.Price(c));
        // at Easy a blow still hurts, and a limit of nobody stays nobody
        Assert.Equal((1, 0, 1), (levels[0].Blow(1), levels[0].Attackers(0), levels[0].Attackers(1)));
    }
}
