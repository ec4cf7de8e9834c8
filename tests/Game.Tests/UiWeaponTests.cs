/*
 * Checks the weapon display of seat 1 against what the player holds, using weapons spawned beside
 * the player and taken with the punch key. Each test boots a game, clears the street of enemies,
 * and picks weapons up through one helper that returns the item now in hand. The tests then fire,
 * throw, swap or edit the magazine directly and compare the icon row with the rounds left. Icons
 * are counted by their own switch, so the count can be read even while the row around them is
 * hidden.
 */
using Shared;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.UI;

namespace Game.Tests;

/// <summary>The weapon display as a player meets it: weapons picked up from the street with the punch key.</summary>
public class UiWeaponTests : GameTest
{
    static Entity Player => Entity.FindTagged(Tags.Player)!;
    static PlayerCombat Combat => Player.Get<PlayerCombat>()!;
    /// <summary>
    /// Single throws unless exactly one display has seat 1, so a duplicate or missing display fails
    /// at once.
    /// </summary>
    static UIWeapon Display => World.Current.FindAll<UIWeapon>().Single(w => w.seat == 1);
    static Transform Icons => Display.GunInfoTransform!.ChildAt(0);
    static int Shown => Enumerable.Range(0, Icons.ChildCount).Count(j => Icons.ChildAt(j).Entity.OwnSwitch);
    /// <summary>
    /// The comparison reads as switch == (j &lt; Shown): with 3 of 5 icons on, indexes 0 to 2 must
    /// be on and 3 and 4 off, so a gap in the row fails.
    /// </summary>
    static bool ShownInOrder => Enumerable.Range(0, Icons.ChildCount).All(j => Icons.ChildAt(j).Entity.OwnSwitch == j < Shown);

    static void StartFromMenu()
    {
        FreshGame.Boot();
        Frames(2);
        Tap(InputKey.Enter);
        Seconds(2f);
        // an empty street: nobody knocks the player about while the display is looked at
        foreach (var w in EnemyWaveSystem.Instance!.waves)
            foreach (var e in w.myWave!.EnemyList.ToArray()) e.Get<Enemy>()!.DestroyUnit();
        Frames(2);
    }

    /// <summary>Lays a floor weapon at the player's feet and takes it with the punch key.</summary>
    static Item PickUp(string template, Action<Item>? tune = null)
    {
        var at = Player.Transform.Position;
        var go = SpawnTools.Spawn(template, new Vector3(at.X + 0.2f, at.Y, 0f))!;
        // Runs before any further frame, so the changed item data is in place by the time the
        // weapon is picked up.
        tune?.Invoke(go.Get<ItemInteractable>()!.item);
        Seconds(0.5f);
        Tap(InputKey.Z);
        Seconds(1.2f);
        // A floor weapon that is still alive was not taken; the message gives the player's state,
        // both positions and the weapon in hand to show why.
        Assert.False(go.IsAlive, $"{Player.Get<PlayerState>()!.currentState} {GameManager.currentGameStatus} {Player.Transform.Position} {go.Transform.Position} {Combat.currentWeapon}");
        return Combat.currentWeapon!;
    }

    [Fact]
    public void A_gun_shows_its_icon_name_and_one_bullet_per_round_and_the_row_grows_for_a_bigger_magazine()
    {
        StartFromMenu();
        var d = Display;
        Assert.False(d.UIpanel!.OwnSwitch);
        Assert.Equal(d.startBulletCount, Icons.ChildCount);

        // Capacity and rounds are both set to 25, so a full row needs exactly 25 icons, all of
        // them on.
        var gun = PickUp("GunPickup", it => { it.gunData!.bulletCount = 25; it.gunData.remainCount = 25; });
        Assert.True(d.UIpanel.OwnSwitch);
        Assert.Equal((gun.DisplayName, gun.IconSprite), (d.weaponName!.Content, d.weaponIcon!.Sprite));
        Assert.True(d.GunInfoTransform!.Entity.OwnSwitch);
        Assert.Equal((25, 25), (Icons.ChildCount, Shown));

        // each shot takes one icon away, from the end of the row
        Tap(InputKey.Z);
        // Waits a little longer than the gun's rate, so the second press does not fall inside the
        // interval after the first.
        Seconds(gun.gunData!.rate + 0.1f);
        Tap(InputKey.Z);
        Seconds(0.1f);
        // Compared with the rounds left and not with a fixed number, so the check does not depend
        // on how many rounds the two presses spent.
        Assert.Equal(gun.gunData.remainCount, Shown);
        Assert.True(Shown < 25);
        gun.gunData.remainCount = 8;
        // The count is written straight into the field, and this call follows before the display
        // is read. With 8 of 25 left, icons 0 to 7 stay on and 8 to 24 go off, while the row keeps
        // its 25 children.
        gun.gunData.ClampBulletCount();
        Assert.Equal((25, 8, true), (Icons.ChildCount, Shown, ShownInOrder));
    }

    [Fact]
    public void A_thrown_knife_empties_the_display_a_stick_hides_the_bullet_row_and_the_gun_left_on_the_floor_no_longer_moves_it()
    {
        StartFromMenu();
        var d = Display;
        var knife = PickUp("KnifePickup");
        Assert.Equal((knife.DisplayName, false, true), (d.weaponName!.Content, d.GunInfoTransform!.Entity.OwnSwitch, d.UIpanel!.OwnSwitch));
        Tap(InputKey.Z);
        Seconds(0.5f);
        Assert.Null(Combat.currentWeapon);
        Assert.False(d.UIpanel.OwnSwitch);

        // Holds on to the gun's data after the stick has replaced it, so the count can still be
        // changed below while the display belongs to another weapon.
        var magazine = PickUp("GunPickup").gunData!;
        PickUp("StickPickup");
        Assert.Equal(("Stick", false, true), (d.weaponName.Content, d.GunInfoTransform.Entity.OwnSwitch, d.UIpanel.OwnSwitch));
        int shown = Shown;
        magazine.remainCount = 1;
        magazine.ClampBulletCount();
        Assert.Equal(shown, Shown);

        // the combat panel goes and comes back (a score list, a relive): no second set of icons
        int made = Icons.ChildCount;
        var ui = UIManager.Instance!;
        ui.ChangePanel(ui.scoreListUI);
        ui.ChangePanel(ui.combatUI);
        Frames(1);
        Assert.Equal(made, Icons.ChildCount);
    }
}
