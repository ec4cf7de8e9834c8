namespace RumbleRoad.Engine.Audio;

/// <summary>
/// The one bus every voice is summed on, in software: a pool of one-shot voices chosen by priority, repeats
/// of one clip within a few frames merged into one louder voice, a few looping voices, and a look-ahead
/// limiter at the end so the sum never clips. The desktop feeds its device from it and an offline render
/// writes it to a file, so both play the same mix.
/// </summary>
public sealed class MixBus : IAudioOutput
{
    public const int OneShotVoices = 16;
    public const int LoopVoices = 4;
    /// <summary>The limiter's ceiling: −2 dBFS of sample peak, which keeps the true peak under −1 dBFS.</summary>
    public const float Ceiling = 0.794f;
    /// <summary>Repeats of one clip started this close together (in samples: four frames) are merged.</summary>
    public const int MergeWindow = 4 * SoundClip.SampleRate / 60;
    /// <summary>How many voices of one clip may start within the merge window before repeats are merged.</summary>
    public const int MaxRepeats = 2;
    /// <summary>A merged voice grows at most to this multiple of its own start volume (+3 dB).</summary>
    public const float MaxMergeGain = 1.41f;

    const int SlotBits = 6;
    const int SlotMask = (1 << SlotBits) - 1;
    const int Lookahead = 96; // about 2 ms

    struct Voice
    {
        public SoundClip? Clip;
        public int Handle;
        public int Cursor;
        public float Volume;
        public float Target;
        public float Pending;
        public int PendingEvery;
        public float StartVolume;
        public int Priority;
        public long Started;
        public bool Loop;
        public bool Active;
    }

    readonly Voice[] _voices = new Voice[OneShotVoices + LoopVoices];
    readonly float[] _delay = new float[Lookahead];
    int _delayAt;
    float _gain = 1f, _hold = 1f;
    int _holdLeft;
    // the last samples in, oldest first from _histAt, for the points between them
    const int HistLength = 16;
    readonly float[] _hist = new float[HistLength];
    int _histAt;
    static readonly float[] Between = MakeBetween();

    /// <summary>Weights of the last 16 samples for the points a quarter, half and three quarters after the 8th.</summary>
    static float[] MakeBetween()
    {
        var w = new float[3 * HistLength];
        for (int f = 0; f < 3; f++)
            for (int k = 0; k < HistLength; k++)
            {
                double t = k - (HistLength / 2 - 1) - (f + 1) / 4.0;
                w[f * HistLength + k] = (float)(Math.Sin(Math.PI * t) / (Math.PI * t) * (0.5 + 0.5 * Math.Cos(Math.PI * t / (HistLength / 2 + 1))));
            }
        return w;
    }
    long _serial;
    float[] _scratch = new float[4096];
    readonly float _attack = 1f - MathF.Exp(-5f / Lookahead);
    readonly float _release = 1f - MathF.Exp(-1f / (0.08f * SoundClip.SampleRate));

    /// <summary>Samples rendered so far: the bus's own clock.</summary>
    public long Time { get; private set; }
    /// <summary>The master level applied before the limiter.</summary>
    public float Master { get; set; } = DefaultMaster;
    /// <summary>The bus sits 3 dB down, so a crowd's blows at once only touch the limiter.</summary>
    public const float DefaultMaster = 0.7f;
    /// <summary>How many voices of one clip may start within the merge window; more are merged into the newest.</summary>
    public int Repeats { get; set; } = MaxRepeats;
    /// <summary>The largest sum of the voices so far, before the limiter (1 = full scale).</summary>
    public float PeakIn { get; private set; }
    public bool Limit { get; set; } = true;
    public int Started { get; private set; }
    public int Merged { get; private set; }
    public int Dropped { get; private set; }
    public int Stolen { get; private set; }
    public int MostVoices { get; private set; }
    /// <summary>The limiter's deepest cut so far (1 = never cut).</summary>
    public float LeastGain { get; private set; } = 1f;

    public bool Available => true;

    public int Play(SoundClip clip, float volume, bool loop) => Play(clip, volume, loop, 0);

    public int Play(SoundClip clip, float volume, bool loop, int priority)
    {
        if (clip.Samples.Length == 0) return 0;
        volume = Math.Clamp(volume, 0f, 1f);
        Started++;
        return loop ? StartLoop(clip, volume, priority) : StartOnce(clip, volume, priority);
    }

