using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Player;

/// <summary>Creates the player when the game starts and puts it back at the stage's start point.</summary>
public sealed class PlayerSpawnPoint : Logic
{
    public const string PlayerTemplate = "Player1";

    protected override void WhenEnabled() => GameManager.onGameStart += spawnPlayer;

    public void spawnPlayer()
    {
        if (Entity.FindTagged(Tags.Player) != null) return;
        var player = SpawnTools.Spawn(PlayerTemplate, Transform.Position);
        if (player != null) player.Name = PlayerTemplate;
    }

    public void ResetPlayer()
    {
        var player = Entity.FindTagged(Tags.Player);
        if (player == null) return;
        player.Transform.Position = Transform.Position;
        var gfx = player.Transform.Find("GFX");
        if (gfx != null) gfx.Scale = Vector3.One;
    }
}
