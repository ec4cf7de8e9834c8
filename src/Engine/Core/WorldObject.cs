using System.Numerics;

namespace RumbleRoad.Engine.Core;

/// <summary>Base of everything that lives in a world and can be destroyed.</summary>
public abstract class WorldObject
{
    static long _nextId;
    internal readonly long id = Interlocked.Increment(ref _nextId);
    internal bool _destroyed;

    /// <summary>False once destroyed (at once, before the end-of-frame removal). The one liveness test.</summary>
    public bool IsAlive => !_destroyed;

    public abstract string Name { get; set; }

    /// <summary>Liveness test that also accepts null.</summary>
    public static bool Alive(WorldObject? o) => o is not null && !o._destroyed;

    public static void Destroy(WorldObject? obj, float delay = 0f) => World.Current.Destroy(obj, delay);

    public static void KeepAcrossScenes(WorldObject obj)
    {
        var go = obj switch { Entity g => g, Component c => c.Entity, _ => null };
        if (go != null) World.Current.KeepAcrossLoads(go);
    }

    public static T? FindFirst<T>() where T : class => World.Current.FindFirst<T>();

    public override string ToString() => Name;
}
