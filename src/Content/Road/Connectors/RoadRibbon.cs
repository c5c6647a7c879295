using System.Numerics;

namespace TruckGame.Content.Road.Connectors;

/// <summary>
/// The centre line of a connector road: a cubic curve in plan whose ends run along the two poses (so it
/// continues both roads without a kink), a height that eases from one end's level to the other's with level
/// ends, and banking that follows the curvature and fades out toward the ends, where the roads it joins are flat.
/// </summary>
public sealed class RoadRibbon
{
    public const float STEP = 2.5f;
    /// <summary>The speed the banking is set for: about 80 km/h.</summary>
    public const float DESIGN_SPEED = 22f;
    public const float MAX_BANK = 0.05f;
    /// <summary>Over this distance from each end the banking fades to a level cross-section.</summary>
    public const float BANK_FADE = 60f;

    private const int CurveSteps = 4096;

    public RibbonPlan Plan { get; }
    public IReadOnlyList<RibbonSample> Samples { get; }
    public float Length { get; }

    public RoadRibbon(RibbonPlan plan)
    {
        if (plan.WidthFrom <= 0 || plan.WidthTo <= 0) throw new ArgumentException($"Connector '{plan.Name}' needs positive widths.");
        if (plan.HandleFrom <= 0 || plan.HandleTo <= 0) throw new ArgumentException($"Connector '{plan.Name}' needs positive handle lengths.");
        Plan = plan;
        var samples = Build(plan, out float length);
        if (plan.LevelFromStart >= length) throw new ArgumentException($"Connector '{plan.Name}' is {length:0} m long, shorter than its level start.");
        Samples = samples;
        Length = length;
    }

    /// <summary>The steepest centre-line grade (rise over horizontal run) between neighbouring stations.</summary>
    public float MaxGrade()
    {
        float max = 0;
        for (int i = 1; i < Samples.Count; i++)
        {
            var d = Samples[i].Centre - Samples[i - 1].Centre;
            float run = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (run > 0) max = MathF.Max(max, MathF.Abs(d.Y) / run);
        }
        return max;
    }

    /// <summary>The tightest centre-line radius in plan.</summary>
    public float MinRadius()
    {
        float max = 0;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s.Curvature));
        return max == 0 ? float.PositiveInfinity : 1f / max;
    }

    /// <summary>The station at a distance from the start (clamped to the ribbon), between the two stations around it.</summary>
    public RibbonSample SampleAt(float distance)
    {
        float d = Math.Clamp(distance, 0f, Length);
        float spacing = Length / (Samples.Count - 1);
        int i = Math.Min((int)(d / spacing), Samples.Count - 2);
        var (a, b) = (Samples[i], Samples[i + 1]);
        float t = Math.Clamp((d - a.Distance) / (b.Distance - a.Distance), 0f, 1f);
        var forward = Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t));
        return new RibbonSample(Vector3.Lerp(a.Centre, b.Centre, t), forward, new Vector3(forward.Z, 0, -forward.X),
            a.HalfWidth + (b.HalfWidth - a.HalfWidth) * t, a.CrossSlope + (b.CrossSlope - a.CrossSlope) * t,
            a.Curvature + (b.Curvature - a.Curvature) * t, d);
    }

    /// <summary>The centre line, lifted to the surface, for maps and checks.</summary>
    public List<Vector3> CentreLine() => Samples.Select(s => s.Centre).ToList();

    private static List<RibbonSample> Build(RibbonPlan plan, out float length)
    {
        var p0 = Flat(plan.From.Position);
        var p3 = Flat(plan.To.Position);
        var p1 = p0 + Flat(plan.From.Forward) * plan.HandleFrom;
        var p2 = p3 - Flat(plan.To.Forward) * plan.HandleTo;

        var cumulative = new float[CurveSteps + 1];
        var previous = p0;
        for (int i = 1; i <= CurveSteps; i++)
        {
            var p = Bezier(p0, p1, p2, p3, (float)i / CurveSteps);
            cumulative[i] = cumulative[i - 1] + Vector2.Distance(previous, p);
            previous = p;
        }
        length = cumulative[CurveSteps];
        int count = Math.Max(2, (int)MathF.Ceiling(length / STEP) + 1);
        var samples = new List<RibbonSample>(count);
        int k = 0;
        for (int n = 0; n < count; n++)
        {
            float d = length * n / (count - 1);
            while (k < CurveSteps - 1 && cumulative[k + 1] < d) k++;
            float span = cumulative[k + 1] - cumulative[k];
            float t = (k + (span > 0 ? (d - cumulative[k]) / span : 0)) / CurveSteps;
            var position = Bezier(p0, p1, p2, p3, t);
            var d1 = Derivative(p0, p1, p2, p3, t);
            var d2 = SecondDerivative(p0, p1, p2, p3, t);
            var forward = Vector2.Normalize(d1);
            // Positive when the curve turns right (toward +x from +z): the world is left-handed.
            float curvature = (d1.Y * d2.X - d1.X * d2.Y) / MathF.Pow(d1.Length(), 3);
            float along = d / length;
            float widthEase = along * along * (3 - 2 * along);
            float climb = Math.Clamp((d - plan.LevelFromStart) / (length - plan.LevelFromStart), 0f, 1f);
            float ease = climb * climb * (3 - 2 * climb);
            float y = plan.From.Position.Y + (plan.To.Position.Y - plan.From.Position.Y) * ease;
            float halfWidth = (plan.WidthFrom + (plan.WidthTo - plan.WidthFrom) * widthEase) / 2;
            float fade = MathF.Min(1f, MathF.Min(d, length - d) / BANK_FADE);
            fade = fade * fade * (3 - 2 * fade);
            float bank = Math.Clamp(curvature * DESIGN_SPEED * DESIGN_SPEED / 9.81f, -MAX_BANK, MAX_BANK) * fade;
            var f3 = new Vector3(forward.X, 0, forward.Y);
            samples.Add(new RibbonSample(new Vector3(position.X, y, position.Y), f3, new Vector3(f3.Z, 0, -f3.X), halfWidth, -bank, curvature, d));
        }
        return samples;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
    {
        float u = 1 - t;
        return u * u * u * a + 3 * u * u * t * b + 3 * u * t * t * c + t * t * t * d;
    }

    private static Vector2 Derivative(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
    {
        float u = 1 - t;
        return 3 * u * u * (b - a) + 6 * u * t * (c - b) + 3 * t * t * (d - c);
    }

    private static Vector2 SecondDerivative(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t) =>
        6 * (1 - t) * (c - 2 * b + a) + 6 * t * (d - 2 * c + b);
}
