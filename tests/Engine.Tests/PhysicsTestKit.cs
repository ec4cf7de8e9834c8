/*
 * Builds entities with shapes and bodies for physics tests, steps the physics and records overlap
 * callbacks as text. Obj makes the entity, the shape builders and Body add a component to it and
 * return that component, and Steps advances the physics of the current world. A Recorder on an
 * entity logs each callback it receives, and Folded shortens that log for comparison.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;

namespace Engine.Tests;

/// <summary>Builders for physics scenes and a logic that writes down its trigger calls.</summary>
static class PhysicsTestKit
{
    public static Entity Obj(string name, float x, float y, int layer = 0, Transform? parent = null)
    {
        var go = new Entity(name, parent) { Layer = layer };
        // Without a parent x and y are a world position; with one they are an offset from it.
        if (parent == null) go.Transform.Position = new Vector3(x, y, 0f);
        else go.Transform.Offset = new Vector3(x, y, 0f);
        return go;
    }

    public static BoxShape Box(Entity go, float w, float h, bool trigger = false) =>
        go.Add(new BoxShape { Size = new Vector2(w, h), IsTrigger = trigger });

    /// <summary>A square box of side 2 * half.</summary>
    public static BoxShape Square(Entity go, float half, bool trigger = false) => Box(go, 2f * half, 2f * half, trigger);

    public static EdgeShape Edge(Entity go, params Vector2[] points) =>
        go.Add(new EdgeShape { Points = points });

    public static PolygonShape Polygon(Entity go, bool trigger, params Vector2[] points) =>
        go.Add(new PolygonShape { Points = points, IsTrigger = trigger });

    public static Body Body(Entity go, float vx = 0f, float vy = 0f, BodyKind type = BodyKind.Dynamic) =>
        go.Add(new Body { Velocity = new Vector2(vx, vy), BodyType = type });

    /// <summary>
    /// Pass one list to several recorders to check the order of calls across entities.
    /// </summary>
    public static Recorder Record(Entity go, List<string>? log = null) =>
        go.Add(new Recorder { log = log ?? new List<string>() });

    /// <summary>
    /// Steps the physics directly and not through World.Step; 50 steps at the default dt make one
    /// second.
    /// </summary>
    public static void Steps(int n, float dt = 0.02f)
    {
        var physics = PhysicsWorld.Of(World.Current);
        for (int i = 0; i < n; i++) physics.Step(dt);
    }

    /// <summary>A shape's world bounds as of now.</summary>
    public static (Vector2 Min, Vector2 Max) BoundsOf(Shape s)
    {
        // The bounds are stored fields, so they are brought up to date before being read.
        s.Refresh();
        // A shape of kind None gives zero for both corners.
        return s._kind == Shape.Kind.None ? default : (s._min, s._max);
    }

    public static Vector2 Pos(Entity go) => new(go.Transform.Position.X, go.Transform.Position.Y);
}

/// <summary>Writes "enter Other" / "stay Other" / "exit Other"; can throw, or destroy its object or turn its shape off on enter.</summary>
sealed class Recorder : OverlapLogic
{
    public List<string> log = new();
    public bool throwOnContact, destroyOnEnter, disableShapeOnEnter;

    protected internal override void OverlapBegan(Shape other)
    {
        // Written first, so the entry stays in the log even when the call throws.
        log.Add("enter " + other.Name);
        if (destroyOnEnter) Destroy(Entity);
        // Needs a shape on the same entity, or the null result fails here.
        if (disableShapeOnEnter) Get<Shape>()!.Enabled = false;
        // Comes last so that the other two switches still act when combined with it.
        if (throwOnContact) throw new InvalidOperationException("boom");
    }

    protected internal override void OverlapStays(Shape other)
    {
        log.Add("stay " + other.Name);
        if (throwOnContact) throw new InvalidOperationException("boom");
    }

    protected internal override void OverlapEnded(Shape other) => log.Add("exit " + other.Name);

    /// <summary>The log with runs of identical stays folded: "enter A,stay A x3,exit A".</summary>
    public string Folded()
    {
        var parts = new List<string>();
        // Has no increment because i jumps to the end of each run. A run holds at least one entry,
        // so the loop always moves on.
        for (int i = 0; i < log.Count;)
        {
            int j = i;
            while (j < log.Count && log[j] == log[i]) j++;
            // Any repeated entry is folded, not just stays: two "enter A" in a row give "enter A
            // x2".
            parts.Add(j - i > 1 ? $"{log[i]} x{j - i}" : log[i]);
            i = j;
        }
        return string.Join(",", parts);
    }
}
