using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.UI;

/// <summary>
/// Sends each health change to its bar: each player's, the current enemy's or the boss's. The second
/// player's plate shows while a hero sits in seat 2 and goes when he or she leaves.
/// </summary>
public sealed class UIBarManager : MySingleLeton<UIBarManager>
{
    public HealthBar? playerHealthBar;
    public HealthBar? secondPlayerHealthBar;
    Entity? _second;
    bool _secondShown = true;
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
        ShowHealth(playerHealthBar, Players.Seat(1) ?? Entity.FindTagged(Tags.Player));
    }

    static void ShowHealth(HealthBar? bar, Entity? hero)
    {
        var health = hero?.Get<HealthSystem>();
        if (bar != null && health != null && health.MaxHp > 0) bar.UpdateHealth((float)health.CurrentHp / health.MaxHp, hero!);
    }

    HealthBar? BarOf(Entity hero) => PlayerSeat.Of(hero) == 2 ? secondPlayerHealthBar : playerHealthBar;

    // a join or a leave shows or takes the second plate, named and filled from the start
    protected override void Update()
    {
        var bar = secondPlayerHealthBar;
        if (bar == null) return;
        var hero = Players.Seat(2);
        if (hero == _second && _secondShown == (hero != null)) return;
        _second = hero;
        _secondShown = hero != null;
        if (hero == null) { bar.Hide(); return; }
        bar.Show();
        ShowHealth(bar, hero);
    }

    void HealthSystem_onHealthChange(float fraction, Entity fighter)
    {
        if (!WorldObject.Alive(fighter)) return;
        if (fighter.Tag == Tags.Player) BarOf(fighter)?.UpdateHealth(fraction, fighter);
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
