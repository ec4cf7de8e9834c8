using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Tweens;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Story;

/// <summary>The letterbox bars: each pivoted at its inner edge, they slide in to leave a band of <see cref="showAreaHeight"/>.</summary>
public sealed class UIMaskNode : Logic
{
    public Image? maskUp;
    public Image? maskDown;
    public float showAreaHeight = 230f;
    /// <summary>Where the bars wait, just off the 540-high screen.</summary>
    public float hiddenHeight = 270f;
    public float slideSeconds = 0.5f;

    public void Show() => Slide(showAreaHeight * 0.5f);
    public void Hide() => Slide(hiddenHeight);

    void Slide(float y)
    {
        // the bars move on real time: a scene may run while the game is slowed
        if (maskUp != null) { Tween.StopAllOf(maskUp.Transform); maskUp.Transform.LocalMoveYTo(y, slideSeconds).OnRealTime(true); }
        if (maskDown != null) { Tween.StopAllOf(maskDown.Transform); maskDown.Transform.LocalMoveYTo(-y, slideSeconds).OnRealTime(true); }
    }
}
