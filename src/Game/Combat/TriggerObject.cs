using RumbleRoad.Engine.Physics;

namespace RumbleRoad.Game.Combat;

/// <summary>A trigger area that forwards its contacts (attack areas of special enemies and bosses).</summary>
public sealed class TriggerObject : OverlapLogic
{
    public event Action<Shape>? onTriggerEnter;
    public event Action<Shape>? onTriggerStay;
    public event Action<Shape>? onTriggerExit;

    protected override void OverlapBegan(Shape other) => onTriggerEnter?.Invoke(other);
    protected override void OverlapStays(Shape other) => onTriggerStay?.Invoke(other);
    protected override void OverlapEnded(Shape other) => onTriggerExit?.Invoke(other);
}
