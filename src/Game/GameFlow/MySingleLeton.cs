using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.GameFlow;

/// <summary>
/// Finds the one instance of a scene-wide component: the one the run has cached while it lives, else the
/// first active one in the loaded scenes. It never creates or removes anything.
/// </summary>
public abstract class MySingleLeton<T> : Logic where T : Logic
{
    /// <summary>The run's cached instance of T.</summary>
    sealed class Cached { public T? instance; }

    public static T? Instance
    {
        get
        {
            var cache = Run.Current.Of<Cached>();
            if (WorldObject.Alive(cache.instance)) return cache.instance;
            cache.instance = World.Current.FindFirst<T>();
            return cache.instance;
        }
    }
}
