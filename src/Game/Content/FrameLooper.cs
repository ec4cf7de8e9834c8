using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content;

/// <summary>Plays a row of frames over and over, with a short rest after a clip that does not loop.</summary>
public sealed class FrameLooper : Logic
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float fps = 12f;
    public bool loop = true;
    SpriteView? _r;
    float _t;

    protected override void WhenCreated() => _r = Get<SpriteView>();

    protected override void Update()
    {
        if (_r == null || frames.Length == 0) return;
        _t += Clock.Delta;
        float len = frames.Length / fps + (loop ? 0f : 0.6f);
        if (_t >= len) _t -= len;
        _r.Sprite = frames[Math.Min(frames.Length - 1, (int)(_t * fps))];
    }
}
