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
using RumbleRoad.Game.Weapons;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// Pickups, floor weapons and breakable scenery. Each item object gets its own fresh record; weapons name
/// their hand, throw and floor templates (<see cref="WeaponTemplates"/>).
/// </summary>
public static class ItemTemplates
{
    static readonly Dictionary<string, ClipGraph> _fallGraphs = new();

    public static void RegisterAll()
    {
        Food("BreadPickup", "Bread", 20);
        Food("ChocolatePickup", "Chocolate", 15);
        Food("FoodPickup", "Food", 50);
        Food("HotdogPickup", "Hotdog", 30);
        Food("PuddingPickup", "Pudding", 25);
        Food("SaladPickup", "Salad", 35);
        Points("CoffePickup", "Coffe", Item.ItemType.Score, 100, SoundNames.PickupScore);
        Points("CookiePickup", "Cookie", Item.ItemType.Score, 150, SoundNames.PickupScore);
        Points("DiamondPickup", "Diamond", Item.ItemType.Score, 500, SoundNames.PickupScore);
        Points("GumPickup", "Gum", Item.ItemType.Score, 50, SoundNames.PickupScore);
        Points("CoinPickup", "Coin", Item.ItemType.Coin, 5, SoundNames.PickupCoin);
        Points("AmmunitionPickup", "Ammunition", Item.ItemType.Ammunition, 12, SoundNames.PickupAmmo);

        Templates.Register("StickPickup", () => FloorWeapon("StickPickup", "Stick", WeaponTemplates.Stick()));
        Templates.Register("KnifePickup", () => FloorWeapon("KnifePickup", "Knife", WeaponTemplates.Knife()));
        // the big knife boss 2001 drops when knocked down
        Templates.Register("BKnifePickup", () => FloorWeapon("BKnifePickup", "Knife", WeaponTemplates.Knife()));
        Templates.Register("GrenadePickup", () => FloorWeapon("GrenadePickup", "Grenade", WeaponTemplates.Grenade()));
        Templates.Register("GunPickup", () => FloorWeapon("GunPickup", "Gun", WeaponTemplates.Pistol()));
        Templates.Register("SubmachineGunPickup", () => FloorWeapon("SubmachineGunPickup", "SubmachineGun", WeaponTemplates.Smg()));

        Breakable("Crate", "Crate", "CrateBreakFX", new Vector2(1.15f, 1.2f));
        Breakable("Barrel", "Barrel", "BarrelBreakFX", new Vector2(0.95f, 1.3f));
        Breakable("TrashBin", "TrashBin", "TrashBinBreakFX", new Vector2(0.9f, 1.2f));
    }

    static void Food(string name, string art, int percent) =>
        Templates.Register(name, () => Pickup(name, art, new Item { type = Item.ItemType.Health, itemName = art, data = percent, sfx = SoundNames.PickupFood, isPickup = true }));

    static void Points(string name, string art, Item.ItemType type, int amount, string sfx) =>
        Templates.Register(name, () => Pickup(name, art, new Item { type = type, itemName = art, data = amount, sfx = sfx, isPickup = true }));

    /// <summary>A thing on the floor with its picture in a child "body" and a reach area at the feet.</summary>
    static Entity Pickup(string name, string art, Item item, ItemInteractable? interact = null)
    {
        var root = new Entity(name);
        // the reach: a strip of floor around the item, where the holder's feet must stand
        root.Add(new BoxShape { Size = new Vector2(1.1f, 0.5f), Offset = new Vector2(0f, 0.1f), IsTrigger = true });
        var body = new Entity("body", root.Transform);
        var clip = ItemArt.Clip(art);
        var r = body.Add(new SpriteView { Sprite = clip.frames[0] });
        if (clip.frames.Length > 1) body.Add(new Animation2D { sprite = clip.frames, fps = clip.fps, loop = -1, spriteRenderer = r });
        interact ??= new ItemInteractable();
        interact.item = item;
        root.Add(interact);
        return root;
    }

    /// <summary>A weapon lying on the floor; it tumbles down when it is dropped.</summary>
    static Entity FloorWeapon(string name, string art, Item item)
    {
        var root = Pickup(name, art, item);
        var body = root.Transform.Find("body")!;
        // asleep until the weapon is dropped: a weapon lying still needs no animation step
        body.Entity.Add(new Animator { Controller = FallGraph(art), Enabled = false });
        if (item.type == Item.ItemType.Gun) root.Add(new GunPickup { renderer = body.Get<SpriteView>() });
        return root;
    }

    static ClipGraph FallGraph(string art)
    {
        lock (_fallGraphs)
        {
            if (_fallGraphs.TryGetValue(art, out var g)) return g;
            g = new ClipGraph(art + "Floor");
            var rest = g.AddState("Rest", ClipBuilder.From(ItemArt.Clip(art), loop: false));
            var fall = g.AddState("Falldown", ClipBuilder.From(ItemArt.Clip(art + "_Falldown"), loop: false));
            g.SetDefaultState(rest);
            g.AddTransition(fall, rest).WithExitTime(1f);
            _fallGraphs[art] = g;
            return g;
        }
    }

    /// <summary>Scenery that breaks under blows, shots and blasts, and may hide something.</summary>
    static void Breakable(string name, string art, string breakFx, Vector2 size) =>
        Templates.Register(name, () =>
        {
            var root = new Entity(name) { Tag = Tags.Adornment, Layer = LayerConst.ItemLayer };
            // as tall as a fighter's body, so chest-high blows and shots reach it
            var area = new Vector2(size.X, MathF.Max(size.Y, 2.2f));
            root.Add(new BoxShape { Size = area, Offset = new Vector2(0f, area.Y / 2f), IsTrigger = true });
            var body = new Entity("body", root.Transform) { Layer = LayerConst.ItemLayer };
            body.Add(new SpriteView { Sprite = ItemArt.Get(art) });
            root.Add(new ItemInteractable
            {
                item = new Item { type = Item.ItemType.Adornment, itemName = name, templateName_DestroyFX = breakFx, sfx = SoundNames.CrateBreak },
            });
            return root;
        });
}
