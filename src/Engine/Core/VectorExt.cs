/*
 * Drops Z from 3D vectors and normalises 2D ones, giving zero instead of dividing by lengths up to
 * 1e-5.
 */
using System.Numerics;

namespace RumbleRoad.Engine.Core;

/// <summary>Vector helpers over System.Numerics.</summary>
public static class VectorExt
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }
}
