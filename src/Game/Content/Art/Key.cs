namespace RumbleRoad.Game.Content.Art;

/// <summary>A keyframe: a pose at a time in frames of the clip, an optional marker name, the easing to the next key.</summary>
public readonly record struct Key(float frame, Pose pose, string? marker = null, Ease ease = Ease.InOut);
