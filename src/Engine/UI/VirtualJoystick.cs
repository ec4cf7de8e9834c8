using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// An on-screen stick worked by the mouse or a touch: the object's rect is the base (give it an Image so the
/// pointer can hit it), <see cref="thumb"/> a child image anchored at the base's centre. The thumb travels up
/// to the base's radius (half its smaller side) plus <see cref="radiusOffset"/>; the value is the thumb's
/// offset over that radius per axis. In follow mode the base is pulled along when the pointer goes past the
/// radius, and goes back when released. onMoveStart fires on the press, onMove every frame while held (in
/// AfterUpdate, with the current value), onMoveEnd on release.
/// </summary>
public sealed class VirtualJoystick : Widget, IPressTarget, IDragTarget, IReleaseTarget
{
    /// <summary>
    /// On (default): the joystick takes the pointer through the event system, so an interface element drawn
    /// over it gets the press instead. Off: it reads the pointer itself and reacts to any press inside its
    /// rect, whatever lies on top.
    /// </summary>
    public static bool uiCompatibility = true;

    public Image? thumb;
    /// <summary>Added to the base's radius to give the thumb's travel, in local units (negative keeps it inside).</summary>
    public float radiusOffset;
    public bool isFollowFinger;

    public JoystickAxis axisX { get; } = new();
    public JoystickAxis axisY { get; } = new();

    public UIEvent onMoveStart { get; } = new();
    public UIEvent<Vector2> onMove { get; } = new();
    public UIEvent onMoveEnd { get; } = new();

    bool _held, _selfDriven;
    Vector2 _restPosition;

    /// <summary>Both axes after their dead values.</summary>
    public Vector2 value => new(axisX.value, axisY.value);
    public bool isDragging => _held;

    /// <summary>Travel of the thumb in local units.</summary>
    public float radius
    {
        get
        {
            var r = uiRect.rect;
            return MathF.Max(0f, MathF.Min(r.width, r.height) * 0.5f + radiusOffset);
        }
    }

    public void PressBegan(PointerInfo eventData)
    {
        if (!uiCompatibility || eventData.button != PointerButton.Left) return;
        eventData.useDragThreshold = false;
        Begin(eventData.position);
    }

    public void DragMoved(PointerInfo eventData)
    {
        if (!uiCompatibility || !_held || _selfDriven) return;
        MoveTo(eventData.position);
    }

    public void PressEnded(PointerInfo eventData)
    {
        if (!uiCompatibility || !_held || _selfDriven) return;
        End();
    }

    protected internal override void Update()
    {
        if (uiCompatibility && !_selfDriven) return;
        var p = new Vector2(Input.state.pointer.X, Input.state.pointer.Y);
        if (!_held && Input.GetMouseButtonDown(0) && uiRect.ContainsScreenPoint(p)) { Begin(p); _selfDriven = true; }
        else if (_held && _selfDriven)
        {
            if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) MoveTo(p);
            if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)) End();
        }
    }

    protected internal override void AfterUpdate()
    {
        if (_held) onMove.Raise(value);
    }

    protected internal override void WhenDisabled()
    {
        if (_held) End();
    }

    void Begin(Vector2 screen)
    {
        if (_held) return;
        _held = true;
        _selfDriven = false;
        _restPosition = uiRect.anchoredPosition;
        onMoveStart.Raise();
        MoveTo(screen);
    }

    void MoveTo(Vector2 screen)
    {
        var rt = uiRect;
        var frame = UITree.ComputeFrame(rt.transform);
        var sr = frame.ScreenRect();
        float scale = MathF.Abs(frame.scale.X);
        float rScreen = radius * scale;
        var offset = screen - sr.center;
        float len = offset.Length();
        if (rScreen <= 0f) { SetValue(Vector2.Zero, Vector2.Zero, scale); return; }
        if (len > rScreen)
        {
            var dir = offset / len;
            if (isFollowFinger)
            {
                // pull the base so that the finger sits on the rim
                var pull = offset - dir * rScreen;
                var parentScale = UITree.ParentFrame(rt.transform).scale;
                rt.anchoredPosition += new Vector2(parentScale.X == 0 ? 0 : pull.X / parentScale.X, parentScale.Y == 0 ? 0 : pull.Y / parentScale.Y);
            }
            offset = dir * rScreen;
        }
        SetValue(offset / rScreen, offset, scale);
    }

    void SetValue(Vector2 raw, Vector2 screenOffset, float scale)
    {
        axisX.Set(MathUtil.Clamp(raw.X, -1f, 1f));
        axisY.Set(MathUtil.Clamp(raw.Y, -1f, 1f));
        if (thumb != null && thumb.IsAlive) thumb.uiRect.anchoredPosition = scale == 0 ? Vector2.Zero : screenOffset / scale;
    }

    void End()
    {
        _held = false;
        _selfDriven = false;
        axisX.Set(0f);
        axisY.Set(0f);
        if (thumb != null && thumb.IsAlive) thumb.uiRect.anchoredPosition = Vector2.Zero;
        if (isFollowFinger) uiRect.anchoredPosition = _restPosition;
        onMoveEnd.Raise();
    }
}
