using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Physics;

/// <summary>
/// A body: each fixed step it moves its object by its velocity and is stopped by solid static shapes.
/// Bodies never push each other. No gravity, no rotation.
/// </summary>
public sealed class Body : Component
{
    Vector2 _velocity;
    internal bool _registered;
    internal int _slot = -1;
    /// <summary>Shapes riding on this body, gathered at the start of each step.</summary>
    internal readonly List<Shape> _attached = new(2);
    /// <summary>Largest distance one sub-step may move the body without crossing a thin shape.</summary>
    internal float _maxSubMove;

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public BodyKind BodyType { get; set; } = BodyKind.Dynamic;

    internal bool moves => BodyType != BodyKind.Static;

    /// <summary>Bumped whenever a body comes or goes, so shapes know to look for theirs again (any world, any thread: only a change counts).</summary>
    internal static int version;

    internal override void OnActiveChangedInternal(bool active)
    {
        Interlocked.Increment(ref version);
        var physics = PhysicsWorld.Of(Entity.world);
        if (active) physics.Register(this);
        else physics.Unregister(this);
    }

    internal override void OnRemovedInternal()
    {
        Interlocked.Increment(ref version);
        if (_registered) PhysicsWorld.Of(_entity!.world).Unregister(this);
    }
}
