namespace RumbleRoad.Engine.Core;

/// <summary>
/// At most one object of each type, made on first ask. A type gets its slot number once per process, so a
/// lookup is an array read rather than a dictionary search: a world's parts, an engine state's shares and a
/// run's states all keep theirs here.
/// </summary>
public sealed class TypeSlots<TBase> where TBase : class
{
    // the numbering of the types is the process's, on purpose: a slot means the same type in every state
    static int _nextSlot;
    static class Slot<T> { public static readonly int Index = Interlocked.Increment(ref _nextSlot) - 1; }

    TBase?[] _items = new TBase?[8];
    internal readonly List<TBase> made = new(8);

    /// <summary>The objects made so far, in the order they were made.</summary>
    public IReadOnlyList<TBase> Made => made;

    public T Get<T>() where T : class, TBase, new()
    {
        int i = Slot<T>.Index;
        if (i >= _items.Length) Array.Resize(ref _items, Math.Max(i + 1, _items.Length * 2));
        if (_items[i] is T item) return item;
        item = new T();
        _items[i] = item;
        made.Add(item);
        return item;
    }
}
