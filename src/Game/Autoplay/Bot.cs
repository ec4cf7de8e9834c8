using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Story;

namespace RumbleRoad.Game.Autoplay;

/// <summary>
/// Plays the player by the keys a person would press: each frame, before the world steps, it looks at the
/// street and writes the movement and action keys of the settings into the input snapshot. It walks to the
/// nearest enemy, lines up in depth, punches and kicks in combos, jump-kicks from a little way off, and
/// defends while a blow is on its way. It only reads the game; it never calls into it.
/// </summary>
public sealed class Bot
{
    readonly InputKey _left, _right, _up, _down, _punch, _kick, _defend, _jump, _rebound;
    bool _l, _r, _u, _d, _p, _k, _def, _j, _reb;
    Entity? _player;
    PlayerState? _state;
    PlayerCombat? _combat;
    Transform? _gfx;
    int _frame, _combos, _lastTap = -100, _turnFrames, _lastRebound = -1000, _guardFrames, _hitBack;
    InputKey _comboKey;
    readonly BossTactics _self = new();
    readonly BotItems _items = new();
    readonly PanelBot _panels;

    /// <summary>Blows land this long after an enemy's attack starts at the latest.</summary>
    const float ThreatWindow = 0.5f;
    /// <summary>A person's reaction to a swing they see starting: until then the bot's own blows go on.</summary>
    const float ReactionTime = 0.12f;
    const float LineUp = 0.25f;

    public Bot(GameSettings settings)
    {
        _left = settings.Key_Left; _right = settings.Key_Right; _up = settings.Key_Up; _down = settings.Key_Down;
        _punch = settings.Key_Punch; _kick = settings.Key_Kick; _defend = settings.Key_Defend; _jump = settings.Key_Jump;
        _rebound = settings.Key_Rebound;
        _comboKey = _kick;
        _panels = new PanelBot(_punch, _kick, _jump, settings.Key_Rebound);
    }

    /// <summary>Decides this frame's keys and writes them into <paramref name="input"/>.</summary>
    public void WriteInput(InputState input)
    {
        _frame++;
        bool l = false, r = false, u = false, d = false, p = false, k = false, def = false, j = false, reb = false;
        // a dialogue on screen: read it for a moment, then press on
        if (!DialogueSystem.IsComplete()) p = _frame % 20 < 2;
        // and through typed pages
        if (Scenes.activeSceneIndex != GameLevelSceneInfo.Level_Game && WorldObject.FindFirst<TypingTextBase>() is { canShow: true }) p = _frame % 20 < 2;
        if (FindPlayer() && GameManager.currentGameStatus == GameStatus.GAME && !_combat!.isDead)
            Decide(ref l, ref r, ref u, ref d, ref p, ref k, ref def, ref j, ref reb);
        Key(input, _left, ref _l, l);
        Key(input, _right, ref _r, r);
        Key(input, _up, ref _u, u);
        Key(input, _down, ref _d, d);
        Key(input, _punch, ref _p, p);
        Key(input, _kick, ref _k, k);
        Key(input, _defend, ref _def, def);
        Key(input, _jump, ref _j, j);
        Key(input, _rebound, ref _reb, reb);
        // the panels' presses come last, so that nothing of the fight undoes them
        _panels.WriteInput(input);
    }

