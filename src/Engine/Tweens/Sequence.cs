using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Tweens;

/// <summary>
/// Tweens and callbacks placed on one timeline:
/// <code>
/// Tween.NewSequence()
///     .Append(panel.LocalMoveYTo(0f, 0.3f))
///     .Join(bg.FadeTo(0.8f, 0.3f))
///     .AppendInterval(1f)
///     .AppendCallback(() => Close());
/// </code>
/// Build it before it starts (at the next update). A nested tween is driven by the sequence only: its own
/// play controls do nothing, but killing it removes it. A nested tween that would loop forever plays once.
/// Callbacks fire when the timeline passes them going forwards. A sequence eases linearly unless told.
/// </summary>
public sealed class Sequence : Tween
{
    struct Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
    }

    readonly List<Item> _items = new();
    float _lastStart;
    float _prevTime;
    int _prevLoop = -1;

    internal Sequence() : base(0f, Ease.Linear) { }

    public int ItemCount => _items.Count;

    /// <summary>Adds at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Starts together with the item added last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds at a time on the timeline (seconds from the start).</summary>
    public Sequence Insert(float atPosition, Tween tween) => Place(atPosition < 0f ? 0f : atPosition, tween);

    public Sequence AppendInterval(float interval)
    {
        if (CanEdit() && interval > 0f) { _lastStart = _duration; _duration += interval; }
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanEdit()) return this;
        if (atPosition < 0f) atPosition = 0f;
        _items.Add(new Item { Start = atPosition, Callback = callback });
        _lastStart = atPosition;
        if (atPosition > _duration) _duration = atPosition;
        return this;
    }

    bool CanEdit()
    {
        if (_started || _killed) { Log.Error("a sequence cannot change once it has started or been killed"); return false; }
        return true;
    }

    Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit()) return this;
        if (ReferenceEquals(tween, this)) throw new ArgumentException("a sequence cannot contain itself");
        if (tween._parent != null) throw new InvalidOperationException("that tween is already in a sequence");
        if (tween._killed) { Log.Error("a killed tween cannot join a sequence"); return this; }
        tween._system?.Remove(tween);
        tween._system = null;
        tween._parent = this;
        if (tween._loops < 0)
        {
            Log.Error("a tween looping forever cannot be nested; it plays once");
            tween._loops = 1;
        }
        _items.Add(new Item { Start = at, Tween = tween });
        _lastStart = at;
        float end = at + Span(tween);
        if (end > _duration) _duration = end;
        return this;
    }

    static float Span(Tween t) => t._delay + t._duration * t._loops;

    bool PassIsBackwards(int loop) => _loopType == LoopStyle.BackAndForth && (loop & 1) == 1;

    private protected override void Apply(float eased, int loop)
    {
        float now = eased * _duration;
        bool first = _prevLoop < 0;

        // callbacks, forwards only
        if (loop != _prevLoop)
        {
            if (!first && !PassIsBackwards(_prevLoop) && !FireCallbacks(_prevTime, false, _duration)) return;
            if (!PassIsBackwards(loop) && !FireCallbacks(0f, true, now)) return;
        }
        else if (!PassIsBackwards(loop) && now > _prevTime && !FireCallbacks(_prevTime, false, now)) return;

        // going back in time, later items give way first so the earliest start values win
        bool reverse = !first && now < _prevTime;
        int n = _items.Count;
        for (int k = 0; k < n; k++)
        {
            var it = _items[reverse ? n - 1 - k : k];
            var tw = it.Tween;
            if (tw == null || tw._killed) continue;
            float local = now - it.Start, span = Span(tw);
            if (first)
            {
                // nothing to show before it starts (a rewind already put back what it had changed)
                if (local < 0f) continue;
            }
            else
            {
                // untouched while the timeline stays wholly before or wholly after it
                float prev = _prevTime - it.Start;
                if ((prev < 0f && local < 0f) || (prev > span && local > span)) continue;
            }
            tw.GotoTime(local);
            if (_killed) return;
        }
        _prevTime = now;
        _prevLoop = loop;
    }

    bool FireCallbacks(float from, bool inclusive, float to)
    {
        for (int k = 0; k < _items.Count; k++)
        {
            var it = _items[k];
            if (it.Callback == null) continue;
            if (it.Start > to || (inclusive ? it.Start < from : it.Start <= from)) continue;
            try { it.Callback(); }
            catch (Exception e) { Log.Error($"exception in a sequence callback: {e}"); }
            if (_killed) return false;
        }
        return true;
    }

    private protected override void Rewind()
    {
        for (int k = _items.Count - 1; k >= 0; k--)
        {
            var tw = _items[k].Tween;
            if (tw != null && !tw._killed && tw._started) tw.GotoTime(-1f);
        }
        _prevTime = 0f;
        _prevLoop = -1;
    }

    private protected override void OnKilled()
    {
        for (int k = 0; k < _items.Count; k++) _items[k].Tween?.Kill();
    }

    internal override int KillNested(object target)
    {
        int killed = 0;
        for (int k = 0; k < _items.Count; k++)
        {
            var tw = _items[k].Tween;
            if (tw == null || tw._killed) continue;
            if (ReferenceEquals(tw.Target, target)) { tw.Kill(); killed++; }
            else killed += tw.KillNested(target);
        }
        return killed;
    }
}
