using RumbleRoad.Game.Soundtrack;
using RumbleRoad.Game.Enemies;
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
        // at the music volume of the moment: the boss's score list holds it at 0.5 for a while, so a track made
        // before that ends starts under it
        var p = GlobalAudioPlayer.audioPlayer!;
        Assert.Contains(heard.Volume, new[] { 0.7f, Math.Min(0.7f, 0.5f) }.Select(v => AudioTemplate.MusicVolume * v));
        Assert.Equal(AudioTemplate.MusicVolume * p.MusicVolume, World.Current.FindAll<SoundEmitter>().Single(s => s.Entity.Name == "Music").Volume, 3);
    }

    [Fact]
    public void The_music_calms_between_waves_and_fills_for_a_fight_on_the_bar_rises_with_a_raging_boss_and_ducks_under_dialogue()
    {
        foreach (var t in new[] { SoundNames.MapMusic(0), SoundNames.BossMusic })
            Assert.True(SpinWait.SpinUntil(() => SoundBank.Track(t)!.IsCompleted, TimeSpan.FromSeconds(90)), t + " is made");
        int bossStage = StageTable.StagesOf(0).Last();
        GlobalData.mapId = 0;
        FreshGame.LoadStage(bossStage);
        GameManager.GameStart();
        Frames(3);
        string drive = SoundNames.MapMusic(0) + Composer.DriveLayer;
        var heard = _audio.Heard.Where(p => p.Loop).Select(p => p.Clip).ToList();
        Assert.Contains(SoundNames.MapMusic(0), heard);
        Assert.Contains(drive, heard);
        int bar = SoundBank.TrackIfReady(SoundNames.MapMusic(0))![0].BarSamples;
        Assert.True(bar > 0);

        // no one about for a while: the fight's layer goes, on the bar; someone comes: it is back, on the bar
        _audio.Changes.Clear();
        for (int i = 0; i < (MusicDirector.CalmAfter + 0.5f) * 60; i++) { EnemyManager.enemyList.Clear(); Frames(1); }
        Assert.Contains(_audio.Changes, c => c.Clip == drive && c.Volume == 0f && c.Every == bar);
        Assert.DoesNotContain(_audio.Changes, c => c.Clip == SoundNames.MapMusic(0) && c.Volume == 0f);
        _audio.Changes.Clear();
        EnemyManager.enemyList.Add(new Entity("foe"));
        Frames(1);
        Assert.Contains(_audio.Changes, c => c.Clip == drive && c.Volume > 0f && c.Every == bar);

        // a dialogue brings the music down at once, and its end brings it back
        var panel = RumbleRoad.Game.Story.UIDialoguePanel.Instance;
        Assert.NotNull(panel);
        _audio.Changes.Clear();
        panel!.isChating = true;
        Frames(1);
        float full = AudioTemplate.MusicVolume * GlobalAudioPlayer.audioPlayer!.MusicVolume;
        Assert.Contains(_audio.Changes, c => c.Clip == SoundNames.MapMusic(0) && c.Every == 0 && Math.Abs(c.Volume - full * MusicDirector.DialogueDuck) < 1e-4);
        panel.isChating = false;
        Frames(1);
        Assert.Contains(_audio.Changes, c => c.Clip == SoundNames.MapMusic(0) && Math.Abs(c.Volume - full) < 1e-4);

        // the boss track plays whole, and its rise joins once the boss is down to half
        var waves = EnemyWaveSystem.Instance!;
        waves.currentWave = waves.waves.FindIndex(w => w.myWave!.isBossWave);
        waves.StartWave();
        Frames(3);
        string rise = SoundNames.BossMusic + Composer.RiseLayer;
        Assert.Contains(_audio.Heard, p => p.Clip == rise && p.Volume == 0f);
        _audio.Changes.Clear();
        RumbleRoad.Game.Bosses.EnemyBossAI.onBossEnraged.Raise();
        Frames(1);
        Assert.Contains(_audio.Changes, c => c.Clip == rise && c.Volume > 0f && c.Every > 0);
    }
}
