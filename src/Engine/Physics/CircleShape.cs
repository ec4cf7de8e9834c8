using System.Numerics;

namespace RumbleRoad.Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleShape : Shape
{
    float _setRadius = 0.5f;

    public float Radius { get => _setRadius; set { _setRadius = value; ChangedOutline(); } }

    internal override Kind Build(in Placement pl)
    {
        _center = pl.Apply(Offset);
        _radius = MathF.Abs(_setRadius) * MathF.Max(MathF.Abs(pl.Scale.X), MathF.Abs(pl.Scale.Y));
        var e = new Vector2(_radius, _radius);
        _min = _center - e;
        _max = _center + e;
        _count = 0;
        _closed = false;
        _convex = false;
        return Kind.Circle;
    }
}
