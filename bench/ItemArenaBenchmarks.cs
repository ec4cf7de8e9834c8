using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shared;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Projectiles;
using RumbleRoad.Game.Wiring;

namespace Benchmarks;

/// <summary>
/// The 30-enemy arena with 20 items on the ground and 30 projectiles in flight among the fighters: target
/// at most 1.5 times the plain arena frame (the baseline here), and 0 bytes per frame. The projectiles fly
/// in depth lanes between the fighters, so they touch bodies without striking them, and are carried back
/// when they leave the arena.
/// </summary>
[MemoryDiagnoser]
public class ItemArenaBenchmark
{
    static readonly string[] Pickups =
    {
        "BreadPickup", "CoinPickup", "GunPickup", "StickPickup", "KnifePickup", "CoffePickup", "SubmachineGunPickup",
        "AmmunitionPickup", "DiamondPickup", "Crate", "Barrel", "TrashBin", "HotdogPickup", "GrenadePickup", "SaladPickup",
        "CookiePickup", "GumPickup", "PuddingPickup", "ChocolatePickup", "FoodPickup",
    };
    static readonly string[] Flying = { "Bullet", "EnemyArrow", "EnemyBullet", "EnemyKnife", "FlyingKnife" };

    /// <summary>0: everyone holds the middle distance; 3: the default, three engage an unhurt player.</summary>
    [Params(0, 3)]
    public int attackers;

    /// <summary>What is added to the arena: both, or (to see where the time goes) only the items or only the projectiles.</summary>
    [Params("both", "items", "projectiles")]
    public string load = "both";

    World _w = null!;
    readonly List<Transform> _shots = new();
    int _next;

    void Arena()
    {
        _w = FreshGame.Make(BenchData.Directory);
        Animator.LogUnhandledEvents = false;
        AudioSystem.Output = new SilentAudio { Record = false };
        EnemyManager.settings = new GameSettings { MaxAttackers = attackers };
        FreshGame.Boot(new BootOptions { arena = 30 });
        FreshGame.Frames(1);
        Entity.FindTagged(Tags.Player)!.Get<HealthSystem>()!.invulnerable = true;
    }

    [GlobalSetup(Target = nameof(Plain))]
    public void SetupPlain()
    {
        Arena();
        FreshGame.Frames(600);
    }

    [GlobalSetup(Target = nameof(WithItems))]
    public void SetupWithItems()
    {
        Arena();
        if (load != "projectiles")
            for (int i = 0; i < Pickups.Length; i++)
            SpawnTools.Spawn(Pickups[i], new Vector3(-8f + 16f * i / Pickups.Length, i % 2 == 0 ? -1.6f : -4.5f, 0f));
        for (int i = 0; i < (load == "items" ? 0 : 30); i++)
        {
            // lanes 0.6 apart in depth, so the depth tests of the shots always fail
            var name = Flying[i % Flying.Length];
            var w = BEWeapon.Launch(name, new Vector3(-8f + 16f * i / 30f, -1.2f - 0.6f * (i % 6) + 1.75f, 0f), i % 2 == 0 ? 1 : -1,
                new DamageObject(1, null) { range = 0.05f });
            var ttl = w!.Get<TimeToLive>()!;
            ttl.LifeTime = 1e9f;
            _shots.Add(w.Transform);
        }
        FreshGame.Frames(600);
    }

    [Benchmark(Baseline = true, Description = "arena of 30 enemies, one frame")]
    public void Plain() => _w.Step(1 / 60f);

    [Benchmark(Description = "the arena with 20 items and 30 projectiles, one frame")]
    public void WithItems()
    {
        // one shot a frame is looked at: carried back across when it has left the arena
        if (_shots.Count == 0) { _w.Step(1 / 60f); return; }
        var t = _shots[_next];
        _next = (_next + 1) % _shots.Count;
        var p = t.Position;
        if (p.X > 10f) t.Position = new Vector3(p.X - 20f, p.Y, p.Z);
        else if (p.X < -10f) t.Position = new Vector3(p.X + 20f, p.Y, p.Z);
        _w.Step(1 / 60f);
    }
}
