using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// Base of the widgets that can be focused and used: tint by state on <see cref="TargetVisual"/> (the first
/// graphic of the object unless set), pointer hover and press tracking, and keyboard/pad navigation to the
/// nearest focusable in a direction. Highlighted shows while hovered or focused; a focused one also gets the
/// event system's outline.
/// </summary>
public abstract class Focusable : Widget, IPressTarget, IReleaseTarget, IHoverBeganTarget, IHoverEndedTarget,
    IFocusGainedTarget, IFocusLostTarget, INavigateTarget
{
    bool _interactable = true;
    internal float _flashUntil = float.NegativeInfinity;
    bool _searchedVisual;

    public Visual? TargetVisual { get; set; }
    public StateColors Colors { get; set; } = StateColors.Default;
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;
    /// <summary>Whether the event system's focus outline is drawn around this one when focused.</summary>
    public bool ShowFocusOutline { get; set; } = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // the focus stays, so that navigation goes on from here
            if (!value) IsPointerDown = false;
        }
    }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>Whether this object is the event system's focus.</summary>
    public bool IsSelected => _entity != null && UIState.Of(_entity.world).UiDispatch?.Focused == _entity;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        UITree.GroupState(Transform, out _, out bool groups, out _);
        return groups;
    }

    internal bool IsNavigable() => Navigation != NavigationMode.None && IsRunning && IsInteractable() && UITree.IsInDrawnCanvas(Transform) && FocusFence.Reachable(Entity);

    FocusState StateFor(bool usable)
    {
        if (!usable) return FocusState.Disabled;
        if ((IsPointerDown && IsPointerInside) || Clock.UnscaledNow < _flashUntil) return FocusState.Pressed;
        if (IsPointerInside || IsSelected) return FocusState.Highlighted;
        return FocusState.Normal;
    }

    Color TintFor(FocusState s)
    {
        var c = s switch
        {
            FocusState.Highlighted => Colors.HighlightedColor,
            FocusState.Pressed => Colors.PressedColor,
            FocusState.Disabled => Colors.DisabledColor,
            _ => Colors.NormalColor,
        };
        return c * Colors.ColorMultiplier;
    }

    /// <summary>Called by the canvas just before this object's graphics draw.</summary>
    internal virtual void PrepareDraw(bool groupsInteractable)
    {
        if (TargetVisual == null && !_searchedVisual) { _searchedVisual = true; TargetVisual = Get<Visual>(); }
        var g = TargetVisual;
        if (g != null && g.IsAlive) g._tint = TintFor(StateFor(_interactable && groupsInteractable));
    }

    protected internal override void WhenEnabled() => UIState.Of(Entity.world).Focusables.Add(this);

    protected internal override void WhenDisabled()
    {
        var ui = UIState.Of(Entity.world);
        ui.Focusables.Remove(this);
        IsPointerInside = IsPointerDown = false;
        if (TargetVisual != null) TargetVisual._tint = TintFor(FocusState.Normal);
        if (IsSelected) ui.UiDispatch?.SetFocused(null);
    }

    /// <summary>Makes this the event system's focus.</summary>
    public void Select() => UIState.Of(Entity.world).UiDispatch?.SetFocused(Entity);

    public virtual void PressBegan(PointerInfo eventData) => IsPointerDown = true;
    public virtual void PressEnded(PointerInfo eventData) => IsPointerDown = false;
    public virtual void HoverBegan(PointerInfo eventData) => IsPointerInside = true;
    public virtual void HoverEnded(PointerInfo eventData) => IsPointerInside = false;
    public virtual void FocusGained() { }
    public virtual void FocusLost() { }

    /// <summary>Moves the focus to the nearest focusable in the direction (sliders use their own axis first).</summary>
    public virtual void NavigateMove(NavDirection direction)
    {
        var next = FindFocusable(direction);
        if (next != null) next.Select();
    }

    static Vector2 DirectionVector(NavDirection d) => d switch
    {
        NavDirection.Left => new Vector2(-1, 0),
        NavDirection.Right => new Vector2(1, 0),
        NavDirection.Up => new Vector2(0, 1),
        NavDirection.Down => new Vector2(0, -1),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// The navigable focusable best placed in the direction: measured from the middle of this one's edge on
    /// that side, those ahead score by how far ahead they are over the square of their distance, so near and
    /// straight ahead wins.
    /// </summary>
    public Focusable? FindFocusable(NavDirection direction)
    {
        var dir = DirectionVector(direction);
        if (dir == Vector2.Zero) return null;
        var r = UiRect.GetScreenRect();
        var origin = r.Center + dir * (r.Size * 0.5f);
        Focusable? best = null;
        float bestScore = float.NegativeInfinity;
        var all = UIState.Of(Entity.world).Focusables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !s.IsNavigable()) continue;
            var v = s.UiRect.GetScreenRect().Center - origin;
            float dot = Vector2.Dot(dir, v);
            if (dot <= 0f) continue;
            float score = dot / v.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>Where navigation starts with nothing focused: the upper-left navigable one of the highest canvas.</summary>
    internal static Focusable? FindFirst()
    {
        var all = UIState.Of(World.Current).Focusables;
        Focusable? best = null;
        int bestOrder = int.MinValue;
        Rect bestRect = default;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsNavigable()) continue;
            var canvas = UITree.RootCanvas(s.Transform);
            if (canvas == null || !canvas.IsRunning) continue;
            int order = canvas.DrawOrder;
            var r = s.UiRect.GetScreenRect();
            bool better = best == null || order > bestOrder ||
                (order == bestOrder && (r.YMax > bestRect.YMax + 0.5f || (MathF.Abs(r.YMax - bestRect.YMax) <= 0.5f && r.XMin < bestRect.XMin)));
            if (better) { best = s; bestOrder = order; bestRect = r; }
        }
        return best;
    }
}
