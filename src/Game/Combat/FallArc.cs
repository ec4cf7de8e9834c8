using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Combat;

/// <summary>
/// Throws the drawn figure into the air while a fall clip plays: one arc up to the frame the seat strikes
/// the floor, then a small bounce off the back, and a puff of dust at each touch. It follows the clip's own
/// progress, so a hit-stop that holds the pose holds the flight too; the body below (and its shadow) stays
/// on its floor line.
/// </summary>
public sealed class FallArc : Logic
{
    /// <summary>How high the tumble throws the figure, in world units.</summary>
    public const float TumbleHeight = 1.1f;
    /// <summary>How high the bounce off the back goes.</summary>
    public const float BounceHeight = 0.35f;
    public const string DustTemplate = "SmokePuffEffect";

    /// <summary>Parts of a fall clip, as fractions of its length: the first touch, the bounce's start and its end.</summary>
    readonly record struct Arc(string clip, float land, float bounceStart, float bounceEnd);

    readonly List<Arc> _arcs = new();
    Animator? _animator;
    AnimationClip? _playing;
    float _last = -1f;
    float _startHeight;
    bool _lifted;

    /// <summary>Times: touches so far in the clip playing now (2 once it has bounced and settled).</summary>
    public int Touches { get; private set; }
    /// <summary>Dust puffs raised by falls since the figure was made.</summary>
    public int DustRaised { get; private set; }

    /// <summary>
    /// Watches the clip named <paramref name="clipName"/>, drawn from an art clip of <paramref name="frames"/>
    /// frames that lands on <paramref name="landFrame"/>, starts its bounce on <paramref name="bounceFrame"/>
    /// and lies still from <paramref name="settleFrame"/>.
    /// </summary>
    public FallArc Watch(string clipName, int frames, int landFrame, int bounceFrame, int settleFrame)
    {
        if (frames <= 0 || landFrame <= 0 || bounceFrame < landFrame || settleFrame <= bounceFrame) return this;
        _arcs.Add(new Arc(clipName, (float)landFrame / frames, (float)bounceFrame / frames, (float)settleFrame / frames));
        return this;
    }

    protected override void WhenCreated() => _animator = Get<Animator>();

    protected override void AfterUpdate()
    {
        var clip = _animator?.CurrentClip;
        int i = IndexOf(clip);
        if (i < 0)
        {
            if (_lifted) SetHeight(0f);
            _lifted = false;
            _playing = null;
            return;
        }
        var arc = _arcs[i];
        float p = Math.Clamp(_animator!.StateInfo.Progress, 0f, 1f);
        if (clip != _playing || p < _last)
        {
            // a new fall: one begun in the air comes down from where it was
            _playing = clip;
            _last = -1f;
            _startHeight = Transform.Offset.Y;
            Touches = 0;
        }
        SetHeight(Height(arc, p));
        _lifted = true;
        if (_last < arc.land && p >= arc.land) Touch(0.9f);
        if (_last < arc.bounceEnd && p >= arc.bounceEnd) Touch(0.6f);
        _last = p;
    }

    float Height(Arc a, float p)
    {
        if (p < a.land)
        {
            float u = p / a.land;
            return _startHeight * (1f - u) + TumbleHeight * 4f * u * (1f - u);
        }
        if (p > a.bounceStart && p < a.bounceEnd)
        {
            float u = (p - a.bounceStart) / (a.bounceEnd - a.bounceStart);
            return BounceHeight * 4f * u * (1f - u);
        }
        return 0f;
    }

    /// <summary>The body meets the floor: dust at the seat and at the shoulders, the lying figure's length apart.</summary>
    void Touch(float spread)
    {
        Touches++;
        var root = Transform.Parent ?? Transform;
        var at = root.Position;
        float back = Transform.WorldScale.X >= 0f ? -1f : 1f;
        if (SpawnTools.Spawn(DustTemplate, at) != null) DustRaised++;
        if (SpawnTools.Spawn(DustTemplate, at + new Vector3(back * spread, 0f, 0f)) != null) DustRaised++;
    }

    int IndexOf(AnimationClip? clip)
    {
        if (clip == null) return -1;
        for (int i = 0; i < _arcs.Count; i++)
            if (_arcs[i].clip == clip.Name) return i;
        return -1;
    }

    void SetHeight(float h)
    {
        var o = Transform.Offset;
        Transform.Offset = new Vector3(o.X, h, o.Z);
    }
}
