namespace RumbleRoad.Game.Items;

/// <summary>Bullets picked up; they wait here for a gun when none is held.</summary>
public sealed class GunAmmunitionData
{
    public int count;

    public GunAmmunitionData(int count) => this.count = count;

    public void Spent() => count = 0;
}
