using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;

namespace RumbleRoad.Game.Items;

/// <summary>
/// What one item object is and does when used. Each item object holds its own copy; a weapon's record
/// moves on with the weapon into the holder's hand.
/// </summary>
public sealed class Item : IHandWeapon
{
    public enum ItemType
    {
        Health = 0,
        Score = 1,
        Stick = 2,
        Gun = 3,
        Throw = 4,
        Adornment = 5,
        Ammunition = 6,
        Coin = 7,
    }

    public ItemType type;
    /// <summary>Weapon name: "Gun", "SubmachineGun", "Knife", "Grenade", "Stick".</summary>
    public string itemName = "";
    /// <summary>Health percentage, score, coins or bullets, by type.</summary>
    public int data;
    public Sprite? IconSprite;
    public string templateName_InHand = "";
    public string templateName_Throw = "";
    public string templateName_InGround = "";
    public DamageObject damageData = new(0, null);
    /// <summary>The magazine; the same record on the floor, in the hand and dropped again.</summary>
    public GunData? gunData;
    public bool destroyWhenAbandon;
    /// <summary>While held: the object shown in the hand.</summary>
    public Entity? handObject;
    /// <summary>Left where a breakable breaks; none leaves nothing.</summary>
    public Template? SpawnObjectOnDestroy;
    public string templateName_DestroyFX = "";
    public string sfx = "";
    public bool isPickup;

    string? IHandWeapon.templateName_InHand => templateName_InHand;
    string? IHandWeapon.templateName_InGround => templateName_InGround;
    Entity? IHandWeapon.handObject { get => handObject; set => handObject = value; }
    bool IHandWeapon.isGun => type == ItemType.Gun;
    bool IHandWeapon.isStick => type == ItemType.Stick;
    bool IHandWeapon.destroyWhenAbandon => destroyWhenAbandon;
    object? IHandWeapon.gunData => gunData;

    /// <summary>The word a player knows the weapon by, as the weapon display shows it.</summary>
    public string DisplayName => itemName switch
    {
        "SubmachineGun" => "SMG",
        _ => itemName,
    };

    public override string ToString() => $"{type} {itemName} ({data})";
}
