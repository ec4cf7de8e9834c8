using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Controls;

/// <summary>Turns devices into direction events and named combat actions, gated by the game status.</summary>
public sealed class InputManager : MySingleLeton<InputManager>
{
    public const string CombatPanelName = "CombatPanel";
    public const string Punch = "Punch", Kick = "Kick", Defend = "Defend", Jump = "Jump", Rebound = "Rebound";

    public InputKey Left = InputKey.Left;
    public InputKey Right = InputKey.Right;
    public InputKey Up = InputKey.Up;
    public InputKey Down = InputKey.Down;
    public InputKey PunchKey = InputKey.Z;
    public InputKey KickKey = InputKey.X;
    public InputKey DefendKey = InputKey.C;
    public InputKey JumpKey = InputKey.Space;
    public InputKey JoypadPunch = InputKey.PadX;
    public InputKey JoypadKick = InputKey.PadY;
    public InputKey JoypadDefend = InputKey.PadB;
    public InputKey JoypadJump = InputKey.PadA;
    // the area blow needs a key and a pad button on the desktop too
    public InputKey ReboundKey = InputKey.V;
    public InputKey JoypadRebound = InputKey.PadLB;
    /// <summary>The second player's keyboard keys; a second pad uses the pad buttons above on pad 2 (<see cref="KeyNames.OnSecondPad"/>).</summary>
    public SeatKeys Seat2Keys = SeatKeys.SecondDefaults;
    public GameSettings? settings;
    public Entity? TSCObject;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent<Vector2> onInputEvent = new("InputManager.onInputEvent");
        public GameEvent<string> onCombatInputEvent = new("InputManager.onCombatInputEvent");
        public GameEvent<Vector2> onInput2Event = new("InputManager.onInput2Event");
        public GameEvent<string> onCombatInput2Event = new("InputManager.onCombatInput2Event");
        public bool canInput = true;
        public bool seat2ReadsKeys;
        public readonly List<GameStatus> canInputGameStatusList = new(InputStatuses);
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent<Vector2> onInputEvent => ref ThisRun.onInputEvent;
    public static ref GameEvent<string> onCombatInputEvent => ref ThisRun.onCombatInputEvent;

    /// <summary>The walking directions of a seat's player: seat 1's are <see cref="onInputEvent"/>.</summary>
    public static ref GameEvent<Vector2> DirectionsOf(int seat) => ref seat == 2 ? ref ThisRun.onInput2Event : ref ThisRun.onInputEvent;

    /// <summary>The combat actions of a seat's player: seat 1's are <see cref="onCombatInputEvent"/>.</summary>
    public static ref GameEvent<string> ActionsOf(int seat) => ref seat == 2 ? ref ThisRun.onCombatInput2Event : ref ThisRun.onCombatInputEvent;
    public static bool canInput { get => ThisRun.canInput; set => ThisRun.canInput = value; }
    /// <summary>Seat 2 is the bot, which presses the second player's keyboard keys whatever device a person would use.</summary>
    public static bool Seat2ReadsKeys { get => ThisRun.seat2ReadsKeys; set => ThisRun.seat2ReadsKeys = value; }
    static readonly GameStatus[] InputStatuses = { GameStatus.GAME, GameStatus.TUTORIAL };
    public static List<GameStatus> canInputGameStatusList => ThisRun.canInputGameStatusList;

    protected override void WhenCreated()
    {
        // The loaded record replaces the key values set in the field initialisers.
        settings = GameSettings.Load();
        UseBindings(settings);
    }

    /// <summary>Takes the keys and pad buttons of the record; the settings screen calls it after each change.</summary>
    public void UseBindings(GameSettings s)
    {
        Left = s.Key_Left; Right = s.Key_Right; Up = s.Key_Up; Down = s.Key_Down;
        PunchKey = s.Key_Punch; KickKey = s.Key_Kick; DefendKey = s.Key_Defend;
        JumpKey = s.Key_Jump; ReboundKey = s.Key_Rebound;
        JoypadPunch = s.Pad_Punch; JoypadKick = s.Pad_Kick; JoypadDefend = s.Pad_Defend;
        JoypadJump = s.Pad_Jump; JoypadRebound = s.Pad_Rebound;
        Seat2Keys = new SeatKeys(s.Key2_Left, s.Key2_Right, s.Key2_Up, s.Key2_Down, s.Key2_Punch, s.Key2_Kick,
            s.Key2_Defend, s.Key2_Jump, s.Key2_Rebound);
    }

    protected override void WhenEnabled() => GameManager.onGameStart += BuildTouchControls;

    protected override void Update()
    {
        if (settings == null) return;
        if (settings.Player1_Input == INPUTTYPE.KEYBOARD)
            KeyboardStep(1, new SeatKeys(Left, Right, Up, Down, PunchKey, KickKey, DefendKey, JumpKey, ReboundKey));
        if (settings.Player1_Input == INPUTTYPE.JOYPAD) JoypadStep(1, new Vector2(Input.StickX, Input.StickY), secondPad: false);
        // nobody listens to seat 2 until a second player is in the run
        // the bot partner presses the second keyboard keys, whatever device a second person would join with
        if (settings.Player2_Input == INPUTTYPE.KEYBOARD || Seat2ReadsKeys) KeyboardStep(2, Seat2Keys);
        else if (settings.Player2_Input == INPUTTYPE.JOYPAD) JoypadStep(2, new Vector2(Input.Stick2X, Input.Stick2Y), secondPad: true);
    }

