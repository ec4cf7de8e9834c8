using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Combat;

/// <summary>
/// The short freeze of a landed blow, kept on the fighter itself: its animators stand still and its body
/// does not move for a few frames while the rest of the world (and the time scale of slow motion) runs on.
/// The struck one's sprite also flashes for one frame.
/// </summary>
public sealed class HitStop : Logic
{
    /// <summary>Frames a plain blow holds both fighters.</summary>
    public const int LightFrames = 3;
    /// <summary>Frames a finisher or a knock-down holds them.</summary>
    public const int HeavyFrames = 6;
    public static readonly Color FlashColor = new(1f, 0.42f, 0.36f);

    int _frames;
    int _flashFrames;
    List<Animator>? _animators;
    float[] _speeds = Array.Empty<float>();
    int _begun;
    Body? _body;
    Vector2 _velocity;
    SpriteView? _flashed;
    Color _flashedColor;

    public bool Frozen => _frames > 0;

    /// <summary>
    /// Holds <paramref name="fighter"/> for <paramref name="frames"/> frames; a longer hold already running is kept.
    /// Without <paramref name="holdBody"/> only the pose stands: a body knocked flying keeps its slide.
    /// </summary>
    public static HitStop? Hold(Entity? fighter, int frames, bool flash = false, bool holdBody = true)
    {
        if (fighter == null || !fighter.IsAlive || frames <= 0) return null;
        var h = fighter.Get<HitStop>() ?? fighter.Add<HitStop>();
        h.Begin(frames, flash, holdBody);
        return h;
    }

    public static bool IsFrozen(Entity? fighter) =>
        fighter != null && fighter.IsAlive && fighter.Get<HitStop>() is { Frozen: true };

    void Begin(int frames, bool flash, bool holdBody)
    {
        if (!Frozen)
        {
            _animators ??= Entity.FindAllInTree<Animator>();
            if (_speeds.Length < _animators.Count) _speeds = new float[_animators.Count];
            for (int i = 0; i < _animators.Count; i++) { _speeds[i] = _animators[i].Speed; _animators[i].Speed = 0f; }
            _body = holdBody ? Get<Body>() : null;
            _velocity = _body != null ? _body.Velocity : Vector2.Zero;
        }
        else if (!holdBody) _body = null;
        if (frames > _frames) _frames = frames;
        _begun = Clock.Frame;
        if (flash) Flash();
    }

    void Flash()
    {
        var r = BodySprite();
        if (r == null) return;
        if (_flashFrames == 0) { _flashed = r; _flashedColor = r.Color; }
        r.Color = FlashColor;
        _flashFrames = 1;
    }

    SpriteView? BodySprite()
    {
        // the figure's own sprite sits on the child carrying the animator
        if (_animators != null)
            for (int i = 0; i < _animators.Count; i++)
                if (_animators[i].IsAlive && _animators[i].Get<SpriteView>() is { } r) return r;
        return FindInTree<SpriteView>();
    }

    protected override void AfterUpdate()
    {
        bool blowFrame = Clock.Frame == _begun;
        if (!blowFrame && _flashFrames > 0 && --_flashFrames == 0 && _flashed != null && _flashed.IsAlive)
        {
            _flashed.Color = _flashedColor;
            _flashed = null;
        }
        if (_frames <= 0) return;
        // whatever moved the body this frame waits: the next physics step sees it standing
        if (_body != null && _body.IsAlive) _body.Velocity = Vector2.Zero;
        // a pause holds the hold too: its frames are counted in play
        if (Clock.Scale <= 0f) return;
        // the frame of the blow itself does not count: the hold is that many frames after it
        if (blowFrame || --_frames > 0) return;
        RestoreSpeeds();
        if (_body != null && _body.IsAlive) _body.Velocity = _velocity;
    }

    void RestoreSpeeds()
    {
        if (_animators == null) return;
        for (int i = 0; i < _animators.Count; i++)
            if (_animators[i].IsAlive && _animators[i].Speed == 0f) _animators[i].Speed = _speeds[i];
    }

    protected override void WhenDisabled() => Release();
    protected override void WhenDestroyed() => Release();

    void Release()
    {
        if (_frames > 0) RestoreSpeeds();
        if (_flashFrames > 0 && _flashed != null && _flashed.IsAlive) _flashed.Color = _flashedColor;
        _frames = _flashFrames = 0;
        _flashed = null;
    }
}
