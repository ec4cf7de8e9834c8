
namespace RumbleRoad.Game.Player;

/// <summary>Facing and walking directions; the sign of Left/Right doubles as an x factor.</summary>
public enum DIRECTION
{
    Left = -1,
    Right = 1,
    Up = 2,
    Down = -2,
}
