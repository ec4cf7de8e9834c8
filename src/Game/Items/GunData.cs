using RumbleRoad.Engine.Core;
namespace RumbleRoad.Game.Items;

/// <summary>A gun's magazine. Every change of the count goes through <see cref="ClampBulletCount"/>.</summary>
public sealed class GunData
{
    /// <summary>The new count, after every clamp.</summary>
    public GameEvent<int> onBulldetChanged = new("GunData.onBulldetChanged");
    /// <summary>Seconds after a shot before the gun may shoot again.</summary>
    public float rate = 0.3f;
    /// <summary>Magazine size.</summary>
    public int bulletCount;
    public int remainCount;
    public int damageValue = 2;
    public bool isExhausted;

    public GunData() { }

    public GunData(int damageValue, int bulletCount)
    {
        this.damageValue = damageValue;
        this.bulletCount = bulletCount;
        remainCount = bulletCount;
    }

    public void AddBulletCount(int amount)
    {
        remainCount += amount;
        ClampBulletCount();
    }

    public void SubtractBullet(int amount)
    {
        remainCount -= amount;
        ClampBulletCount();
    }

    public void ClampBulletCount()
    {
        remainCount = Math.Clamp(remainCount, 0, Math.Max(0, bulletCount));
        onBulldetChanged.Raise(remainCount);
    }
}
