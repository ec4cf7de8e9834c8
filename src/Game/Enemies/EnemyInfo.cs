using System.Numerics;

namespace RumbleRoad.Game.Enemies;

/// <summary>One enemy of a wave as the wave data describes it.</summary>
public sealed class EnemyInfo
{
    public string enemyName = "";
    public int enemyID;
    public int HP;
    public int attackDamage;
    public float attackInterval;
    /// <summary>Relative to the wave's enemy container.</summary>
    public Vector3 position;
    /// <summary>Item template dropped at death; empty for none.</summary>
    public string spawnItemName = "";
}
