using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Player;

/// <summary>
/// Walks the player over the floor band, keeps the facing, keeps it on screen, orders its sprites by depth
/// and runs the visual jump (only the drawn figure rises; the body stays on the floor).
/// </summary>
public sealed class PlayerMovement : Logic
{
    public SpriteView? GFX;
    public SpriteView? Shadow;
    public float walkSpeed = 1f;
    public float jumpTime = 9f;
    public float jumpHeight = 2.5f;
    public Body? rb;
    public DIRECTION currentDirection = DIRECTION.Right;
    public Vector2 inputDirection;
    public PlayerCombat? playerCombat;
    public PlayerAnimator? animator;
    public PlayerState? playerState;
    public bool isDead;
    public float screenEdgeHorizontal = 30f;
    public float screenEdgeVertical = 5f;
    public bool isGrounded = true;
    public List<PLAYERSTATE> MovementStates = new() { PLAYERSTATE.IDLE, PLAYERSTATE.JUMPING, PLAYERSTATE.JUMPKICK, PLAYERSTATE.MOVING, PLAYERSTATE.SHOOT };

    const float VerticalFactor = 0.7f;

    protected override void WhenCreated()
    {
        rb = Get<Body>();
        playerCombat = Get<PlayerCombat>();
        playerState = Get<PlayerState>();
        animator = FindInTree<PlayerAnimator>();
        currentDirection = DIRECTION.Right;
        isGrounded = true;
    }

    protected override void WhenEnabled()
    {
        int seat = PlayerSeat.Of(Entity);
        InputManager.DirectionsOf(seat) += InputEvent;
        InputManager.ActionsOf(seat) += InputEventAction;
    }

    protected override void Update()
    {
        UpdateSortingOrder();
        KeepPlayerInCameraView();
    }

    PLAYERSTATE State => playerState != null ? playerState.currentState : PLAYERSTATE.IDLE;

    /// <summary>Lower on the screen is drawn in front.</summary>
    public void UpdateSortingOrder()
    {
        if (GFX == null) return;
        GFX.DrawOrder = DepthRule.SortingOrderAt(Transform.Position.Y);
        if (Shadow != null) Shadow.DrawOrder = GFX.DrawOrder - 2;
    }

    public void InputEvent(Vector2 dir)
    {
        if (playerCombat != null && !playerCombat.canControl)
        {
            inputDirection = Vector2.Zero;
            return;
        }
        inputDirection = dir;
        if (MovementStates.Contains(State) && !isDead)
            Move(new Vector3(dir.X * walkSpeed, dir.Y * VerticalFactor * walkSpeed, 0f));
        else
            Move(Vector3.Zero);
    }

    public void Move(Vector3 v)
    {
        if (State != PLAYERSTATE.JUMPKICK)
        {
            if (isGrounded && GFX != null) GFX.Transform.Offset = Vector3.Zero;
            if (rb != null) rb.Velocity = new Vector2(v.X, v.Y);
            bool gun = playerCombat != null && playerCombat.HoldsUsableGun;
            if (v.X + v.Y == 0f)
            {
                if (animator != null) { if (gun) animator.Idle_gun(); else animator.Idle(); }
            }
            else
            {
                int f = Math.Clamp((int)MathF.Round(v.X, MidpointRounding.ToEven), -1, 1);
                if (f == 0) f = CurrentFacing();
                currentDirection = (DIRECTION)f;
                if (animator != null) { if (gun) animator.Walk_gun(); else animator.Walk(true); }
            }
            LookToDir(currentDirection);
            // walking in the air steers the jump; only the landing puts the player back on the ground
        }
        KeepPlayerInCameraView();
    }

    int CurrentFacing()
    {
        if (GFX == null) return (int)currentDirection;
        int f = (int)MathF.Round(GFX.Transform.Scale.X, MidpointRounding.ToEven);
        return f == 0 ? 1 : Math.Clamp(f, -1, 1);
    }

    public void LookToDir(DIRECTION d)
    {
        if (GFX == null) return;
        if (d == DIRECTION.Right) GFX.Transform.Scale = Vector3.One;
        else if (d == DIRECTION.Left) GFX.Transform.Scale = new Vector3(-1f, 1f, 1f);
    }

    public void updateDirection()
    {
        if (inputDirection.Length() <= 0f) return;
        int f = Math.Clamp((int)MathF.Round(inputDirection.X, MidpointRounding.ToEven), -1, 1);
        if (f == 0) f = CurrentFacing();
        currentDirection = (DIRECTION)f;
        LookToDir(currentDirection);
    }

    public void Idle()
    {
        if (State == PLAYERSTATE.JUMPING) return;
        animator?.Idle();
        playerState?.SetState(PLAYERSTATE.IDLE);
        if (rb != null) rb.Velocity = Vector2.Zero;
    }

