namespace RumbleRoad.Engine.Core;

/// <summary>A part of a scene object.</summary>
public abstract class Component : WorldObject
{
    internal Entity? _entity;
    /// <summary>Whether it hears trigger contacts: the entity counts such components, so contacts skip objects without one.</summary>
    internal virtual bool hearsContacts => false;

    public Entity Entity => _entity ?? throw new InvalidOperationException("component is not attached");
    Transform? _transform;
    // kept once attached (an entity's Transform never changes), so reading it does not touch the entity
    public Transform Transform => _transform ??= Entity.Transform;
    public override string Name { get => Entity.Name; set => Entity.Name = value; }

    public bool HasTag(string t) => Entity.Tag == t;
    public T? Get<T>() where T : class => Entity.Get<T>();
    public T? FindInTree<T>(bool includeInactive = false) where T : class => Transform.FindInTree<T>(includeInactive);
    public List<T> FindAllInTree<T>(bool includeInactive = false) where T : class => Transform.FindAllInTree<T>(includeInactive);

    /// <summary>Called by the world when the component (or its object) is destroyed.</summary>
    internal virtual void OnRemovedInternal() { }
    /// <summary>Called by the world when the component becomes active and enabled, or stops being so.</summary>
    internal virtual void OnActiveChangedInternal(bool active) { }
}
