using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Items;

/// <summary>The item objects that are enabled now, and the way new ones reach the stage that owns them.</summary>
public static class ItemManager
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public readonly List<Entity> itemList = new();
        public GameEvent<Entity> onItemCreated = new("ItemManager.onItemCreated");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static List<Entity> itemList => ThisRun.itemList;

    /// <summary>An item object created during play; the stage takes it so it goes with the stage.</summary>
    public static ref GameEvent<Entity> onItemCreated => ref ThisRun.onItemCreated;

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
}
