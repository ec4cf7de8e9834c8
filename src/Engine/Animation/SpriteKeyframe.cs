using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Animation;

/// <summary>One sprite shown from <see cref="time"/> (seconds into the clip) until the next key.</summary>
public readonly struct SpriteKeyframe
{
    public readonly float time;
    public readonly Sprite sprite;
    public SpriteKeyframe(float time, Sprite sprite) { this.time = time; this.sprite = sprite; }
}
