
namespace RumbleRoad.Game.Combat;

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
