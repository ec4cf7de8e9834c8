namespace RumbleRoad.Game.Data;

/// <summary>
/// The item templates the data files may place or let enemies drop: pickups, floor weapons and breakable
/// scenery. A name outside this list is no item, even when a template of that name exists.
/// </summary>
public static class ItemTemplateNames
{
    public static readonly IReadOnlyList<string> Food =
        new[] { "BreadPickup", "ChocolatePickup", "FoodPickup", "HotdogPickup", "PuddingPickup", "SaladPickup" };
    public static readonly IReadOnlyList<string> Score =
        new[] { "CoffePickup", "CoinPickup", "CookiePickup", "DiamondPickup", "GumPickup" };
    public static readonly IReadOnlyList<string> Weapons =
        new[] { "GunPickup", "StickPickup", "KnifePickup", "GrenadePickup", "SubmachineGunPickup", "AmmunitionPickup" };
    public static readonly IReadOnlyList<string> Breakables = new[] { "Crate", "Barrel", "TrashBin" };

    public static readonly IReadOnlySet<string> All =
        new HashSet<string>(Food.Concat(Score).Concat(Weapons).Concat(Breakables), StringComparer.Ordinal);

    public static bool IsItem(string name) => All.Contains(name);
}
