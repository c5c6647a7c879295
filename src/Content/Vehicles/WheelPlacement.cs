namespace TruckGame.Content;

/// <summary>One wheel: its name, where it sits on the body (x, z), and whether it carries twin tyres.</summary>
internal readonly record struct WheelPlacement(string Name, float X, float Z, bool Dual);
