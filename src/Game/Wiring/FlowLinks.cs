using RumbleRoad.Engine.Core;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;

namespace RumbleRoad.Game.Wiring;

/// <summary>
/// Beside the game manager: passes on what the stage and map managers announce to the game manager and the
/// player, which sit below them and cannot name them. Its listeners leave with it.
/// </summary>
public sealed class FlowLinks : Logic
{
    protected override void WhenEnabled()
    {
        StageManager.onStageExchanged += StageExchanged;
        MapManager.onAllMapPassed += AllMapPassed;
        MapManager.onMapChanged += MapChanged;
        EnemyWaveSystem.onWaveAllComplete += StageCleared;
    }

    GameManager? Manager => Get<GameManager>() is { IsRunning: true } gm ? gm : null;

    void StageExchanged(int stageId)
    {
        // the kinds this stage and the next may show are drawn on worker threads now, long before their
        // first fighter walks on (a boss, its calls and its second figure too)
        // (an arena is one fight that never walks on)
        if (Arena.requested <= 0)
        {
            GameBoot.PrewarmStage(stageId);
            GameBoot.PrewarmStage(stageId + 1);
        }
        Manager?.StageManager_onStageExchanged(stageId);
        // a stage walked on from (the rising platform's too) is written as it is left
        StageCleared();
    }

    /// <summary>A stage's waves have all fallen: what the player has earned is written at once.</summary>
    void StageCleared()
    {
        foreach (var score in World.Current.FindAll<IntegralSystem>())
            if (score.IsRunning) score.SaveProgress();
    }

    void AllMapPassed() => Manager?.MapManager_onAllMapPassed();

    void MapChanged(int mapId)
    {
        foreach (var player in World.Current.FindAll<PlayerCombat>())
            if (player.IsRunning) player.MapManager_onMapChanged(mapId);
    }
}
