using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Items;

/// <summary>Where breakable items and the enemy registry hook in once they exist.</summary>
public static class ItemHitHook
{
    public static Action<Entity, Entity>? activate;
    public static void Activate(Entity item, Entity player) => activate?.Invoke(item, player);
    internal static void ResetStatics() => activate = null;
}
