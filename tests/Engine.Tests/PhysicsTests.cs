/*
 * Exercises the 2D physics from outside: how bodies move and are stopped, what ray and circle
 * queries return, when overlap callbacks arrive, and what a busy step allocates. A test builds a
 * small scene with the PhysicsTestKit helpers, advances it in fixed steps of 0.02 seconds through
 * Steps, World.Step or PhysicsWorld.Step, then compares positions, hits or recorded callbacks with
 * values worked out by hand. The world, the layer names and the ignored layer pairs are static
 * state shared between tests, so the constructor has to reset them first. Creation order, layers
 * and start positions are part of the expected values; moving an object usually means recomputing
 * them.
 */
using System.Numerics;
using static Engine.Tests.PhysicsTestKit;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;

namespace Engine.Tests;

public class PhysicsTests : EngineTest
{
    /// <summary>
    /// Positions are sums of many float steps, so they are compared within this tolerance.
    /// Assertions without it demand an exact value on purpose, such as a velocity of exactly zero
    /// after a hit.
    /// </summary>
    const float Tol = 1e-3f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one. Without the
    /// collision reset, the pairs ignored by some tests (11 with 12, 8 with 11) would carry over
    /// and silently remove contacts from others.
    /// </summary>
    public PhysicsTests()
    {
        World.Reset();
        Log.EchoToConsole = false;
        PhysicsQuery.ResetLayerCollisions();
        LayerSet.SetLayerName(8, "Item");
        LayerSet.SetLayerName(10, "Enemy");
        LayerSet.SetLayerName(11, "Player");
    }

    sealed class Pusher : Logic
    {
        public Body? body;
        /// <summary>
        /// Sets the velocity again in each fixed step, so the test can tell whether logic runs
        /// before the bodies move within the same step.
        /// </summary>
        protected internal override void FixedStep() => body!.Velocity = new Vector2(3f, -1f);
    }

    // ---------------- bodies ----------------

    [Fact]
    public void Body_moves_by_its_velocity_once_per_fixed_step_after_fixed_update_and_keeps_z()
    {
        var world = World.Current;
        var go = Obj("Runner", 1f, 2f);
        go.Transform.Position = new Vector3(1f, 2f, 7f);
        var body = Body(go);
        go.Add(new Pusher { body = body });
        world.Step(0f); // starts the logic; no fixed step yet

        world.Step(0.02f);
        // One step gives 1 + 3 * 0.02 = 1.06. If bodies moved before FixedStep ran, x would still
        // be 1 here.
        Assert.Equal(1.06f, go.Transform.Position.X, Tol); // the velocity set in FixedStep already moved it
        for (int i = 0; i < 4; i++) world.Step(0.02f);
        world.Step(0.01f); // half a fixed step: no move
        var p = go.Transform.Position;
        // Five full steps make 0.1 seconds, so x ends at 1.3 and y at 1.9; the extra 0.01 must not
        // show up as movement.
        Assert.Equal(1f + 3f * 0.1f, p.X, Tol);
        Assert.Equal(2f - 0.1f, p.Y, Tol);
        // Compared without a tolerance: the 2D step has to leave z exactly as it was.
        Assert.Equal(7f, p.Z);
    }

    [Theory]
    [InlineData(BodyKind.Dynamic, 1f)]
    [InlineData(BodyKind.Kinematic, 1f)]
    [InlineData(BodyKind.Static, 0f)]
    public void A_body_moves_by_its_velocity_unless_it_is_static(BodyKind kind, float x)
    {
        var go = Obj("Body", 0f, 0f);
        var rb = Body(go, 2f, type: kind);
        // Two units a second for half a second gives the expected 1.
        Steps(1, 0.5f);
        Assert.Equal(x, Pos(go).X, Tol);
        // Holds for the static body too: it keeps the velocity it was given and merely isn't moved
        // by it.
        Assert.Equal(2f, rb.Velocity.X, Tol);
    }

