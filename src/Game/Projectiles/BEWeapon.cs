using RumbleRoad.Game.Common;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;

namespace RumbleRoad.Game.Projectiles;

/// <summary>
/// Everything that flies: it travels along x, and when its trigger area touches something it decides by
/// tag and depth whether to deliver its damage. Also the weapon display's two events.
/// </summary>
public class BEWeapon : OverlapLogic
{
    /// <summary>A listener list whose listeners take the weapon's item.</summary>
    public sealed class WeaponEvent(string title) : GameEvent<Item>(title);

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public WeaponEvent onEquipWeapon = new("BEWeapon.onEquipWeapon");
        public WeaponEvent onUnLoadWeapon = new("BEWeapon.onUnLoadWeapon");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref WeaponEvent onEquipWeapon => ref ThisRun.onEquipWeapon;
    public static ref WeaponEvent onUnLoadWeapon => ref ThisRun.onUnLoadWeapon;

    /// <summary>What this object delivers: its own copy of the blow it was launched with.</summary>
    public DamageObject Damage = new(0, null);
    public string sfx = "PunchHit";

    /// <summary>
    /// Creates a projectile of a template at a point and sends it off in a direction (-1 or 1) with a blow
    /// dealt by <paramref name="owner"/> (kept as the blow's inflictor when none is given). Null when the
    /// template is missing or is not a projectile. The projectile carries its own copy of the blow, so what one
    /// meets (a knock-down, a guard) never changes the next one sent with the same record.
    /// </summary>
    public static BEWeapon? Launch(string templateName, Vector3 position, int direction, DamageObject damage, Entity? owner = null)
    {
        var go = SpawnTools.Spawn(templateName, position);
        if (go == null) return null;
        var w = go.Get<BEWeapon>();
        if (w == null)
        {
            Log.Error($"\"{templateName}\" is not a projectile: it has nothing that flies");
            Destroy(go);
            return null;
        }
        damage = damage.Copy();
        if (owner != null) damage.inflictor = owner;
        w.LaunchAs(direction >= 0 ? 1 : -1, damage);
        return w;
    }

    /// <summary>Each kind's own way of setting off.</summary>
    protected virtual void LaunchAs(int direction, DamageObject damage) => Damage = damage;

    protected override void OverlapBegan(Shape other)
    {
        // a projectile that has hit is gone at once, whatever else it touches in the same step
        if (!Entity.IsAlive || !Entity.IsOn || other == null || !other.IsAlive) return;
        OnHitTarget(other);
    }

    protected virtual void OnHitTarget(Shape other) { }

    /// <summary>The floor band's depth test: the target's y plus a centre offset is within the tolerance of ours.</summary>
    public virtual bool ObjInYRange(Entity obj, float centerOffset, float tolerance) =>
        MathF.Abs(obj.Transform.Position.Y + centerOffset - Transform.Position.Y) < tolerance;

    public void ShowHitEffect(string templateName) => SpawnTools.Spawn(templateName, Transform.Position);

    public static void EquipWeapon(Item item) => onEquipWeapon.Raise(item);
    public static void UnLoadWeapon(Item item) => onUnLoadWeapon.Raise(item);

    /// <summary>The fighter a shape belongs to, when it is one.</summary>
    protected static IProjectileTarget? TargetOf(Entity go) => go.Get<IProjectileTarget>();
}
