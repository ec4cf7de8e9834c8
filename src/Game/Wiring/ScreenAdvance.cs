using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Wiring;

/// <summary>Moves on after a while (when <see cref="after"/> is positive) or at any key.</summary>
public sealed class ScreenAdvance : Logic
{
    public Text? prompt;
    public float after = 3f;
    public Action? next;
    float _t;
    bool _done;

    protected override void Update()
    {
        _t += Clock.UnscaledDelta;
        if (prompt != null) prompt.Enabled = ((int)(_t * 2f) & 1) == 0;
        // a short grace so a key still held from the last screen does not skip this one
        if (_done || _t < 0.4f) return;
        if (Input.AnyPressed || (after > 0f && _t >= after))
        {
            _done = true;
            next?.Invoke();
        }
    }
}