    [Theory]
    [InlineData("edge", "box", 5f)]
    [InlineData("edge", "box", 90f)]      // 1.8 units per step through a line of no thickness
    [InlineData("box", "box", 5f)]
    [InlineData("concave", "box", 5f)]
    [InlineData("staticBody", "box", 5f)]
    public void Body_is_stopped_by_a_solid_static_floor_and_slides_along_it(string floor, string mover, float fall)
    {
        var f = Obj("Floor", 0f, 0f);
        // Each variant puts its top surface at y = 0, for example a box 2 high centred at -1, so
        // one set of expected values serves them all. The concave polygon has its dent on the
        // underside, which must not affect the flat top.
        switch (floor)
        {
            case "edge": Edge(f, new(-20f, 0f), new(0f, 0f), new(20f, 0f)); break; // the slide crosses the joint at 0
            case "box": f.Transform.Position = new Vector3(0f, -1f, 0f); Box(f, 40f, 2f); break;
            case "concave": Polygon(f, false, new(-20f, -2f), new(0f, -1f), new(20f, -2f), new(20f, 0f), new(-20f, 0f)); break;
            case "staticBody": f.Transform.Position = new Vector3(0f, -1f, 0f); Box(f, 40f, 2f); Body(f, type: BodyKind.Static); break;
        }
        var go = Obj("Fighter", -1f, 2f);
        if (mover == "box") Box(go, 1f, 1f);
        var rb = Body(go);

        for (int i = 0; i < 50; i++)
        {
            // Set anew before each step because the floor takes away the downward part; with a
            // single push, later steps would no longer test being pressed against it.
            rb.Velocity = new Vector2(2f, -fall); // held down, as a player walking into the band's edge
            Steps(1);
        }
        // Fifty steps of 0.02 at speed 2 carry it from -1 to 1, so any snag on the floor or at the
        // joint shows as a smaller x.
        Assert.Equal(1f, Pos(go).X, Tol);   // full sideways speed the whole second
        Assert.Equal(0.5f, Pos(go).Y, Tol); // resting on the floor
        // Only the blocked part of the velocity is removed; the sideways part has to survive
        // exactly.
        Assert.Equal(new Vector2(2f, 0f), rb.Velocity);
    }

    [Fact]
    public void Bodies_pass_through_bodies_and_triggers_and_the_layer_matrix_lets_a_body_through_a_wall()
    {
        var wall = Obj("Wall", 5f, 0f, layer: 12);
        Box(wall, 1f, 10f);
        var gate = Obj("Gate", 2f, 0f);
        Box(gate, 1f, 10f, trigger: true);
        // Must come before the steps. The ghost is on layer 11 and the wall on 12, and at y = 3
        // the ghost flies straight at the wall, which spans -5 to 5, so only this rule lets it
        // reach x = 10.
        PhysicsQuery.IgnoreLayerPair(11, 12);

        var a = Obj("A", 0f, 0f); Box(a, 1f, 1f); var ra = Body(a, 10f);
        var b = Obj("B", 3f, 0f); Box(b, 1f, 1f); Body(b, -10f, 0f, BodyKind.Kinematic);
        var ghost = Obj("Ghost", 0f, 3f, layer: 11); Box(ghost, 1f, 1f); Body(ghost, 10f);

        Steps(50);
        // The wall's near face is at 5 - 0.5 and A is half a unit wide on each side, which leaves
        // its centre at 4.
        Assert.Equal(4f, Pos(a).X, Tol);  // through B and the trigger gate, stopped by the wall's face at 4.5
        Assert.Equal(0f, ra.Velocity.X);
        Assert.Equal(-7f, Pos(b).X, Tol); // kinematic B went through A and the gate untouched
        Assert.Equal(10f, Pos(ghost).X, Tol);
        // Asked in the opposite order from the call that set it: a pair has no first or second
        // layer.
        Assert.True(PhysicsQuery.IgnoresLayerPair(12, 11));
    }

