namespace RumbleRoad.Engine.Animation;

/// <summary>
/// A state of a controller: a clip played at a speed, with a tag the game can ask about.
/// Its fluent setters return the state so it can be set up in one expression.
/// </summary>
public sealed class ClipState
{
    internal readonly List<ClipTransition> _transitions = new(2);
    internal int _speedParamIndex = -1;

    public ClipGraph Controller { get; }
    public string Name { get; }
    public int NameHash { get; }
    public string Tag { get; private set; }
    public int TagHash { get; private set; }
    /// <summary>May be null: an empty state then lasts one second and shows nothing new.</summary>
    public AnimationClip? Clip { get; private set; }
    public float Speed { get; private set; }
    /// <summary>Name of a float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; private set; }
    /// <summary>Overrides the clip's own loop flag when set.</summary>
    public bool? LoopOverride { get; private set; }
    public bool Loop => LoopOverride ?? Clip?.Loop ?? false;

    internal ClipState(ClipGraph controller, string name, AnimationClip? clip, string tag, float speed)
    {
        this.Controller = controller;
        this.Name = name;
        NameHash = Animator.HashOf(name);
        this.Clip = clip;
        this.Tag = tag ?? "";
        TagHash = Animator.HashOf(this.Tag);
        this.Speed = speed;
    }

    /// <summary>Length in seconds that normalised time is measured against.</summary>
    internal float timingLength
    {
        get
        {
            float l = Clip?.Length ?? 0f;
            return l > 0f ? l : 1f;
        }
    }

    public ClipState WithTag(string value) { Tag = value ?? ""; TagHash = Animator.HashOf(Tag); return this; }
    public ClipState WithLoop(bool value) { LoopOverride = value; return this; }

    /// <summary>Multiplies the speed by a float parameter (for instance "AnimationSpeed"); it must already exist.</summary>
    public ClipState WithSpeedParameter(string? parameterName)
    {
        if (parameterName == null) { SpeedParameter = null; _speedParamIndex = -1; return this; }
        var p = Controller.Require(parameterName);
        if (p.Type != ParameterKind.Float)
            throw new ArgumentException($"speed parameter '{parameterName}' of '{Controller.Name}' must be a float");
        SpeedParameter = parameterName;
        _speedParamIndex = p.index;
        return this;
    }

    public override string ToString() => Name;
}
