/*
 * Reads the namespace dependencies of a compiled assembly by reflection and finds the circles
 * among them. Build goes through the types' signatures and, with Tokens, the instructions of their
 * method bodies, and records each use under from, to and reason. Cycles and Describe take a map of
 * that shape and do not care where it came from, so they serve edges read from source as well. The
 * opcode tables are filled by the static constructor before any body is decoded.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests;

/// <summary>Which namespaces of an assembly use which, read from signatures and method bodies.</summary>
public static class NamespaceGraph
{
    /// <summary>
    /// Opcodes by their last byte, split by length because the same byte means different
    /// instructions with and without the 0xFE prefix.
    /// </summary>
    static readonly Dictionary<short, OpCode> OneByte = new(), TwoByte = new();

    static NamespaceGraph()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // The mask drops the prefix: ceq has the value 0xFE01 and is stored in TwoByte under
            // 1.
            if (op.Size == 1) OneByte[(short)(op.Value & 0xff)] = op; else TwoByte[(short)(op.Value & 0xff)] = op;
        }
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a base class's uses
    /// are not charged to its subclasses' namespaces.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Edges from each namespace of the assembly to the others of the same assembly it uses.</summary>
    public static Dictionary<string, Dictionary<string, SortedSet<string>>> Build(Assembly asm)
    {
        var edges = new Dictionary<string, Dictionary<string, SortedSet<string>>>();
        foreach (var t in asm.GetTypes())
        {
            // compiler-made helpers sit in no namespace
            if (Outer(t).Namespace is not { } from) continue;
            // Breaks a type down to the parts that can be an edge. For a List<Foo[]> it goes
            // through the argument and the array to Foo, then drops List itself as belonging to
            // another assembly. Null, generic parameters and the type's own namespace add nothing.
            void Use(Type? u, string why)
            {
                if (u == null) return;
                if (u.IsArray || u.IsByRef || u.IsPointer) { Use(u.GetElementType(), why); return; }
                if (u.IsGenericType && !u.IsGenericTypeDefinition) foreach (var a in u.GetGenericArguments()) Use(a, why);
                if (u.IsGenericParameter || u.Assembly != asm) return;
                if (Outer(u).Namespace is not { } to || to == from) return;
                // Entries are made at the first use, so a namespace that uses no other is not a
                // key of the result.
                if (!edges.TryGetValue(from, out var m)) edges[from] = m = new();
                if (!m.TryGetValue(to, out var s)) m[to] = s = new();
                s.Add($"{Outer(t).Name} uses {Outer(u).Name} ({why})");
            }
            Use(t.BaseType, "base");
            // an interface the base type brings is the base folder's use, not this one's
            foreach (var i in t.GetInterfaces().Except(t.BaseType?.GetInterfaces() ?? [])) Use(i, "interface");
            foreach (var f in t.GetFields(All)) Use(f.FieldType, "field " + f.Name);
            foreach (var p in t.GetProperties(All)) Use(p.PropertyType, "property " + p.Name);
            foreach (var e in t.GetEvents(All)) Use(e.EventHandlerType, "event " + e.Name);
            // GetMethods leaves constructors out, so they are joined on; field initialisers are
            // compiled into them and would be missed otherwise.
            foreach (var m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
            {
                if (m is MethodInfo mi) Use(mi.ReturnType, "returns from " + m.Name);
                foreach (var p in m.GetParameters()) Use(p.ParameterType, "parameter of " + m.Name);
                // Null for methods without IL, such as abstract ones; their signatures have been
                // counted by then.
                var body = m.GetMethodBody();
                if (body == null) continue;
                foreach (var l in body.LocalVariables) Use(l.LocalType, "local in " + m.Name);
                foreach (var member in Tokens(m, body.GetILAsByteArray()!))
                {
                    // A type token is a use in itself; a method or field counts as a use of the
                    // type that declares it.
                    if (member is Type ty) Use(ty, "in " + m.Name);
                    else Use(member.DeclaringType, "calls " + member.Name + " in " + m.Name);
                }
            }
        }
        return edges;
    }

    /// <summary>
    /// Climbs to the outermost type, so nested classes and closures count under the class they were
    /// written in.
    /// </summary>
    static Type Outer(Type t) { while (t.DeclaringType != null) t = t.DeclaringType; return t; }

    /// <summary>
    /// Steps through the IL bytes and yields the members its tokens name. Each operand's size must
    /// be right, or the next byte read as an opcode would be the middle of an operand.
    /// </summary>
    static IEnumerable<MemberInfo> Tokens(MethodBase m, byte[] il)
    {
        var mod = m.Module;
        // Tokens inside generic code can refer to type parameters, which resolve only with the
        // arguments of the type and method around them.
        Type[]? targs = m.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        Type[]? margs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // After the prefix, ++i moves to the second byte; the i++ below then stands at the
            // operand in both cases.
            OpCode op = il[i] == 0xFE ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            // A switch holds a four-byte count and four bytes per target, so three targets take 16
            // bytes. The default covers tokens, four-byte numbers and long branches.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? r = null;
                // A token that does not resolve is skipped, and the walk goes on by its size.
                try { r = mod.ResolveMember(BitConverter.ToInt32(il, i), targs, margs); } catch (ArgumentException) { }
                if (r != null) yield return r;
            }
            i += size;
        }
    }

    /// <summary>Every set of namespaces that use each other in a circle (strongly connected, more than one).</summary>
    public static List<List<string>> Cycles(Dictionary<string, Dictionary<string, SortedSet<string>>> edges)
    {
        // Tarjan's algorithm: index is the order of first visit, low the smallest index found
        // reachable within the open group, and on mirrors the stack for quick lookup.
        var index = new Dictionary<string, int>(); var low = new Dictionary<string, int>();
        var stack = new Stack<string>(); var on = new HashSet<string>(); var result = new List<List<string>>();
        int n = 0;
        void Visit(string v)
        {
            index[v] = low[v] = n++; stack.Push(v); on.Add(v);
            if (edges.TryGetValue(v, out var outs))
                foreach (var w in outs.Keys)
                {
                    // A visited node that has left the stack belongs to a finished group and must
                    // not lower v, or separate groups would merge.
                    if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                    else if (on.Contains(w)) low[v] = Math.Min(low[v], index[w]);
                }
            // Equal numbers mean v was the first node entered of its group, so everything above it
            // on the stack belongs to it. For A -> B -> A, B gets low 0 and waits, then A pops
            // both.
            if (low[v] != index[v]) return;
            var comp = new List<string>();
            string x;
            do { x = stack.Pop(); on.Remove(x); comp.Add(x); } while (x != v);
            if (comp.Count > 1) result.Add(comp);
        }
        // Targets are added since they may not be keys, and the ordinal order keeps the result the
        // same from run to run.
        foreach (var v in edges.Keys.Concat(edges.Values.SelectMany(d => d.Keys)).Distinct().OrderBy(s => s, StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        return result;
    }

    /// <summary>A readable account of the circles: each edge inside one, with a few of its reasons.</summary>
    public static string Describe(Dictionary<string, Dictionary<string, SortedSet<string>>> edges, List<List<string>> cycles)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var c in cycles)
        {
            sb.AppendLine("circle: " + string.Join(", ", c));
            // Tries each ordered pair, so both directions of a circle are printed while edges
            // leading out of it are not.
            foreach (var a in c)
                foreach (var b in c)
                    if (edges.TryGetValue(a, out var m) && m.TryGetValue(b, out var why))
                        sb.AppendLine($"  {a} -> {b}: {string.Join("; ", why.Take(6))}");
        }
        return sb.ToString();
    }
}
