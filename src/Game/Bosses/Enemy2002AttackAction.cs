using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Bosses;

/// <summary>Boss 2002's clip events: the bolt, the three-round burst, the grenade and the call for help.</summary>
public sealed class Enemy2002AttackAction : EnemySelfAttackAction
{
    public DamageObject crossDamage = new(8, null) { range = MissileDepth };
    public DamageObject shootDamage = new(4, null) { range = MissileDepth, comboResetTime = 0.15f };
    public DamageObject throwGrenadeDamage = new(10, AttackType.KnockDown, null) { range = MissileDepth };
    public CallEnemyData callEnemyData = new();

    public Transform? attackPos { get => atkPos; set => atkPos = value; }

    public void CrossbowAttack() => Launch("Enemy2002Arrow", EnemyMissiles.Kind.Straight, crossDamage);

    public void ShootAttack() => StartRoutine(StartShoot());

    /// <summary>Three bullets, each the way the boss faces at that moment.</summary>
    public IEnumerator StartShoot()
    {
        for (int i = 0; i < 3; i++)
        {
            Launch("Enemy2002Bullet", EnemyMissiles.Kind.Straight, shootDamage);
            yield return new Sleep(shootDamage.comboResetTime);
        }
    }

    public void ThrowGrenade() => Launch("Enemy2002GrenadeThrow", EnemyMissiles.Kind.Grenade, throwGrenadeDamage);

    public void CallEnemyAction() => enemy?.CallEnemyAction(callEnemyData);
}
