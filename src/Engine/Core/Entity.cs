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

    public Transform Transform { get; }
    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public override string Name { get => _name; set => _name = value ?? ""; }
    public bool OwnSwitch => _activeSelf;
    public bool IsOn => _activeInHierarchy;

    public Entity(string name = "Entity", Transform? parent = null)
    {
        _name = name;
        world = World.Current;
        _dormant = world.building > 0;
        Transform = new Transform();
        Transform._entity = this;
        components.Add(Transform);
        world.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
        else _activeInHierarchy = !_dormant;
    }

    public bool HasTag(string t) => Tag == t;

    public void SetOn(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        world.RefreshActive(this);
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds a prepared component (fields already set): it wakes as if added bare.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component._entity != null) throw new InvalidOperationException("component already attached");
        component._entity = this;
        components.Add(component);
        if (component.hearsContacts) _overlapListeners++;
        world.OnComponentAdded(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public void GetAll<T>(List<T> result) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c._destroyed) result.Add(t);
    }

    public T? FindInTree<T>(bool includeInactive = false) where T : class => Transform.FindInTree<T>(includeInactive);
    public List<T> FindAllInTree<T>(bool includeInactive = false) where T : class => Transform.FindAllInTree<T>(includeInactive);

    /// <summary>Calls the method of that name on every logic of this object.</summary>
    public void CallByName(string method) => Messages.Send(this, method, MessageArg.None);
    public void CallByName(string method, string value) => Messages.Send(this, method, MessageArg.Of(value));
    public void CallByName(string method, object? value) => Messages.Send(this, method, MessageArg.OfObject(value));

    public static Entity? Find(string name) => World.Current.FindByName(name);
    public static Entity? FindTagged(string tag) => World.Current.FindTagged(tag);
    public static Entity[] FindAllTagged(string tag) => World.Current.FindAllTagged(tag);
}
