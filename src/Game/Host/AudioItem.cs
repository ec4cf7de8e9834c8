using RumbleRoad.Engine.Audio;

namespace RumbleRoad.Game.Host;

/// <summary>One named sound of the audio player: its clips (one is picked at random) and its volume.</summary>
public sealed class AudioItem
{
    public string name = "";
    public float volume = 1f;
    public List<SoundClip> clip = new();

    /// <summary>
    /// Asked for the clips while they are still being made off the main thread: null until they are done.
    /// Called on the main thread only, so the list is never touched by two threads.
    /// </summary>
    public Func<SoundClip[]?>? pending;

    public AudioItem() { }
    public AudioItem(string name, float volume, params SoundClip[] clips) { this.name = name; this.volume = volume; clip.AddRange(clips); }

    /// <summary>True when the item has its clips (fetching them once they are ready).</summary>
    public bool Ready()
    {
        if (pending != null)
        {
            var made = pending();
            if (made == null) return false;
            clip.AddRange(made);
            pending = null;
        }
        return clip.Count > 0;
    }
}
