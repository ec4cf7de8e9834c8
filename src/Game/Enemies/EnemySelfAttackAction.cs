using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// Receives the attack clips' events on the GFX child of a self-directed enemy: the end of an attack, and
/// for the kinds that throw or shoot, the moment the missile leaves the hand at <see cref="atkPos"/>.
/// </summary>
public class EnemySelfAttackAction : Logic
{
    public EnemySeftAI? enemy;
    public Transform? atkPos;

    /// <summary>How far apart in depth a missile and its mark may be and still meet.</summary>
    public const float MissileDepth = 0.45f;

    protected override void WhenCreated()
    {
        enemy ??= Transform.Parent != null ? Transform.Parent.Get<EnemySeftAI>() : null;
    }

    /// <summary>Placed at the end of attack clips: the action is over.</summary>
    public virtual void AttackEnd()
    {
        if (enemy == null) return;
        enemy.isAction = false;
        enemy.SetEnemyState(ENEMYSTATE.IDLE);
    }

    /// <summary>The jump clip's take-off: pushed toward the target at <paramref name="speed"/>, in the air.</summary>
    protected void Leap(float speed)
    {
        if (enemy == null) return;
        enemy.AddForceToTarget(speed);
        enemy.SetEnemyState(ENEMYSTATE.JUMP);
    }

    /// <summary>The jump clip's landing: the push stops and the action is over.</summary>
    protected virtual void Land()
    {
        if (enemy == null) return;
        GlobalAudioPlayer.PlaySFX(SoundNames.Land);
        // the feet meet the street: a puff of dust, as the player's landing raises
        SpawnTools.Spawn(FallArc.DustTemplate, enemy.Transform.Position);
        enemy.AddForceToTarget(0f);
        enemy.SetAction(false);
    }

    /// <summary>Makes the record's blows the enemy's own.</summary>
    protected void Own(DamageObject? d)
    {
        if (d != null && enemy != null) d.inflictor = enemy.Entity;
    }

    /// <summary>Where missiles start: the hand marker, or chest height in front of the enemy.</summary>
    protected System.Numerics.Vector3 LaunchPoint()
    {
        if (atkPos != null && atkPos.IsAlive) return atkPos.Position;
        var p = Transform.Position;
        float facing = Transform.Scale.X < 0f ? -1f : 1f;
        return p + new System.Numerics.Vector3(0.6f * facing, 1.2f, 0f);
    }

    protected DIRECTION Facing() => enemy != null ? enemy.getCurrentDirection() : DIRECTION.Right;

    /// <summary>Creates the missile template at the hand and sends it off the way the enemy faces.</summary>
    protected void Launch(string template, EnemyMissiles.Kind kind, DamageObject? damage)
    {
        if (damage == null) return;
        Own(damage);
        var at = LaunchPoint();
        // arrows and bullets leave the hand; grenades and the returning knife travel along the floor
        if (kind != EnemyMissiles.Kind.Straight && enemy != null) at.Y = enemy.Transform.Position.Y;
        EnemyMissiles.Launch(template, kind, at, Facing(), damage);
    }
}