    [Theory]
    [InlineData("mirroredBox", 8.5f, 4.5f, 10.5f, 5.5f)]
    [InlineData("scaledBox", 9f, 6.5f, 11f, 9.5f)]
    [InlineData("childOfScaledParent", 11f, 4f, 13f, 6f)]
    [InlineData("rotatedBox", 9.5f, 4f, 10.5f, 6f)]
    [InlineData("mirroredPolygon", 8f, 5f, 10f, 6f)]
    [InlineData("edgeWithOffset", 11f, 5f, 14f, 6f)]
    public void Shapes_follow_position_offset_scale_mirroring_and_rotation(string kind, float minX, float minY, float maxX, float maxY)
    {
        var go = Obj("Shape", 10f, 5f);
        Shape c;
        switch (kind)
        {
            // The mirror flips the offset as well as the shape: 0.5 becomes -0.5, so the centre is
            // 9.5 and the width of 2 spans 8.5 to 10.5.
            case "mirroredBox":
                go.Transform.Scale = new Vector3(-1f, 1f, 1f);
                c = go.Add(new BoxShape { Size = new(2f, 1f), Offset = new(0.5f, 0f) });
                break;
            // Scale applies to the offset too: 1 * 3 puts the centre at y = 8, and the height of 3
            // spans 6.5 to 9.5.
            case "scaledBox":
                go.Transform.Scale = new Vector3(2f, 3f, 1f);
                c = go.Add(new BoxShape { Size = new(1f, 1f), Offset = new(0f, 1f) });
                break;
            // The parent's scale stretches both the child's distance and its size: the centre
            // lands at 10 + 1 * 2 = 12, with a side of 2.
            case "childOfScaledParent":
                go.Transform.Scale = new Vector3(2f, 2f, 1f);
                c = Box(Obj("Child", 1f, 0f, parent: go.Transform), 1f, 1f);
                break;
            // A quarter turn swaps the sides, so a box of 2 by 1 covers 1 by 2 in world axes.
            case "rotatedBox":
                go.Transform.Angle = 90f;
                c = Box(go, 2f, 1f);
                break;
            case "mirroredPolygon":
                go.Transform.Scale = new Vector3(-1f, 1f, 1f);
                c = Polygon(go, false, new(0f, 0f), new(2f, 0f), new(0f, 1f));
                break;
            default:
                // The offset moves both points, to (11, 6) and (14, 5); bounds must sort them,
                // since the line runs downwards.
                c = go.Add(new EdgeShape { Points = new[] { new Vector2(0f, 0f), new Vector2(3f, -1f) }, Offset = new(1f, 1f) });
                break;
        }
        var bounds = BoundsOf(c);
        Assert.Equal(minX, bounds.Min.X, Tol);
        Assert.Equal(minY, bounds.Min.Y, Tol);
        Assert.Equal(maxX, bounds.Max.X, Tol);
        Assert.Equal(maxY, bounds.Max.Y, Tol);
    }

    // ---------------- queries ----------------

    [Fact]
    public void A_ray_finds_every_shape_on_it_sorted_with_hit_points_and_respects_masks()
    {
        // made far to near, so the order of the hits has to come from sorting
        Edge(Obj("Rail", 8f, 0f), new(0f, -1f), new(0f, 1f));
        Square(Obj("Coin", 5f, 0f, layer: 8), 0.5f, trigger: true);
        var crate = Obj("Crate", 2f, 0f, layer: 10); Box(crate, 1f, 1f);
        Body(crate, type: BodyKind.Kinematic);
        Box(Obj("Far", 20f, 0f), 1f, 1f);
        Box(Obj("Behind", -3f, 0f), 1f, 1f);
        Box(Obj("Off", 3f, 0f), 1f, 1f).Enabled = false;
        var doomed = Obj("Doomed", 6f, 0f); Box(doomed, 1f, 1f);
        // The shape itself stays enabled and only its parent is switched off, so a query has to
        // take the state of the ancestors into account.
        var hidden = Obj("Hidden", 7f, 0f); Box(Obj("HiddenShape", 0f, 0f, parent: hidden.Transform), 0.5f, 0.5f);
        hidden.SetOn(false);
        World.Current.Destroy(doomed); // gone from queries at once, before the end of the frame

        static RayHit[] Ray(Vector2 origin, Vector2 direction, float distance, int layerSet = PhysicsQuery.AllLayers)
        {
            var hits = new RayHit[8];
            // CastRayInto returns how many entries it filled; slicing to that count keeps unused
            // default hits, whose Shape is null, away from Names.
            return hits[..PhysicsQuery.CastRayInto(origin, direction, hits, distance, layerSet)];
        }
        static string Names(RayHit[] hits) => string.Join(",", hits.Select(h => h.Shape!.Name));
        // The direction is deliberately not of unit length. The distances below are still in world
        // units, so the query has to normalise it; otherwise they would come out halved.
        var all = Ray(Vector2.Zero, new Vector2(2f, 0f), 10f);
        Assert.Equal("Crate,Coin,Rail", Names(all));
        // Near faces, not centres: the crate at 2 is hit at 1.5, and the coin at 5, with a half
        // side of 0.5, at 4.5. The rail has no thickness and is hit at 8.
        Assert.Equal(new[] { 1.5f, 4.5f, 8f }, all.Select(h => h.Distance));
        Assert.Equal(new Vector2(4.5f, 0f), all[1].Point);

        Assert.Equal("Crate,Coin", Names(Ray(Vector2.Zero, Vector2.UnitX, 10f, LayerSet.MaskOf("Enemy", "Item"))));
        Assert.Equal("Coin,Rail", Names(Ray(Vector2.Zero, Vector2.UnitX, 10f, ~LayerSet.MaskOf("Enemy"))));

        // Three shapes lie on the ray but only two fit, so a query that stopped at the first two
        // it came across would return Rail, which was created first.
        var buffer = new RayHit[2];
        Assert.Equal(2, PhysicsQuery.CastRayInto(Vector2.Zero, Vector2.UnitX, buffer, 10f)); // the nearest that fit
        Assert.Equal("Crate,Coin", Names(buffer));
        // The near face of Behind is at -2.5: a reach of 2 falls short of it and a reach of 3 gets
        // there.
        Assert.Empty(Ray(Vector2.Zero, -Vector2.UnitX, 2f));
        Assert.Equal("Behind", Names(Ray(Vector2.Zero, -Vector2.UnitX, 3f)));

        // The crate spans 1.5 to 2.5, so this ray starts inside it and is expected to report the
        // origin itself at distance 0, not the far face.
        var inside = Ray(new Vector2(2.2f, 0.1f), Vector2.UnitX, 10f)[0];
        Assert.Equal("Crate", inside.Shape!.Name);
        Assert.Equal(0f, inside.Distance);
        Assert.Equal(new Vector2(2.2f, 0.1f), inside.Point);

        hidden.SetOn(true);
        Assert.Contains("HiddenShape", Names(Ray(Vector2.Zero, Vector2.UnitX, 10f)));
    }

