using System.Numerics;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Desktop;

/// <summary>Where the virtual screen sits in the window: scale and offset of the picture between the bars.</summary>
internal readonly struct Letterbox
{
    public readonly float scale, x, y, width, height;

    public Letterbox(float scale, float x, float y, float width, float height)
    {
        this.scale = scale; this.x = x; this.y = y; this.width = width; this.height = height;
    }

    /// <summary>Fits the virtual screen into a window, centred, keeping its shape.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, bool integerScaling)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1f, 0, 0, GameView.width, GameView.height);
        float s = MathF.Min(windowWidth / (float)GameView.width, windowHeight / (float)GameView.height);
        if (integerScaling && s >= 1f) s = MathF.Floor(s);
        float w = MathF.Round(GameView.width * s), h = MathF.Round(GameView.height * s);
        return new Letterbox(s, MathF.Floor((windowWidth - w) * 0.5f), MathF.Floor((windowHeight - h) * 0.5f), w, h);
    }

    /// <summary>Window pixels (y down) to virtual-screen pixels (origin bottom-left).</summary>
    public Vector2 ToVirtual(Vector2 window)
    {
        float vx = (window.X - x) * GameView.width / width;
        float vy = (window.Y - y) * GameView.height / height;
        return new Vector2(vx, GameView.height - vy);
    }
}
