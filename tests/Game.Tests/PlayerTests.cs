/*
 * Builds the small level that player tests run in and checks movement, facing, jumping, screen
 * limits and draw order. The PlayerTest constructor makes the camera and managers, spawns the
 * player, caches its components and sets the status to GAME before a test body starts. The tests
 * then steer through PlayerMovement or a pressed key and compare the body's velocity, the root's
 * position and the GFX child that shows the figure.
 */
using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;

namespace Game.Tests;

/// <summary>A bare level: camera, managers, the player; status GAME.</summary>
public abstract class PlayerTest : GameTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so these fields refer to a
    /// player spawned for that case alone.
    /// </summary>
    protected readonly Entity player;
    protected readonly PlayerMovement move;
    protected readonly PlayerCombat combat;
    protected readonly PlayerState state;
    protected readonly HealthSystem health;
    protected readonly Body rb;

    protected PlayerTest()
    {
        var cam = new Entity("cam") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Add<Camera>();
        MakeGameManager();
        // The spawner component is added before the static Spawn call below, which brings in the
        // player.
        new Entity("SpawnTools").Add<SpawnTools>();
        // Other tests place enemies relative to this spot: x 0, y -3, facing right.
        player = SpawnTools.Spawn("Player1", new Vector3(0, -3, 0))!;
        move = player.Get<PlayerMovement>()!;
        combat = player.Get<PlayerCombat>()!;
        state = player.Get<PlayerState>()!;
        health = player.Get<HealthSystem>()!;
        rb = player.Get<Body>()!;
        GameManager.SetGameStatus(GameStatus.GAME);
        // One frame has already run when a test body begins, so the clock is no longer at its
        // starting value.
        Frames(1);
    }

    /// <summary>
    /// The root holds the place on the ground, while this child carries what is seen: the jump as
    /// Offset.Y, the facing as the sign of Scale.X, and the animator and sprite.
    /// </summary>
    protected Transform Gfx => player.Transform.Find("GFX")!;
    protected Animator Anim => Gfx.Get<Animator>()!;
    protected string AnimState => Anim.StateInfo.Name;
}

public class PlayerMovementTests : PlayerTest
{
    /// <summary>
    /// With a walk speed of 2, input (1, 1) gives x = 1 * 2 = 2 and y = 1 * 2 * 0.7 = 1.4. The
    /// diagonal is not scaled down to unit length. Facing follows x, and an x of 0 leaves it as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 1.4, 1)]
    [InlineData(0, 1, 0, 1.4, 1)]   // vertical only: facing kept
    [InlineData(-1, 0, -2, 0, -1)]
    public void Directions_become_velocity_with_vertical_at_70_percent(float dx, float dy, float vx, float vy, int facing)
    {
        move.walkSpeed = 2f;
        move.InputEvent(new Vector2(dx, dy));
        Assert.Equal(vx, rb.Velocity.X, 4);
        Assert.Equal(vy, rb.Velocity.Y, 4);
        Assert.Equal(facing, (int)move.getCurrentDirection());
        Assert.Equal(facing, (int)Gfx.Scale.X);
        Frames(2);
        Assert.Equal("Walk", AnimState);
    }

    [Fact]
    public void Only_an_exact_zero_sum_selects_idle()
    {
        move.InputEvent(new Vector2(1, -1)); // 1 - 0.7: still walking
        Frames(2);
        Assert.Equal("Walk", AnimState);
        move.InputEvent(Vector2.Zero);
        Frames(2);
        Assert.Equal("Idle", AnimState);
    }

    [Fact]
    public void Without_control_directions_leave_the_velocity_and_clear_the_input()
    {
        // The starting velocity points against the input, so an unchanged 5 shows that the call
        // wrote no velocity at all, neither the walk nor a stop.
        rb.Velocity = new Vector2(5, 0);
        combat.canControl = false;
        move.InputEvent(new Vector2(-1, 0));
        Assert.Equal(new Vector2(5, 0), rb.Velocity);
        Assert.Equal(Vector2.Zero, move.inputDirection);
    }

