using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Wiring;

/// <summary>Loads the scene the flow asked for in the background, showing its progress, then lets it in.</summary>
public sealed class LoadingScreen : Logic
{
    public Image? fill;
    public float minimumShown = 0.6f;
    SceneLoad? _op;
    float _t;

    protected override void FirstFrame()
    {
        _op = BE.BeginLoad(GlobalData.NextLevelIndex);
        _op.mayActivate = false;
    }

    protected override void Update()
    {
        if (_op == null) return;
        _t += Time.unscaledDeltaTime;
        if (fill != null) fill.fillAmount = Math.Min(_op.progress / 0.9f, _t / minimumShown);
        if (_op.progress >= 0.9f && _t >= minimumShown) _op.mayActivate = true;
    }
}
