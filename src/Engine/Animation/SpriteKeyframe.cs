using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Animation;

/// <summary>One sprite shown from <see cref="Time"/> (seconds into the clip) until the next key.</summary>
public readonly struct SpriteKeyframe
{
    public readonly float Time;
    public readonly Sprite Sprite;
    public SpriteKeyframe(float time, Sprite sprite) { this.Time = time; this.Sprite = sprite; }
}
