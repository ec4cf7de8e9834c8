namespace RumbleRoad.Engine;

/// <summary>A part of a scene object.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool CompareTag(string t) => gameObject.tag == t;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => transform.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => transform.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => transform.GetComponentInParent<T>();
    public void SendMessage(string method) => gameObject.SendMessage(method);
    public void SendMessage(string method, object? value) => gameObject.SendMessage(method, value);

    /// <summary>Called by the world when the component (or its object) is destroyed.</summary>
    internal virtual void OnRemovedInternal() { }
    /// <summary>Called by the world when the component becomes active and enabled, or stops being so.</summary>
    internal virtual void OnActiveChangedInternal(bool active) { }
}
