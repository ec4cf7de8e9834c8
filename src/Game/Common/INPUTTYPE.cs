namespace RumbleRoad.Game.Common;

/// <summary>Which device path feeds the player; the values are those stored in the settings.</summary>
public enum INPUTTYPE
{
    KEYBOARD = 0,
    JOYPAD = 2,
    TOUCHSCREEN = 4,
}
