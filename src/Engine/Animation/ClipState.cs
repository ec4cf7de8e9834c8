namespace RumbleRoad.Engine.Animation;

/// <summary>
/// A state of a controller: a clip played at a speed, with a tag the game can ask about.
/// Its fluent setters return the state so it can be set up in one expression.
/// </summary>
public sealed class ClipState
{
    internal readonly List<ClipTransition> _transitions = new(2);
    internal int _speedParamIndex = -1;

    public ClipGraph controller { get; }
    public string name { get; }
    public int nameHash { get; }
    /// <summary>Hash of "Base Layer." + name, as the one layer is called.</summary>
    public int fullPathHash { get; }
    public string tag { get; private set; }
    public int tagHash { get; private set; }
    /// <summary>May be null: an empty state then lasts one second and shows nothing new.</summary>
    public AnimationClip? clip { get; private set; }
    public float speed { get; private set; }
    /// <summary>Name of a float parameter that multiplies the speed, or null.</summary>
    public string? speedParameter { get; private set; }
    /// <summary>Overrides the clip's own loop flag when set.</summary>
    public bool? loopOverride { get; private set; }
    public bool loop => loopOverride ?? clip?.loop ?? false;
    public IReadOnlyList<ClipTransition> transitions => _transitions;

    internal ClipState(ClipGraph controller, string name, AnimationClip? clip, string tag, float speed)
    {
        this.controller = controller;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(ClipStateInfo.LayerPrefix + name);
        this.clip = clip;
        this.tag = tag ?? "";
        tagHash = Animator.StringToHash(this.tag);
        this.speed = speed;
    }

    /// <summary>Length in seconds that normalised time is measured against.</summary>
    internal float timingLength
    {
        get
        {
            float l = clip?.length ?? 0f;
            return l > 0f ? l : 1f;
        }
    }

    public ClipState Tag(string value) { tag = value ?? ""; tagHash = Animator.StringToHash(tag); return this; }
    public ClipState Speed(float value) { speed = value; return this; }
    public ClipState Loop(bool value) { loopOverride = value; return this; }
    public ClipState Clip(AnimationClip? value) { clip = value; controller.ClipsChanged(); return this; }

    /// <summary>Multiplies the speed by a float parameter (for instance "AnimationSpeed"); it must already exist.</summary>
    public ClipState SpeedParameter(string? parameterName)
    {
        if (parameterName == null) { speedParameter = null; _speedParamIndex = -1; return this; }
        var p = controller.Require(parameterName);
        if (p.type != ParameterKind.Float)
            throw new ArgumentException($"speed parameter '{parameterName}' of '{controller.name}' must be a float");
        speedParameter = parameterName;
        _speedParamIndex = p.index;
        return this;
    }

    /// <summary>A transition out of this state (same as <see cref="ClipGraph.AddTransition(ClipState, ClipState)"/>).</summary>
    public ClipTransition AddTransition(ClipState destination) => controller.AddTransition(this, destination);

    public override string ToString() => name;
}
