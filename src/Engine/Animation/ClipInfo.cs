namespace RumbleRoad.Engine.Animation;

/// <summary>A clip playing in the current state (weights are always 1: there is no blending).</summary>
public readonly struct ClipInfo
{
    public readonly AnimationClip Clip;
    public readonly float Weight;
    public ClipInfo(AnimationClip clip, float weight) { this.Clip = clip; this.Weight = weight; }
}
