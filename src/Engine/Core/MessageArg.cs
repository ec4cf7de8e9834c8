/*
 * Holds one value tagged by kind: the factories fill the field that matches the kind and leave the
 * others at zero or null. Messages.Pick reads the kind to choose an overload, and Messages.Call
 * then passes the matching field.
 */
namespace RumbleRoad.Engine.Core;

/// <summary>The one argument of a named message or animation event.</summary>
public readonly struct MessageArg
{
    public readonly MessageArgKind kind;
    public readonly float floatValue;
    public readonly int intValue;
    public readonly string? stringValue;
    public readonly object? objectValue;

    MessageArg(MessageArgKind kind, float f, int i, string? s, object? o) { this.kind = kind; floatValue = f; intValue = i; stringValue = s; objectValue = o; }

    /// <summary>
    /// The default struct has kind None because that enum member is zero.
    /// </summary>
    public static MessageArg None => default;
    public static MessageArg Of(float v) => new(MessageArgKind.Float, v, 0, null, null);
    public static MessageArg Of(int v) => new(MessageArgKind.Int, 0, v, null, null);
    public static MessageArg Of(string? v) => new(MessageArgKind.String, 0, 0, v, null);
    /// <summary>
    /// A boxed 3 becomes Int, so it can reach int overloads. Null matches no type pattern and
    /// becomes Object, whereas Of with a null string stays String.
    /// </summary>
    public static MessageArg OfObject(object? v) => v switch
    {
        float f => Of(f),
        int i => Of(i),
        string s => Of(s),
        _ => new(MessageArgKind.Object, 0, 0, null, v),
    };
    public override string ToString() => kind switch
    {
        MessageArgKind.Float => floatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        MessageArgKind.Int => intValue.ToString(),
        MessageArgKind.String => stringValue ?? "",
        MessageArgKind.Object => objectValue?.ToString() ?? "null",
        _ => "",
    };
}
