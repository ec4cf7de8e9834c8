namespace RumbleRoad.Engine.Devices;

/// <summary>
/// Keys, mouse buttons and pad buttons in one space, named as the player reads them (<see cref="KeyNames"/>
/// writes and reads the names). The values stay as they are: arrays of keys index by them.
/// </summary>
public enum InputKey
{
    None = 0,
    Backspace = 8, Tab = 9, Enter = 13, Pause = 19, Escape = 27, Space = 32,
    Quote = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Digit0 = 48, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Semicolon = 59, Equals = 61,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Backtick = 96,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    Num0 = 256, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
    NumEnter = 271,
    Up = 273, Down = 274, Right = 275, Left = 276,
    Insert = 277, Home = 278, End = 279, PageUp = 280, PageDown = 281,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift = 303, LeftShift = 304, RightCtrl = 305, LeftCtrl = 306, RightAlt = 307, LeftAlt = 308,
    MouseLeft = 323, MouseRight, MouseMiddle,
    PadA = 330, PadB, PadX, PadY, PadLB, PadRB,
    PadBack, PadStart, PadL3, PadR3, PadLT, PadRT,
    PadUp, PadDown, PadLeft, PadRight,
    // the second pad's buttons, in the first pad's order
    Pad2A = 346, Pad2B, Pad2X, Pad2Y, Pad2LB, Pad2RB,
    Pad2Back, Pad2Start, Pad2L3, Pad2R3, Pad2LT, Pad2RT,
    Pad2Up, Pad2Down, Pad2Left, Pad2Right,
}
