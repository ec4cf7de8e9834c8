using System.Numerics;

namespace RumbleRoad.Game.ArcMotion;

/// <summary>The one arc both movers follow: around a centre below the chord, by angle and length.</summary>
public static class ArcStep
{
    /// <summary>The point <paramref name="t"/> (0 to 1) of the way from one point to another around the centre that lies (<paramref name="f2"/>, <paramref name="f1"/>) below their midpoint.</summary>
    public static Vector2 Point(Vector2 from, Vector2 to, float f1, float f2, float t)
    {
        var centre = (from + to) * 0.5f - new Vector2(f2, f1);
        return centre + Slerp(from - centre, to - centre, t);
    }

    /// <summary>Turns <paramref name="a"/> toward <paramref name="b"/> the short way round while its length moves from one to the other.</summary>
    public static Vector2 Slerp(Vector2 a, Vector2 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector2.Lerp(a, b, t);
        float angA = MathF.Atan2(a.Y, a.X), angB = MathF.Atan2(b.Y, b.X);
        float d = angB - angA;
        while (d > MathF.PI) d -= 2f * MathF.PI;
        while (d < -MathF.PI) d += 2f * MathF.PI;
        float ang = angA + d * t, len = la + (lb - la) * t;
        return new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * len;
    }
}
