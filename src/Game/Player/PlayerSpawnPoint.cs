using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Player;

/// <summary>Creates the player when the game starts and puts it back at the stage's start point.</summary>
public sealed class PlayerSpawnPoint : Logic
{
    public const string PlayerTemplate = "Player1";

    protected override void WhenEnabled() => GameManager.onGameStart += spawnPlayer;

    public void spawnPlayer()
    {
        // player 1's seat: a partner already in the run does not stand in for him
        if (Players.Seat(1) != null) return;
        var player = SpawnTools.Spawn(PlayerTemplate, Transform.Position);
        if (player != null) player.Name = PlayerTemplate;
    }

    /// <summary>Screen units player 2 starts a stage behind player 1.</summary>
    public const float SecondBehind = 1.2f;

    /// <summary>Every hero back to the start point, facing on: player 2 a step behind player 1.</summary>
    public void ResetPlayer()
    {
        foreach (var player in Players.All)
        {
            var at = Transform.Position;
            if (PlayerSeat.Of(player) == 2) at.X -= SecondBehind;
            player.Transform.Position = at;
            var gfx = player.Transform.Find("GFX");
            if (gfx != null) gfx.Scale = Vector3.One;
        }
    }
}
