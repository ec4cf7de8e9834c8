using RumbleRoad.Game.Common;
using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The first run's lesson: one hint at a time, each done by its action (kick, punch, jump, burst); the
/// last hint's button ends it, stores that it is done, and the panel removes itself.
/// </summary>
public sealed class UITutorialPanel : MySingleLeton<UITutorialPanel>
{
    public static readonly string[] CompletingActions = { InputManager.Kick, InputManager.Punch, InputManager.Jump, InputManager.Rebound };

    public Entity? content;
    public List<TutorialObj> tutorialObjs = new();
    public int currentActiveIndex;
    public Button? okButton;
    bool _finishing;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent onTutorialFinished = new("UITutorialPanel.onTutorialFinished");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent onTutorialFinished => ref ThisRun.onTutorialFinished;

    public bool isShowing => content != null && content.IsOn;

    static readonly Color DoneColor = new(0.45f, 0.9f, 0.45f);

    protected override void WhenCreated() => Initalialzed();

    void Initalialzed()
    {
        for (int i = 0; i < tutorialObjs.Count; i++)
        {
            // Ids follow list order, and only the first hint starts visible.
            tutorialObjs[i].id = i;
            tutorialObjs[i].SetActive(i == 0);
        }
    }

    protected override void WhenEnabled() => AddListen();
    protected override void WhenDisabled() => RemoveListen();

    void AddListen() => InputManager.onCombatInputEvent += InputManager_onCombatInputEvent;
    void RemoveListen() => InputManager.onCombatInputEvent -= InputManager_onCombatInputEvent;

    public void InputManager_onCombatInputEvent(string action)
    {
        // Hints and actions pair up by position: at index 0 only Kick counts, at index 1 only
        // Punch. Past the last listed action no input completes a hint.
        if (currentActiveIndex < CompletingActions.Length && CompletingActions[currentActiveIndex] == action)
            CompleteTutorialObjectAt();
    }

    public void CompleteTutorialObjectAt()
    {
        if (currentActiveIndex >= tutorialObjs.Count) return;
        var done = tutorialObjs[currentActiveIndex];
        // done: the hint turns green while it waits for the next
        foreach (var t in done.Entity.FindAllInTree<Text>()) t.Color = DoneColor;
        StartRoutine(OpenTutoialWait(done));
    }

    IEnumerator OpenTutoialWait(TutorialObj done)
    {
        currentActiveIndex++;
        // the hint just done stays up until the next takes its place: the box is never shown empty
        yield return new Sleep(done.wait);
        done.SetActive(false);
        if (currentActiveIndex < tutorialObjs.Count)
        {
            tutorialObjs[currentActiveIndex].SetActive(true);
            if (currentActiveIndex == tutorialObjs.Count - 1) okButton?.Select();
        }
    }

    public void Show()
    {
        content?.SetOn(true);
        content?.Transform.MoveToLast();
    }

    public void OnClick_OK()
    {
        // Further presses during the one-second delay are ignored, so finishing is scheduled once.
        if (_finishing) return;
        _finishing = true;
        CallLater(nameof(FinishedTutorial), 1f);
    }

    public void FinishedTutorial()
    {
        GlobalData.IsTutorial = false;
        GameData.SaveTutorial(0);
        onTutorialFinished.Raise();
        Hide();
    }

    public void Hide()
    {
        content?.SetOn(false);
        Destroy(Entity);
    }
}
