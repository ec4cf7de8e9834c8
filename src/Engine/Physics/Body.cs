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
    float _mass = 1f;
    internal Vector2 _force;
    internal Vector2 _moveTarget;
    internal bool _hasMoveTarget;
    internal bool _registered;
    internal int _slot = -1;
    /// <summary>Shapes riding on this body, gathered at the start of each step.</summary>
    internal readonly List<Shape> _attached = new(2);
    /// <summary>Largest distance one sub-step may move the body without crossing a thin shape.</summary>
    internal float _maxSubMove;

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public BodyKind BodyType { get; set; } = BodyKind.Dynamic;

    /// <summary>When false the body does not move and its shapes take no part in contacts or queries.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>Velocity loss per second: v *= 1 / (1 + dt * linearDamping) each step.</summary>
    public float LinearDamping { get; set; }

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>The object's world position in the plane; setting it teleports (z is kept).</summary>
    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set { var t = Transform; t.Position = new Vector3(value.X, value.Y, t.Position.Z); }
    }

    /// <summary>Moves the body to this point during the next fixed step (instead of by its velocity), still stopped by solid shapes.</summary>
    public void MovePosition(Vector2 target)
    {
        _moveTarget = target;
        _hasMoveTarget = true;
    }

    /// <summary>A force is applied over the next step (dt / mass); an impulse changes the velocity at once (1 / mass). Dynamic bodies only.</summary>
    public void AddForce(Vector2 force, PushMode mode = PushMode.Force)
    {
        if (BodyType != BodyKind.Dynamic) return;
        if (mode == PushMode.Impulse) _velocity += force / _mass;
        else _force += force;
    }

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
