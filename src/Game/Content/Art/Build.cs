
namespace RumbleRoad.Game.Content.Art;

/// <summary>How much body a kind has: shoulders, waist, limb thickness, fists.</summary>
public enum Build { Thin, Normal, Broad, Heavy }
