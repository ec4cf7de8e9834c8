
namespace RumbleRoad.Game.Combat;

/// <summary>
/// Listeners of one moment of a role animation. The list keeps what was added so that all of it can be
/// taken off again in one go.
/// </summary>
public sealed class RoleAnimationCallBack
{
    public Action? callBack;
    public readonly List<Action> callBackList = new();

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        if (callBack != null && callBackList.Contains(listener)) return;
        callBack += listener;
        callBackList.Add(listener);
    }

    public void RemoveAllListener()
    {
        for (int i = 0; i < callBackList.Count; i++) callBack -= callBackList[i];
        callBackList.Clear();
    }

    /// <summary>True when a listener calls the same method; whose method it is does not matter.</summary>
    public bool IsContain(Action listener)
    {
        if (callBack == null || listener == null) return false;
        foreach (var d in callBack.GetInvocationList())
            if (d.Method == listener.Method) return true;
        return false;
    }

    public void Execute() => callBack?.Invoke();
}
