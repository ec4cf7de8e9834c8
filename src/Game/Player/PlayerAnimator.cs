using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Player;

/// <summary>
/// Drives the player's state machine by named parameters, reports the end of action clips to combat,
/// receives the clips' animation events and shows the hit, defend and dust effects.
/// </summary>
public sealed class PlayerAnimator : Logic
{
    /// <summary>
    /// Not set in this class; only KnockDownEnd reads it, while the other methods look combat up on
    /// the parent.
    /// </summary>
    public PlayerCombat? player;
    public Animator? animator;

    protected override void WhenCreated() => animator = Get<Animator>();

    // ---- plays ----

    public void Idle() { animator?.Trigger("Idle"); animator?.SetFlag("Walk", false); }
    public void Walk(bool on) => animator?.SetFlag("Walk", on);
    public void GunState(int state) => animator?.SetInt("gunState", state);
    public void Walk_gun() => animator?.SetFlag("Walk_gun", true);
    public void Idle_gun() => animator?.SetFlag("Walk_gun", false);
    public void Punch(int id) => PlayAndWait(PunchNames[Math.Clamp(id, 0, PunchNames.Length - 1)]);
    public void Kick(int id) => PlayAndWait(KickNames[Math.Clamp(id, 0, KickNames.Length - 1)]);
    public void GroundPunch() => PlayAndWait("GroundPunch");
    public void JumpKick() => PlayAndWait("JumpKick");
    public void Hack() => PlayAndWait("Hack");
    public void Shoot() => PlayAndWait("Shoot");
    public void StartDefend() => animator?.SetFlag("Defend", true);
    public void StopDefend() => animator?.SetFlag("Defend", false);
    /// <summary>The landing, not the clip, ends a jump (the clip may run longer than the jump).</summary>
    public void Jump() { animator?.SetFlag("Walk", false); animator?.Trigger("Jump"); }
    public void Relive() => animator?.Trigger("Relive");
    public void Rebound() => PlayAndWait("Rebound");
    public void Hit() => PlayAndWait("Hit");
    public void Death() => animator?.Trigger("Death");
    public void PickUpItem() { animator?.Trigger("Pickup"); RunRoutine(WaitForAnimationFinish("Pickup")); }
    public void Throw() => PlayAndWait("Throw");
    public void KnockDown() => PlayAndWait("KnockDown");

    /// <summary>The jump clip follows the jump's own duration through this multiplier.</summary>
    public void SetAnimationSpeed(float speed) => animator?.SetNumber("AnimationSpeed", speed);

    // trigger names built once: the play path must not build strings
    static readonly string[] PunchNames = { "Punch0", "Punch1", "Punch2", "Punch3", "Punch4", "Punch5" };
    static readonly string[] KickNames = { "Kick0", "Kick1", "Kick2", "Kick3", "Kick4", "Kick5" };

    void PlayAndWait(string name)
    {
        animator?.Trigger(name);
        RunRoutine(WaitForAnimationFinish(name));
    }

    // the routines of every play and push, kept once they end: a blow taken or dealt allocates nothing
    readonly Stack<ClipWait> _clipWaits = new();
    readonly Stack<ForceFade> _forceFades = new();

    /// <summary>
    /// Each play reports its own end, also when another action interrupted it meanwhile. With the next blow
    /// of a string already pressed, the end comes before the clip's last two frames (the settle back into
    /// the guard): the string flows from one blow's follow-through into the next.
    /// </summary>
    IEnumerator WaitForAnimationFinish(string clipName)
    {
        var w = _clipWaits.TryPop(out var free) ? free : new ClipWait(this);
        w.clipName = clipName;
        w.started = false;
        return w;
    }

    /// <summary>The wait for a clip's end, one yield for one of a loop over the clip's time, reusable.</summary>
    sealed class ClipWait(PlayerAnimator owner) : IEnumerator
    {
        public string clipName = "";
        public bool started;
        float _t, _d, _chain;
        PlayerCombat? _combat;

        public object? Current => null;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                var clip = owner.FindClip(clipName);
                _d = clip?.Length ?? 0f;
                int n = clip?.FrameCount ?? 0;
                _chain = n > 3 ? _d * (n - 2) / n : _d;
                _combat = owner.Transform.Parent?.Get<PlayerCombat>();
                _t = 0f;
            }
            else _t += Clock.Delta;
            if (_t < _d && !(_t >= _chain && _combat != null && _combat.ComboQueued)) return true;
            var combat = _combat;
            _combat = null;
            combat?.Ready();
            owner._clipWaits.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    AnimationClip? FindClip(string clipName)
    {
        var c = animator?.Graph;
        if (c != null)
            foreach (var clip in c.AnimationClips)
                if (clip.Name == clipName) return clip;
        Log.Error("no animation found with name: " + clipName);
        return null;
    }

