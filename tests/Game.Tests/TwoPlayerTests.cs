/*
 * Brings a second player into a running game and checks the seats, the keys and pads, the pause's
 * leave row, the settings screen, the fight and the stage start. Players.Join seats a hero
 * directly, while the tests of joining by key tap the join key and then look the hero up with
 * Players.Seat(2). A device written by SecondDevice or chosen on the settings screen must be in
 * place before Play, since the game started there reads it. The last class runs a whole game from
 * the command line with an input script and judges it by exit code and log.
 */
using Shared;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.UI;

namespace Game.Tests;

public class TwoPlayerTests : PlayedGameTest
{
    /// <summary>
    /// Seat 2 walks right with D and punches with F, seat 1 walks right with the arrow key. After
    /// each action the other hero's position or state is checked as well, so a key that reaches
    /// both seats fails here.
    /// </summary>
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
        // Read after the first player's walk, so the comparison at the end is about the punch
        // alone: it must not shift the hero who strikes.
        var p2After = second.Transform.Position.X;
        Assert.True(player.Transform.Position.X > p1.X + 0.5f);

        Tap(InputKey.F); // the second player's punch
        Assert.Equal(PLAYERSTATE.PUNCH, second.Get<PlayerState>()!.currentState);
        Assert.NotEqual(PLAYERSTATE.PUNCH, state.currentState);
        Assert.Equal(p2After, second.Transform.Position.X, 3);
    }

    /// <summary>
    /// Join can be called again for a taken seat and returns the very same entity, seat 1 being the
    /// hero the game began with. Seat 3 does not exist and gives null rather than an exception.
    /// </summary>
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
        // CreateDirectory does nothing when the folder exists, so this can run whether or not an
        // earlier step has made it.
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

    /// <summary>
    /// In the keyboard case Enter joins, D walks, F punches and Pad2Start must bring nobody in; the
    /// pad case swaps the two join keys. Waves are switched on, so the join happens in a real
    /// fight, and the test ends still inside the pause.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void Player_2_drops_in_mid_wave_with_his_device_plays_with_it_and_leaves_from_the_pause(INPUTTYPE device,
        InputKey join, InputKey right, InputKey punch, InputKey otherJoin)
    {
        SecondDevice(device);
        var audio = new RumbleRoad.Engine.Audio.SilentAudio();
        // The output is replaced and the effects are generated before Play, so the clips sounded
        // from the start are kept in Heard and the join's sound can be counted.
        RumbleRoad.Engine.Audio.AudioSystem.Output = audio;
        RumbleRoad.Game.Content.Sound.SoundBank.GenerateEffectsNow();
        Play(waves: true);
        Seconds(3f);
        Assert.Contains(World.Current.FindAll<RumbleRoad.Game.Enemies.EnemyAI>(), e => e.IsRunning);
        // The wrong device's key is tried first, while seat 2 is still empty and a false join
        // would show as a count of 2.
        Tap(otherJoin);
        Assert.Equal(1, Players.Count);
        // Taken as a starting figure, since the same clip may have sounded earlier; the join must
        // add exactly one.
        int starts = audio.Heard.Count(h => h.Clip == RumbleRoad.Game.Host.SoundNames.ButtonStart);
        Tap(join);
        var second = Players.Seat(2)!;
        Assert.NotNull(second);
        Assert.Equal(starts + 1, audio.Heard.Count(h => h.Clip == RumbleRoad.Game.Host.SoundNames.ButtonStart)); // the join is heard
        Assert.Equal(("Player2", "Rae"), (second.Name, second.Get<PlayerCombat>()!.playerName));
        Assert.NotSame(combat.portrait, second.Get<PlayerCombat>()!.portrait);
        // another Enter brings in nobody more (pad 2's start pauses from now on: below)
        bool pad = device == INPUTTYPE.JOYPAD;
        if (!pad)
        {
            Tap(join);
            Assert.Equal((2, GameStatus.GAME), (Players.Count, GameManager.currentGameStatus));
        }

        var x = second.Transform.Position.X;
        var x1 = player.Transform.Position.X;
        // The pad walks by its stick, written straight into the input state, where it stays until
        // it is set back to 0. The case's own right key is pressed for the keyboard alone.
        if (device == INPUTTYPE.JOYPAD) Input.State.Axis2Horizontal = 1f; else Press(right);
        Frames(20);
        if (device == INPUTTYPE.JOYPAD) Input.State.Axis2Horizontal = 0f; else Release(right);
        Frames(1);
        Assert.True(second.Transform.Position.X > x + 0.5f, "player 2 walks with his device");
        Tap(punch);
        Assert.Equal(PLAYERSTATE.PUNCH, second.Get<PlayerState>()!.currentState);
        Assert.Equal(x1, player.Transform.Position.X, 3);

        // player 2 pauses with his own device, and the pause has a row for him to leave by, reached with it
        Tap(pad ? InputKey.Pad2Start : InputKey.Escape);
        var pause = UIPausePanel.Instance!;
        Assert.True(pause.isShow);
        Assert.True(pause.leaveButton!.Entity.IsOn);
        // The pause opens with Resume in focus, and two steps down reach the leave row. With one
        // player that row is hidden and the same two steps end on Menu.
        Tap(pad ? InputKey.Pad2Down : InputKey.Down);
        Tap(pad ? InputKey.Pad2Down : InputKey.Down);
        Assert.Equal("Leave", UIDispatch.Current?.Focused?.Name);
        Tap(pad ? InputKey.Pad2A : InputKey.Enter);
        Frames(1);
        // Leaving empties the seat and destroys the hero, but the game stays paused. The row that
        // had the focus is now hidden, so the focus must go back to Resume, or the next key would
        // have nothing to press.
        Assert.Equal(new[] { player }, Players.All);
        Assert.False(second.IsAlive);
        Assert.False(pause.leaveButton.Entity.IsOn);
        Assert.Equal("Resume", UIDispatch.Current?.Focused?.Name);
        Assert.Equal(GameStatus.PAUSE, GameManager.currentGameStatus);
    }

    /// <summary>
    /// In the pause Enter belongs to the focused Resume row, although the same key joins during
    /// play, so the count must still be 1 after it.
    /// </summary>
    [Fact]
    public void Nobody_joins_while_the_game_is_paused_and_the_pause_of_one_player_shows_no_leave_row()
    {
        Play();
        Tap(InputKey.Escape);
        Assert.False(UIPausePanel.Instance!.leaveButton!.Entity.IsOn);
        Tap(InputKey.Enter);
        Assert.Equal(1, Players.Count);
    }

    [Fact]
    public void Enter_on_a_panel_button_over_the_fight_is_that_panels_and_brings_nobody_in()
    {
        Play();
        // a button in focus over the fight, as the relive's question holds one: here one that does nothing
        var button = World.Current.FindAll<Button>().Single(b => b.Entity.Name == "PauseButton");
        // Without its handlers the button takes the press and opens no pause. The status therefore
        // stays GAME, and the player count alone tells whether Enter also reached the join.
        button.Pressed.Clear();
        button.Select();
        Tap(InputKey.Enter);
        Assert.Equal((1, GameStatus.GAME), (Players.Count, GameManager.currentGameStatus));
        // With nothing in focus the same key joins at once, which shows that the focus was what
        // held it back before.
        UIDispatch.Current!.SetFocused(null);
        Tap(InputKey.Enter);
        Assert.Equal(2, Players.Count);
    }

    /// <summary>
    /// Binds player 2's punch on the settings screen and then plays with it. Two kinds of key are
    /// refused on the way: one that the other player already uses, checked in both directions, and
    /// one of the wrong device for the row.
    /// </summary>
    [Fact]
    public void Player_2s_keys_and_device_are_set_on_the_settings_screen_and_no_key_serves_both_players()
    {
        FreshGame.Boot();
        Frames(2);
        // The menu opens on START; one step down is the shop and the second is the settings.
        Tap(InputKey.Down);
        Tap(InputKey.Down);
        Tap(InputKey.Enter);
        var panel = UISettingsPanel.Instance!;
        Assert.True(panel.isShowing);
        var punch2 = panel.rows.Single(r => r.field == "Key2_Punch");
        punch2.button!.Select();
        // Enter makes the row listen for its new key. A refused key leaves it listening, which is
        // why Z and Pad2X can be followed by Q without another Enter.
        Tap(InputKey.Enter);
        Tap(InputKey.Z); // player 1's punch
        Assert.Equal("Z is already used by PUNCH; choose another", panel.message!.Content);
        Tap(InputKey.Pad2X);
        Assert.Equal("P2 PUNCH takes a key of the keyboard; Escape cancels", panel.message.Content);
        Tap(InputKey.Q);
        Assert.Equal("P2 PUNCH is now Q", panel.message.Content);
        // and player 1 cannot take player 2's key either
        var kick = panel.rows.Single(r => r.field == "Key_Kick");
        kick.button!.Select();
        Tap(InputKey.Enter);
        Tap(InputKey.G);
        Assert.Equal("G is already used by P2 KICK; choose another", panel.message.Content);
        // The kick row is still listening after the refusal, and Escape cancels that.
        Tap(InputKey.Escape);
        Assert.Equal("KEYS", panel.secondDeviceValue!.Content);

        // A game started after the change must use the new key, so Q now punches for seat 2 and
        // leaves player 1 alone.
        Play();
        Tap(InputKey.Enter);
        var second = Players.Seat(2)!;
        Tap(InputKey.Q);
        Assert.Equal(PLAYERSTATE.PUNCH, second.Get<PlayerState>()!.currentState);
        Assert.NotEqual(PLAYERSTATE.PUNCH, state.currentState);
    }

    [Fact]
    public void The_device_row_puts_player_2_on_pad_2_and_the_choice_is_kept()
    {
        FreshGame.Boot();
        Frames(2);
        Tap(InputKey.Down);
        Tap(InputKey.Down);
        Tap(InputKey.Enter);
        var panel = UISettingsPanel.Instance!;
        World.Current.FindAll<Button>().Single(b => b.Entity.Name == "Player2Device").Select();
        // One press turns KEYS into PAD 2 and writes the settings file straight away; the file is
        // read back with no save step between.
        Tap(InputKey.Enter);
        Assert.Equal("PAD 2", panel.secondDeviceValue!.Content);
        Assert.Contains("<Player2_Input>JOYPAD</Player2_Input>", File.ReadAllText(Path.Combine(dataDir, GameSettingsReader.FileName)));
        // pad 2's button binds the pad row both pads share
        panel.rows.Single(r => r.field == "Pad_Kick").button!.Select();
        Tap(InputKey.Enter);
        Tap(InputKey.Pad2RB);
        Assert.Equal("KICK is now PAD RB", panel.message!.Content);

        Play();
        // Enter joined while player 2 was on the keyboard. With pad 2 chosen it must bring nobody
        // in, and Pad2Start takes over.
        Tap(InputKey.Enter);
        Assert.Equal(1, Players.Count);
        Tap(InputKey.Pad2Start);
        var second = Players.Seat(2)!;
        Tap(InputKey.Pad2RB); // the GAMEPAD kick, on pad 2
        Assert.Equal(PLAYERSTATE.KICK, second.Get<PlayerState>()!.currentState);
    }

    /// <summary>
    /// One long fight in which the health of all three is read at the start and compared after each
    /// blow. The order matters: player 1 must be unhurt until his own burst, so that every earlier
    /// check can use the same figure.
    /// </summary>
    [Fact]
    public void Both_heroes_fight_pick_up_throw_and_are_struck_and_neither_one_hurts_the_other()
    {
        Play();
        var second = Players.Join(2)!;
        Frames(2);
        var p = player.Transform.Position;
        // Player 2 stands 1.2 behind player 1, close enough for his blows to reach the other's
        // back, and the enemy waits on the far side.
        second.Transform.Position = p - new Vector3(1.2f, 0f, 0f);
        var enemy = Dummy(1.3f);
        Frames(2);
        var hp2 = second.Get<RumbleRoad.Game.Combat.HealthSystem>()!;
        int mine = health.CurrentHp, theirs = hp2.CurrentHp, its = Hp(enemy);

        // player 2 punches and kicks into player 1's back: nothing
        Tap(InputKey.F);
        Seconds(0.6f);
        Tap(InputKey.G);
        Seconds(0.8f);
        Assert.Equal(mine, health.CurrentHp);
        // player 1 punches the enemy in front
        Tap(InputKey.Z);
        Seconds(0.6f);
        Assert.True(Hp(enemy) < its, "player 1's punch lands");

        // player 2 takes up a grenade and throws it past player 1 at the enemy: the blast takes the enemy and
        // spares player 1, who stands inside it (player 2 steps back out of it: a thrower's own blast is no friend)
        second.Transform.Position = p - new Vector3(2.2f, 0f, 0f);
        Frames(1);
        SpawnTools.Spawn("GrenadePickup", second.Transform.Position + new Vector3(0.2f, 0f, 0f));
        Frames(2);
        Tap(InputKey.F);
        Seconds(1.2f);
        Assert.True(second.Get<PlayerCombat>()!.IsHaveWeapon(), "player 2 picked the grenade up");
        enemy.SetEnemyState(ENEMYSTATE.IDLE);
        // Read again, because player 1's punch has already lowered it; the grenade must take off
        // more.
        its = Hp(enemy);
        Tap(InputKey.F);
        Seconds(0.8f);
        Assert.True(Hp(enemy) < its, "the grenade bursts on the enemy");
        Assert.Equal(mine, health.CurrentHp);
        Assert.Equal(theirs, hp2.CurrentHp);

        // an enemy's blow strikes player 2 as it strikes player 1
        second.CallByName("Hit", (object)new RumbleRoad.Game.Combat.DamageObject(7, RumbleRoad.Game.Combat.AttackType.SoftPunch, enemy.Entity));
        Assert.Equal(theirs - 7, hp2.CurrentHp);
        Assert.Equal(mine, health.CurrentHp);

        // player 1's burst, player 2 beside him: it costs player 1 its health and player 2 nothing
        Seconds(1.5f);
        second.Transform.Position = player.Transform.Position - new Vector3(1f, 0f, 0f);
        Frames(1);
        Tap(InputKey.V);
        Seconds(1f);
        // Player 1 has lost nothing before this, so the burst's price is the whole difference.
        // Player 2 is still down by the 7 of the enemy's blow and by no more.
        Assert.Equal(mine - combat.reboundCostHP, health.CurrentHp);
        Assert.Equal(theirs - 7, hp2.CurrentHp);
    }

    [Fact]
    public void A_stage_start_puts_both_heroes_at_its_start_point_player_2_a_step_behind_and_brings_no_second_Cole()
    {
        Play();
        var second = Players.Join(2)!;
        Frames(2);
        // Both heroes are moved along X and Y by different amounts, so a reset that skipped one of
        // them, or moved the pair as a whole, would show.
        player.Transform.Position += new Vector3(5f, 0.5f, 0f);
        second.Transform.Position += new Vector3(9f, -0.4f, 0f);
        var spawn = World.Current.FindAll<PlayerSpawnPoint>().Single();
        spawn.ResetPlayer();
        var at = spawn.Transform.Position;
        Assert.Equal(at, player.Transform.Position);
        Assert.Equal(at.X - PlayerSpawnPoint.PartnerBehind, second.Transform.Position.X, 3);
        // With the heroes already in the world this must add nobody. The list is compared by
        // entity and order, so a replaced hero would fail as well as an extra one.
        spawn.spawnPlayer();
        Frames(1);
        Assert.Equal(new[] { player, second }, Players.All);
    }
}