    /// <summary>
    /// Keeps the whole drawn figure on screen: its sides at least 30 px from the side edges, its lowest
    /// pixel 5 px above the bottom and its head below the top. The figure's extent comes from the frame
    /// shown, so a wide kick or a tall fighter is held off the edge by its own size, not only by its centre.
    /// </summary>
    public void KeepPlayerInCameraView()
    {
        var cam = Camera.Active;
        if (cam == null) return;
        var pos = Transform.Position;
        var s = cam.WorldToScreen(pos);
        float x = s.X, y = s.Y;
        var (left, right, below, above) = SpriteExtent(cam.PixelsPerUnit);
        // the margins are kept by the figure's edges: its sides, its feet, its head
        float marginL = screenEdgeHorizontal + left, marginR = screenEdgeHorizontal + right;
        float marginBottom = screenEdgeVertical + below;
        bool changed = false;
        if (x + marginR > GameView.Width) { x = GameView.Width - marginR; changed = true; }
        else if (x - marginL < 0f) { x = marginL; changed = true; }
        if (y - marginBottom < 0f) { y = marginBottom; changed = true; }
        else if (above > 0f && y + above > GameView.Height) { y = GameView.Height - above; changed = true; }
        if (!changed) return;
        var w = cam.ScreenToWorld(new Vector3(x, y, pos.Z - cam.Transform.Position.Z));
        Transform.Position = new Vector3(w.X, w.Y, pos.Z);
    }

    // each frame of the figure is measured once
    readonly Dictionary<Sprite, FigureExtent> _extents = new();

    /// <summary>Screen pixels the drawn figure reaches left, right, below and above the player's position (jump height aside).</summary>
    (float left, float right, float below, float above) SpriteExtent(float screenPixelsPerUnit)
    {
        var sp = GFX != null ? GFX.Sprite : null;
        if (sp == null || sp.PixelsPerUnit <= 0f) return (0f, 0f, 0f, 0f);
        if (!_extents.TryGetValue(sp, out var e)) _extents[sp] = e = FigureExtent.Measure(sp);
        var scale = GFX!.Transform.WorldScale;
        float kx = screenPixelsPerUnit / sp.PixelsPerUnit * MathF.Abs(scale.X), ky = screenPixelsPerUnit / sp.PixelsPerUnit * MathF.Abs(scale.Y);
        float l = e.left * kx, r = e.right * kx;
        if (scale.X < 0f) (l, r) = (r, l);
        return (l, r, e.below * ky, e.above * ky);
    }

    public void InputEventAction(string action)
    {
        if (action != InputManager.Jump || !MovementStates.Contains(State) || isDead) return;
        inputDirection = new Vector2(inputDirection.X, 0f);
        Move(new Vector3(inputDirection.X * walkSpeed, 0f, 0f));
        // a new jump starts from the ground only: one begun in the air (from a jump kick) would land mid-air
        if (State != PLAYERSTATE.JUMPING && isGrounded) RunRoutine(DoJump());
    }

    IEnumerator DoJump()
    {
        float t = 0f;
        var gfx = GFX != null ? GFX.Transform : Transform;
        var start = gfx.Offset;
        var end = start + new Vector3(0f, jumpHeight, 0f);
        playerState?.SetState(PLAYERSTATE.JUMPING);
        isGrounded = false;
        animator?.Jump();
        animator?.SetAnimationSpeed(1f / jumpTime);
        float half = jumpTime * 0.5f;
        while (t < 1f)
        {
            gfx.Offset = Vector3.Lerp(start, end, MathUtil.ClampUnit(MathF.Sin(t * MathF.PI / 2f)));
            t += Clock.Delta / half;
            yield return null;
        }
        while (t > 0f)
        {
            gfx.Offset = Vector3.Lerp(start, end, MathUtil.ClampUnit(MathF.Sin(t * MathF.PI / 2f)));
            t -= Clock.Delta / half;
            yield return null;
        }
        gfx.Offset = start;
        animator?.ShowDustEffect();
        GlobalAudioPlayer.PlaySFX(SoundNames.Land);
        isGrounded = true;
        // the plain jump ends on landing, whatever its clip's length; a jump kick ends with its own clip
        if (State == PLAYERSTATE.JUMPING) playerCombat?.Ready();
    }

    public DIRECTION getCurrentDirection() => currentDirection;
    public bool playerIsGrounded() => isGrounded;

    /// <summary>Reached by the "Death" message to every component of the player.</summary>
    public void Death() => isDead = true;

    public void Relive()
    {
        inputDirection = Vector2.Zero;
        isDead = false;
    }
}
