/*
 * Reuses one box for every question: the Display overloads fill in the missing texts and pass on
 * to Show, which rewrites the labels and replaces the button listeners. A click, or Back standing
 * in for one, hides the box and then hands the answer to the callback.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>A question or a notice with one or two buttons; the answer goes to a callback (true for OK).</summary>
public sealed class UIMessageBox : Logic
{
    public Entity? content;
    public Text? titleLabel;
    public Text? messageLabel;
    public Button? btn_OK;
    public Button? btn_Cancel;
    public Text? okLabel;
    public Text? cancelLabel;

    public bool isShowing => content != null && content.activeSelf;

    /// <summary>
    /// The empty cancel text is what makes this a one-button notice: Show hides the cancel button
    /// for it.
    /// </summary>
    public void Display(string message, string ok, Action<bool>? callback) => Show("", message, ok, "", callback);
    public void Display(string message, string ok, string cancel, Action<bool>? callback) => Show("", message, ok, cancel, callback);
    public void Display(string title, string message, string ok, string cancel, Action<bool>? callback) => Show(title, message, ok, cancel, callback);

    public void Show(string title, string message, string ok, string cancel, Action<bool>? callback)
    {
        if (content == null) return;
        content.SetActive(true);
        content.transform.SetAsLastSibling();
        var titleHolder = titleLabel?.transform.parent?.entity;
        // The label's parent is switched, not the label, so whatever else sits in that holder
        // disappears with an empty title.
        if (titleHolder != null) titleHolder.SetActive(!string.IsNullOrEmpty(title));
        if (titleLabel != null && !string.IsNullOrEmpty(title)) titleLabel.text = title;
        // Turns a backslash followed by the letter n, as typed in stored text, into a real line
        // break.
        if (messageLabel != null) messageLabel.text = message.Replace("\\n", "\n");
        if (okLabel != null) okLabel.text = ok;
        if (cancelLabel != null) cancelLabel.text = cancel;
        bool hasCancel = !string.IsNullOrEmpty(cancel);
        var cancelHolder = btn_Cancel?.transform.parent?.entity;
        if (cancelHolder != null) cancelHolder.SetActive(hasCancel);
        if (btn_OK != null)
        {
            // The box is shared, so listeners from the previous question must go first, or its
            // callback would run again with this answer.
            btn_OK.onClick.RemoveAllListeners();
            // hidden first, so the callback may show the next message in this same box
            btn_OK.onClick.AddListener(Hide);
            if (callback != null) btn_OK.onClick.AddListener(() => callback(true));
            btn_OK.Select();
        }
        if (btn_Cancel != null)
        {
            btn_Cancel.onClick.RemoveAllListeners();
            btn_Cancel.onClick.AddListener(Hide);
            if (callback != null && hasCancel) btn_Cancel.onClick.AddListener(() => callback(false));
        }
    }

    public void Hide()
    {
        if (content != null) content.SetActive(false);
    }

    /// <summary>The back key: the cancel button when there is one, else OK.</summary>
    public void Back()
    {
        // Tested in the hierarchy because Show hides the button's holder and leaves the button's
        // own flag alone. Raising onClick runs the same listeners as a real click, so Back on a
        // one-button notice answers true.
        var cancelShown = btn_Cancel != null && btn_Cancel.entity.activeInHierarchy;
        if (cancelShown) btn_Cancel!.onClick.Raise();
        else btn_OK?.onClick.Raise();
    }
}
