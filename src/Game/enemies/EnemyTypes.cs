using System.Numerics;

namespace RumbleRoad.Game;

/// <summary>What an enemy is doing; stored and compared as integers.</summary>
public enum ENEMYSTATE
{
    IDLE = 0,
    ATTACK = 1,
    WALK = 2,
    RUN = 3,
    HIT = 4,
    KNOCKDOWN = 5,
    KNOCKDOWNGROUNDED = 6,
    KNOCKDEATH = 7,
    DEATH = 8,
    DashAttack = 9,
    PICKUP = 10,
    JUMP = 11,
}

/// <summary>Who picks an enemy's tactic: the shared manager, or the enemy itself.</summary>
public enum ENEMYTACTICTYPE
{
    ENEMYMANAGER = 0,
    SELF = 1,
}

public enum ENEMYTACTIC
{
    ENGAGE = 0,
    KEEPSHORTDISTANCE = 1,
    KEEPMEDIUMDISTANCE = 2,
    KEEPFARDISTANCE = 3,
    STANDSTILL = 4,
}

public enum RANGE
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
}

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

/// <summary>What a boss summons: which templates, how many alive at once, how fast.</summary>
public sealed class CallEnemyData
{
    public string[] enemyIds = Array.Empty<string>();
    public int maxCount = 4;
    public float spawnRate = 0.3f;
}
