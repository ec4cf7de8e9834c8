using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>Kinds of blow; only KnockDown changes what the victim does.</summary>
public enum AttackType
{
    Default = 0,
    SoftPunch = 10,
    MediumPunch = 20,
    KnockDown = 30,
    SoftKick = 40,
    HardKick = 50,
    SpecialMove = 60,
    DeathBlow = 70,
}

/// <summary>One blow. Records from templates are shared; the dealer sets the inflictor before each use.</summary>
public sealed class DamageObject
{
    public int damage;
    public float range;
    public AttackType attackType = AttackType.Default;
    public Entity? inflictor;
    public float comboResetTime = 0.5f;
    public string hitFX = "HitEffect";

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

    public override string ToString() => $"{attackType} {damage} (range {range})";
}
