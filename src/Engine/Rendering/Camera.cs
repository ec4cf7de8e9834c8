using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>The orthographic camera: the view is 2 × size world units tall.</summary>
public sealed class Camera : Logic
{
    public float ViewHalfHeight { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.08f, 0.08f, 0.1f, 1f);

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Active => RenderSystem.Of(World.Current).MainCamera();

    public float PixelsPerUnit => GameView.Height / (2f * ViewHalfHeight);
    public float HalfWidth => GameView.Width / (2f * PixelsPerUnit);
    public float HalfHeight => ViewHalfHeight;

    /// <summary>World point to virtual-screen pixels (origin bottom-left); z is the distance from the camera.</summary>
    public System.Numerics.Vector3 WorldToScreen(System.Numerics.Vector3 world)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new((world.X - c.X) * ppu + GameView.Width * 0.5f, (world.Y - c.Y) * ppu + GameView.Height * 0.5f, world.Z - c.Z);
    }

    /// <summary>Virtual-screen pixels back to the world; z of the input is the distance from the camera.</summary>
    public System.Numerics.Vector3 ScreenToWorld(System.Numerics.Vector3 screen)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new((screen.X - GameView.Width * 0.5f) / ppu + c.X, (screen.Y - GameView.Height * 0.5f) / ppu + c.Y, c.Z + screen.Z);
    }

    internal override void OnActiveChangedInternal(bool active)
    {
        var rs = RenderSystem.Of(Entity.world);
        if (active) rs.cameras.Add(this); else rs.cameras.Remove(this);
    }
}
