using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Combat;

/// <summary>Keeps a renderer a fixed number of steps in front of (or behind) another one.</summary>
public sealed class SetSortingOrderByTarget : Logic
{
    public SpriteView? myRenderer;
    public SpriteView? target;
    public int offset;
    bool _reported;

    protected override void WhenCreated() => Reset();

    /// <summary>Takes the renderer of this object when none was given.</summary>
    public void Reset()
    {
        if (myRenderer == null) myRenderer = Get<SpriteView>();
    }

    // after every Update, so the order follows the target's order of the same frame
    protected override void AfterUpdate()
    {
        if (myRenderer == null || target == null)
        {
            if (!_reported)
            {
                _reported = true;
                Log.Error("SetSortingOrderByTarget on '" + Name + "' needs a renderer and a target");
            }
            return;
        }
        myRenderer.DrawOrder = target.DrawOrder + offset;
    }
}
