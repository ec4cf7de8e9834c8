
namespace RumbleRoad.Game.Content.Art;

[Flags]
public enum Accessory
{
    None = 0,
    Cap = 1 << 0,
    Bandana = 1 << 1,
    /// <summary>Cloth over the face below the eyes.</summary>
    Mask = 1 << 2,
    Sunglasses = 1 << 3,
    LabCoat = 1 << 4,
    ArmourPlates = 1 << 5,
    /// <summary>A heavy chain worn across the chest.</summary>
    Chain = 1 << 6,
    Scarf = 1 << 7,
}