    public float GetAnimDuration(string clipName)
    {
        var c = animator?.Graph;
        if (c != null)
            foreach (var clip in c.AnimationClips)
                if (clip.Name == clipName) return clip.Length;
        Log.Error("no animation found with name: " + clipName);
        return 0f;
    }

    public bool IsCurrentState(string stateName) => animator != null && animator.StateInfo.IsName(stateName);

    public void SetApplyRootMotion(bool on) { if (animator != null) animator.MovesByClip = on; }

    // ---- effects ----

    SpriteView? Body => Get<SpriteView>();

    /// <summary>The spark where the blow lands: on the side it came from (-1 left, 1 right, 0 the middle), at the chest.</summary>
    public void ShowHitEffect(int side = 0) => EffectSpawn.InFrontOf("HitEffect", Transform.Position + new Vector3(0.35f * side, 1.2f, 0f), Body);

    public void ShowDefendEffect()
    {
        var move = Transform.Parent?.Get<PlayerMovement>();
        float facing = move != null ? (int)move.getCurrentDirection() : 1f;
        EffectSpawn.InFrontOf("DefendEffect", Transform.Position + new Vector3(0.2f * facing, 1.7f, 0f), Body);
    }

    /// <summary>The rebound's burst, drawn over the player.</summary>
    public void ShowReboundEffect(Vector3 position) => EffectSpawn.InFrontOf("PlayerReboundFX", position, Body);

    public void ShowDustEffect() => SpawnTools.Spawn("SmokePuffEffect", Transform.Position);

    public void CamShakeSmall()
    {
        var cam = Camera.Active;
        if (cam != null) cam.Get<CameraFollow>()?.CamShakeSmall();
    }

    // ---- animation-event receivers ----

    public void Check4Hit() => Transform.Parent?.Get<PlayerCombat>()?.CheckForHit();
    /// <summary>The jump kick's leg is out (from its impact frame) or drawn back in: it lands only between.</summary>
    public void JumpKickReach() { if (Transform.Parent?.Get<PlayerCombat>() is { } c) c.jumpKickReaching = true; }
    public void JumpKickSpent() { if (Transform.Parent?.Get<PlayerCombat>() is { } c) c.jumpKickReaching = false; }
    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFX(sfxName);
    public void AddForce(float force) => RunRoutine(AddForceRoutine(force));

    /// <summary>A push along the facing that eases off over half a second (a reusable routine: run it, do not keep it).</summary>
    public IEnumerator AddForceRoutine(float force)
    {
        var f = _forceFades.TryPop(out var free) ? free : new ForceFade(this);
        f.force = force;
        f.started = false;
        return f;
    }

    sealed class ForceFade(PlayerAnimator owner) : IEnumerator
    {
        public float force;
        public bool started;
        float _t, _facing;
        Body? _rb;

        public object? Current => null;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                _rb = owner.Transform.Parent?.Get<Body>();
                var move = owner.Transform.Parent?.Get<PlayerMovement>();
                _facing = move != null ? (int)move.getCurrentDirection() : 1f;
                _t = 0f;
            }
            if (_t < 1f)
            {
                if (_rb != null) _rb.Velocity = new Vector2(_facing * force * (1f - MathF.Sin(_t * MathF.PI / 2f)), 0f);
                _t += Clock.Delta * 2f;
                return true;
            }
            _rb = null;
            owner._forceFades.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    public void AddForceBackward(float force)
    {
        var rb = Transform.Parent?.Get<Body>();
        var move = Transform.Parent?.Get<PlayerMovement>();
        if (rb == null) return;
        float f = move != null ? (int)move.getCurrentDirection() : 1f;
        rb.Velocity = force != 0f ? new Vector2(-f * force, 0f) : Vector2.Zero;
    }

    public void KnockDownStart() { }

    public void KnockDownStop()
    {
        // From here the clip's root motion may move the object, so the body's leftover speed is
        // cleared next to keep the two from adding up.
        SetApplyRootMotion(true);
        AddForceBackward(0f);
    }

    public void KnockDownEnd() { if (player != null) player.canControl = true; }
}
