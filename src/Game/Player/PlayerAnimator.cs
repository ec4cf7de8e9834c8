/*
 * Turns action calls into animator parameters and, for timed actions, starts a routine that waits
 * for the clip's length and then calls Ready on the parent's PlayerCombat. Calls also run the
 * other way: clip events arrive here and are passed on as hit checks, sounds, pushes and the
 * return of control after a knockdown. The component expects to sit on a child object, since
 * combat, movement and the physics body are looked up on the parent; where one is absent, the step
 * that needs it is skipped or a facing of 1 is used.
 */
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

    protected override void WhenCreated() => animator = GetComponent<Animator>();

    // ---- plays ----

    public void Idle() { animator?.SetTrigger("Idle"); animator?.SetBool("Walk", false); }
    public void Walk(bool on) => animator?.SetBool("Walk", on);
    public void GunState(int state) => animator?.SetInteger("gunState", state);
    public void Walk_gun() => animator?.SetBool("Walk_gun", true);
    public void Idle_gun() => animator?.SetBool("Walk_gun", false);
    /// <summary>
    /// The clamp keeps an out-of-range id playable: Punch(7) plays "Punch5" and Punch(-1) plays
    /// "Punch0".
    /// </summary>
    public void Punch(int id) => PlayAndWait(PunchNames[Math.Clamp(id, 0, PunchNames.Length - 1)]);
    public void Kick(int id) => PlayAndWait(KickNames[Math.Clamp(id, 0, KickNames.Length - 1)]);
    public void GroundPunch() => PlayAndWait("GroundPunch");
    public void JumpKick() => PlayAndWait("JumpKick");
    public void Hack() => PlayAndWait("Hack");
    public void Shoot() => PlayAndWait("Shoot");
    public void StartDefend() => animator?.SetBool("Defend", true);
    public void StopDefend() => animator?.SetBool("Defend", false);
    /// <summary>The landing, not the clip, ends a jump (the clip may run longer than the jump).</summary>
    public void Jump() { animator?.SetBool("Walk", false); animator?.SetTrigger("Jump"); }
    public void Relive() => animator?.SetTrigger("Relive");
    public void Rebound() => PlayAndWait("Rebound");
    public void Hit() => PlayAndWait("Hit");
    /// <summary>
    /// Only sets the trigger, so no end of this clip is reported to combat.
    /// </summary>
    public void Death() => animator?.SetTrigger("Death");
    public void PickUpItem() { animator?.SetTrigger("Pickup"); StartRoutine(WaitForAnimationFinish("Pickup")); }
    public void Throw() => PlayAndWait("Throw");
    public void KnockDown() => PlayAndWait("KnockDown");

    /// <summary>The jump clip follows the jump's own duration through this multiplier.</summary>
    public void SetAnimationSpeed(float speed) => animator?.SetFloat("AnimationSpeed", speed);

    // trigger names built once: the play path must not build strings
    static readonly string[] PunchNames = { "Punch0", "Punch1", "Punch2", "Punch3", "Punch4", "Punch5" };
    static readonly string[] KickNames = { "Kick0", "Kick1", "Kick2", "Kick3", "Kick4", "Kick5" };

    /// <summary>
    /// The one name serves as both trigger and clip name, so the two must stay equal in the
    /// animation data; otherwise the wait cannot find its length.
    /// </summary>
    void PlayAndWait(string name)
    {
        animator?.SetTrigger(name);
        StartRoutine(WaitForAnimationFinish(name));
    }

    /// <summary>Each play reports its own end, also when another action interrupted it meanwhile.</summary>
    IEnumerator WaitForAnimationFinish(string clipName)
    {
        float d = GetAnimDuration(clipName);
        yield return new Sleep(d);
        // Looked up after the wait, so a parent that has gone or changed meanwhile is handled as
        // it is now.
        var combat = transform.parent?.GetComponent<PlayerCombat>();
        combat?.Ready();
    }

    /// <summary>
    /// Returns the length of the first clip whose name matches exactly. With no animator, graph or
    /// match it logs an error and returns 0, so a waiting action reports its end without a clip's
    /// delay. The length is the clip's own and takes no account of the "AnimationSpeed" parameter.
    /// </summary>
    public float GetAnimDuration(string clipName)
    {
        var c = animator?.graph;
        if (c != null)
            foreach (var clip in c.animationClips)
                if (clip.name == clipName) return clip.length;
        Log.Error("no animation found with name: " + clipName);
        return 0f;
    }

    public bool IsCurrentState(string stateName) => animator != null && animator.GetCurrentStateInfo(0).IsName(stateName);

    public void SetApplyRootMotion(bool on) { if (animator != null) animator.applyRootMotion = on; }

    // ---- effects ----

    SpriteRenderer? Body => GetComponent<SpriteRenderer>();

    /// <summary>The spark where the blow lands: on the side it came from (-1 left, 1 right, 0 the middle), at the chest.</summary>
    public void ShowHitEffect(int side = 0) => EffectSpawn.InFrontOf("HitEffect", transform.position + new Vector3(0.35f * side, 1.2f, 0f), Body);

    public void ShowDefendEffect()
    {
        var move = transform.parent?.GetComponent<PlayerMovement>();
        // The direction's number serves as the x factor: Left (-1) puts the effect 0.2 to the
        // left, and without a movement component it goes to the right.
        float facing = move != null ? (int)move.getCurrentDirection() : 1f;
        EffectSpawn.InFrontOf("DefendEffect", transform.position + new Vector3(0.2f * facing, 1.7f, 0f), Body);
    }

    /// <summary>The rebound's burst, drawn over the player.</summary>
    public void ShowReboundEffect(Vector3 position) => EffectSpawn.InFrontOf("PlayerReboundFX", position, Body);

    public void ShowDustEffect() => SpawnTools.Spawn("SmokePuffEffect", transform.position);

    public void CamShakeSmall()
    {
        var cam = Camera.main;
        if (cam != null) cam.GetComponent<CameraFollow>()?.CamShakeSmall();
    }

    // ---- animation-event receivers ----

    public void Check4Hit() => transform.parent?.GetComponent<PlayerCombat>()?.CheckForHit();
    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFX(sfxName);
    public void AddForce(float force) => StartRoutine(AddForceRoutine(force));

    /// <summary>
    /// Pushes the parent's body forward with a speed that eases out over about half a second. The
    /// facing is read once at the start, so turning during the push does not redirect it.
    /// </summary>
    public IEnumerator AddForceRoutine(float force)
    {
        // As a type argument, Body means the physics body, not the sprite renderer property of the
        // same name above.
        var rb = transform.parent?.GetComponent<Body>();
        var move = transform.parent?.GetComponent<PlayerMovement>();
        float f = move != null ? (int)move.getCurrentDirection() : 1f;
        float t = 0f;
        while (t < 1f)
        {
            // The factor falls along a sine curve: with force 4 facing left, x is -4 at t = 0,
            // about -1.17 at t = 0.5 and close to 0 near t = 1. Each frame overwrites the whole
            // velocity, so y is held at 0 and other speeds set meanwhile are lost.
            if (rb != null) rb.velocity = new Vector2(f * force * (1f - MathF.Sin(t * MathF.PI / 2f)), 0f);
            // Doubling the frame time makes t reach 1 after half a second.
            t += Time.deltaTime * 2f;
            yield return null;
        }
    }

    /// <summary>
    /// Sets the velocity once, with no easing: force 3 while facing right gives x = -3. A force of
    /// 0 stops the body, which is how KnockDownStop uses it.
    /// </summary>
    public void AddForceBackward(float force)
    {
        var rb = transform.parent?.GetComponent<Body>();
        var move = transform.parent?.GetComponent<PlayerMovement>();
        if (rb == null) return;
        float f = move != null ? (int)move.getCurrentDirection() : 1f;
        rb.velocity = force != 0f ? new Vector2(-f * force, 0f) : Vector2.Zero;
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