    int StartOnce(SoundClip clip, float volume, int priority)
    {
        // the same sound many times at once is heard as one or two, louder
        int repeats = 0, newest = -1;
        for (int i = 0; i < OneShotVoices; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Clip!.Name != clip.Name || Time - v.Started >= MergeWindow) continue;
            repeats++;
            if (newest < 0 || v.Started >= _voices[newest].Started) newest = i;
        }
        if (repeats >= Repeats)
        {
            ref var m = ref _voices[newest];
            m.Volume = m.Target = Math.Min(m.StartVolume * MaxMergeGain, MathF.Sqrt(m.Volume * m.Volume + volume * volume));
            m.Priority = Math.Max(m.Priority, priority);
            Merged++;
            return m.Handle;
        }
        int slot = -1;
        for (int i = 0; i < OneShotVoices; i++) if (!_voices[i].Active) { slot = i; break; }
        if (slot < 0)
        {
            // every voice busy: the least important gives way, of those the one furthest through
            float bestDone = -1f;
            int lowest = int.MaxValue;
            for (int i = 0; i < OneShotVoices; i++)
            {
                ref var v = ref _voices[i];
                float done = v.Cursor / (float)v.Clip!.Samples.Length;
                if (v.Priority < lowest || (v.Priority == lowest && done > bestDone)) { lowest = v.Priority; bestDone = done; slot = i; }
            }
            if (lowest > priority) { Dropped++; return 0; }
            Stolen++;
        }
        return Begin(slot, clip, volume, false, priority);
    }

    int StartLoop(SoundClip clip, float volume, int priority)
    {
        int slot = -1;
        long oldest = long.MaxValue;
        for (int i = OneShotVoices; i < _voices.Length; i++)
        {
            if (!_voices[i].Active) { slot = i; break; }
            if (_voices[i].Started < oldest) { oldest = _voices[i].Started; slot = i; }
        }
        return Begin(slot, clip, volume, true, priority);
    }

    int Begin(int slot, SoundClip clip, float volume, bool loop, int priority)
    {
        long serial = ++_serial;
        int handle = ((int)(serial % 0xFFFFFF) + 1) << SlotBits | slot;
        _voices[slot] = new Voice
        {
            Clip = clip, Handle = handle, Volume = volume, Target = volume, StartVolume = volume, Priority = priority,
            Started = Time, Loop = loop, Active = true,
        };
        int playing = 0;
        foreach (var v in _voices) if (v.Active) playing++;
        MostVoices = Math.Max(MostVoices, playing);
        return handle;
    }

    bool Find(int handle, out int slot)
    {
        slot = handle & SlotMask;
        return handle != 0 && slot < _voices.Length && _voices[slot].Active && _voices[slot].Handle == handle;
    }

    public void Stop(int voice) { if (Find(voice, out int s)) _voices[s].Active = false; }

    /// <summary>A new volume, reached over a few milliseconds so the step never clicks.</summary>
    public void SetVolume(int voice, float volume)
    {
        if (!Find(voice, out int s)) return;
        ref var v = ref _voices[s];
        v.Target = v.StartVolume = Math.Clamp(volume, 0f, 1f);
        v.PendingEvery = 0;
    }

    public void SetVolumeAt(int voice, float volume, int every)
    {
        if (every <= 0) { SetVolume(voice, volume); return; }
        if (!Find(voice, out int s)) return;
        _voices[s].Pending = Math.Clamp(volume, 0f, 1f);
        _voices[s].PendingEvery = every;
    }

    const float RampStep = 1f / 256f;

    public bool IsPlaying(int voice) => Find(voice, out _);

    /// <summary>Mixes the next samples of every voice into <paramref name="output"/> (−1..1), limited.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) continue;
            var src = v.Clip!.Samples;
            float m = Master / 32768f;
            int at = 0;
            while (at < output.Length)
            {
                int take = Math.Min(output.Length - at, src.Length - v.Cursor);
                if (v.Volume == v.Target && v.PendingEvery == 0)
                {
                    float g = v.Volume * m;
                    for (int k = 0; k < take; k++) output[at + k] += src[v.Cursor + k] * g;
                }
                else
                    for (int k = 0; k < take; k++)
                    {
                        // a change waiting for the bar line takes effect on it, then glides in
                        if (v.PendingEvery > 0 && (v.Cursor + k) % v.PendingEvery == 0) { v.Target = v.StartVolume = v.Pending; v.PendingEvery = 0; }
                        if (v.Volume != v.Target) v.Volume = v.Volume < v.Target ? Math.Min(v.Target, v.Volume + RampStep) : Math.Max(v.Target, v.Volume - RampStep);
                        output[at + k] += src[v.Cursor + k] * v.Volume * m;
                    }
                at += take;
                v.Cursor += take;
                if (v.Cursor >= src.Length)
                {
                    if (!v.Loop) { v.Active = false; break; }
                    v.Cursor = 0;
                }
            }
        }
        foreach (var x in output) if (MathF.Abs(x) > PeakIn) PeakIn = MathF.Abs(x);
        if (Limit) Limiter(output);
        Time += output.Length;
    }

    /// <summary>Renders into 16-bit samples.</summary>
    public void Render(Span<short> output)
    {
        if (_scratch.Length < output.Length) _scratch = new float[output.Length];
        var f = _scratch.AsSpan(0, output.Length);
        Render(f);
        for (int i = 0; i < f.Length; i++) output[i] = (short)Math.Clamp(MathF.Round(f[i] * 32767f), -32767f, 32767f);
    }

    // the output runs Lookahead samples late, so the gain is already down when a peak arrives
    void Limiter(Span<float> buf)
    {
        for (int i = 0; i < buf.Length; i++)
        {
            float x = buf[i];
            // the peaks between the samples count too (a quarter, a half and three quarters of the way, by a
            // windowed sinc over the last samples), so the limit holds once they are turned back into a wave
            _hist[_histAt] = x;
            _histAt = (_histAt + 1) & (HistLength - 1);
            float a = MathF.Abs(x);
            for (int f = 0; f < 3; f++)
            {
                float v = 0f;
                for (int k = 0; k < HistLength; k++) v += _hist[(_histAt + k) & (HistLength - 1)] * Between[f * HistLength + k];
                a = Math.Max(a, MathF.Abs(v));
            }
            float need = a > Ceiling ? Ceiling / a : 1f;
            if (need <= _hold) { _hold = need; _holdLeft = Lookahead + 8; }
            else if (--_holdLeft <= 0) _hold = need;
            _gain += (_hold - _gain) * (_hold < _gain ? _attack : _release);
            float y = _delay[_delayAt] * _gain;
            _delay[_delayAt] = x;
            _delayAt = (_delayAt + 1) % Lookahead;
            // what the smoothing missed is rounded off, never wrapped
            if (y > Ceiling) y = Ceiling; else if (y < -Ceiling) y = -Ceiling;
            buf[i] = y;
            if (_gain < LeastGain) LeastGain = _gain;
        }
    }
}
