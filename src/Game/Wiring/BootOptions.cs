using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Wiring;

public sealed class BootOptions
{
    public int startScene = GameLevelSceneInfo.Level_Game;
    /// <summary>Enemies of an arena that starts at once; 0 for the ordinary start.</summary>
    public int arena;
}
