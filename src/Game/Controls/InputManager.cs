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
    public GameSettings? settings;
    public Entity? TSCObject;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent<Vector2> onInputEvent = new("InputManager.onInputEvent");
        public GameEvent<string> onCombatInputEvent = new("InputManager.onCombatInputEvent");
        public bool canInput = true;
        public readonly List<GameStatus> canInputGameStatusList = new(InputStatuses);
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent<Vector2> onInputEvent => ref ThisRun.onInputEvent;
    public static ref GameEvent<string> onCombatInputEvent => ref ThisRun.onCombatInputEvent;
    public static bool canInput { get => ThisRun.canInput; set => ThisRun.canInput = value; }
    static readonly GameStatus[] InputStatuses = { GameStatus.GAME, GameStatus.TUTORIAL };
    public static List<GameStatus> canInputGameStatusList => ThisRun.canInputGameStatusList;

    protected override void WhenCreated()
    {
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
    }

    protected override void WhenEnabled() => GameManager.onGameStart += BuildTouchControls;

    protected override void Update()
    {
        if (settings == null) return;
        if (settings.Player1_Input == INPUTTYPE.KEYBOARD) KeyboardStep();
        if (settings.Player1_Input == INPUTTYPE.JOYPAD) JoypadStep();
    }

    void KeyboardStep()
    {
        float x = Input.IsHeld(Left) ? -1f : 0f;
        if (Input.IsHeld(Right)) x = 1f;
        float y = Input.IsHeld(Up) ? 1f : 0f;
        if (Input.IsHeld(Down)) y = -1f;
        InputEvent(new Vector2(x, y));
        if (Input.WasPressed(PunchKey)) CombatInputEvent(Punch);
        if (Input.WasPressed(KickKey)) CombatInputEvent(Kick);
        if (Input.IsHeld(DefendKey)) CombatInputEvent(Defend);
        if (Input.WasPressed(JumpKey)) CombatInputEvent(Jump);
        if (Input.WasPressed(ReboundKey)) CombatInputEvent(Rebound);
    }

    void JoypadStep()
    {
        var dir = new Vector2(Input.StickX, Input.StickY);
        InputEvent(dir.Normalized());
        if (Input.WasPressed(JoypadPunch)) CombatInputEvent(Punch);
        if (Input.WasPressed(JoypadKick)) CombatInputEvent(Kick);
        if (Input.IsHeld(JoypadDefend)) CombatInputEvent(Defend);
        if (Input.IsHeld(JoypadJump)) CombatInputEvent(Jump);
        if (Input.WasPressed(JoypadRebound)) CombatInputEvent(Rebound);
    }

    /// <summary>The device gate: directions pass in GAME and in the lesson (which asks for a walk), arrive as zero in OVER, and not at all otherwise.</summary>
    public static void InputEvent(Vector2 dir)
    {
        var status = GameManager.currentGameStatus;
        if (status is GameStatus.GAME or GameStatus.TUTORIAL)
        {
            if (canInput) onInputEvent.Raise(dir);
        }
        else if (status == GameStatus.OVER)
        {
            onInputEvent.Raise(Vector2.Zero);
        }
    }

    /// <summary>Scripted walking: no status or gate check.</summary>
    public static void AutoInputEvent(Vector2 dir) => onInputEvent.Raise(dir);

    public static void CombatInputEvent(string action)
    {
        if (canInput && canInputGameStatusList.Contains(GameManager.currentGameStatus))
            onCombatInputEvent.Raise(action);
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
