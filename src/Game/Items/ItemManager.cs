using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Items;

/// <summary>The item objects that are enabled now, and the way new ones reach the stage that owns them.</summary>
public static class ItemManager
{
    public static readonly List<Entity> itemList = new();

    /// <summary>An item object created during play; the stage takes it so it goes with the stage.</summary>
    public static GameEvent<Entity> onItemCreated = new("ItemManager.onItemCreated");

    public static void AddItemToList(Entity item)
    {
        if (!itemList.Contains(item)) itemList.Add(item);
    }

    public static void RemoveItemFromList(Entity item) => itemList.Remove(item);

    public static void clearItemList() => itemList.Clear();

    /// <summary>Hands an object made during play (a drop, a dropped weapon, a thrown gun) to the current stage.</summary>
    public static void HandToStage(Entity? item)
    {
        if (item != null && item.IsAlive) onItemCreated.Raise(item);
    }

    internal static void ResetStatics()
    {
        itemList.Clear();
        onItemCreated.Clear();
    }
}
