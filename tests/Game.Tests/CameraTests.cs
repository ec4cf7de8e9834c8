/*
 * Checks the follow camera frame by frame: following a target within its limits, slow motion,
 * shaking, and moving the right limit over time. Most tests build a bare camera and a target
 * entity by hand, move the target, step frames and compare the camera's position, clamps or
 * offset. The last one loads the real level instead and checks that it sets up the same camera.
 * Calls such as SetNewClampPosition take effect only when a frame is stepped, so each check comes
 * after at least one.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Blueprints;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

public class CameraTests : GameTest
{
    const float Dt = 1f / 60f;
    /// <summary>
    /// Half the view's width in world units. The 5 must match ViewHalfHeight in MakeCamera, or the
    /// expected clamp values below go wrong.
    /// </summary>
    const float HalfWidth = 5f * GameView.Width / GameView.Height;

    /// <summary>
    /// The default limits lie 100 units out on both sides, so a test that passes none is not
    /// stopped by them within its short walks.
    /// </summary>
    static CameraFollow MakeCamera(float x = 0f, Vector2? left = null, Vector2? right = null)
    {
        var go = new Entity("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(x, 0f, -10f);
        go.Add(new Camera { ViewHalfHeight = 5f });
        return go.Add(new CameraFollow
        {
            LeftClamp = left ?? new Vector2(-100f, 0f),
            RightClamp = right ?? new Vector2(100f, 0f),
        });
    }

    static Entity MakeTarget(float x, float y)
    {
        var go = new Entity("target");
        go.Transform.Position = new Vector3(x, y, 0f);
        return go;
    }

    /// <summary>
    /// Moves the target by at most step per frame and shortens the last move so that it lands on
    /// toX: from 0 to 0.6 by 0.25 gives 0.25, 0.5, 0.6. A target already there steps no frame. The
    /// callback runs after the frame, when the camera has followed.
    /// </summary>
    static void Walk(Entity target, float toX, float step, Action? eachFrame = null)
    {
        var p = target.Transform.Position;
        while (MathF.Abs(p.X - toX) > 1e-4f)
        {
            p.X += MathF.Sign(toX - p.X) * MathF.Min(step, MathF.Abs(toX - p.X));
            target.Transform.Position = p;
            Frames(1);
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(false, 1f / 60f)] // made before the first frame: no measured step, the frame rate's step
    [InlineData(true, 1f / 30f)]  // made after a 1/30 s frame: that step
    public void Slow_motion_counts_frames_with_the_step_measured_at_creation_and_is_not_extended(bool afterAFrame, float step)
    {
        if (afterAFrame) Frames(1, 1f / 30f);
        var cam = MakeCamera();
        Assert.Equal(step, cam.deltaTime, 5);
        // the game's own speed, which the slow motion gives back
        RumbleRoad.Game.Data.GameSettings.gameSetting.timeScale = 0.8f;
        Clock.Scale = 0.8f;
        cam.SlowMotion(0.2f, 1f);
        // This call comes while the first is running and changes nothing: scale and reset time
        // stay those of the first.
        cam.SlowMotion(0.5f, 3f);
        Assert.Equal((0.2f, 1f), (Clock.Scale, cam.resetTime));

        // About 60 or 30 frames. The cast may lose one to rounding, so the checks stand two frames
        // before and two after the expected end.
        int frames = (int)(1f / step);
        Frames(frames - 2, 1f / 120f); // any frame time: the count decides
        Assert.True(cam.isSlowMotion);
        Assert.Equal(0.2f, Clock.Scale);
        Frames(4, 1f / 120f);
        Assert.False(cam.isSlowMotion);
        Assert.Equal(0.8f, Clock.Scale);
    }

    [Fact]
    public void Without_backtracking_the_camera_never_moves_left_again()
    {
        var cam = MakeCamera(left: new Vector2(-10f, 0f), right: new Vector2(30f, 0f));
        var player = MakeTarget(0f, -3f);
        cam.followTarget = player;
        Frames(1);
        Assert.False(cam.allowBacktrack); // the shipped settings say so

        float last = cam.Transform.Position.X;
        // Called after each frame, so even a single step to the left between the two ends of a
        // walk is caught.
        void NeverLeft()
        {
            float x = cam.Transform.Position.X;
            Assert.True(x >= last, $"camera moved left from {last} to {x}");
            last = x;
        }
        Walk(player, 12f, 0.25f, NeverLeft);
        Assert.Equal(12f, cam.Transform.Position.X, 4);
        Walk(player, 2f, 0.25f, NeverLeft);
        Assert.Equal(12f, cam.Transform.Position.X, 4);
        // The left limit has been drawn along with the camera, which is what holds it at 12 while
        // the player walks back to 2.
        Assert.Equal(12f, cam.LeftClamp.X, 4);
    }

    [Fact]
    public void With_backtracking_the_camera_goes_left_until_the_view_passes_the_left_limit()
    {
        // The settings file has to exist before the camera is made and runs its first frame, where
        // allowBacktrack is checked.
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "GameSettings.xml"), "<GameSettings><CameraBacktrack>true</CameraBacktrack></GameSettings>");
        var cam = MakeCamera(30f, left: new Vector2(10f, 0f), right: new Vector2(100f, 0f));
        var player = MakeTarget(30f, -3f);
        cam.followTarget = player;
        Frames(1);
        Assert.True(cam.allowBacktrack);

        Walk(player, 0f, 0.5f);
        // the last step that was followed took the view's left edge past x 10: 19 - w > 10 > 18.5 - w
        Assert.Equal(18.5f, cam.Transform.Position.X, 4);
        // With backtracking the left limit stays where it was set, and following resumes once the
        // player is back on the right, as the next walk shows.
        Assert.Equal(10f, cam.LeftClamp.X);
        Walk(player, 25f, 0.5f);
        Assert.Equal(25f, cam.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(50f, -3f, 21f, 0f, 21f, 0f)]   // right limit
    [InlineData(-5f, -3f, 21f, 0f, 0f, 0f)]    // never below x 0
    [InlineData(4f, 3f, 21f, 0f, 4f, 3f)]      // above the floor limit: follows up
    [InlineData(4f, -3f, 21f, 2f, 4f, 2f)]     // below it: held at the limit
    public void One_follow_step_keeps_inside_the_limits(float px, float py, float rightX, float rightY, float camX, float camY)
    {
        // The left limit is far away at -100, so the case that stops at x 0 shows a bound of its
        // own, apart from LeftClamp.
        var cam = MakeCamera(left: new Vector2(-100f, 0f), right: new Vector2(rightX, rightY));
        cam.followTarget = MakeTarget(px, py);
        Frames(1);
        Assert.Equal(new Vector3(camX, camY, -10f), cam.Transform.Position);
    }

    [Fact]
    public void OnMove_reports_old_minus_new_position_each_frame_and_nothing_moves_without_a_target()
    {
        var cam = MakeCamera(2f);
        var moves = new List<Vector3>();
        cam.NavigateMove += moves.Add;
        Frames(2);
        Assert.Empty(moves);
        Assert.Equal(2f, cam.Transform.Position.X);

        var player = MakeTarget(5f, -3f);
        cam.followTarget = player;
        Frames(2);
        // From x 2 to x 5 the first report is 2 - 5 = -3. The second frame moves nothing and still
        // reports, with zero.
        Assert.Equal(new[] { new Vector3(-3f, 0f, 0f), Vector3.Zero }, moves);
        // A destroyed target counts as none: the camera stops reporting, and the count stays at
        // two.
        WorldObject.Destroy(player);
        Frames(2);
        Assert.Equal(2, moves.Count);
    }

    [Theory]
    [InlineData(1f, 2f)]   // above the floor limit the offset counts twice
    [InlineData(-3f, 1f)]  // at the floor limit once
    public void Shake_is_a_short_visible_jolt_that_ends_at_exactly_zero(float py, float times)
    {
        var cam = MakeCamera();
        cam.followTarget = MakeTarget(4f, py);
        Frames(1);
        float floorY = cam.Transform.Position.Y;
        // Turns the offset from world units into screen pixels, so that the jolt is judged by what
        // a player can see.
        float ppu = Camera.Active!.PixelsPerUnit;
        cam.CamShakeSmall();
        // full strength at once: the frame after the blow already shows it
        float first = cam.AdditionalOffset;
        Assert.True(first * ppu >= 5f, $"{first * ppu} px");
        Frames(1);
        Assert.Equal(floorY + times * first, cam.Transform.Position.Y, 4);

        // The count starts at 1 for the frame already stepped. Only non-zero offsets are compared
        // with the last one, so the final drop to zero is not taken for a swing.
        int flips = 0, frames = 1;
        float last = cam.AdditionalOffset, peak = first;
        while (cam.AdditionalOffset != 0f && frames < 120)
        {
            Frames(1);
            frames++;
            float o = cam.AdditionalOffset;
            if (o != 0f && MathF.Sign(o) != MathF.Sign(last)) flips++;
            if (o != 0f) { Assert.True(MathF.Abs(o) <= peak + 1e-5f); last = o; }
        }
        // At 60 frames a second this is about 0.13 to 0.3 s.
        Assert.InRange(frames, 8, 18);   // a jolt, not a wobble lasting a second
        Assert.True(flips >= 2, $"{flips} swings");
        // The offset is zero now, and one more frame lets the position follow it. The comparison
        // has no tolerance: no remainder of the shake may stay behind.
        Frames(1);
        Assert.Equal(floorY, cam.Transform.Position.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_leaves_a_running_right_limit_transition_to_reach_its_marker(bool shake)
    {
        var cam = MakeCamera(right: new Vector2(21f, 0f));
        cam.SetNewClampPosition(new Vector2(40f, -5f), 1.5f);
        // The limit applies to the view's centre, so the marker is shifted by half the view: 40 -
        // HalfWidth across, and -5 + 5 = 0 upwards.
        var end = new Vector2(40f - HalfWidth, 0f); // view's right edge on the marker, bottom edge at its height
        Frames(30);
        // Thirty frames are a third of the 1.5 s, so the limit must be strictly between start and
        // end when the shake begins.
        Assert.InRange(cam.RightClamp.X, 21.01f, end.X - 0.01f);
        if (shake) cam.CamShakeSmall();
        Seconds(2f);
        Assert.Equal(end, cam.RightClamp);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_transition_without_time_jumps_on_the_next_frame(float lerpTime)
    {
        var cam = MakeCamera(right: new Vector2(21f, 0f));
        cam.SetNewClampPosition(new Vector2(50f, 1f), lerpTime);
        // The call alone leaves the limit as it was; the jump happens in the next frame, to a
        // height of 1 + 5 = 6.
        Assert.Equal(new Vector2(21f, 0f), cam.RightClamp);
        Frames(1);
        Assert.Equal(new Vector2(50f - HalfWidth, 6f), cam.RightClamp);
    }

    [Fact]
    public void Following_and_shaking_allocate_nothing_per_frame()
    {
        var cam = MakeCamera();
        var player = MakeTarget(0f, 1f);
        cam.followTarget = player;
        float sum = 0f;
        cam.NavigateMove += d => sum += d.X;
        Frames(3);
        cam.CamShakeBig();
        // The frames before the measurement take one-time allocations, such as those of first
        // calls, out of the count.
        Frames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            player.Transform.Position = new Vector3(i * 0.1f, 1f, 0f);
            // The world is stepped directly, so between the two readings lie only the move of the
            // player and the step itself.
            World.Current.Step(Dt);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A sum other than zero proves that the move event was raised and handled, so the zero
        // above is not that of an idle camera.
        Assert.NotEqual(0f, sum);
    }

    [Fact]
    public void The_level_start_adds_one_GameCamera_that_follows_the_player_after_game_start()
    {
        Scenes.LoadNow(GameLevelSceneInfo.Level_Game);
        Frames(1);
        var cam = Assert.Single(World.Current.FindAll<CameraFollow>());
        Assert.Same(cam, CameraBase.Instance);
        Assert.Same(cam.Entity, Camera.Active!.Entity);
        Assert.Equal(5f, Camera.Active.ViewHalfHeight);
        Assert.Equal(new Vector3(0f, 0f, -10f), cam.Transform.Position);
        // The limit is the street's end less half a view, so the view's right edge stops exactly
        // there.
        Assert.Equal(new Vector2(CameraTemplate.StreetRight - HalfWidth, 0f), cam.RightClamp);

        LevelInit.Instance!.Initalize(0); // a camera that is already there is kept
        Assert.Single(World.Current.FindAll<CameraFollow>());

        GameManager.GameStart();
        // The player is looked up only after GameStart, which is also what gives the camera its
        // target.
        var player = Entity.FindTagged(Tags.Player)!;
        Assert.Same(player, cam.followTarget);
        // far enough to be followed, near enough that the whole figure is still on screen
        player.Transform.Position = new Vector3(7f, -3f, 0f);
        Frames(1);
        Assert.Equal(7f, cam.Transform.Position.X, 3);

        // The shake is started through the player's animator, which shows that it reaches this
        // camera.
        player.FindInTree<PlayerAnimator>()!.CamShakeSmall();
        Frames(1);
        Assert.NotEqual(0f, cam.AdditionalOffset);
    }
}
