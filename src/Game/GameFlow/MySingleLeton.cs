using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.GameFlow;

/// <summary>
/// Finds the one instance of a scene-wide component: the cached one while it lives, else the first
/// active one in the loaded scenes. It never creates or removes anything.
/// </summary>
public abstract class MySingleLeton<T> : Logic where T : Logic
{
    protected static T? _instance;

    public static T? Instance
    {
        get
        {
            if (WorldObject.Alive(_instance)) return _instance;
            _instance = World.Current.FindFirst<T>();
            return _instance;
        }
    }

    /// <summary>Forgets the cached instance (tests start from a fresh world).</summary>
    internal static void ForgetInstance() => _instance = null;
}
