using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// A value between two bounds, growing left to right, set by dragging, clicking along it, or the left and
/// right keys while focused. It places its fill by the fill rect's x anchors (or by Filled when the fill's
/// image is Filled); the pointer maps onto the fill's parent rect (else the slider's own rect).
/// </summary>
public class Slider : Focusable, IDragTarget
{
    UIRect? _fillRect;
    float _min, _max = 1f, _value;

    public UIEvent<float> ValueChanged { get; } = new();
    /// <summary>Change per arrow key; 0 picks a tenth of the range.</summary>
    public float KeyboardStep { get; set; }

    public UIRect? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => _min == _max ? 0f : MathUtil.FractionBetween(_min, _max, _value);
        set => Set(MathUtil.Lerp(_min, _max, value), true);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueQuietly(float v) => Set(v, false);

    float Clamp(float v) => MathUtil.Clamp(v, MathF.Min(_min, _max), MathF.Max(_min, _max));

    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) ValueChanged.Raise(v);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fillRect != null && _fillRect.IsAlive)
        {
            var aMin = _fillRect._anchorMin;
            var aMax = _fillRect._anchorMax;
            var img = _fillRect.Entity.Get<Image>();
            if (img != null && img.Kind == Image.Type.Filled)
            {
                img.Filled = n;
                aMin.X = 0f;
                aMax.X = 1f;
            }
            else { aMin.X = 0f; aMax.X = n; }
            _fillRect._anchorMin = aMin;
            _fillRect._anchorMax = aMax;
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
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;
        DragTo(eventData.Position);
    }

    public virtual void DragMoved(PointerInfo eventData)
    {
        if (!IsInteractable()) return;
        DragTo(eventData.Position);
    }

    UIRect DragArea()
    {
        var p = _fillRect != null && _fillRect.IsAlive ? _fillRect.Transform.Parent : null;
        return p?.Entity.Get<UIRect>() ?? UiRect;
    }

    void DragTo(Vector2 screen)
    {
        var r = DragArea().GetScreenRect();
        if (r.Width <= 0f) return;
        NormalizedValue = MathUtil.ClampUnit((screen.X - r.X) / r.Width);
    }

    public override void NavigateMove(NavDirection direction)
    {
        if (!IsInteractable()) { base.NavigateMove(direction); return; }
        float step = KeyboardStep > 0f ? KeyboardStep : (_max - _min) * 0.1f;
        int sign = direction == NavDirection.Right ? 1 : direction == NavDirection.Left ? -1 : 0;
        if (sign == 0) { base.NavigateMove(direction); return; }
        Value = _value + sign * step;
    }
}
