using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.UI;

/// <summary>Sends each health change to its bar: the player's, the current enemy's or the boss's.</summary>
public sealed class UIBarManager : MySingleLeton<UIBarManager>
{
    public HealthBar? playerHealthBar;
    public HealthBar? bossHealthBar;
    public HealthBar? enemyHealthBar;

    protected override void WhenEnabled()
    {
        HealthSystem.onHealthChange += HealthSystem_onHealthChange;
        Enemy.OnUnitDestroy += Enemy_OnUnitDestroy;
        GameManager.onGameStart += GameManager_onGameStart;
        // shown as the game starts: the start that shows it is already under way
        StartRoutine(ShowPlayer());
    }

    // the player's bar shows its name and portrait from the start, not from the first blow
    void GameManager_onGameStart() => StartRoutine(ShowPlayer());

    System.Collections.IEnumerator ShowPlayer()
    {
        yield return null;
        var player = Entity.FindTagged(Tags.Player);
        var health = player?.Get<HealthSystem>();
        if (health != null && health.MaxHp > 0) playerHealthBar?.UpdateHealth((float)health.CurrentHp / health.MaxHp, player!);
    }

    void HealthSystem_onHealthChange(float fraction, Entity fighter)
    {
        if (!WorldObject.Alive(fighter)) return;
        if (fighter.Tag == Tags.Player) playerHealthBar?.UpdateHealth(fraction, fighter);
        else if (fighter.Tag == Tags.Enemy)
        {
            var enemy = fighter.Get<Enemy>();
            var bar = enemy != null && enemy.ID > 2000 ? bossHealthBar : enemyHealthBar;
            bar?.UpdateHealth(fraction, fighter);
        }
    }

    // a boss that leaves takes its emptied bar with it: the next boss starts full
    void Enemy_OnUnitDestroy(Entity unit)
    {
        var enemy = WorldObject.Alive(unit) ? unit.Get<Enemy>() : null;
        if (enemy != null && enemy.ID > 2000) Reset();
    }

    public void Reset() => bossHealthBar?.Reset();
}
