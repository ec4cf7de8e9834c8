using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Combat;

/// <summary>Frame-by-frame sprite animation of an effect; the frames, rate and passes are template data.</summary>
public sealed class Animation2D : Logic
{
    public SpriteView? spriteRenderer;
    public Sprite[] sprite = Array.Empty<Sprite>();
    public float timer;
    public int curFrame;
    public float fps = 10f;
    public bool isPlaying = true;
    public bool useDestroy;
    /// <summary>Passes to play; negative plays forever (0 also ends up endless after one pass).</summary>
    public int loop = 1;

    /// <summary>With <see cref="useDestroy"/>: the template it was made from, which keeps it to show again instead.</summary>
    public string? poolAs;

    public GameEvent onCompleted = new("Animation2D.onCompleted");
    int _passes;
    bool _ended;

    protected override void WhenCreated()
    {
        Reset();
        _passes = loop;
    }

    protected override void WhenEnabled()
    {
        // shown again from the pool: from its first frame, for as many passes as when it was made
        if (!_ended) return;
        _ended = false;
        curFrame = 0;
        timer = 0f;
        loop = _passes;
        isPlaying = true;
        if (spriteRenderer != null && sprite.Length > 0) spriteRenderer.Sprite = sprite[0];
    }

    /// <summary>Takes the renderer of this object when none was given.</summary>
    public void Reset()
    {
        if (spriteRenderer == null) spriteRenderer = Get<SpriteView>();
    }

    protected override void Update()
    {
        var frames = sprite;
        if (!FrameStepper.Tick(isPlaying, frames, ref timer, ref curFrame, fps)) return;
        if (curFrame >= frames.Length)
        {
            curFrame = 0;
            OnPlayEnd();
        }
        if (spriteRenderer != null) spriteRenderer.Sprite = frames[curFrame];
    }

    public void OnPlayEnd()
    {
        if (loop < 0) return;
        int before = loop--;
        if (before != 1) return;
        isPlaying = false;
        onCompleted.Raise();
        // shown again (a kept copy, or the part of one), it plays from its first frame
        _ended = true;
        if (!useDestroy) return;
        if (poolAs != null) SpawnPool.Of(World.Current).Return(poolAs, Entity);
        else Destroy(Entity);
    }
}
