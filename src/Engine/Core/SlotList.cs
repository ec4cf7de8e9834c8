namespace RumbleRoad.Engine.Core;

/// <summary>
/// A list of registered items that each remember their index. Removal leaves a hole, so an item may leave
/// while the list is being walked; <see cref="Compact"/> closes the holes afterwards. Nothing allocates
/// once the list has grown to its size.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    readonly List<T?> _items;
    readonly Func<T, int> _getSlot;
    readonly Action<T, int> _setSlot;

    /// <param name="getSlot">Reads the item's index in this list (-1 when not in it); pass a static lambda.</param>
    /// <param name="setSlot">Writes it.</param>
    public SlotList(int capacity, Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _items = new List<T?>(capacity);
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    /// <summary>Length including holes: walk 0..Count and skip nulls.</summary>
    public int Count => _items.Count;
    /// <summary>Items really in the list.</summary>
    public int Live { get; private set; }
    public int Holes => _items.Count - Live;
    public bool Dirty { get; private set; }

    public T? this[int index] => _items[index];

    public bool Add(T item)
    {
        if (_getSlot(item) >= 0) return false;
        _setSlot(item, _items.Count);
        _items.Add(item);
        Live++;
        return true;
    }

    public bool Remove(T item)
    {
        int slot = _getSlot(item);
        if (slot < 0) return false;
        if (slot < _items.Count && ReferenceEquals(_items[slot], item)) _items[slot] = null;
        _setSlot(item, -1);
        Live--;
        Dirty = true;
        return true;
    }

    /// <summary>Closes the holes, keeping the order, and tells every item its new index.</summary>
    public void Compact()
    {
        int w = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            _setSlot(item, w);
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
        Dirty = false;
    }
}
