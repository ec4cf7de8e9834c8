namespace RumbleRoad.Game.Stages;

/// <summary>A wave of the rising platform with the floor it belongs to. Declared for the stage's data; nothing reads it yet.</summary>
public sealed class Stage5EnemyWave
{
    public EnemyWave? enemyWave;
    public int floorNumber;
}
