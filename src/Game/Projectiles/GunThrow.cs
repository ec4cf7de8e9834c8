/*
 * Turns an emptied gun into a projectile. StartThrowGun, reached directly or through Launch and
 * LaunchAs, stores the blow, sets the picture straight, starts the flight inherited from
 * ThrowWeapon and wakes the collision area and the lifetime timer. OnHitTarget then ends the
 * flight at the first enemy or piece of scenery within depth.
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
        Damage = damage;
        if (body != null)
        {
            body.Offset = Vector3.Zero;
            body.Angle = 0f;
        }
        var a = FindInTree<Animator>();
        if (a != null && a.HasController) a.Play("GunThrow");
        Throw(direction);
        // its reach slept while it was held
        var area = Get<Shape>();
        if (area != null) area.Enabled = true;
        // A disabled timer does not count, so an unpooled gun's LifeTime runs from the throw, not
        // from when it was picked up.
        var ttl = Get<TimeToLive>();
        if (ttl != null) ttl.Enabled = true;
    }

    protected override void LaunchAs(int direction, DamageObject damage) => StartThrowGun(direction, damage);

    protected override void OnHitTarget(Shape other)
    {
        var go = other.Entity;
        // With the offset of 2, an enemy at y -3 and a gun at y -1.2 are 0.2 apart, which passes
        // only if the blow's range is larger.
        if (!ObjInYRange(go, CenterOffset, Damage.range)) return;
        if (go.HasTag(Tags.Enemy))
        {
            var enemy = TargetOf(go);
            if (enemy == null) return;
            enemy.Hit(Damage);
            Destroy(Entity);
        }
        else if (go.HasTag(Tags.Adornment))
        {
            var thrower = Damage.inflictor;
            // Scenery is activated in the thrower's name, not the gun's; with no inflictor it
            // stays untouched, yet the gun is still removed.
            if (thrower != null) go.Get<ItemInteractable>()?.ActivateItem(thrower);
            Destroy(Entity);
        }
    }
}
