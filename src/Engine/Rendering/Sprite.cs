using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, drawn at a number of texture pixels per world unit.</summary>
public sealed class Sprite
{
    public string name { get; set; }
    public Picture texture { get; }
    /// <summary>Rectangle in texture pixels, origin at the texture's top-left corner.</summary>
    public Rect rect { get; }
    /// <summary>Normalised pivot inside the rectangle: (0, 0) bottom-left, (0.5, 0) bottom centre.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    public Sprite(Picture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name = "")
    {
        this.texture = texture; this.rect = rect; this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit; this.name = name;
    }

    public static Sprite Create(Picture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 27f, string name = "") =>
        new(texture, rect, pivot, pixelsPerUnit, name);

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
    public override string ToString() => name;
}
