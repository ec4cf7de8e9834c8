
/*
 * Numbers three gun states explicitly, with NONE as the default value.
 */
namespace RumbleRoad.Game.Player;

public enum PLAYERGUNSTATE
{
    NONE = 0,
    GUN = 1,
    SUBMACHINEGUN = 2,
}