    void Decide(ref bool l, ref bool r, ref bool u, ref bool d, ref bool p, ref bool k, ref bool def, ref bool j, ref bool reb)
    {
        var st = _state!.currentState;
        if (st is PLAYERSTATE.HIT or PLAYERSTATE.KNOCKDOWN or PLAYERSTATE.DEATH) return;
        var pos = _player!.transform.position;
        bool grounded = st != PLAYERSTATE.JUMPING && st != PLAYERSTATE.JUMPKICK;

        if (grounded && _items.EatNow(st, _combat!, ref p)) return;
        // hemmed in: the area blow clears the ring, while there is health to pay for it
        bool mayRebound = grounded && st is PLAYERSTATE.IDLE or PLAYERSTATE.DEFENDING && _frame - _lastRebound > 90;
        if (mayRebound && Surrounded(pos) && CanAffordRebound(50))
        {
            Rebound(ref reb);
            return;
        }
        if (grounded && _self.Guard(pos, _gfx, st == PLAYERSTATE.IDLE, ref l, ref r, ref def)) return;

        if (_hitBack > 0) _hitBack--;
        if (grounded && _hitBack == 0 && Threatened(pos))
        {
            // a guard held against blow after blow goes nowhere: break out with the area blow, or hit back
            if (++_guardFrames > 75)
            {
                _guardFrames = 0;
                if (mayRebound && CanAffordRebound(50) && Near(pos) >= 3) { Rebound(ref reb); return; }
                _hitBack = 40;
            }
            else { def = true; return; }
        }
        else if (_hitBack == 0) _guardFrames = 0;

        var t = _self.Nearer(Target(pos), pos);
        int facing = _gfx != null && _gfx.localScale.X < 0f ? -1 : 1;
        if (grounded && _items.Fetch(pos, st, _combat!, t, facing, ref l, ref r, ref u, ref d, ref p)) return;
        // nobody in reach: walk on, as a person would, toward the next wave or the stage's end
        if (t == null) { r = true; return; }
        var tp = t.transform.position;
        float dx = tp.X - pos.X, dy = tp.Y - pos.Y;
        int side = dx >= 0f ? 1 : -1;
        float adx = MathF.Abs(dx), ady = MathF.Abs(dy);

        if (!grounded)
        {
            // in the air: kick once the target is in reach
            if (st == PLAYERSTATE.JUMPING && adx < 1.9f && ady < 0.4f && facing == side) Tap(ref p);
            return;
        }

        if (_items.FireFromAfar(st, _combat!, dx, dy, facing, ref p)) return;
        bool lined = ady < LineUp;
        // standing on top of the target no blow can reach it: step back for room first
        if (lined && adx < 0.5f && st == PLAYERSTATE.IDLE) { if (side > 0) l = true; else r = true; return; }
        if (lined && adx < 1.6f)
        {
            if (facing != side || _turnFrames > 0)
            {
                // turn with a short step toward the target (only possible while idle)
                if (st == PLAYERSTATE.IDLE) { if (side > 0) r = true; else l = true; }
                _turnFrames = facing != side ? 2 : _turnFrames - 1;
                return;
            }
            Attack(st, ref p, ref k);
            return;
        }
        if (lined && adx > 2.2f && adx < 2.8f && st == PLAYERSTATE.IDLE && facing == side && _frame % 4 == 0 && (_combos & 3) == 3
            && Alone(t) && t.GetComponent<EnemyAI>() is { enemyState: not ENEMYSTATE.ATTACK })
        {
            // a jump kick from a little way off, at a lone enemy: the landing leaves us open
            if (side > 0) r = true; else l = true;
            j = true;
            _combos++;
            return;
        }
        // walk to a point just inside punching reach on our side of the target, at its depth
        float wantX = tp.X - side * 1.1f;
        if (MathF.Abs(wantX - pos.X) > 0.15f) { if (wantX > pos.X) r = true; else l = true; }
        if (ady > 0.1f) { if (dy > 0f) u = true; else d = true; }
    }

    void Attack(PLAYERSTATE st, ref bool p, ref bool k)
    {
        if (st == PLAYERSTATE.IDLE)
        {
            // mix the combos: two kick strings for every punch string
            // a stick swings in the punch strings; a gun or a throwable would go off at point-blank range
            _comboKey = _combos % 3 == 2 && !BotItems.KicksOnly(_combat!) ? _punch : _kick;
            _combos++;
        }
        else if (st != PLAYERSTATE.PUNCH && st != PLAYERSTATE.KICK) return;
        // a press during a string carries it on to the next step
        if (_frame - _lastTap < 6) return;
        if (_comboKey == _punch) Tap(ref p); else Tap(ref k);
    }

    void Tap(ref bool key)
    {
        key = true;
        _lastTap = _frame;
    }

