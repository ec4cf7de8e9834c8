namespace RumbleRoad.Game.Enemies;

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
