using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// An on-screen stick worked by the mouse or a touch: the object's rect is the base (give it an Image so the
/// pointer can hit it), <see cref="Thumb"/> a child image anchored at the base's centre. The thumb travels up
/// to the base's radius (half its smaller side) plus <see cref="RadiusOffset"/>; the value is the thumb's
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
    public static bool UiCompatibility { get => Core.EngineState.Current.uiCompatibility; set => Core.EngineState.Current.uiCompatibility = value; }

    public Image? Thumb { get; set; }
    /// <summary>Added to the base's radius to give the thumb's travel, in local units (negative keeps it inside).</summary>
    public float RadiusOffset { get; set; }
    public bool IsFollowFinger { get; set; }

    public JoystickAxis AxisX { get; } = new();
    public JoystickAxis AxisY { get; } = new();

    public UIEvent MoveStarted { get; } = new();
    public UIEvent<Vector2> Moved { get; } = new();
    public UIEvent MoveEnded { get; } = new();

    bool _held, _selfDriven;
    Vector2 _restPosition;

    /// <summary>Both axes after their dead values.</summary>
    public Vector2 Value => new(AxisX.Value, AxisY.Value);

    /// <summary>Travel of the thumb in local units.</summary>
    public float Radius
    {
        get
        {
            var r = UiRect.Rect;
            return MathF.Max(0f, MathF.Min(r.Width, r.Height) * 0.5f + RadiusOffset);
        }
    }

    public void PressBegan(PointerInfo eventData)
    {
        if (!UiCompatibility) return;
        eventData.UseDragThreshold = false;
        Begin(eventData.Position);
    }

    public void DragMoved(PointerInfo eventData)
    {
        if (!UiCompatibility || !_held || _selfDriven) return;
        MoveTo(eventData.Position);
    }

    public void PressEnded(PointerInfo eventData)
    {
        if (!UiCompatibility || !_held || _selfDriven) return;
        End();
    }

    protected internal override void Update()
    {
        if (UiCompatibility && !_selfDriven) return;
        var p = new Vector2(Input.State.Pointer.X, Input.State.Pointer.Y);
        if (!_held && Input.WasMousePressed(0) && UiRect.ContainsScreenPoint(p)) { Begin(p); _selfDriven = true; }
        else if (_held && _selfDriven)
        {
            if (Input.IsMouseHeld(0) || Input.WasMouseReleased(0)) MoveTo(p);
            if (Input.WasMouseReleased(0) || !Input.IsMouseHeld(0)) End();
        }
    }

    protected internal override void AfterUpdate()
    {
        if (_held) Moved.Raise(Value);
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
        _restPosition = UiRect.AnchoredPosition;
        MoveStarted.Raise();
        MoveTo(screen);
    }

    void MoveTo(Vector2 screen)
    {
        var rt = UiRect;
        var frame = UITree.ComputeFrame(rt.Transform);
        var sr = frame.ScreenRect();
        float scale = MathF.Abs(frame.Scale.X);
        float rScreen = Radius * scale;
        var offset = screen - sr.Center;
        float len = offset.Length();
        if (rScreen <= 0f) { SetValue(Vector2.Zero, Vector2.Zero, scale); return; }
        if (len > rScreen)
        {
            var dir = offset / len;
            if (IsFollowFinger)
            {
                // pull the base so that the finger sits on the rim
                var pull = offset - dir * rScreen;
                var parentScale = UITree.ParentFrame(rt.Transform).Scale;
                rt.AnchoredPosition += new Vector2(parentScale.X == 0 ? 0 : pull.X / parentScale.X, parentScale.Y == 0 ? 0 : pull.Y / parentScale.Y);
            }
            offset = dir * rScreen;
        }
        SetValue(offset / rScreen, offset, scale);
    }

    void SetValue(Vector2 raw, Vector2 screenOffset, float scale)
    {
        AxisX.Set(MathUtil.Clamp(raw.X, -1f, 1f));
        AxisY.Set(MathUtil.Clamp(raw.Y, -1f, 1f));
        if (Thumb != null && Thumb.IsAlive) Thumb.UiRect.AnchoredPosition = scale == 0 ? Vector2.Zero : screenOffset / scale;
    }

    void End()
    {
        _held = false;
        _selfDriven = false;
        AxisX.Set(0f);
        AxisY.Set(0f);
        if (Thumb != null && Thumb.IsAlive) Thumb.UiRect.AnchoredPosition = Vector2.Zero;
        if (IsFollowFinger) UiRect.AnchoredPosition = _restPosition;
        MoveEnded.Raise();
    }
}