    /// <summary>An enemy has started a blow that can reach us and has not landed it yet.</summary>
    bool Threatened(Vector3 pos)
    {
        float now = Time.time;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.activeInHierarchy) continue;
            var e = go.GetComponent<EnemyAI>();
            if (e == null || e.enemyState != ENEMYSTATE.ATTACK) continue;
            float since = now - e.lastAttackTime;
            if (since < ReactionTime || since > ThreatWindow) continue;
            var ep = go.transform.position;
            if (MathF.Abs(ep.X - pos.X) < e.attackRange + 0.8f && MathF.Abs(ep.Y - pos.Y) < 0.5f) return true;
        }
        return false;
    }

    void Rebound(ref bool reb)
    {
        reb = true;
        _lastRebound = _frame;
        _guardFrames = 0;
    }

    /// <summary>No other enemy that could strike stands within a few steps of <paramref name="target"/>.</summary>
    static bool Alone(Entity target)
    {
        var tp = target.transform.position;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go == target || !WorldObject.Alive(go) || !go.activeInHierarchy) continue;
            var e = go.GetComponent<EnemyAI>();
            if (e == null || e.CanNotHitStates.Contains(e.enemyState)) continue;
            if (Vector3.Distance(go.transform.position, tp) < 3.5f) return false;
        }
        return true;
    }

    /// <summary>How many enemies that can be struck stand within the area blow's reach.</summary>
    int Near(Vector3 pos)
    {
        int n = 0;
        float reach = _combat!.reboundRange * 0.9f;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.activeInHierarchy) continue;
            var e = go.GetComponent<EnemyAI>();
            if (e == null || e.CanNotHitStates.Contains(e.enemyState)) continue;
            var d = go.transform.position - pos;
            if (d.X * d.X + d.Y * d.Y <= reach * reach) n++;
        }
        return n;
    }

    /// <summary>Enemies that can be struck close on both sides, or three of them close at all.</summary>
    bool Surrounded(Vector3 pos)
    {
        int left = 0, right = 0;
        float reach = _combat!.reboundRange * 0.9f;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.activeInHierarchy) continue;
            var e = go.GetComponent<EnemyAI>();
            if (e == null || e.CanNotHitStates.Contains(e.enemyState)) continue;
            var ep = go.transform.position;
            float dx = ep.X - pos.X, dy = ep.Y - pos.Y;
            if (dx * dx + dy * dy > reach * reach) continue;
            if (dx < 0f) left++; else right++;
        }
        // the blow costs health: worth it against a ring, not against a pair in front
        return (left > 0 && right > 0 && left + right >= 3) || left + right >= 4;
    }

    /// <summary>Health enough to pay for the blow and keep <paramref name="reserve"/> more.</summary>
    bool CanAffordRebound(int reserve)
    {
        var hs = _player!.GetComponent<HealthSystem>();
        return hs != null && hs.CurrentHp > _combat!.reboundCostHP + reserve;
    }

    /// <summary>The nearest enemy that can be struck, engaging ones first; else the nearest one at all.</summary>
    Entity? Target(Vector3 pos)
    {
        Entity? best = null, any = null;
        float bestCost = float.MaxValue, anyCost = float.MaxValue;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.activeInHierarchy) continue;
            var e = go.GetComponent<EnemyAI>();
            if (e == null || e.enemyState is ENEMYSTATE.DEATH or ENEMYSTATE.KNOCKDEATH) continue;
            var ep = go.transform.position;
            float cost = MathF.Abs(ep.X - pos.X) + 3f * MathF.Abs(ep.Y - pos.Y);
            if (cost < anyCost) { anyCost = cost; any = go; }
            if (e.CanNotHitStates.Contains(e.enemyState)) continue;
            if (e.enemyTactic != ENEMYTACTIC.ENGAGE) cost += 6f;
            if (cost < bestCost) { bestCost = cost; best = go; }
        }
        return best ?? any;
    }

    bool FindPlayer()
    {
        if (!WorldObject.Alive(_player))
        {
            _player = Entity.FindWithTag(Tags.Player);
            if (_player == null) return false;
            _state = _player.GetComponent<PlayerState>();
            _combat = _player.GetComponent<PlayerCombat>();
            _gfx = _player.transform.Find("GFX");
        }
        return _state != null && _combat != null;
    }

    /// <summary>Holds or lets go of a key as a device would; a press after a release is a new press.</summary>
    static void Key(InputState s, InputKey key, ref bool wasHeld, bool hold)
    {
        int i = (int)key;
        if (i <= 0 || i >= InputState.KeyCount) return;
        if (hold && !s.held[i]) s.pressed[i] = true;
        if (!hold && s.held[i]) s.released[i] = true;
        s.held[i] = hold;
        wasHeld = hold;
    }
}
