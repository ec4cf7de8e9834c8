using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the world. The root canvas fills the 960 x 540 virtual screen with
/// its origin in the centre (children anchored in the middle at (0, 0) sit in the centre of the screen, y up);
/// its own UIRect values are ignored. Canvases draw in ascending <see cref="sortingOrder"/>, ties in the
/// order they were enabled. Each draws its subtree in hierarchy order: parents before children, children in
/// sibling order, so the last child is on top. A canvas below another canvas is drawn as part of its parent's
/// tree at its place in the hierarchy (its sorting order is then unused); disabling it hides its subtree.
/// </summary>
public sealed class Canvas : Widget, IScreenDrawer
{
    int _sortingOrder;

    /// <summary>The interface's reference resolution: the virtual screen, so one canvas unit is one screen pixel.</summary>
    public static Vector2 referenceResolution => new(GameView.width, GameView.height);

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (_entity != null) UIState.Of(_entity.world).MarkCanvasOrderDirty();
        }
    }

    int IScreenDrawer.drawOrder => _sortingOrder;

    /// <summary>True when no object above this one carries a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.entity.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal override void OnActiveChangedInternal(bool active)
    {
        var w = entity.world;
        if (active) { RenderSystem.Of(w).AddScreenDrawer(this); UIState.Of(w).AddCanvas(this); }
        else { RenderSystem.Of(w).RemoveScreenDrawer(this); UIState.Of(w).RemoveCanvas(this); }
    }

    public void Draw(DrawList list)
    {
        if (!isRootCanvas) return;
        DrawNode(transform, UIFrame.WholeView, 1f, true, list);
        DrawFocusOutline(list);
    }

    void DrawNode(Transform t, in UIFrame frame, float alpha, bool interactable, DrawList list)
    {
        var go = t.entity;
        if (!go._activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is FadeGroup g)
            {
                if (!g.isActiveAndEnabled) continue;
                if (g.ignoreParentGroups) { alpha = g.alpha; interactable = g.interactable; }
                else { alpha *= g.alpha; interactable &= g.interactable; }
            }
            else if (c is Canvas nested && nested != this && !nested.enabled) return;
        }
        // focusables first so that their tint is current when their graphics draw
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Focusable s && s.isActiveAndEnabled) s.PrepareDraw(interactable);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Visual gr && gr.isActiveAndEnabled) gr.Populate(list, frame, alpha);
        var children = t.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var ct = children[i];
            DrawNode(ct, frame.Child(ct, UITree.RectOf(ct.entity)), alpha, interactable, list);
        }
    }

    /// <summary>Adds every object of this canvas whose raycast target contains the point, in draw order.</summary>
    internal void Raycast(Vector2 point, List<Entity> hits)
    {
        if (!isRootCanvas) return;
        RaycastNode(transform, UIFrame.WholeView, true, point, hits);
    }

    void RaycastNode(Transform t, in UIFrame frame, bool blocks, Vector2 point, List<Entity> hits)
    {
        var go = t.entity;
        if (!go._activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is FadeGroup g)
            {
                if (!g.isActiveAndEnabled) continue;
                blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            }
            else if (c is Canvas nested && nested != this && !nested.enabled) return;
        }
        if (blocks)
        {
            var screen = frame.ScreenRect();
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Visual gr && gr.isActiveAndEnabled && gr.raycastTarget && gr.Raycast(point, screen))
                {
                    hits.Add(go);
                    break;
                }
            }
        }
        var children = t.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var ct = children[i];
            RaycastNode(ct, frame.Child(ct, UITree.RectOf(ct.entity)), blocks, point, hits);
        }
    }

    void DrawFocusOutline(DrawList list)
    {
        var es = UIState.Of(entity.world).uiDispatch;
        if (es == null || !es.showFocusOutline) return;
        var sel = es.focused;
        if (sel == null || sel._destroyed || !sel._activeInHierarchy) return;
        var s = sel.GetComponent<Focusable>();
        if (s != null && (!s.isActiveAndEnabled || !s.showFocusOutline)) return;
        if (UITree.RootCanvas(sel.transform) != this) return;
        UITree.GroupState(sel.transform, out float alpha, out _, out _);
        var c = es.focusOutlineColor;
        c.a *= alpha;
        if (c.a <= 0f) return;
        var r = UITree.ComputeFrame(sel.transform).ScreenRect();
        float w = es.focusOutlineWidth, gap = es.focusOutlineGap;
        float x0 = r.x - gap - w, y0 = r.y - gap - w, x1 = r.xMax + gap + w, y1 = r.yMax + gap + w;
        list.AddRect(x0, y0, x1 - x0, w, c);
        list.AddRect(x0, y1 - w, x1 - x0, w, c);
        list.AddRect(x0, y0 + w, w, y1 - y0 - 2 * w, c);
        list.AddRect(x1 - w, y0 + w, w, y1 - y0 - 2 * w, c);
    }
}
