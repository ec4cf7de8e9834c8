namespace RumbleRoad.Engine;

/// <summary>Advances every active animator once per frame.</summary>
public sealed class AnimationSystem
{
    public void Tick(float scaledDelta, float unscaledDelta) { }
}
