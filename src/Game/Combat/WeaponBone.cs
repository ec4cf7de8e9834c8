using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Combat;

/// <summary>A hand attachment point: shows a weapon in the hand and drops it on the floor again.</summary>
public sealed class WeaponBone : Logic
{
    /// <summary>The body the weapon is drawn in front of.</summary>
    public SpriteView? targetRenderer;
    public bool isExistWeapon;
    public IHandWeapon? _currentWeapon;

    /// <summary>Holds the weapon (dropping the one in hand first); returns its in-hand object, if any.</summary>
    public Entity? AddWeapon(IHandWeapon? weapon)
    {
        if (isExistWeapon) RemveWeapon();
        _currentWeapon = weapon;
        if (weapon == null) return null;
        if (!string.IsNullOrEmpty(weapon.templateName_InHand))
        {
            var hand = SpawnTools.Spawn(weapon.templateName_InHand, Transform.Position);
            weapon.handObject = hand;
            if (hand == null) return null;
            // under the bone at its origin, so the weapon sits in the hand and turns with it
            var t = hand.Transform;
            t.SetParent(Transform, false);
            t.Offset = Vector3.Zero;
            t.Angle = 0f;
            t.Scale = Vector3.One;
            hand.Get<UpdateSortingOrder>()?.SetSortingOder(targetRenderer, 1);
            isExistWeapon = true;
        }
        return weapon.handObject;
    }

    /// <summary>Drops the held weapon as a floor item just below the bone and returns that item.</summary>
    public Entity? RemveWeapon()
    {
        var weapon = _currentWeapon;
        if (weapon == null)
        {
            isExistWeapon = false;
            return null;
        }
        var ground = SpawnTools.Spawn(weapon.templateName_InGround, Transform.Position + new Vector3(0f, -0.1f, 0f));
        if (ground != null)
        {
            // received by the item component of the floor object
            ground.CallByName("PlayFallTween");
            if (weapon.isGun) ground.CallByName("SetGunData", weapon.gunData);
            else if (weapon.isStick && weapon.destroyWhenAbandon) ground.CallByName("ReadyDestroy");
        }
        if (Alive(weapon.handObject)) Destroy(weapon.handObject);
        _currentWeapon = null;
        isExistWeapon = false;
        return ground;
    }
}
