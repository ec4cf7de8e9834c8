using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Projectiles;

/// <summary>The player's bullet: stops in the first enemy that is still standing, breaks scenery.</summary>
public class Bullet : StraightShot
{
    protected override string targetTag => Tags.Enemy;
    protected override bool Takes(IProjectileTarget target) => target.CanBeShot;
}
