using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Projectiles;

namespace RumbleRoad.Game.Autoplay;

/// <summary>
/// What the bot needs against fighters that choose their own moves: it watches when each one starts an
/// attack, a charge or a leap (they keep no attack clock the bot could read), so it can guard in time, and
/// it fights the enemies a boss calls in, which no wave lists.
/// </summary>
public sealed class BossTactics
{
    readonly Dictionary<EnemyAI, (ENEMYSTATE state, float since)> _seen = new();
    readonly List<EnemyAI> _gone = new();

    /// <summary>A blow this long after an attack starts has landed or missed.</summary>
    const float AttackWindow = 0.6f;
    /// <summary>Charges and leaps cover ground: guard against them from further off, for longer.</summary>
    const float RushWindow = 0.9f, RushReach = 6.5f;


    public BossTactics(BotDice dice)
    {
        // two draws the bot's runs were recorded with: taking them keeps every seed's run as it was
        dice.Between(75, 105);
        dice.Between(30, 50);
    }

    /// <summary>The wave's choice, or a summoned enemy that stands nearer and can be struck.</summary>
    public Entity? Nearer(Entity? chosen, Vector3 pos)
    {
        float Cost(Entity g) => MathF.Abs(g.Transform.Position.X - pos.X) + 3f * MathF.Abs(g.Transform.Position.Y - pos.Y);
        float best = chosen != null ? Cost(chosen) : float.MaxValue;
        var list = EnemyManager.callEnemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.IsOn) continue;
            var e = go.Get<EnemyAI>();
            if (e == null || e.CanNotHitStates.Contains(e.enemyState)) continue;
            float c = Cost(go);
            if (c < best) { best = c; chosen = go; }
        }
        return chosen;
    }

    /// <summary>
    /// Guards against a self-directed fighter's blow, turning to face it first (a turn is a step, taken
    /// only while standing). True when it decided this frame's keys.
    /// </summary>
    public bool Guard(Vector3 pos, Transform? gfx, bool idle, ref bool left, ref bool right, ref bool defend)
    {
        Observe();
        int from = Threat(pos);
        if (from == 0) from = Incoming(pos);
        if (from == 0) return false;
        int facing = gfx != null && gfx.Scale.X < 0f ? -1 : 1;
        if (facing != from && idle) { if (from > 0) right = true; else left = true; }
        else defend = true;
        return true;
    }

    /// <summary>An enemy's missile on its way in, in line and close: the side it comes from, or 0.</summary>
    public static int Incoming(Vector3 pos)
    {
        var flying = Entity.FindAllTagged(Tags.Projectile);
        for (int i = 0; i < flying.Length; i++)
        {
            var w = flying[i].Get<BEWeapon>();
            if (w == null || w.Damage.inflictor == null || !w.Damage.inflictor.HasTag(Tags.Enemy)) continue;
            var p = flying[i].Transform.Position;
            var from = w.Damage.inflictor.IsAlive ? w.Damage.inflictor.Transform.Position : p;
            float dx = p.X - pos.X;
            // coming our way from the thrower's side, within a second or so
            if (MathF.Abs(dx) < 4f && MathF.Abs(from.Y - pos.Y) < 0.6f && MathF.Sign(from.X - pos.X) == MathF.Sign(dx == 0f ? 1f : dx))
                return from.X >= pos.X ? 1 : -1;
        }
        return 0;
    }

    /// <summary>Notes each fighter's state changes; call once a frame.</summary>
    public void Observe()
    {
        float now = Clock.Now;
        Watch(EnemyManager.enemyList, now);
        Watch(EnemyManager.callEnemyList, now);
        _gone.Clear();
        foreach (var e in _seen.Keys) if (!e.IsAlive) _gone.Add(e);
        foreach (var e in _gone) _seen.Remove(e);
    }

    void Watch(List<Entity> list, float now)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.IsOn) continue;
            var e = go.Get<EnemyAI>();
            if (e == null || e.enemyTacticType != ENEMYTACTICTYPE.SELF) continue;
            if (!_seen.TryGetValue(e, out var s) || s.state != e.enemyState) _seen[e] = (e.enemyState, now);
        }
    }

    /// <summary>
    /// A self-directed fighter has just started something that can reach <paramref name="pos"/>: the side it
    /// comes from (-1 left, +1 right), or 0 when nothing does.
    /// </summary>
    public int Threat(Vector3 pos)
    {
        float now = Clock.Now;
        foreach (var (e, s) in _seen)
        {
            if (!e.IsAlive || !e.Entity.IsOn) continue;
            var ep = e.Transform.Position;
            float dx = MathF.Abs(ep.X - pos.X), dy = MathF.Abs(ep.Y - pos.Y), age = now - s.since;
            bool near = s.state switch
            {
                ENEMYSTATE.ATTACK => age < AttackWindow && dx < e.attackRange + 1f && dy < 0.6f,
                ENEMYSTATE.DashAttack or ENEMYSTATE.JUMP => age < RushWindow && dx < RushReach && dy < 1.2f,
                _ => false,
            };
            if (near) return ep.X >= pos.X ? 1 : -1;
        }
        return 0;
    }
}
