using System.Numerics;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Cameras;

/// <summary>One fading copy of a sprite: where it stands, when it was made and how long it lives.</summary>
public sealed class BlurImage
{
    public object? _Material;
    public SpriteView _Renderer;
    public Vector3 _Position;
    public float _Alpha;
    public float _StartTime;
    public float _Duration;

    public BlurImage(object? material, SpriteView renderer, Vector3 position, Vector3 scale, float alpha, float startTime, float duration)
    {
        _Material = material;
        _Renderer = renderer;
        _Position = position;
        _Alpha = alpha;
        _StartTime = startTime;
        _Duration = duration;
        var t = renderer.Transform;
        t.Position = position;
        t.Scale = scale;
    }
}
