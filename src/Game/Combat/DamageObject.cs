using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Combat;

/// <summary>One blow. Records from templates are shared; the dealer sets the inflictor before each use.</summary>
public sealed class DamageObject
{
    public int damage;
    public float range;
    public AttackType attackType = AttackType.Default;
    public Entity? inflictor;
    public float comboResetTime = 0.5f;
    public string hitFX = "HitEffect";
    /// <summary>The sound of this blow landing; null lets its weight choose (<see cref="BlowSound"/>).</summary>
    public string? hitSound;

    public DamageObject(int damage, Entity? inflictor)
    {
        this.damage = damage;
        this.inflictor = inflictor;
    }

    public DamageObject(int damage, AttackType attackType, Entity? inflictor)
    {
        this.damage = damage;
        this.attackType = attackType;
        this.inflictor = inflictor;
    }

    /// <summary>A record of its own with the same blow: what one missile carries, whatever befalls the next.</summary>
    public DamageObject Copy() => (DamageObject)MemberwiseClone();

    public override string ToString() => $"{attackType} {damage} (range {range})";
}
