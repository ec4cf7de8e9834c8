
namespace RumbleRoad.Game.Content.Art;

/// <summary>
/// Every character kind by id. Art is generated the first time a kind is asked for and kept.
/// Kinds may be generated on several threads at once: a caller waits only for the kind it asks for.
/// </summary>
public static class ArtCatalog
{
    static readonly object _lock = new();
    static readonly Dictionary<string, BodyPlan> _plans = new();
    static readonly Dictionary<string, Lazy<CharacterArt>> _art = new();
    // which thread drew each kind: the game thread should never have to
    static readonly Dictionary<string, int> _drawnOn = new();

    static ArtCatalog() => Reset();

    /// <summary>Back to the built-in kinds, with no art generated yet.</summary>
    public static void Reset()
    {
        lock (_lock)
        {
            _plans.Clear();
            _art.Clear();
            _drawnOn.Clear();
            foreach (var p in Kinds.All) _plans[p.id] = p;
        }
    }

    /// <summary>Whether the art of a kind has been generated already.</summary>
    public static bool IsGenerated(string kindId) { lock (_lock) return _art.TryGetValue(kindId, out var a) && a.IsValueCreated; }

    /// <summary>The managed thread that drew the kind's art, or -1 when it is not drawn.</summary>
    internal static int DrawnOnThread(string kindId) { lock (_lock) return _drawnOn.TryGetValue(kindId, out var t) ? t : -1; }

    /// <summary>The plans of every registered kind.</summary>
    public static IReadOnlyList<BodyPlan> All
    {
        get { lock (_lock) return _plans.Values.ToArray(); }
    }

    public static bool Contains(string kindId) { lock (_lock) return _plans.ContainsKey(kindId); }

    /// <summary>The art of a kind, generated on first use.</summary>
    public static CharacterArt Get(string kindId)
    {
        Lazy<CharacterArt>? art;
        lock (_lock)
        {
            if (!_art.TryGetValue(kindId, out art))
            {
                if (!_plans.TryGetValue(kindId, out var plan)) throw new KeyNotFoundException($"no art kind '{kindId}'");
                art = new Lazy<CharacterArt>(() =>
                {
                    var drawn = ArtGenerator.Generate(plan);
                    lock (_lock) _drawnOn[kindId] = Environment.CurrentManagedThreadId;
                    return drawn;
                }, LazyThreadSafetyMode.ExecutionAndPublication);
                _art[kindId] = art;
            }
        }
        try { return art.Value; }
        catch
        {
            // a failed drawing is not kept: the next call tries again
            lock (_lock) if (_art.TryGetValue(kindId, out var a) && a == art) _art.Remove(kindId);
            throw;
        }
    }
}
