using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Tweens;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Story;

/// <summary>
/// Types pages of text onto the screen, one page per key press. A press while a page is typing shows that
/// page whole; the press after the last page ends the text; Escape, P or the pad's start ends it at once.
/// </summary>
public class TypingTextBase : Logic
{
    public string xmlFile = TypingTextFile.Prologue;
    public Text? content;
    public bool autoShow = true;
    public bool canShow = true;
    public Entity? btn_skip;
    public readonly List<string> contentList = new();
    public int currentContentIdnex;
    public TextTween? textTween;
    /// <summary>The picture over the words, and one sprite for each page (the last stands for any page past it).</summary>
    public Image? descriptImage;
    public Sprite[] pictures = Array.Empty<Sprite>();

    protected override void WhenCreated() => Initalize();

    public void Initalize()
    {
        contentList.Clear();
        var root = XMLManager.GetDoc(xmlFile)?.DocumentElement;
        if (root == null) return;
        var report = new DataFileReport(WaveData.FileOf(xmlFile));
        contentList.AddRange(TypingTextFile.Read(root, report));
        report.LogFaults();
    }

    protected override void FirstFrame()
    {
        if (autoShow) Show();
    }

    int _typed;

    protected override void Update()
    {
        // a back key is the keyboard's and the pad's skip: the whole text ends at once
        if (canShow && BackPressed()) { SkipAll(); return; }
        // each letter that appears is a key struck (once a frame at most; spaces and a shown page are silent)
        if (content != null)
        {
            int n = content.Content.Length;
            if (Typing && n > _typed && !char.IsWhiteSpace(content.Content[n - 1])) GlobalAudioPlayer.PlaySFX(SoundNames.TypeKey);
            _typed = n;
        }
        // a click on the skip button is the button's, not a page turn as well
        if (!canShow || !Input.AnyPressed || PointerOnSkip()) return;
        if (currentContentIdnex < contentList.Count) Show();
        else Hide();
    }

    bool PointerOnSkip()
    {
        if (!Input.WasMousePressed(0) || btn_skip == null || !btn_skip.IsOn) return false;
        var rect = btn_skip.Get<UIRect>();
        var p = Input.Pointer;
        return rect != null && rect.ContainsScreenPoint(new System.Numerics.Vector2(p.X, p.Y));
    }

    bool Typing => textTween != null && textTween.IsRunning() && !textTween.IsFinished();

    public void Show()
    {
        if (Typing)
        {
            textTween!.Stop();
            textTween = null;
            if (content != null && currentContentIdnex > 0) content.Content = TypingTextFile.Shown(contentList[currentContentIdnex - 1]);
            return;
        }
        if (currentContentIdnex >= contentList.Count) return;
        if (content != null) content.Content = "";
        var page = contentList[currentContentIdnex];
        // the time counts the page as stored: each backslash-n takes two characters of it
        float seconds = page.Length / 20;
        if (content != null)
        {
            var target = content;
            textTween = Tween.ToText(t => target.Content = t, TypingTextFile.Shown(page), seconds).Eased(Ease.Linear).OnRealTime(true).Targeting(target);
        }
        ShowPicture(currentContentIdnex);
        OnShow(currentContentIdnex);
        currentContentIdnex++;
    }

    public void Hide()
    {
        if (Typing)
        {
            textTween!.Finish();
            textTween = null;
            return;
        }
        OnHide();
        if (content != null) content.Content = "";
        descriptImage?.Entity.SetOn(false);
        canShow = false;
        if (btn_skip != null) btn_skip.SetOn(false);
    }

    /// <summary>The skip button: stops the key presses and ends the text (a page being typed is only completed).</summary>
    public void OnClick_Skip()
    {
        canShow = false;
        Hide();
    }

    /// <summary>Ends the text at once, a page being typed included.</summary>
    public void SkipAll()
    {
        textTween?.Stop();
        textTween = null;
        canShow = false;
        Hide();
    }

    static bool BackPressed()
    {
        foreach (var k in RumbleRoad.Game.UI.UIManager.BackKeys) if (Input.Take(k)) return true;
        return false;
    }

    void ShowPicture(int index)
    {
        if (descriptImage == null) return;
        if (pictures.Length == 0) { descriptImage.Entity.SetOn(false); return; }
        descriptImage.Sprite = pictures[Math.Min(index, pictures.Length - 1)];
        descriptImage.Entity.SetOn(true);
    }

    protected virtual void OnShow(int index) { }
    protected virtual void OnHide() { }
}
