using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Animation;

/// <summary>
/// Sprite frames over time plus timed events. Build one per move of a character kind:
/// <code>
/// var punch = new AnimationClip("Punch0", 12f).AddFrame(a).AddFrame(b).AddFrame(c)
///     .AddEvent(2f / 12f, "Check4Hit")
///     .AddEvent(0f, "PlaySFX", "whoosh");
/// </code>
/// Keys and events are kept sorted by time whatever order they were added in.
/// </summary>
public sealed class AnimationClip
{
    readonly List<SpriteKeyframe> _frames = new();
    internal readonly List<AnimationEvent> _events = new();
    float _length = -1f;

    public string Name { get; set; }
    /// <summary>Frames per second; spaces frames added with <see cref="AddFrame(Sprite)"/> .</summary>
    public float FrameRate { get; }
    /// <summary>Whether the clip wraps; a state may override it.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<SpriteKeyframe> Frames => _frames;
    public IReadOnlyList<AnimationEvent> Events => _events;
    public int FrameCount => _frames.Count;

    public AnimationClip(string name, float frameRate = 12f, bool loop = false)
    {
        if (!(frameRate > 0f)) throw new ArgumentOutOfRangeException(nameof(frameRate), "frame rate must be positive");
        this.Name = name ?? "";
        this.FrameRate = frameRate;
        this.Loop = loop;
    }

    /// <summary>
    /// Seconds. Unless set, the last key's time plus one frame (so the last frame shows as long as the others).
    /// </summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            return _frames.Count == 0 ? 0f : _frames[^1].Time + 1f / FrameRate;
        }
        set => _length = value < 0f ? 0f : value;
    }

    /// <summary>Appends a frame one frame interval after the last one (the first goes at 0).</summary>
    public AnimationClip AddFrame(Sprite sprite)
    {
        // from the index, so frame times match events placed by frame exactly
        float t = _frames.Count / FrameRate;
        if (_frames.Count > 0 && t <= _frames[^1].Time) t = _frames[^1].Time + 1f / FrameRate;
        return AddFrame(t, sprite);
    }

    public AnimationClip AddFrame(float time, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (time < 0f) time = 0f;
        int i = _frames.Count;
        while (i > 0 && _frames[i - 1].Time > time) i--;
        _frames.Insert(i, new SpriteKeyframe(time, sprite));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // after any event with the same time, so equal times fire in the order they were added
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));
    public AnimationClip AddEvent(float time, string functionName, float value) => AddEvent(new AnimationEvent(time, functionName, MessageArg.Of(value)));
    public AnimationClip AddEvent(float time, string functionName, int value) => AddEvent(new AnimationEvent(time, functionName, MessageArg.Of(value)));
    public AnimationClip AddEvent(float time, string functionName, string? value) => AddEvent(new AnimationEvent(time, functionName, MessageArg.Of(value)));

    /// <summary>The sprite showing at a time into the clip (no wrapping here); null if the clip has no frames.</summary>
    public Sprite? SampleSprite(float time)
    {
        int n = _frames.Count;
        if (n == 0) return null;
        if (time <= _frames[0].Time) return _frames[0].Sprite;
        // last key whose time is not after the given time
        int lo = 0, hi = n - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_frames[mid].Time <= time) lo = mid; else hi = mid - 1;
        }
        return _frames[lo].Sprite;
    }

    public override string ToString() => $"{Name} ({Length:0.###}s, {_frames.Count} frames{(Loop ? ", loop" : "")})";
}
