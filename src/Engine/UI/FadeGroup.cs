using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>Fades, disables or makes click-through a whole subtree.</summary>
public sealed class FadeGroup : Widget
{
    float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below (0..1).</summary>
    public float Alpha { get => _alpha; set => _alpha = MathUtil.ClampUnit(value); }
    /// <summary>When false, focusables below cannot be used (they show their disabled tint).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, graphics below are not hit by the pointer (clicks go to what lies beneath).</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When true, groups above this one have no effect on its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
