namespace RumbleRoad.Engine;

/// <summary>Advances every running tween once per frame.</summary>
public sealed class TweenSystem
{
    public void Tick(float scaledDelta, float unscaledDelta) { }
    public void KillAll() { }
}
