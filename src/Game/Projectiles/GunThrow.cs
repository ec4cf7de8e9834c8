/*
 * Turns a held gun into a projectile: StartThrowGun resets the picture, starts the flight and then
 * enables the shape and the lifetime timer. Later overlaps come to OnHitTarget, which tests depth
 * before tag. A gun that strikes nothing goes when its TimeToLive runs out.
 */
using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Items;

namespace RumbleRoad.Game.Projectiles;

/// <summary>An empty gun thrown at the enemies: it hits the first one it meets, breaks scenery, or vanishes.</summary>
public class GunThrow : ThrowWeapon
{
    public const float CenterOffset = 2f;
    /// <summary>The child that holds the gun's picture.</summary>
    public Transform? body;

    public void StartThrowGun(int direction, DamageObject damage)
    {
        // Set before the shape is enabled, because OnHitTarget reads its range and inflictor.
        Damage = damage;
        if (body != null)
        {
            body.localPosition = Vector3.Zero;
            body.localRotationZ = 0f;
        }
        var a = GetComponentInChildren<Animator>();
        if (a != null && a.hasController) a.Play("GunThrow");
        Throw(direction);
        // its reach slept while it was held
        var area = GetComponent<Shape>();
        if (area != null) area.enabled = true;
        var ttl = GetComponent<TimeToLive>();
        if (ttl != null) ttl.enabled = true;
    }

    protected override void LaunchAs(int direction, DamageObject damage) => StartThrowGun(direction, damage);

    protected override void OnHitTarget(Shape other)
    {
        var go = other.entity;
        // With the target at y 1 and the gun at y 3.2, |1 + 2 - 3.2| = 0.2, which needs a range
        // above 0.2.
        if (!ObjInYRange(go, CenterOffset, Damage.range)) return;
        if (go.CompareTag(Tags.Enemy))
        {
            var enemy = TargetOf(go);
            if (enemy == null) return;
            enemy.Hit(Damage);
            Destroy(entity);
        }
        else if (go.CompareTag(Tags.Adornment))
        {
            // Scenery is activated by the thrower, not the gun; without one, the gun just
            // vanishes.
            var thrower = Damage.inflictor;
            if (thrower != null) go.GetComponent<ItemInteractable>()?.ActivateItem(thrower);
            Destroy(entity);
        }
    }
}
