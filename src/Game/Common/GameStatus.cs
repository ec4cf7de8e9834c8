namespace RumbleRoad.Game.Common;

/// <summary>The level's status; the values are stored and compared as integers.</summary>
public enum GameStatus
{
    AUTO = 0,
    GAME = 1,
    PAUSE = 2,
    OVER = 3,
    TUTORIAL = 4,
}
