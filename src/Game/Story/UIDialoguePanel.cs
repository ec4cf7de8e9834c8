using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Story;

/// <summary>
/// Shows a dialogue line by line in its speech boxes between the letterbox bars. Any key, button or click
/// shows the next line at once; the press after the last line closes it. The interface may hide the whole
/// panel without ending the dialogue (<see cref="SetVisible"/>).
/// </summary>
public sealed class UIDialoguePanel : MySingleLeton<UIDialoguePanel>
{
    public const string TestDialogue = "9002";

    public UIMaskNode? maskNode;
    public UIDialogueNode[] dialogueNodes = Array.Empty<UIDialogueNode>();
    public DialogueData? currentDialogueData;
    public int currentDialogueDataIndex;
    public int currentDialogueAnchor;
    public bool isChating;
    public Sprite[] headIconSprites = Array.Empty<Sprite>();
    public readonly Dictionary<string, Sprite> mySpriteDict = new();
    /// <summary>What is drawn; switched by <see cref="SetVisible"/>.</summary>
    public Entity? view;

    protected override void WhenCreated()
    {
        // filled before the first frame, so a dialogue started at once finds its portraits
        foreach (var s in headIconSprites) mySpriteDict.Add(s.Name, s);
    }

    /// <summary>The interface's switch: hides or shows what is drawn, the dialogue itself carries on.</summary>
    public void SetVisible(bool visible) { if (view != null) view.SetOn(visible); }

    public void Show(int dialogueID) => Show(DialogueFile.IdOf(dialogueID));

    public void Show(string dialogueID)
    {
        InputManager.Instance?.HideController();
        currentDialogueData = DialogueSystem.Instance?.GetDialogueData(dialogueID);
        if (currentDialogueData == null || currentDialogueData.contents.Count == 0)
        {
            // nothing to show: stay idle and put back what was hidden, so a waiting scene goes on
            if (currentDialogueData != null) Log.Error($"dialogue {dialogueID} has no lines");
            currentDialogueData = null;
            InputManager.Instance?.ShowController();
            return;
        }
        maskNode?.Show();
        var first = currentDialogueData.contents[0];
        currentDialogueAnchor = first.Anchor;
        Node(first.Anchor)?.UpdateShow(first, this);
        isChating = true;
    }

    public void UpdateShow()
    {
        if (currentDialogueData == null) return;
        var line = currentDialogueData.contents[currentDialogueDataIndex];
        currentDialogueAnchor = line.Anchor;
        for (int i = 0; i < dialogueNodes.Length; i++)
        {
            if (i == line.Anchor) dialogueNodes[i].UpdateShow(line, this);
            else dialogueNodes[i].Hide();
        }
        currentDialogueDataIndex++;
    }

    public void Hide()
    {
        maskNode?.Hide();
        Node(currentDialogueAnchor)?.Hide();
        isChating = false;
        currentDialogueData = null;
        currentDialogueDataIndex = 0;
        InputManager.Instance?.ShowController();
    }

    public Sprite? GetSprite(string headIconName)
    {
        if (mySpriteDict.TryGetValue(headIconName, out var s)) return s;
        Log.Error("there is no portrait named " + headIconName);
        return null;
    }

    protected override void Update()
    {
        // hidden by the interface (a pause): the dialogue waits, keys are not for it
        if (view != null && !view.OwnSwitch) return;
        if (!isChating)
        {
            // a developer key, like 1 and 2
            if (DevKeys.Pressed(InputKey.Digit3)) Show(TestDialogue);
            if (!isChating) return;
        }
        if (!Input.AnyPressed) return;
        if (currentDialogueData != null && currentDialogueDataIndex < currentDialogueData.contents.Count) UpdateShow();
        else Hide();
    }

    /// <summary>The speech box of an anchor; a line naming none is shown nowhere (the data check reports it).</summary>
    UIDialogueNode? Node(int anchor) => (uint)anchor < (uint)dialogueNodes.Length ? dialogueNodes[anchor] : null;
}
