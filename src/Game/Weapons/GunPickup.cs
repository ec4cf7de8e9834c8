using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Tweens;
using RumbleRoad.Game.Items;

namespace RumbleRoad.Game.Weapons;

/// <summary>A gun on the floor: it bobs while it has bullets and blinks red, still, when it has none.</summary>
public sealed class GunPickup : Logic
{
    public SpriteView? renderer;
    /// <summary>How high the gun bobs above the floor.</summary>
    public float bob = 0.12f;

    static readonly Sleep Tenth = new(0.1f), Second = new(1f);
    static readonly Color Red = new(1f, 0.25f, 0.2f);
    Tween? _bobbing;
    Routine? _exhausted;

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

    public IEnumerator Exhausted()
    {
        _bobbing?.Pause();
        while (true)
        {
            for (int i = 0; i < 3; i++)
            {
                Tint(Red);
                yield return Tenth;
                Tint(Color.White);
                yield return Tenth;
            }
            yield return Second;
        }
    }

    public IEnumerator Abundant()
    {
        if (_exhausted != null) StopRoutine(_exhausted);
        _exhausted = null;
        _bobbing?.Play();
        Tint(Color.White);
        yield return null;
    }

    void Tint(Color c) { if (renderer != null) renderer.Color = c; }
}
