using RumbleRoad.Engine;

namespace RumbleRoad.Game;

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

public enum PLAYERGUNSTATE
{
    NONE = 0,
    GUN = 1,
    SUBMACHINEGUN = 2,
}

/// <summary>Facing and walking directions; the sign of Left/Right doubles as an x factor.</summary>
public enum DIRECTION
{
    Left = -1,
    Right = 1,
    Up = 2,
    Down = -2,
}

/// <summary>The player's action state and gun state, which movement, combat and enemies consult.</summary>
public sealed class PlayerState : Logic
{
    public PLAYERSTATE currentState = PLAYERSTATE.IDLE;
    public PLAYERGUNSTATE gunState = PLAYERGUNSTATE.NONE;
    public List<PLAYERSTATE> CanNotHitStates = new() { PLAYERSTATE.DEATH, PLAYERSTATE.KNOCKDOWN, PLAYERSTATE.HIT };

    public void SetState(PLAYERSTATE state) => currentState = state;

    public bool CanHit => !CanNotHitStates.Contains(currentState);
}
