/*
 * Gives each world object an id, a name and a destroyed flag, and offers static shortcuts to the
 * world and to templates. Destroy, the searches and DontDestroyOnLoad act on whatever
 * World.Current is at the time of the call, whereas Instantiate goes straight to the template.
 */
using System.Numerics;

namespace RumbleRoad.Engine;

/// <summary>Base of everything that lives in a world and can be destroyed.</summary>
public abstract class EngineObject
{
    static long _nextId;
    /// <summary>
    /// Interlocked keeps ids distinct even if objects are constructed on several threads; the first
    /// id is 1.
    /// </summary>
    internal readonly long id = Interlocked.Increment(ref _nextId);
    internal bool _destroyed;

    /// <summary>False once destroyed (at once, before the end-of-frame removal). The one liveness test.</summary>
    public bool IsAlive => !_destroyed;

    public abstract string name { get; set; }

    /// <summary>Liveness test that also accepts null.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o._destroyed;

    public static void Destroy(EngineObject? obj, float delay = 0f) => World.Current.Destroy(obj, delay);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        // A component stands for its game object; anything else, null included, is ignored.
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go != null) World.Current.KeepAcrossLoads(go);
    }

    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();
    public static List<T> FindObjectsOfType<T>() where T : class => World.Current.FindObjectsOfType<T>();

    public static GameObject Instantiate(Template template) => template.Instantiate(Vector3.Zero, 0f, null);
    public static GameObject Instantiate(Template template, Vector3 position) => template.Instantiate(position, 0f, null);
    public static GameObject Instantiate(Template template, Vector3 position, float rotationZ) => template.Instantiate(position, rotationZ, null);
    /// <summary>
    /// Only this overload passes a parent and sets keepLocal.
    /// </summary>
    public static GameObject Instantiate(Template template, Transform parent) => template.Instantiate(Vector3.Zero, 0f, parent, keepLocal: true);

    public override string ToString() => name;
}
