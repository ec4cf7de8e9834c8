/*
 * Selects the formula in Easing.Evaluate; Linear, being first, is the zero value.
 */
namespace RumbleRoad.Engine.Tweens;

public enum Ease : byte
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}
