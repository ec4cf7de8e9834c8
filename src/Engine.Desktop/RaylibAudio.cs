using Raylib_cs;
using static Raylib_cs.Raylib;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Desktop;

/// <summary>
/// Sound through raylib: a fixed pool of one-shot voices (aliases of one loaded sound per clip, so the same
/// clip can overlap itself) and a few looping voices fed from the clip through audio streams, gap-free.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    public const int OneShotVoices = 16;
    public const int LoopVoices = 4;
    const int SlotBits = 5;
    const int SlotMask = (1 << SlotBits) - 1;
    // big sub-buffers so a slow frame (up to 1/15 s) never starves the music
    const int StreamFrames = 16384;

    struct OneShot
    {
        public int Handle;
        public long Serial;
        public SoundClip? Clip;
        public Sound Alias;
        public bool HasAlias;
    }

    struct Loop
    {
        public int Handle;
        public long Serial;
        public SoundClip? Clip;
        public AudioStream Stream;
        public int Cursor;
        public bool Active;
    }

    readonly Dictionary<SoundClip, Sound> _sounds = new(64);
    readonly OneShot[] _shots = new OneShot[OneShotVoices];
    readonly Loop[] _loops = new Loop[LoopVoices];
    readonly short[] _chunk = new short[StreamFrames];
    long _serial;
    bool _disposed;

    public RaylibAudio()
    {
        SetAudioStreamBufferSizeDefault(StreamFrames);
        for (int i = 0; i < LoopVoices; i++) _loops[i].Stream = LoadAudioStream(SoundClip.SampleRate, 16, 1);
        SetAudioStreamBufferSizeDefault(0);
    }

    public bool Available => true;

    int NextHandle(int slot, out long serial)
    {
        serial = ++_serial;
        // the serial part makes a stale handle miss a reused slot
        int gen = (int)(serial % 0x3FFFFFF) + 1;
        return (gen << SlotBits) | slot;
    }

    public int Play(SoundClip clip, float volume, bool loop)
    {
        if (_disposed || clip.Samples.Length == 0) return 0;
        volume = Math.Clamp(volume, 0f, 1f);
        return loop ? PlayLoop(clip, volume) : PlayOnce(clip, volume);
    }

    int PlayOnce(SoundClip clip, float volume)
    {
        var sound = SoundOf(clip);
        if (sound.FrameCount == 0) return 0;
        int slot = -1;
        long oldest = long.MaxValue;
        int oldestSlot = 0;
        for (int i = 0; i < _shots.Length; i++)
        {
            ref var v = ref _shots[i];
            if (!v.HasAlias || !IsSoundPlaying(v.Alias)) { slot = i; break; }
            if (v.Serial < oldest) { oldest = v.Serial; oldestSlot = i; }
        }
        // every voice busy: the oldest sound gives way
        if (slot < 0) slot = oldestSlot;
        ref var s = ref _shots[slot];
        if (s.HasAlias)
        {
            StopSound(s.Alias);
            if (!ReferenceEquals(s.Clip, clip)) { UnloadSoundAlias(s.Alias); s.HasAlias = false; }
        }
        if (!s.HasAlias) { s.Alias = LoadSoundAlias(sound); s.HasAlias = true; }
        s.Clip = clip;
        s.Handle = NextHandle(slot, out s.Serial);
        SetSoundVolume(s.Alias, volume);
        PlaySound(s.Alias);
        return s.Handle;
    }

    int PlayLoop(SoundClip clip, float volume)
    {
        int slot = -1;
        long oldest = long.MaxValue;
        int oldestSlot = 0;
        for (int i = 0; i < _loops.Length; i++)
        {
            ref var v = ref _loops[i];
            if (!v.Active) { slot = i; break; }
            if (v.Serial < oldest) { oldest = v.Serial; oldestSlot = i; }
        }
        if (slot < 0) slot = oldestSlot;
        ref var l = ref _loops[slot];
        StopAudioStream(l.Stream);
        l.Clip = clip;
        l.Cursor = 0;
        l.Active = true;
        l.Handle = NextHandle(OneShotVoices + slot, out l.Serial);
        SetAudioStreamVolume(l.Stream, volume);
        Feed(ref l);
        PlayAudioStream(l.Stream);
        return l.Handle;
    }

    /// <summary>Tops up the looping voices; called once a frame.</summary>
    public void Update()
    {
        if (_disposed) return;
        for (int i = 0; i < _loops.Length; i++)
            if (_loops[i].Active) Feed(ref _loops[i]);
    }

    void Feed(ref Loop l)
    {
        var src = l.Clip!.Samples;
        // at most both halves of the stream's buffer
        for (int round = 0; round < 2 && IsAudioStreamProcessed(l.Stream); round++)
        {
            int filled = 0;
            while (filled < StreamFrames)
            {
                int take = Math.Min(StreamFrames - filled, src.Length - l.Cursor);
                Array.Copy(src, l.Cursor, _chunk, filled, take);
                filled += take;
                l.Cursor += take;
                if (l.Cursor >= src.Length) l.Cursor = 0;
            }
            fixed (short* p = _chunk) UpdateAudioStream(l.Stream, p, StreamFrames);
        }
    }

    Sound SoundOf(SoundClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = SoundClip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // raylib copies (and converts) the samples, so the pin may end here
            s = LoadSoundFromWave(wave);
        }
        if (s.FrameCount == 0) Log.Error($"could not load sound '{clip.Name}'");
        _sounds[clip] = s;
        return s;
    }

    bool Find(int handle, out int slot)
    {
        slot = handle & SlotMask;
        if (handle == 0) return false;
        if (slot < OneShotVoices) return _shots[slot].Handle == handle;
        int l = slot - OneShotVoices;
        return l < LoopVoices && _loops[l].Handle == handle;
    }

    public void Stop(int voice)
    {
        if (_disposed || !Find(voice, out int slot)) return;
        if (slot < OneShotVoices)
        {
            ref var s = ref _shots[slot];
            if (s.HasAlias) StopSound(s.Alias);
            s.Handle = 0;
        }
        else
        {
            ref var l = ref _loops[slot - OneShotVoices];
            StopAudioStream(l.Stream);
            l.Active = false;
            l.Handle = 0;
            l.Clip = null;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_disposed || !Find(voice, out int slot)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (slot < OneShotVoices) { if (_shots[slot].HasAlias) SetSoundVolume(_shots[slot].Alias, volume); }
        else SetAudioStreamVolume(_loops[slot - OneShotVoices].Stream, volume);
    }

    public bool IsPlaying(int voice)
    {
        if (_disposed || !Find(voice, out int slot)) return false;
        if (slot < OneShotVoices) return _shots[slot].HasAlias && IsSoundPlaying(_shots[slot].Alias);
        return _loops[slot - OneShotVoices].Active;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // aliases before the sounds they borrow from
        for (int i = 0; i < _shots.Length; i++)
        {
            if (!_shots[i].HasAlias) continue;
            StopSound(_shots[i].Alias);
            UnloadSoundAlias(_shots[i].Alias);
            _shots[i].HasAlias = false;
        }
        foreach (var kv in _sounds) if (kv.Value.FrameCount != 0) UnloadSound(kv.Value);
        _sounds.Clear();
        for (int i = 0; i < _loops.Length; i++)
        {
            StopAudioStream(_loops[i].Stream);
            UnloadAudioStream(_loops[i].Stream);
        }
    }
}
