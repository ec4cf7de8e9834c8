namespace RumbleRoad.Engine.Core;

/// <summary>A part of a scene object.</summary>
public abstract class Component : WorldObject
{
    internal Entity? _entity;
    /// <summary>Whether it hears trigger contacts: the entity counts such components, so contacts skip objects without one.</summary>
    internal virtual bool hearsContacts => false;

    public Entity entity => _entity ?? throw new InvalidOperationException("component is not attached");
    Transform? _transform;
    // kept once attached (an entity's transform never changes), so reading it does not touch the entity
    public Transform transform => _transform ??= entity.transform;
    public override string name { get => entity.name; set => entity.name = value; }
    public string tag { get => entity.tag; set => entity.tag = value; }

    public bool CompareTag(string t) => entity.tag == t;
    public T? GetComponent<T>() where T : class => entity.GetComponent<T>();
    public bool TryGetComponent<T>(out T? component) where T : class => entity.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => entity.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => transform.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => transform.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => transform.GetComponentInParent<T>();
    public void CallByName(string method) => entity.CallByName(method);
    public void CallByName(string method, object? value) => entity.CallByName(method, value);

    /// <summary>Called by the world when the component (or its object) is destroyed.</summary>
    internal virtual void OnRemovedInternal() { }
    /// <summary>Called by the world when the component becomes active and enabled, or stops being so.</summary>
    internal virtual void OnActiveChangedInternal(bool active) { }
}
