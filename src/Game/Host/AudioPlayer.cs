using System.Collections;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Host;

/// <summary>
/// Every sound of the scene goes through here: named effects, one of their clips at random, on one source
/// that lets them overlap; music by name on looping sources of its own.
/// </summary>
public sealed class AudioPlayer : Logic
{
    public List<AudioItem> AudioList = new();
    public SoundEmitter? source;
    public float musicVolume = 1f;
    public SoundEmitter? musicAudioSource;
    public float sfxVolume = 1f;

    /// <summary>Every music source this player made, with its item's volume.</summary>
    readonly List<(SoundEmitter src, float volume, string name)> _music = new();
    /// <summary>The layers playing with the current music: 1 the fight's drive, 2 a boss track's rise.</summary>
    readonly List<(SoundEmitter src, float volume, int layer)> _layers = new();
    bool _fight = true, _rise;
    float _duck = 1f;

    /// <summary>Whether the fight's layer plays (changed on the music's next bar line).</summary>
    public bool MusicInFight => _fight;
    /// <summary>Whether a boss track's rise plays.</summary>
    public bool MusicRising => _rise;

    /// <summary>The music's layers for the moment: the whole arrangement in a fight, the calm layer between waves, the rise on top.</summary>
    public void SetMusicLayers(bool fight, bool rise)
    {
        if (fight == _fight && rise == _rise) return;
        _fight = fight;
        _rise = rise;
        foreach (var l in _layers) if (WorldObject.Alive(l.src)) l.src.SetVolumeOnBar(LayerVolume(l.volume, l.layer));
    }

    /// <summary>How far the music is brought down (1 = not at all), at once: under dialogue, say.</summary>
    public float MusicDuck
    {
        get => _duck;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == _duck) return;
            _duck = value;
            ApplyMusicVolume();
        }
    }

    float LayerVolume(float itemVolume, int layer) =>
        itemVolume * musicVolume * _duck * (layer == 0 ? 1f : layer == 1 ? (_fight ? 1f : 0f) : (_rise ? 1f : 0f));

    void ApplyMusicVolume()
    {
        foreach (var m in _music) if (WorldObject.Alive(m.src)) m.src.Volume = LayerVolume(m.volume, 0);
        foreach (var l in _layers) if (WorldObject.Alive(l.src)) l.src.Volume = LayerVolume(l.volume, l.layer);
    }
    // a random source of its own: what is heard must not change the game's seeded draws
    readonly Random _pick = new(0x5EED);

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            ApplyMusicVolume();
        }
    }

    public float SfxVolume
    {
        get => sfxVolume;
        set => sfxVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The name of the music started last, while it plays.</summary>
    public string? currentMusic
    {
        get
        {
            for (int i = _music.Count - 1; i >= 0; i--) if (WorldObject.Alive(_music[i].src)) return _music[i].name;
            return null;
        }
    }

    protected override void WhenCreated()
    {
        GlobalAudioPlayer.audioPlayer = this;
        source = Get<SoundEmitter>() ?? Entity.Add<SoundEmitter>();
        var settings = GameSettings.gameSetting;
        musicVolume = settings.MusicVolume;
        sfxVolume = settings.SFXVolume;
        // the mute switches last the whole run: a player made after a scene load keeps them
        if (GlobalAudioPlayer.isMuiscMute) musicVolume = 0f;
        if (GlobalAudioPlayer.isSoundMute) sfxVolume = 0f;
    }

    protected override void WhenDestroyed()
    {
        if (ReferenceEquals(GlobalAudioPlayer.audioPlayer, this)) GlobalAudioPlayer.audioPlayer = null;
    }

    /// <summary>Plays one clip, picked at random, of every item of that name; an unknown name plays nothing.</summary>
    public void playSFX(string name)
    {
        if (source == null) return;
        foreach (var item in AudioList)
        {
            if (item.name != name || !item.Ready()) continue;
            var clip = item.clip[_pick.Next(item.clip.Count)];
            // the item's volume applies to this effect itself, not to the one after it
            source.PlayOverlapping(clip, Math.Clamp(item.volume * sfxVolume, 0f, 1f), SoundNames.PriorityOf(name));
        }
    }

    /// <summary>Starts the named music looping on a new "Music" object; music already playing goes on.</summary>
    public void playMusic(string name)
    {
        var go = new Entity("Music");
        go.Transform.SetParent(Transform, false);
        var src = go.Add<SoundEmitter>();
        src.Loop = true;
        src.Priority = SoundNames.PriorityOf(name);
        musicAudioSource = src;
        foreach (var item in AudioList)
        {
            if (item.name != name) continue;
            src.Volume = LayerVolume(item.volume, 0);
            _music.Add((src, item.volume, name));
            if (item.Ready()) Start(src, item);
            else StartRoutine(PlayWhenReady(src, item));
            break;
        }
    }

    /// <summary>Stops every music of this player and plays the named one, unless it is already what plays.</summary>
    public void ChangeMusic(string name)
    {
        if (currentMusic == name) return;
        StopMusic();
        playMusic(name);
    }

    public void StopMusic()
    {
        foreach (var m in _music) if (WorldObject.Alive(m.src)) Destroy(m.src.Entity);
        _music.Clear();
        _layers.Clear();
        musicAudioSource = null;
    }

    /// <summary>The track's first layer and the others in the same frame, so they run sample for sample together.</summary>
    void Start(SoundEmitter src, AudioItem item)
    {
        src.Clip = item.clip[0];
        src.Play();
        for (int k = 1; k < item.clip.Count; k++)
        {
            var go = new Entity("MusicLayer");
            go.Transform.SetParent(src.Transform, false);
            var layer = go.Add<SoundEmitter>();
            layer.Loop = true;
            layer.Priority = src.Priority;
            layer.Clip = item.clip[k];
            layer.Volume = LayerVolume(item.volume, k);
            _layers.Add((layer, item.volume, k));
            layer.Play();
        }
    }

    /// <summary>Tracks are made while the game runs: the music starts the frame its clip is done.</summary>
    IEnumerator PlayWhenReady(SoundEmitter src, AudioItem item)
    {
        yield return new SleepUntil(() => !WorldObject.Alive(src) || item.Ready());
        if (!WorldObject.Alive(src)) yield break;
        Start(src, item);
    }
}
