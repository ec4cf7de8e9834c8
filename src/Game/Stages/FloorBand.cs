using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Stages;

/// <summary>The solid edge at the top of the walkable band: feet stop there, the figure may still jump above it.</summary>
public static class FloorBand
{
    public static Entity Build(Transform parent, float left, float right, float top)
    {
        var edge = new Entity("FloorTopEdge", parent) { Tag = Tags.EdgCollider };
        edge.Transform.Position = Vector3.Zero;
        edge.Add(new EdgeShape { Points = new[] { new Vector2(left, top), new Vector2(right, top) } });
        return edge;
    }
}
