using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Player;

/// <summary>
/// Which player a hero is: seat 1 started the run, seat 2 joined it. The seat picks the keys the hero listens
/// to, the side of the HUD it shows on and the store keys its records go to.
/// </summary>
public sealed class PlayerSeat : Logic
{
    public const int MaxSeats = 2;
    public int Number = 1;

    protected override void WhenEnabled() => Players.Enter(Entity);
    protected override void WhenDisabled() => Players.Leave(Entity);
    protected override void WhenDestroyed() => Players.Leave(Entity);

    /// <summary>The seat of a hero (1 when it has none, as in fixtures that build a bare player).</summary>
    public static int Of(Entity? hero) => hero?.Get<PlayerSeat>()?.Number ?? 1;
}

/// <summary>The heroes in play, in seat order: who the fight, the camera and the HUD are about.</summary>
public static class Players
{
    sealed class RunState
    {
        public readonly List<Entity> heroes = new(PlayerSeat.MaxSeats);
        public GameEvent<Entity> onJoined = new("Players.onJoined");
        public GameEvent<Entity> onLeft = new("Players.onLeft");
        public Vector3? focus;
        public int focusFrame = -10;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>A player came into the run (<see cref="Join"/>): the hero.</summary>
    public static ref GameEvent<Entity> onJoined => ref ThisRun.onJoined;

    /// <summary>A player left the run (<see cref="Leave(int)"/>): the hero, just before it goes.</summary>
    public static ref GameEvent<Entity> onLeft => ref ThisRun.onLeft;

    /// <summary>Every hero in play, standing or fallen, seat 1 first.</summary>
    public static IReadOnlyList<Entity> All => ThisRun.heroes;

    public static int Count => ThisRun.heroes.Count;

    /// <summary>The hero of a seat, or null when nobody sits there.</summary>
    public static Entity? Seat(int number)
    {
        foreach (var h in ThisRun.heroes) if (PlayerSeat.Of(h) == number) return h;
        return null;
    }

    /// <summary>The first hero in seat order: player 1 while he or she is in the run.</summary>
    public static Entity? First => ThisRun.heroes.Count > 0 ? ThisRun.heroes[0] : null;

    public static bool IsDown(Entity hero) => hero.Get<PlayerCombat>() is { isDead: true };

    /// <summary>Heroes still on their feet (not dead; a knocked-down hero still stands in this sense).</summary>
    public static int StandingCount
    {
        get
        {
            int n = 0;
            foreach (var h in ThisRun.heroes) if (!IsDown(h)) n++;
            return n;
        }
    }

    /// <summary>The standing hero nearest to a point on the floor (depth counts double), else the first hero.</summary>
    public static Entity? NearestTo(Vector3 at)
    {
        Entity? best = null;
        float bestD = float.MaxValue;
        foreach (var h in ThisRun.heroes)
        {
            if (IsDown(h)) continue;
            var p = h.Transform.Position;
            float dx = p.X - at.X, dy = (p.Y - at.Y) * 2f;
            float d = dx * dx + dy * dy;
            if (d < bestD) { bestD = d; best = h; }
        }
        return best ?? First;
    }

    /// <summary>
    /// Brings a player into the run at the left edge of the view, beside the first hero's depth; the hero
    /// already in the seat when there is one.
    /// </summary>
    public static Entity? Join(int seat)
    {
        if (seat < 1 || seat > PlayerSeat.MaxSeats) return null;
        if (Seat(seat) is { } sitting) return sitting;
        var first = First;
        var at = first?.Transform.Position ?? Vector3.Zero;
        var cam = Camera.Active;
        if (cam != null)
        {
            var edge = cam.ScreenToWorld(new Vector3(JoinMargin, 0f, at.Z - cam.Transform.Position.Z));
            at = new Vector3(edge.X, at.Y, at.Z);
        }
        var hero = SpawnTools.Spawn("Player" + seat, at);
        if (hero == null) return null;
        hero.Name = "Player" + seat;
        onJoined.Raise(hero);
        return hero;
    }

    /// <summary>
    /// Takes a joined player out of the run (the pause menu's "leave"): the hero goes from the street, with
    /// whatever is in the hand. The first seat never leaves this way; false when nobody sits there.
    /// </summary>
    public static bool Leave(int seat)
    {
        if (seat < 2 || Seat(seat) is not { } hero) return false;
        Log.Info($"player {seat} leaves the run");
        onLeft.Raise(hero);
        // off at once, so nothing this frame counts the hero; gone at the frame's end
        hero.SetOn(false);
        WorldObject.Destroy(hero);
        return true;
    }

    /// <summary>Screen pixels between the view's left edge and where a joining player stands.</summary>
    const float JoinMargin = 60f;

    /// <summary>
    /// The point the camera follows with two heroes in the run: the middle of the standing ones (of all when
    /// none stands). Each is held inside the view by his own movement, so the middle moves on only as far as
    /// both go, and neither is left off screen.
    /// </summary>
    static Vector3? CameraFocus()
    {
        var list = ThisRun.heroes;
        if (list.Count < 2) return null;
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int pass = 0; pass < 2 && n == 0; pass++)
            foreach (var h in list)
                if (WorldObject.Alive(h) && (pass == 1 || !IsDown(h))) { sum += h.Transform.Position; n++; }
        if (n == 0) return null;
        var want = sum / n;
        // a hero joining or falling moves the middle at once: the view glides there rather than jump
        var run = ThisRun;
        if (run.focusFrame == Clock.Frame - 1 && run.focus is { } last)
        {
            float most = FocusGlide * Clock.UnscaledDelta, dx = want.X - last.X;
            if (MathF.Abs(dx) > most) want = new Vector3(last.X + MathF.Sign(dx) * most, want.Y, want.Z);
        }
        run.focus = want;
        run.focusFrame = Clock.Frame;
        return want;
    }

    /// <summary>Fastest the middle between the heroes moves along the street, in units a second: faster than a run.</summary>
    const float FocusGlide = 12f;

    internal static void Enter(Entity hero)
    {
        CameraFollow.GroupFocus ??= CameraFocus;
        var list = ThisRun.heroes;
        if (list.Contains(hero)) return;
        int seat = PlayerSeat.Of(hero);
        int at = 0;
        while (at < list.Count && PlayerSeat.Of(list[at]) <= seat) at++;
        list.Insert(at, hero);
    }

    internal static void Leave(Entity hero) => ThisRun.heroes.Remove(hero);
}
