using RumbleRoad.Engine.UI;

namespace RumbleRoad.Engine.Core;

public sealed partial class World
{
    /// <summary>The interface's registries: kept per world so a fresh world starts with none.</summary>
    internal readonly UIState ui = new();
}
