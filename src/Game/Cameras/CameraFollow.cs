using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Cameras;

/// <summary>
/// Follows the player (with two, the middle between them, so each stays in view and the view moves on only
/// as far as both go) inside a left and a right limit that the waves move forward, optionally never
/// scrolling back, and reports each movement to the parallax layers.
/// </summary>
public class CameraFollow : CameraShake
{
    /// <summary>Raised each frame with (old position - new position) of the camera.</summary>
    public GameEvent<Vector3> NavigateMove = new("CameraFollow.NavigateMove");
    public Entity? followTarget;
    /// <summary>x: left limit, compared with the world x of the view's left edge.</summary>
    public Vector2 LeftClamp = new(WorldFacts.StreetLeft, 0f);
    /// <summary>x: largest camera x; y: smallest camera y.</summary>
    public Vector2 RightClamp = new(WorldFacts.StreetRight - WorldFacts.HalfViewWidth, 0f);
    public bool allowBacktrack;

    Camera? _cam;
    Routine? _clampRoutine;

    protected override void WhenCreated()
    {
        base.WhenCreated();
        _cam = Get<Camera>();
    }

    protected override void WhenEnabled() => GameManager.onGameStart += setPlayerAsTarget;

    protected override void FirstFrame() => allowBacktrack = GameSettings.gameSetting.CameraBacktrack;

    /// <summary>Takes the object tagged "Player" when there is no live target yet.</summary>
    public void setPlayerAsTarget()
    {
        if (WorldObject.Alive(followTarget)) return;
        followTarget = Entity.FindTagged(Tags.Player);
    }

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public Func<Vector3?>? groupFocus;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>
    /// The point the camera follows while more than one hero plays (null while one does, when it follows its
    /// target): the heroes' roster sets it, so the camera frames them all without knowing what a hero is.
    /// </summary>
    public static Func<Vector3?>? GroupFocus { get => ThisRun.groupFocus; set => ThisRun.groupFocus = value; }

    protected override void Update()
    {
        base.Update();
        var target = followTarget;
        if (!WorldObject.Alive(target)) return;

        var tr = Transform;
        Vector3 old = tr.Position;
        Vector3 p = GroupFocus?.Invoke() ?? target!.Transform.Position;
        float viewLeft = _cam != null ? _cam.ScreenToWorld(Vector3.Zero).X : old.X;
        // once the view reaches past the left limit the camera may not go further left
        float m = LeftClamp.X > viewLeft ? old.X : p.X;
        float x = p.X;
        if (x < m) x = m;
        else if (x > RightClamp.X) x = RightClamp.X;
        float raised = p.Y + AdditionalOffset;
        float y = raised > RightClamp.Y ? raised : RightClamp.Y;
        var pos = new Vector3(x, y + AdditionalOffset, old.Z);
        if (!allowBacktrack && p.X > LeftClamp.X && LeftClamp.X < RightClamp.X) LeftClamp.X = p.X;
        if (pos.X <= 0f) pos.X = 0f;
        tr.Position = pos;
        NavigateMove.Raise(old - pos);
    }

    public void SetLeftClampedPosition(Vector2 pos) => LeftClamp = pos;

    /// <summary>Moves the right limit so that the view's right edge stops at the marker, over <paramref name="lerpTime"/> seconds.</summary>
    public void SetNewClampPosition(Vector2 Pos, float lerpTime)
    {
        // one transition at a time: a newer marker wins
        if (_clampRoutine != null) StopRoutine(_clampRoutine);
        _clampRoutine = null;
        if (!Entity.IsOn) { RightClamp = ClampFor(Pos); return; }
        _clampRoutine = StartRoutine(LerpToNewClamp(Pos, lerpTime));
    }

    public IEnumerator LerpToNewClamp(Vector2 pos, float lerpTime)
    {
        // a negative or NaN time behaves as 0: the limit jumps on the next frame
        float time = lerpTime > 0f ? lerpTime : 0f;
        Vector2 start = RightClamp;
        Vector2 end = ClampFor(pos);
        float t = 0f;
        while (t < 1f)
        {
            RightClamp = start + (end - start) * (t * t * (3f - 2f * t));
            t += Clock.Delta / time;
            yield return null;
        }
        RightClamp = end;
    }

    /// <summary>Right limit that puts the view's right edge on the marker and its bottom edge at the marker's height.</summary>
    Vector2 ClampFor(Vector2 marker)
    {
        float h = _cam != null ? _cam.ViewHalfHeight : 5f;
        float w = h * GameView.Width / GameView.Height;
        return new Vector2(marker.X - w, marker.Y + h);
    }
}
