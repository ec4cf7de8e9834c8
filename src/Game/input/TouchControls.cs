/*
 * Turns pointer and joystick input into InputManager calls: directions go through InputEvent,
 * button actions through CombatInputEvent. Directions are sent on change, and a zero vector on
 * release is what stops the movement. JoystickFollow listens to the same joystick events as
 * UITouchScreenControls but changes only the stick's colours, dead zone and position.
 */
using System.Numerics;
using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>The on-screen controls: its joystick lives on a canvas of its own, created when it starts.</summary>
public sealed class UITouchScreenControls : Logic
{
    public VirtualJoystick? myJoystick;

    protected override void FirstFrame()
    {
        var canvas = SpawnTools.Spawn("TouchControlsCanvas");
        var stick = canvas?.transform.FindDeep("myJoystick");
        myJoystick = stick?.GetComponent<VirtualJoystick>();
        // A missing canvas, child or component all end here as null, and then no listener is
        // added.
        if (myJoystick == null) return;
        myJoystick.onMove.AddListener(OnJoystickMove);
        myJoystick.onMoveEnd.AddListener(OnJoystickMoveEnd);
    }

    protected override void WhenEnabled()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.isStartShowRemove)
        {
            HostBridge.Send("ShowRREmove");
            // Clearing the flag keeps the message from being sent again at the next enabling; with
            // no GameManager yet, nothing is sent.
            gm.isStartShowRemove = false;
        }
    }

    /// <summary>
    /// Only the sign of each axis survives, so (0.2, -0.7) is sent as (1, -1) and how far the stick
    /// is pushed has no effect.
    /// </summary>
    public void OnJoystickMove(Vector2 v) => InputManager.InputEvent(new Vector2(Sign(v.X), Sign(v.Y)));
    public void OnJoystickMoveEnd() => InputManager.InputEvent(Vector2.Zero);

    static float Sign(float f) => f > 0f ? 1f : f < 0f ? -1f : 0f;
}

/// <summary>An on-screen action button.</summary>
public sealed class UIButton : Logic, IPressTarget, IReleaseTarget
{
    public string actionDown = "";
    public string actionUp = "";
    public bool updateEveryFrame;
    public bool pressed;

    public void PressBegan(PointerInfo e)
    {
        InputManager.CombatInputEvent(actionDown);
        pressed = true;
    }

    public void PressEnded(PointerInfo e)
    {
        // An empty actionUp means that releasing the button sends nothing.
        if (!string.IsNullOrEmpty(actionUp)) InputManager.CombatInputEvent(actionUp);
        pressed = false;
    }

    protected override void Update()
    {
        // Repeats the action on each update while held, in addition to the one PressBegan sent.
        if (updateEveryFrame && pressed) InputManager.CombatInputEvent(actionDown);
    }
}

/// <summary>One arrow of an on-screen direction pad.</summary>
public sealed class UIDPadButton : Logic, IPressTarget, IReleaseTarget, IHoverBeganTarget, IHoverEndedTarget
{
    public Vector2 dir;
    public Image? image;
    public Color normalColor = Color.white;

    protected override void WhenCreated()
    {
        image = GetComponent<Image>();
        // Remembers the tint before hovering turns it white, so that HoverEnded can restore it.
        if (image != null) normalColor = image.color;
    }

    public void PressBegan(PointerInfo e) => InputManager.InputEvent(dir);
    public void PressEnded(PointerInfo e) => InputManager.InputEvent(Vector2.Zero);

    public void HoverBegan(PointerInfo e)
    {
        // Entering the arrow is enough to send its direction; no press is needed.
        InputManager.InputEvent(dir);
        if (image != null) image.color = Color.white;
    }

    public void HoverEnded(PointerInfo e)
    {
        InputManager.InputEvent(Vector2.Zero);
        if (image != null) image.color = normalColor;
    }
}

/// <summary>The joystick's look and its follow-the-finger logic.</summary>
public sealed class JoystickFollow : Logic
{
    public Color onMoveEndColor = Color.white;
    public float followSpeed = 5f;
    public float radiusOffset = 10f;
    public VirtualJoystick? myJoystick;
    public Vector2 axis_Orgin;
    public Image? backGround;
    public Image? thumb;

    protected override void FirstFrame()
    {
        myJoystick = GetComponent<VirtualJoystick>();
        backGround = GetComponent<Image>();
        thumb = myJoystick?.thumb;
        if (backGround != null) backGround.color = onMoveEndColor;
        if (thumb != null) thumb.color = onMoveEndColor;
        if (myJoystick == null) return;
        // Holds the joystick's configured dead values, not a position. They must be read before
        // NavigateMove is hooked up, since it can set them to zero.
        axis_Orgin = new Vector2(myJoystick.axisX.deadValue, myJoystick.axisY.deadValue);
        myJoystick.onMove.AddListener(NavigateMove);
        myJoystick.onMoveStart.AddListener(OnMoveStart);
        myJoystick.onMoveEnd.AddListener(OnMoveEnd);
    }

    void NavigateMove(Vector2 v)
    {
        if (myJoystick == null) return;
        if (myJoystick.isFollowFinger)
        {
            myJoystick.axisX.deadValue = 0f;
            myJoystick.axisY.deadValue = 0f;
            myJoystick.radiusOffset = radiusOffset;
            // Moves the stick itself on each move event: v = (0.5, 0) with followSpeed 5 shifts it
            // 2.5 along x.
            myJoystick.transform.localPosition += new Vector3(v.X * followSpeed, v.Y * followSpeed, 0f);
        }
        else
        {
            // The mode is checked on every move, so turning isFollowFinger off brings the saved
            // dead values back at the next one.
            myJoystick.radiusOffset = 0f;
            myJoystick.axisX.deadValue = axis_Orgin.X;
            myJoystick.axisY.deadValue = axis_Orgin.Y;
        }
    }

    void OnMoveStart()
    {
        if (thumb != null) thumb.color = Color.white;
        if (backGround != null) backGround.color = Color.white;
    }

    void OnMoveEnd()
    {
        if (thumb != null) thumb.color = onMoveEndColor;
        if (backGround != null) backGround.color = onMoveEndColor;
    }
}

/// <summary>Keeps the scene's joystick and buttons at hand for the interface.</summary>
public sealed class UIInputPanel : MySingleLeton<UIInputPanel>
{
    public VirtualJoystick? myJoystick;
    public List<Button> buttons = new();

    /// <summary>
    /// Searched once; if no joystick exists by this first frame, the field stays null unless other
    /// code sets it.
    /// </summary>
    protected override void FirstFrame() => myJoystick = WorldObject.FindFirst<VirtualJoystick>();
}

/// <summary>Switches whether touches over interface elements also count for the joystick.</summary>
public sealed class UICompatibility : Logic
{
    /// <summary>
    /// The flag is static, so it applies to all joysticks and not to one instance.
    /// </summary>
    public void SetCompatibility(bool on) => VirtualJoystick.uiCompatibility = on;
}
