using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// Where the fighters stand, once a frame after every move: no two enemies' figures stand so close that one
/// shows through the other (whatever their kind: steered, self-directed, boss, summoned), nor an enemy inside
/// the player's figure; and while a boss fights, every fighter that has come into the view stays in it.
/// Who attacks, and when, is still the tactic table's; this only shuffles the figures apart along the street.
/// </summary>
public static class FightSpacing
{
    /// <summary>Share of the smaller figure that two figures side by side may cover of each other.</summary>
    public const float Overlap = 0.3f;
    /// <summary>Fastest a figure is shuffled aside, in units a second: a step, never a jump.</summary>
    public const float ShuffleSpeed = 5f;
    /// <summary>
    /// A figure pushed aside this long without let-up stands where its own way takes it for as long again:
    /// a place the tactic table wants behind another figure is reached, never walked for in vain.
    /// </summary>
    public const float YieldAfter = 1f;
    /// <summary>How far inside the view's side edges a figure's painted pixels stay in a boss fight.</summary>
    public const float ViewInset = 0.1f;
    /// <summary>The farthest a boss and the player are parted: inside the reach of his shortest blow.</summary>
    public const float BossBlock = 1.1f;
    /// <summary>
    /// How far behind the player's depth line a figure that would hide his steps: enough to be drawn behind
    /// him, still inside the depth its blows land in.
    /// </summary>
    public const float BehindLine = 0.2f;
    /// <summary>Share of the player's drawn figure another figure in front of him may cover before it steps behind him.</summary>
    public const float HideShare = 0.8f;
    /// <summary>Frames the player may be hidden before the figure over him steps aside: a fifth of a second.</summary>
    public const int HiddenMoment = 12;

    /// <summary>A fighter as it stands this frame.</summary>
    struct Figure
    {
        public EnemyActions? enemy;
        public Transform place;
        public float x, y, w, h, left, right;
        public Rect drawn;
        /// <summary>Free: walking or standing, not mid-blow nor struck. Steered: placed by the crowd's layout.</summary>
        public bool free, steered, waiting, yielding, boss, blown, dying;
        /// <summary>May be shuffled by another enemy: free, not an engaging steered one, not yielding.</summary>
        public bool mover;
        /// <summary>This frame's shuffle away from the other enemies, and away from the player.</summary>
        public float push, pushP;
    }

    sealed class RunState
    {
        public int frame = -1;
        public readonly List<Figure> figures = new();
        public readonly HashSet<Entity> entered = new();
        public readonly Dictionary<Entity, Vector2> size = new();
        public readonly Dictionary<Entity, float> pushed = new();
        /// <summary>The bosses seen this run: one in its dying fall has left the registry but still lies in view.</summary>
        public readonly List<Entity> bosses = new();
        /// <summary>Frames the player's figure has been hidden behind another in a row.</summary>
        public int hiddenFor;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>Runs the pass unless it already ran this frame.</summary>
    public static void Once()
    {
        var run = ThisRun;
        if (run.frame == Clock.Frame) return;
        run.frame = Clock.Frame;
        Step(run);
    }

    /// <summary>
    /// How far apart along the street two figures of the given size must stand at a depth apart of dy, so
    /// that neither covers more than <see cref="Overlap"/> of the other: nothing once their depths are a
    /// figure's height apart.
    /// </summary>
    public static float Apart(float w, float h, float dy)
    {
        float depthShare = 1f - MathF.Abs(dy) / h;
        if (depthShare <= Overlap) return 0f;
        return w * (1f - Overlap / depthShare);
    }

