using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Physics;

/// <summary>
/// A logic that hears the trigger contacts of the shapes on its entity (and of shapes on children that a
/// body of this entity carries). Contacts are found in the fixed steps, after the fixed-step callbacks:
/// <see cref="OverlapBegan"/> in the step two shapes first touch, <see cref="OverlapStays"/> in each later
/// step they still do, <see cref="OverlapEnded"/> when they part or one is switched off or destroyed.
/// </summary>
public abstract class OverlapLogic : Logic
{
    internal sealed override bool hearsContacts => true;

    protected internal virtual void OverlapBegan(Shape other) { }
    protected internal virtual void OverlapStays(Shape other) { }
    protected internal virtual void OverlapEnded(Shape other) { }
}
