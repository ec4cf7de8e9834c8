/*
 * Works out by reflection which per-frame callbacks a logic type overrides. The Logic constructor
 * calls Get with its runtime type, so the method walk runs once per type and later instances share
 * the cached object.
 */
using System.Reflection;

namespace RumbleRoad.Engine.Core;

/// <summary>Which callbacks a logic type really overrides, so idle slots cost nothing per frame.</summary>
internal sealed class LogicTypeInfo
{
    static readonly Dictionary<Type, LogicTypeInfo> _cache = new();
    public bool HasUpdate, HasAfterUpdate, HasFixedStep, HasFocus;

    public static LogicTypeInfo Get(Type t)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(t, out var info)) return info;
            info = new LogicTypeInfo
            {
                HasUpdate = Overrides(t, nameof(Logic.Update)),
                HasAfterUpdate = Overrides(t, nameof(Logic.AfterUpdate)),
                HasFixedStep = Overrides(t, nameof(Logic.FixedStep)),
                HasFocus = Overrides(t, nameof(Logic.WindowFocusChanged)) || Overrides(t, nameof(Logic.HostPaused)),
            };
            _cache[t] = info;
            return info;
        }
    }

    static bool Overrides(Type t, string name)
    {
        // Climbs from the type towards Logic and stops before it, so an override inherited from a
        // class in between counts too. GetBaseDefinition traces an override to its first
        // declaration: a method that merely shares the name, hidden by new or overloaded, does not
        // match.
        for (var c = t; c != null && c != typeof(Logic); c = c.BaseType)
        {
            foreach (var m in c.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Logic)) return true;
        }
        return false;
    }
}
