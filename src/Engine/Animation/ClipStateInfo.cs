namespace RumbleRoad.Engine.Animation;

/// <summary>What an animator is playing, as a value copied out at the moment of asking.</summary>
public readonly struct ClipStateInfo
{
    internal const string LayerPrefix = "Base Layer.";

    readonly ClipState? _state;
    /// <summary>Passes made so far: the whole part counts finished loops; past 1 a clip without loop holds its last frame.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds of one pass at speed 1 (an empty state counts one second).</summary>
    public readonly float length;
    /// <summary>The animator's speed times the state's speed.</summary>
    public readonly float speed;
    /// <summary>The value of the state's speed parameter, or 1.</summary>
    public readonly float speedMultiplier;

    internal ClipStateInfo(ClipState? state, float normalizedTime, float length, float speed, float speedMultiplier)
    {
        _state = state; this.normalizedTime = normalizedTime; this.length = length; this.speed = speed; this.speedMultiplier = speedMultiplier;
    }

    public ClipState? state => _state;
    public string name => _state?.name ?? "";
    public string tag => _state?.tag ?? "";
    public int shortNameHash => _state?.nameHash ?? 0;
    public int fullPathHash => _state?.fullPathHash ?? 0;
    public int tagHash => _state?.tagHash ?? 0;
    public bool loop => _state?.loop ?? false;

    /// <summary>By short name ("Idle") or full path ("Base Layer.Idle").</summary>
    public bool IsName(string stateName)
    {
        if (_state == null || stateName == null) return false;
        string n = _state.name;
        if (stateName.Length == n.Length) return string.Equals(stateName, n, StringComparison.Ordinal);
        return stateName.Length == LayerPrefix.Length + n.Length
            && stateName.StartsWith(LayerPrefix, StringComparison.Ordinal)
            && stateName.AsSpan(LayerPrefix.Length).SequenceEqual(n);
    }

    public bool IsTag(string tagName) => _state != null && string.Equals(_state.tag, tagName, StringComparison.Ordinal);
    public override string ToString() => $"{name} @ {normalizedTime:0.###}";
}
