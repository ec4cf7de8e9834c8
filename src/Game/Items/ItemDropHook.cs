using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Items;

/// <summary>Until items exist: how a placed item learns what it leaves behind.</summary>
public static class ItemDropHook
{
    public static Action<Entity, Template?>? setDrop;
    public static void SetDrop(Entity item, Template? t) => setDrop?.Invoke(item, t);
    internal static void ResetStatics() => setDrop = null;
}
