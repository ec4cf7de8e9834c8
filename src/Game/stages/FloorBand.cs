using System.Numerics;
using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>The solid edge at the top of the walkable band.</summary>
public static class FloorBand
{
    public static GameObject Build(Transform parent, float left, float right, float top)
    {
        var edge = new GameObject("FloorTopEdge", parent) { tag = Tags.EdgCollider };
        edge.transform.position = Vector3.Zero;
        return edge;
    }
}
