/*
 * Turns template names into entities. The name table is filled from the resource folder on
 * creation, or by the first lookup that finds it empty. A spawn by name first asks the current
 * world's SpawnPool for a kept copy and builds a new one only when there is none, while a spawn
 * from a Template builds one each time. Callers that spawn by name must handle null, which follows
 * a logged error.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.GameFlow;

/// <summary>Creates objects from the named templates of the resource folder "Spawnables".</summary>
public sealed class SpawnTools : MySingleLeton<SpawnTools>
{
    public const string Folder = WorldFacts.TemplateFolder;
    public SerializableStringAndTemplate templateDict = new();

    protected override void WhenCreated() => InitTemplateDict();

    public void InitTemplateDict()
    {
        foreach (var t in Assets.LoadAllTemplates(Folder))
        {
            if (t == null) continue;
            // the first template of a name keeps it
            templateDict.TryAdd(t.Name, t);
        }
    }

    public void ClearTemplateDict() => templateDict.Clear();

    public Template? GetTemplateByName(string? templateName)
    {
        if (string.IsNullOrEmpty(templateName))
        {
            Log.Error("template name must not be empty");
            return null;
        }
        // Covers a lookup made before WhenCreated has run or after ClearTemplateDict; a table that
        // is still empty after loading is loaded again on the next lookup.
        if (templateDict.Count == 0) InitTemplateDict();
        if (!templateDict.TryGetValue(templateName, out var t))
        {
            Log.Error("there is no template named " + templateName);
            return null;
        }
        return t;
    }

    public static SpawnTools? GetInstance() => Instance;

    /// <summary>
    /// The Template overloads bypass the pool, so a copy waiting there is not reused.
    /// </summary>
    public static Entity Spawn(Template template, Vector3 position, float rotationZ) => template.Create(position, rotationZ);
    public static Entity Spawn(Template template, Vector3 position) => template.Create(position);
    public static Entity Spawn(Template template) => template.Create(Vector3.Zero);

    /// <summary>Creates a copy of the named template; logs and returns null when the name is empty or unknown.</summary>
    public static Entity? Spawn(string? templateName, Vector3 position, float rotationZ)
    {
        if (string.IsNullOrEmpty(templateName))
        {
            Log.Error(templateName + " is an empty template name: the object cannot be created");
            return null;
        }
        // Checked before the pool, so even a kept copy is not handed out without a live
        // SpawnTools.
        var tools = Instance;
        if (tools == null)
        {
            Log.Error($"no SpawnTools in the scene: cannot create \"{templateName}\"");
            return null;
        }
        // an effect that played out is shown again rather than built anew
        var again = SpawnPool.Of(World.Current).Take(templateName, position, rotationZ);
        // Take has already placed the copy and switched it on, so the template lookup is skipped.
        if (again != null) return again;
        var t = tools.GetTemplateByName(templateName);
        return t == null ? null : t.Create(position, rotationZ);
    }

    public static Entity? Spawn(string? templateName, Vector3 position) => Spawn(templateName, position, 0f);
    public static Entity? Spawn(string? templateName) => Spawn(templateName, Vector3.Zero, 0f);
}
