using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Tweens;

/// <summary>
/// A value changing over time, run by the world's <see cref="TweenSystem"/> after late update.
/// Made by <see cref="Tween"/> or the shortcut extensions (MoveTo, FadeTo, ...) and set up with the chainable
/// settings in <see cref="TweenSettings"/>. It plays at once: after its delay the first tick reads the
/// start value, calls WhenStarted and moves on. When it completes it calls WhenDone and is killed (unless
/// <see cref="TweenSettings.AutoRemove{T}"/> said no). A tween whose target is a destroyed engine
/// object kills itself quietly; an exception from a callback is logged and the tween goes on, one from reading or
/// writing the value kills the tween.
/// </summary>
public abstract partial class Tween
{
    internal TweenSystem? _system;
    internal int _slot = -1;
    internal Sequence? _parent;

    internal float _duration, _delay;
    internal int _loops = 1;
    internal LoopStyle _loopType;
    internal Ease _ease;
    internal float _overshoot = Easing.DefaultOvershoot;
    internal bool _unscaled, _autoKill = true;
    object? _target;
    WorldObject? _targetObject;
    internal Action? _onStart, _onUpdate, _onStepComplete, _onComplete;

    bool _playing = true;
    internal bool _started, _completed, _killed;
    /// <summary>Time since (re)start, delay included.</summary>
    float _time;
    int _completedLoops;

    private protected Tween(float duration, Ease ease, bool register = true)
    {
        _duration = duration > 0f ? duration : 0f;
        _ease = ease;
        if (register) TweenSystem.Of(World.Current).Add(this);
    }

    /// <summary>What <see cref="Tween.KillAllOf(object, bool)"/> matches on; shortcuts set it to the Transform or the sprite view.</summary>
    public object? Target => _target;

    /// <summary>Seconds of one pass, or of all passes (infinite when looping forever); the delay is not included.</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? _duration : _loops < 0 ? float.PositiveInfinity : _duration * _loops;

    /// <summary>Seconds played after the delay, over all passes or within the current one.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (_completed) return includeLoops ? Duration() : _duration;
        float pos = _time - _delay;
        if (pos <= 0f) return 0f;
        float total = Duration();
        if (pos > total) pos = total;
        if (includeLoops || _duration <= 0f) return pos;
        return pos - MathF.Floor(pos / _duration) * _duration;
    }

    public float Delay() => _delay;
    public int Loops() => _loops;
    public int CompletedLoops() => _completedLoops;
    /// <summary>Not killed (a completed tween with auto-kill off is still active).</summary>
    public bool IsActive() => !_killed;
    public bool IsPlaying() => !_killed && _playing && !_completed;
    public bool IsComplete() => _completed;

    public void Pause() { if (!_killed && _parent == null) _playing = false; }
    public void Play() { if (!_killed && _parent == null) _playing = true; }
    public void TogglePause() { if (_playing) Pause(); else Play(); }

    /// <summary>Back to the start values and playing again, delay included; WhenStarted is not called again.</summary>
    public void Restart()
    {
        if (_killed || _parent != null) return;
        if (_started) SafeRewind();
        if (_killed) return;
        _time = 0f;
        _completed = false;
        _completedLoops = 0;
        _playing = true;
    }

    /// <summary>Jumps to the end value and calls WhenDone (a tween looping forever ends its current pass forwards).</summary>
    public void Complete()
    {
        if (_killed || _completed || _parent != null) return;
        if (TargetGone()) { Kill(); return; }
        if (!_started && !Startup()) return;
        float end = _loops < 0 ? 0f : _duration * _loops;
        _time = _delay + end;
        Evaluate(end, true);
    }

    /// <summary>Stops for good, leaving the value where it is (or at the end, with WhenDone, if asked).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) Complete();
        if (_killed) return;
        _killed = true;
        _playing = false;
        _system?.Remove(this);
        OnKilled();
    }

    // ---------------- settings (through the extension methods) ----------------

    internal void SetTargetInternal(object? t)
    {
        _target = t;
        _targetObject = t as WorldObject;
    }

    // ---------------- running ----------------

    internal void Tick(float dt)
    {
        if (_killed || !_playing || _completed || _parent != null) return;
        GotoTime(_time + dt);
    }

    /// <summary>Places the tween at a time since its start (delay included) and applies the value there.</summary>
    internal void GotoTime(float time)
    {
        if (_killed) return;
        if (TargetGone()) { Kill(); return; }
        _time = time;
        if (time < _delay)
        {
            if (_started)
            {
                SafeRewind();
                _completed = false;
                _completedLoops = 0;
            }
            return;
        }
        if (!_started && !Startup()) return;
        Evaluate(time - _delay, false);
    }

    bool TargetGone() => _targetObject != null && _targetObject._destroyed;

    bool Startup()
    {
        _started = true;
        try { OnStartup(); }
        catch (Exception e)
        {
            Log.Error($"exception starting a tween{Describe()}: {e}");
            Kill();
            return false;
        }
        RunCallback(_onStart, "WhenStarted");
        return !_killed;
    }

    void Evaluate(float pos, bool forceEnd)
    {
        int loops = _loops;
        bool forever = loops < 0;
        bool done = forceEnd || (!forever && pos >= _duration * loops);
        int loop;
        float t;
        if (done) { loop = forever ? 0 : loops - 1; t = 1f; }
        else if (_duration <= 0f) { loop = 0; t = 1f; }
        else
        {
            loop = (int)(pos / _duration);
            t = (pos - loop * _duration) / _duration;
            if (!forever && loop >= loops) { loop = loops - 1; t = 1f; }
        }
        bool backwards = _loopType == LoopStyle.BackAndForth && (loop & 1) == 1;
        float p = backwards ? 1f - t : t;
        try { Apply(Easing.Evaluate(_ease, p, _overshoot), loop); }
        catch (Exception e)
        {
            Log.Error($"exception updating a tween{Describe()}: {e}");
            Kill();
            return;
        }
        if (_killed) return;
        RunCallback(_onUpdate, "WhenStepped");
        if (_killed) return;

        int finished = done ? (forever ? _completedLoops + 1 : loops) : loop;
        if (finished > _completedLoops)
        {
            _completedLoops = finished;
            RunCallback(_onStepComplete, "WhenLoopDone");
            if (_killed) return;
        }
        else if (finished < _completedLoops) _completedLoops = finished; // a sequence played backwards

        if (!done) { _completed = false; return; }
        if (_completed) return;
        _completed = true;
        RunCallback(_onComplete, "WhenDone");
        if (!_killed && _autoKill && _parent == null) Kill();
    }

    void SafeRewind()
    {
        try { Rewind(); }
        catch (Exception e)
        {
            Log.Error($"exception rewinding a tween{Describe()}: {e}");
            Kill();
        }
    }

    void RunCallback(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"exception in {what} of a tween{Describe()}: {e}"); }
    }

    string Describe() => _target == null ? "" : $" on '{_target}'";

    /// <summary>Reads the start values (first tick after the delay).</summary>
    private protected virtual void OnStartup() { }
    /// <summary>Applies eased progress (0 start .. 1 end, beyond for back curves) of pass <paramref name="loop"/>.</summary>
    private protected abstract void Apply(float eased, int loop);
    /// <summary>Puts the start values back.</summary>
    private protected virtual void Rewind() => Apply(0f, -1);
    private protected virtual void OnKilled() { }
    /// <summary>Kills nested tweens with this target; returns how many.</summary>
    internal virtual int KillNested(object target) => 0;
}