    /// <summary>The key that brings player 2 in: Enter beside the second set of keys, or pad 2's start.</summary>
    public InputKey JoinKey => settings?.Player2_Input == INPUTTYPE.JOYPAD ? InputKey.Pad2Start : InputKey.Enter;

    void KeyboardStep(int seat, in SeatKeys k)
    {
        float x = Input.IsHeld(k.Left) ? -1f : 0f;
        if (Input.IsHeld(k.Right)) x = 1f;
        float y = Input.IsHeld(k.Up) ? 1f : 0f;
        if (Input.IsHeld(k.Down)) y = -1f;
        SeatInputEvent(seat, new Vector2(x, y));
        if (Input.WasPressed(k.Punch)) SeatCombatInputEvent(seat, Punch);
        if (Input.WasPressed(k.Kick)) SeatCombatInputEvent(seat, Kick);
        if (Input.IsHeld(k.Defend)) SeatCombatInputEvent(seat, Defend);
        if (Input.WasPressed(k.Jump)) SeatCombatInputEvent(seat, Jump);
        if (Input.WasPressed(k.Rebound)) SeatCombatInputEvent(seat, Rebound);
    }

    /// <summary>A pad's stick and buttons; pad 2 uses the first pad's bindings: the same buttons in the same places.</summary>
    void JoypadStep(int seat, Vector2 stick, bool secondPad)
    {
        SeatInputEvent(seat, stick.Normalized());
        if (Input.WasPressed(OnPad(JoypadPunch, secondPad))) SeatCombatInputEvent(seat, Punch);
        if (Input.WasPressed(OnPad(JoypadKick, secondPad))) SeatCombatInputEvent(seat, Kick);
        if (Input.IsHeld(OnPad(JoypadDefend, secondPad))) SeatCombatInputEvent(seat, Defend);
        if (Input.IsHeld(OnPad(JoypadJump, secondPad))) SeatCombatInputEvent(seat, Jump);
        if (Input.WasPressed(OnPad(JoypadRebound, secondPad))) SeatCombatInputEvent(seat, Rebound);
    }

    static InputKey OnPad(InputKey button, bool secondPad) => secondPad ? KeyNames.OnSecondPad(button) : button;

    /// <summary>The device gate: directions pass in GAME and in the lesson (which asks for a walk), arrive as zero in OVER, and not at all otherwise.</summary>
    public static void InputEvent(Vector2 dir) => SeatInputEvent(1, dir);

    /// <summary>The device gate of one seat's directions.</summary>
    public static void SeatInputEvent(int seat, Vector2 dir)
    {
        var status = GameManager.currentGameStatus;
        if (status is GameStatus.GAME or GameStatus.TUTORIAL)
        {
            if (canInput) DirectionsOf(seat).Raise(dir);
        }
        else if (status == GameStatus.OVER)
        {
            DirectionsOf(seat).Raise(Vector2.Zero);
        }
    }

    /// <summary>Scripted walking, for every seat: a story walk takes both players along. No status or gate check.</summary>
    public static void AutoInputEvent(Vector2 dir)
    {
        onInputEvent.Raise(dir);
        ThisRun.onInput2Event.Raise(dir);
    }

    public static void CombatInputEvent(string action) => SeatCombatInputEvent(1, action);

    public static void SeatCombatInputEvent(int seat, string action)
    {
        if (canInput && canInputGameStatusList.Contains(GameManager.currentGameStatus))
            ActionsOf(seat).Raise(action);
    }

    void BuildTouchControls()
    {
        if (settings == null || settings.Player1_Input != INPUTTYPE.TOUCHSCREEN) return;
        // the interface sits above the controls, so its combat panel is found by name
        var panel = Entity.FindTagged(Tags.UI)?.Transform.FindDeep(CombatPanelName)?.Entity;
        if (panel == null || !panel.IsAlive || (TSCObject != null && TSCObject.IsAlive)) return;
        TSCObject = SpawnTools.Spawn("UI_TouchScreenControls");
        if (TSCObject == null) return;
        TSCObject.Transform.SetParent(panel.Transform, false);
        // drawn beneath the other elements of the panel
        TSCObject.Transform.MoveToFirst();
    }

    public void HideController() => SetControllerActive(false);
    public void ShowController() => SetControllerActive(true);

    void SetControllerActive(bool active)
    {
        if (TSCObject == null || !TSCObject.IsAlive) return;
        TSCObject.SetOn(active);
        // the joystick lives on a canvas of its own, so it is switched with the controls
        var joy = TSCObject.Get<UITouchScreenControls>()?.myJoystick;
        if (joy != null && joy.IsAlive) joy.Entity.SetOn(active);
    }
}

/// <summary>One player's keyboard keys, in the order the settings screen lists them.</summary>
public readonly record struct SeatKeys(InputKey Left, InputKey Right, InputKey Up, InputKey Down, InputKey Punch,
    InputKey Kick, InputKey Defend, InputKey Jump, InputKey Rebound)
{
    /// <summary>The second player's keys out of the box: the left hand's letters, clear of the first player's.</summary>
    public static readonly SeatKeys SecondDefaults = new(InputKey.A, InputKey.D, InputKey.W, InputKey.S, InputKey.F,
        InputKey.G, InputKey.H, InputKey.R, InputKey.T);
}
