using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// Turns the pointer and the navigation keys into interface callbacks, in its Update (frame step 3), so one
/// must exist in the scene for buttons to react. Each frame it hit-tests the raycast targets under the pointer
/// (top-most first: the highest canvas, and in it the last drawn), sends enter and exit to the hovered object and
/// its parents, and sends down, up, click and drag callbacks to the first object, from the hit one up through
/// its parents, that has an enabled logic implementing the interface. Only the left button is handled.
///
/// Navigation: the arrow keys, the pad's d-pad (PadUp, PadDown, PadLeft, PadRight) and the
/// stick past half way move the focus to the nearest focusable in that direction
/// (repeating while held); submit keys (Enter, NumEnter, Z, PadA) press the focused one. With
/// nothing focused, a direction focuses <see cref="FirstFocused"/> or, failing that, the upper-left
/// focusable of the highest canvas. The focused object gets an outline drawn by its canvas.
/// Timers run on unscaled time, so menus work while the game is paused.
/// </summary>
public sealed class UIDispatch : Logic
{
    static readonly Action<IPressTarget, PointerInfo> s_down = static (h, d) => h.PressBegan(d);
    static readonly Action<IReleaseTarget, PointerInfo> s_up = static (h, d) => h.PressEnded(d);
    static readonly Action<IHoverBeganTarget, PointerInfo> s_enter = static (h, d) => h.HoverBegan(d);
    static readonly Action<IHoverEndedTarget, PointerInfo> s_exit = static (h, d) => h.HoverEnded(d);
    static readonly Action<IClickTarget, PointerInfo> s_click = static (h, d) => h.Clicked(d);
    static readonly Action<IDragBeganTarget, PointerInfo> s_beginDrag = static (h, d) => h.DragBegan(d);
    static readonly Action<IDragTarget, PointerInfo> s_drag = static (h, d) => h.DragMoved(d);
    static readonly Action<IDragFinishedTarget, PointerInfo> s_endDrag = static (h, d) => h.DragFinished(d);
    static readonly Action<IFocusGainedTarget, PointerInfo> s_select = static (h, _) => h.FocusGained();
    static readonly Action<IFocusLostTarget, PointerInfo> s_deselect = static (h, _) => h.FocusLost();
    static readonly Action<ISubmitTarget, PointerInfo> s_submit = static (h, _) => h.Submitted();

    readonly PointerInfo _pointer = new();
    readonly List<Entity> _hoverChain = new(8), _newChain = new(8);
    Entity? _selected;
    bool _selecting, _pointerStarted;
    NavDirection _heldDirection;
    float _repeatTimer;

    /// <summary>The event system of the current world (the most recently enabled one).</summary>
    public static UIDispatch? Current => UIState.Of(World.Current).UiDispatch;

    /// <summary>Focused when navigation starts with nothing focused (and at start, if set).</summary>
    public Entity? FirstFocused { get; set; }
    /// <summary>Off: the keys and pad do not move the focus or press.</summary>
    public bool SendNavigationEvents { get; set; } = true;
    /// <summary>GameView pixels the pointer must move while pressed before a drag begins.</summary>
    public float PixelDragThreshold { get; set; } = 5f;
    /// <summary>Seconds a direction is held before it repeats, then seconds between repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;
    public float RepeatRate { get; set; } = 0.1f;
    public InputKey[] SubmitKeys { get; set; } = { InputKey.Enter, InputKey.NumEnter, InputKey.Z, InputKey.PadA, InputKey.Pad2A };
    public bool ShowFocusOutline { get; set; } = true;
    public Color FocusOutlineColor { get; set; } = new(1f, 0.9f, 0.25f, 1f);
    public float FocusOutlineWidth { get; set; } = 2f;
    /// <summary>Space between the focused element and its outline.</summary>
    public float FocusOutlineGap { get; set; } = 2f;

    /// <summary>The focused object, or null.</summary>
    public Entity? Focused => _selected != null && !_selected._destroyed ? _selected : null;

    protected internal override void WhenEnabled()
    {
        var list = UIState.Of(Entity.world).UiDispatches;
        list.Remove(this);
        list.Add(this);
    }

    protected internal override void WhenDisabled()
    {
        UIState.Of(Entity.world).UiDispatches.Remove(this);
        // leave nothing hovered or pressed behind
        var d = _pointer;
        SendExits(0);
        _hoverChain.Clear();
        d.PointerEnter = null;
        if (d.PointerPress != null) Execute(d.PointerPress, d, s_up);
        if (d.PointerDrag != null && d.Dragging) Execute(d.PointerDrag, d, s_endDrag);
        d.PointerPress = d.RawPointerPress = d.PointerDrag = null;
        d.Dragging = false;
        _pointerStarted = false;
    }

