using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// Keeps the keyboard and pad inside a panel while it is up: with fences active, only the focusables under
/// the one enabled last can be reached by the arrows or pressed by the submit keys, so the buttons behind a
/// shop or a settings screen never take the focus. With the focus outside the top
/// fence, the first arrow brings it inside.
/// </summary>
public sealed class FocusFence : Widget
{
    protected internal override void WhenEnabled() => UIState.Of(Entity.world).Fences.Add(this);
    protected internal override void WhenDisabled() => UIState.Of(Entity.world).Fences.Remove(this);

    /// <summary>The fence that holds the focus now, or null when none is up.</summary>
    internal static FocusFence? Top(World world)
    {
        var fences = UIState.Of(world).Fences;
        return fences.Count == 0 ? null : fences[^1];
    }

    /// <summary>Whether the object lies under this fence.</summary>
    public bool Holds(Entity go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>Whether the keys may reach the object: no fence is up, or it lies under the top one.</summary>
    public static bool Reachable(Entity go)
    {
        var top = Top(go.world);
        return top == null || top.Holds(go);
    }
}
