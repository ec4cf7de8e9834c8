using RumbleRoad.Game.Common;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Projectiles;

namespace RumbleRoad.Game.Enemies;

/// <summary>How enemies send off what they shoot and throw.</summary>
public static class EnemyMissiles
{
    public enum Kind
    {
        /// <summary>Flies straight on (arrows, bullets, thrown knives) or in its own arc (grenades).</summary>
        Straight,
        /// <summary>Flies out and comes back to the thrower.</summary>
        Returning,
        Grenade,
    }

    /// <summary>How long a returning knife flies out before it turns.</summary>
    public const float ReturnAfter = 1f;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public int launched;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>Missiles sent off since the start (for the run's figures).</summary>
    public static int launched { get => ThisRun.launched; set => ThisRun.launched = value; }

    public static BEWeapon? Launch(string template, Kind kind, Vector3 at, DIRECTION facing, DamageObject damage)
    {
        int dir = facing == DIRECTION.Left ? -1 : 1;
        BEWeapon? w;
        if (kind == Kind.Returning)
        {
            w = BEWeapon.Launch(template, at, dir, damage);
            if (w is ThrowWeapon t) t.ThrowAndBack(dir, ReturnAfter, t.Damage);
        }
        else w = BEWeapon.Launch(template, at, dir, damage);
        if (w != null) launched++;
        return w;
    }
}
