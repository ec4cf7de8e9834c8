/*
 * Converts between 2D and 3D vectors and normalizes them with a guard for tiny lengths.
 */
using System.Numerics;

namespace RumbleRoad.Engine.Core;

/// <summary>Vector helpers over System.Numerics.</summary>
public static class VectorExt
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 ToV3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        // (3, 4) gives (0.6, 0.8); a length of 1e-5 or less gives zero.
        return len > 1e-5f ? v / len : Vector2.Zero;
    }
    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }
}
