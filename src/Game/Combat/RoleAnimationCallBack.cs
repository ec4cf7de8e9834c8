using System.Buffers;

namespace RumbleRoad.Game.Combat;

/// <summary>
/// Listeners of one moment of a role animation. The list keeps what was added so that all of it can be
/// taken off again in one go. The list itself is what is called: a combined delegate would be built anew
/// at every play that has two listeners.
/// </summary>
public sealed class RoleAnimationCallBack
{
    public readonly List<Action> callBackList = new();
    Action? _execute;

    /// <summary>What calls every listener, or null when there is none.</summary>
    public Action? callBack => callBackList.Count == 0 ? null : _execute ??= Execute;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        if (callBackList.Contains(listener)) return;
        callBackList.Add(listener);
    }

    public void RemoveAllListener() => callBackList.Clear();

    /// <summary>True when a listener calls the same method; whose method it is does not matter.</summary>
    public bool IsContain(Action listener)
    {
        if (listener == null) return false;
        foreach (var d in callBackList)
            if (d.Method == listener.Method) return true;
        return false;
    }

    /// <summary>Calls the listeners there were when it began, in the order they were added.</summary>
    public void Execute()
    {
        int n = callBackList.Count;
        if (n == 0) return;
        if (n == 1) { callBackList[0](); return; }
        var those = ArrayPool<Action>.Shared.Rent(n);
        callBackList.CopyTo(those);
        try { for (int i = 0; i < n; i++) those[i](); }
        finally
        {
            Array.Clear(those, 0, n);
            ArrayPool<Action>.Shared.Return(those);
        }
    }
}
