/*
 * Checks the arc movers and the easing and curve helpers beneath them. EasingTests compares the
 * helpers with values worked out by hand. ArcMoverTests places a main camera, adds a mover, taps J
 * and steps frames, reading the mover's public state between steps. The camera has to exist before
 * the mover, whose expected end points lie 5 units either side of it.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.ArcMotion;

namespace Game.Tests;

public class EasingTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.70711f, 0.29289f, 0.5f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(1.5f, 0.70711f, 1f, 0f)]  // past the end: each eased fraction is held within 0 to 1
    [InlineData(-0.5f, 0f, 0.29289f, 1f)]
    public void The_easings_run_from_start_to_end_and_stay_inside(float v, float sin, float cos, float smooth)
    {
        // The third argument rounds to 3 decimals. At v = 1.5 the sine gives sin 135° = 0.70711,
        // while 1 - cos 135° = 1.707 is held to 1.
        Assert.Equal(10f + 10f * sin, MathUtilities.Sinerp(10f, 20f, v), 3);
        Assert.Equal(10f + 10f * cos, MathUtilities.Coserp(10f, 20f, v), 3);
        // The expected fractions follow v * v * (3 - 2v): 1.5 gives 2.25 * 0 = 0 and -0.5 gives
        // 0.25 * 4 = 1.
        Assert.Equal(10f + 10f * smooth, MathUtilities.CoSinLerp(10f, 20f, v), 3);
    }

    [Fact]
    public void The_curve_takes_its_control_point_by_absolute_value_and_the_list_ends_at_the_end()
    {
        // At t = 0.5 the control (2, 4) weighs a half and the end (4, 0) a quarter, giving (2, 2).
        // The control's depth of 9 must not reach the result.
        var mid = BezierUtils.CalculateCubicBezierPoint(0.5f, Vector3.Zero, new Vector3(-2f, -4f, 9f), new Vector3(4f, 0f, 0f));
        Assert.Equal(new Vector3(2f, 2f, 0f), mid);
        Assert.Equal(new Vector2(3f, 1f), BezierUtils.GetValue(new Vector2(-3f, -1f)));
        var with = BezierUtils.GetBeizerList(Vector2.Zero, new Vector2(2f, 4f), new Vector2(4f, 0f), 4, true);
        var without = BezierUtils.GetBeizerList(Vector2.Zero, new Vector2(2f, 4f), new Vector2(4f, 0f), 4, false);
        Assert.Equal(5, with.Count);
        Assert.Equal(4, without.Count);
        Assert.Equal(Vector2.Zero, with[0]);
        Assert.Equal(new Vector2(4f, 0f), with[^1]);
        Assert.Equal(new Vector2(2f, 2f), with[2]);
    }
}

public class ArcMoverTests : GameTest
{
    static void Camera()
    {
        // With x = 1 and y = 2 here, the movers' ends become (-4, 2) and (6, 2), so moving the
        // camera changes the expected values below.
        var cam = new Entity("cam") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(1f, 2f, -10f);
        cam.Add<Camera>();
    }

    [Fact]
    public void J_sends_the_path_mover_back_and_forth_on_arcs_of_alternate_sides_for_its_loops()
    {
        Camera();
        var m = new Entity("mover").Add<PositionArcMove>();
        int ended = 0;
        m.onMoveEnd += () => ended++;
        Frames(1);
        Tap(InputKey.J);
        Assert.True(m.isMove);
        Assert.Equal(new Vector2(-4f, 2f), m.currentFrom);
        Assert.Equal(new Vector2(6f, 2f), m.currentTo);
        // half way the first arc bulges up, away from its centre 10 below the chord
        Seconds(0.5f);
        // A half chord of 5 and a centre 10 below give a radius of about 11.18, so the top is near
        // y = 3.18.
        Assert.True(m.Transform.Position.Y > 2.5f);
        var sides = new List<float> { m.mF1 };
        // The cap of 600 frames stops a mover that doesn't finish from hanging the test; the
        // isMove check after the loop then fails.
        for (int i = 0; i < 600 && m.isMove; i++)
        {
            Frames(1);
            if (sides[^1] != m.mF1) sides.Add(m.mF1);
        }
        Assert.False(m.isMove);
        Assert.Equal(1, ended);
        Assert.Equal(0, m.remainLoop);
        Assert.True(sides.Count >= 8);                  // eight arcs for four loops of two points
        Assert.All(sides.Zip(sides.Skip(1)), p => Assert.Equal(-p.First, p.Second));
        Tap(InputKey.J);
        Assert.True(m.isMove);                          // and J starts it again
    }

    [Fact]
    public void The_swinging_mover_waits_for_J_then_swings_without_end()
    {
        Camera();
        var m = new Entity("swing").Add<TweenPositionArc>();
        Frames(2);
        Assert.False(m.isMove);
        Tap(InputKey.J);
        Seconds(1.1f);
        Assert.False(m.isMove);                          // arrived at the right, resting a moment
        Assert.True(Vector2.Distance(new Vector2(6f, 2f), new Vector2(m.Transform.Position.X, m.Transform.Position.Y)) < 0.1f);
        Seconds(0.3f);
        Assert.True(m.isMove);
        Assert.Equal(new Vector2(-4f, 2f), m.currentTo); // on its way back
        Seconds(1.5f);
        bool moving = m.isMove; // on its way, or resting before the swing back
        // Polls for up to 120 frames, because the sample above may fall within a rest.
        for (int f = 0; f < 120 && !moving; f++) { Frames(1); moving = m.isMove; }
        Assert.True(moving);
    }
}
