/*
 * Drives the booted game through keys and the pointer, then checks which interface sounds were
 * recorded and what music volume results. Every test boots a fresh game, plays a few steps, and
 * compares the recording or the volume with exact expectations. The recording keeps growing while
 * frames run, so two tests clear it just before the part they compare. Volume and mute state are
 * read from the global player, so a test notes the starting volume first and checks that the same
 * value comes back.
 */
using Shared;
using System.Numerics;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Sound;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.UI;

namespace Game.Tests;

/// <summary>What the interface sounds like and what it does to the music, met through keys and the mouse.</summary>
public class UiSoundTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, including both
    /// rows of the theory, starts with its own recording.
    /// </summary>
    readonly SilentAudio _audio = new();

    public UiSoundTests()
    {
        AudioSystem.Output = _audio;
        SoundBank.GenerateEffectsNow();
    }

    /// <summary>
    /// These four are looked up again on each access. After a panel change they give the current
    /// object, where a stored reference could still point at an earlier menu.
    /// </summary>
    static UIManager UI => UIManager.Instance!;
    static MainMenu Menu => UI.mainMenu!;
    static Entity? Focused => UIDispatch.Current?.Focused;
    static float MusicVolume => GlobalAudioPlayer.audioPlayer!.MusicVolume;

    static readonly HashSet<string> InterfaceSounds = new()
    {
        SoundNames.UIMove, SoundNames.UIPress, SoundNames.UIBack, SoundNames.ButtonStart,
        SoundNames.Countdown, SoundNames.CountdownEnd,
    };

    /// <summary>
    /// Keeps the order of playing and the repeats, so a comparison with an array checks sequence
    /// and count together. ScoreCount is not in the set, so the score test reads the raw recording
    /// instead.
    /// </summary>
    List<string> Heard() => _audio.Heard.Select(p => p.Clip).Where(InterfaceSounds.Contains).ToList();

    static void PointAt(Vector2 screen)
    {
        // the pointer of the input state is in virtual pixels from the bottom left
        Input.State.Pointer = screen;
        // One frame runs with the pointer at its new place before the button is tapped.
        Frames(1);
        Tap(InputKey.MouseLeft);
    }

    static Rect ScreenRect(Entity e)
    {
        var r = e.Get<UIRect>()!.GetScreenRect();
        return r;
    }

    static void StartFromMenu()
    {
        FreshGame.Boot();
        Frames(2);
        Tap(InputKey.Enter);
        Seconds(2f);
    }

    [Fact]
    public void The_music_switch_is_reached_with_the_arrows_mutes_at_once_and_its_cross_stays_over_a_return_to_the_menu()
    {
        FreshGame.Boot();
        Frames(2);
        float chosen = MusicVolume;
        Assert.True(chosen > 0f);
        Assert.False(Menu.btn_musicCloser!.OwnSwitch);
        // Drops what the boot produced, so the list compared below holds only what the two taps
        // cause.
        _audio.Heard.Clear();
        Tap(InputKey.Right);
        Assert.Equal("Music", Focused?.Name);
        Tap(InputKey.Enter);
        Assert.True(GlobalAudioPlayer.isMuiscMute);
        Assert.Equal(0f, MusicVolume);
        Assert.True(Menu.btn_musicCloser.OwnSwitch);
        // opening the menu picked START silently; only the move and the press are heard
        Assert.Equal(new[] { SoundNames.UIMove, SoundNames.UIPress }, Heard());

        // a run and back to the menu through the pause: the new menu starts crossed out, the music still silent
        Tap(InputKey.Left);
        Assert.Equal("Start", Focused?.Name);
        Tap(InputKey.Enter);
        Seconds(2f);
        Assert.Equal("combat", UI.PanelName);
        Tap(InputKey.Escape);
        // Stops as soon as the entry has focus and gives up after four taps, so a missing entry
        // fails at the next assertion instead of looping forever.
        for (int i = 0; i < 4 && Focused?.Name != "Menu"; i++) Tap(InputKey.Down);
        Assert.Equal("Menu", Focused?.Name);
        Tap(InputKey.Enter);
        Frames(3);
        Assert.Equal("menu", UI.PanelName);
        Assert.True(Menu.btn_musicCloser.OwnSwitch);
        Assert.Equal(0f, MusicVolume);

        // the mouse: the square's corner is off the disc and does nothing, the middle switches the music back on
        var r = ScreenRect(Menu.musicButton!.Entity);
        // Two units in from the corner is inside the square but outside its inscribed disc: with a
        // side of 100 the point (2, 2) lies about 68 from the middle, and the radius is 50.
        PointAt(new Vector2(r.X + 2, r.Y + 2));
        Assert.True(GlobalAudioPlayer.isMuiscMute);
        PointAt(r.Center);
        Assert.False(GlobalAudioPlayer.isMuiscMute);
        Assert.False(Menu.btn_musicCloser.OwnSwitch);
        Assert.Equal(chosen, MusicVolume);
    }

    [Fact]
    public void Backing_out_of_the_pause_is_heard_and_the_countdown_beeps_three_two_one_then_the_go_tone()
    {
        StartFromMenu();
        Tap(InputKey.Escape);
        // The sounds of opening the pause are dropped here, so UIBack must come from the P press
        // that closes it.
        _audio.Heard.Clear();
        Tap(InputKey.P);
        var pause = UIPausePanel.Instance!;
        // Runs frame by frame until the panel hides, for at most 600 frames; the assertion after
        // it tells a finished countdown from a timeout.
        for (int i = 0; i < 600 && pause.isShow; i++) Frames(1);
        Assert.False(pause.isShow);
        Assert.Equal(new[] { SoundNames.UIBack, SoundNames.Countdown, SoundNames.Countdown, SoundNames.Countdown, SoundNames.CountdownEnd }, Heard());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_score_list_lowers_the_music_to_half_while_it_counts_never_unmutes_it_and_gives_it_back(bool muted)
    {
        StartFromMenu();
        if (muted) GlobalAudioPlayer.ExchangeMuiscMute();
        // Read after the optional mute, so the muted case expects silence to be given back and not
        // the earlier volume.
        float before = MusicVolume;
        GameManager.BossHasDead();
        Frames(1);
        Assert.Equal("scorelist", UI.PanelName);
        var list = UIScoreListPanel.Instance!;
        Assert.Equal(muted ? 0f : 0.5f, MusicVolume);
        for (int i = 0; i < 60 * 20 && !list.canPress; i++) Frames(1);
        Assert.True(list.canPress);
        Assert.Equal(before, MusicVolume);
        // the numbers tick as they run, but not on every frame
        var ticks = _audio.Heard.Where(p => p.Clip == SoundNames.ScoreCount).Select(p => p.Frame).ToList();
        Assert.True(ticks.Count >= 10, $"{ticks.Count} ticks");
        // Pairs each tick with the one after it. Ticks at frames 10, 13, 13 and 17 pass with gaps
        // of 3, 0 and 4, since several may share a frame; ticks at 10 and 12 fail.
        Assert.All(ticks.Zip(ticks.Skip(1)), p => Assert.True(p.Second - p.First >= 3 || p.Second == p.First, $"ticks at {p.First} and {p.Second}"));
    }

    [Fact]
    public void A_list_left_while_it_counts_gives_the_music_back()
    {
        StartFromMenu();
        float before = MusicVolume;
        GameManager.BossHasDead();
        Seconds(1f);
        Assert.Equal(0.5f, MusicVolume);
        // Switches the panel off after one second, while the volume is still lowered, so the music
        // has to come back without the count reaching its end.
        UI.scoreListUI!.SetOn(false);
        Assert.Equal(before, MusicVolume);
    }
}
