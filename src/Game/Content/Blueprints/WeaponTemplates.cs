/*
 * Builds the item records for five weapons and the entity templates that show them in the hand or
 * throw them. Each item method returns a fresh record that refers to its entities only by template
 * name, and RegisterAll ties such names to builder lambdas. The held builders stack up: GunInHand
 * starts from InHand and adds a muzzle point and firing settings. ThrownGun builds its own entity
 * and shares one animation graph per gun kind through static fields. A template name must
 * therefore match exactly between the item record and its registration.
 */
using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Projectiles;
using RumbleRoad.Game.Weapons;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// The weapons: their records (blow, magazine, the templates they use), what the hand shows, and what
/// flies when they are thrown.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Where a bullet leaves the gun, from the grip: chest high in the player's hand.</summary>
    public static readonly Vector3 Muzzle = new(0.45f, 0.25f, 0f), SmgMuzzle = new(0.62f, 0.25f, 0f);
    /// <summary>
    /// Filled by the first ThrownGun build of each kind and reused afterwards. The two guns need
    /// separate graphs because their states hold clips cut from different art.
    /// </summary>
    static ClipGraph? _gunThrowGraph, _smgThrowGraph;

    /// <summary>
    /// The only record here without a throw template. Its blow reaches 1.9, against 0.5 for the
    /// others.
    /// </summary>
    public static Item Stick() => new()
    {
        IconSprite = ItemArt.Get("Stick"),
        type = Item.ItemType.Stick, itemName = "Stick", isPickup = true, destroyWhenAbandon = true, sfx = SoundNames.PickupStick,
        templateName_InHand = "StickInHand", templateName_InGround = "StickPickup",
        damageData = new DamageObject(14, AttackType.MediumPunch, null) { range = 1.9f, hitSound = SoundNames.StickHit },
    };

    /// <summary>
    /// The 18 appears twice, in data and in the damage object, so a balance change has to consider
    /// both. The grenade repeats its 14 the same way.
    /// </summary>
    public static Item Knife() => new()
    {
        IconSprite = ItemArt.Get("Knife"),
        type = Item.ItemType.Throw, itemName = "Knife", data = 18, isPickup = true, sfx = SoundNames.PickupThrow,
        templateName_InHand = "KnifeInHand", templateName_Throw = "KnifeThrow", templateName_InGround = "KnifePickup",
        damageData = new DamageObject(18, AttackType.KnockDown, null) { range = 0.5f, hitSound = SoundNames.KnifeHit },
    };

    public static Item Grenade() => new()
    {
        IconSprite = ItemArt.Get("Grenade"),
        type = Item.ItemType.Throw, itemName = "Grenade", data = 14, isPickup = true, sfx = SoundNames.PickupThrow,
        templateName_InHand = "GrenadeInHand", templateName_Throw = "GrenadeThrow", templateName_InGround = "GrenadePickup",
        damageData = new DamageObject(14, AttackType.KnockDown, null) { range = 0.5f, hitSound = SoundNames.ButtHit },
    };

    public static Item Pistol() => new()
    {
        IconSprite = ItemArt.Get("Gun"),
        type = Item.ItemType.Gun, itemName = "Gun", isPickup = true, sfx = SoundNames.PickupGun,
        templateName_InHand = "GunInHand", templateName_Throw = "GunThrow", templateName_InGround = "GunPickup",
        gunData = new GunData(8, 12) { rate = 0.3f },
        damageData = new DamageObject(8, AttackType.SoftPunch, null) { range = 0.5f, hitSound = SoundNames.ButtHit },
    };

    public static Item Smg() => new()
    {
        IconSprite = ItemArt.Get("SubmachineGun"),
        type = Item.ItemType.Gun, itemName = "SubmachineGun", isPickup = true, sfx = SoundNames.PickupGun,
        templateName_InHand = "SubmachineGunInHand", templateName_Throw = "SubmachineGunThrow", templateName_InGround = "SubmachineGunPickup",
        gunData = new GunData(5, 30) { rate = 0.45f },
        damageData = new DamageObject(5, AttackType.SoftPunch, null) { range = 0.5f, hitSound = SoundNames.ButtHit },
    };

    /// <summary>
    /// The art lookups and entity building sit inside the lambdas, so they run when a builder is
    /// invoked, not during this call.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register("StickInHand", () => InHand("StickInHand", "Stick_InHand"));
        Templates.Register("KnifeInHand", () => InHand("KnifeInHand", "Knife_InHand"));
        Templates.Register("GrenadeInHand", () => InHand("GrenadeInHand", "Grenade_InHand"));
        Templates.Register("GunInHand", () => GunInHand("GunInHand", "Gun_InHand", Muzzle, 1, SoundNames.GunShot));
        Templates.Register("SubmachineGunInHand", () => GunInHand("SubmachineGunInHand", "SubmachineGun_InHand", SmgMuzzle, 3, SoundNames.SmgShot));
        Templates.Register("GunThrow", () => ThrownGun("GunThrow", "Gun_Throw", ref _gunThrowGraph));
        Templates.Register("SubmachineGunThrow", () => ThrownGun("SubmachineGunThrow", "SubmachineGun_Throw", ref _smgThrowGraph));
    }

    static Entity InHand(string name, string art)
    {
        var root = new Entity(name);
        var r = root.Add(new SpriteView { Sprite = ItemArt.Get(art) });
        // Needs the sprite view created just above, since it is handed that exact renderer.
        root.Add(new UpdateSortingOrder { myRenderer = r });
        return root;
    }

    static Entity GunInHand(string name, string art, Vector3 muzzle, int burst, string sound)
    {
        var root = InHand(name, art);
        // Parented to the gun's root, so the muzzle offset is measured from the grip and moves
        // with the gun.
        var shootPoint = new Entity("ShootPoint", root.Transform).Transform;
        shootPoint.Offset = muzzle;
        // The renderer lookup relies on InHand having already added the sprite view to this root.
        root.Add(new Gun
        {
            renderer = root.Get<SpriteView>(),
            shootPoint = shootPoint,
            shootCountOnPerShot = burst,
            flashName = "MuzzleFlash",
            projectileName = "Bullet",
            shootClipName = sound,
        });
        return root;
    }

    /// <summary>An empty gun held for throwing; its reach only wakes when it is thrown.</summary>
    static Entity ThrownGun(string name, string art, ref ClipGraph? graph)
    {
        // Fetched on every build, even when the graph exists, because the first frame is also the
        // starting sprite below.
        var clip = ItemArt.Clip(art);
        if (graph == null)
        {
            var g = new ClipGraph(name);
            // Lasts one frame of the art: at 10 fps the length is 1 / 10 = 0.1 seconds. It is the
            // default state, so the gun does not spin while held.
            var hold = g.AddState("Hold", ClipBuilder.From(clip, "Hold", length: 1f / clip.fps, loop: false));
            g.AddState("GunThrow", ClipBuilder.From(clip, "GunThrow", loop: true));
            g.SetDefaultState(hold);
            // tests build templates on several threads at once: the first graph made is the one kept
            Interlocked.CompareExchange(ref graph, g, null);
        }
        var root = new Entity(name) { Tag = Tags.Projectile, Layer = LayerConst.ProjectileLayer };
        root.Add(new Body { BodyType = BodyKind.Kinematic });
        root.Add(new BoxShape { Size = new Vector2(0.6f, 0.45f), IsTrigger = true, Enabled = false });
        var body = new Entity("body", root.Transform);
        var r = body.Add(new SpriteView { Sprite = clip.frames[0] });
        // Reads the shared field, not the local graph, so a thread that lost the exchange still
        // uses the kept one.
        body.Add(new Animator { Controller = graph });
        root.Add(new UpdateSortingOrder { myRenderer = r });
        root.Add(new GunThrow { body = body.Transform, speed = 9f });
        // Starts disabled like the trigger box, so the 1.2 lifetime belongs to the flight and not
        // to the time in hand.
        root.Add(new TimeToLive { LifeTime = 1.2f, Enabled = false });
        return root;
    }
}
