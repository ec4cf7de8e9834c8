using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Autoplay;

/// <summary>
/// The bot's hands on the interface: it reads which panel is up and presses what a person would, Enter on
/// the focused button (the menu's start, one more life, OK), the hint's action in the tutorial, any key on
/// the score list and the game-over screen. Keys only; it never calls into the game.
/// </summary>
public sealed class PanelBot
{
    readonly InputKey _punch, _kick, _jump, _rebound, _walk, _defend;
    int _frame;
    readonly bool[] _held = new bool[InputState.KeyCount];

    /// <summary>How many frames pass between presses on a panel, and in the lesson.</summary>
    readonly int _pressEvery, _lessonEvery;

    public PanelBot(InputKey punch, InputKey kick, InputKey jump, InputKey rebound, InputKey walk, InputKey defend, BotDice dice)
    {
        _punch = punch; _kick = kick; _jump = jump; _rebound = rebound; _walk = walk; _defend = defend;
        _pressEvery = dice.Between(24, 40);
        _lessonEvery = dice.Between(16, 28);
    }

    /// <summary>True when a panel wants the keys this frame (the fight is not on).</summary>
    public bool WriteInput(InputState input)
    {
        _frame++;
        var want = InputKey.None;
        var ui = UIManager.Instance;
        if (ui != null)
        {
            switch (ui.PanelName)
            {
                case "menu":
                case "relive":
                case "shop":
                case "gameover":
                case "scorelist":
                    // a press now and then: once the focus is on a button, Enter presses it
                    if (_frame % _pressEvery == 0) want = InputKey.Enter;
                    break;
                case "pause":
                    if (_frame % _pressEvery == 0) want = InputKey.Escape;
                    break;
                case "tutorial":
                    want = TutorialKey();
                    break;
            }
        }
        bool busy = want != InputKey.None || (ui != null && ui.PanelName is not ("combat" or "none" or "map"));
        Release(input, want);
        if (want != InputKey.None)
        {
            // held again every frame it is held: fed after a person's input, keys last a frame
            if (!_held[(int)want]) input.Pressed[(int)want] = true;
            input.Held[(int)want] = true;
            _held[(int)want] = true;
        }
        return busy;
    }

    InputKey TutorialKey()
    {
        if (_frame % _lessonEvery != 0) return InputKey.None;
        var t = UITutorialPanel.Instance;
        if (t == null) return InputKey.None;
        int i = t.currentActiveIndex;
        if (i >= UITutorialPanel.CompletingActions.Length) return InputKey.Enter;
        return UITutorialPanel.CompletingActions[i] switch
        {
            UITutorialPanel.Walk => _walk,
            "Kick" => _kick,
            "Punch" => _punch,
            "Jump" => _jump,
            "Defend" => _defend,
            _ => _rebound,
        };
    }

    /// <summary>Lets go of every key held for a panel.</summary>
    public void ReleaseKeys(InputState input) => Release(input, InputKey.None);

    void Release(InputState input, InputKey keep)
    {
        for (int i = 0; i < _held.Length; i++)
        {
            if (!_held[i] || i == (int)keep) continue;
            input.Released[i] = true;
            input.Held[i] = false;
            _held[i] = false;
        }
    }
}
