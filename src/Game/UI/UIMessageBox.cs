/*
 * Fills one shared dialog with text and button handlers and reports which button was pressed. The
 * Display overloads only supply the missing texts and pass on to Show, which rewires both buttons
 * on each call, so a new Show replaces the question before it. Pressing a button runs Hide first
 * and then the caller's callback. Back takes the same path by raising the button's own Pressed
 * event.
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

    public bool isShowing => content != null && content.OwnSwitch;

    public void Display(string message, string ok, Action<bool>? callback) => Show("", message, ok, "", callback);
    public void Display(string message, string ok, string cancel, Action<bool>? callback) => Show("", message, ok, cancel, callback);
    public void Display(string title, string message, string ok, string cancel, Action<bool>? callback) => Show(title, message, ok, cancel, callback);

    public void Show(string title, string message, string ok, string cancel, Action<bool>? callback)
    {
        if (content == null) return;
        content.SetOn(true);
        content.Transform.MoveToLast();
        // The title's parent is switched, not just the label, so an empty or null title turns its
        // whole holder off.
        var titleHolder = titleLabel?.Transform.Parent?.Entity;
        if (titleHolder != null) titleHolder.SetOn(!string.IsNullOrEmpty(title));
        if (titleLabel != null && !string.IsNullOrEmpty(title)) titleLabel.Content = title;
        // Turns a literal backslash followed by n into a real line break; message must not be null
        // once there is a label.
        if (messageLabel != null) messageLabel.Content = message.Replace("\\n", "\n");
        if (okLabel != null) okLabel.Content = ok;
        if (cancelLabel != null) cancelLabel.Content = cancel;
        bool hasCancel = !string.IsNullOrEmpty(cancel);
        var cancelHolder = btn_Cancel?.Transform.Parent?.Entity;
        if (cancelHolder != null) cancelHolder.SetOn(hasCancel);
        if (btn_OK != null)
        {
            // The buttons outlive each question, so without the clear an earlier caller's callback
            // would run again on this press.
            btn_OK.Pressed.Clear();
            // hidden first, so the callback may show the next message in this same box
            btn_OK.Pressed.Add(Hide);
            if (callback != null) btn_OK.Pressed.Add(() => callback(true));
            btn_OK.Select();
        }
        if (btn_Cancel != null)
        {
            btn_Cancel.Pressed.Clear();
            btn_Cancel.Pressed.Add(Hide);
            if (callback != null && hasCancel) btn_Cancel.Pressed.Add(() => callback(false));
        }
    }

    public void Hide()
    {
        if (content != null) content.SetOn(false);
    }

    /// <summary>The back key: the cancel button when there is one, else OK.</summary>
    public void Back()
    {
        var cancelShown = btn_Cancel != null && btn_Cancel.Entity.IsOn;
        if (cancelShown) btn_Cancel!.Pressed.Raise();
        else btn_OK?.Pressed.Raise();
    }
}
