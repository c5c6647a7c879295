namespace TruckGame.Platform;

/// <summary>Tyre friction through a curve of the slip: mu * |sin(C atan(B x))|, scaled by stiffness.</summary>
public readonly record struct WheelFrictionCurve(float Mu, float B, float C, float Stiffness = 1f)
{
    public static readonly WheelFrictionCurve DefaultForward = new(0.9f, 8f, 1.65f);
    public static readonly WheelFrictionCurve DefaultSideways = new(0.85f, 8f, 1.3f);

    /// <summary>The friction coefficient at a slip (ratio or angle in radians).</summary>
    public float Evaluate(float slip) => Mu * Stiffness * MathF.Abs(MathF.Sin(C * MathF.Atan(B * slip)));

    /// <summary>The coefficient a tyre holds without sliding.</summary>
    public float Static => Mu * Stiffness;
}