    /// <summary>
    /// Most rows sit close to the limit. From (-1.5, 0) the end of the edge at (-1, 2) is about
    /// 2.06 away, just within 2.1. In the notch the walls are 0.5 away, so 0.3 misses and 0.6
    /// touches. The last row touches no side of the polygon and is found only because its centre
    /// lies inside.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f, 0.6f, "Box")]
    [InlineData(2.0f, 0f, 0.6f, "Ball")]
    [InlineData(0f, 2.3f, 0.5f, "Edge")]
    [InlineData(-1.5f, 0f, 2.1f, "Box,Edge")]
    [InlineData(6.5f, 2.5f, 0.3f, "")]     // inside the notch of the concave polygon
    [InlineData(6.5f, 2.5f, 0.6f, "U")]
    [InlineData(6.5f, 0.5f, 0.1f, "U")]    // wholly inside the polygon
    public void A_circle_finds_the_shapes_it_touches(float x, float y, float r, string expected)
    {
        Box(Obj("Box", 0f, 0f), 1f, 1f);
        Square(Obj("Ball", 3f, 0f, layer: 8), 0.5f);
        Edge(Obj("Edge", 0f, 2f), new(-1f, 0f), new(1f, 0f));
        Polygon(Obj("U", 0f, 0f), false, new(5f, 0f), new(8f, 0f), new(8f, 3f), new(7f, 3f), new(7f, 1f), new(6f, 1f), new(6f, 3f), new(5f, 3f));

        var p = new Vector2(x, y);
        var buffer = new Shape[4];
        int n = PhysicsQuery.AllInCircleInto(p, r, buffer);
        Assert.Equal(expected, string.Join(",", buffer[..n].Select(c => c.Name)));
        // The ball is on the Item layer and the other shapes on the default one, so leaving out
        // both layers must empty the result in each row.
        Assert.Equal(0, PhysicsQuery.AllInCircleInto(p, r, buffer, ~LayerSet.MaskOf("Default", "Item")));
    }

    // ---------------- triggers ----------------

