using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>One textured (or plain, when texture is null) quad in virtual-screen pixels, origin bottom-left.</summary>
public struct DrawCommand
{
    public Picture? texture;
    /// <summary>Source rectangle in texture pixels, origin top-left.</summary>
    public Rect source;
    /// <summary>Where the pivot lands on the screen.</summary>
    public float x, y;
    public float width, height;
    /// <summary>Normalised pivot within the quad (0, 0) bottom-left.</summary>
    public float pivotX, pivotY;
    /// <summary>Counter-clockwise degrees about the pivot.</summary>
    public float rotation;
    public ByteColor color;
    public bool flipX, flipY;
}
