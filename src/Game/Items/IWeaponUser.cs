namespace RumbleRoad.Game.Items;

/// <summary>Who takes weapons and bullets from items (the player).</summary>
public interface IWeaponUser
{
    void EquipWeapon(Item w);
    void AddAmmunitionData(GunAmmunitionData r);
}
