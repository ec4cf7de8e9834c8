using System.Globalization;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Bosses;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Wiring;

/// <summary>
/// --staging: how a run's fights read on screen, counted from the drawn bodies (the painted pixels of each
/// fighter's frame, not its cell) and the camera's view, once a frame.
/// Off view: in a boss fight, frames in which a fighter that has once come inside the view is more than a
/// quarter outside it again. Stacked: in a fight, frames in which two fighters' bodies have overlapped by more
/// than 40 % of the smaller one for longer than 0.3 s; a body is as wide as the fighter's stance (the width it
/// first showed) about its feet and as tall as its frame's pixels, so a fist or a kick reaching into the other
/// is a blow, not a stack (figure_stacked counts the whole painted figures, limbs and all). Covered: the longest the player's body has stood wholly
/// behind one other figure drawn in front of it.
/// </summary>
public sealed class StagingTally
{
    const float StackShare = 0.4f, OutShare = 0.25f, CoverShare = 0.95f;
    const int LongFrames = 18; // 0.3 s of 60ths

    public long fightFrames, stackedFrames, figureStackedFrames, bossFrames, offViewFrames, coveredLongFrames;
    public int coveredMostFrames;
    readonly HashSet<Entity> _entered = new();
    readonly Dictionary<(Entity, Entity), int> _together = new();
    readonly Dictionary<(Entity, Entity), int> _next = new();
    readonly Dictionary<(Entity, Entity), int> _figTogether = new();
    readonly Dictionary<(Entity, Entity), int> _figNext = new();
    readonly Dictionary<Entity, float> _stance = new();
    readonly List<(Entity who, Rect body, int order, bool boss)> _bodies = new();
    int _coveredRun;

    /// <summary>Called after every frame.</summary>
    public void Step()
    {
        var cam = Camera.Active;
        var world = World.Current;
        _bodies.Clear();
        var player = world.FindFirst<PlayerCombat>();
        if (cam == null || player == null || player.isDead) { _together.Clear(); _figTogether.Clear(); _coveredRun = 0; return; }
        var pm = player.Get<PlayerMovement>();
        if (pm?.GFX is { } pg && FigureExtent.DrawnRect(pg) is { } pr) _bodies.Add((player.Entity, pr, pg.DrawOrder, false));
        bool bossFight = false;
        foreach (var e in world.FindAll<EnemyActions>())
        {
            if (!e.Enabled || !e.Entity.IsOn || e.isDead || e.enemyState is ENEMYSTATE.DEATH or ENEMYSTATE.KNOCKDEATH) continue;
            var view = e.GFX?.Get<SpriteView>();
            if (view == null || FigureExtent.DrawnRect(view) is not { } r) continue;
            bool boss = e is EnemyBossAI;
            bossFight |= boss;
            _bodies.Add((e.Entity, r, view.DrawOrder, boss));
        }
        if (_bodies.Count < 2 || _bodies[0].who != player.Entity) { _together.Clear(); _figTogether.Clear(); _coveredRun = 0; return; }

        var c = cam.Transform.Position;
        var viewRect = new Rect(c.X - cam.HalfWidth, c.Y - cam.HalfHeight, cam.HalfWidth * 2f, cam.HalfHeight * 2f);
        fightFrames++;
        if (bossFight)
        {
            bossFrames++;
            bool outside = false;
            foreach (var (who, body, _, _) in _bodies)
            {
                float inside = Area(Intersect(body, viewRect)) / Math.Max(1e-6f, Area(body));
                // a fighter walking in from beyond the edge is not yet in the fight
                if (!_entered.Contains(who)) { if (inside >= 1f - OutShare) _entered.Add(who); continue; }
                if (inside < 1f - OutShare) outside = true;
            }
            if (outside) offViewFrames++;
        }

        if (Stacked(_together, _next, stance: true)) stackedFrames++;
        if (Stacked(_figTogether, _figNext, stance: false)) figureStackedFrames++;

        // the player wholly behind one figure in front of him
        var (_, pBody, pOrder, _) = _bodies[0];
        bool covered = false;
        for (int i = 1; i < _bodies.Count && !covered; i++)
            covered = _bodies[i].order > pOrder && Area(Intersect(pBody, _bodies[i].body)) >= CoverShare * Area(pBody);
        _coveredRun = covered ? _coveredRun + 1 : 0;
        if (_coveredRun > coveredMostFrames) coveredMostFrames = _coveredRun;
        if (_coveredRun > LongFrames) coveredLongFrames++;
    }

    /// <summary>Whether two bodies have overlapped too much for too long; pairs that overlap now carry their count on.</summary>
    bool Stacked(Dictionary<(Entity, Entity), int> together, Dictionary<(Entity, Entity), int> next, bool stance)
    {
        next.Clear();
        bool stacked = false;
        for (int i = 0; i < _bodies.Count; i++)
            for (int j = i + 1; j < _bodies.Count; j++)
            {
                var a = stance ? Stance(_bodies[i].who, _bodies[i].body) : _bodies[i].body;
                var b = stance ? Stance(_bodies[j].who, _bodies[j].body) : _bodies[j].body;
                float share = Area(Intersect(a, b)) / Math.Max(1e-6f, Math.Min(Area(a), Area(b)));
                if (share <= StackShare) continue;
                var key = (_bodies[i].who, _bodies[j].who);
                int n = (together.TryGetValue(key, out var before) ? before : 0) + 1;
                next[key] = n;
                if (n > LongFrames) stacked = true;
            }
        together.Clear();
        foreach (var kv in next) together[kv.Key] = kv.Value;
        return stacked;
    }

    Rect Stance(Entity who, Rect drawn)
    {
        if (!_stance.TryGetValue(who, out var w)) _stance[who] = w = Math.Min(drawn.Width, drawn.Height * 0.62f);
        w = Math.Min(w, drawn.Width);
        float x = who.Transform.Position.X;
        return new Rect(x - w * 0.5f, drawn.Y, w, drawn.Height);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : new Rect(0, 0, 0, 0);
    }

    static float Area(Rect r) => r.Width * r.Height;

    static string Share(long part, long whole) =>
        whole == 0 ? "0" : (100.0 * part / whole).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>One line of figures.</summary>
    public string Line() =>
        $"staging: fight_frames={fightFrames} stacked_frames={stackedFrames} stacked_pct={Share(stackedFrames, fightFrames)}"
        + $" figure_stacked_frames={figureStackedFrames} figure_stacked_pct={Share(figureStackedFrames, fightFrames)}"
        + $" boss_frames={bossFrames} offview_frames={offViewFrames} offview_pct={Share(offViewFrames, bossFrames)}"
        + $" covered_longest_s={(coveredMostFrames / 60.0).ToString("0.00", CultureInfo.InvariantCulture)} covered_long_frames={coveredLongFrames}";
}
