/*
 * Fills the template registry with builders for flying weapons and for the short effects that go
 * with them. RegisterAll first switches off collision pairs for the projectile layer, then
 * registers one builder per name. Register holds a single tuned prototype for its name, and its
 * builder puts a copy on each entity, so shots of one kind share numbers and art but no component
 * state. Effects run their animation once and are then removed, while the muzzle flash and the
 * projectiles carry a timer. Where poolAs is set it repeats the template's own name, so the two
 * have to be renamed together.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Projectiles;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// Everything that flies and the effects where it lands. Each flies with a thin trigger box, is drawn by
/// the depth of the floor under it and ends after its time to live when it hits nothing.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>
    /// The art of the Effect rows is looked up while this method runs, because the clip is passed
    /// as an argument; projectiles, the explosion and the muzzle flash look theirs up inside their
    /// builders.
    /// </summary>
    public static void RegisterAll()
    {
        // what flies only ever strikes fighters and scenery: skip its pairs with pickups, effects and itself
        PhysicsQuery.IgnoreLayerPair(LayerConst.ProjectileLayer, LayerConst.ProjectileLayer);
        // Item pickups are built without setting a Layer, unlike breakable scenery, which sets
        // ItemLayer and so can still be struck.
        PhysicsQuery.IgnoreLayerPair(LayerConst.ProjectileLayer, 0);
        PhysicsQuery.IgnoreLayerPair(LayerConst.ProjectileLayer, LayerConst.FXLayer);
        // The last three arguments are the trigger box, the flying height and the life time: this
        // bullet has a 0.35 by 0.15 box, flies 1.5 above its floor and lasts 1.6.
        Register("Bullet", "Bullet", new Bullet { speed = 14 }, new Vector2(0.35f, 0.15f), 1.5f, 1.6f);
        Register("KnifeThrow", "Knife_Throw", new ThrowingKnife { speed = 11f }, new Vector2(0.55f, 0.2f), 1.5f, 1.5f);
        Register("GrenadeThrow", "Grenade_Throw", new ThrowGrenade { speed = 7f }, new Vector2(0.4f, 0.4f), 0.3f, 1.1f);
        // for the ranged enemies and the bosses
        Register("EnemyArrow", "Arrow", new EnemyArrow { speed = 10 }, new Vector2(0.6f, 0.15f), 2f, 2.2f);
        Register("EnemyBullet", "Bullet", new EnemyArrow { speed = 14 }, new Vector2(0.35f, 0.15f), 2f, 1.6f);
        Register("EnemyKnife", "Knife_Throw", new EnemyArrow { speed = 11 }, new Vector2(0.55f, 0.2f), 2f, 1.8f);
        Register("FlyingKnife", "FlyingKnife", new FlyingKnife { speed = 9f }, new Vector2(0.8f, 0.5f), 0f, 4f);
        // The same class serves both sides: isPlayer = false marks the enemies' grenade, while the
        // player's GrenadeThrow leaves the field at its default.
        Register("EnemyGrenade", "Grenade_Throw", new ThrowGrenade { speed = 7f, isPlayer = false }, new Vector2(0.4f, 0.4f), 0.3f, 1.1f);
        // each shooting kind's own, leaving the hand at its height
        Register("Enemy1005Bullet", "Bullet", new EnemyArrow { speed = 13, centerOffset = 1.4f }, new Vector2(0.35f, 0.15f), 1.4f, 1.6f);
        Register("Enemy1006FlyKnife", "Knife_Throw", new EnemyArrow { speed = 10, centerOffset = 1.4f }, new Vector2(0.55f, 0.2f), 1.4f, 1.8f);
        // The height argument repeats centerOffset (1.9 and 1.9 here, 1.4 and 1.4 for the 1005 and
        // 1006 kinds). Change both together, or the shot is sorted by a floor that is not the one
        // under it.
        Register("Enemy2002Arrow", "Arrow", new EnemyArrow { speed = 11, centerOffset = 1.9f }, new Vector2(0.6f, 0.15f), 1.9f, 2.2f);
        Register("Enemy2002Bullet", "Bullet", new EnemyArrow { speed = 14, centerOffset = 1.9f }, new Vector2(0.35f, 0.15f), 1.9f, 1.6f);
        Register("Enemy2004Bullet", "Bullet", new EnemyArrow { speed = 14, centerOffset = 1.9f }, new Vector2(0.35f, 0.15f), 1.9f, 1.6f);
        Register("Enemy2003FlyingKnife", "FlyingKnife", new FlyingKnife { speed = 9f }, new Vector2(0.8f, 0.5f), 0f, 4f);
        Register("Enemy2002GrenadeThrow", "Grenade_Throw", new ThrowGrenade { speed = 6f, isPlayer = false }, new Vector2(0.4f, 0.4f), 0.3f, 1.2f);
        Register("Enemy2003GrenadeThrow", "Grenade_Throw", new ThrowGrenade { speed = 6f, isPlayer = false }, new Vector2(0.4f, 0.4f), 0.3f, 1.2f);

        Templates.Register("Explosion", Explosion);
        Effect("BloodFX", ItemArt.Clip("BloodFX"), -0.5f);
        Effect("CrateBreakFX", ItemArt.Clip("CrateBreak"), -0.2f);
        Effect("BarrelBreakFX", ItemArt.Clip("BarrelBreak"), -0.2f);
        Effect("TrashBinBreakFX", ItemArt.Clip("BinBreak"), -0.2f);
        Templates.Register("MuzzleFlash", MuzzleFlash);
    }

    /// <summary>A flying thing of one kind; <paramref name="height"/> is how far above its floor it flies.</summary>
    static void Register(string name, string art, BEWeapon kind, Vector2 box, float height, float lifeTime)
    {
        // The prototype never joins an entity; the builder below only reads it, for its tuning and
        // its type.
        var proto = kind;
        Templates.Register(name, () =>
        {
            var clip = ItemArt.Clip(art);
            var root = new Entity(name) { Tag = Tags.Projectile, Layer = LayerConst.ProjectileLayer };
            root.Add(new Body { BodyType = BodyKind.Kinematic });
            root.Add(new BoxShape { Size = box, IsTrigger = true });
            var r = root.Add(new SpriteView { Sprite = clip.frames[0] });
            // A single picture needs no animation, so only art with several frames gets the
            // looping component.
            if (clip.frames.Length > 1) root.Add(new Animation2D { sprite = clip.frames, fps = clip.fps, loop = -1, spriteRenderer = r });
            // The height is used only here: it does not lift the entity, it drops the sorting
            // point from the flying sprite to its floor, and 0.2 further. A bullet at 1.5 sorts by
            // the point 1.7 below it.
            root.Add(new SetSortingOrder { renderder = r, BaseSortingOnYPos = true, pivot = new Vector2(0f, -height - 0.2f) });
            // Copy carries over only the fields it lists, so a newly tuned field must be added
            // there or it falls back to its default. A weapon class without a case throws when its
            // template is built, not when it is registered.
            root.Add(Copy(proto));
            // what flies straight ends only by its time or a hit: kept for the next shot, as a shower of them is built once
            root.Add(new TimeToLive { LifeTime = lifeTime, poolAs = proto is StraightShot ? name : null });
            return root;
        });
    }

    /// <summary>A fresh component with the tuning of the prototype.</summary>
    static BEWeapon Copy(BEWeapon p) => p switch
    {
        Bullet b => new Bullet { speed = b.speed, centerOffset = b.centerOffset },
        EnemyArrow a => new EnemyArrow { speed = a.speed, centerOffset = a.centerOffset },
        ThrowingKnife k => new ThrowingKnife { speed = k.speed },
        FlyingKnife f => new FlyingKnife { speed = f.speed },
        ThrowGrenade g => new ThrowGrenade { speed = g.speed, isPlayer = g.isPlayer, explosionTemplate = g.explosionTemplate },
        _ => throw new ArgumentException($"no copy for {p.GetType().Name}"),
    };

    /// <summary>
    /// Builds the blast as one object that both shows the picture and holds the GrenadeExplosion.
    /// It names no pool, unlike the effects below, so each blast starts with a new
    /// GrenadeExplosion.
    /// </summary>
    static Entity Explosion()
    {
        var art = EffectArt.Get("Explosion");
        var go = new Entity("Explosion") { Layer = LayerConst.FXLayer };
        var r = go.Add(new SpriteView { Sprite = art.frames[0] });
        go.Add(new Animation2D { sprite = art.frames, fps = art.fps, loop = 1, useDestroy = true, spriteRenderer = r });
        go.Add(new SetSortingOrder { renderder = r, BaseSortingOnYPos = true, pivot = new Vector2(0f, -0.6f) });
        go.Add(new GrenadeExplosion
        {
            radius = 2f,
            targetLayer = LayerSet.MaskOf(LayerConst.Enemy, LayerConst.Player, LayerConst.Item),
        });
        return go;
    }

    /// <summary>
    /// Registers a one-shot picture that is pooled under its own name after one loop. The depth is
    /// the sorting point's offset from the effect: -0.5 for blood, -0.2 for broken scenery.
    /// </summary>
    static void Effect(string name, Art.ClipArt art, float depth) =>
        Templates.Register(name, () =>
        {
            var go = new Entity(name) { Layer = LayerConst.FXLayer };
            var r = go.Add(new SpriteView { Sprite = art.frames[0] });
            go.Add(new Animation2D { sprite = art.frames, fps = art.fps, loop = 1, useDestroy = true, poolAs = name, spriteRenderer = r });
            go.Add(new SetSortingOrder { renderder = r, BaseSortingOnYPos = true, pivot = new Vector2(0f, depth) });
            return go;
        });

    /// <summary>The flash at the muzzle; its child "flash" faces the shot.</summary>
    static Entity MuzzleFlash()
    {
        var art = EffectArt.Get("MuzzleFlash");
        var go = new Entity("MuzzleFlash") { Layer = LayerConst.FXLayer };
        var flash = new Entity("flash", go.Transform) { Layer = LayerConst.FXLayer };
        var r = flash.Add(new SpriteView { Sprite = art.frames[0], DrawOrder = 0 });
        // The child's animation has no useDestroy: ending the child would leave the root behind.
        // The timer on the root removes both, and its life time is the clip's length, so the flash
        // plays through once.
        flash.Add(new Animation2D { sprite = art.frames, fps = art.fps, loop = 1, spriteRenderer = r });
        // The same 1.7 as a player's bullet (height 1.5 plus 0.2), so flash and bullet leaving one
        // muzzle sort by the same floor.
        go.Add(new SetSortingOrder { renderder = r, BaseSortingOnYPos = true, pivot = new Vector2(0f, -1.7f) });
        go.Add(new TimeToLive { LifeTime = art.length, poolAs = "MuzzleFlash" });
        return go;
    }
}
