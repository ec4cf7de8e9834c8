using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Combat;

/// <summary>Follows another renderer's order plus an offset while both live (a weapon held in a hand).</summary>
public sealed class UpdateSortingOrder : Logic
{
    public SpriteView? myRenderer;
    public SpriteView? target;
    public int offset;

    protected override void WhenCreated()
    {
        if (myRenderer == null) myRenderer = Get<SpriteView>();
    }

    public void SetSortingOder(SpriteView? renderer, int offset)
    {
        target = renderer;
        this.offset = offset;
    }

    protected override void AfterUpdate()
    {
        if (!Alive(target) || !Alive(myRenderer)) return;
        myRenderer!.DrawOrder = target!.DrawOrder + offset;
    }
}
