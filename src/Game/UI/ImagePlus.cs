using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>
/// An image whose clickable area is the polygon of the shape on its object, so a round button is not hit
/// in the corners of its square. The shape's points are in the image's own units around its centre, y up;
/// the shape itself stays switched off, it only holds the outline.
/// </summary>
public sealed class ImagePlus : Image
{
    public PolygonShape? collider;

    protected override void WhenCreated() => collider = Get<PolygonShape>();

    public override bool Raycast(Vector2 screenPoint, Rect screenRect)
    {
        var shape = collider ?? Get<PolygonShape>();
        if (shape == null) return false;
        var size = UiRect.Size;
        float sx = size.X != 0f ? screenRect.Width / size.X : 1f;
        float sy = size.Y != 0f ? screenRect.Height / size.Y : 1f;
        // the virtual screen has its origin at the bottom left, y up, like the outline
        var pts = shape.Points;
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(pts[i].X * sx, pts[i].Y * sy);
        return ContainsPoint(pts, screenRect.Center, screenPoint);
    }

    /// <summary>
    /// Even-odd crossing test of <paramref name="point"/> against the polygon moved by <paramref name="position"/>;
    /// a polygon without vertices contains nothing.
    /// </summary>
    public static bool ContainsPoint(IReadOnlyList<Vector2> polygon, Vector2 position, Vector2 point)
    {
        bool inside = false;
        int n = polygon.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = polygon[i] + position;
            var b = polygon[j] + position;
            bool spans = (point.Y >= a.Y && point.Y < b.Y) || (point.Y >= b.Y && point.Y < a.Y);
            if (spans && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
