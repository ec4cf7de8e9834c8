using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Combat;

/// <summary>
/// Frame-by-frame animation of a UI image. The last pass holds its last frame; it raises no event.
/// </summary>
public sealed class UIAnimation2D : Logic
{
    public Image? iamge;
    public Sprite[] sprite = Array.Empty<Sprite>();
    public float timer;
    public int curFrame;
    public float fps = 10f;
    public bool autoPlay = true;
    public bool isPlaying;
    public bool useDestroy;
    public int loop = 1;

    /// <summary>The pass count a play began with, given back to a replay after the count ran out.</summary>
    int _passesAtStart = 1;
    bool _spent;

    protected override void WhenCreated() => Reset();

    /// <summary>Takes the image of this object when none was given.</summary>
    public void Reset()
    {
        if (iamge == null) iamge = Get<Image>();
    }

    protected override void FirstFrame()
    {
        if (autoPlay) StartPlay();
    }

    /// <summary>Plays from frame 0; a replay after a finished play gets its passes again.</summary>
    public void StartPlay()
    {
        if (_spent && loop == 0) loop = _passesAtStart;
        _spent = false;
        _passesAtStart = loop;
        isPlaying = true;
        curFrame = 0;
        timer = 0f;
        Show();
    }

    protected override void Update()
    {
        var frames = sprite;
        if (!FrameStepper.Tick(isPlaying, frames, ref timer, ref curFrame, fps)) return;
        if (curFrame >= frames.Length)
        {
            OnPlayEnd();
            // only the last pass holds its last frame; any further pass starts over
            curFrame = isPlaying ? 0 : frames.Length - 1;
        }
        Show();
    }

    public void OnPlayEnd()
    {
        if (loop < 0) return;
        int before = loop--;
        if (before != 1) return;
        isPlaying = false;
        _spent = true;
        if (useDestroy) Destroy(Entity);
    }

    void Show()
    {
        var frames = sprite;
        if (iamge == null || frames == null || (uint)curFrame >= (uint)frames.Length) return;
        iamge.Sprite = frames[curFrame];
    }
}
