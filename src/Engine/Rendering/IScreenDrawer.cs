namespace RumbleRoad.Engine.Rendering;

/// <summary>Something that paints onto the screen after the world (interface canvases).</summary>
public interface IScreenDrawer
{
    /// <summary>Lower draws first.</summary>
    int DrawOrder { get; }
    void Draw(DrawList list);
}
