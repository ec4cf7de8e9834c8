using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Items;

namespace RumbleRoad.Game.Projectiles;

/// <summary>
/// What flies straight along the street at a steady speed until it strikes its side's target (stopping in the
/// first that can take it) or breaks a piece of scenery.
/// </summary>
public abstract class StraightShot : BEWeapon
{
    public int speed = 10;
    public float centerOffset = 1.5f;
    protected int direction = 1;
    IEnumerator? _travel;

    /// <summary>The tag of what this shot is meant for.</summary>
    protected abstract string targetTag { get; }

    /// <summary>Whether the target can be struck now.</summary>
    protected abstract bool Takes(IProjectileTarget target);

    public void Shoot(int direction, DamageObject damage)
    {
        this.direction = direction;
        var s = Transform.Scale;
        // a kept copy was turned by its last shot
        Transform.Scale = new Vector3(MathF.Abs(s.X) * direction, s.Y, 1f);
        StopRoutine(_travel);
        _travel = Travel();
        RunRoutine(_travel);
        Damage = damage;
    }

    protected override void LaunchAs(int direction, DamageObject damage) => Shoot(direction, damage);

    IEnumerator Travel()
    {
        var t = Transform;
        while (true)
        {
            var p = t.Position;
            t.Position = new Vector3(p.X + direction * speed * Clock.Delta, p.Y, p.Z);
            yield return null;
        }
    }

    protected override void OnHitTarget(Shape other)
    {
        var go = other.Entity;
        if (!ObjInYRange(go, centerOffset, Damage.range)) return;
        if (go.HasTag(targetTag))
        {
            var target = TargetOf(go);
            if (target == null || !Takes(target)) return;
            target.Hit(Damage);
            TimeToLive.EndOf(Entity);
            ShowHitEffect("BloodFX");
        }
        else if (go.HasTag(Tags.Adornment))
        {
            go.Get<ItemInteractable>()?.ActivateItem(Entity);
            TimeToLive.EndOf(Entity);
        }
    }
}
