using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Data;

/// <summary>
/// A dictionary that also keeps a storable form as two parallel lists, for holders whose data is saved
/// as lists only.
/// </summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> _keys = new();
    public List<TValue> _values = new();

    /// <summary>Copies the table into the lists before the holder's data is stored.</summary>
    public void OnBeforeSerialize()
    {
        _keys.Clear();
        _values.Clear();
        _keys.Capacity = Math.Max(_keys.Capacity, Count);
        _values.Capacity = Math.Max(_values.Capacity, Count);
        foreach (var kv in this)
        {
            _keys.Add(kv.Key);
            _values.Add(kv.Value);
        }
    }

    /// <summary>
    /// Rebuilds the table from the lists after loading. Surplus entries of the longer list are ignored;
    /// at a repeated key the restore stops there (logged), keeping the pairs before it.
    /// </summary>
    public void OnAfterDeserialize()
    {
        Clear();
        int n = Math.Min(_keys.Count, _values.Count);
        for (int i = 0; i < n; i++)
        {
            if (!TryAdd(_keys[i], _values[i]))
            {
                Log.Error($"{GetType().Name}: key \"{_keys[i]}\" appears twice; entries from {i} on are not restored");
                return;
            }
        }
    }
}
