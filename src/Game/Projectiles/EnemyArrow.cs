using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Items;

namespace RumbleRoad.Game.Projectiles;

/// <summary>An enemy's arrow, bullet or straight-thrown knife: hits the player when a blow can land, breaks scenery.</summary>
public class EnemyArrow : BEWeapon
{
    public int speed = 10;
    public float centerOffset = 2f;
    int _direction = 1;
    Routine? _travel;

    public void Shoot(int direction, DamageObject damage)
    {
        _direction = direction;
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X * direction, s.Y, 1f);
        if (_travel != null) StopRoutine(_travel);
        _travel = StartRoutine(Travel());
        Damage = damage;
    }

    protected override void LaunchAs(int direction, DamageObject damage) => Shoot(direction, damage);

    IEnumerator Travel()
    {
        var t = transform;
        while (true)
        {
            var p = t.position;
            t.position = new Vector3(p.X + _direction * speed * Time.deltaTime, p.Y, p.Z);
            yield return null;
        }
    }

    protected override void OnHitTarget(Shape other)
    {
        var go = other.entity;
        if (!ObjInYRange(go, centerOffset, Damage.range)) return;
        if (go.CompareTag(Tags.Player))
        {
            var player = TargetOf(go);
            if (player == null || !player.CanHit) return;
            player.Hit(Damage);
            Destroy(entity);
            ShowHitEffect("BloodFX");
        }
        else if (go.CompareTag(Tags.Adornment))
        {
            go.GetComponent<ItemInteractable>()?.ActivateItem(entity);
            Destroy(entity);
        }
    }
}
