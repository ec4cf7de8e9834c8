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
/// The run's seed gives it a temperament (how quick it is, which strings it likes, how long it guards,
/// whom it goes for) and its whims from moment to moment, drawn from its own dice: two seeds, two fights.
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
    readonly BossTactics _self;
    readonly BotItems _items;
    readonly PanelBot _panels;
    readonly BotDice _dice;

    /// <summary>Blows land this long after an enemy's attack starts at the latest.</summary>
    const float ThreatWindow = 0.5f;
    const float LineUp = 0.25f;

    // the temperament, drawn once for the run
    /// <summary>A person's reaction to a swing they see starting: until then the bot's own blows go on.</summary>
    readonly float _reaction;
    /// <summary>Frames between presses in a string.</summary>
    readonly int _tapGap;
    /// <summary>The share of strings thrown with the fists (the rest are kicks).</summary>
    readonly float _punchShare;
    /// <summary>How often a string is cut short after its second blow.</summary>
    readonly float _shortStrings;
    /// <summary>How often an approach at a lone enemy ends in a jump kick.</summary>
    readonly float _jumpKicks;
    /// <summary>How long a guard is held against blow after blow before it breaks out, and how long it hits back then.</summary>
    readonly int _guardPatience, _hitBackFrames;
    /// <summary>How much a difference in depth counts against an enemy, how much one that waits does, and how
    /// much nearer another must stand before the bot turns from the one it is fighting.</summary>
    readonly float _depthWeight, _waitingCost, _loyalty;
    readonly int _reboundRest, _readFrames;

    // whims of the moment
    Entity? _target;
    float _reachOffset = 1.1f;
    bool _jumpNext;
    int _tapsLeft, _nextGap, _walkFrames, _pauseFrames;
    /// <summary>Held against the edge of the view (or anything else) while walking toward <see cref="_wallSide"/>:
    /// for a while no place beyond <see cref="_wallX"/> that way is walked to.</summary>
    int _pinnedFrames, _wallFrames, _wallSide;
    float _lastX, _wallX;
    /// <summary>A weapon lies at <see cref="_avoidX"/> that would take our presses: fight out of its reach for a while.</summary>
    int _avoidFrames;
    float _avoidX;
    bool _makingRoom;
    /// <summary>How far from a lying weapon the player stands out of its reach: half its area and half the player.</summary>
    const float ItemClear = 1.05f;

    /// <summary>The seat it plays: 1 reads the panels and the story's pages too; 2 only fights, on the second player's keys.</summary>
    readonly int _seat;

    public Bot(GameSettings settings, int seed = Rng.DefaultSeed, int seat = 1)
    {
        _seat = seat;
        if (seat == 2)
        {
            _left = settings.Key2_Left; _right = settings.Key2_Right; _up = settings.Key2_Up; _down = settings.Key2_Down;
            _punch = settings.Key2_Punch; _kick = settings.Key2_Kick; _defend = settings.Key2_Defend; _jump = settings.Key2_Jump;
            _rebound = settings.Key2_Rebound;
        }
        else
        {
            _left = settings.Key_Left; _right = settings.Key_Right; _up = settings.Key_Up; _down = settings.Key_Down;
            _punch = settings.Key_Punch; _kick = settings.Key_Kick; _defend = settings.Key_Defend; _jump = settings.Key_Jump;
            _rebound = settings.Key_Rebound;
        }
        _comboKey = _kick;
        _dice = new BotDice(seed);
        _reaction = _dice.Range(0.08f, 0.16f);
        _tapGap = _dice.Between(4, 7);
        _punchShare = _dice.Range(0.2f, 0.55f);
        _shortStrings = _dice.Range(0f, 0.15f);
        _jumpKicks = _dice.Range(0.1f, 0.35f);
        _guardPatience = _dice.Between(65, 90);
        _hitBackFrames = _dice.Between(30, 45);
        _depthWeight = _dice.Range(2f, 4f);
        _waitingCost = _dice.Range(4f, 8f);
        _loyalty = _dice.Range(0f, 2f);
        _reboundRest = _dice.Between(75, 130);
        _readFrames = _dice.Between(16, 32);
        _nextGap = _tapGap;
        _self = new BossTactics(_dice);
        _items = new BotItems(_dice);
        _panels = new PanelBot(_punch, _kick, _jump, _rebound, _right, _defend, _dice);
    }

    /// <summary>The temperament in words, for the log.</summary>
    public string Temperament => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"reaction {_reaction:0.00} s, presses every {_tapGap} frames, punch strings {_punchShare:0%}, short strings {_shortStrings:0%}, jump kicks {_jumpKicks:0%}, guard {_guardPatience} frames then {_hitBackFrames} hitting back, depth weight {_depthWeight:0.0}, waiting cost {_waitingCost:0.0}, loyalty {_loyalty:0.0}");

    /// <summary>Where the player stands and what it holds, and every enemy's state: for the log when a run stands still.</summary>
    public string Situation()
    {
        if (!FindPlayer()) return "no player";
        var sb = new System.Text.StringBuilder();
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var pp = _player!.Transform.Position;
        var reach = WorldObject.Alive(_combat!.itemInRange) ? _combat.itemInRange!.Get<Items.ItemInteractable>()?.item.ToString() : null;
        var hs = _combat.myHealthSystem;
        sb.Append(inv, $"player {_state!.currentState} at ({pp.X:0.00}, {pp.Y:0.00}), health {hs?.CurrentHp ?? 0}/{hs?.MaxHp ?? 0}, status {GameManager.currentGameStatus}, weapon {(_combat.IsHaveWeapon() ? _combat.currentWeapon!.ToString() : "none")}, in reach {reach ?? "nothing"}, can control {_combat.canControl}, bot {_doing}{(WorldObject.Alive(_target) ? " (" + _target!.Name + ")" : "")}, keys {(_l ? "L" : "")}{(_r ? "R" : "")}{(_u ? "U" : "")}{(_d ? "D" : "")}{(_p ? "P" : "")}{(_k ? "K" : "")}{(_def ? "G" : "")}{(_j ? "J" : "")}{(_reb ? "B" : "")}");
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go)) continue;
            var e = go.Get<EnemyAI>();
            var ep = go.Transform.Position;
            sb.Append(inv, $"; {go.Name} {(go.IsOn ? "" : "inactive ")}{e?.enemyState} {e?.enemyTactic} at ({ep.X:0.00}, {ep.Y:0.00})");
        }
        return sb.ToString();
    }

    /// <summary>How far the player must get, and in how many frames with no enemy hurt, before the bot presses on.</summary>
    const float StillRadius = 2.5f;
    const int StillFrames = 600;
    int _stillFrames, _pressOnFrames;
    long _enemyHealth = -1;
    Vector3 _anchor;

    /// <summary>What the bot chose to do on its last frame in the fight, for the log.</summary>
    string _doing = "nothing yet";

    /// <summary>Decides this frame's keys and writes them into <paramref name="input"/>.</summary>
    public void WriteInput(InputState input)
    {
        _frame++;
        bool l = false, r = false, u = false, d = false, p = false, k = false, def = false, j = false, reb = false;
        // a dialogue on screen: read it for a moment, then press on (the first player turns the pages)
        if (_seat == 1 && !DialogueSystem.IsComplete()) p = _frame % _readFrames < 2;
        // and through typed pages
        if (_seat == 1 && Scenes.ActiveSceneIndex != GameLevelSceneInfo.Level_Game && WorldObject.FindFirst<TypingTextBase>() is { canShow: true }) p = _frame % _readFrames < 2;
        if (FindPlayer() && GameManager.currentGameStatus == GameStatus.GAME && !_combat!.isDead)
        {
            _items.Tick();
            _items.Other = OtherHero();
            NoteProgress();
            if (_pressOnFrames > 0) PressOn(ref l, ref r, ref u, ref d, ref p, ref k, ref def, ref j);
            else Decide(ref l, ref r, ref u, ref d, ref p, ref k, ref def, ref j, ref reb);
            NotePinned(l != r ? (r ? 1 : -1) : 0);
        }
        HoldKeys(input, l, r, u, d, p, k, def, j, reb);
        // the panels' presses come last, so that nothing of the fight undoes them
        if (_seat == 1) _panels.WriteInput(input);
    }

    /// <summary>
    /// Whether the fight moves on: the player gets somewhere, an enemy loses health or falls, a boss is called
    /// in. Standing where it is for long with none of that, whatever the bot's reasons (an enemy that never
    /// comes, food it cannot take, a weapon on the floor it keeps clear of), it presses on as a person would.
    /// </summary>
    void NoteProgress()
    {
        var pos = _player!.Transform.Position;
        long health = EnemyManager.defeatedCount * 100_000L + EnemyManager.callEnemyList.Count * 1000L;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
            if (WorldObject.Alive(list[i]) && list[i].Get<HealthSystem>() is { } hs) health += hs.CurrentHp;
        var calls = EnemyManager.callEnemyList;
        for (int i = 0; i < calls.Count; i++)
            if (WorldObject.Alive(calls[i]) && calls[i].Get<HealthSystem>() is { } hs) health += hs.CurrentHp;
        float mx = pos.X - _anchor.X, my = pos.Y - _anchor.Y;
        if (health != _enemyHealth || mx * mx + my * my > StillRadius * StillRadius)
        {
            _enemyHealth = health;
            _anchor = pos;
            _stillFrames = 0;
            _pressOnFrames = 0;
            return;
        }
        if (_pressOnFrames > 0) { _pressOnFrames--; return; }
        if (++_stillFrames < StillFrames) return;
        // again soon if pressing on did not help either
        _stillFrames = StillFrames - 150;
        _pressOnFrames = 240;
        Log.Info("the bot presses on, the fight having stood still: " + Situation());
    }

    /// <summary>
    /// Straight at the nearest enemy and at it, whatever lies on the floor or was walled off before; a weapon in
    /// reach is jumped over with a kick in the air (a press on the ground would take it up). With nobody about,
    /// on along the street, and up or down the street when held where we are.
    /// </summary>
    void PressOn(ref bool l, ref bool r, ref bool u, ref bool d, ref bool p, ref bool k, ref bool def, ref bool j)
    {
        _doing = "pressing on";
        var st = _state!.currentState;
        if (st is PLAYERSTATE.HIT or PLAYERSTATE.KNOCKDOWN or PLAYERSTATE.DEATH) return;
        var pos = _player!.Transform.Position;
        // not recklessly: a blow on its way is still guarded against
        bool grounded = st != PLAYERSTATE.JUMPING && st != PLAYERSTATE.JUMPKICK;
        if (grounded && _self.Guard(pos, _gfx, st == PLAYERSTATE.IDLE, ref l, ref r, ref def)) return;
        if (grounded && Threatened(pos)) { def = true; return; }
        var t = _self.Nearer(Target(pos), pos);
        int facing = _gfx != null && _gfx.Scale.X < 0f ? -1 : 1;
        if (t == null)
        {
            if (_seat != 1 && Follow(pos, ref l, ref r, ref u, ref d)) return;
            r = true;
            if (_pinnedFrames > 10) { if (_frame / 90 % 2 == 0) u = true; else d = true; }
            return;
        }
        _target = t;
        var tp = t.Transform.Position;
        float dx = tp.X - pos.X, dy = tp.Y - pos.Y, adx = MathF.Abs(dx), ady = MathF.Abs(dy);
        int side = dx >= 0f ? 1 : -1;
        if (st == PLAYERSTATE.JUMPING) { if (adx < 1.9f && ady < 0.4f && facing == side) Tap(ref p); return; }
        if (st == PLAYERSTATE.JUMPKICK) return;
        bool lined = ady < LineUp;
        // closer than the fight's usual reach: an enemy that keeps just beyond it is met all the same
        if (lined && adx < 1.05f && adx > 0.4f)
        {
            if (facing != side) { if (st == PLAYERSTATE.IDLE) { if (side > 0) r = true; else l = true; } return; }
            if (WorldObject.Alive(_combat!.itemInRange) && _combat.ObjInYRange(_combat.itemInRange!))
            {
                if (st == PLAYERSTATE.IDLE) { j = true; if (side > 0) r = true; else l = true; }
                return;
            }
            Attack(st, ref p, ref k);
            return;
        }
        if (st is not (PLAYERSTATE.IDLE or PLAYERSTATE.MOVING)) return;
        float wantX = tp.X - side * 0.75f;
        // on top of it: step back to striking distance
        if (lined && adx <= 0.4f) wantX = tp.X + (pos.X <= tp.X ? -0.75f : 0.75f);
        if (MathF.Abs(wantX - pos.X) > 0.15f) { if (wantX > pos.X) r = true; else l = true; }
        if (ady > 0.1f) { if (dy > 0f) u = true; else d = true; }
    }

    /// <summary>Walking one way for a third of a second without getting anywhere: something holds us there.</summary>
    void NotePinned(int walkX)
    {
        float x = _player!.Transform.Position.X;
        bool walking = walkX != 0 && _state!.currentState is PLAYERSTATE.IDLE or PLAYERSTATE.MOVING;
        _pinnedFrames = walking && MathF.Abs(x - _lastX) < 0.005f ? _pinnedFrames + 1 : 0;
        _lastX = x;
        if (_wallFrames > 0) _wallFrames--;
        if (_avoidFrames > 0) _avoidFrames--;
        if (_pinnedFrames < 20) return;
        _pinnedFrames = 0;
        _wallFrames = _dice.Between(90, 150);
        _wallSide = walkX;
        _wallX = x;
    }

    bool Reachable(float x) => _wallFrames <= 0 || (x - _wallX) * _wallSide <= 0.05f;

    bool ClearOfItem(float x) => _avoidFrames <= 0 || MathF.Abs(x - _avoidX) >= ItemClear;

    /// <summary>
    /// Where to stand to strike the target at <paramref name="tx"/>: just inside reach on our side of it, or on its
    /// other side when ours is walled off or a lying weapon would take our presses there; failing both, out of
    /// the weapon's reach (toward the target if that way is open), for the target to come to us.
    /// </summary>
    float StandingSpot(float tx, int side)
    {
        float ours = tx - side * _reachOffset, other = tx + side * _reachOffset;
        if (Reachable(ours) && ClearOfItem(ours)) return ours;
        if (Reachable(other) && ClearOfItem(other)) return other;
        if (_avoidFrames > 0)
        {
            float toward = _avoidX + (tx >= _avoidX ? ItemClear : -ItemClear), from = 2f * _avoidX - toward;
            if (Reachable(toward)) return toward;
            if (Reachable(from)) return from;
        }
        return Reachable(ours) || !Reachable(other) ? ours : other;
    }

    void Decide(ref bool l, ref bool r, ref bool u, ref bool d, ref bool p, ref bool k, ref bool def, ref bool j, ref bool reb)
    {
        var st = _state!.currentState;
        if (st is PLAYERSTATE.HIT or PLAYERSTATE.KNOCKDOWN or PLAYERSTATE.DEATH) { _doing = "hit"; return; }
        var pos = _player!.Transform.Position;
        bool grounded = st != PLAYERSTATE.JUMPING && st != PLAYERSTATE.JUMPKICK;

        if (grounded && _items.EatNow(st, _combat!, ref p)) { _doing = "eating"; return; }
        // hemmed in: the area blow clears the ring, while there is health to pay for it
        bool mayRebound = grounded && st is PLAYERSTATE.IDLE or PLAYERSTATE.DEFENDING && _frame - _lastRebound > _reboundRest;
        if (mayRebound && Surrounded(pos) && CanAffordRebound(50))
        {
            Rebound(ref reb);
            _doing = "area blow"; return;
        }
        if (grounded && _self.Guard(pos, _gfx, st == PLAYERSTATE.IDLE, ref l, ref r, ref def)) { _doing = "guarding a boss"; return; }

        if (_hitBack > 0) _hitBack--;
        if (grounded && _hitBack == 0 && Threatened(pos))
        {
            // a guard held against blow after blow goes nowhere: break out with the area blow, or hit back
            if (++_guardFrames > _guardPatience)
            {
                _guardFrames = 0;
                if (mayRebound && CanAffordRebound(50) && Near(pos) >= 3) { Rebound(ref reb); return; }
                _hitBack = _hitBackFrames;
            }
            else { def = true; _doing = "guarding"; return; }
        }
        else if (_hitBack == 0) _guardFrames = 0;

        var t = _self.Nearer(Target(pos), pos);
        int facing = _gfx != null && _gfx.Scale.X < 0f ? -1 : 1;
        if (grounded && _items.Fetch(pos, st, _combat!, t, facing, ref l, ref r, ref u, ref d, ref p)) { _doing = "fetching"; return; }
        // a partner keeps by the first player: nobody about, or the fight it would go to far from him or her
        if (_seat != 1 && FarFromLeader(t) && Follow(pos, ref l, ref r, ref u, ref d)) { _doing = "following"; return; }
        // nobody in reach: walk on, as a person would, toward the next wave or the stage's end
        if (t == null) { WalkOn(ref r); _doing = "walking on"; return; }
        if (t != _target)
        {
            // a new opponent: how close to stand, and whether to open with a jump kick
            _target = t;
            _makingRoom = false;
            _reachOffset = _dice.Range(0.95f, 1.25f);
            _jumpNext = !Hurt() && _dice.Chance(_jumpKicks);
        }
        var tp = t.Transform.Position;
        float dx = tp.X - pos.X, dy = tp.Y - pos.Y;
        int side = dx >= 0f ? 1 : -1;
        float adx = MathF.Abs(dx), ady = MathF.Abs(dy);

        if (!grounded)
        {
            // in the air: kick once the target is in reach
            if (st == PLAYERSTATE.JUMPING && adx < 1.9f && ady < 0.4f && facing == side) Tap(ref p);
            _doing = "in the air"; return;
        }

        bool atFeet = WeaponAtFeet() || _items.FoodLeftAtFeet(_combat!);
        if (atFeet)
        {
            // a press here would swap the weapon in hand for the one at our feet, and the next press swap
            // it back: fight from somewhere out of its reach for a while
            _avoidX = _combat!.itemInRange!.Transform.Position.X;
            _avoidFrames = 240;
        }
        if (!atFeet && _items.FireFromAfar(st, _combat!, dx, dy, facing, ref p)) { _doing = "firing"; return; }
        bool lined = ady < LineUp;
        float wantX = StandingSpot(tp.X, side);
        // standing on top of the target no blow can reach it: step back for room first, and far enough
        // that the step that turns us to face it does not bring us on top of it again
        if (lined && adx < 0.5f) _makingRoom = true;
        if (_makingRoom && (!lined || adx >= 0.8f)) _makingRoom = false;
        if (_makingRoom && st is PLAYERSTATE.IDLE or PLAYERSTATE.MOVING) { if (wantX < pos.X) l = true; else r = true; _doing = "making room"; return; }
        if (atFeet && st is PLAYERSTATE.IDLE or PLAYERSTATE.MOVING)
        {
            if (wantX < pos.X) l = true; else r = true;
            if (ady > 0.1f) { if (dy > 0f) u = true; else d = true; }
            _doing = "leaving a weapon"; return;
        }
        if (lined && adx < 1.6f)
        {
            if (facing != side || _turnFrames > 0)
            {
                // turn with a short step toward the target (only possible while idle)
                if (st == PLAYERSTATE.IDLE) { if (side > 0) r = true; else l = true; }
                _turnFrames = facing != side ? 2 : _turnFrames - 1;
                _doing = "turning"; return;
            }
            Attack(st, ref p, ref k);
            _doing = "attacking"; return;
        }
        if (lined && adx > 2.2f && adx < 2.8f && st == PLAYERSTATE.IDLE && facing == side && _jumpNext
            && Alone(t) && t.Get<EnemyAI>() is { enemyState: not ENEMYSTATE.ATTACK })
        {
            // a jump kick from a little way off, at a lone enemy: the landing leaves us open
            if (side > 0) r = true; else l = true;
            j = true;
            _jumpNext = false;
            _doing = "jump kick"; return;
        }
        // walk to a point just inside punching reach beside the target, at its depth
        _doing = "walking to its target";
        if (MathF.Abs(wantX - pos.X) > 0.15f) { if (wantX > pos.X) r = true; else l = true; }
        if (ady > 0.1f) { if (dy > 0f) u = true; else d = true; }
    }

    void Attack(PLAYERSTATE st, ref bool p, ref bool k)
    {
        if (st == PLAYERSTATE.IDLE)
        {
            // mix the combos by taste
            // a stick swings in the punch strings; a gun or a throwable would go off at point-blank range
            _comboKey = _dice.Chance(_punchShare) && !BotItems.KicksOnly(_combat!) ? _punch : _kick;
            _combos++;
            int full = _comboKey == _punch ? _combat!.PunchAttackData.Length : _combat!.KickAttackData.Length;
            // hurt, a player finishes every string: a knock-down buys time
            _tapsLeft = !Hurt() && _dice.Chance(_shortStrings) ? Math.Min(2, full) : Math.Max(full, 1);
            // after a string, the next approach may open with a jump kick again
            if (_combos > 1) _jumpNext = !Hurt() && _dice.Chance(_jumpKicks);
        }
        else if (st != PLAYERSTATE.PUNCH && st != PLAYERSTATE.KICK) return;
        // a press during a string carries it on to the next step; a string cut short lets the blows run out
        if (_frame - _lastTap < _nextGap || _tapsLeft <= 0) return;
        _tapsLeft--;
        if (_comboKey == _punch) Tap(ref p); else Tap(ref k);
    }

    void Tap(ref bool key)
    {
        key = true;
        _lastTap = _frame;
        _nextGap = _tapGap + _dice.Between(-1, 1);
    }

    /// <summary>On along the street, in spells of walking with now and then a moment's look round.</summary>
    void WalkOn(ref bool r)
    {
        if (_pauseFrames > 0) { _pauseFrames--; return; }
        if (--_walkFrames > 0) { r = true; return; }
        _walkFrames = _dice.Between(60, 240);
        _pauseFrames = _dice.Chance(0.5f) ? _dice.Between(4, 20) : 0;
        r = true;
    }

    /// <summary>An enemy has started a blow that can reach us and has not landed it yet.</summary>
    bool Threatened(Vector3 pos)
    {
        float now = Clock.Now;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.IsOn) continue;
            var e = go.Get<EnemyAI>();
            if (e == null || e.enemyState != ENEMYSTATE.ATTACK) continue;
            float since = now - e.lastAttackTime;
            if (since < _reaction || since > ThreatWindow) continue;
            var ep = go.Transform.Position;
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
        var tp = target.Transform.Position;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go == target || !WorldObject.Alive(go) || !go.IsOn) continue;
            var e = go.Get<EnemyAI>();
            if (e == null || e.CanNotHitStates.Contains(e.enemyState)) continue;
            if (Vector3.Distance(go.Transform.Position, tp) < 3.5f) return false;
        }
        return true;
    }

    /// <summary>How many enemies that can be struck stand within the area blow's reach.</summary>
    int Near(Vector3 pos)
    {
        var (left, right) = InReboundReach(pos);
        return left + right;
    }

    /// <summary>Enemies that can be struck close on both sides, or three of them close at all.</summary>
    bool Surrounded(Vector3 pos)
    {
        var (left, right) = InReboundReach(pos);
        // the blow costs health: worth it against a ring, not against a pair in front
        return (left > 0 && right > 0 && left + right >= 3) || left + right >= 4;
    }

    /// <summary>The enemies that can be struck within the area blow's reach, left of the player and right (or level).</summary>
    (int left, int right) InReboundReach(Vector3 pos)
    {
        int left = 0, right = 0;
        float reach = _combat!.reboundRange * 0.9f;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.IsOn) continue;
            var e = go.Get<EnemyAI>();
            if (e == null || e.CanNotHitStates.Contains(e.enemyState)) continue;
            var ep = go.Transform.Position;
            float dx = ep.X - pos.X, dy = ep.Y - pos.Y;
            if (dx * dx + dy * dy > reach * reach) continue;
            if (dx < 0f) left++; else right++;
        }
        return (left, right);
    }

    /// <summary>A weapon in hand and another in reach, which the next punch or kick would take up instead.</summary>
    bool WeaponAtFeet()
    {
        var c = _combat!;
        if (!c.IsHaveWeapon() || (c.currentWeapon!.type == Items.Item.ItemType.Gun && !c.HoldsUsableGun)) return false;
        if (!WorldObject.Alive(c.itemInRange) || !c.ObjInYRange(c.itemInRange!)) return false;
        var it = c.itemInRange!.Get<Items.ItemInteractable>();
        return it != null && it.item.isPickup && it.item.type is Items.Item.ItemType.Stick or Items.Item.ItemType.Gun or Items.Item.ItemType.Throw;
    }

    /// <summary>Below two fifths of its health: no more risks.</summary>
    bool Hurt()
    {
        var hs = _combat!.myHealthSystem;
        return hs != null && hs.CurrentHp < hs.MaxHp * 0.4f;
    }

    /// <summary>Health enough to pay for the blow and keep <paramref name="reserve"/> more.</summary>
    bool CanAffordRebound(int reserve)
    {
        var hs = _player!.Get<HealthSystem>();
        return hs != null && hs.CurrentHp > _combat!.reboundCostHP + reserve;
    }

    /// <summary>How much an enemy's distance from the first player counts against it, for a partner.</summary>
    const float SideWith = 0.5f;

    /// <summary>
    /// The nearest enemy that can be struck, engaging ones first, keeping to the one being fought unless
    /// another stands clearly nearer; else the nearest one at all.
    /// </summary>
    Entity? Target(Vector3 pos)
    {
        Entity? best = null, any = null;
        float bestCost = float.MaxValue, anyCost = float.MaxValue;
        var current = WorldObject.Alive(_target) ? _target : null;
        // a partner sides with the first player: the enemies on him or her first
        var lead = _seat != 1 ? Players.Seat(1) : null;
        if (lead != null && Players.IsDown(lead)) lead = null;
        float leadX = lead?.Transform.Position.X ?? 0f;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!WorldObject.Alive(go) || !go.IsOn) continue;
            var e = go.Get<EnemyAI>();
            if (e == null || e.enemyState is ENEMYSTATE.DEATH or ENEMYSTATE.KNOCKDEATH) continue;
            var ep = go.Transform.Position;
            float cost = MathF.Abs(ep.X - pos.X) + _depthWeight * MathF.Abs(ep.Y - pos.Y);
            if (cost < anyCost) { anyCost = cost; any = go; }
            if (e.CanNotHitStates.Contains(e.enemyState)) continue;
            // one waiting, or queued behind the front attacker of its side, keeps its distance as we come: the front one first
            if (e.enemyTactic != ENEMYTACTIC.ENGAGE || (_player != null && CrowdPlaces.WasQueued(go))) cost += _waitingCost;
            if (go == current) cost -= _loyalty;
            if (lead != null) cost += SideWith * MathF.Abs(ep.X - leadX);
            if (cost < bestCost) { bestCost = cost; best = go; }
        }
        return best ?? any;
    }

    /// <summary>The other hero in the run, standing: the one a partner follows and leaves the last food to.</summary>
    Entity? OtherHero()
    {
        var all = Players.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i] != _player && !Players.IsDown(all[i])) return all[i];
        return null;
    }

    /// <summary>How far a partner lets the first player get before it goes after him or her rather than an enemy.</summary>
    const float LeaderLeash = 5.5f, FightNearLeader = 4f;

    /// <summary>The first player stands far off and the enemy chosen (if any) is not fighting near him or her.</summary>
    bool FarFromLeader(Entity? target)
    {
        var lead = Players.Seat(1);
        if (lead == null || Players.IsDown(lead)) return false;
        var lp = lead.Transform.Position;
        if (target == null) return true;
        if (MathF.Abs(lp.X - _player!.Transform.Position.X) <= LeaderLeash) return false;
        return MathF.Abs(target.Transform.Position.X - lp.X) > FightNearLeader;
    }

    /// <summary>
    /// Keeps a step behind the first player and a little apart in depth, as a partner walks beside someone;
    /// false when there is nobody to follow.
    /// </summary>
    bool Follow(Vector3 pos, ref bool l, ref bool r, ref bool u, ref bool d)
    {
        var lead = Players.Seat(1);
        if (lead == null || lead == _player || Players.IsDown(lead)) return false;
        var st = _state!.currentState;
        if (st is not (PLAYERSTATE.IDLE or PLAYERSTATE.MOVING)) return true;
        var lp = lead.Transform.Position;
        var lgfx = lead.Transform.Find("GFX");
        int ahead = lgfx != null && lgfx.Scale.X < 0f ? -1 : 1;
        float wantX = lp.X - ahead * 1.4f, wantY = lp.Y + (pos.Y >= lp.Y ? 0.5f : -0.5f);
        float dx = wantX - pos.X, dy = wantY - pos.Y;
        // near enough: stand, and let the first player lead
        if (MathF.Abs(dx) > 0.8f) { if (dx > 0f) r = true; else l = true; }
        if (MathF.Abs(dy) > 0.3f) { if (dy > 0f) u = true; else d = true; }
        return true;
    }

    bool FindPlayer()
    {
        if (!WorldObject.Alive(_player))
        {
            _player = Players.Seat(_seat);
            // a bare hero with no seat (a fixture's) is the first player's
            if (_player == null && _seat == 1 && Entity.FindTagged(Tags.Player) is { } any && PlayerSeat.Of(any) == 1) _player = any;
            if (_player == null) return false;
            _state = _player.Get<PlayerState>();
            _combat = _player.Get<PlayerCombat>();
            _gfx = _player.Transform.Find("GFX");
        }
        return _state != null && _combat != null;
    }

    /// <summary>Lets go of every key the bot holds: it is leaving the game to a person.</summary>
    public void ReleaseKeys(InputState input)
    {
        HoldKeys(input, false, false, false, false, false, false, false, false, false);
        _panels.ReleaseKeys(input);
    }

    /// <summary>The fight's keys held or let go, each as <see cref="Key"/> does it.</summary>
    void HoldKeys(InputState input, bool l, bool r, bool u, bool d, bool p, bool k, bool def, bool j, bool reb)
    {
        Key(input, _left, ref _l, l);
        Key(input, _right, ref _r, r);
        Key(input, _up, ref _u, u);
        Key(input, _down, ref _d, d);
        Key(input, _punch, ref _p, p);
        Key(input, _kick, ref _k, k);
        Key(input, _defend, ref _def, def);
        Key(input, _jump, ref _j, j);
        Key(input, _rebound, ref _reb, reb);
    }

    /// <summary>
    /// Holds or lets go of a key as a device would; a press after a release is a new press. The bot goes by
    /// what it held itself: fed after a person's input, its keys last only for the frame they are fed in.
    /// </summary>
    static void Key(InputState s, InputKey key, ref bool wasHeld, bool hold)
    {
        int i = (int)key;
        if (i <= 0 || i >= InputState.KeyCount) return;
        if (hold && !wasHeld) s.Pressed[i] = true;
        if (!hold && wasHeld) s.Released[i] = true;
        // a key the bot leaves alone stays as the person has it
        if (hold || wasHeld) s.Held[i] = hold;
        wasHeld = hold;
    }
}
