using RumbleRoad.Game.Projectiles;

namespace RumbleRoad.Game.Enemies;

/// <summary>What shots, throws and blasts ask of an enemy.</summary>
public partial class EnemyActions : IProjectileTarget
{
    bool IProjectileTarget.CanHit => this is EnemyAI ai ? ai.CanHit : !CanNotHitStates.Contains(enemyState);

    /// <summary>A bullet flies over an enemy that is down or dying and on to the next.</summary>
    bool IProjectileTarget.CanBeShot => enemyState is not (ENEMYSTATE.KNOCKDOWN or ENEMYSTATE.KNOCKDOWNGROUNDED or ENEMYSTATE.KNOCKDEATH or ENEMYSTATE.DEATH);
}
