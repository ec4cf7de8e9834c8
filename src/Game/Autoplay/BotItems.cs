using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Autoplay;

/// <summary>
/// The bot's use of items, by the same keys: it fetches food when hurt and a weapon when its hands are
/// empty, breaks scenery when the street is clear, and fires or throws its weapon from a distance.
/// </summary>
public sealed class BotItems
{
    int _frame, _lastPress = -100;
    /// <summary>Stepping out of a pickup's area to walk in again: standing on it did not bring it in reach.</summary>
    bool _backingOff;

    /// <summary>What the bot walked to for too long without getting it: scenery it cannot stand beside, say.</summary>
    readonly HashSet<Entity> _given = new();
    Entity? _goal;
    int _goalFrames;
    const int GiveUpFrames = 300;

    /// <summary>Below this share of health the bot goes for food.</summary>
    const float Hungry = 0.6f;
    const float FoodReach = 12f, WeaponReach = 7f, TreasureReach = 4f;

    /// <summary>Takes over this frame's keys to fetch or break something; false leaves the frame to the fight.</summary>
    public bool Fetch(Vector3 pos, PLAYERSTATE st, PlayerCombat combat, Entity? enemy, int facing, ref bool l, ref bool r, ref bool u, ref bool d, ref bool p)
    {
        _frame++;
        if (st is not (PLAYERSTATE.IDLE or PLAYERSTATE.MOVING)) return false;
        var hp = combat.myHealthSystem;
        bool hungry = hp != null && hp.CurrentHp < hp.MaxHp * Hungry;
        float enemyDist = enemy != null ? Vector2.Distance(Flat(enemy.transform.position), Flat(pos)) : float.MaxValue;
        bool clear = enemyDist > 4f;
        bool armed = combat.IsHaveWeapon();
        if (armed && combat.currentWeapon!.type == Item.ItemType.Gun && !combat.HoldsUsableGun)
        {
            // an empty gun goes first: thrown from where no item is in reach (there the punch key would reach for the item)
            if (WorldObject.Alive(combat.itemInRange)) l = true;
            else if (_frame - _lastPress >= 8) { p = true; _lastPress = _frame; }
            return true;
        }

        Entity? best = null;
        float bestCost = float.MaxValue;
        var list = ItemManager.itemList;
        var cam = RumbleRoad.Engine.Rendering.Camera.main;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.activeInHierarchy) continue;
            var it = go.GetComponent<ItemInteractable>();
            if (it == null || !it.canInteractable || _given.Contains(go)) continue;
            var ip = go.transform.position;
            // what lies past the view's edge cannot be walked to until the camera moves on
            if (cam != null && MathF.Abs(ip.X - cam.transform.position.X) > cam.halfWidth - 0.6f) continue;
            float cost = MathF.Abs(ip.X - pos.X) + 2f * MathF.Abs(ip.Y - pos.Y);
            float reach = it.item.type switch
            {
                Item.ItemType.Health when hungry => FoodReach,
                Item.ItemType.Stick or Item.ItemType.Gun or Item.ItemType.Throw when !armed && it.item.isPickup => WeaponReach,
                Item.ItemType.Ammunition when armed && combat.currentWeapon!.type == Item.ItemType.Gun => WeaponReach,
                Item.ItemType.Score or Item.ItemType.Coin when clear => TreasureReach,
                Item.ItemType.Adornment when enemy == null => WeaponReach,
                _ => 0f,
            };
            // a fight close by comes first, unless we are hungry
            if (!clear && !hungry) reach = Math.Min(reach, 1.5f);
            if (cost > reach || cost >= bestCost) continue;
            best = go;
            bestCost = cost;
        }
        if (best == null) return false;
        if (best != _goal) { _goal = best; _goalFrames = 0; }
        else if (++_goalFrames > GiveUpFrames) { _given.Add(best); _goal = null; return false; }

        var bp = best.transform.position;
        bool breakable = best.CompareTag(Tags.Adornment);
        // stand on a pickup; stand beside scenery, facing it, to strike it
        float wantX = breakable ? bp.X - 1.1f : bp.X;
        float dy = bp.Y - pos.Y;
        bool inPlace = MathF.Abs(wantX - pos.X) < (breakable ? 0.25f : 0.3f) && MathF.Abs(dy) < 0.15f;
        if (inPlace && breakable && facing < 0)
        {
            r = true; // a step toward it turns the figure round
            return true;
        }
        if (!breakable && _backingOff)
        {
            if (MathF.Abs(bp.X - pos.X) < 1.1f) { l = true; return true; }
            _backingOff = false;
        }
        // the reach was taken by another item we stood in: step out and come back
        if (inPlace && !breakable && combat.itemInRange != best && _frame - _lastPress > 20)
        {
            _backingOff = true;
            l = true;
            return true;
        }
        if (inPlace && (breakable || combat.itemInRange == best))
        {
            if (_frame - _lastPress >= 8) { p = true; _lastPress = _frame; }
            return true;
        }
        if (MathF.Abs(wantX - pos.X) > 0.2f) { if (wantX > pos.X) r = true; else l = true; }
        if (MathF.Abs(dy) > 0.1f) { if (dy > 0f) u = true; else d = true; }
        return true;
    }

    /// <summary>With a gun or a throwable in hand: strike from here when the target stands in line ahead.</summary>
    public bool FireFromAfar(PLAYERSTATE st, PlayerCombat combat, float dx, float dy, int facing, ref bool p)
    {
        if (st != PLAYERSTATE.IDLE && st != PLAYERSTATE.MOVING) return false;
        if (!combat.IsHaveWeapon()) return false;
        var kind = combat.currentWeapon!.type;
        if (kind != Item.ItemType.Gun && kind != Item.ItemType.Throw) return false;
        int side = dx >= 0f ? 1 : -1;
        float adx = MathF.Abs(dx);
        if (side != facing || MathF.Abs(dy) > 0.3f || adx > 7f || (kind == Item.ItemType.Throw && adx < 1.2f)) return false;
        if (_frame - _lastPress < 8) return true;
        p = true;
        _lastPress = _frame;
        return true;
    }

    /// <summary>A weapon in hand swings on the punch key; a kick would leave it idle.</summary>
    public static bool Armed(PlayerCombat combat) => combat.IsHaveWeapon();

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
