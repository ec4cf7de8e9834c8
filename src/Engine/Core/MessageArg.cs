/*
 * Carries one argument as a tag plus a field per type, so a float or int travels unboxed.
 * Messages.Pick reads Kind to choose the overload, and only the field matching Kind has meaning.
 */
namespace RumbleRoad.Engine.Core;

/// <summary>The one argument of a named message or animation event.</summary>
public readonly struct MessageArg
{
    public readonly MessageArgKind Kind;
    public readonly float FloatValue;
    public readonly int IntValue;
    public readonly string? StringValue;
    public readonly object? ObjectValue;

    MessageArg(MessageArgKind kind, float f, int i, string? s, object? o) { this.Kind = kind; FloatValue = f; IntValue = i; StringValue = s; ObjectValue = o; }

    /// <summary>
    /// Stands for no argument only while MessageArgKind.None is the enum's zero value.
    /// </summary>
    public static MessageArg None => default;
    public static MessageArg Of(float v) => new(MessageArgKind.Float, v, 0, null, null);
    public static MessageArg Of(int v) => new(MessageArgKind.Int, 0, v, null, null);
    public static MessageArg Of(string? v) => new(MessageArgKind.String, 0, 0, v, null);
    /// <summary>
    /// A boxed 3 becomes an Int argument, which Messages may also hand to a float method. Null
    /// matches no typed case, so it becomes Object holding null, not None.
    /// </summary>
    public static MessageArg OfObject(object? v) => v switch
    {
        float f => Of(f),
        int i => Of(i),
        string s => Of(s),
        _ => new(MessageArgKind.Object, 0, 0, null, v),
    };
    public override string ToString() => Kind switch
    {
        MessageArgKind.Float => FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        MessageArgKind.Int => IntValue.ToString(),
        MessageArgKind.String => StringValue ?? "",
        MessageArgKind.Object => ObjectValue?.ToString() ?? "null",
        _ => "",
    };
}
