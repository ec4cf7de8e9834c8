using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;

namespace RumbleRoad.Game.Combat;

/// <summary>A trigger area that forwards its contacts (attack areas of special enemies and bosses).</summary>
public sealed class TriggerObject : OverlapLogic
{
    public GameEvent<Shape> onTriggerEnter = new("TriggerObject.onTriggerEnter");
    public GameEvent<Shape> onTriggerStay = new("TriggerObject.onTriggerStay");
    public GameEvent<Shape> onTriggerExit = new("TriggerObject.onTriggerExit");

    protected override void OverlapBegan(Shape other) => onTriggerEnter.Raise(other);
    protected override void OverlapStays(Shape other) => onTriggerStay.Raise(other);
    protected override void OverlapEnded(Shape other) => onTriggerExit.Raise(other);
}
