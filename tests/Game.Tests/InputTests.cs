/*
 * Follows input from keys, pad and stick through InputManager to the two static events that carry
 * directions and actions. Make sets up a manager for one input type and records both events. Some
 * tests then hold keys and run frames, while the gate tests call the manager's static methods
 * directly under a chosen game status.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.GameFlow;

namespace Game.Tests;

public class InputTests : GameTest
{
    readonly List<Vector2> _dirs = new();
    readonly List<string> _actions = new();

    /// <summary>
    /// The input type is set on the live settings, so a test can switch device later through the
    /// returned manager. GAME is set last, as the other statuses hold back some or all input.
    /// </summary>
    InputManager Make(INPUTTYPE type)
    {
        MakeGameManager();
        var im = new Entity("InputManager").Add<InputManager>();
        im.settings!.Player1_Input = type;
        InputManager.onInputEvent += _dirs.Add;
        InputManager.onCombatInputEvent += _actions.Add;
        GameManager.SetGameStatus(GameStatus.GAME);
        return im;
    }

    [Fact]
    public void Opposite_keys_resolve_to_right_and_down()
    {
        Make(INPUTTYPE.KEYBOARD);
        // All four keys are down before the frame runs, so one reading has to settle both axes:
        // right is +1 and down is -1.
        Press(InputKey.Left); Press(InputKey.Right); Press(InputKey.Up); Press(InputKey.Down);
        Frames(1);
        Assert.Equal(new Vector2(1, -1), _dirs[^1]);
    }

    [Fact]
    public void Keyboard_jump_fires_on_press_joypad_jump_every_frame_and_defend_while_held()
    {
        var im = Make(INPUTTYPE.KEYBOARD);
        Press(InputKey.Space); Press(InputKey.C);
        Frames(3);
        Assert.Equal(1, _actions.Count(a => a == "Jump"));
        Assert.Equal(3, _actions.Count(a => a == "Defend"));
        Release(InputKey.Space); Release(InputKey.C);
        Frames(1);
        // The keyboard's jump is dropped here, so the three counted below come from the pad alone,
        // one for each frame it is held.
        _actions.Clear();
        im.settings!.Player1_Input = INPUTTYPE.JOYPAD;
        Press(InputKey.PadA);
        Frames(3);
        Assert.Equal(3, _actions.Count(a => a == "Jump"));
    }

    [Fact]
    public void Joypad_direction_is_normalised()
    {
        Make(INPUTTYPE.JOYPAD);
        // Without normalising, the length would be about 1.13, and a diagonal would be faster than
        // a straight walk.
        Input.State.AxisHorizontal = 0.8f;
        Input.State.AxisVertical = 0.8f;
        Frames(1);
        Assert.Equal(1f, _dirs[^1].Length(), 4);
    }

    [Theory]
    [InlineData(GameStatus.GAME, true, false)]
    [InlineData(GameStatus.OVER, true, true)]
    [InlineData(GameStatus.PAUSE, false, false)]
    [InlineData(GameStatus.AUTO, false, false)]
    [InlineData(GameStatus.TUTORIAL, true, false)] // the lesson asks for a walk
    public void Directions_pass_the_status_gate(GameStatus status, bool arrives, bool asZero)
    {
        Make(INPUTTYPE.KEYBOARD);
        GameManager.SetGameStatus(status);
        // No frame runs in this test, so the manager's own polling adds nothing and the count is
        // of this call alone. Under OVER the call still arrives, but as zero.
        InputManager.InputEvent(new Vector2(1, 0));
        Assert.Equal(arrives, _dirs.Count == 1);
        if (arrives) Assert.Equal(asZero ? Vector2.Zero : new Vector2(1, 0), _dirs[0]);
        InputManager.AutoInputEvent(new Vector2(0, 1)); // scripted walking ignores the gate
        Assert.Equal(new Vector2(0, 1), _dirs[^1]);
    }

    [Theory]
    [InlineData(GameStatus.GAME, true)]
    [InlineData(GameStatus.TUTORIAL, true)]
    [InlineData(GameStatus.OVER, false)]
    [InlineData(GameStatus.PAUSE, false)]
    [InlineData(GameStatus.AUTO, false)]
    public void Actions_arrive_in_GAME_and_TUTORIAL_only(GameStatus status, bool arrives)
    {
        Make(INPUTTYPE.KEYBOARD);
        GameManager.SetGameStatus(status);
        InputManager.CombatInputEvent("Punch");
        Assert.Equal(arrives, _actions.Contains("Punch"));
    }

    [Fact]
    public void Rebound_has_a_key_and_a_pad_button()
    {
        var im = Make(INPUTTYPE.KEYBOARD);
        Tap(InputKey.V);
        im.settings!.Player1_Input = INPUTTYPE.JOYPAD;
        Tap(InputKey.PadLB);
        // One for the key and one for the pad: a tap holds for a single frame, so neither can
        // count twice.
        Assert.Equal(2, _actions.Count(a => a == "Rebound"));
    }
}