    static void Step(RunState run)
    {
        var figs = run.figures;
        figs.Clear();
        var player = Players.Count > 0 ? Players.First?.Get<PlayerMovement>() : World.Current.FindFirst<PlayerMovement>();
        AddHero(run, figs, player);
        bool bossFight = false;
        var bosses = run.bosses;
        bosses.RemoveAll(b => !WorldObject.Alive(b));
        for (int l = 0; l < 3; l++)
            foreach (var g in l == 0 ? EnemyManager.enemyList : l == 1 ? EnemyManager.callEnemyList : bosses)
            {
                if (!WorldObject.Alive(g) || !g.IsOn) continue;
                // a boss still in the registry is met there; the list holds only the ones that left it
                if (l == 2 && (EnemyManager.enemyList.Contains(g) || EnemyManager.callEnemyList.Contains(g))) continue;
                var e = g.Get<EnemyActions>();
                if (e == null || !e.Enabled || e.isDead || e.enemyState is ENEMYSTATE.DEATH) continue;
                bool boss = e.IsBoss();
                // a boss's dying fall slides and lies in view too; any other dying one is out of the fight
                bool dying = e.enemyState == ENEMYSTATE.KNOCKDEATH || (e.healthSystem is { } hs && hs.CurrentHp <= 0);
                if (!boss && e.enemyState == ENEMYSTATE.KNOCKDEATH) continue;
                var view = e.GFX?.Get<SpriteView>();
                if (view == null || FigureExtent.DrawnRect(view) is not { } r) continue;
                bossFight |= boss;
                if (boss && l < 2 && !bosses.Contains(g)) bosses.Add(g);
                var f = Make(run, g, e, e.Transform, r, boss);
                f.free = e is not EnemyAI ai || ai.ActiveAIStates.Contains(e.enemyState);
                // the steered ones stand where the crowd's layout puts them (CrowdPlaces, the waiting lines)
                f.steered = l == 0 && e is not EnemySeftAI;
                f.waiting = f.steered && f.free && e.enemyTactic != ENEMYTACTIC.ENGAGE;
                f.yielding = run.pushed.TryGetValue(g, out var t) && t > YieldAfter;
                // the waiting ones' places are spaced already: they never need to give way
                f.mover = f.free && (!f.yielding || f.waiting) && (!f.steered || f.waiting);
                // two knocked back or down by one blow would fly and lie as one doubled figure: they part
                f.blown = e.enemyState is ENEMYSTATE.HIT or ENEMYSTATE.KNOCKDOWN or ENEMYSTATE.KNOCKDOWNGROUNDED;
                f.dying = dying;
                figs.Add(f);
            }
        // a second hero is a figure the enemies part from too (the first one alone is kept out of hiding)
        for (int h = 1; h < Players.Count; h++) AddHero(run, figs, Players.All[h].Get<PlayerMovement>());
        if (figs.Count == 0) return;

        float most = ShuffleSpeed * Clock.Delta;
        for (int i = 0; i < figs.Count; i++)
            for (int j = i + 1; j < figs.Count; j++)
            {
                var a = figs[i]; var b = figs[j];
                if (a.enemy == null && b.enemy == null) continue;
                float w = 0.5f * (a.w + b.w), h = 0.5f * (a.h + b.h);
                float need = Apart(w, h, a.y - b.y);
                float dx = b.x + b.push + b.pushP - (a.x + a.push + a.pushP);
                float gap = MathF.Abs(dx);
                if (gap >= need) continue;
                // level ones part by their order: the later one steps right of the earlier
                float dir = dx > 0f || (dx == 0f && i < j) ? 1f : -1f;
                if (a.enemy == null || b.enemy == null)
                {
                    // the player stands his ground; a free enemy steps back from him, never beyond the distance
                    // from which it strikes, or it would never arrive (a steered one's is the crowd's)
                    bool aIsPlayer = a.enemy == null;
                    var e = aIsPlayer ? b : a;
                    // a boss, wider than the player and often at the locked view's edge, is parted from him
                    // whatever it does but strike: the two give way half each, a body's block
                    bool bossBlock = bossFight && e.boss && !e.dying && e.enemy!.enemyState != ENEMYSTATE.ATTACK;
                    if (!bossBlock && (!e.free || (!bossFight && !e.waiting))) continue;
                    need = Math.Min(need, e.steered ? CrowdPlaces.Nearest - 0.05f : Math.Max(0.3f, e.enemy!.attackRange - 0.15f));
                    // nor beyond the player's own blows: a boss held at the side of the view would be out of them
                    if (bossBlock) need = Math.Min(need, BossBlock);
                    if (gap >= need) continue;
                    float share = bossBlock ? 0.5f : 1f, moved = (need - gap) * share;
                    var pl = aIsPlayer ? a : b;
                    if (!pl.free) moved = bossBlock ? 0f : moved;
                    if (aIsPlayer) { b.pushP += dir * moved; if (pl.free) a.pushP -= dir * (need - gap - moved); }
                    else { a.pushP -= dir * moved; if (pl.free) b.pushP += dir * (need - gap - moved); }
                    figs[i] = a; figs[j] = b;
                    continue;
                }
                bool blown = a.blown && b.blown;
                // outside a boss fight the engaging ones stand where the crowd's layout has them: only the
                // waiting ones and the ones struck together part
                if (!bossFight && !blown && !a.waiting && !b.waiting) continue;
                bool aMoves = blown || a.mover, bMoves = blown || b.mover;
                // two held mid-blow both keep their spots: the blows would land elsewhere than they are aimed
                if (!aMoves && !bMoves) continue;
                float short_ = need - gap;
                if (aMoves && bMoves) { a.push -= dir * short_ * 0.5f; b.push += dir * short_ * 0.5f; }
                else if (aMoves) a.push -= dir * short_;
                else b.push += dir * short_;
                figs[i] = a; figs[j] = b;
            }

        if (bossFight) StepBehind(run, figs, most);
        else run.hiddenFor = 0;

        var cam = Camera.Active;
        float viewL = float.NegativeInfinity, viewR = float.PositiveInfinity;
        if (bossFight && cam != null)
        {
            float cx = cam.Transform.Position.X;
            viewL = cx - cam.HalfWidth + ViewInset; viewR = cx + cam.HalfWidth - ViewInset;
        }
        for (int i = 0; i < figs.Count; i++)
        {
            var f = figs[i];
            if (f.enemy == null)
            {
                // the player moves only when a boss blocks him, and then stays inside the view too
                if (f.pushP == 0f) continue;
                float px = f.x + Math.Clamp(f.pushP, -most, most);
                if (bossFight && f.left + f.right < viewR - viewL) px = Math.Clamp(px, Math.Min(f.x, viewL + f.left), Math.Max(f.x, viewR - f.right));
                var pp = f.place.Position;
                f.place.Position = new Vector3(px, pp.Y, pp.Z);
                continue;
            }
            float x = f.x + Math.Clamp(f.push + f.pushP, -most, most);
            var who = f.enemy.Entity;
            run.pushed.TryGetValue(who, out var spell);
            if (spell > YieldAfter) spell += Clock.Delta;
            else spell = MathF.Abs(f.push) > 0.01f ? spell + Clock.Delta : 0f;
            run.pushed[who] = spell > 2f * YieldAfter ? 0f : spell;
            if (bossFight)
            {
                // one that walks in from beyond an edge joins the fight once it is inside; from then on it stays
                if (!run.entered.Contains(who))
                {
                    // three quarters in, as a player would say it has come in
                    float w = f.left + f.right, inside = Math.Min(x + f.right, viewR) - Math.Max(x - f.left, viewL);
                    if (w > 0f && inside >= 0.75f * w) { run.entered.Add(who); x = Clamp(x, f, viewL, viewR); }
                }
                else
                {
                    float free = x;
                    x = Clamp(x, f, viewL, viewR);
                    // one walking out against the side of the view would walk for ever for a distance it cannot
                    // have there: it thinks again, as it does at its own edge
                    if (MathF.Abs(x - free) > 0.001f && f.enemy is EnemySeftAI self && self.ActiveAIStates.Contains(self.enemyState)
                        && self.rb is { } body && MathF.Sign(body.Velocity.X) == MathF.Sign(free - x))
                        self.isAction = false;
                }
            }
            else run.entered.Remove(who);
            if (x != f.x)
            {
                var p = f.place.Position;
                f.place.Position = new Vector3(x, p.Y, p.Z);
            }
        }
    }

