/*
 * Checks that a shape which keeps its computed world geometry rebuilds it when something it
 * depends on has changed. The theory builds a shape, steps once and reads its bounds so that there
 * is a kept result, then makes one named change. It next builds a twin from nothing at the same
 * world placement and hands both to AssertSameBounds, once straight after the change and once
 * after a further step. The world is static, so the constructor resets it before a test adds
 * objects.
 */
using System.Numerics;
using static Engine.Tests.PhysicsTestKit;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;

namespace Engine.Tests;

/// <summary>
/// A shape keeps its world geometry between steps while nothing changes: after any change (its outline,
/// its place, a parent's place, a step that moved its body) it must match a shape built afresh there.
/// </summary>
public class ShapeRefreshTests : EngineTest
{
    public ShapeRefreshTests() { World.Reset(); Log.EchoToConsole = false; PhysicsQuery.ResetLayerCollisions(); }

    static void AssertSameBounds(Shape kept, Shape fresh, string change)
    {
        var a = BoundsOf(kept); var b = BoundsOf(fresh);
        Assert.True(Vector2.Distance(a.Min, b.Min) < 1e-5f && Vector2.Distance(a.Max, b.Max) < 1e-5f,
            $"{change}: kept {a.Min}-{a.Max}, fresh {b.Min}-{b.Max}");
    }

    [Theory]
    [InlineData("box size")]
    [InlineData("offset")]
    [InlineData("polygon points")]
    [InlineData("edge points")]
    [InlineData("parent moved")]
    [InlineData("parent turned and scaled")]
    [InlineData("reparented")]
    [InlineData("body stepped")]
    public void Kept_geometry_matches_a_fresh_shape_after_a_change(string change)
    {
        var parent = Obj("Parent", 1f, 1f);
        var other = Obj("Other", -4f, 2f);
        var go = Obj("Go", 0.5f, 0f, parent: parent.Transform);
        Shape shape = change switch
        {
            "polygon points" => Polygon(go, false, new(0, 0), new(1, 0), new(0, 1)),
            "edge points" => Edge(go, new(0, 0), new(1, 0)),
            _ => Box(go, 1f, 1f, trigger: true),
        };
        // The body sits on the parent, not on the shape's own entity, so the shape has to notice a
        // move that reaches it through the hierarchy.
        var body = change == "body stepped" ? Body(parent, vx: 2f) : null;
        Steps(1);
        _ = BoundsOf(shape); // built and kept

        switch (change)
        {
            case "box size": ((BoxShape)shape).Size = new Vector2(3f, 0.5f); break;
            case "offset": shape.Offset = new Vector2(1f, -1f); break;
            case "polygon points": ((PolygonShape)shape).Points = new Vector2[] { new(0, 0), new(3, 0), new(0, 3) }; break;
            case "edge points": ((EdgeShape)shape).Points = new Vector2[] { new(-2, 0), new(2, 1) }; break;
            case "parent moved": parent.Transform.Position += new Vector3(2f, 3f, 0f); break;
            case "parent turned and scaled": parent.Transform.Angle = 30f; parent.Transform.Scale = new Vector3(-2f, 1f, 1f); break;
            case "reparented": go.Transform.SetParent(other.Transform, false); break;
            // The velocity is cleared after the three moving steps because the twin has no body:
            // left at 2, the kept shape would drift away from it in the last step.
            case "body stepped": Steps(3); body!.Velocity = Vector2.Zero; break;
        }

        // the same outline built from nothing where the kept one now stands
        var twin = Obj("Twin", 0f, 0f);
        // The twin has no parent, so world values can be written straight into its local angle and
        // scale.
        twin.Transform.Position = go.Transform.Position;
        twin.Transform.Angle = go.Transform.WorldAngle;
        twin.Transform.Scale = go.Transform.WorldScale;
        Shape fresh = shape switch
        {
            BoxShape b => Box(twin, b.Size.X, b.Size.Y),
            PolygonShape p => Polygon(twin, false, p.Points),
            EdgeShape e => Edge(twin, e.Points),
            _ => throw new InvalidOperationException(),
        };
        fresh.Offset = shape.Offset;
        AssertSameBounds(shape, fresh, change);
        Steps(1);
        AssertSameBounds(shape, fresh, change + ", after a step");
    }
}
