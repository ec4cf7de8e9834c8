/*
 * Runs a stored builder between World.BeginBuild and EndBuild, so that a copy is named, parented
 * and placed before its components wake.
 */
using System.Numerics;

namespace RumbleRoad.Engine.Core;

/// <summary>A named builder of an object tree. Copies are built dormant, placed, then woken.</summary>
public sealed class Template
{
    public string name { get; }
    readonly Func<Entity> _build;

    public Template(string name, Func<Entity> build) { this.name = name; _build = build; }

    public Entity Create(Vector3 position, float rotationZ = 0f, Transform? parent = null, bool keepLocal = false)
    {
        var world = World.Current;
        world.BeginBuild();
        Entity? root = null;
        bool ok = false;
        try
        {
            root = _build();
            root.name = name + "(Clone)";
            // With keepLocal the builder's local values stand, and position and rotationZ go
            // unused.
            if (parent != null) root.transform.SetParent(parent, !keepLocal);
            if (!keepLocal)
            {
                root.transform.position = position;
                root.transform.rotationZ = rotationZ;
            }
            ok = true;
        }
        finally
        {
            // In the outermost build, success wakes the copy and failure destroys it; the
            // exception still reaches the caller.
            world.EndBuild(ok);
        }
        return root!;
    }

    public override string ToString() => name;
}
