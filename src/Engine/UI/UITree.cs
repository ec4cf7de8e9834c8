using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>Walks up the tree for what canvas groups allow; used outside the canvas walk.</summary>
internal static class UITree
{
    public static void GroupState(Transform t, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f; interactable = true; blocksRaycasts = true;
        for (var p = t; p != null; p = p.Parent)
        {
            var comps = p.Entity.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is FadeGroup g && g.IsRunning)
                {
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    blocksRaycasts &= g.BlocksRaycasts;
                    if (g.IgnoreParentGroups) stop = true;
                }
            }
            if (stop) break;
        }
    }

    /// <summary>
    /// The object's UIRect; an interface logic on an object without one gets one here, so a widget
    /// added to a plain object is placed like any other (100 x 100, centred) rather than filling its parent.
    /// </summary>
    public static UIRect? RectOf(Entity go)
    {
        var comps = go.components;
        Widget? ui = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (c is UIRect rt) return rt;
            if (ui == null && c is Widget u) ui = u;
        }
        return ui?.UiRect;
    }

    /// <summary>Whether a canvas draws the object: it has an enabled root canvas and no disabled canvas on the way up.</summary>
    public static bool IsInDrawnCanvas(Transform t)
    {
        bool found = false;
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.Entity.Get<Canvas>();
            if (c == null) continue;
            if (!c.IsRunning) return false;
            found = true;
        }
        return found;
    }

    /// <summary>The root canvas above (or on) this object, or null when it is not in a canvas.</summary>
    public static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.Entity.Get<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>The frame of an object computed from the root down; objects outside a canvas sit in the screen.</summary>
    public static UIFrame ComputeFrame(Transform t) => ComputeFrame(t, out _);

    /// <summary>The frame an object is laid out in: its parent's, or the screen at the top of a canvas or outside one.</summary>
    public static UIFrame ParentFrame(Transform t) => ParentFrame(t, out _);

    static UIFrame ParentFrame(Transform t, out bool parentInCanvas)
    {
        parentInCanvas = false;
        var parent = t.Parent;
        if (parent == null) return UIFrame.WholeView;
        var f = ComputeFrame(parent, out parentInCanvas);
        return parentInCanvas ? f : UIFrame.WholeView;
    }

    static UIFrame ComputeFrame(Transform t, out bool inCanvas)
    {
        var pf = ParentFrame(t, out bool parentInCanvas);
        var go = t.Entity;
        bool isCanvas = go.Get<Canvas>() != null;
        inCanvas = parentInCanvas || isCanvas;
        if (isCanvas && !parentInCanvas) return UIFrame.WholeView;
        return pf.Child(t, RectOf(go));
    }
}
