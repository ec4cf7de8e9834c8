using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// One parallax layer of a map's background. The sprite is pivoted at its left edge, vertical middle, drawn at
/// 27 art pixels per world unit. With the camera at (cx, cy) and the stage origin at (ox, oy), the layer's
/// pivot goes to (ox + cx * (1 - parallax), oy + worldY + cy * (1 - parallax)), repeated every
/// <see cref="widthUnits"/> when it tiles across and every <see cref="heightUnits"/> when it tiles upwards.
/// </summary>
public sealed class BackdropLayer
{
    public string name { get; }
    public Sprite sprite { get; }
    /// <summary>0 stays fixed on the screen, 1 moves with the world.</summary>
    public float parallax { get; }
    /// <summary>Suggested sorting order: all of them below anything standing in the floor band.</summary>
    public int DrawOrder { get; }
    /// <summary>World y of the pivot (the sprite's vertical middle) with the camera at y 0.</summary>
    public float worldY { get; }
    /// <summary>The left and right edges continue each other, and so do the top and bottom edges.</summary>
    public bool tileX { get; }
    public bool tileY { get; }
    /// <summary>Moves with the rising platform rather than with the world (the lift deck).</summary>
    public bool ridesLift { get; }
    /// <summary>Texture row (from the top) of the floor band's top edge, or -1 when the layer has no floor.</summary>
    public int floorTopRow { get; }

    public float widthUnits => sprite.Rect.Width / sprite.PixelsPerUnit;
    public float heightUnits => sprite.Rect.Height / sprite.PixelsPerUnit;

    public BackdropLayer(string name, Sprite sprite, float parallax, int drawOrder, float worldY = 0f,
        bool tileX = false, bool tileY = false, bool ridesLift = false, int floorTopRow = -1)
    {
        this.name = name; this.sprite = sprite; this.parallax = parallax; this.DrawOrder = drawOrder; this.worldY = worldY;
        this.tileX = tileX; this.tileY = tileY; this.ridesLift = ridesLift; this.floorTopRow = floorTopRow;
        // measured now, while the painter's pixels are here: the window lets them go once it has its copy
        opaque = sprite.Opaque;
    }

    /// <summary>No see-through pixel: a layer with nothing behind it is drawn without blending.</summary>
    public bool opaque { get; }

    public override string ToString() => name;
}
