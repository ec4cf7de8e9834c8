using System.Numerics;

namespace RumbleRoad.Engine;

public enum FocusState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Automatic: reachable by keyboard and pad navigation; None: only by the pointer.</summary>
public enum NavigationMode { None, Automatic }

/// <summary>Tints a focusable lays over its target graphic's colour, per state.</summary>
public struct StateColors
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    /// <summary>Multiplies the chosen tint (above 1 brightens).</summary>
    public float colorMultiplier;

    public static StateColors defaultStateColors => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1f, 0.93f, 0.62f, 1f),
        pressedColor = new Color(0.68f, 0.68f, 0.68f, 1f),
        disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.5f),
        colorMultiplier = 1f,
    };
}

/// <summary>
/// Base of the widgets that can be focused and used: tint by state on <see cref="targetVisual"/> (the first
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

    public Visual? targetVisual;
    public StateColors colors = StateColors.defaultStateColors;
    public NavigationMode navigation = NavigationMode.Automatic;
    /// <summary>Whether the event system's focus outline is drawn around this one when focused.</summary>
    public bool showFocusOutline = true;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // the focus stays, so that navigation goes on from here
            if (!value) isPointerDown = false;
        }
    }

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    /// <summary>Whether this object is the event system's focus.</summary>
    public bool isSelected => _entity != null && _entity.world.ui.uiDispatch?.focused == _entity;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        UITree.GroupState(transform, out _, out bool groups, out _);
        return groups;
    }

    internal bool IsNavigable() => navigation != NavigationMode.None && isActiveAndEnabled && IsInteractable() && UITree.IsInDrawnCanvas(transform);

    public FocusState currentFocusState => StateFor(IsInteractable());

    FocusState StateFor(bool usable)
    {
        if (!usable) return FocusState.Disabled;
        if ((isPointerDown && isPointerInside) || Time.unscaledTime < _flashUntil) return FocusState.Pressed;
        if (isPointerInside || isSelected) return FocusState.Highlighted;
        return FocusState.Normal;
    }

    Color TintFor(FocusState s)
    {
        var c = s switch
        {
            FocusState.Highlighted => colors.highlightedColor,
            FocusState.Pressed => colors.pressedColor,
            FocusState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        return c * colors.colorMultiplier;
    }

    /// <summary>Called by the canvas just before this object's graphics draw.</summary>
    internal virtual void PrepareDraw(bool groupsInteractable)
    {
        if (targetVisual == null && !_searchedVisual) { _searchedVisual = true; targetVisual = GetComponent<Visual>(); }
        var g = targetVisual;
        if (g != null && g.IsAlive) g._tint = TintFor(StateFor(_interactable && groupsInteractable));
    }

    protected internal override void WhenEnabled() => entity.world.ui.focusables.Add(this);

    protected internal override void WhenDisabled()
    {
        var ui = entity.world.ui;
        ui.focusables.Remove(this);
        isPointerInside = isPointerDown = false;
        if (targetVisual != null) targetVisual._tint = TintFor(FocusState.Normal);
        if (isSelected) ui.uiDispatch?.SetFocused(null);
    }

    /// <summary>Makes this the event system's focus.</summary>
    public void Select() => entity.world.ui.uiDispatch?.SetFocused(entity);

    public virtual void PressBegan(PointerInfo eventData) { if (eventData.button == PointerButton.Left) isPointerDown = true; }
    public virtual void PressEnded(PointerInfo eventData) { if (eventData.button == PointerButton.Left) isPointerDown = false; }
    public virtual void HoverBegan(PointerInfo eventData) => isPointerInside = true;
    public virtual void HoverEnded(PointerInfo eventData) => isPointerInside = false;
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
        var r = uiRect.GetScreenRect();
        var origin = r.center + dir * (r.size * 0.5f);
        Focusable? best = null;
        float bestScore = float.NegativeInfinity;
        var all = entity.world.ui.focusables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !s.IsNavigable()) continue;
            var v = s.uiRect.GetScreenRect().center - origin;
            float dot = Vector2.Dot(dir, v);
            if (dot <= 0f) continue;
            float score = dot / v.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    public Focusable? FindFocusableLeft() => FindFocusable(NavDirection.Left);
    public Focusable? FindFocusableRight() => FindFocusable(NavDirection.Right);
    public Focusable? FindFocusableAbove() => FindFocusable(NavDirection.Up);
    public Focusable? FindFocusableBelow() => FindFocusable(NavDirection.Down);

    /// <summary>Where navigation starts with nothing focused: the upper-left navigable one of the highest canvas.</summary>
    internal static Focusable? FindFirst()
    {
        var all = World.Current.ui.focusables;
        Focusable? best = null;
        int bestOrder = int.MinValue;
        Rect bestRect = default;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsNavigable()) continue;
            var canvas = UITree.RootCanvas(s.transform);
            if (canvas == null || !canvas.isActiveAndEnabled) continue;
            int order = canvas.sortingOrder;
            var r = s.uiRect.GetScreenRect();
            bool better = best == null || order > bestOrder ||
                (order == bestOrder && (r.yMax > bestRect.yMax + 0.5f || (MathF.Abs(r.yMax - bestRect.yMax) <= 0.5f && r.xMin < bestRect.xMin)));
            if (better) { best = s; bestOrder = order; bestRect = r; }
        }
        return best;
    }
}

