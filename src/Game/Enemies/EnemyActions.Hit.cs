using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Enemies;

/// <summary>Taking blows: the hit reaction, the knock-down slide, death and the blinking removal.</summary>
public partial class EnemyActions
{
    Action? _knockDownComplete;
    Entity? _lastHeroStriker;

    /// <summary>Who is paid for this enemy's fall: the hero whose blow was the last, else the one it went for.</summary>
    protected Entity? ScoreTaker => WorldObject.Alive(_lastHeroStriker) ? _lastHeroStriker : WorldObject.Alive(target) ? target : null;

    /// <summary>One blow. Ignored entirely while the enemy is down or dead; only the attack type decides on a knock-down.</summary>
    public void Hit(DamageObject d)
    {
        if (CanNotHitStates.Contains(enemyState)) return;
        Move(Vector3.Zero, 0f);
        var inflictor = d.inflictor;
        if (inflictor == null || !inflictor.HasTag(Tags.Projectile))
            EffectSpawn.InFrontOf(d.hitFX, BlowPoint(inflictor), BodyRenderer);
        GlobalAudioPlayer.PlaySFX(BlowSound.Of(d));
        if (!WorldObject.Alive(target)) target = inflictor;
        StruckByHero(inflictor);
        LookAtTarget();
        var hs = healthSystem;
        // the fall is paid to the hero who struck last
        if (inflictor != null && inflictor.HasTag(Tags.Player)) _lastHeroStriker = inflictor;
        hs?.SubstractHealth(d.damage);
        bool knockDown = d.attackType == AttackType.KnockDown;
        HoldBlow(inflictor, knockDown);
        if (knockDown)
        {
            SetEnemyState(ENEMYSTATE.KNOCKDOWN);
            float fromX = inflictor != null && inflictor.IsAlive ? inflictor.Transform.Position.X : MyTransform.Position.X;
            RunRoutine(KnockDown(DirectionToPos(fromX)));
        }
        else
        {
            animator?.Hit();
            SetEnemyState(ENEMYSTATE.HIT);
            // a light blow shoves the body back from the one who struck
            if (inflictor != null && inflictor.IsAlive && inflictor != Entity)
                BlowPush.Push(Entity, MyTransform.Position.X - inflictor.Transform.Position.X);
        }
        if (hs != null && hs.CurrentHp <= 0 && !isDead)
        {
            OnDeadStart();
            // a knock-down carries the death out when its clip ends
            if (!knockDown) UnitIsDead(true);
        }
    }

    /// <summary>The blow's weight: both fighters stand for a moment and the struck body flashes; a thrown thing is not held.</summary>
    void HoldBlow(Entity? inflictor, bool knockDown)
    {
        int frames = knockDown ? HitStop.HeavyFrames : HitStop.LightFrames;
        // a knocked-down body keeps its one-second slide; only its pose stands for the moment
        HitStop.Hold(Entity, frames, flash: true, holdBody: !knockDown);
        if (inflictor != null && inflictor.IsAlive && inflictor != Entity && !inflictor.HasTag(Tags.Projectile))
            HitStop.Hold(inflictor, frames);
    }

    /// <summary>Where a blow meets the body: on the side it came from, between chest and head.</summary>
    Vector3 BlowPoint(Entity? inflictor)
    {
        var p = MyTransform.Position;
        float side = 0f;
        if (inflictor != null && inflictor.IsAlive && inflictor != Entity)
            side = inflictor.Transform.Position.X >= p.X ? 1f : -1f;
        return p + new Vector3(side * 0.3f, Rng.Range(1f, 2f), 0f);
    }

    SpriteView? BodyRenderer => GFX != null ? GFX.Get<SpriteView>() : null;

