namespace RumbleRoad.Game.Content.Art;

/// <summary>A keyframed motion: sampled at <see cref="fps"/> into frames.</summary>
public sealed class Motion
{
    public string name { get; }
    public float fps { get; }
    public bool loop { get; }
    public IReadOnlyList<Key> keys { get; }
    /// <summary>Weapon the motion is meant for when the plan holds none (a gun for "Shoot").</summary>
    public Weapon? weapon { get; }

    public Motion(string name, float fps, bool loop, Key[] keys, Weapon? weapon = null)
    {
        if (keys.Length == 0) throw new ArgumentException("a motion needs keys", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].frame <= keys[i - 1].frame) throw new ArgumentException($"{name}: keys must run forward in time");
        if (keys[0].frame != 0) throw new ArgumentException($"{name}: the first key is at frame 0");
        this.name = name; this.fps = fps; this.loop = loop; this.keys = keys; this.weapon = weapon;
    }

    /// <summary>Looping clips leave out their last key (it equals the first); others end on it.</summary>
    public int FrameCount
    {
        get
        {
            int last = (int)MathF.Round(keys[^1].frame);
            return loop ? Math.Max(1, last) : last + 1;
        }
    }

    /// <summary>The pose of frame <paramref name="frame"/>; strikes only land on the frame of their key.</summary>
    public Pose Sample(int frame)
    {
        float t = frame;
        int k = 0;
        while (k + 1 < keys.Count && keys[k + 1].frame <= t) k++;
        Key a = keys[k];
        if (k + 1 >= keys.Count || t <= a.frame)
        {
            Pose p = a.pose;
            if ((int)MathF.Round(a.frame) != frame) p.strike = Effector.None;
            return p;
        }
        Key b = keys[k + 1];
        float u = (t - a.frame) / (b.frame - a.frame);
        u = a.ease switch
        {
            Ease.In => u * u,
            Ease.Out => 1f - (1f - u) * (1f - u),
            Ease.InOut => u * u * (3f - 2f * u),
            _ => u,
        };
        return Pose.Lerp(a.pose, b.pose, u);
    }

    /// <summary>Frame index of every named key.</summary>
    public Dictionary<string, int> Markers()
    {
        var d = new Dictionary<string, int>();
        int n = FrameCount;
        foreach (var k in keys)
            if (k.marker != null) d[k.marker] = Math.Clamp((int)MathF.Round(k.frame), 0, n - 1);
        return d;
    }
}
