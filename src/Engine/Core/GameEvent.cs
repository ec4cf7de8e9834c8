namespace RumbleRoad.Engine.Core;

/// <summary>What tests and tools may ask of any event: its name and the listeners it holds now.</summary>
public interface IListenerList
{
    string Title { get; }
    IReadOnlyList<Delegate> Listeners { get; }
}

/// <summary>The side of an event that a component calls on when it is switched off or destroyed.</summary>
internal interface IListenerRelease
{
    /// <summary>The owner's listeners leave (those that joined while it ran, or all of them when it is destroyed); true while some stay.</summary>
    bool Release(Logic owner, bool destroyed);
}

/// <summary>
/// A typed event: <c>+=</c> and <c>-=</c> as for a delegate, and a raise that runs every listener even when one
/// throws (that one is logged, with its type, method and entity). A listener that is a method of a
/// <see cref="Logic"/> leaves by itself: when that component is switched off, if it joined while it ran (from
/// WhenEnabled, FirstFrame or later), else when it is destroyed (it joined from WhenCreated, or while off).
/// The list is copied on change, so a raise walks the listeners of the moment it began and allocates nothing.
/// </summary>
public abstract class GameEventBase<TDelegate> : IListenerList, IListenerRelease where TDelegate : Delegate
{
    protected readonly record struct Entry(TDelegate Listener, Logic? Owner, bool UntilSwitchedOff);

    static readonly Entry[] None = [];
    Entry[] _entries = None;

    protected GameEventBase(string title) => Title = title;

    public string Title { get; }
    public int Count => _entries.Length;
    public IReadOnlyList<Delegate> Listeners => Array.ConvertAll(_entries, e => (Delegate)e.Listener);

    public void Add(TDelegate? listener)
    {
        if (listener == null) return;
        // a multicast delegate joins as its parts, so each can leave on its own
        foreach (var part in Delegate.EnumerateInvocationList(listener)) Join(part, part.Target as Logic);
    }

    /// <summary>
    /// Joins a listener that is not a method of <paramref name="owner"/> (a static method, a lambda) but leaves
    /// with it, as the owner's own methods do.
    /// </summary>
    public void Add(TDelegate? listener, Logic owner)
    {
        if (listener == null) return;
        foreach (var part in Delegate.EnumerateInvocationList(listener)) Join(part, owner);
    }

    void Join(TDelegate part, Logic? owner)
    {
        var grown = new Entry[_entries.Length + 1];
        _entries.CopyTo(grown, 0);
        grown[^1] = new Entry(part, owner, owner != null && owner.IsRunning);
        _entries = grown;
        owner?.Hears(this);
    }

    /// <summary>Removes the last listener equal to this one, as a delegate's <c>-=</c> does.</summary>
    public void Remove(TDelegate? listener)
    {
        if (listener == null) return;
        var parts = listener.GetInvocationList();
        for (int p = parts.Length - 1; p >= 0; p--)
            for (int i = _entries.Length - 1; i >= 0; i--)
            {
                if (!_entries[i].Listener.Equals(parts[p])) continue;
                RemoveAt(i);
                break;
            }
    }

    /// <summary>Every listener leaves.</summary>
    public void Clear() => _entries = None;

    public void operator +=(TDelegate? listener) => Add(listener);
    public void operator -=(TDelegate? listener) => Remove(listener);

    void RemoveAt(int i)
    {
        if (_entries.Length == 1) { _entries = None; return; }
        var shrunk = new Entry[_entries.Length - 1];
        Array.Copy(_entries, 0, shrunk, 0, i);
        Array.Copy(_entries, i + 1, shrunk, i, shrunk.Length - i);
        _entries = shrunk;
    }

    bool IListenerRelease.Release(Logic owner, bool destroyed)
    {
        bool stays = false;
        for (int i = _entries.Length - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Owner != owner) continue;
            if (destroyed || e.UntilSwitchedOff) RemoveAt(i);
            else stays = true;
        }
        return stays;
    }

    /// <summary>The listeners as the raise begins.</summary>
    protected Entry[] Current => _entries;

    protected void Report(TDelegate listener, Exception e)
    {
        var m = listener.Method;
        var owner = listener.Target is Component c && c._entity != null ? $" on '{c._entity.Name}'" : "";
        Log.Error($"exception in a listener of {Title}: {m.DeclaringType?.FullName}.{m.Name}{owner}: {e}");
    }

    public override string ToString() => $"{Title} ({Count} listening)";
}

/// <summary>An event with no argument.</summary>
public class GameEvent(string title) : GameEventBase<Action>(title)
{
    public void Raise()
    {
        foreach (var e in Current)
        {
            try { e.Listener(); }
            catch (Exception x) { Report(e.Listener, x); }
        }
    }
}

/// <summary>An event with one argument.</summary>
public class GameEvent<T>(string title) : GameEventBase<Action<T>>(title)
{
    public void Raise(T arg)
    {
        foreach (var e in Current)
        {
            try { e.Listener(arg); }
            catch (Exception x) { Report(e.Listener, x); }
        }
    }
}

/// <summary>An event with two arguments.</summary>
public class GameEvent<T1, T2>(string title) : GameEventBase<Action<T1, T2>>(title)
{
    public void Raise(T1 arg1, T2 arg2)
    {
        foreach (var e in Current)
        {
            try { e.Listener(arg1, arg2); }
            catch (Exception x) { Report(e.Listener, x); }
        }
    }
}
