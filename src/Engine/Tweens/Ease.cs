/*
 * Picks the curve in Easing.Evaluate, where values without a case run linearly.
 */
namespace RumbleRoad.Engine.Tweens;

public enum Ease : byte
{
    Linear,
    OutQuad,
    InOutSine,
}
