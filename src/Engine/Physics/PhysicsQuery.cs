using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Physics;

/// <summary>Queries on the current world's physics, the layer collision matrix and query settings.</summary>
public static class PhysicsQuery
{
    public const int AllLayers = -1;

    /// <summary>One engine state's layer table and layer names.</summary>
    internal sealed class Layers
    {
        // bit b of row a: layers a and b neither block nor make trigger contacts
        internal readonly uint[] ignore = new uint[LayerSet.LayerCount];
        internal readonly string[] names = LayerSet.CreateNames();
    }

    internal static Layers LayersOf(EngineState state) => state.Part<Layers>();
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

    public static bool IgnoresLayerPair(int layer1, int layer2) =>
        (uint)layer1 < LayerSet.LayerCount && (uint)layer2 < LayerSet.LayerCount && (_ignore[layer1] & (1u << layer2)) != 0;

    /// <summary>Every layer interacts with every layer again.</summary>
    public static void ResetLayerCollisions() => Array.Clear(_ignore);

    internal static bool IgnoresLayers(int a, int b) => (_ignore[a] & (1u << b)) != 0;

    static PhysicsWorld W => PhysicsWorld.Of(World.Current);

    /// <summary>The nearest hits that fit into results, nearest first; returns how many were written.</summary>
    public static int CastRayInto(Vector2 origin, Vector2 direction, RayHit[] results, float distance = float.PositiveInfinity, int layerSet = AllLayers)
        => W.RaycastInto(origin, direction, results, distance, layerSet);

    /// <summary>The shapes touching the circle that fit into results, in registration order; returns how many were written.</summary>
    public static int AllInCircleInto(Vector2 point, float radius, Shape[] results, int layerSet = AllLayers)
        => W.OverlapCircleInto(point, radius, results, layerSet);
}
