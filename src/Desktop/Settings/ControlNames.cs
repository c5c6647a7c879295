/*
 * Turns control-table rows and keys into the words a player reads. A row's label is looked up by
 * its first button and then numbered from the end of its row id, while a key's label comes from
 * its enum value alone. Both methods depend only on their arguments and a table that is filled
 * once, so they can be called in any order.
 */
namespace TruckGame.Desktop;

/// <summary>What the settings screen calls each row of the control table, by the first button it presses.</summary>
internal static class ControlNames
{
    /// <summary>
    /// Lookup is case-sensitive, so an entry must spell the first button exactly as the control
    /// table does; otherwise the row shows its raw button names.
    /// </summary>
    private static readonly Dictionary<string, string> names = new(StringComparer.Ordinal)
    {
        ["accelerator"] = "Accelerator / walk forward",
        ["reverse"] = "Brake, reverse / walk back",
        ["steeringLeft"] = "Steer left / step left",
        ["steeringRight"] = "Steer right / step right",
        ["steeringLeftLittle"] = "Steer a little left / turn left",
        ["steeringRightLittle"] = "Steer a little right / turn right",
        ["handbrake"] = "Hand brake",
        ["light"] = "Lights",
        ["highBeam"] = "High beam",
        ["headlightFlashing"] = "Headlight flash",
        ["blinkerLeft"] = "Left signal",
        ["blinkerRight"] = "Right signal",
        ["hazard"] = "Hazards",
        ["horn"] = "Horn",
        ["changeCamera"] = "Seat / chase view",
        ["cameraRotateLeft"] = "Turn the view left",
        ["cameraRotateRight"] = "Turn the view right",
        ["cameraRotateReset"] = "Reset the view",
        ["steeringMode"] = "Buttons / wheel",
        ["getOut"] = "Get out / in",
        ["fixPos"] = "Reset onto the lane",
        ["gas"] = "Refuel",
        ["run"] = "Walk / run",
        ["flashLight"] = "Flashlight",
        ["returnToMenu"] = "Dialog: menu",
        ["settings"] = "Settings (menu, dialog)",
        ["Map4Noon"] = "Menu: main course by day",
        ["Map4Night"] = "Menu: main course by night",
        ["Map2"] = "Menu: earlier course",
    };

    /// <summary>The row's name; a row with a second binding of the same buttons says so ("Accelerator (2)").</summary>
    public static string Of(string[] buttons, string rowId)
    {
        // Needs at least one button. Without an entry, buttons "a" and "b" give "a, b".
        var name = names.GetValueOrDefault(buttons[0], string.Join(", ", buttons));
        // For "accelerator+forward/2" the text after the last slash is "2", giving "Accelerator /
        // walk forward (2)". An id ending in "/11" does not match "/1", so it keeps its number.
        return rowId.EndsWith("/1", StringComparison.Ordinal) ? name : $"{name} ({rowId[(rowId.LastIndexOf('/') + 1)..]})";
    }

    /// <summary>
    /// Digit keys show their distance from Alpha0, so Alpha7 gives "7".
    /// </summary>
    public static string KeyName(TruckGame.Platform.Key key) => key switch
    {
        >= TruckGame.Platform.Key.Alpha0 and <= TruckGame.Platform.Key.Alpha9 => ((int)(key - TruckGame.Platform.Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        TruckGame.Platform.Key.UpArrow => "Up",
        TruckGame.Platform.Key.DownArrow => "Down",
        TruckGame.Platform.Key.LeftArrow => "Left",
        TruckGame.Platform.Key.RightArrow => "Right",
        _ => key.ToString(),
    };
}
