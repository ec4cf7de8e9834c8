using System.Numerics;

namespace RumbleRoad.Engine;

/// <summary>One shape hit by a ray. Converts to true when something was hit.</summary>
public readonly struct RaycastHit2D
{
    readonly Collider2D? _collider;
    readonly Rigidbody2D? _rigidbody;
    readonly Vector2 _point, _normal;
    readonly float _distance, _fraction;

    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Rigidbody2D? rigidbody)
    {
        _collider = collider;
        _point = point;
        _normal = normal;
        _distance = distance;
        _fraction = fraction;
        _rigidbody = rigidbody;
    }

    public Collider2D? collider => _collider;
    /// <summary>Where the ray entered the shape (the origin when it started inside).</summary>
    public Vector2 point => _point;
    /// <summary>Surface normal at the hit, facing the ray (minus the direction when it started inside).</summary>
    public Vector2 normal => _normal;
    public float distance => _distance;
    /// <summary>distance / the ray's length (0 for an unbounded ray).</summary>
    public float fraction => _fraction;
    public Transform? transform => _collider?.transform;
    public Rigidbody2D? rigidbody => _rigidbody;
    public bool hit => _collider is not null;

    public static implicit operator bool(RaycastHit2D h) => h._collider is not null;
}

/// <summary>Queries on the current world's physics, the layer collision matrix and query settings.</summary>
public static class Physics2D
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast" (pass it to leave that layer out).</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Whether queries report trigger shapes too (they do by default).</summary>
    public static bool queriesHitTriggers = true;

    // bit b of row a: layers a and b neither block nor make trigger contacts
    static readonly uint[] _ignore = new uint[LayerMask.LayerCount];

    /// <summary>Stops (or restores) blocking and trigger contacts between two layers, both ways.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= LayerMask.LayerCount || (uint)layer2 >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0..31");
        if (ignore)
        {
            _ignore[layer1] |= 1u << layer2;
            _ignore[layer2] |= 1u << layer1;
        }
        else
        {
            _ignore[layer1] &= ~(1u << layer2);
            _ignore[layer2] &= ~(1u << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < LayerMask.LayerCount && (uint)layer2 < LayerMask.LayerCount && (_ignore[layer1] & (1u << layer2)) != 0;

    /// <summary>The layers that interact with the given one.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer < LayerMask.LayerCount ? (int)~_ignore[layer] : 0;

    /// <summary>Every layer interacts with every layer again.</summary>
    public static void ResetLayerCollisions() => Array.Clear(_ignore);

    internal static bool IgnoresLayers(int a, int b) => (_ignore[a] & (1u << b)) != 0;

    static PhysicsWorld W => World.Current.physics;

    /// <summary>The nearest shape on the ray, or a hit that converts to false.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => W.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every shape on the ray, nearest first, one hit each.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => W.RaycastAll(origin, direction, distance, layerMask);

    /// <summary>The nearest hits that fit into results, nearest first; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => W.RaycastNonAlloc(origin, direction, results, distance, layerMask);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
        => W.OverlapCircle(point, radius, layerMask);

    /// <summary>Every shape touching the circle, in registration order.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
        => W.OverlapCircleAll(point, radius, layerMask);

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers)
        => W.OverlapCircleNonAlloc(point, radius, results, layerMask);

    /// <summary>A shape with the point inside (circles, boxes, polygons; edges have no inside).</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
        => W.OverlapPoint(point, layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
        => W.OverlapPointAll(point, layerMask);
}
