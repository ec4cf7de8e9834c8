namespace RumbleRoad.Game.Items;

/// <summary>Bullets picked up; they wait here for a gun when none is held.</summary>
public sealed class GunAmmunitionData
{
    public int count;

    /// <summary>Bullets kept for a gun to come: as many as the biggest magazine (the submachine gun's) holds.</summary>
    public const int MostKept = 30;

    public GunAmmunitionData(int count) => this.count = count;

    public void Spent() => count = 0;

    /// <summary>Another pick-up while these wait: the bullets add up, as a magazine fills.</summary>
    public void Add(int more) => count = Math.Clamp(count + Math.Max(0, more), 0, MostKept);
}
