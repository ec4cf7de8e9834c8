using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Projectiles;

/// <summary>Removes its object <see cref="LifeTime"/> seconds after it first runs (a disabled one waits until enabled).</summary>
public sealed class TimeToLive : Logic
{
    public float LifeTime = 1f;

    protected override void FirstFrame() => CallLater(nameof(DestroyGO), LifeTime);

    public void DestroyGO() => Destroy(Entity);
}