    [Fact]
    public void A_trigger_contact_enters_stays_and_exits_once_on_both_objects_and_on_the_body_of_a_child_shape()
    {
        var coin = Obj("Coin", 2f, 0f);
        Square(coin, 0.5f, trigger: true);
        var coinLog = Record(coin);
        var player = Obj("Player", 0f, 0f);
        // The player has a body but no shape of its own; its contacts come from the child's
        // hurtbox, which counts as part of this body.
        Body(player, 5f);
        var playerLog = Record(player);
        var hurt = Obj("Hurtbox", 0f, 0f, parent: player.Transform);
        Box(hurt, 0.5f, 0.5f, trigger: true);
        var hurtLog = Record(hurt);

        // touches from x = 1.25 (step 13) until x = 2.75 (last overlapping step 27)
        Steps(40);
        // At 0.1 a step, the overlap lasts from step 13 (x = 1.3) to step 27 (x = 2.7). That makes
        // 15 steps: one enter and 14 stays, with the exit following in step 28.
        Assert.Equal("enter Hurtbox,stay Hurtbox x14,exit Hurtbox", coinLog.Folded());
        Assert.Equal("enter Coin,stay Coin x14,exit Coin", hurtLog.Folded());
        Assert.Equal(hurtLog.Folded(), playerLog.Folded()); // the body's object hears its child's contacts
        Assert.Equal(0, PhysicsWorld.Of(World.Current).ContactCount);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_contact_hear_exactly_the_steps_they_are_there_for()
    {
        // the coin starts with no listener; the player already overlaps it and walks slowly on
        var coin = Obj("Coin", 0f, 0f);
        Box(coin, 4f, 1f, trigger: true);
        var player = Obj("Player", 0f, 0f);
        Body(player, 1f);
        Box(player, 0.5f, 0.5f, trigger: true);
        Steps(2);

        var late = Record(coin);         // comes while the contact goes on: stays only
        var other = Record(coin);
        Steps(3);
        World.Current.Destroy(other); // one of two leaves: the other still hears
        // A step of zero time lets the removal take effect without a fixed step, so it adds no
        // stay to the counts below.
        World.Current.Step(0f);
        Steps(3);
        World.Current.Destroy(late);  // the last one leaves: the coin hears nothing more
        World.Current.Step(0f);
        Steps(2);
        var again = Record(coin);        // and one that comes later is heard again
        // The player goes from x = 0.2 to 4.2. The overlap ends at 2.25, half the coin's width
        // plus half the player's, so the exit falls within these steps.
        Steps(200);

        // Three stays while both listened and three after the other left; the first two steps,
        // including the enter, came before it was added.
        Assert.Equal("stay Player x6", late.Folded());
        Assert.Equal("stay Player x3", other.Folded());
        Assert.StartsWith("stay Player", again.Folded());
        Assert.EndsWith("exit Player", again.Folded());
    }

    /// <summary>
    /// The player gets exactly one exit in each case. The coin gets one only while its object is
    /// still alive and active: turning off its shape or filtering the layers qualifies,
    /// deactivating or destroying it doesn't.
    /// </summary>
    [Theory]
    [InlineData("disableCoin", "enter Coin,stay Coin,exit Coin", "enter Player,stay Player,exit Player")]
    [InlineData("deactivateCoin", "enter Coin,stay Coin,exit Coin", "enter Player,stay Player")]
    [InlineData("destroyCoin", "enter Coin,stay Coin,exit Coin", "enter Player,stay Player")]
    [InlineData("coinDestroysItselfOnEnter", "enter Coin,exit Coin", "enter Player")]
    [InlineData("coinTurnsItsShapeOffOnEnter", "enter Coin,exit Coin", "enter Player,exit Player")]
    [InlineData("disablePlayerShape", "enter Coin,stay Coin,exit Coin", "enter Player,stay Player,exit Player")]
    [InlineData("ignoreLayers", "enter Coin,stay Coin,exit Coin", "enter Player,stay Player,exit Player")]
    public void A_contact_ends_with_one_exit_when_a_side_is_disabled_destroyed_or_filtered(string action, string playerExpected, string coinExpected)
    {
        var world = World.Current;
        var coin = Obj("Coin", 0.2f, 0f, layer: 8);
        var coinShape = Square(coin, 0.5f, trigger: true);
        var coinLog = Record(coin);
        coinLog.destroyOnEnter = action == "coinDestroysItselfOnEnter";
        coinLog.disableShapeOnEnter = action == "coinTurnsItsShapeOffOnEnter";
        var player = Obj("Player", 0f, 0f, layer: 11);
        var playerShape = Square(player, 0.5f, trigger: true);
        var body = Body(player);
        var playerLog = Record(player);

        world.Step(0.02f);
        world.Step(0.02f);
        // The two OnEnter actions have no case here, because the recorder's flags already made
        // them happen inside the first step's callback.
        switch (action)
        {
            case "disableCoin": coinShape.Enabled = false; break;
            case "deactivateCoin": coin.SetOn(false); break;
            case "destroyCoin": world.Destroy(coin); break;
            case "disablePlayerShape": playerShape.Enabled = false; break;
            case "ignoreLayers": PhysicsQuery.IgnoreLayerPair(8, 11); break;
        }
        // The first of these steps delivers the exit; the second would reveal a repeated exit or a
        // contact that started again.
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal(playerExpected, string.Join(",", playerLog.log));
        Assert.Equal(coinExpected, string.Join(",", coinLog.log));
        Assert.Equal(0, PhysicsWorld.Of(world).ContactCount);
    }

    [Fact]
    public void A_throwing_handler_is_logged_with_its_object_and_the_step_goes_on()
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        // Logged is a static event, so the handler is removed in the finally block; left attached,
        // it would go on collecting errors from other tests.
        Log.Logged += OnLog;
        try
        {
            var bomb = Obj("Bomb", 0f, 0f);
            Square(bomb, 0.5f, trigger: true);
            Record(bomb).throwOnContact = true;
            var bombAfter = Record(bomb); // a later logic on the same object still hears it
            var coin = Obj("Coin", 0.5f, 0f);
            Square(coin, 0.5f, trigger: true);
            var player = Obj("Player", 0f, 0f);
            Square(player, 0.5f, trigger: true);
            Body(player, 1f);
            var playerLog = Record(player);

            Steps(3);
            Assert.Equal(0.06f, Pos(player).X, Tol);
            // The player overlaps both bomb and coin for three steps, so it hears 2 * 3 callbacks,
            // including those from the contact whose other side throws.
            Assert.Equal(6, playerLog.log.Count); // enter and two stays of both contacts
            Assert.Equal("enter Player,stay Player,stay Player", string.Join(",", bombAfter.log));
            // One error for each of the bomb's three callbacks. Bomb and coin overlap as well, but
            // neither has a body, so that pair adds nothing.
            Assert.Equal(3, errors.Count);
            Assert.All(errors, e => Assert.Contains("'Bomb'", e));
            Assert.Contains("OverlapBegan", errors[0]);
        }
        finally { Log.Logged -= OnLog; }
    }

