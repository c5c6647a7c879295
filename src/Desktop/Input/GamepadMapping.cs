using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// Turns raw pad readings into the game's: raylib applies no deadzone, its stick y grows downward and its
/// trigger axes read -1 at rest and 1 fully pulled.
/// </summary>
public static class GamepadMapping
{
    /// <summary>Stick readings inside this radius count as centred.</summary>
    public const float StickDeadzone = 0.15f;
    /// <summary>Trigger travel below this share counts as released.</summary>
    public const float TriggerDeadzone = 0.05f;

    /// <summary>A stick from raylib's (x right, y down) to the game's (x right, y up), radial deadzone, rescaled to reach 1.</summary>
    public static Vector2 Stick(float rawX, float rawY)
    {
        var v = new Vector2(rawX, -rawY);
        float length = v.Length();
        if (length <= StickDeadzone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - StickDeadzone) / (1f - StickDeadzone));
        return v / length * scaled;
    }

    /// <summary>A trigger from raylib's -1 (released) .. 1 (pulled) to 0 .. 1.</summary>
    public static float Trigger(float raw)
    {
        float t = Mathf.Clamp01((raw + 1f) * 0.5f);
        return t <= TriggerDeadzone ? 0f : (t - TriggerDeadzone) / (1f - TriggerDeadzone);
    }
}
