using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Combat;

/// <summary>What a landed blow sounds like: its own sound when it has one (a weapon's, a finisher's), else by its weight.</summary>
public static class BlowSound
{
    public static string Of(DamageObject d) => d.hitSound ?? d.attackType switch
    {
        AttackType.KnockDown or AttackType.DeathBlow or AttackType.SpecialMove => SoundNames.HeavyHit,
        AttackType.SoftKick or AttackType.HardKick => SoundNames.KickHit,
        _ => SoundNames.PunchHit,
    };
}
