using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Audio;

/// <summary>Plays a clip once or in a loop at a volume.</summary>
public sealed class SoundEmitter : Logic
{
    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayWhenCreated { get; set; }
    /// <summary>Which voice gives way when the output runs short: the higher keeps playing.</summary>
    public int Priority { get; set; }
    float _volume = 1f;
    int _voice;

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); if (_voice != 0) AudioSystem.Output.SetVolume(_voice, _volume); }
    }

    public bool IsPlaying => _voice != 0 && AudioSystem.Output.IsPlaying(_voice);

    /// <summary>A new volume from the clip's next bar line (at once for a clip without bars): music changes in time.</summary>
    public void SetVolumeOnBar(float volume)
    {
        _volume = Math.Clamp(volume, 0f, 1f);
        if (_voice == 0) return;
        if (Clip is { BarSamples: > 0 } c) AudioSystem.Output.SetVolumeAt(_voice, _volume, c.BarSamples);
        else AudioSystem.Output.SetVolume(_voice, _volume);
    }

    protected internal override void WhenEnabled() { if (PlayWhenCreated && Clip != null && !IsPlaying) Play(); }

    public void Play()
    {
        Stop();
        if (Clip != null) _voice = AudioSystem.Output.Play(Clip, _volume, Loop, Priority);
    }

    public void Stop()
    {
        if (_voice != 0) { AudioSystem.Output.Stop(_voice); _voice = 0; }
    }

    public void PlayOverlapping(SoundClip? oneShot, float volumeScale = 1f, int priority = 0)
    {
        if (oneShot != null) AudioSystem.Output.Play(oneShot, Math.Clamp(_volume * volumeScale, 0f, 1f), false, priority);
    }

    protected internal override void WhenDisabled() => Stop();
}
