using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>Runs its click listeners when clicked, or when submitted while focused.</summary>
public class Button : Focusable, IClickTarget, ISubmitTarget
{
    /// <summary>How long a keyboard press shows the pressed tint, in unscaled seconds.</summary>
    public const float SubmitFlashTime = 0.1f;

    public UIEvent Pressed { get; } = new();

    public virtual void Clicked(PointerInfo eventData)
    {
        if (!IsInteractable()) return;
        Pressed.Raise();
    }

    public virtual void Submitted()
    {
        if (!IsInteractable()) return;
        _flashUntil = Clock.UnscaledNow + SubmitFlashTime;
        Pressed.Raise();
    }
}
