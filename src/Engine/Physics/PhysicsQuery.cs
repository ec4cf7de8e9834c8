using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Physics;

/// <summary>Queries on the current world's physics, the layer collision matrix and query settings.</summary>
public static class PhysicsQuery
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast" (pass it to leave that layer out).</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Whether queries report trigger shapes too (they do by default).</summary>
    public static bool TriggersInQueries { get => EngineState.Current.triggersInQueries; set => EngineState.Current.triggersInQueries = value; }

    /// <summary>One engine state's layer table and layer names.</summary>
    internal sealed class Layers
    {
        // bit b of row a: layers a and b neither block nor make trigger contacts
        internal readonly uint[] ignore = new uint[LayerSet.LayerCount];
        internal readonly string[] names = LayerSet.CreateNames();
    }

    internal static Layers LayersOf(EngineState state) => (Layers)(state.physics ??= new Layers());
    static uint[] _ignore => LayersOf(EngineState.Current).ignore;

    /// <summary>Stops (or restores) blocking and trigger contacts between two layers, both ways.</summary>
    public static void IgnoreLayerPair(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= LayerSet.LayerCount || (uint)layer2 >= LayerSet.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0..31");
        if (ignore)
        {
            var ignoreRows = _ignore;
            ignoreRows[layer1] |= 1u << layer2;
            ignoreRows[layer2] |= 1u << layer1;
        }
        else
        {
            var ignoreRows = _ignore;
            ignoreRows[layer1] &= ~(1u << layer2);
            ignoreRows[layer2] &= ~(1u << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < LayerSet.LayerCount && (uint)layer2 < LayerSet.LayerCount && (_ignore[layer1] & (1u << layer2)) != 0;

    /// <summary>The layers that interact with the given one.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer < LayerSet.LayerCount ? (int)~_ignore[layer] : 0;

    /// <summary>Every layer interacts with every layer again.</summary>
    public static void ResetLayerCollisions() => Array.Clear(_ignore);

    internal static bool IgnoresLayers(int a, int b) => (_ignore[a] & (1u << b)) != 0;

    static PhysicsWorld W => PhysicsWorld.Of(World.Current);

    /// <summary>The nearest shape on the ray, or a hit that converts to false.</summary>
    public static RayHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerSet = AllLayers)
        => W.Raycast(origin, direction, distance, layerSet);

    /// <summary>Every shape on the ray, nearest first, one hit each.</summary>
    public static RayHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerSet = AllLayers)
        => W.RaycastAll(origin, direction, distance, layerSet);

    /// <summary>The nearest hits that fit into results, nearest first; returns how many were written.</summary>
    public static int RaycastInto(Vector2 origin, Vector2 direction, RayHit[] results, float distance = float.PositiveInfinity, int layerSet = AllLayers)
        => W.RaycastInto(origin, direction, results, distance, layerSet);

    public static Shape? OverlapCircle(Vector2 point, float radius, int layerSet = AllLayers)
        => W.OverlapCircle(point, radius, layerSet);

    /// <summary>Every shape touching the circle, in registration order.</summary>
    public static Shape[] OverlapCircleAll(Vector2 point, float radius, int layerSet = AllLayers)
        => W.OverlapCircleAll(point, radius, layerSet);

    public static int OverlapCircleInto(Vector2 point, float radius, Shape[] results, int layerSet = AllLayers)
        => W.OverlapCircleInto(point, radius, results, layerSet);

    /// <summary>A shape with the point inside (circles, boxes, polygons; edges have no inside).</summary>
    public static Shape? OverlapPoint(Vector2 point, int layerSet = AllLayers)
        => W.OverlapPoint(point, layerSet);

    public static Shape[] OverlapPointAll(Vector2 point, int layerSet = AllLayers)
        => W.OverlapPointAll(point, layerSet);
}
