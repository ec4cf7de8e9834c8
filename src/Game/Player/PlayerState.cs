/*
 * Stores the player's current action and gun state without checking transitions; CanHit is worked
 * out from the current state at each read.
 */
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Player;

/// <summary>The player's action state and gun state, which movement, combat and enemies consult.</summary>
public sealed class PlayerState : Logic
{
    public PLAYERSTATE currentState = PLAYERSTATE.IDLE;
    public PLAYERGUNSTATE gunState = PLAYERGUNSTATE.NONE;
    /// <summary>
    /// Being listed here makes CanHit false: it is false in HIT, yet true in DEFENDING or REBOUND.
    /// </summary>
    public List<PLAYERSTATE> CanNotHitStates = new() { PLAYERSTATE.DEATH, PLAYERSTATE.KNOCKDOWN, PLAYERSTATE.HIT };

    public void SetState(PLAYERSTATE state) => currentState = state;

    public bool CanHit => !CanNotHitStates.Contains(currentState);
}

public enum PLAYERSTATE
{
    IDLE = 0,
    MOVING = 1,
    JUMPING = 2,
    JUMPKICK = 3,
    PUNCH = 4,
    KICK = 5,
    DEFENDING = 6,
    HIT = 7,
    DEATH = 8,
    THROWKNIFE = 9,
    PICKUPITEM = 10,
    KNOCKDOWN = 11,
    HACK = 12,
    SHOOT = 13,
    REBOUND = 14,
}