/// <summary>Runs its click listeners when clicked, or when submitted while focused.</summary>
public class Button : Focusable, IClickTarget, ISubmitTarget
{
    /// <summary>How long a keyboard press shows the pressed tint, in unscaled seconds.</summary>
    public const float SubmitFlashTime = 0.1f;

    public UIEvent onClick { get; } = new();

    public virtual void Clicked(PointerInfo eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void Submitted()
    {
        if (!IsInteractable()) return;
        _flashUntil = Time.unscaledTime + SubmitFlashTime;
        onClick.Invoke();
    }
}

/// <summary>
/// A value between two bounds set by dragging, clicking along it, or the arrow keys on its own axis while
/// focused. It places its fill by the fill rect's anchors on its axis (or by fillAmount when the fill's image
/// is Filled) and its handle by the handle rect's anchors; the pointer maps onto the handle's parent rect
/// (else the fill's parent, else the slider's own rect).
/// </summary>
public class Slider : Focusable, IDragTarget
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    UIRect? _fillRect, _handleRect;
    Direction _direction;
    float _min, _max = 1f, _value;
    bool _wholeNumbers;

    public UIEvent<float> onValueChanged { get; } = new();
    /// <summary>Change per arrow key; 0 picks 1 for whole numbers, else a tenth of the range.</summary>
    public float keyboardStep;

    public UIRect? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public UIRect? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        get => _min == _max ? 0f : MathUtil.InverseLerp(_min, _max, _value);
        set => Set(MathUtil.Lerp(_min, _max, value), true);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    bool horizontal => _direction is Direction.LeftToRight or Direction.RightToLeft;
    bool reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = MathUtil.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    static void SetAxis(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = horizontal ? 0 : 1;
        if (_fillRect != null && _fillRect.IsAlive)
        {
            var aMin = _fillRect._anchorMin;
            var aMax = _fillRect._anchorMax;
            var img = _fillRect.entity.GetComponent<Image>();
            if (img != null && img.type == Image.Type.Filled)
            {
                img.fillAmount = n;
                SetAxis(ref aMin, axis, 0f);
                SetAxis(ref aMax, axis, 1f);
            }
            else if (reversed) { SetAxis(ref aMin, axis, 1f - n); SetAxis(ref aMax, axis, 1f); }
            else { SetAxis(ref aMin, axis, 0f); SetAxis(ref aMax, axis, n); }
            _fillRect._anchorMin = aMin;
            _fillRect._anchorMax = aMax;
        }
        if (_handleRect != null && _handleRect.IsAlive)
        {
            var aMin = _handleRect._anchorMin;
            var aMax = _handleRect._anchorMax;
            float p = reversed ? 1f - n : n;
            SetAxis(ref aMin, axis, p);
            SetAxis(ref aMax, axis, p);
            _handleRect._anchorMin = aMin;
            _handleRect._anchorMax = aMax;
        }
    }

    internal override void PrepareDraw(bool groupsInteractable)
    {
        base.PrepareDraw(groupsInteractable);
        UpdateVisuals();
    }

    protected internal override void WhenEnabled()
    {
        base.WhenEnabled();
        UpdateVisuals();
    }

    public override void PressBegan(PointerInfo eventData)
    {
        base.PressBegan(eventData);
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        eventData.useDragThreshold = false;
        DragTo(eventData.position);
    }

    public virtual void DragMoved(PointerInfo eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        DragTo(eventData.position);
    }

    UIRect DragArea()
    {
        var p = _handleRect != null && _handleRect.IsAlive ? _handleRect.transform.parent : null;
        p ??= _fillRect != null && _fillRect.IsAlive ? _fillRect.transform.parent : null;
        return p?.entity.GetComponent<UIRect>() ?? uiRect;
    }

    void DragTo(Vector2 screen)
    {
        var r = DragArea().GetScreenRect();
        float t;
        if (horizontal) { if (r.width <= 0f) return; t = (screen.X - r.x) / r.width; }
        else { if (r.height <= 0f) return; t = (screen.Y - r.y) / r.height; }
        if (reversed) t = 1f - t;
        normalizedValue = MathUtil.Clamp01(t);
    }

    public override void NavigateMove(NavDirection direction)
    {
        if (!IsInteractable()) { base.NavigateMove(direction); return; }
        float step = keyboardStep > 0f ? keyboardStep : _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        int sign = 0;
        if (horizontal && direction == NavDirection.Right) sign = 1;
        else if (horizontal && direction == NavDirection.Left) sign = -1;
        else if (!horizontal && direction == NavDirection.Up) sign = 1;
        else if (!horizontal && direction == NavDirection.Down) sign = -1;
        if (sign == 0) { base.NavigateMove(direction); return; }
        if (reversed) sign = -sign;
        value = _value + sign * step;
    }
}
