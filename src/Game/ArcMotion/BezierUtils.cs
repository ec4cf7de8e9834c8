using System.Numerics;

namespace RumbleRoad.Game.ArcMotion;

/// <summary>Points on a quadratic curve.</summary>
public static class BezierUtils
{
    /// <summary>The curve point at <paramref name="t"/>; the control point counts by its absolute coordinates.</summary>
    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        var c = new Vector3(MathF.Abs(p1.X), MathF.Abs(p1.Y), 0f);
        return u * u * p0 + 2f * u * t * c + t * t * p2;
    }

    public static Vector2 GetValue(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>The start (when asked for) and then <paramref name="segments"/> points along the curve, ending at its end.</summary>
    public static List<Vector2> GetBeizerList(Vector2 start, Vector2 control, Vector2 end, int segments, bool includeStart)
    {
        var list = new List<Vector2>(Math.Max(0, segments) + 1);
        if (includeStart) list.Add(start);
        var p0 = new Vector3(start, 0f);
        var p1 = new Vector3(control, 0f);
        var p2 = new Vector3(end, 0f);
        for (int i = 1; i <= segments; i++)
        {
            var p = CalculateCubicBezierPoint(i / (float)segments, p0, p1, p2);
            list.Add(new Vector2(p.X, p.Y));
        }
        return list;
    }
}
