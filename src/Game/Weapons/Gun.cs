using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Projectiles;

namespace RumbleRoad.Game.Weapons;

/// <summary>
/// The gun in the hand: fires bursts of bullets from its muzzle at its rate, counts them down and, once
/// the magazine is empty, marks it exhausted and blinks red.
/// </summary>
public sealed class Gun : GunLook
{
    public GunData? gunData;
    public DamageObject? damageData;
    public Transform? shootPoint;
    public int shootCountOnPerShot = 1;
    public string flashName = "";
    public string projectileName = "";
    public string shootClipName = "";
    public bool canShoot;
    public GameEvent<int> onBulletChanged = new("Gun.onBulletChanged");

    Action<int>? _handle;

    protected override void FirstFrame()
    {
        canShoot = true;
        onBulletChanged += _handle ??= OnBulletChangedHandle;
        onBulletChanged.Raise(gunData?.remainCount ?? 0);
    }

    protected override void WhenDisabled()
    {
        if (_handle != null) onBulletChanged -= _handle;
    }

    public void Initalize(GunData data, DamageObject damage)
    {
        gunData = data;
        damageData = damage;
    }

    public bool CanShoot() => gunData != null && !gunData.isExhausted && canShoot;
    public bool IsBulletNull() => gunData == null || gunData.remainCount <= 0;

    /// <summary>One shot toward -1 (left) or 1 (right), when the gun is ready.</summary>
    public void Shoot(int direction)
    {
        if (gunData == null || gunData.isExhausted || !canShoot) return;
        canShoot = false;
        var flash = SpawnTools.Spawn(flashName, Muzzle + new Vector3(0.2f * direction, 0f, 0f));
        var f = flash?.Transform.Find("flash");
        if (f != null) f.Scale = new Vector3(direction, 1f, 1f);
        RunRoutine(SpawnBullet(direction));
        onBulletChanged.Raise(gunData.remainCount);
        RunRoutine(CoolDown());
    }

    public void AddBulletCount(int amount)
    {
        if (gunData == null) return;
        gunData.AddBulletCount(amount);
        onBulletChanged.Raise(gunData.remainCount);
    }

    Vector3 Muzzle => shootPoint != null ? shootPoint.Position : Transform.Position;

    /// <summary>
    /// The burst does not look at the count: its bullets come while the gun exists, and end with it when
    /// the holder drops it.
    /// </summary>
    public IEnumerator SpawnBullet(int direction)
    {
        for (int i = 0; i < shootCountOnPerShot; i++)
        {
            if (damageData != null) BEWeapon.Launch(projectileName, Muzzle, direction, damageData);
            gunData?.SubtractBullet(1);
            GlobalAudioPlayer.PlaySFX(shootClipName);
            yield return Tenth;
        }
    }

    public IEnumerator CoolDown()
    {
        yield return new Sleep(gunData?.rate ?? 0.3f);
        canShoot = true;
    }

    public void OnBulletChangedHandle(int count)
    {
        // the holder may have dropped the gun on this very notice: the shared magazine is still marked, so
        // the gun on the floor shows it is empty
        if (!Entity.IsAlive || !Entity.IsOn)
        {
            if (gunData != null) gunData.isExhausted = count <= 0;
            return;
        }
        if (count <= 0)
        {
            // the last round gone: the dry click of an empty magazine
            if (gunData is { isExhausted: false }) GlobalAudioPlayer.PlaySFX(SoundNames.GunEmpty);
            if (_exhausted != null) StopRoutine(_exhausted);
            _exhausted = StartRoutine(Exhausted());
        }
        else RunRoutine(Abundant());
    }

    // the mark is on the shared magazine, so it goes with the gun when it is dropped
    protected override void WhenShownEmpty()
    {
        if (gunData != null) gunData.isExhausted = true;
    }

    protected override void WhenShownLoaded()
    {
        if (gunData != null) gunData.isExhausted = false;
    }
}
