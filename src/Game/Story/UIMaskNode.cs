using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Tweens;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Story;

/// <summary>
/// The letterbox bars: each pivoted at its inner edge, they slide in to leave a band of <see cref="showAreaHeight"/>.
/// The fight's HUD gives way to them: it fades out first and the bars come in after it, and it fades back
/// once they have gone, so a bar never cuts through a plate.
/// </summary>
public sealed class UIMaskNode : Logic
{
    public Image? maskUp;
    public Image? maskDown;
    public float showAreaHeight = 230f;
    /// <summary>Where the bars wait, just off the 540-high screen.</summary>
    public float hiddenHeight = 270f;
    public float slideSeconds = 0.5f;
    /// <summary>The HUD that yields to the bars; the fight's HUD when none is set.</summary>
    public FadeGroup? hud;
    /// <summary>Seconds the HUD takes to fade; the bars wait that long before they start.</summary>
    public float hudFadeSeconds = 0.08f;

    bool _barsIn;
    float _hidden;
    float _enterWait;
    float _returnWait;

    /// <summary>True from the call that brings the bars in until the one that sends them away.</summary>
    public bool BarsIn => _barsIn;
    /// <summary>How far the HUD has faded: 0 shown, 1 gone.</summary>
    public float HudHidden => _hidden;

    public void Show()
    {
        _barsIn = true;
        _returnWait = 0f;
        _enterWait = hudFadeSeconds;
        if (_hidden >= 1f || _enterWait <= 0f) Enter();
    }

    public void Hide()
    {
        _barsIn = false;
        _enterWait = 0f;
        _returnWait = slideSeconds;
        Slide(hiddenHeight);
    }

    void Enter()
    {
        _enterWait = 0f;
        Slide(showAreaHeight * 0.5f);
    }

    void Slide(float y)
    {
        // the bars move on real time: a scene may run while the game is slowed
        if (maskUp != null) { Tween.StopAllOf(maskUp.Transform); maskUp.Transform.LocalMoveYTo(y, slideSeconds).OnRealTime(true); }
        if (maskDown != null) { Tween.StopAllOf(maskDown.Transform); maskDown.Transform.LocalMoveYTo(-y, slideSeconds).OnRealTime(true); }
    }

    protected override void Update()
    {
        float dt = Clock.UnscaledDelta;
        if (_barsIn)
        {
            _hidden = hudFadeSeconds > 0f ? MathF.Min(1f, _hidden + dt / hudFadeSeconds) : 1f;
            if (_enterWait > 0f && (_enterWait -= dt) <= 0f) Enter();
        }
        else if (_hidden > 0f)
        {
            // back only once the bars have left the screen
            if (_returnWait > 0f) { _returnWait -= dt; return; }
            _hidden = hudFadeSeconds > 0f ? MathF.Max(0f, _hidden - dt / hudFadeSeconds) : 0f;
        }
        else return;
        var g = Hud();
        if (g != null) g.Alpha = 1f - _hidden;
    }

    FadeGroup? Hud()
    {
        if (hud != null && hud.IsAlive) return hud;
        var combat = UIManager.Instance?.combatUI;
        if (combat == null || !combat.IsAlive) return null;
        hud = combat.Get<FadeGroup>() ?? combat.Add<FadeGroup>();
        return hud;
    }
}
