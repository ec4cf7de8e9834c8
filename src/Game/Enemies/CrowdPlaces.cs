using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// Where each managed enemy stands around the target, counted once a frame for the whole crowd: the
/// waiting ones' ranks on their side (their depth lines are <see cref="EnemyManager.WaitingDepth"/>'s),
/// and the places of the engaging ones: on each side one strikes, the others queue behind it a body apart,
/// so no figure hides another.
/// </summary>
public static class CrowdPlaces
{
    /// <summary>An attacker never comes nearer than this: its figure stands beside the target's, not in it.</summary>
    public const float Nearest = 0.7f;
    /// <summary>The nearest the front one stands when it keeps off a fallen one: its figure clear of the target's.</summary>
    public const float FrontNearest = 0.9f;
    /// <summary>Swings the front one strikes before it gives the front up to the next of its side.</summary>
    public const int TurnSwings = 3;
    /// <summary>How far inside the side of the view the front one's feet stand: most of its figure in view.</summary>
    public const float InView = 0.6f;
    /// <summary>How much farther each attacker queued behind the front one of its side stands: two thirds of a body, with its line apart.</summary>
    public const float QueueGap = 0.95f;
    /// <summary>How far above or below the target's line the queued ones stand: out of the depth a blow starts in.</summary>
    public const float QueueLine = 0.35f;

    /// <summary>A place in reach: the distance along the street on the enemy's own side, and the depth line.</summary>
    public readonly record struct Place(float distance, float depth);

