/*
 * Names four range bands with fixed values 0 to 3.
 */
namespace RumbleRoad.Game.Enemies;

public enum RANGE
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
}
