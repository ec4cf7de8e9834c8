/*
 * Ties a name, tag, layer and active state to a list of components that starts with the transform.
 * The constructor registers the entity with the world current at that time, and SetActive and
 * AddComponent report later changes to the entity's own world. Searches through the hierarchy go
 * by way of the transform, calls by name go through Messages, and the static finders ask
 * World.Current instead.
 */
namespace RumbleRoad.Engine.Core;

/// <summary>A scene object: name, tag, layer, active flag, placement and components.</summary>
public sealed class Entity : WorldObject
{
    string _name;
    internal readonly List<Component> components = new(4);
    /// <summary>How many of the components hear trigger contacts: none, and a contact need not walk the list.</summary>
    internal int _overlapListeners;
    /// <summary>
    /// The entity's own switch; _activeInHierarchy holds the effective state.
    /// </summary>
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    /// <summary>Set while a template is being built: the tree stays dormant until it is placed.</summary>
    internal bool _dormant;
    internal bool _kept;
    internal bool _removed;
    internal World world;

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public override string name { get => _name; set => _name = value ?? ""; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public Entity entity => this;

    public Entity(string name = "Entity", Transform? parent = null)
    {
        _name = name;
        world = World.Current;
        // An entity made while the world is building a template starts dormant, so even a root
        // stays inactive below.
        _dormant = world.building > 0;
        transform = new Transform();
        // The transform is attached by hand rather than through AddComponent, so
        // world.OnComponentAdded is not called for it.
        transform._entity = this;
        components.Add(transform);
        world.Register(this);
        if (parent != null) transform.SetParent(parent, false);
        else _activeInHierarchy = !_dormant;
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        // Setting the same value again does nothing; on a real change the flag is stored first, so
        // the refresh sees the new value.
        if (_activeSelf == value) return;
        _activeSelf = value;
        world.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a prepared component (fields already set): it wakes as if added bare.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // Refuses a component that already has an owner. Owner, list entry and listener count are
        // all set before the world is told, so code run by OnComponentAdded can rely on them.
        if (component._entity != null) throw new InvalidOperationException("component already attached");
        component._entity = this;
        components.Add(component);
        if (component.hearsContacts) _overlapListeners++;
        world.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Destroyed components can still be in the list and are skipped; the first live match in
        // list order wins, and T may be an interface.
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    /// <summary>
    /// Appends to result without clearing it, so a caller that reuses a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c._destroyed) result.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => transform.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => transform.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => transform.GetComponentInParent<T>();

    /// <summary>Calls the method of that name on every logic of this object.</summary>
    public void CallByName(string method) => Messages.Send(this, method, MessageArg.None);
    public void CallByName(string method, float value) => Messages.Send(this, method, MessageArg.Of(value));
    public void CallByName(string method, int value) => Messages.Send(this, method, MessageArg.Of(value));
    public void CallByName(string method, string value) => Messages.Send(this, method, MessageArg.Of(value));
    public void CallByName(string method, object? value) => Messages.Send(this, method, MessageArg.OfObject(value));
    internal void CallByName(string method, in MessageArg arg) => Messages.Send(this, method, arg);

    /// <summary>Calls the method on this object and every descendant.</summary>
    public void CallByNameInChildren(string method, object? value = null)
    {
        // A null value sends no argument at all, unlike CallByName, whose object overload wraps
        // null with OfObject.
        var arg = value == null ? MessageArg.None : MessageArg.OfObject(value);
        Broadcast(transform, method, arg);
    }

    /// <summary>
    /// Goes depth first, each parent before its children; childCount is read again at every step,
    /// and no active check is made here.
    /// </summary>
    static void Broadcast(Transform t, string method, in MessageArg arg)
    {
        Messages.Send(t.entity, method, arg);
        for (int i = 0; i < t.childCount; i++) Broadcast(t.GetChild(i), method, arg);
    }

    public static Entity? Find(string name) => World.Current.FindByName(name);
    public static Entity? FindWithTag(string tag) => World.Current.FindWithTag(tag);
    public static Entity[] FindAllWithTag(string tag) => World.Current.FindAllWithTag(tag);
}
