using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.GameFlow;

/// <summary>
/// Copies of a template that played once and are done (a spark, a puff of dust), kept switched off so the next
/// one shows again instead of being built afresh: a fight makes them by the dozen, and building one allocates.
/// A world keeps its own; a scene change takes them with it.
/// </summary>
public sealed class SpawnPool : WorldPart
{
    public static SpawnPool Of(World world) => world.Part<SpawnPool>();

    readonly Dictionary<string, Stack<Entity>> _idle = new(StringComparer.Ordinal);

    /// <summary>Switches the copy off and keeps it for the next spawn of the template.</summary>
    public void Return(string template, Entity copy)
    {
        if (!WorldObject.Alive(copy)) return;
        copy.SetOn(false);
        if (!_idle.TryGetValue(template, out var idle)) _idle[template] = idle = new Stack<Entity>(8);
        idle.Push(copy);
    }

    /// <summary>A kept copy of the template placed and switched on again, or null when none is kept.</summary>
    public Entity? Take(string template, System.Numerics.Vector3 position, float rotationZ)
    {
        if (!_idle.TryGetValue(template, out var idle)) return null;
        while (idle.Count > 0)
        {
            var copy = idle.Pop();
            if (!WorldObject.Alive(copy)) continue;
            copy.Transform.Position = position;
            copy.Transform.WorldAngle = rotationZ;
            copy.SetOn(true);
            return copy;
        }
        return null;
    }

    /// <summary>
    /// Builds copies of the template until <paramref name="count"/> wait, switched off: done while the stage
    /// loads, so the first blows of a fight show kept copies rather than building them.
    /// </summary>
    public void Prefill(string template, int count)
    {
        var t = SpawnTools.GetInstance()?.GetTemplateByName(template);
        if (t == null) return;
        for (int i = Idle(template); i < count; i++) Return(template, t.Create(new System.Numerics.Vector3(0f, -1000f, 0f)));
    }

    /// <summary>How many copies of the template wait to be shown again.</summary>
    public int Idle(string template) => _idle.TryGetValue(template, out var idle) ? idle.Count : 0;
}
