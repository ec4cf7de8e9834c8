using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Physics;

/// <summary>One shape hit by a ray. Converts to true when something was hit.</summary>
public readonly struct RayHit
{
    readonly Shape? _shape;
    readonly Vector2 _point;
    readonly float _distance;

    internal RayHit(Shape hitShape, Vector2 point, float distance)
    {
        _shape = hitShape;
        _point = point;
        _distance = distance;
    }

    public Shape? Shape => _shape;
    /// <summary>Where the ray entered the shape (the origin when it started inside).</summary>
    public Vector2 Point => _point;
    public float Distance => _distance;

    public static implicit operator bool(RayHit h) => h._shape is not null;
}
