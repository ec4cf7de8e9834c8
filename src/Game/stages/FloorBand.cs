using System.Numerics;
using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>The solid edge at the top of the walkable band: feet stop there, the figure may still jump above it.</summary>
public static class FloorBand
{
    public static GameObject Build(Transform parent, float left, float right, float top)
    {
        var edge = new GameObject("FloorTopEdge", parent) { tag = Tags.EdgCollider };
        edge.transform.position = Vector3.Zero;
        edge.AddComponent(new EdgeCollider2D { points = new[] { new Vector2(left, top), new Vector2(right, top) } });
        return edge;
    }
}