    [Fact]
    public void No_contact_without_a_moving_body_or_between_shapes_of_one_body()
    {
        var a = Obj("StaticTrigger", 0f, 0f); Box(a, 2f, 2f, trigger: true); var logA = Record(a);
        var b = Obj("StaticSolid", 0.5f, 0f); Box(b, 2f, 2f); var logB = Record(b);
        // Overlaps both shapes above; its static body must not count as a moving one.
        var c = Obj("StaticBodyTrigger", -0.5f, 0f); Square(c, 1f, trigger: true); Body(c, type: BodyKind.Static);
        // The twin's own shape and its child's coincide but belong to the same body, so they must
        // not meet each other.
        var d = Obj("Twin", 10f, 0f); Body(d); Square(d, 1f, trigger: true); Box(Obj("TwinChild", 0f, 0f, parent: d.Transform), 1f, 1f, trigger: true);
        var logD = Record(d);

        Steps(3);
        Assert.Empty(logA.log);
        Assert.Empty(logB.log);
        Assert.Empty(logD.log);

        var k = Obj("Kinematic", 0f, 0f); Square(k, 0.1f); Body(k, type: BodyKind.Kinematic);
        Steps(1);
        Assert.Equal("enter Kinematic", string.Join(",", logA.log)); // a solid shape on a body meets a trigger
        // Both are solid here, and a contact needs at least one trigger, so this side stays silent
        // although the shapes overlap.
        Assert.Empty(logB.log);
    }

    // ---------------- steady state ----------------

    sealed class Counter : OverlapLogic
    {
        /// <summary>
        /// Plain counters rather than recorded text, because building strings in the callbacks
        /// would allocate and spoil the measurement.
        /// </summary>
        public int enters, stays, exits;
        protected internal override void OverlapBegan(Shape other) => enters++;
        protected internal override void OverlapStays(Shape other) => stays++;
        protected internal override void OverlapEnded(Shape other) => exits++;
    }

