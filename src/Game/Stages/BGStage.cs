/*
 * Ties a stage's trigger areas to the story and to its wave system. The boss trigger is switched
 * off on the first frame and comes on when the boss wave starts; walking into it then wakes the
 * wave's enemies and starts the boss story. The opening and next-stage triggers only start their
 * stories. Spawned items are gathered under one holder.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Stages;

/// <summary>The root of a stage: its wave system, triggers, spawn point, item holder and floor markers.</summary>
public sealed class BGStage : Logic
{
    public EnemyWaveSystem? enemyWaveSystem;
    public BGEventTrigger? loadNextStageEventTrigger;
    public BGEventTrigger? bossEventTrigger;
    /// <summary>The scene that opens a map's first stage, started when the player first walks in. Optional.</summary>
    public BGEventTrigger? openingEventTrigger;
    public PlayerSpawnPoint? playerSpawn;
    public Transform? itemTranform;
    public Entity? upPositionMarker;
    public Entity? bottomPositionMarker;
    bool _triggersHooked;

    public Transform? ItemParent => itemTranform;

    protected override void WhenEnabled()
    {
        // Enabling can happen repeatedly, and a second subscription would make one touch start the
        // same story twice.
        if (!_triggersHooked)
        {
            // the trigger listeners stay for the stage's life; only the wave subscription follows enabling
            _triggersHooked = true;
            if (loadNextStageEventTrigger != null) loadNextStageEventTrigger.onEnter += loadNextStageEventTrigger_OnEnter;
            if (bossEventTrigger != null) bossEventTrigger.onEnter += bossEventTrigger_OnEnter;
            if (openingEventTrigger != null) openingEventTrigger.onEnter += openingEventTrigger_OnEnter;
        }
        EnemyWaveSystem.onBossWaveStart += EnemyWaveSystem_onBossWaveStart;
        // Handed over at each enabling, so the floor limits come from the stage enabled last.
        SummonFloor.Set(upPositionMarker, bottomPositionMarker);
    }

    protected override void FirstFrame()
    {
        // Kept off so that the player cannot set off the boss scene by walking through before the
        // boss wave.
        if (bossEventTrigger != null) bossEventTrigger.Entity.SetOn(false);
    }

    public void EnemyWaveSystem_onBossWaveStart()
    {
        if (bossEventTrigger != null) bossEventTrigger.Entity.SetOn(true);
    }

    public void loadNextStageEventTrigger_OnEnter(Shape contact)
    {
        if (loadNextStageEventTrigger != null) StoryRunner.StartStory(loadNextStageEventTrigger.eventID);
    }

    public void openingEventTrigger_OnEnter(Shape contact)
    {
        if (openingEventTrigger != null) StoryRunner.StartStory(openingEventTrigger.eventID);
    }

    public void bossEventTrigger_OnEnter(Shape contact)
    {
        // The enemies are started before the story, and a stage without a wave system still plays
        // its scene.
        enemyWaveSystem?.StartWaveActiveEnemys();
        if (bossEventTrigger != null) StoryRunner.StartStory(bossEventTrigger.eventID);
    }

    public void AddItem(Entity item)
    {
        // An unassigned holder is looked up by name once and remembered; if there is no such
        // child, the item keeps the parent it has.
        if (itemTranform == null) itemTranform = Transform.Find("Items");
        if (itemTranform != null) item.Transform.SetParent(itemTranform, true);
    }
}