    /// <summary>One second of sliding away from the inflictor; getting up (or dying) waits for the clip's end.</summary>
    public IEnumerator KnockDown(DIRECTION dir)
    {
        BlowPush.Stop(Entity);
        float t = 0f;
        float travelSpeed = 4f;
        animator?.Idle(false);
        animator?.Walk(false);
        var hs = healthSystem;
        if (hs != null && hs.CurrentHp <= 0) SetEnemyState(ENEMYSTATE.KNOCKDEATH);
        var down = animator?.KnockDown();
        down?.onComplete.AddListener(_knockDownComplete ??= KnockDownComplete);
        while (t < 1f)
        {
            // the slide ends where the view ends
            float vx = -(int)dir * travelSpeed;
            if (AtViewEdge(vx)) vx = 0f;
            if (rb != null) rb.Velocity = new Vector2(vx, 0f);
            t += Clock.Delta;
            yield return null;
        }
        if (rb != null) rb.Velocity = Vector2.Zero;
        SetEnemyState(ENEMYSTATE.KNOCKDOWNGROUNDED);
        // the clip's end gets the enemy up; should a later play have taken the clip's place (a blow queued
        // before the fall starting its swing), the enemy would lie there for good: its length decides too
        float clip = animator != null ? animator.GetAnimationClipLength(animator.KnockDownClipName) : 0f;
        if (clip > t) yield return new Sleep(clip - t + 2f * Clock.Delta);
        if (enemyState == ENEMYSTATE.KNOCKDOWNGROUNDED) KnockDownComplete();
    }

    /// <summary>Room kept between a sliding body and the side of the view: the figure stays whole on screen.</summary>
    public const float ViewEdgeMargin = 1f;

    /// <summary>True when moving at <paramref name="vx"/> would carry the body past the side of the camera's view.</summary>
    bool AtViewEdge(float vx)
    {
        var cam = Camera.Active;
        if (cam == null || vx == 0f) return false;
        float x = MyTransform.Position.X;
        float half = cam.ViewHalfHeight * GameView.Width / GameView.Height;
        float cx = cam.Transform.Position.X;
        float step = vx * Clock.Delta;
        return vx < 0f ? x + step < cx - half + ViewEdgeMargin : x + step > cx + half - ViewEdgeMargin;
    }

    void KnockDownComplete()
    {
        var hs = healthSystem;
        if (hs != null && hs.CurrentHp <= 0) UnitIsDead(false);
        else IDLE();
    }

    /// <summary>Called once when a blow has used up the health, before the death is carried out.</summary>
    public virtual void OnDeadStart() { }

    public virtual void UnitIsDead(bool isPlayDeadthAnimation)
    {
        enableAI = false;
        if (ScoreTaker is { } taker) Messages.Send(taker, "AddScoreByEnemy", MessageArg.Of(getScoreValue));
        SpawnItem();
        if (rb != null) rb.Velocity = Vector2.Zero;
        SetEnemyState(ENEMYSTATE.DEATH);
        if (isPlayDeadthAnimation) animator?.Death();
        RunRoutine(RemoveEnemy());
        EnemyManager.defeatedCount++;
        EnemyManager.RemoveEnemyFromList(Entity);
        if (isCalled) EnemyManager.callEnemyList.Remove(Entity);
    }

    /// <summary>Lies still for 1.5 s, then blinks ever faster and is removed about 3.2 s after death.</summary>
    public IEnumerator RemoveEnemy()
    {
        float speed = 3f;
        float startTime = Clock.Now;
        yield return new Sleep(1.5f);
        var stateMachine = GFX != null ? GFX.Get<Animator>() : null;
        if (stateMachine != null) stateMachine.Enabled = false;
        while (true)
        {
            float a = MathF.Sin((Clock.Now - startTime) * speed);
            speed += Clock.Delta * 10f;
            if (myGFXList.Count == 0 && GFX != null)
            {
                GetGFXList(GFX.Transform);
                // the shadow sits beside the body, not under it: it blinks out with it
                if (Shadow != null && !myGFXList.Contains(Shadow)) myGFXList.Add(Shadow);
            }
            for (int i = 0; i < myGFXList.Count; i++)
                if (myGFXList[i].IsAlive) myGFXList[i].Enabled = a > 0f;
            if (speed > 20f)
            {
                DestroyUnit();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The sprite renderers of <paramref name="root"/> and everything under it, depth first.</summary>
    public void GetGFXList(Transform root)
    {
        var r = root.Get<SpriteView>();
        if (r != null) myGFXList.Add(r);
        for (int i = 0; i < root.ChildCount; i++) GetGFXList(root.ChildAt(i));
    }
}
