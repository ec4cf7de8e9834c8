/*
 * Plays one tracked clip, plus untracked one-shots, through AudioSystem.output. Play stores the
 * voice number that Stop, volume and isPlaying then use, and 0 means no voice is held. Disabling
 * the component stops the tracked voice only.
 */
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Audio;

/// <summary>Plays a clip once or in a loop at a volume.</summary>
public sealed class AudioSource : Logic
{
    public AudioClip? clip;
    public bool loop;
    public bool playWhenCreated;
    float _volume = 1f;
    int _voice;

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); if (_voice != 0) AudioSystem.output.SetVolume(_voice, _volume); }
    }

    public bool isPlaying => _voice != 0 && AudioSystem.output.IsPlaying(_voice);

    protected internal override void WhenEnabled() { if (playWhenCreated && clip != null && !isPlaying) Play(); }

    public void Play()
    {
        Stop();
        if (clip != null) _voice = AudioSystem.output.Play(clip, _volume, loop);
    }

    public void Stop()
    {
        if (_voice != 0) { AudioSystem.output.Stop(_voice); _voice = 0; }
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        // The product is clamped, not the scale: volume 0.5 with scale 3 gives 1.
        if (oneShot != null) AudioSystem.output.Play(oneShot, Math.Clamp(_volume * volumeScale, 0f, 1f), false);
    }

    protected internal override void WhenDisabled() => Stop();
}
