using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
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
    /// <summary>The side of scenery to strike it from: +1 from its left, -1 from its right.</summary>
    int _strikeFrom = 1;
    const int GiveUpFrames = 300;
    /// <summary>The way walked to get an item out of reach before throwing an empty gun, and how long it held us.</summary>
    int _clearSide = -1, _clearHeld;
    float _clearLastX;

    /// <summary>Below this share of health the bot goes for food.</summary>
    readonly float _hungry;

    public BotItems(BotDice dice) => _hungry = dice.Range(0.5f, 0.7f);
    const float FoodReach = 12f, WeaponReach = 7f, TreasureReach = 4f;

    /// <summary>One frame of the fight has passed. Counted here, once a frame, and not in <see cref="Fetch"/>: a bot that
    /// only ate (which skips the fetching) would otherwise never see the time for its next press come.</summary>
    public void Tick() => _frame++;

    /// <summary>Takes over this frame's keys to fetch or break something; false leaves the frame to the fight.</summary>
    public bool Fetch(Vector3 pos, PLAYERSTATE st, PlayerCombat combat, Entity? enemy, int facing, ref bool l, ref bool r, ref bool u, ref bool d, ref bool p)
    {
        if (st is not (PLAYERSTATE.IDLE or PLAYERSTATE.MOVING)) return false;
        var hp = combat.myHealthSystem;
        bool hungry = hp != null && hp.CurrentHp < hp.MaxHp * _hungry;
        float enemyDist = enemy != null ? Vector2.Distance(Flat(enemy.Transform.Position), Flat(pos)) : float.MaxValue;
        bool clear = enemyDist > 4f;
        bool armed = combat.IsHaveWeapon();
        if (armed && combat.currentWeapon!.type == Item.ItemType.Gun && !combat.HoldsUsableGun)
        {
            // an empty gun goes first: thrown from where no item is in reach (there the punch key would reach for the item)
            if (WorldObject.Alive(combat.itemInRange))
            {
                // out of its reach, the other way when held at an edge
                if (MathF.Abs(pos.X - _clearLastX) < 0.005f && ++_clearHeld > 20) { _clearSide = -_clearSide; _clearHeld = 0; }
                _clearLastX = pos.X;
                if (_clearSide < 0) l = true; else r = true;
            }
            else if (_frame - _lastPress >= 8) { p = true; _lastPress = _frame; }
            return true;
        }

        // only what the view shows can be walked to: the camera holds the whole figure inside it
        var cam = Camera.Active;
        float viewX = cam != null ? cam.Transform.Position.X : pos.X;
        float half = cam != null ? GameView.Width * 0.5f / cam.PixelsPerUnit - 1.6f : 8f;
        Entity? best = null;
        float bestCost = float.MaxValue;
        var list = ItemManager.itemList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.IsOn) continue;
            var it = go.Get<ItemInteractable>();
            if (it == null || !it.canInteractable || _given.Contains(go)) continue;
            var ip = go.Transform.Position;
            if (MathF.Abs(ip.X - viewX) > half) continue;
            float cost = MathF.Abs(ip.X - pos.X) + 2f * MathF.Abs(ip.Y - pos.Y);
            float reach = it.item.type switch
            {
                Item.ItemType.Health when hungry || (clear && enemy == null && hp != null && hp.CurrentHp < hp.MaxHp * 0.9f) => FoodReach,
                Item.ItemType.Stick or Item.ItemType.Gun or Item.ItemType.Throw when !armed && it.item.isPickup => WeaponReach,
                Item.ItemType.Ammunition when clear && armed && combat.currentWeapon!.type == Item.ItemType.Gun => WeaponReach,
                Item.ItemType.Score or Item.ItemType.Coin when clear => TreasureReach,
                Item.ItemType.Adornment when enemy == null => WeaponReach,
                _ => 0f,
            };
            // a fight close by comes first: only what lies at hand is taken then
            if (!clear) reach = Math.Min(reach, 1.5f);
            if (cost > reach || cost >= bestCost) continue;
            best = go;
            bestCost = cost;
        }
        if (best == null) return false;
        if (best != _goal) { _goal = best; _goalFrames = 0; _strikeFrom = 1; }
        else if (++_goalFrames > GiveUpFrames) { _given.Add(best); _goal = null; return false; }

        var bp = best.Transform.Position;
        bool breakable = best.HasTag(Tags.Adornment);
        // stand on a pickup; stand beside scenery, facing it, to strike it
        float wantX = breakable ? bp.X - 1.1f * _strikeFrom : bp.X;
        float dy = bp.Y - pos.Y;
        bool inPlace = MathF.Abs(wantX - pos.X) < (breakable ? 0.25f : 0.3f) && MathF.Abs(dy) < 0.15f;
        if (inPlace && breakable && WorldObject.Alive(combat.itemInRange))
        {
            // an item at the feet takes the press before the scenery would: strike from the other side,
            // or leave the scenery be when both sides are taken
            if (_strikeFrom > 0) _strikeFrom = -1;
            else { _given.Add(best); _goal = null; return false; }
            return true;
        }
        if (inPlace && breakable && facing != _strikeFrom)
        {
            // a step toward it turns the figure round
            if (_strikeFrom > 0) r = true; else l = true;
            return true;
        }
        // in reach already: take it from here
        if (!breakable && combat.itemInRange == best && MathF.Abs(dy) < 0.35f)
        {
            if (_frame - _lastPress >= 8) { p = true; _lastPress = _frame; }
            return true;
        }
        if (!breakable && _backingOff && clear)
        {
            if (MathF.Abs(bp.X - pos.X) < 1.1f) { l = true; return true; }
            _backingOff = false;
        }
        // standing on it: whatever is in reach is taken (another item may have taken the reach)
        bool inReach = WorldObject.Alive(combat.itemInRange);
        if (inPlace && !breakable && !inReach)
        {
            // the reach was lost to an item that went: step out and come back, or fight on
            if (!clear) return false;
            if (_frame - _lastPress > 20) { _backingOff = true; l = true; }
            return true;
        }
        if (inPlace)
        {
            if (_frame - _lastPress >= 8) { p = true; _lastPress = _frame; }
            return true;
        }
        if (MathF.Abs(wantX - pos.X) > 0.2f) { if (wantX > pos.X) r = true; else l = true; }
        if (MathF.Abs(dy) > 0.1f) { if (dy > 0f) u = true; else d = true; }
        return true;
    }

    /// <summary>Hurt, with food under the feet: eat it now, even in the middle of a fight (it takes a press).</summary>
    public bool EatNow(PLAYERSTATE st, PlayerCombat combat, ref bool p)
    {
        if (st is not (PLAYERSTATE.IDLE or PLAYERSTATE.MOVING or PLAYERSTATE.DEFENDING)) return false;
        var hp = combat.myHealthSystem;
        if (hp == null || hp.CurrentHp >= hp.MaxHp * _hungry) return false;
        // an empty gun in the hand takes no food until it is thrown (which fetching sees to)
        if (combat.IsHaveWeapon() && combat.currentWeapon!.type == Item.ItemType.Gun && !combat.HoldsUsableGun) return false;
        var food = combat.itemInRange;
        if (!WorldObject.Alive(food)) return false;
        var it = food!.Get<ItemInteractable>();
        if (it == null || it.item.type != Item.ItemType.Health || !it.canInteractable) return false;
        if (MathF.Abs(food.Transform.Position.Y - combat.Transform.Position.Y) >= 0.35f) return false;
        if (_frame - _lastPress >= 8) { p = true; _lastPress = _frame; }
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
        // a shot or a throw leaves no guard up until it is done: only from beyond a blow's reach
        if (side != facing || MathF.Abs(dy) > 0.3f || adx > 7f || adx < (kind == Item.ItemType.Gun ? 2.2f : 1.2f)) return false;
        if (_frame - _lastPress < 8) return true;
        p = true;
        _lastPress = _frame;
        return true;
    }

    /// <summary>With a gun or a throwable in hand the punch key would shoot or throw at point-blank range.</summary>
    public static bool KicksOnly(PlayerCombat combat) => combat.IsHaveWeapon() && combat.currentWeapon!.type is Item.ItemType.Gun or Item.ItemType.Throw;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
