using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Projectiles;

/// <summary>An enemy's arrow, bullet or straight-thrown knife: hits the player when a blow can land, breaks scenery.</summary>
public class EnemyArrow : StraightShot
{
    public EnemyArrow() => centerOffset = 2f;

    protected override string targetTag => Tags.Player;
    protected override bool Takes(IProjectileTarget target) => target.CanHit;
}
