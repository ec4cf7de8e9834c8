using System.Runtime.CompilerServices;

namespace RumbleRoad.Engine.Core;

/// <summary>
/// Raises an event's listeners one by one: a listener that throws is logged with its type and method, and
/// the listeners after it still run. Walking the invocation list this way allocates nothing.
/// </summary>
public static class SafeEvents
{
    public static void Raise(Action? handlers, [CallerArgumentExpression(nameof(handlers))] string what = "")
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(); }
            catch (Exception e) { Report(what, h, e); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, [CallerArgumentExpression(nameof(handlers))] string what = "")
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(arg); }
            catch (Exception e) { Report(what, h, e); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 arg1, T2 arg2, [CallerArgumentExpression(nameof(handlers))] string what = "")
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(arg1, arg2); }
            catch (Exception e) { Report(what, h, e); }
        }
    }

    /// <summary>For events of their own delegate type: <paramref name="call"/> invokes one listener (pass a static lambda).</summary>
    public static void Raise<TDelegate, T>(TDelegate? handlers, T arg, Action<TDelegate, T> call, [CallerArgumentExpression(nameof(handlers))] string what = "")
        where TDelegate : Delegate
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { call(h, arg); }
            catch (Exception e) { Report(what, h, e); }
        }
    }

    internal static void Report(string what, Delegate listener, Exception e)
    {
        var m = listener.Method;
        var owner = listener.Target is Component c && c._entity != null ? $" on '{c._entity.Name}'" : "";
        Log.Error($"exception in a listener of {what}: {m.DeclaringType?.FullName}.{m.Name}{owner}: {e}");
    }
}
