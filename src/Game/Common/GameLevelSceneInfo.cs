
/*
 * Numbers the four scenes 0 to 3 as compile-time constants shared by callers.
 */
namespace RumbleRoad.Game.Common;

/// <summary>Scene numbers of the game.</summary>
public static class GameLevelSceneInfo
{
    public const int Level_Start = 0;
    public const int Level_Loading = 1;
    public const int Level_Game = 2;
    public const int Level_End = 3;
}
