using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Wiring;

public sealed class BootOptions
{
    public int startScene = GameLevelSceneInfo.Level_Game;
    /// <summary>Enemies of an arena that starts at once; 0 for the ordinary start.</summary>
    public int arena;
    /// <summary>The game scene starts its play at once, with no menu over it (a chosen stage or map).</summary>
    public bool startInStreet;
    /// <summary>The developer keys 1 and 2 answer (a blow against the player and every enemy).</summary>
    public bool devKeys;
}
