using System.Collections.Immutable;

namespace RumbleRoad.Game.Common;

/// <summary>
/// The portraits a dialogue line may name in its HeadIcon, one per speaker. The art draws one for each name;
/// the data check refuses a line whose portrait is not here.
/// </summary>
public static class Portraits
{
    public const string Cole = "Cole", Mara = "Mara", Vance = "Vance", Fang = "Fang", Crane = "Crane", Null = "Null", Thug = "Thug";

    public static readonly ImmutableArray<string> All = [Cole, Mara, Vance, Fang, Crane, Null, Thug];

    public static bool Exists(string name) => All.Contains(name);
}
