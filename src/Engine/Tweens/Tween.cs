using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Tweens;

/// <summary>
/// A value changing over time, run by the world's <see cref="TweenSystem"/> after late update.
/// Made by <see cref="Tween"/> or the shortcut extensions (LocalMoveXTo, LocalMoveYTo) and set up with the chainable
/// settings in <see cref="TweenSettings"/>. It plays at once: the first tick reads the start value and moves on.
/// When it completes it calls WhenDone and is killed (unless <see cref="TweenSettings.AutoRemove{T}"/> said no).
/// A tween whose target is a destroyed engine object kills itself quietly; an exception from WhenDone is logged,
/// one from reading or writing the value kills the tween.
/// </summary>
public abstract partial class Tween
{
    internal TweenSystem? _system;
    internal int _slot = -1;

    readonly float _duration;
    internal int _loops = 1;
    internal LoopStyle _loopType;
    internal Ease _ease;
    internal bool _unscaled, _autoKill = true;
    object? _target;
    WorldObject? _targetObject;
    internal Action? _onComplete;

    bool _playing = true, _started, _completed, _killed;
    /// <summary>Time since (re)start.</summary>
    float _time;

    private protected Tween(float duration, Ease ease)
    {
        _duration = duration > 0f ? duration : 0f;
        _ease = ease;
        TweenSystem.Of(World.Current).Add(this);
    }

    /// <summary>What <see cref="Tween.StopAllOf(object)"/> matches on; shortcuts set it to the Transform.</summary>
    internal object? Target => _target;

    /// <summary>Not killed (a completed tween with auto-kill off is still active).</summary>
    public bool IsRunning() => !_killed;
    public bool IsFinished() => _completed;

    public void Pause() { if (!_killed) _playing = false; }
    public void Play() { if (!_killed) _playing = true; }

    /// <summary>Back to the start values and playing again.</summary>
    public void Replay()
    {
        if (_killed) return;
        if (_started) SafeRewind();
        if (_killed) return;
        _time = 0f;
        _completed = false;
        _playing = true;
    }

    /// <summary>Jumps to the end value and calls WhenDone (a tween looping forever ends its current pass forwards).</summary>
    public void Finish()
    {
        if (_killed || _completed) return;
        if (TargetGone()) { Stop(); return; }
        if (!_started && !Startup()) return;
        float end = _loops < 0 ? 0f : _duration * _loops;
        _time = end;
        Evaluate(end, true);
    }

    /// <summary>Stops for good, leaving the value where it is.</summary>
    public void Stop()
    {
        if (_killed) return;
        _killed = true;
        _playing = false;
        _system?.Remove(this);
    }

    internal void SetTargetInternal(object? t)
    {
        _target = t;
        _targetObject = t as WorldObject;
    }

    internal void Tick(float dt)
    {
        if (_killed || !_playing || _completed) return;
        if (TargetGone()) { Stop(); return; }
        _time += dt;
        if (!_started && !Startup()) return;
        Evaluate(_time, false);
    }

    bool TargetGone() => _targetObject != null && _targetObject._destroyed;

    bool Startup()
    {
        _started = true;
        try { OnStartup(); }
        catch (Exception e)
        {
            Log.Error($"exception starting a tween{Describe()}: {e}");
            Stop();
            return false;
        }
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
        try { Apply(Easing.Evaluate(_ease, p)); }
        catch (Exception e)
        {
            Log.Error($"exception updating a tween{Describe()}: {e}");
            Stop();
            return;
        }
        if (_killed) return;
        if (!done) { _completed = false; return; }
        if (_completed) return;
        _completed = true;
        if (_onComplete != null)
        {
            try { _onComplete(); }
            catch (Exception e) { Log.Error($"exception in WhenDone of a tween{Describe()}: {e}"); }
        }
        if (!_killed && _autoKill) Stop();
    }

    void SafeRewind()
    {
        try { Apply(0f); }
        catch (Exception e)
        {
            Log.Error($"exception rewinding a tween{Describe()}: {e}");
            Stop();
        }
    }

    string Describe() => _target == null ? "" : $" on '{_target}'";

    /// <summary>Reads the start values (first tick).</summary>
    private protected virtual void OnStartup() { }
    /// <summary>Applies eased progress (0 start .. 1 end).</summary>
    private protected abstract void Apply(float eased);
}
