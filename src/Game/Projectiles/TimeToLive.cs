using RumbleRoad.Engine.Core;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Projectiles;

/// <summary>
/// Removes its object <see cref="LifeTime"/> seconds after it first runs (a disabled one waits until enabled).
/// With <see cref="poolAs"/> the object is kept switched off for the next spawn of that template instead, and
/// its time starts again each time it is shown.
/// </summary>
public sealed class TimeToLive : Logic
{
    public float LifeTime = 1f;

    /// <summary>The template it was made from, which keeps it to show again instead of removing it.</summary>
    public string? poolAs;

    bool _shown, _counting;
    int _shownFrame;

    protected override void FirstFrame()
    {
        if (poolAs == null) CallLater(nameof(DestroyGO), LifeTime);
    }

    protected override void WhenEnabled()
    {
        if (poolAs == null || _shown) return;
        _shown = true;
        _counting = false;
        _shownFrame = Clock.Frame;
    }

    protected override void WhenDisabled()
    {
        // switched off (kept, or built ahead and put away): its time starts afresh when it is shown again
        if (poolAs == null) return;
        if (_counting) CancelCalls(nameof(DestroyGO));
        _shown = false;
        _counting = false;
    }

    protected override void Update()
    {
        // a kept copy's time starts in the frame after it is shown, as a new one's first frame does
        if (!_shown || _counting || Clock.Frame <= _shownFrame) return;
        _counting = true;
        CallLater(nameof(DestroyGO), LifeTime);
    }

    public void DestroyGO() => End();

    /// <summary>Ends the object now: kept for the next spawn when pooled, removed otherwise.</summary>
    public void End()
    {
        if (poolAs == null) { Destroy(Entity); return; }
        if (!_shown) return;
        SpawnPool.Of(World.Current).Return(poolAs, Entity);
    }

    /// <summary>Ends an object: through its time to live when it has one, else removed.</summary>
    public static void EndOf(Entity go)
    {
        if (go.Get<TimeToLive>() is { } ttl) ttl.End();
        else Destroy(go);
    }
}
