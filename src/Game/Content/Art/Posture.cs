
namespace RumbleRoad.Game.Content.Art;

/// <summary>How a kind carries itself, added to every pose (degrees): a wider stride, deeper knees, a slouch, higher or lower fists.</summary>
public readonly record struct Posture(float stride = 0, float crouch = 0, float slouch = 0, float guard = 0);
