using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The loading screen: loads the next scene in the background, shows a bar and the percent that rise by
/// at most one a frame, "Loading." with growing dots, and one tip picked at random from the tips file.
/// </summary>
public sealed class Loading : Logic
{
    public Image? processBar;
    public Text? loadingText;
    public Text? progressText;
    public Text? text_tip;
    public SceneLoad? async;
    public uint _nowprocess;
    public readonly List<string> tipList = new();
    public uint toProcess;

    protected override void FirstFrame()
    {
        if (text_tip != null)
        {
            tipList.AddRange(TipsFile.Load());
            if (tipList.Count > 0) text_tip.Content = tipList[Math.Min(tipList.Count - 1, (int)(Rng.Value * tipList.Count))];
        }
        _nowprocess = 0;
        async = BE.BeginLoad(GlobalData.NextLevelIndex);
        async.MayActivate = false;
        if (loadingText != null) StartRoutine(Dots());
    }

    IEnumerator Dots()
    {
        while (true)
        {
            yield return new SleepRealTime(0.1f);
            loadingText!.Content = "Loading.";
            yield return new SleepRealTime(0.2f);
            loadingText.Content = "Loading..";
            yield return new SleepRealTime(0.3f);
            loadingText.Content = "Loading...";
            yield return new SleepRealTime(0.4f);
        }
    }

    protected override void Update()
    {
        if (async == null) return;
        toProcess = async.Progress >= 0.9f ? 100u : (uint)(async.Progress * 100f);
        if (_nowprocess < toProcess) _nowprocess++;
        if (processBar != null) processBar.Filled = _nowprocess / 100f;
        if (progressText != null) progressText.Content = _nowprocess + "%";
        if (_nowprocess >= 100) async.MayActivate = true;
    }
}