    [Fact]
    public void A_jump_rises_to_its_height_at_half_time_and_lands_with_a_dust_puff()
    {
        move.jumpTime = 1f;
        move.jumpHeight = 2f;
        move.InputEventAction("Jump");
        Assert.Equal(PLAYERSTATE.JUMPING, state.currentState);
        Assert.False(move.playerIsGrounded());
        // Half of a 1 s jump is its peak, where the offset should be the full height of 2. The
        // range leaves room for whole frames not landing exactly on the peak.
        Seconds(0.5f);
        Assert.InRange(Gfx.Offset.Y, 1.9f, 2.0f);
        // In total 1.05 s have passed, just beyond the jump time, and the offset must be exactly 0
        // rather than near it.
        Seconds(0.55f);
        Assert.Equal(0f, Gfx.Offset.Y);
        Assert.True(move.playerIsGrounded());
        Assert.NotNull(Entity.Find("SmokePuffEffect(Clone)"));
    }

    [Fact]
    public void The_whole_figure_is_kept_on_screen_30_px_from_the_sides_5_px_from_the_bottom_and_below_the_top()
    {
        var cam = Camera.Active!;
        var gfx = Gfx.Get<SpriteView>()!;
        var e = FigureExtent.Measure(gfx.Sprite!);
        // The extents are in sprite pixels; k turns them into screen pixels, so they can be set
        // against the margins.
        float k = cam.PixelsPerUnit / gfx.Sprite!.PixelsPerUnit;
        // Guards the checks below: with extents near zero they would also pass for code that keeps
        // just the pivot on screen and ignores the figure's size.
        Assert.True(e.left > 5f && e.right > 5f && e.above > 40f, $"figure {e}");
        // Far out on both axes, so one call has to correct x and y together.
        player.Transform.Position = new Vector3(-20, -20, 0);
        move.KeepPlayerInCameraView();
        var s = cam.WorldToScreen(player.Transform.Position);
        Assert.Equal(30f, s.X - e.left * k, 3);
        Assert.Equal(5f, s.Y - e.below * k, 3);
        player.Transform.Position = new Vector3(20, 20, 0);
        move.KeepPlayerInCameraView();
        s = cam.WorldToScreen(player.Transform.Position);
        Assert.Equal(GameView.Width - 30f, s.X + e.right * k, 3);
        // The top has no margin: the figure's highest point may touch the edge of the view.
        Assert.Equal(GameView.Height, s.Y + e.above * k, 3);
        // turned left, the figure's sides swap
        move.LookToDir(DIRECTION.Left);
        player.Transform.Position = new Vector3(-20, -3, 0);
        move.KeepPlayerInCameraView();
        s = cam.WorldToScreen(player.Transform.Position);
        Assert.Equal(30f, s.X - e.right * k, 3);
    }

    [Fact]
    public void Depth_orders_the_figure_and_its_shadow()
    {
        // Before rounding the order is -10 times y. This y gives an exact half, which tells the
        // two roundings apart: to even gives 22, away from zero would give 23. The shadow comes
        // out two lower than the figure.
        player.Transform.Position = new Vector3(0, -2.25f, 0);
        Frames(1);
        var gfx = Gfx.Get<SpriteView>()!;
        Assert.Equal(22, gfx.DrawOrder); // 22.5 rounds to even
        Assert.Equal(20, player.Transform.Find("Shadow")!.Get<SpriteView>()!.DrawOrder);
    }

    [Fact]
    public void The_keyboard_walks_the_player_through_the_input_manager()
    {
        // The base level has no InputManager, so keys reach the player only once this is added.
        // Passing x = 1 within 0.5 s from a start at 0 needs an average of more than 2 units per
        // second.
        new Entity("InputManager").Add<InputManager>();
        Press(InputKey.Right);
        Seconds(0.5f);
        Release(InputKey.Right);
        Assert.True(player.Transform.Position.X > 1f);
    }
}
