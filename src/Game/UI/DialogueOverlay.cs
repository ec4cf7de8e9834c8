namespace RumbleRoad.Game.UI;

/// <summary>
/// The interface's handle on the dialogue panel, which lives above it: the panel puts its switch here while
/// it exists, so a pause or an end screen can hide it (and show it again) without ending the dialogue.
/// </summary>
public static class DialogueOverlay
{
    public static Action<bool>? setVisible;
    public static Func<bool>? isShowing;

    /// <summary>Hides or shows the dialogue panel; nothing when there is none.</summary>
    public static void SetVisible(bool visible) => setVisible?.Invoke(visible);

    /// <summary>Whether a dialogue is open (shown or hidden).</summary>
    public static bool IsShowing => isShowing?.Invoke() ?? false;

    internal static void ResetStatics()
    {
        setVisible = null;
        isShowing = null;
    }
}