    /// <summary>An attacker as it stands: its depth, its distance from the target along the street, its reach.</summary>
    readonly record struct Attacker(EnemyAI ai, float y, float at, float reach, int order, bool held, bool down, long turn = 0)
    {
        public Entity entity => ai.Entity;
    }

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public int _frame = -1;
        public Entity? _target;
        public readonly Dictionary<Entity, int> _waitingRanks = new();
        public readonly Dictionary<Entity, Place> _places = new();
        public readonly List<Attacker> _left = new();
        public readonly List<Attacker> _right = new();
        /// <summary>Each attacker's turn: the lowest of a side strikes, the others queue in order.</summary>
        public readonly Dictionary<Entity, long> _turns = new();
        public long _nextTurn;
        public readonly List<int> _order = new();
        public readonly HashSet<Entity> _queued = new();
        /// <summary>Front ones seen mid-swing: once free again they give the front up to the next.</summary>
        public readonly HashSet<Entity> _swung = new();
        public readonly HashSet<Entity> _fell = new();
        public readonly Dictionary<Entity, int> _swings = new();
        /// <summary>The targets whose crowds this frame has laid out.</summary>
        public readonly List<Entity> _counted = new(2);
        /// <summary>The side whose queue is being put in order.</summary>
        public List<Attacker>? _sorting;
    }

    // the queue's order along the street; one comparison for good: one that held the side would be built every frame
    static readonly Comparison<int> AlongTheStreet = (x, y) =>
    {
        var side = ThisRun._sorting!;
        return side[x].at != side[y].at ? side[x].at.CompareTo(side[y].at) : side[x].turn.CompareTo(side[y].turn);
    };

    static RunState ThisRun => Run.Current.Of<RunState>();

    static int _frame { get => ThisRun._frame; set => ThisRun._frame = value; }
    static Entity? _target { get => ThisRun._target; set => ThisRun._target = value; }
    static Dictionary<Entity, int> _waitingRanks => ThisRun._waitingRanks;
    static Dictionary<Entity, Place> _places => ThisRun._places;
    static List<Attacker> _left => ThisRun._left;
    static List<Attacker> _right => ThisRun._right;
    // nearest the target first; level ones in the registry's order, so the order holds from frame to frame
    static readonly Comparison<Attacker> InTurn = (a, b) => a.turn.CompareTo(b.turn);

    /// <summary>The rank of <paramref name="self"/> among the waiting enemies before it in the registry on its side.</summary>
    public static int WaitingRank(Entity self, Entity target)
    {
        Recount(target);
        return _waitingRanks.TryGetValue(self, out var r) ? r : 0;
    }

    /// <summary>
    /// Where the engaging <paramref name="self"/> stands to attack <paramref name="target"/>; false for an
    /// enemy the manager does not steer, which walks in as the tactic table has it.
    /// </summary>
    public static bool TryEngagingPlace(Entity self, Entity target, out Place place)
    {
        Recount(target);
        return _places.TryGetValue(self, out place);
    }

    /// <summary>Whether the engaging <paramref name="self"/> waits its turn behind the front one of its side.</summary>
    public static bool Queued(Entity self, Entity target)
    {
        Recount(target);
        return ThisRun._queued.Contains(self);
    }

    /// <summary>
    /// Whether <paramref name="self"/> waited its turn in the last layout the fight made. It lays nothing out:
    /// a watcher (the bot, absent from a playback) reading the crowd must not change when the fight lays it out.
    /// </summary>
    public static bool WasQueued(Entity self) => ThisRun._queued.Contains(self);

    static void Recount(Entity target)
    {
        var counted = ThisRun._counted;
        if (_frame == Clock.Frame && (_target == target || counted.Contains(target))) return;
        if (_frame != Clock.Frame)
        {
            _waitingRanks.Clear();
            _places.Clear();
            ThisRun._queued.Clear();
            counted.Clear();
        }
        _frame = Clock.Frame;
        _target = target;
        counted.Add(target);
        // with two heroes each one's crowd is laid out round him: the enemies that face him
        bool mine = Players.Count > 1;
        _left.Clear();
        _right.Clear();
        float tx = target.Transform.Position.X, ty = target.Transform.Position.Y;
        int left = 0, right = 0;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!WorldObject.Alive(g)) continue;
            if (mine && !Faces(g, target)) continue;
            bool onRight = g.Transform.Position.X >= tx;
            _waitingRanks[g] = onRight ? right : left;
            var ai = Managed(g);
            if (ai == null) continue;
            if (ai.enemyTactic == ENEMYTACTIC.ENGAGE) Enter(ai, onRight, i, tx);
            else if (onRight) right++;
            else left++;
        }
        // summoned help engages too, and is not in the registry
        var called = EnemyManager.callEnemyList;
        for (int i = 0; i < called.Count; i++)
        {
            var g = called[i];
            if (!WorldObject.Alive(g)) continue;
            if (mine && !Faces(g, target)) continue;
            var ai = Managed(g);
            if (ai != null && ai.enemyTactic == ENEMYTACTIC.ENGAGE) Enter(ai, g.Transform.Position.X >= tx, list.Count + i, tx);
        }
        Lay(_left, tx, ty, right: false);
        Lay(_right, tx, ty, right: true);
        // the turns of the ones gone are dropped now and then, so the table does not grow over a run
        var turns = ThisRun._turns;
        if (turns.Count > 64)
        {
            var gone = turns.Keys.Where(e => !WorldObject.Alive(e)).ToList();
            foreach (var e in gone) { turns.Remove(e); ThisRun._swung.Remove(e); ThisRun._fell.Remove(e); ThisRun._swings.Remove(e); }
        }
    }

    static bool Faces(Entity g, Entity target) => g.Get<EnemyActions>() is { } e && ReferenceEquals(e.target, target);

    static EnemyAI? Managed(Entity g)
    {
        if (!g.OwnSwitch) return null;
        var ai = g.Get<EnemyAI>();
        return ai == null || ai.isDead || ai.enemyTacticType != ENEMYTACTICTYPE.ENEMYMANAGER ? null : ai;
    }

    static void Enter(EnemyAI ai, bool onRight, int order, float tx)
    {
        // a dying one gives its place up at once
        if (ai.enemyState is ENEMYSTATE.DEATH or ENEMYSTATE.KNOCKDEATH) return;
        var pos = ai.Transform.Position;
        // mid-blow, reeling or down it cannot step aside: the others keep clear of where it is
        bool held = !ai.ActiveAIStates.Contains(ai.enemyState);
        bool down = ai.enemyState is ENEMYSTATE.KNOCKDOWN or ENEMYSTATE.KNOCKDOWNGROUNDED;
        (onRight ? _right : _left).Add(new Attacker(ai, pos.Y, MathF.Abs(pos.X - tx), ai.attackRange - 0.2f, order, held, down));
    }

    /// <summary>
    /// The front one's distance: its reach, or, where one of the side lies there, a body nearer (never into
    /// the target's figure) or farther (still in reach), so the striker does not stand on the fallen.
    /// </summary>
    static float Clear(List<Attacker> side, int self, float reach, float line)
    {
        for (int j = 0; j < side.Count; j++)
        {
            var a = side[j];
            if (j == self || !a.down || MathF.Abs(a.y - line) > QueueLine || MathF.Abs(a.at - reach) >= QueueGap) continue;
            float nearer = a.at - QueueGap, farther = a.at + QueueGap;
            if (nearer >= FrontNearest) return nearer;
            if (farther <= reach + 0.15f) return farther;
        }
        return reach;
    }

    /// <summary>
    /// Hands the attackers of one side their places. Only one figure fits in striking range on a side (a body
    /// is wider than the stretch between the player's figure and the end of a reach), so the side has a
    /// front one, which strikes from its reach on the target's line, and a queue behind it in the order of
    /// their turns: each a body farther than the one before, on lines a little above and below. One held
    /// mid-blow, reeling or down keeps its spot and the ones behind keep clear of it.
    /// </summary>
    static void Lay(List<Attacker> side, float tx, float ty, bool right)
    {
        int k = side.Count;
        if (k == 0) return;
        var run = ThisRun;
        // the queue's order is the turns': one new to the side joins at the back, and one that has swung its
        // turn's blows, or fell, goes to the back once it is free again; the nearest of the queue steps up, owing half its interval,
        // so a side swings one blow at a time and every attacker gets its turns
        for (int j = 0; j < k; j++)
        {
            var a = side[j];
            if (!run._turns.TryGetValue(a.entity, out long turn)) run._turns[a.entity] = turn = run._nextTurn++;
            if (a.down) run._fell.Add(a.entity);
            if (a.ai.enemyState == ENEMYSTATE.ATTACK) run._swung.Add(a.entity);
            else if (!a.held && (run._swung.Remove(a.entity) | run._fell.Contains(a.entity)))
            {
                int swings = run._swings.GetValueOrDefault(a.entity) + 1;
                bool fell = run._fell.Remove(a.entity);
                run._swings[a.entity] = swings;
                if (!fell && swings < TurnSwings) { side[j] = a with { turn = turn }; continue; }
                run._swings[a.entity] = 0;
                run._turns[a.entity] = turn = run._nextTurn++;
                a.ai.lastAttackTime = MathF.Max(a.ai.lastAttackTime, Clock.Now - 0.5f * a.ai.AttackGap);
            }
            side[j] = a with { turn = turn };
        }
        side.Sort(InTurn);
        int f = -1;
        for (int j = 0; j < k && f < 0; j++) if (!side[j].down) f = j;
        if (f < 0) f = 0;
        float line = Math.Clamp(ty, EnemyManager.BandBottom, EnemyManager.BandTop);
        var fa = side[f];
        // a player held at the side of the view cannot follow one that strikes from beyond it: the front one
        // stands in view, nearer if need be, as near as his own blows reach
        float dist = Clear(side, f, fa.reach, line);
        if (Camera.Active is { } cam)
        {
            float cx = cam.Transform.Position.X;
            float room = (right ? cx + cam.HalfWidth - tx : tx - (cx - cam.HalfWidth)) - InView;
            dist = MathF.Min(dist, MathF.Max(FrontNearest, room));
        }
        var fp = fa.held ? new Place(fa.at, fa.y) : new Place(dist, line);
        _places[fa.entity] = fp;
        // the queue starts a body beyond the front one, or beyond where it stands mid-lunge; the ones behind
        // keep the order they stand in along the street, so none walks through another to its place, and the
        // first takes the line away from the one stepping up to the front, so the two pass each other apart
        float last = MathF.Max(fp.distance, fa.at);
        var order = run._order;
        order.Clear();
        for (int j = 0; j < k; j++) if (j != f) order.Add(j);
        run._sorting = side;
        order.Sort(AlongTheStreet);
        run._sorting = null;
        bool upFirst = fa.y < line - 0.02f;
        int m = 0;
        foreach (int j in order)
        {
            var a = side[j];
            if (a.held)
            {
                _places[a.entity] = new Place(a.at, a.y);
                last = MathF.Max(last, a.at);
                continue;
            }
            float up = line + QueueLine, down = line - QueueLine;
            bool takeUp = (m % 2 == 0) == upFirst;
            float y = takeUp ? (up <= EnemyManager.BandTop ? up : down) : (down >= EnemyManager.BandBottom ? down : up);
            m++;
            float d = MathF.Max(a.reach, last + QueueGap);
            _places[a.entity] = new Place(d, y);
            run._queued.Add(a.entity);
            last = d;
        }
    }
}
