namespace RumbleRoad.Engine.Core;

public abstract partial class Logic
{
    /// <summary>The events this component listens to through a <see cref="GameEventBase{TDelegate}"/>.</summary>
    List<IListenerRelease>? _heard;

    internal void Hears(IListenerRelease ev)
    {
        _heard ??= new List<IListenerRelease>(2);
        if (!_heard.Contains(ev)) _heard.Add(ev);
    }

    /// <summary>Called by the world after WhenDisabled (destroyed false) and after WhenDestroyed (true).</summary>
    internal void LeaveEvents(bool destroyed)
    {
        if (_heard == null) return;
        for (int i = _heard.Count - 1; i >= 0; i--)
            if (!_heard[i].Release(this, destroyed)) _heard.RemoveAt(i);
    }
}
