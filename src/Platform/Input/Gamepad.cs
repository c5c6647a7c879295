/*
 * Numbers the gamepad inputs; this order indexes Input's arrays and the host's reports.
 */
namespace TruckGame.Platform;

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    /// <summary>
    /// DpadRight is 13, so recorded masks carry it in bit 13.
    /// </summary>
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
