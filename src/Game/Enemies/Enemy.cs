using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// Identity, tuning and spawn data of one enemy, its item drop and the unit events. The scene object
/// carries the most derived class of the family that fits it.
/// </summary>
public class Enemy : Logic, IItemHolder
{
    /// <summary>A listener list whose listeners take one unit.</summary>
    public sealed class UnitEventHandler(string title) : GameEvent<Entity>(title);

    // The player's death turns every registered enemy back to keeping its distance. The enemies hook the
    // manager to it, so the player's side never has to know about them; one hook serves them all (taking it
    // off first keeps it single however many enemies come), and it stays once the enemies are gone, where it
    // finds none to turn.
    protected override void WhenEnabled()
    {
        GameManager.onPlayerDied -= EnemyManager.PlayerHasDied;
        GameManager.onPlayerDied += EnemyManager.PlayerHasDied;
    }

    public int ID;
    public float attackRange = 1.5f;
    public float closeRangeDistance = 2.5f;
    public float midRangeDistance = 3f;
    public float farRangeDistance = 4.5f;
    public float walkSpeed = 2.5f;
    public string enemyName = "";
    public Sprite? enemyHeadIcon;
    public float sightDistance = 50f;
    public int attackDamage = 2;
    public float attackInterval = 1f;
    /// <summary>The pause between attacks the fight uses: <see cref="attackInterval"/> at the run's difficulty.</summary>
    public float AttackGap => attackInterval * DifficultyTable.Current.interval;
    public bool targetSpotted;
    PlayerCombat? _playerCombat;
    Transform? _myTransform;
    public EnemyInfo? myEnemyInfo;
    /// <summary>Set and cleared by the item whose trigger area the enemy stands in.</summary>
    public Entity? itemInRange { get; set; }
    public bool isCalled;
    public int getScoreValue = 10;
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public UnitEventHandler OnUnitSpawn = new("Enemy.OnUnitSpawn");
        public UnitEventHandler OnUnitDestroy = new("Enemy.OnUnitDestroy");
        public UnitEventHandler OnUnitLeft = new("Enemy.OnUnitLeft");
        public GameEvent<Entity, Entity> OnUnitSucceeded = new("Enemy.OnUnitSucceeded");
        public GameEvent<Entity> onItemDropped = new("Enemy.onItemDropped");
        /// <summary>Enemies down that carried an item, and that carried none: the difficulty's drops count them.</summary>
        public int carried, bare;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref UnitEventHandler OnUnitSpawn => ref ThisRun.OnUnitSpawn;
    public static ref UnitEventHandler OnUnitDestroy => ref ThisRun.OnUnitDestroy;
    public string spawnItemTemplate = "";
    /// <summary>An enemy walked off the street without dying (a retreat): its wave no longer waits for it.</summary>
    public static ref UnitEventHandler OnUnitLeft => ref ThisRun.OnUnitLeft;
    /// <summary>An enemy is taken over by another (a boss that turns into the next): (old, successor).</summary>
    public static ref GameEvent<Entity, Entity> OnUnitSucceeded => ref ThisRun.OnUnitSucceeded;

    /// <summary>The stage takes the dropped items here once it exists (it owns them).</summary>
    public static ref GameEvent<Entity> onItemDropped => ref ThisRun.onItemDropped;

    /// <summary>The player's combat component, found on first use and kept while it lives.</summary>
    public PlayerCombat? Player
    {
        get
        {
            if (!WorldObject.Alive(_playerCombat)) _playerCombat = World.Current.FindFirst<PlayerCombat>();
            return _playerCombat;
        }
    }

    /// <summary>The own placement, cached.</summary>
    protected Transform MyTransform => _myTransform ??= Transform;

    /// <summary>Sets the enemy up from its wave record; values the record lacks stay as the template has them.</summary>
    public void InitalizeData(EnemyInfo info)
    {
        myEnemyInfo = info;
        enemyName = info.enemyName;
        ID = info.enemyID;
        attackDamage = info.attackDamage;
        attackInterval = info.attackInterval;
        Get<HealthSystem>()?.SetData(info.HP);
        MyTransform.Offset = info.position;
        spawnItemTemplate = info.spawnItemName;
    }

    /// <summary>Food the easier fights leave by enemies that carried nothing, in turn.</summary>
    static readonly string[] DifficultyFood = { "BreadPickup", "HotdogPickup", "SaladPickup" };

    public void SpawnItem()
    {
        var level = DifficultyTable.Current;
        var template = spawnItemTemplate;
        if (string.IsNullOrEmpty(template))
        {
            // counted, not drawn: the game's dice must fall as they do at Normal
            if (level.foodEvery <= 0 || ++ThisRun.bare % level.foodEvery != 0) return;
            template = DifficultyFood[ThisRun.bare / level.foodEvery % DifficultyFood.Length];
        }
        else if (level.dropSkip > 0 && ++ThisRun.carried % level.dropSkip == 0) return;
        var item = SpawnTools.Spawn(template, MyTransform.Position);
        if (item != null) onItemDropped.Raise(item);
    }

    /// <summary>Removes the enemy; the event comes after the request, so listeners still see the object.</summary>
    public virtual void DestroyUnit()
    {
        var go = Entity;
        Destroy(go);
        OnUnitDestroy.Raise(go);
    }

    /// <summary>Hands an item an enemy left on the floor to the stage.</summary>
    public static void RaiseItemDropped(Entity item) => onItemDropped.Raise(item);

    public static void RaiseUnitLeft(Entity g) => OnUnitLeft.Raise(g);

    public static void RaiseUnitSucceeded(Entity old, Entity successor) =>
        OnUnitSucceeded.Raise(old, successor);

    public void CreateUnit(Entity g) => OnUnitSpawn.Raise(g);

    // ---- authoring aids: pick a name or a drop for a template by hand ----

    static readonly string[] MaleNames =
        { "Dex", "Rocco", "Vinnie", "Sal", "Knox", "Jax", "Moe", "Rusty", "Butch", "Gus", "Slick", "Nico", "Tank", "Ozzie" };
    static readonly string[] FemaleNames = { "Roxy", "Jade", "Lola", "Kit", "Nova" };
    static readonly string[] HealthItems = { "BreadPickup", "ChocolatePickup", "FoodPickup", "HotdogPickup", "PuddingPickup", "SaladPickup" };
    static readonly string[] ScoreItems = { "CoffePickup", "CoinPickup", "CookiePickup", "DiamondPickup", "GumPickup" };
    static readonly string[] WeaponItems = { "GunPickup", "StickPickup", "KnifePickup", "GrenadePickup", "SubmachineGunPickup", "AmmunitionPickup" };

    static string Pick(string[] list) => list[Rng.Range(0, list.Length)];

    public void RandomName() => enemyName = Pick(MaleNames);
    public void RnadWomanName() => enemyName = Pick(FemaleNames);
    public void RandomHealthItem() => spawnItemTemplate = Pick(HealthItems);
    public void RandomScoreItem() => spawnItemTemplate = Pick(ScoreItems);
    public void RandomWeaponItem() => spawnItemTemplate = Pick(WeaponItems);
}
