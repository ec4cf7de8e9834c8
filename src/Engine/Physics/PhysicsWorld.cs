namespace RumbleRoad.Engine;

/// <summary>Moves bodies and reports trigger contacts once per fixed step.</summary>
public sealed class PhysicsWorld
{
    public void Step(float dt) { }
}

/// <summary>Base of all shapes.</summary>
public abstract class Collider2D : Behaviour
{
}