    protected internal override void FirstFrame()
    {
        if (_selected == null && FirstFocused != null) SetFocused(FirstFocused);
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        ProcessPointer();
        if (SendNavigationEvents) ProcessNavigation();
    }

    // ---------------- selection ----------------

    /// <summary>Moves the focus (null clears it), sending deselect and select callbacks.</summary>
    public void SetFocused(Entity? go)
    {
        if (_selecting) return;
        if (go != null && go._destroyed) go = null;
        if (go == _selected) return;
        _selecting = true;
        try
        {
            var old = _selected;
            _selected = go;
            if (old != null) Execute(old, _pointer, s_deselect);
            if (go != null) Execute(go, _pointer, s_select);
        }
        finally { _selecting = false; }
    }

    // ---------------- hit testing ----------------

    /// <summary>The top-most object whose raycast target contains the point, or null.</summary>
    public static Entity? TopAt(Vector2 screenPoint)
    {
        var canvases = UIState.Of(World.Current).CanvasesInDrawOrder();
        var scratch = UIState.Of(World.Current).RaycastScratch;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            scratch.Clear();
            canvases[i].Raycast(screenPoint, scratch);
            if (scratch.Count > 0) { var top = scratch[^1]; scratch.Clear(); return top; }
        }
        return null;
    }

    // ---------------- dispatch ----------------

    /// <summary>The first object, from this one up through its parents, with an enabled logic implementing T.</summary>
    public static Entity? HandlerOf<T>(Entity? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.Entity)) return t.Entity;
        return null;
    }

    static bool HasHandler<T>(Entity go) where T : class
    {
        if (go._destroyed || !go._activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i] is Logic b && b.IsRunning) return true;
        return false;
    }

    /// <summary>Calls the callback on every enabled logic of the object implementing T; false when there was none.</summary>
    static bool Execute<T>(Entity? go, PointerInfo d, Action<T, PointerInfo> call) where T : class
    {
        if (go == null || go._destroyed || !go._activeInHierarchy) return false;
        bool any = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i] is Logic b && b.IsRunning)
            {
                any = true;
                try { call(h, d); }
                catch (Exception e) { Log.Error($"exception in an interface callback of '{go.Name}' ({b.GetType().Name}): {e}"); }
            }
        }
        return any;
    }

    /// <summary>Sends to the first handler found from the object up; returns the object that handled it.</summary>
    static Entity? ExecuteHierarchy<T>(Entity? go, PointerInfo d, Action<T, PointerInfo> call) where T : class
    {
        var h = HandlerOf<T>(go);
        if (h != null) Execute(h, d, call);
        return h;
    }

    // ---------------- pointer ----------------

    void ProcessPointer()
    {
        var d = _pointer;
        var mouse = Input.Pointer;
        var pos = new Vector2(mouse.X, mouse.Y);
        d.Delta = _pointerStarted ? pos - d.Position : Vector2.Zero;
        d.Position = pos;
        _pointerStarted = true;
        var hit = Input.State.PointerInside || d.PointerPress != null || d.PointerDrag != null ? TopAt(pos) : null;
        d.HitUnderPointer = hit;

        UpdateHover(hit);
        if (Input.WasMousePressed(0)) Press(hit);
        if (Input.IsMouseHeld(0) || Input.WasMouseReleased(0)) Drag();
        if (Input.WasMouseReleased(0)) Release(hit);
    }

    void Press(Entity? hit)
    {
        var d = _pointer;
        d.PressPosition = d.Position;
        d.EligibleForClick = true;
        d.UseDragThreshold = true;
        d.Dragging = false;
        d.RawPointerPress = hit;

        // a press focuses the usable focusable it lands on, and takes the focus from anything else
        var focusable = HandlerOf<Focusable>(hit);
        if (focusable != null && focusable.Get<Focusable>() is { } s && !s.IsInteractable()) focusable = null;
        if (focusable != _selected) SetFocused(focusable);

        var press = ExecuteHierarchy(hit, d, s_down) ?? HandlerOf<IClickTarget>(hit);
        float now = Clock.UnscaledNow;
        if (press != null && press == d.PointerPress && now - d.ClickTime < 0.3f) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.PointerPress = press;
        d.PointerDrag = HandlerOf<IDragTarget>(hit);
    }

    void Drag()
    {
        var d = _pointer;
        if (d.PointerDrag == null) return;
        if (d.PointerDrag._destroyed) { d.PointerDrag = null; d.Dragging = false; return; }
        if (!d.Dragging)
        {
            bool moved = d.Delta != Vector2.Zero;
            bool past = !d.UseDragThreshold || Vector2.DistanceSquared(d.Position, d.PressPosition) >= PixelDragThreshold * PixelDragThreshold;
            if (!moved || !past) return;
            d.Dragging = true;
            Execute(d.PointerDrag, d, s_beginDrag);
            if (d.PointerPress != d.PointerDrag)
            {
                // dragging something else (a list behind a button): the press is let go without a click
                Execute(d.PointerPress, d, s_up);
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        if (d.Delta != Vector2.Zero) Execute(d.PointerDrag, d, s_drag);
    }

    void Release(Entity? hit)
    {
        var d = _pointer;
        var press = d.PointerPress;
        if (press != null)
        {
            Execute(press, d, s_up);
            if (d.EligibleForClick && HandlerOf<IClickTarget>(hit) == press) Execute(press, d, s_click);
        }
        if (d.PointerDrag != null && d.Dragging) Execute(d.PointerDrag, d, s_endDrag);
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }

    void UpdateHover(Entity? hit)
    {
        var d = _pointer;
        if (hit == d.PointerEnter) return;
        _newChain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) _newChain.Add(t.Entity);
        // leave what is no longer under the pointer, leaf first
        for (int i = 0; i < _hoverChain.Count; i++)
            if (!_newChain.Contains(_hoverChain[i])) Execute(_hoverChain[i], d, s_exit);
        d.PointerEnter = hit;
        // enter what is newly under it, outermost first
        for (int i = _newChain.Count - 1; i >= 0; i--)
            if (!_hoverChain.Contains(_newChain[i])) Execute(_newChain[i], d, s_enter);
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    void SendExits(int from)
    {
        for (int i = from; i < _hoverChain.Count; i++) Execute(_hoverChain[i], _pointer, s_exit);
    }

    // ---------------- navigation ----------------

    void ProcessNavigation()
    {
        var dir = ReadDirection();
        bool moveNow = false;
        if (dir == NavDirection.None) _heldDirection = NavDirection.None;
        else if (dir != _heldDirection) { _heldDirection = dir; _repeatTimer = RepeatDelay; moveNow = true; }
        else
        {
            _repeatTimer -= Clock.UnscaledDelta;
            if (_repeatTimer <= 0f) { _repeatTimer += MathF.Max(0.01f, RepeatRate); moveNow = true; }
        }
        if (moveNow) Move(dir);

        bool submit = false;
        var keys = SubmitKeys;
        for (int i = 0; i < keys.Length; i++) if (Input.WasPressed(keys[i])) { submit = true; break; }
        if (submit)
        {
            var sel = Focused;
            // a button behind the panel that holds the keys is not pressed through it
            if (sel != null && sel._activeInHierarchy && FocusFence.Reachable(sel)) Execute(sel, _pointer, s_submit);
        }
    }

    NavDirection ReadDirection()
    {
        // either pad moves the focus: the second player pauses and picks from the menus too
        float h = Input.StickX + Input.Stick2X, v = Input.StickY + Input.Stick2Y;
        bool up = Held(InputKey.Up) || Held(InputKey.PadUp) || Held(InputKey.Pad2Up) || v > 0.5f;
        bool down = Held(InputKey.Down) || Held(InputKey.PadDown) || Held(InputKey.Pad2Down) || v < -0.5f;
        bool left = Held(InputKey.Left) || Held(InputKey.PadLeft) || Held(InputKey.Pad2Left) || h < -0.5f;
        bool right = Held(InputKey.Right) || Held(InputKey.PadRight) || Held(InputKey.Pad2Right) || h > 0.5f;
        int dv = (up ? 1 : 0) - (down ? 1 : 0), dh = (right ? 1 : 0) - (left ? 1 : 0);
        var vertical = dv > 0 ? NavDirection.Up : dv < 0 ? NavDirection.Down : NavDirection.None;
        var horizontal = dh > 0 ? NavDirection.Right : dh < 0 ? NavDirection.Left : NavDirection.None;
        // a diagonal keeps the direction that was already held
        if (vertical != NavDirection.None && horizontal != NavDirection.None)
            return _heldDirection == horizontal ? horizontal : vertical;
        return vertical != NavDirection.None ? vertical : horizontal;
    }

    static bool Held(InputKey k) => Input.IsHeld(k) || Input.WasPressed(k);

    void Move(NavDirection dir)
    {
        var sel = Focused;
        if (sel == null || !sel._activeInHierarchy || HandlerOf<INavigateTarget>(sel) != sel || !FocusFence.Reachable(sel))
        {
            var first = FirstFocused;
            if (first != null && !first._destroyed && first._activeInHierarchy && first.Get<Focusable>() is { } fs && fs.IsNavigable())
                SetFocused(first);
            else SetFocused(Focusable.FindFirst()?.Entity);
            return;
        }
        var comps = sel.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is INavigateTarget h && comps[i] is Logic b && b.IsRunning)
            {
                try { h.NavigateMove(dir); }
                catch (Exception e) { Log.Error($"exception in NavigateMove of '{sel.Name}' ({b.GetType().Name}): {e}"); }
            }
        }
    }
}
