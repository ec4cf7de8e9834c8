using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// A value between two bounds set by dragging, clicking along it, or the arrow keys on its own axis while
/// focused. It places its fill by the fill rect's anchors on its axis (or by Filled when the fill's image
/// is Filled) and its handle by the handle rect's anchors; the pointer maps onto the handle's parent rect
/// (else the fill's parent, else the slider's own rect).
/// </summary>
public class Slider : Focusable, IDragTarget
{
    public enum Orientation { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    UIRect? _fillRect, _handleRect;
    Orientation _direction;
    float _min, _max = 1f, _value;
    bool _wholeNumbers;

    public UIEvent<float> ValueChanged { get; } = new();
    /// <summary>Change per arrow key; 0 picks 1 for whole numbers, else a tenth of the range.</summary>
    public float KeyboardStep;

    public UIRect? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public UIRect? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Orientation Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeSteps { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => _min == _max ? 0f : MathUtil.FractionBetween(_min, _max, _value);
        set => Set(MathUtil.Lerp(_min, _max, value), true);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueQuietly(float v) => Set(v, false);

    bool horizontal => _direction is Orientation.LeftToRight or Orientation.RightToLeft;
    bool reversed => _direction is Orientation.RightToLeft or Orientation.TopToBottom;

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
        if (changed && notify) ValueChanged.Raise(v);
    }

    static void SetAxis(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = horizontal ? 0 : 1;
        if (_fillRect != null && _fillRect.IsAlive)
        {
            var aMin = _fillRect._anchorMin;
            var aMax = _fillRect._anchorMax;
            var img = _fillRect.Entity.Get<Image>();
            if (img != null && img.Kind == Image.Type.Filled)
            {
                img.Filled = n;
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
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        eventData.UseDragThreshold = false;
        DragTo(eventData.Position);
    }

    public virtual void DragMoved(PointerInfo eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        DragTo(eventData.Position);
    }

    UIRect DragArea()
    {
        var p = _handleRect != null && _handleRect.IsAlive ? _handleRect.Transform.Parent : null;
        p ??= _fillRect != null && _fillRect.IsAlive ? _fillRect.Transform.Parent : null;
        return p?.Entity.Get<UIRect>() ?? UiRect;
    }

    void DragTo(Vector2 screen)
    {
        var r = DragArea().GetScreenRect();
        float t;
        if (horizontal) { if (r.Width <= 0f) return; t = (screen.X - r.X) / r.Width; }
        else { if (r.Height <= 0f) return; t = (screen.Y - r.Y) / r.Height; }
        if (reversed) t = 1f - t;
        NormalizedValue = MathUtil.ClampUnit(t);
    }

    public override void NavigateMove(NavDirection direction)
    {
        if (!IsInteractable()) { base.NavigateMove(direction); return; }
        float step = KeyboardStep > 0f ? KeyboardStep : _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        int sign = 0;
        if (horizontal && direction == NavDirection.Right) sign = 1;
        else if (horizontal && direction == NavDirection.Left) sign = -1;
        else if (!horizontal && direction == NavDirection.Up) sign = 1;
        else if (!horizontal && direction == NavDirection.Down) sign = -1;
        if (sign == 0) { base.NavigateMove(direction); return; }
        if (reversed) sign = -sign;
        Value = _value + sign * step;
    }
}
