using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Tweens;
using RumbleRoad.Game.Items;

namespace RumbleRoad.Game.Weapons;

/// <summary>A gun on the floor: it bobs while it has bullets and blinks red, still, when it has none.</summary>
public sealed class GunPickup : GunLook
{
    /// <summary>How high the gun bobs above the floor.</summary>
    public float bob = 0.12f;

    Tween? _bobbing;

    protected override void FirstFrame()
    {
        if (renderer != null)
        {
            var t = renderer.Transform;
            _bobbing = t.LocalMoveYTo(t.Offset.Y + bob, 0.6f).Eased(Ease.InOutSine).Looped(-1, LoopStyle.BackAndForth).Targeting(t);
        }
        var item = Get<ItemInteractable>()?.item;
        if (item == null || item.type != Item.ItemType.Gun) return;
        if (item.gunData != null && item.gunData.isExhausted) _exhausted = StartRoutine(Exhausted());
        else StartRoutine(Abundant());
    }

    // an empty gun lies still
    protected override void WhenShownEmpty() => _bobbing?.Pause();

    protected override void WhenShownLoaded() => _bobbing?.Play();
}
