using System.Numerics;

namespace RumbleRoad.Engine;

public sealed partial class World
{
    /// <summary>The interface's registries: kept per world so a fresh world starts with none.</summary>
    internal readonly UIState ui = new();
}

/// <summary>Active canvases, focusables and event systems of one world.</summary>
internal sealed class UIState
{
    readonly List<Canvas> _canvases = new(4);
    bool _canvasesDirty;
    public readonly List<Focusable> focusables = new(32);
    public readonly List<UIDispatch> uiDispatches = new(1);
    public readonly List<Entity> raycastScratch = new(16);

    /// <summary>The most recently enabled event system.</summary>
    public UIDispatch? uiDispatch => uiDispatches.Count == 0 ? null : uiDispatches[^1];

    public void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) { _canvases.Add(c); _canvasesDirty = true; } }
    public void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void MarkCanvasOrderDirty() => _canvasesDirty = true;

    /// <summary>Canvases in draw order (ascending sorting order, ties in the order they were enabled).</summary>
    public List<Canvas> CanvasesInDrawOrder()
    {
        if (_canvasesDirty)
        {
            // insertion sort: stable, and the list is tiny
            for (int i = 1; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                int j = i - 1;
                while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder) { _canvases[j + 1] = _canvases[j]; j--; }
                _canvases[j + 1] = c;
            }
            _canvasesDirty = false;
        }
        return _canvases;
    }
}

/// <summary>
/// Where an element lies on the screen: its pivot in screen pixels, the scale accumulated down the tree,
/// and its rect relative to the pivot before that scale.
/// </summary>
internal struct UIFrame
{
    public Vector2 pivot;
    public Vector2 scale;
    public Rect rect;

    public static UIFrame GameView => new()
    {
        pivot = new Vector2(Engine.GameView.width * 0.5f, Engine.GameView.height * 0.5f),
        scale = Vector2.One,
        rect = new Rect(-Engine.GameView.width * 0.5f, -Engine.GameView.height * 0.5f, Engine.GameView.width, Engine.GameView.height),
    };

    /// <summary>The rect in screen pixels, origin bottom-left; a negative scale is folded back to a positive size.</summary>
    public readonly Rect ScreenRect()
    {
        float x0 = pivot.X + rect.x * scale.X, x1 = pivot.X + rect.xMax * scale.X;
        float y0 = pivot.Y + rect.y * scale.Y, y1 = pivot.Y + rect.yMax * scale.Y;
        if (x1 < x0) (x0, x1) = (x1, x0);
        if (y1 < y0) (y0, y1) = (y1, y0);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The frame of a child placed inside this one.</summary>
    public readonly UIFrame Child(Transform t, UIRect? rt)
    {
        var lp = t.localPosition;
        var ls = t.localScale;
        UIFrame f;
        f.scale = new Vector2(scale.X * ls.X, scale.Y * ls.Y);
        if (rt == null)
        {
            // a plain object in a canvas: a container as big as its parent, moved by its local position
            f.pivot = pivot + scale * new Vector2(lp.X, lp.Y);
            f.rect = rect;
            return f;
        }
        float aMinX = rect.x + rect.width * rt._anchorMin.X, aMaxX = rect.x + rect.width * rt._anchorMax.X;
        float aMinY = rect.y + rect.height * rt._anchorMin.Y, aMaxY = rect.y + rect.height * rt._anchorMax.Y;
        float w = aMaxX - aMinX + rt._sizeDelta.X;
        float h = aMaxY - aMinY + rt._sizeDelta.Y;
        // the anchored position is measured from the point of the anchor box that sits under the pivot
        float px = aMinX + (aMaxX - aMinX) * rt._pivot.X + lp.X;
        float py = aMinY + (aMaxY - aMinY) * rt._pivot.Y + lp.Y;
        f.pivot = pivot + scale * new Vector2(px, py);
        f.rect = new Rect(-rt._pivot.X * w, -rt._pivot.Y * h, w, h);
        return f;
    }
}

/// <summary>Walks up the tree for what canvas groups allow; used outside the canvas walk.</summary>
internal static class UITree
{
    public static void GroupState(Transform t, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f; interactable = true; blocksRaycasts = true;
        for (var p = t; p != null; p = p.parent)
        {
            var comps = p.entity.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is FadeGroup g && g.isActiveAndEnabled)
                {
                    alpha *= g.alpha;
                    interactable &= g.interactable;
                    blocksRaycasts &= g.blocksRaycasts;
                    if (g.ignoreParentGroups) stop = true;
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
        return ui?.uiRect;
    }

    /// <summary>Whether a canvas draws the object: it has an enabled root canvas and no disabled canvas on the way up.</summary>
    public static bool IsInDrawnCanvas(Transform t)
    {
        bool found = false;
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.entity.GetComponent<Canvas>();
            if (c == null) continue;
            if (!c.isActiveAndEnabled) return false;
            found = true;
        }
        return found;
    }

    /// <summary>The root canvas above (or on) this object, or null when it is not in a canvas.</summary>
    public static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.entity.GetComponent<Canvas>();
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
        var parent = t.parent;
        if (parent == null) return UIFrame.GameView;
        var f = ComputeFrame(parent, out parentInCanvas);
        return parentInCanvas ? f : UIFrame.GameView;
    }

    static UIFrame ComputeFrame(Transform t, out bool inCanvas)
    {
        var pf = ParentFrame(t, out bool parentInCanvas);
        var go = t.entity;
        bool isCanvas = go.GetComponent<Canvas>() != null;
        inCanvas = parentInCanvas || isCanvas;
        if (isCanvas && !parentInCanvas) return UIFrame.GameView;
        return pf.Child(t, RectOf(go));
    }
}
