/*
 * Runs a build delegate between the world's BeginBuild and EndBuild, and names, parents and places
 * the new root before the build closes.
 */
using System.Numerics;

namespace RumbleRoad.Engine.Core;

/// <summary>A named builder of an object tree. Copies are built dormant, placed, then woken.</summary>
public sealed class Template
{
    public string Name { get; }
    readonly Func<Entity> _build;

    public Template(string name, Func<Entity> build) { this.Name = name; _build = build; }

    public Entity Create(Vector3 position, float rotationZ = 0f, Transform? parent = null, bool keepLocal = false)
    {
        var world = World.Current;
        world.BeginBuild();
        Entity? root = null;
        bool ok = false;
        try
        {
            root = _build();
            root.Name = Name + "(Clone)";
            // Parent first, as the world setters below convert through it: rotationZ 90 under a
            // parent at 30 stores a local 60.
            if (parent != null) root.Transform.SetParent(parent, !keepLocal);
            if (!keepLocal)
            {
                root.Transform.Position = position;
                root.Transform.WorldAngle = rotationZ;
            }
            ok = true;
        }
        finally
        {
            // Runs on a throw too, with ok still false, so the begun build is closed.
            world.EndBuild(ok);
        }
        return root!;
    }

    public override string ToString() => Name;
}
