using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Combat;

/// <summary>The street's depth rule: 0.1 units lower is one step further in front.</summary>
public static class DepthRule
{
    public static int SortingOrderAt(float y) => MathUtil.RoundToWhole(y * -10f);
}
