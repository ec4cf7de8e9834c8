using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Projectiles;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The weapon in one player's hand: its icon and name, and for a gun a row of bullet icons that follows
/// the magazine. Hidden while the hand is empty or nobody sits in its seat.
/// </summary>
public sealed class UIWeapon : Logic
{
    public Image? weaponIcon;
    public Text? weaponName;
    public Entity? UIpanel;
    public Transform? GunInfoTransform;
    public int startBulletCount = 10;
    /// <summary>The seat whose hand this display shows.</summary>
    public int seat = 1;

    /// <summary>Icons per row of the bullet area, and the step between them in pixels.</summary>
    public int iconsPerRow = 15;
    public Vector2 iconStep = new(8f, -14f);

    GunData? _gun;
    Item? _shown;

    protected override void WhenEnabled()
    {
        BEWeapon.onEquipWeapon += BEWeapon_onEquipWeapon;
        BEWeapon.onUnLoadWeapon += BEWeapon_onUnLoadWeapon;
        // the combat panel comes back after every score list and relive: the icons made once are enough
        int have = BulletHolder()?.ChildCount ?? 0;
        if (have < startBulletCount) CreateBullets(startBulletCount - have);
    }

    protected override void FirstFrame() => UIpanel?.SetOn(false);

    protected override void WhenDestroyed() => ListenTo(null);

    Transform? BulletHolder() => GunInfoTransform != null && GunInfoTransform.ChildCount > 0 ? GunInfoTransform.ChildAt(0) : null;

    /// <summary>Puts <paramref name="count"/> more bullet icons ("bulletUI") in the bullet area.</summary>
    public void CreateBullets(int count)
    {
        var holder = BulletHolder();
        if (holder == null) return;
        for (int i = 0; i < count; i++)
        {
            int index = holder.ChildCount;
            var icon = SpawnTools.Spawn("bulletUI");
            if (icon == null) return;
            icon.Transform.SetParent(holder, false);
            var rect = icon.Get<UIRect>();
            if (rect != null) rect.AnchoredPosition = new Vector2(index % iconsPerRow * iconStep.X, index / iconsPerRow * iconStep.Y);
        }
    }

    /// <summary>The seat of the hero holding an item (1 when no hero in play holds it).</summary>
    static int SeatHolding(Item item)
    {
        foreach (var hero in Players.All)
            if (hero.Get<PlayerCombat>()?.currentWeapon == item) return PlayerSeat.Of(hero);
        return 1;
    }

    void BEWeapon_onEquipWeapon(Item item)
    {
        if (SeatHolding(item) != seat) return;
        _shown = item;
        UIpanel?.SetOn(true);
        if (weaponIcon != null) weaponIcon.Sprite = item.IconSprite;
        if (weaponName != null) weaponName.Content = item.DisplayName;
        var gun = item.type == Item.ItemType.Gun ? item.gunData : null;
        GunInfoTransform?.Entity.SetOn(gun != null);
        ListenTo(gun);
        if (gun != null) UpdateBullets(gun.remainCount);
    }

    void BEWeapon_onUnLoadWeapon(Item item)
    {
        // a weapon put down that this display does not show (the other player's) leaves it as it is
        if (_shown != null && item != _shown) return;
        // a gun put down no longer speaks for the display
        if (item.gunData == _gun) ListenTo(null);
        _shown = null;
        UIpanel?.SetOn(false);
    }

    // a player who leaves takes the weapon display along
    protected override void Update()
    {
        if (seat == 1 || _shown == null || Players.Seat(seat) != null) return;
        ListenTo(null);
        _shown = null;
        UIpanel?.SetOn(false);
    }

    void ListenTo(GunData? gun)
    {
        if (_gun == gun) return;
        if (_gun != null) _gun.onBulldetChanged -= UpdateBullets;
        _gun = gun;
        if (_gun != null) _gun.onBulldetChanged += UpdateBullets;
    }

    /// <summary>Shows the first <paramref name="count"/> icons, making more when the gun holds more.</summary>
    public void UpdateBullets(int count)
    {
        var holder = BulletHolder();
        if (holder == null) return;
        if (count > holder.ChildCount) CreateBullets(count - holder.ChildCount);
        for (int j = 0; j < holder.ChildCount; j++) holder.ChildAt(j).Entity.SetOn(j < count);
    }
}
