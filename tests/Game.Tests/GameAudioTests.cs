using RumbleRoad.Game.Content.Blueprints;
using Shared;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Sound;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Stages;

namespace Game.Tests;

/// <summary>Sound in the running game: the level start brings the audio player, keys make sounds, music follows the game.</summary>
public class GameAudioTests : GameTest
{
    readonly SilentAudio _audio = new();

    public GameAudioTests()
    {
        AudioSystem.Output = _audio;
        // the game makes its sounds on worker threads; here they are made before the first frame
        SoundBank.GenerateEffectsNow();
    }

    string? Music => GlobalAudioPlayer.audioPlayer?.currentMusic;

    [Fact]
    public void A_punch_key_is_heard_and_the_level_start_makes_one_audio_player_at_the_settings_volumes()
    {
        FreshGame.StartStage(0);
        var players = World.Current.FindAll<AudioPlayer>();
        var player = Assert.Single(players);
        Assert.Same(player, GlobalAudioPlayer.audioPlayer);
        Assert.Equal((0.7f, 0.9f), (player.MusicVolume, player.SfxVolume));
        _audio.Heard.Clear();
        Tap(InputKey.Z);
        Seconds(0.3f);
        var swing = Assert.Single(_audio.Heard, p => p.Clip == SoundNames.Whoosh);
        // the clip is made at its family's loudness, so it plays at the player's effect volume itself
        Assert.Equal(0.9f, swing.Volume, 3);
    }

    [Fact]
    public void The_music_goes_from_the_menu_theme_to_the_maps_track_to_the_boss_and_on_to_the_next_map()
    {
        int bossStage = StageTable.StagesOf(0).Last();
        GlobalData.mapId = 0;
        FreshGame.LoadStage(bossStage);
        Assert.Equal(SoundNames.MenuMusic, Music); // what the level start plays
        GameManager.GameStart();
        Frames(1);
        Assert.Equal(SoundNames.MapMusic(0), Music);

        var waves = EnemyWaveSystem.Instance!;
        Frames(2);
        waves.currentWave = waves.waves.FindIndex(w => w.myWave!.isBossWave);
        Assert.True(waves.currentWave >= 0, "the map's last stage has a boss wave");
        waves.StartWave();
        Assert.Equal(SoundNames.BossMusic, Music);
        GameManager.GameStart(); // a relive or a story's end starts the game again: the boss fight goes on
        Assert.Equal(SoundNames.BossMusic, Music);

        GameManager.BossHasDead();
        Assert.Equal(SoundNames.MapMusic(0), Music);
        MapManager.Instance!.ChangeMap(1);
        Assert.Equal(SoundNames.MapMusic(1), Music);
        Frames(1);
        Assert.Single(World.Current.FindAll<SoundEmitter>(), s => s.Entity.Name == "Music");

        // the track is heard, looping, once it is made (waited for on this thread: the test's engine is its thread's)
        var track = SoundBank.Track(SoundNames.MapMusic(1))!;
        Assert.True(SpinWait.SpinUntil(() => track.IsCompleted, TimeSpan.FromSeconds(60)), "the track is made within a minute");
        Frames(2);
        var heard = Assert.Single(_audio.Heard, p => p.Clip == SoundNames.MapMusic(1));
        Assert.True(heard.Loop);
        Assert.Equal(AudioTemplate.MusicVolume * 0.7f, heard.Volume, 3);
    }
}
