using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Combat;

/// <summary>
/// A light blow's shove: once the hit-stop lets go, the struck body slides a short way back from the blow,
/// fast at first and easing out, and stops at the side of the view. A knock-down has its own slide and
/// cancels the shove.
/// </summary>
public sealed class BlowPush : Logic
{
    /// <summary>How far one light blow moves the target, in world units.</summary>
    public const float Distance = 0.22f;
    /// <summary>Seconds the shove lasts.</summary>
    public const float Duration = 0.14f;
    /// <summary>Room kept between a shoved body and the side of the view.</summary>
    public const float ViewEdgeMargin = 1f;

    float _left;
    float _dir;
    float _distance = Distance;

    /// <summary>Total distance shoves have asked the body to travel (for the tests).</summary>
    public float Pushed { get; private set; }

    /// <summary>Shoves <paramref name="fighter"/> towards <paramref name="dir"/> (-1 left, 1 right); 0 does nothing.</summary>
    public static void Push(Entity? fighter, float dir, float distance = Distance)
    {
        if (fighter == null || !fighter.IsAlive || dir == 0f) return;
        var p = fighter.Get<BlowPush>() ?? fighter.Add<BlowPush>();
        p._dir = MathF.Sign(dir);
        p._left = Duration;
        p._distance = distance;
    }

    /// <summary>Ends a shove under way: the body's own move takes over.</summary>
    public static void Stop(Entity? fighter)
    {
        if (fighter != null && fighter.IsAlive && fighter.Get<BlowPush>() is { } p) p._left = 0f;
    }

    protected override void AfterUpdate()
    {
        if (_left <= 0f || HitStop.IsFrozen(Entity) || Clock.Delta <= 0f) return;
        var body = Get<Body>();
        if (body == null) { _left = 0f; return; }
        // linear ease-out: the area under the speed is the distance
        float speed = 2f * _distance / Duration * (_left / Duration);
        float vx = _dir * speed;
        if (AtViewEdge(vx)) vx = 0f;
        body.Velocity = new Vector2(vx, 0f);
        Pushed += MathF.Abs(vx) * MathF.Min(Clock.Delta, _left);
        _left -= Clock.Delta;
        if (_left <= 0f) body.Velocity = Vector2.Zero;
    }

    bool AtViewEdge(float vx)
    {
        var cam = Camera.Active;
        if (cam == null || vx == 0f) return false;
        float x = Transform.Position.X + vx * Clock.Delta;
        float half = cam.ViewHalfHeight * GameView.Width / GameView.Height;
        float cx = cam.Transform.Position.X;
        return vx < 0f ? x < cx - half + ViewEdgeMargin : x > cx + half - ViewEdgeMargin;
    }
}
