using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Items;

/// <summary>
/// The one way to use an item object, and its reach: a fighter whose feet stand in the item's area
/// has it in range.
/// </summary>
public class ItemInteractable : ItemActions
{
    protected override void WhenEnabled() => ItemManager.AddItemToList(Entity);
    protected override void WhenDisabled() => ItemManager.RemoveItemFromList(Entity);
    protected override void FirstFrame() => SetSortingOrder();

    /// <summary>Uses the item on behalf of <paramref name="who"/>; the object is gone afterwards.</summary>
    public void ActivateItem(Entity who)
    {
        if (!canInteractable || !Entity.IsAlive) return;
        target = who;
        switch (item.type)
        {
            case Item.ItemType.Health: GiveHealthToTarget(); break;
            case Item.ItemType.Score: GiveScoreToTarget(); break;
            case Item.ItemType.Stick:
            case Item.ItemType.Gun:
            case Item.ItemType.Throw: GiveWeaponToTarget(); break;
            case Item.ItemType.Adornment: DestroyAdornment(); break;
            case Item.ItemType.Ammunition: GiveAmmunitionToTarget(); break;
            case Item.ItemType.Coin: GiveCoinToTarget(); break;
        }
        // a weapon that names no sound of its own still sounds like a weapon taken up
        bool weapon = item.type is Item.ItemType.Stick or Item.ItemType.Gun or Item.ItemType.Throw;
        GlobalAudioPlayer.PlaySFX(string.IsNullOrEmpty(item.sfx) && weapon ? SoundNames.PickupWeapon : item.sfx);
        Destroy(Entity);
    }

    // Only the feet count: a fighter's tall body area would begin and end its own contacts and clear
    // the reach while the feet still stand in the area.
    protected override void OverlapBegan(Shape other)
    {
        if (other.IsTrigger || !item.isPickup) return;
        var holder = Holder(other);
        if (holder != null) holder.itemInRange = Entity;
    }

    protected override void OverlapEnded(Shape other)
    {
        if (other.IsTrigger || !item.isPickup) return;
        var holder = Holder(other);
        if (holder != null) holder.itemInRange = null;
    }

    static IItemHolder? Holder(Shape other)
    {
        var go = other.Entity;
        return go.HasTag(Tags.Player) || go.HasTag(Tags.Enemy) ? go.Get<IItemHolder>() : null;
    }
}
