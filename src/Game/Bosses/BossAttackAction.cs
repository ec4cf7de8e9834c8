using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Bosses;

/// <summary>
/// What the clip receivers of bosses 2003 to 2005 share: the end of an attack clip stops the boss where it
/// stands as well as ending its action, and a leap pushes it toward the player until the clip lands it.
/// </summary>
public abstract class BossAttackAction : EnemySelfAttackAction
{
    /// <summary>How hard a boss's leap pushes it toward the player.</summary>
    protected const float LeapSpeed = 5f;

    public override void AttackEnd()
    {
        if (enemy == null) return;
        enemy.SetAction(false);
        enemy.IDLE();
    }

    /// <summary>A boss lands standing, its walk stopped too.</summary>
    protected override void Land()
    {
        base.Land();
        enemy?.IDLE();
    }
}
