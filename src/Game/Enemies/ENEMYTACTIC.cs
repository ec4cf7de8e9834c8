/*
 * Splits managed enemies for CrowdPlaces: ENGAGE gets attacking places, other tactics count as
 * waiting.
 */
namespace RumbleRoad.Game.Enemies;

public enum ENEMYTACTIC
{
    ENGAGE = 0,
    KEEPSHORTDISTANCE = 1,
    KEEPMEDIUMDISTANCE = 2,
    KEEPFARDISTANCE = 3,
    STANDSTILL = 4,
}
