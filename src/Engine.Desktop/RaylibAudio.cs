/*
 * Plays mono 16-bit clips by handing out integer voice handles, which callers pass back to stop,
 * adjust or query a sound. Play routes a clip to a one-shot slot, whose alias borrows samples from
 * a cached sound, or to a loop slot, whose stream is refilled from the clip by Update. Both pools
 * take a free slot first and otherwise replace the voice with the lowest serial. Update has to
 * keep running while loops play, because the streams hold only a limited stretch of audio.
 */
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
    /// <summary>
    /// Five bits give slot numbers 0 to 31: one-shots use 0 to 15 and loops 16 to 19. Raising
    /// either pool size must keep the total within 32, or slot bits would spill into the
    /// generation.
    /// </summary>
    const int SlotBits = 5;
    const int SlotMask = (1 << SlotBits) - 1;
    // big sub-buffers so a slow frame (up to 1/15 s) never starves the music
    const int StreamFrames = 16384;

    struct OneShot
    {
        public int handle;
        /// <summary>
        /// Start order, used to pick the oldest voice; unlike the generation inside the handle it
        /// does not wrap.
        /// </summary>
        public long serial;
        public AudioClip? clip;
        public Sound alias;
        public bool hasAlias;
    }

    struct Loop
    {
        public int handle;
        public long serial;
        public AudioClip? clip;
        public AudioStream stream;
        /// <summary>
        /// Next sample of the clip to copy into the stream, kept below the clip's length by Feed.
        /// </summary>
        public int cursor;
        public bool active;
    }

    readonly Dictionary<AudioClip, Sound> _sounds = new(64);
    readonly OneShot[] _shots = new OneShot[OneShotVoices];
    readonly Loop[] _loops = new Loop[LoopVoices];
    /// <summary>
    /// Scratch space shared by the loops; raylib copies it out during each update, so one buffer is
    /// enough.
    /// </summary>
    readonly short[] _chunk = new short[StreamFrames];
    long _serial;
    bool _disposed;

    public RaylibAudio()
    {
        // The size applies to streams loaded after this call, so it must come before the loop;
        // passing 0 afterwards gives the choice back to raylib.
        SetAudioStreamBufferSizeDefault(StreamFrames);
        for (int i = 0; i < LoopVoices; i++) _loops[i].stream = LoadAudioStream(AudioClip.SampleRate, 16, 1);
        SetAudioStreamBufferSizeDefault(0);
    }

    public bool available => true;

    /// <summary>
    /// The generation runs from 1 to 0x3FFFFFF, so a handle is positive and never 0, the value that
    /// means no voice. The first sound, serial 1 in slot 0, gets generation 2 and handle 2 * 32 + 0
    /// = 64.
    /// </summary>
    int NextHandle(int slot, out long serial)
    {
        serial = ++_serial;
        // the serial part makes a stale handle miss a reused slot
        int gen = (int)(serial % 0x3FFFFFF) + 1;
        return (gen << SlotBits) | slot;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // An empty clip must stop here: Feed would otherwise loop forever, copying nothing.
        if (_disposed || clip.samples.Length == 0) return 0;
        volume = Math.Clamp(volume, 0f, 1f);
        return loop ? PlayLoop(clip, volume) : PlayOnce(clip, volume);
    }

    int PlayOnce(AudioClip clip, float volume)
    {
        var sound = SoundOf(clip);
        if (sound.FrameCount == 0) return 0;
        int slot = -1;
        long oldest = long.MaxValue;
        int oldestSlot = 0;
        for (int i = 0; i < _shots.Length; i++)
        {
            ref var v = ref _shots[i];
            if (!v.hasAlias || !IsSoundPlaying(v.alias)) { slot = i; break; }
            if (v.serial < oldest) { oldest = v.serial; oldestSlot = i; }
        }
        // every voice busy: the oldest sound gives way
        if (slot < 0) slot = oldestSlot;
        ref var s = ref _shots[slot];
        if (s.hasAlias)
        {
            StopSound(s.alias);
            // An alias is tied to the sound it was made from, so it is kept only when the slot
            // replays the same clip.
            if (!ReferenceEquals(s.clip, clip)) { UnloadSoundAlias(s.alias); s.hasAlias = false; }
        }
        if (!s.hasAlias) { s.alias = LoadSoundAlias(sound); s.hasAlias = true; }
        s.clip = clip;
        s.handle = NextHandle(slot, out s.serial);
        SetSoundVolume(s.alias, volume);
        PlaySound(s.alias);
        return s.handle;
    }

    int PlayLoop(AudioClip clip, float volume)
    {
        int slot = -1;
        long oldest = long.MaxValue;
        int oldestSlot = 0;
        for (int i = 0; i < _loops.Length; i++)
        {
            ref var v = ref _loops[i];
            if (!v.active) { slot = i; break; }
            if (v.serial < oldest) { oldest = v.serial; oldestSlot = i; }
        }
        if (slot < 0) slot = oldestSlot;
        ref var l = ref _loops[slot];
        // Stopping first frees both halves of the buffer, so Feed can fill them from the new clip
        // before playback starts.
        StopAudioStream(l.stream);
        l.clip = clip;
        l.cursor = 0;
        l.active = true;
        l.handle = NextHandle(OneShotVoices + slot, out l.serial);
        SetAudioStreamVolume(l.stream, volume);
        Feed(ref l);
        PlayAudioStream(l.stream);
        return l.handle;
    }

    /// <summary>Tops up the looping voices; called once a frame.</summary>
    public void Update()
    {
        if (_disposed) return;
        for (int i = 0; i < _loops.Length; i++)
            if (_loops[i].active) Feed(ref _loops[i]);
    }

    void Feed(ref Loop l)
    {
        var src = l.clip!.samples;
        // at most both halves of the stream's buffer
        for (int round = 0; round < 2 && IsAudioStreamProcessed(l.stream); round++)
        {
            int filled = 0;
            // A clip shorter than the chunk is repeated until it is full: 10000 samples from
            // cursor 0 give 10000, then 6384 more, leaving the cursor at 6384.
            while (filled < StreamFrames)
            {
                int take = Math.Min(StreamFrames - filled, src.Length - l.cursor);
                Array.Copy(src, l.cursor, _chunk, filled, take);
                filled += take;
                l.cursor += take;
                if (l.cursor >= src.Length) l.cursor = 0;
            }
            fixed (short* p = _chunk) UpdateAudioStream(l.stream, p, StreamFrames);
        }
    }

    Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        fixed (short* p = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // raylib copies (and converts) the samples, so the pin may end here
            s = LoadSoundFromWave(wave);
        }
        if (s.FrameCount == 0) Log.Error($"could not load sound '{clip.name}'");
        // A failed load is cached too, so its error is logged once and later plays return 0
        // without retrying.
        _sounds[clip] = s;
        return s;
    }

    /// <summary>
    /// The low bits name the slot, and the whole handle must match the one stored there; slots 20
    /// to 31 belong to no voice and are refused.
    /// </summary>
    bool Find(int handle, out int slot)
    {
        slot = handle & SlotMask;
        if (handle == 0) return false;
        if (slot < OneShotVoices) return _shots[slot].handle == handle;
        int l = slot - OneShotVoices;
        return l < LoopVoices && _loops[l].handle == handle;
    }

    public void Stop(int voice)
    {
        if (_disposed || !Find(voice, out int slot)) return;
        if (slot < OneShotVoices)
        {
            ref var s = ref _shots[slot];
            if (s.hasAlias) StopSound(s.alias);
            // Clearing the handle makes the caller's copy stale at once, while the alias stays
            // loaded for the next play.
            s.handle = 0;
        }
        else
        {
            ref var l = ref _loops[slot - OneShotVoices];
            StopAudioStream(l.stream);
            l.active = false;
            l.handle = 0;
            l.clip = null;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_disposed || !Find(voice, out int slot)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (slot < OneShotVoices) { if (_shots[slot].hasAlias) SetSoundVolume(_shots[slot].alias, volume); }
        else SetAudioStreamVolume(_loops[slot - OneShotVoices].stream, volume);
    }

    public bool IsPlaying(int voice)
    {
        if (_disposed || !Find(voice, out int slot)) return false;
        if (slot < OneShotVoices) return _shots[slot].hasAlias && IsSoundPlaying(_shots[slot].alias);
        return _loops[slot - OneShotVoices].active;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // aliases before the sounds they borrow from
        for (int i = 0; i < _shots.Length; i++)
        {
            if (!_shots[i].hasAlias) continue;
            StopSound(_shots[i].alias);
            UnloadSoundAlias(_shots[i].alias);
            _shots[i].hasAlias = false;
        }
        foreach (var kv in _sounds) if (kv.Value.FrameCount != 0) UnloadSound(kv.Value);
        _sounds.Clear();
        for (int i = 0; i < _loops.Length; i++)
        {
            StopAudioStream(_loops[i].stream);
            UnloadAudioStream(_loops[i].stream);
        }
    }
}
