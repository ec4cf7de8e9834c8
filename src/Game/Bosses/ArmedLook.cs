using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Bosses;

/// <summary>
/// Shows a fighter with or without the weapon its art draws in hand: two state machines with the same
/// states, swapped in place so the current state goes on where it was.
/// </summary>
public sealed class ArmedLook : Logic
{
    public ClipGraph? armed;
    public ClipGraph? bare;
    public bool isArmed = true;

    public void SetArmed(bool value)
    {
        isArmed = value;
        var a = Get<Animator>();
        var next = value ? armed : bare;
        if (a == null || next == null || ReferenceEquals(a.Controller, next)) return;
        var info = a.StateInfo;
        string? state = a.CurrentState?.Name;
        float t = info.Progress;
        if (t > 1f) t = a.CurrentClip is { Loop: true } ? t % 1f : 1f;
        a.Controller = next;
        if (state != null && next.FindState(state) != null) a.Play(state, t);
    }
}
