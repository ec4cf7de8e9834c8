using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>One textured (or plain, when texture is null) quad in virtual-screen pixels, origin bottom-left.</summary>
public struct DrawCommand
{
    public Picture? Texture;
    /// <summary>Source rectangle in texture pixels, origin top-left.</summary>
    public Rect Source;
    /// <summary>Where the pivot lands on the screen.</summary>
    public float X, Y;
    public float Width, Height;
    /// <summary>Normalised pivot within the quad (0, 0) bottom-left.</summary>
    public float PivotX, PivotY;
    /// <summary>Counter-clockwise degrees about the pivot.</summary>
    public float Rotation;
    public ByteColor Color;
    public bool MirrorX, MirrorY;
    /// <summary>Every pixel of it is opaque: drawn without blending, which costs a software rasterizer much less.</summary>
    public bool Opaque;
}
