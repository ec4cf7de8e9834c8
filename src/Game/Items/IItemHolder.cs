using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Items;

/// <summary>A fighter that can stand in an item's area: the item tells it here that it is in reach.</summary>
public interface IItemHolder
{
    Entity? itemInRange { get; set; }
}
