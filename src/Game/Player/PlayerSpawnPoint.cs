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
        // player 1's seat: a partner already in the run does not stand in for him
        if (Players.Seat(1) != null) return;
        var player = SpawnTools.Spawn(PlayerTemplate, Transform.Position);
        if (player != null) player.Name = PlayerTemplate;
    }

    public void ResetPlayer()
    {
        var player = Players.First ?? Entity.FindTagged(Tags.Player);
        if (player == null) return;
        Place(player, Transform.Position);
        // a partner starts the stage beside the first hero, a step behind him on a line of his own
        for (int i = 1; i < Players.Count; i++)
        {
            var p = Transform.Position;
            float y = p.Y - PartnerDepth >= PartnerFloorBottom ? p.Y - PartnerDepth : p.Y + PartnerDepth;
            Place(Players.All[i], new Vector3(p.X - PartnerBehind, y, p.Z));
        }
    }

    /// <summary>How far behind the first hero, and off his depth line, a partner starts a stage.</summary>
    public const float PartnerBehind = 1.4f, PartnerDepth = 0.8f;
    const float PartnerFloorBottom = -4.7f;

    static void Place(Entity hero, Vector3 at)
    {
        hero.Transform.Position = at;
        var gfx = hero.Transform.Find("GFX");
        if (gfx != null) gfx.Scale = Vector3.One;
    }
}
