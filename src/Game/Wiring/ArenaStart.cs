using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Wiring;

/// <summary>Starts the game without waiting for a key, once the level start has built everything.</summary>
public sealed class ArenaStart : Logic
{
    protected override void FirstFrame()
    {
        if (GameManager.currentGameStatus == GameStatus.AUTO) GameManager.GameStart();
        // as a wave start does: the hand-out again shortly after the start
        CallLater(nameof(SetEnemyTactics), 0.1f);
    }

    public void SetEnemyTactics() => EnemyManager.SetEnemyTactics();
}