/// <summary>Player 2 as the program meets him: a script on the second pad, through the command line.</summary>
public class TwoPlayerProgramTests
{
    [Fact]
    public async Task A_script_run_through_the_program_brings_player_2_in_on_pad_2_and_takes_him_out_from_the_pause()
    {
        var dir = CommandLineTests.TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, GameSettingsReader.FileName), "<GameSettings><Player2_Input>JOYPAD</Player2_Input></GameSettings>");
            var script = Path.Combine(dir, "pad2.txt");
            // join, walk on the second stick, pause with pad 2's start, down twice to P2 LEAVES, press it
            File.WriteAllText(script, "60 tap Pad2Start\n70 axis2 1 0\n100 axis2 0 0\n120 tap Pad2Start\n130 tap Pad2Down\n140 tap Pad2Down\n150 tap Pad2A\n170 quit\n");
            // The script closes with quit, so the program ends by itself. A code other than 0
            // fails the test with the error output as its message, and the log in the data folder
            // then tells whether player 2 came and went.
            var (code, _, stderr) = await CommandLineTests.RunProgram("--headless", "--arena", "1", "--input", script, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            var log = File.ReadAllText(Path.Combine(dir, "rumble-road.log"));
            Assert.Contains("player 2 joins as Rae", log);
            Assert.Contains("player 2 leaves the run", log);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
