/*
 * Drives a sliding panel through a pair of paused tweens, built each time it is enabled and
 * dropped when it is disabled. Enabling finds the content, builds the tweens, binds their
 * completion and then calls PanelEnabled; the first frame calls Started and then Show or Hide, as
 * defaultShow says. Show and Hide raise the start events themselves and replay a tween, whose end
 * raises the completed event. Subclasses hook in through the empty virtual methods.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Tweens;

namespace RumbleRoad.Game.UI;

/// <summary>
/// Base of a panel that slides: its content (the first child unless set) slides to (0, 0) to show and to
/// (-1000, 0) to hide, on unscaled time unless told otherwise, so it works in a pause.
/// </summary>
public abstract class UIPanel<T> : Logic where T : UIPanel<T>
{
    public Transform? _subPanel;
    public Tween? showTween;
    public Tween? hideTween;
    public float showTweenDruation = 0.2f;
    public float hideTweenDruation = 0.2f;
    /// <summary>
    /// Read when the tweens are built, as the durations and AutoKill are, so a later change counts
    /// only from the next enable.
    /// </summary>
    public bool useUpdate = true;
    public bool AutoKill;
    public bool defaultShow;
    /// <summary>
    /// Turns true as soon as Show starts, but false only when the hide tween has finished.
    /// </summary>
    public bool isShow;

    public GameEvent onShowStart = new("UIPanel.onShowStart");
    public GameEvent onShowCompleted = new("UIPanel.onShowCompleted");
    public GameEvent onHideStart = new("UIPanel.onHideStart");
    public GameEvent onHideCompleted = new("UIPanel.onHideCompleted");

    protected override void WhenCreated() => Setup();
    protected override void WhenEnabled()
    {
        // Content set beforehand or found earlier is kept. With no child it stays null and no
        // tweens are built, so Show and Hide raise their start events but no completed ones.
        _subPanel ??= Transform.ChildCount > 0 ? Transform.ChildAt(0) : null;
        OnCreateTween();
        OnTweenCallBackBind();
        PanelEnabled();
    }

    protected override void FirstFrame()
    {
        Started();
        if (defaultShow) Show(); else Hide();
    }

    protected override void WhenDisabled()
    {
        showTween?.Stop();
        hideTween?.Stop();
        showTween = hideTween = null;
        PanelDisabled();
    }

    protected override void WhenDestroyed() => TearDown();

    protected virtual void Setup() { }
    protected virtual void PanelEnabled() { }
    protected virtual void Started() { }
    protected virtual void PanelDisabled() { }
    protected virtual void TearDown() { }

    protected virtual void OnCreateTween()
    {
        var content = _subPanel;
        if (content == null) return;
        showTween = Slide(content, Vector3.Zero, showTweenDruation);
        hideTween = Slide(content, new Vector3(-1000f, 0f, 0f), hideTweenDruation);
    }

    Tween Slide(Transform content, Vector3 to, float duration)
    {
        var t = Tween.To(() => content.Offset, p => content.Offset = p, to, duration)
            .OnRealTime(useUpdate).AutoRemove(AutoKill).Targeting(this);
        // Held still until Replay, or building the pair would already set the content moving.
        t.Pause();
        return t;
    }

    protected virtual void OnTweenCallBackBind()
    {
        // a tween reports its start once only; the starts are raised by Show and Hide, every time
        showTween?.WhenDone(OnShowCompleted);
        hideTween?.WhenDone(OnHideCompleted);
    }

    public virtual void Show()
    {
        _subPanel?.Entity.SetOn(true);
        OnShowStart();
        showTween?.Replay();
    }

    public virtual void Hide()
    {
        _subPanel?.Entity.SetOn(false);
        OnHideStart();
        hideTween?.Replay();
    }

    protected virtual void OnShowStart()
    {
        isShow = true;
        onShowStart.Raise();
    }

    protected virtual void OnShowCompleted() => onShowCompleted.Raise();
    protected virtual void OnHideStart() => onHideStart.Raise();

    protected virtual void OnHideCompleted()
    {
        isShow = false;
        onHideCompleted.Raise();
    }
}
