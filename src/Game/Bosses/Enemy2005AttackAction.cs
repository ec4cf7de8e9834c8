using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Bosses;

/// <summary>Boss 2005's charge area and clip events: a charge that touches the player lands.</summary>
public sealed class Enemy2005AttackAction : BossAttackAction
{
    public TriggerObject? dashAttackTrigger;
    Action<Shape>? _touch;

    protected override void WhenCreated()
    {
        base.WhenCreated();
        if (dashAttackTrigger == null) return;
        _touch = OnTouch;
        dashAttackTrigger.onTriggerEnter += _touch;
    }

    void OnTouch(Shape other)
    {
        // the area only bites during the charge
        if (enemy == null || enemy.enemyState != ENEMYSTATE.DashAttack || !other.HasTag(Tags.Player)) return;
        enemy.CheckForHit();
    }
}
