using Raylib_cs;
using static Raylib_cs.Raylib;
using RumbleRoad.Engine.Audio;

namespace RumbleRoad.Engine.Desktop;

/// <summary>
/// Sound through raylib: one audio stream fed from the <see cref="MixBus"/>, so the device plays exactly the
/// mix an offline render writes (voices chosen by priority, repeats merged, the limiter at the end).
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    public const int OneShotVoices = MixBus.OneShotVoices;
    public const int LoopVoices = MixBus.LoopVoices;
    // two sub-buffers of 46 ms: short enough for a blow to be heard on its frame, long enough for a slow frame
    const int StreamFrames = 2048;

    readonly MixBus _bus = new();
    readonly AudioStream _stream;
    readonly short[] _chunk = new short[StreamFrames];
    bool _disposed;

    public RaylibAudio()
    {
        SetAudioStreamBufferSizeDefault(StreamFrames);
        _stream = LoadAudioStream(SoundClip.SampleRate, 16, 1);
        SetAudioStreamBufferSizeDefault(0);
        Feed();
        PlayAudioStream(_stream);
    }

    public bool Available => true;

    public int Play(SoundClip clip, float volume, bool loop) => _disposed ? 0 : _bus.Play(clip, volume, loop);
    public int Play(SoundClip clip, float volume, bool loop, int priority) => _disposed ? 0 : _bus.Play(clip, volume, loop, priority);
    public void Stop(int voice) => _bus.Stop(voice);
    public void SetVolume(int voice, float volume) => _bus.SetVolume(voice, volume);
    public bool IsPlaying(int voice) => !_disposed && _bus.IsPlaying(voice);

    /// <summary>Tops up the stream from the bus; called once a frame.</summary>
    public void Update()
    {
        if (_disposed) return;
        Feed();
    }

    void Feed()
    {
        // at most both halves of the stream's buffer
        for (int round = 0; round < 2 && IsAudioStreamProcessed(_stream); round++)
        {
            _bus.Render(_chunk);
            fixed (short* p = _chunk) UpdateAudioStream(_stream, p, StreamFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
    }
}
