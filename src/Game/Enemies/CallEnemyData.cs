namespace RumbleRoad.Game.Enemies;

/// <summary>What a boss summons: which templates, how many alive at once, how fast.</summary>
public sealed class CallEnemyData
{
    public string[] enemyIds = Array.Empty<string>();
    public int maxCount = 4;
    public float spawnRate = 0.3f;
}
