using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// A list of listeners without arguments (button clicks and the like).
/// Listeners added or removed while it is being invoked take effect from the next invoke.
/// A listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new(2);
    Action[] _snapshot = Array.Empty<Action>();
    bool _dirty;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Remove(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void Clear()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Raise()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var s = _snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](); }
            catch (Exception e) { Log.Error($"exception in an interface event listener: {e}"); }
        }
    }
}

/// <summary>A list of listeners taking one argument (slider values, joystick directions).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _listeners = new(2);
    Action<T>[] _snapshot = Array.Empty<Action<T>>();
    bool _dirty;

    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Raise(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var s = _snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](value); }
            catch (Exception e) { Log.Error($"exception in an interface event listener: {e}"); }
        }
    }
}
