using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// Where each managed enemy stands around the target, counted once a frame for the whole crowd: the
/// waiting ones' ranks on their side (their depth lines are <see cref="EnemyManager.WaitingDepth"/>'s),
/// and the places of the engaging ones. Attackers of one side share the narrow depth band in which a blow
/// starts and lands; they take distinct lines in it, and where two lines must lie closer than a figure
/// shows, every other attacker stands a step nearer the target, so no figure hides another.
/// </summary>
public static class CrowdPlaces
{
    /// <summary>How far above and below the target's line the attackers' lines reach: inside the 0.2 within which an attack starts.</summary>
    public const float ReachLines = 0.17f;
    /// <summary>Lines closer than this leave the back figure's head hidden behind the front one's.</summary>
    public const float ApartInDepth = 0.25f;
    /// <summary>Closer along the street than this, about 0.6 of a body, one figure covers most of the other.</summary>
    public const float ApartAlong = 0.5f;
    /// <summary>The step nearer the target, over half a body, that shows a figure beside the one behind it.</summary>
    public const float NearerStep = 0.55f;
    /// <summary>An attacker never comes nearer than this: its figure stands beside the target's, not in it.</summary>
    public const float Nearest = 0.7f;

    /// <summary>A place in reach: the distance along the street on the enemy's own side, and the depth line.</summary>
    public readonly record struct Place(float distance, float depth);

    /// <summary>An attacker as it stands: its depth, its distance from the target along the street, its reach.</summary>
    readonly record struct Attacker(Entity entity, float y, float at, float reach, int order, bool held);

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public int _frame = -1;
        public Entity? _target;
        public readonly Dictionary<Entity, int> _waitingRanks = new();
        public readonly Dictionary<Entity, Place> _places = new();
        public readonly List<Attacker> _left = new();
        public readonly List<Attacker> _right = new();
        public readonly List<Place> _laid = new();
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    static int _frame { get => ThisRun._frame; set => ThisRun._frame = value; }
    static Entity? _target { get => ThisRun._target; set => ThisRun._target = value; }
    static Dictionary<Entity, int> _waitingRanks => ThisRun._waitingRanks;
    static Dictionary<Entity, Place> _places => ThisRun._places;
    static List<Attacker> _left => ThisRun._left;
    static List<Attacker> _right => ThisRun._right;
    static List<Place> _laid => ThisRun._laid;
    // top of the floor first; level ones in the registry's order, so the order holds from frame to frame
    static readonly Comparison<Attacker> TopFirst = (a, b) => a.y != b.y ? b.y.CompareTo(a.y) : a.order.CompareTo(b.order);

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

    static void Recount(Entity target)
    {
        if (_frame == Clock.Frame && _target == target) return;
        _frame = Clock.Frame;
        _target = target;
        _waitingRanks.Clear();
        _places.Clear();
        _left.Clear();
        _right.Clear();
        float tx = target.Transform.Position.X, ty = target.Transform.Position.Y;
        int left = 0, right = 0;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!WorldObject.Alive(g)) continue;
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
            var ai = Managed(g);
            if (ai != null && ai.enemyTactic == ENEMYTACTIC.ENGAGE) Enter(ai, g.Transform.Position.X >= tx, list.Count + i, tx);
        }
        Lay(_left, ty);
        Lay(_right, ty);
    }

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
        (onRight ? _right : _left).Add(new Attacker(ai.Entity, pos.Y, MathF.Abs(pos.X - tx), ai.attackRange - 0.2f, order, held));
    }

    /// <summary>
    /// Hands the attackers of one side their places: lines spread over the reach band, top to bottom in the
    /// order they stand; where the lines lie closer than a figure shows, every other one a step nearer.
    /// The attackers of a side are few (the attacker limit), so they are compared with one another.
    /// </summary>
    static void Lay(List<Attacker> side, float ty)
    {
        int k = side.Count;
        if (k == 0) return;
        side.Sort(TopFirst);
        // the lines stay on the floor; a target past its edge gets its own line only
        float hi = MathF.Min(ty + ReachLines, EnemyManager.BandTop), lo = MathF.Max(ty - ReachLines, EnemyManager.BandBottom);
        if (hi < lo) hi = lo = ty;
        float nearestReach = float.MaxValue;
        for (int j = 0; j < k; j++) nearestReach = MathF.Min(nearestReach, side[j].reach);
        // a step nearer than the shortest reach of the side keeps that figure clear of all the others
        float near = MathF.Max(Nearest, nearestReach - NearerStep);
        bool crowded = k > 1 && (hi - lo) / (k - 1) < ApartInDepth;
        // of the two ways to pick every other one, the one that leaves them nearer to where they stand
        int parity = crowded && Cost(side, near, hi, lo, 1) < Cost(side, near, hi, lo, 0) ? 1 : 0;
        _laid.Clear();
        for (int j = 0; j < k; j++)
        {
            var a = side[j];
            var place = Base(a, j, k, ty, near, hi, lo, crowded && j % 2 != parity);
            if (a.held) place = new Place(a.at, a.y);
            else if (Clearance(side, place, j) < 1f) place = Aside(side, a, j, near, hi, lo);
            _laid.Add(place);
            _places[a.entity] = place;
        }
    }

    static Place Base(in Attacker a, int j, int k, float ty, float near, float hi, float lo, bool nearer)
    {
        float line = k == 1 ? Math.Clamp(ty, lo, hi) : hi - (hi - lo) * j / (k - 1);
        return new Place(nearer ? MathF.Min(near, a.reach) : a.reach, line);
    }

    static float Cost(List<Attacker> side, float near, float hi, float lo, int parity)
    {
        float cost = 0f;
        for (int j = 0; j < side.Count; j++)
            cost += MathF.Abs(Base(side[j], j, side.Count, 0f, near, hi, lo, j % 2 != parity).distance - side[j].at);
        return cost;
    }

    /// <summary>
    /// How clear the place is of the attackers that cannot move and of the places already handed out: below 1
    /// it covers one of them, or is covered.
    /// </summary>
    static float Clearance(List<Attacker> side, Place p, int self)
    {
        float clear = float.MaxValue;
        for (int i = 0; i < side.Count; i++)
        {
            if (i == self) continue;
            Place other;
            if (side[i].held) other = new Place(side[i].at, side[i].y);
            else if (i < self) other = _laid[i];
            else continue;
            clear = MathF.Min(clear, MathF.Max(MathF.Abs(p.distance - other.distance) / ApartAlong, MathF.Abs(p.depth - other.depth) / ApartInDepth));
        }
        return clear;
    }

    /// <summary>
    /// Of the places in reach, the nearest to where the attacker stands among those clear of the others;
    /// when none is, the least covered.
    /// </summary>
    static Place Aside(List<Attacker> side, in Attacker a, int self, float near, float hi, float lo)
    {
        Place best = default;
        float bestClear = -1f, bestWay = float.MaxValue;
        for (int c = 0; c < 6; c++)
        {
            float line = (c % 3) switch { 0 => hi, 1 => (hi + lo) / 2f, _ => lo };
            var p = new Place(c < 3 ? a.reach : MathF.Min(near, a.reach), line);
            float clear = MathF.Min(1f, Clearance(side, p, self));
            float way = MathF.Abs(p.distance - a.at) + MathF.Abs(p.depth - a.y);
            if (clear > bestClear || (clear == bestClear && way < bestWay)) { best = p; bestClear = clear; bestWay = way; }
        }
        return best;
    }
}
