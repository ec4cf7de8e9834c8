/*
 * Checks how a sound name turns into a played clip, and how volumes, mute switches and stored
 * settings shape what is heard. A test builds a player with a few named items, then acts through
 * the static GlobalAudioPlayer rather than on the player. SilentAudio records every play as clip
 * name, volume and loop flag, and the assertions read that record or the live music emitter. The
 * output, the mute switches and the volume settings are static state, so a test acts only after
 * the constructor has installed its own output.
 */
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Host;

namespace Game.Tests;

/// <summary>The audio player and its facade on hand-made clips, heard through the silent output's record.</summary>
public class AudioPlayerTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with an empty
    /// record.
    /// </summary>
    readonly SilentAudio _audio = new();

    public AudioPlayerTests() => AudioSystem.Output = _audio;

    /// <summary>
    /// The samples are all zero, since only the name matters: it is what the record reports as the
    /// played clip.
    /// </summary>
    static SoundClip Clip(string name) => new(name, new short[4410]);

    /// <summary>
    /// The items are added after the component, so they have to be found by name at the moment of
    /// playing.
    /// </summary>
    AudioPlayer Player(params AudioItem[] items)
    {
        var p = new Entity("AudioPlayer").Add<AudioPlayer>();
        p.AudioList.AddRange(items);
        return p;
    }

    /// <summary>
    /// The query is lazy: it reads the record each time it is enumerated, so it also sees plays
    /// made after the call.
    /// </summary>
    IEnumerable<SilentAudio.Played> Heard(string clip) => _audio.Heard.Where(p => p.Clip == clip);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("NoSuchSound")]
    public void A_name_without_a_sound_plays_nothing(string? name)
    {
        // One real item is present, so the silence comes from the name and not from an empty list.
        Player(new AudioItem("PunchHit", 1f, Clip("PunchHit")));
        GlobalAudioPlayer.PlaySFX(name);
        GlobalAudioPlayer.PlayMusic(name);
        Assert.Empty(_audio.Heard);
    }

    [Fact]
    public void Without_an_audio_player_nothing_plays_and_the_switches_still_flip()
    {
        GlobalAudioPlayer.PlaySFX("PunchHit");
        GlobalAudioPlayer.ExchangeMuiscMute();
        GlobalAudioPlayer.ExchangeSoundMute();
        Assert.Empty(_audio.Heard);
        Assert.True(GlobalAudioPlayer.isMuiscMute && GlobalAudioPlayer.isSoundMute);
    }

    [Fact]
    public void The_player_takes_its_volumes_from_the_settings_and_each_effect_is_heard_at_its_own_items_volume()
    {
        var p = Player(new AudioItem("Soft", 0.5f, Clip("Soft")), new AudioItem("Loud", 1f, Clip("Loud")));
        Assert.Equal((0.7f, 0.9f), (p.MusicVolume, p.SfxVolume)); // the shipped settings record
        GlobalAudioPlayer.PlaySFX("Soft");
        GlobalAudioPlayer.PlaySFX("Loud");
        GlobalAudioPlayer.PlaySFX("Soft");
        // Heard volume is the item's volume times the effects volume: 0.5 × 0.9 = 0.45 and 1 × 0.9
        // = 0.9. Rounding to three places hides float error in the product.
        Assert.Equal(new[] { 0.45f, 0.9f, 0.45f }, _audio.Heard.Select(x => MathF.Round(x.Volume, 3)));
        Assert.All(_audio.Heard, x => Assert.False(x.Loop));
    }

    [Fact]
    public void A_sound_with_several_clips_picks_among_all_of_them()
    {
        Player(new AudioItem("Hit", 1f, Clip("a"), Clip("b"), Clip("c")));
        for (int i = 0; i < 120; i++) GlobalAudioPlayer.PlaySFX("Hit");
        var counts = _audio.Heard.GroupBy(x => x.Clip).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new[] { "a", "b", "c" }, counts.Keys.OrderBy(k => k));
        // An even pick gives about 40 plays per clip out of 120. The band of 20 to 60 is wide
        // enough that chance alone hardly ever leaves it, yet a clip that is rarely picked fails.
        Assert.All(counts.Values, c => Assert.InRange(c, 20, 60));
    }

    [Fact]
    public void Picking_a_clip_leaves_the_games_random_draws_alone()
    {
        Player(new AudioItem("Hit", 1f, Clip("a"), Clip("b")));
        Rng.Reseed(5);
        // The first draw after seed 5 is the yardstick. If picking a clip used up even one draw
        // from Rng, the value read after the ten effects would be a later one in the sequence.
        float expected = Rng.Value;
        Rng.Reseed(5);
        for (int i = 0; i < 10; i++) GlobalAudioPlayer.PlaySFX("Hit");
        Assert.Equal(expected, Rng.Value);
    }

    [Fact]
    public void Muting_the_effects_silences_every_following_effect_and_unmuting_brings_the_chosen_volume_back()
    {
        Player(new AudioItem("Hit", 1f, Clip("Hit")));
        GlobalAudioPlayer.ExchangeSoundMute();
        GlobalAudioPlayer.PlaySFX("Hit");
        GlobalAudioPlayer.PlaySFX("Hit");
        GlobalAudioPlayer.ExchangeSoundMute();
        GlobalAudioPlayer.PlaySFX("Hit");
        // Muted effects are still played and recorded, only at volume 0, so the record holds three
        // entries and not one.
        Assert.Equal(new[] { 0f, 0f, 0.9f }, _audio.Heard.Select(x => x.Volume));
    }

    [Fact]
    public void Muting_the_music_silences_the_running_music_at_once_and_unmuting_restores_the_players_volume()
    {
        var p = Player(new AudioItem("Music", 1f, Clip("Music")));
        GlobalAudioPlayer.PlayMusic("Music");
        // The emitter is kept in a local because the test must see the volume change on the same
        // running music, not on a restarted one.
        var src = p.musicAudioSource!;
        Assert.True(src.IsPlaying && src.Loop);
        Assert.Equal(0.7f, src.Volume);
        GlobalAudioPlayer.ExchangeMuiscMute();
        Assert.Equal(0f, src.Volume);
        Assert.True(GlobalAudioPlayer.isMuiscMute);
        GlobalAudioPlayer.ExchangeMuiscMute();
        Assert.Equal(0.7f, src.Volume);
        Assert.False(GlobalAudioPlayer.isMuiscMute);
    }

    [Fact]
    public void The_mute_switches_hold_for_an_audio_player_made_after_a_scene_load()
    {
        var first = Player(new AudioItem("Hit", 1f, Clip("Hit")), new AudioItem("Music", 1f, Clip("Music")));
        GlobalAudioPlayer.ExchangeMuiscMute();
        GlobalAudioPlayer.ExchangeSoundMute();
        // what a scene load does to it: the run goes on, the player is gone
        WorldObject.Destroy(first.Entity);
        // A frame passes so that the destruction is carried out before the second player is made.
        Frames(1);
        var p = Player(new AudioItem("Hit", 1f, Clip("Hit")), new AudioItem("Music", 1f, Clip("Music")));
        GlobalAudioPlayer.PlayMusic("Music");
        GlobalAudioPlayer.PlaySFX("Hit");
        // The new player's items have volume 1 and the default settings are above zero, so two
        // zeros can only come from the switches that were flipped before it existed.
        Assert.Equal((0f, 0f), (p.musicAudioSource!.Volume, Heard("Hit").Last().Volume));
    }

    [Fact]
    public void A_second_music_plays_beside_the_first_and_a_change_of_music_replaces_them_all()
    {
        var p = Player(new AudioItem("One", 1f, Clip("One")), new AudioItem("Two", 0.5f, Clip("Two")), new AudioItem("Three", 1f, Clip("Three")));
        GlobalAudioPlayer.PlayMusic("One");
        var first = p.musicAudioSource!;
        GlobalAudioPlayer.PlayMusic("Two");
        var second = p.musicAudioSource!;
        Assert.NotSame(first, second);
        Assert.True(first.IsPlaying && second.IsPlaying);
        // Each running music has an emitter of its own, on an entity named "Music" below the
        // player.
        Assert.Equal(2, p.FindAllInTree<SoundEmitter>().Count(s => s.Entity.Name == "Music"));
        p.MusicVolume = 0.5f; // as the score list lowers it
        // A new music volume reaches both emitters, each scaled by its own item: 0.5 × 1 = 0.5 and
        // 0.5 × 0.5 = 0.25.
        Assert.Equal((0.5f, 0.25f), (first.Volume, second.Volume));

        GlobalAudioPlayer.ChangeMusic("Three");
        Frames(1);
        Assert.False(first.IsPlaying || second.IsPlaying);
        Assert.Equal("Three", p.currentMusic);
        int started = _audio.Heard.Count;
        GlobalAudioPlayer.ChangeMusic("Three"); // already playing: not started again
        Assert.Equal(started, _audio.Heard.Count);
    }

    [Fact]
    public void Music_still_being_made_starts_the_frame_it_is_done_and_an_effect_not_yet_made_is_skipped()
    {
        SoundClip[]? made = null;
        // Both lambdas capture the variable and not its value, so assigning it later makes the
        // clips of both items ready at once.
        Player(new AudioItem { name = "Music", pending = () => made }, new AudioItem { name = "Hit", pending = () => made });
        GlobalAudioPlayer.PlayMusic("Music");
        GlobalAudioPlayer.PlaySFX("Hit");
        Frames(3);
        Assert.Empty(_audio.Heard);
        made = new[] { Clip("Track") };
        Frames(2);
        // A single entry proves two things: the music started only once, and the effect asked for
        // earlier was dropped instead of being played late.
        var music = Assert.Single(_audio.Heard);
        Assert.Equal(("Track", true), (music.Clip, music.Loop));
    }

    [Fact]
    public void Volumes_set_in_the_game_are_heard_at_once_and_stored_for_the_next_run()
    {
        var p = Player(new AudioItem("Music", 1f, Clip("Music")), new AudioItem("Hit", 1f, Clip("Hit")));
        GlobalAudioPlayer.PlayMusic("Music");
        var src = p.musicAudioSource!;
        GlobalAudioPlayer.SetMusicVolume(0.25f);
        GlobalAudioPlayer.SetSfxVolume(0.4f);
        GlobalAudioPlayer.PlaySFX("Hit");
        // Both items have volume 1, so the heard volumes equal the settings themselves.
        Assert.Equal((0.25f, 0.4f), (src.Volume, Heard("Hit").Last().Volume));

        var fresh = GameSettings.Load(); // what the next run reads
        Assert.Equal((0.25f, 0.4f), (fresh.MusicVolume, fresh.SFXVolume));
        // No temporary file may be left beside the settings once they are stored.
        Assert.False(File.Exists(Path.Combine(dataDir, "GameSettings.xml.tmp")));

        // while muted a new volume is kept but not heard; unmuting brings it in
        GlobalAudioPlayer.ExchangeMuiscMute();
        GlobalAudioPlayer.SetMusicVolume(2f); // out of range: full
        Assert.Equal(0f, src.Volume);
        GlobalAudioPlayer.ExchangeMuiscMute();
        Assert.Equal(1f, src.Volume);
    }

    [Fact]
    public void Storing_the_volumes_keeps_the_players_other_settings_and_never_overwrites_a_broken_copy()
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, "GameSettings.xml");
        // The file has no effects volume, so 0.9 must come from the default, while the 5 has to
        // survive the rewrite and 0.1 gives way to 0.6.
        File.WriteAllText(path, "<GameSettings><MaxAttackers>5</MaxAttackers><MusicVolume>0.1</MusicVolume></GameSettings>");
        GlobalAudioPlayer.SetMusicVolume(0.6f);
        var s = GameSettings.Load();
        Assert.Equal((5, 0.6f, 0.9f), (s.MaxAttackers, s.MusicVolume, s.SFXVolume));

        // The text stops inside a tag, so it cannot be parsed as XML. Storing must then leave the
        // file as it is and log an error that names its path.
        const string broken = "<GameSettings><MusicVol";
        File.WriteAllText(path, broken);
        GlobalAudioPlayer.SetSfxVolume(0.3f);
        Assert.Equal(broken, File.ReadAllText(path));
        Assert.Contains(logLines, l => l.level == LogLevel.Error && l.text.Contains(path) && l.text.Contains("cannot store the settings"));
        Assert.Equal(0.3f, GlobalAudioPlayer.sfxVolumeSetting); // still heard for this run
    }
}
