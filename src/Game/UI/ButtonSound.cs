using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The sounds of a button: a blip when the focus is moved onto it with the arrows, the d-pad or the stick
/// (not when a panel opens and picks it), and its press sound when it is pressed. A button whose action
/// makes a sound of its own has no press sound.
/// </summary>
public sealed class ButtonSound : Logic, IFocusGainedTarget, IClickTarget, ISubmitTarget
{
    public string? pressSound = SoundNames.UIPress;
    Button? _btn;

    protected override void WhenCreated() => _btn = Get<Button>();

    public void FocusGained()
    {
        if (NavigationHeld()) GlobalAudioPlayer.PlaySFX(SoundNames.UIMove);
    }

    public void Clicked(PointerInfo eventData) => Pressed();

    public void Submitted() => Pressed();

    void Pressed()
    {
        if (_btn != null && !_btn.IsInteractable()) return;
        GlobalAudioPlayer.PlaySFX(pressSound);
    }

    static bool NavigationHeld()
    {
        foreach (var k in NavKeys) if (Input.IsHeld(k) || Input.WasPressed(k)) return true;
        return MathF.Abs(Input.StickX) > 0.5f || MathF.Abs(Input.StickY) > 0.5f;
    }

    static readonly InputKey[] NavKeys =
    {
        InputKey.Up, InputKey.Down, InputKey.Left, InputKey.Right,
        InputKey.PadUp, InputKey.PadDown, InputKey.PadLeft, InputKey.PadRight,
    };
}