    [Fact]
    public void Two_hundred_bodies_with_triggers_allocate_nothing_per_step()
    {
        var band = Obj("Band", 0f, 0f);
        Edge(band, new(-40f, -3f), new(0f, -3f), new(40f, -3f));
        Edge(Obj("Top", 0f, 3f), new(-40f, 0f), new(40f, 0f));
        Box(Obj("WallL", -31f, 0f), 2f, 10f);
        Box(Obj("WallR", 31f, 0f), 2f, 10f);
        for (int i = 0; i < 20; i++) Box(Obj("Pickup", -24f + i * 2.5f, (i % 3) - 1f, layer: 8), 0.5f, 0.5f, trigger: true);

        const int N = 200;
        var bodies = new Body[N];
        var homes = new Vector2[N];
        var counters = new Counter[N];
        for (int i = 0; i < N; i++)
        {
            homes[i] = new Vector2(-25f + i * 0.25f, ((i % 7) - 3) * 0.5f);
            var go = Obj("Fighter", homes[i].X, homes[i].Y, layer: i % 2 == 0 ? 11 : 10);
            Box(go, 0.6f, 0.4f);
            Square(Obj("Hurtbox", 0f, 0.3f, parent: go.Transform), 0.4f, trigger: true);
            bodies[i] = Body(go);
            counters[i] = go.Add<Counter>();
        }
        var physics = PhysicsWorld.Of(World.Current);
        // The query buffers are made once, outside the driven steps, so that the queries can be
        // measured along with the physics.
        var rays = new RayHit[8];
        var near = new Shape[16];

        // a motion that repeats every 100 steps, so the contact sets reach their largest size in warm-up
        void Drive(int k)
        {
            int phase = k % 100;
            for (int i = 0; i < N; i++)
            {
                var rb = bodies[i];
                // Fifty steps out and fifty back at speed 2 return a slider to where it began,
                // while the downward push keeps it in collision with the floor throughout.
                if (i % 20 == 0) rb.Velocity = new Vector2(phase < 50 ? 2f : -2f, -3f); // pressed onto the floor, sliding
                else if (i % 2 == 0) rb.Velocity = new Vector2(phase < 50 ? 3f : -3f, (phase / 25) % 2 == 0 ? 1.5f : -1.5f);
                else
                {
                    // One turn around the home position per 100 steps, with i shifting the angle
                    // so that the bodies are spread around their circles.
                    float a = phase * (MathF.Tau / 100f) + i;
                    var target = homes[i] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.5f;
                    // Dividing the remaining distance by the step length makes the body land on
                    // its target in one step unless something solid stops it, so drift can't build
                    // up over the rounds.
                    rb.Velocity = (target - Pos(rb.Entity)) / 0.02f;
                }
            }
            physics.Step(0.02f);
            PhysicsQuery.CastRayInto(new Vector2(-30f, 0f), Vector2.UnitX, rays, 60f);
            PhysicsQuery.AllInCircleInto(new Vector2(0f, 0f), 2f, near);
        }

        // Three full rounds of the motion, enough for the collections to grow before anything is
        // measured.
        for (int k = 0; k < 300; k++) Drive(k);
        // Summed before the first reading because LINQ allocates; for the same reason the later
        // sums come after the second reading.
        int enters0 = counters.Sum(c => c.enters), exits0 = counters.Sum(c => c.exits);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 300; k < 600; k++) Drive(k);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Guards against an empty success: zero bytes would prove little if no contacts began or
        // ended meanwhile.
        Assert.True(counters.Sum(c => c.enters) - enters0 > 100, "contacts began during the measured steps");
        Assert.True(counters.Sum(c => c.exits) - exits0 > 100, "contacts ended during the measured steps");
        Assert.True(physics.ContactCount > 50);
        var sliders = bodies.Where((b, i) => i % 20 == 0).ToArray();
        // The floor is at -3 and a fighter's box is 0.4 high, so its centre rests 0.2 above the
        // floor.
        Assert.All(sliders, b => Assert.Equal(-2.8f, b.Transform.Position.Y, 1e-3f)); // held on the floor band edge
    }
}
