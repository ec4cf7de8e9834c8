using System.Numerics;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Desktop;

/// <summary>Where the virtual screen sits in the window: scale and offset of the picture between the bars.</summary>
public readonly struct Letterbox
{
    public readonly float Scale, X, Y, Width, Height;

    public Letterbox(float scale, float x, float y, float width, float height)
    {
        this.Scale = scale; this.X = x; this.Y = y; this.Width = width; this.Height = height;
    }

    /// <summary>Fits the virtual screen into a window, centred, keeping its shape.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, bool integerScaling)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1f, 0, 0, GameView.Width, GameView.Height);
        float s = MathF.Min(windowWidth / (float)GameView.Width, windowHeight / (float)GameView.Height);
        if (integerScaling && s >= 1f) s = MathF.Floor(s);
        float w = MathF.Round(GameView.Width * s), h = MathF.Round(GameView.Height * s);
        return new Letterbox(s, MathF.Floor((windowWidth - w) * 0.5f), MathF.Floor((windowHeight - h) * 0.5f), w, h);
    }

    /// <summary>Window pixels (y down) to virtual-screen pixels (origin bottom-left).</summary>
    public Vector2 ToVirtual(Vector2 window)
    {
        float vx = (window.X - X) * GameView.Width / Width;
        float vy = (window.Y - Y) * GameView.Height / Height;
        return new Vector2(vx, GameView.Height - vy);
    }
}
