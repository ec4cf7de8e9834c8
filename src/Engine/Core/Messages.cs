using System.Reflection;

namespace RumbleRoad.Engine.Core;

/// <summary>Calls methods by name on logics; lookups are cached per type, calls do not allocate.</summary>
public static class Messages
{
    sealed class Receiver
    {
        public Action<Logic>? None;
        public Action<Logic, float>? F;
        public Action<Logic, int>? I;
        public Action<Logic, string?>? S;
        public Action<Logic, object?>? O;
        public Type? ObjectParam;
        public bool Any => None != null || F != null || I != null || S != null || O != null;
    }

    static readonly Dictionary<(Type, string), Receiver> _cache = new();

    /// <summary>Sends to every live logic of the object that has a method of that name.</summary>
    public static int Send(Entity go, string method, in MessageArg arg)
    {
        int called = 0;
        var list = go.components;
        for (int k = 0; k < list.Count; k++)
        {
            if (list[k] is not Logic b || b._destroyed) continue;
            if (Call(b, method, arg)) called++;
        }
        return called;
    }

    public static bool Call(Logic b, string method) => Call(b, method, MessageArg.None);

    /// <summary>Which overload a call takes; one rule for calling and for asking whether a call would land.</summary>
    enum Route : byte { Miss, Float, Int, IntAsFloat, Text, Object, Plain, DefaultFloat, DefaultInt, DefaultText, DefaultObject }

    static Route Pick(Receiver r, in MessageArg arg)
    {
        switch (arg.Kind)
        {
            case MessageArgKind.Float:
                if (r.F != null) return Route.Float;
                break;
            case MessageArgKind.Int:
                if (r.I != null) return Route.Int;
                if (r.F != null) return Route.IntAsFloat;
                break;
            case MessageArgKind.String:
                if (r.S != null) return Route.Text;
                break;
            case MessageArgKind.Object:
                if (r.O != null && (arg.ObjectValue == null || r.ObjectParam!.IsInstanceOfType(arg.ObjectValue))) return Route.Object;
                break;
        }
        if (r.None != null) return Route.Plain;
        // a receiver that takes an argument but got none is called with the default
        if (arg.Kind == MessageArgKind.None)
        {
            if (r.F != null) return Route.DefaultFloat;
            if (r.I != null) return Route.DefaultInt;
            if (r.S != null) return Route.DefaultText;
            if (r.O != null) return Route.DefaultObject;
        }
        return Route.Miss;
    }

    /// <summary>Calls one method; the argument picks the overload, a parameterless one also serves.
    /// An exception is logged with the object's name and does not escape.</summary>
    public static bool Call(Logic b, string method, in MessageArg arg)
    {
        var r = Get(b.GetType(), method);
        var route = Pick(r, arg);
        if (route == Route.Miss) return false;
        try
        {
            switch (route)
            {
                case Route.Float: r.F!(b, arg.FloatValue); break;
                case Route.Int: r.I!(b, arg.IntValue); break;
                case Route.IntAsFloat: r.F!(b, arg.IntValue); break;
                case Route.Text: r.S!(b, arg.StringValue); break;
                case Route.Object: r.O!(b, arg.ObjectValue); break;
                case Route.Plain: r.None!(b); break;
                case Route.DefaultFloat: r.F!(b, 0f); break;
                case Route.DefaultInt: r.I!(b, 0); break;
                case Route.DefaultText: r.S!(b, null); break;
                case Route.DefaultObject: r.O!(b, null); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"exception in '{method}' of '{b._entity?.Name}': {e}");
        }
        return true;
    }

    public static bool HasReceiver(Type t, string method) => Get(t, method).Any;

    /// <summary>Whether a logic of this type would receive the message with this argument, by the rule <see cref="Call(Logic, string, in MessageArg)"/> follows.</summary>
    public static bool HasReceiver(Type t, string method, in MessageArg arg) => Pick(Get(t, method), arg) != Route.Miss;

    static Receiver Get(Type t, string method)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue((t, method), out var r)) return r;
            r = Build(t, method);
            _cache[(t, method)] = r;
            return r;
        }
    }

    static Receiver Build(Type t, string method)
    {
        var r = new Receiver();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
        {
            foreach (var m in c.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 && r.None == null)
                    r.None = Make<Action<Logic>>(nameof(BindNone), m, c, null);
                else if (ps.Length == 1)
                {
                    var pt = ps[0].ParameterType;
                    if (pt == typeof(float) && r.F == null) r.F = Make<Action<Logic, float>>(nameof(BindArg), m, c, pt);
                    else if (pt == typeof(int) && r.I == null) r.I = Make<Action<Logic, int>>(nameof(BindArg), m, c, pt);
                    else if (pt == typeof(string) && r.S == null) r.S = Make<Action<Logic, string?>>(nameof(BindArg), m, c, pt);
                    else if (!pt.IsValueType && r.O == null)
                    {
                        r.O = Make<Action<Logic, object?>>(nameof(BindObject), m, c, pt);
                        r.ObjectParam = pt;
                    }
                }
            }
        }
        return r;
    }

    // open delegates over the method, wrapped once so every receiver has the same shape (a result is
    // dropped); virtual methods still dispatch on the object. Made by reflection once per type and name,
    // with no code generated at run time.
    static MethodInfo Bind(string name, MethodInfo m, Type logic, Type? arg)
    {
        bool result = m.ReturnType != typeof(void);
        var g = typeof(Messages).GetMethod(result ? name + "Result" : name, BindingFlags.NonPublic | BindingFlags.Static)!;
        var types = new List<Type> { logic };
        if (arg != null) types.Add(arg);
        if (result) types.Add(m.ReturnType);
        return g.MakeGenericMethod(types.ToArray());
    }

    static T Make<T>(string name, MethodInfo m, Type logic, Type? arg) where T : Delegate =>
        (T)Bind(name, m, logic, arg).Invoke(null, new object[] { m })!;

    static Action<Logic> BindNone<TLogic>(MethodInfo m) where TLogic : Logic
    {
        var d = m.CreateDelegate<Action<TLogic>>();
        return b => d((TLogic)b);
    }

    static Action<Logic> BindNoneResult<TLogic, TResult>(MethodInfo m) where TLogic : Logic
    {
        var d = m.CreateDelegate<Func<TLogic, TResult>>();
        return b => d((TLogic)b);
    }

    static Action<Logic, TArg> BindArg<TLogic, TArg>(MethodInfo m) where TLogic : Logic
    {
        var d = m.CreateDelegate<Action<TLogic, TArg>>();
        return (b, a) => d((TLogic)b, a);
    }

    static Action<Logic, TArg> BindArgResult<TLogic, TArg, TResult>(MethodInfo m) where TLogic : Logic
    {
        var d = m.CreateDelegate<Func<TLogic, TArg, TResult>>();
        return (b, a) => d((TLogic)b, a);
    }

    static Action<Logic, object?> BindObject<TLogic, TArg>(MethodInfo m) where TLogic : Logic where TArg : class?
    {
        var d = m.CreateDelegate<Action<TLogic, TArg>>();
        return (b, a) => d((TLogic)b, (TArg)a!);
    }

    static Action<Logic, object?> BindObjectResult<TLogic, TArg, TResult>(MethodInfo m) where TLogic : Logic where TArg : class?
    {
        var d = m.CreateDelegate<Func<TLogic, TArg, TResult>>();
        return (b, a) => d((TLogic)b, (TArg)a!);
    }
}
