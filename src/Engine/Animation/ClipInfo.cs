namespace RumbleRoad.Engine.Animation;

/// <summary>A clip playing in the current state (weights are always 1: there is no blending).</summary>
public readonly struct ClipInfo
{
    public readonly AnimationClip clip;
    public readonly float weight;
    public ClipInfo(AnimationClip clip, float weight) { this.clip = clip; this.weight = weight; }
}
