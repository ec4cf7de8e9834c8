using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Physics;

/// <summary>One shape hit by a ray. Converts to true when something was hit.</summary>
public readonly struct RayHit
{
    readonly Shape? _shape;
    readonly Body? _body;
    readonly Vector2 _point, _normal;
    readonly float _distance, _fraction;

    internal RayHit(Shape hitShape, Vector2 point, Vector2 normal, float distance, float fraction, Body? body)
    {
        _shape = hitShape;
        _point = point;
        _normal = normal;
        _distance = distance;
        _fraction = fraction;
        _body = body;
    }

    public Shape? Shape => _shape;
    /// <summary>Where the ray entered the shape (the origin when it started inside).</summary>
    public Vector2 Point => _point;
    /// <summary>Surface normal at the hit, facing the ray (minus the direction when it started inside).</summary>
    public Vector2 Normal => _normal;
    public float Distance => _distance;
    /// <summary>distance / the ray's length (0 for an unbounded ray).</summary>
    public float Fraction => _fraction;
    public Transform? Transform => _shape?.Transform;
    public Body? Body => _body;
    public bool Hit => _shape is not null;

    public static implicit operator bool(RayHit h) => h._shape is not null;
}
