namespace RumbleRoad.Game.Enemies;

/// <summary>Who picks an enemy's tactic: the shared manager, or the enemy itself.</summary>
public enum ENEMYTACTICTYPE
{
    ENEMYMANAGER = 0,
    SELF = 1,
}
