using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the world. The root canvas fills the 960 x 540 virtual screen with
/// its origin in the centre (children anchored in the middle at (0, 0) sit in the centre of the screen, y up);
/// its own UIRect values are ignored. Canvases draw in ascending <see cref="DrawOrder"/>, ties in the
/// order they were enabled. Each draws its subtree in hierarchy order: parents before children, children in
/// sibling order, so the last child is on top. A canvas below another canvas is drawn as part of its parent's
/// tree at its place in the hierarchy (its sorting order is then unused); disabling it hides its subtree.
/// </summary>
public sealed class Canvas : Widget, IScreenDrawer
{
    int _sortingOrder;

    public int DrawOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (_entity != null) UIState.Of(_entity.world).MarkCanvasOrderDirty();
        }
    }

    int IScreenDrawer.DrawOrder => _sortingOrder;

    /// <summary>True when no object above this one carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.Entity.Get<Canvas>() != null) return false;
            return true;
        }
    }

    internal override void OnActiveChangedInternal(bool active)
    {
        var w = Entity.world;
        if (active) { RenderSystem.Of(w).AddScreenDrawer(this); UIState.Of(w).AddCanvas(this); }
        else { RenderSystem.Of(w).RemoveScreenDrawer(this); UIState.Of(w).RemoveCanvas(this); }
    }

    public void Draw(DrawList list)
    {
        if (!IsRootCanvas || _destroyed) return;
        _outlined = FocusToOutline();
        DrawNode(Transform, UIFrame.WholeView, 1f, true, list);
        _outlined = null;
    }

    // the focus outline draws with its widget, right after it: what covers the widget (a fader, a panel
    // above) covers the outline too, and it is never seen on its own
    Entity? _outlined;

    void DrawNode(Transform t, in UIFrame frame, float alpha, bool interactable, DrawList list)
    {
        var go = t.Entity;
        // an object destroyed this frame has lost its layout already: drawn, it would fill its parent
        if (!go._activeInHierarchy || go._destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is FadeGroup g)
            {
                if (!g.IsRunning) continue;
                if (g.IgnoreParentGroups) { alpha = g.Alpha; interactable = g.Interactable; }
                else { alpha *= g.Alpha; interactable &= g.Interactable; }
            }
            else if (c is Canvas nested && nested != this && !nested.Enabled) return;
        }
        // focusables first so that their tint is current when their graphics draw
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Focusable s && s.IsRunning) s.PrepareDraw(interactable);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Visual gr && gr.IsRunning) gr.Populate(list, frame, alpha);
        var children = t.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var ct = children[i];
            DrawNode(ct, frame.Child(ct, UITree.RectOf(ct.Entity)), alpha, interactable, list);
        }
        if (go == _outlined) DrawFocusOutline(frame.ScreenRect(), alpha, list);
    }

    /// <summary>Adds every object of this canvas whose raycast target contains the point, in draw order.</summary>
    internal void Raycast(Vector2 point, List<Entity> hits)
    {
        if (!IsRootCanvas) return;
        RaycastNode(Transform, UIFrame.WholeView, true, point, hits);
    }

    void RaycastNode(Transform t, in UIFrame frame, bool blocks, Vector2 point, List<Entity> hits)
    {
        var go = t.Entity;
        if (!go._activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is FadeGroup g)
            {
                if (!g.IsRunning) continue;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
            else if (c is Canvas nested && nested != this && !nested.Enabled) return;
        }
        if (blocks)
        {
            var screen = frame.ScreenRect();
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Visual gr && gr.IsRunning && gr.RaycastTarget && gr.Raycast(point, screen))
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
            RaycastNode(ct, frame.Child(ct, UITree.RectOf(ct.Entity)), blocks, point, hits);
        }
    }

    Entity? FocusToOutline()
    {
        var es = UIState.Of(Entity.world).UiDispatch;
        if (es == null || !es.ShowFocusOutline) return null;
        var sel = es.Focused;
        if (sel == null || sel._destroyed || !sel._activeInHierarchy) return null;
        var s = sel.Get<Focusable>();
        if (s != null && (!s.IsRunning || !s.ShowFocusOutline)) return null;
        return UITree.RootCanvas(sel.Transform) == this ? sel : null;
    }

    void DrawFocusOutline(Rect r, float alpha, DrawList list)
    {
        var es = UIState.Of(Entity.world).UiDispatch!;
        var c = es.FocusOutlineColor;
        c.A *= alpha;
        if (c.A <= 0f) return;
        float w = es.FocusOutlineWidth, gap = es.FocusOutlineGap;
        float x0 = r.X - gap - w, y0 = r.Y - gap - w, x1 = r.XMax + gap + w, y1 = r.YMax + gap + w;
        list.AddRect(x0, y0, x1 - x0, w, c);
        list.AddRect(x0, y1 - w, x1 - x0, w, c);
        list.AddRect(x0, y0 + w, w, y1 - y0 - 2 * w, c);
        list.AddRect(x1 - w, y0 + w, w, y1 - y0 - 2 * w, c);
    }
}
