using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Enemies;

/// <summary>The kicker's clip events and kick area: a kick lands when its area touches the player.</summary>
public sealed class Enemy1007AttackAction : EnemySelfAttackAction
{
    public TriggerObject? attackTrigger;
    Action<Shape>? _touch;

    protected override void WhenEnabled()
    {
        if (attackTrigger == null) return;
        _touch ??= OnTouch;
        attackTrigger.onTriggerEnter -= _touch;
        attackTrigger.onTriggerEnter += _touch;
    }

    protected override void WhenDisabled()
    {
        if (attackTrigger != null && _touch != null) attackTrigger.onTriggerEnter -= _touch;
    }

    void OnTouch(Shape other)
    {
        // the area only bites while he kicks
        if (enemy != null && enemy.enemyState == ENEMYSTATE.ATTACK && other.HasTag(Tags.Player)) enemy.CheckForHit();
    }

    public void OnJumpStart() => Leap(8f);

    public void OnJumpEnd() => Land();
}
