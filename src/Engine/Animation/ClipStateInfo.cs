namespace RumbleRoad.Engine.Animation;

/// <summary>What an animator is playing, as a value copied out at the moment of asking.</summary>
public readonly struct ClipStateInfo
{
    internal const string LayerPrefix = "Base Layer.";

    readonly ClipState? _state;
    /// <summary>Passes made so far: the whole part counts finished loops; past 1 a clip without loop holds its last frame.</summary>
    public readonly float Progress;
    /// <summary>Seconds of one pass at speed 1 (an empty state counts one second).</summary>
    public readonly float Length;
    /// <summary>The animator's speed times the state's speed.</summary>
    public readonly float Speed;
    /// <summary>The value of the state's speed parameter, or 1.</summary>
    public readonly float SpeedMultiplier;

    internal ClipStateInfo(ClipState? state, float progress, float length, float speed, float speedMultiplier)
    {
        _state = state; this.Progress = progress; this.Length = length; this.Speed = speed; this.SpeedMultiplier = speedMultiplier;
    }

    public string Name => _state?.Name ?? "";

    /// <summary>By short name ("Idle") or full path ("Base Layer.Idle").</summary>
    public bool IsName(string stateName)
    {
        if (_state == null || stateName == null) return false;
        string n = _state.Name;
        if (stateName.Length == n.Length) return string.Equals(stateName, n, StringComparison.Ordinal);
        return stateName.Length == LayerPrefix.Length + n.Length
            && stateName.StartsWith(LayerPrefix, StringComparison.Ordinal)
            && stateName.AsSpan(LayerPrefix.Length).SequenceEqual(n);
    }

    public bool IsTag(string tagName) => _state != null && string.Equals(_state.Tag, tagName, StringComparison.Ordinal);
    public override string ToString() => $"{Name} @ {Progress:0.###}";
}