    static void AddHero(RunState run, List<Figure> figs, PlayerMovement? player)
    {
        if (player?.GFX is not { } pg || !player.Entity.IsOn || FigureExtent.DrawnRect(pg) is not { } pr) return;
        var pf = Make(run, player.Entity, null, player.Transform, pr, boss: false);
        // a player walking on is not held back: he may pass a boss the way he chooses
        pf.free = !(player.Get<Body>() is { } pb && MathF.Abs(pb.Velocity.X) > 0.05f);
        figs.Add(pf);
    }

    /// <summary>
    /// In a boss fight, a figure drawn in front of the player that hides most of his (a boss's bulk, a
    /// lying boss over a fallen player) steps onto a line just behind his once he has been hidden a moment,
    /// so he shows in front of it; at the far edge of the floor, where there is no line behind, the player
    /// steps onto one in front of it.
    /// </summary>
    static void StepBehind(RunState run, List<Figure> figs, float most)
    {
        if (figs[0].enemy != null) { run.hiddenFor = 0; return; }
        var pl = figs[0];
        float pArea = pl.drawn.Width * pl.drawn.Height;
        bool hidden = false;
        for (int i = 1; i < figs.Count && pArea > 0f; i++)
        {
            var f = figs[i];
            // one walking on its way is left to it: held off its line, it would never arrive where it strikes
            if (f.enemy is { enemyState: ENEMYSTATE.WALK or ENEMYSTATE.RUN or ENEMYSTATE.JUMP }) continue;
            // a figure drawn behind the player hides nothing of him
            if (DepthRule.SortingOrderAt(f.y) < DepthRule.SortingOrderAt(pl.y)) continue;
            var d = f.drawn;
            float ox = Math.Min(d.X + d.Width, pl.drawn.X + pl.drawn.Width) - Math.Max(d.X, pl.drawn.X);
            float oy = Math.Min(d.Y + d.Height, pl.drawn.Y + pl.drawn.Height) - Math.Max(d.Y, pl.drawn.Y);
            if (ox <= 0f || oy <= 0f || ox * oy < HideShare * pArea) continue;
            hidden = true;
            // a figure passing over him is a moment; only one that stays there steps aside
            if (run.hiddenFor < HiddenMoment) continue;
            float behind = pl.y + BehindLine;
            if (behind <= EnemyManager.BandTop)
            {
                var p = f.place.Position;
                f.place.Position = new Vector3(p.X, Math.Min(behind, p.Y + most), p.Z);
                f.y = f.place.Position.Y;
                figs[i] = f;
            }
            else
            {
                var p = pl.place.Position;
                float front = Math.Max(EnemyManager.BandBottom, f.y - BehindLine);
                if (front < p.Y) pl.place.Position = new Vector3(p.X, Math.Max(front, p.Y - most), p.Z);
                pl.y = pl.place.Position.Y;
                figs[0] = pl;
            }
        }
        run.hiddenFor = hidden ? run.hiddenFor + 1 : 0;
    }

    /// <summary>The figure's x that keeps its painted pixels inside the view, or the view's middle when it is wider.</summary>
    static float Clamp(float x, Figure f, float viewL, float viewR) =>
        f.left + f.right < viewR - viewL ? Math.Clamp(x, viewL + f.left, viewR - f.right) : x;

    static Figure Make(RunState run, Entity who, EnemyActions? e, Transform t, Rect r, bool boss)
    {
        // a figure's size is the one it first showed, most often its stance: a kick's reach is not its body
        if (!run.size.TryGetValue(who, out var size))
        {
            size = new Vector2(Math.Min(r.Width, r.Height * 0.62f), r.Height);
            run.size[who] = size;
        }
        var p = t.Position;
        return new Figure
        {
            enemy = e, place = t, x = p.X, y = p.Y, w = size.X, h = Math.Max(size.Y, 1f),
            left = p.X - r.X, right = r.X + r.Width - p.X, boss = boss, drawn = r,
        };
    }
}
