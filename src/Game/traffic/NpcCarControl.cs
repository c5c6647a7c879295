using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The driver of the oldest traffic: follows a recorded path, steering with full lock toward the point two
/// points ahead and driving with full throttle. No detection of other vehicles, no lamps, no speed limit.
/// </summary>
public sealed class NpcCarControl : Behaviour
{
    /// <summary>Within this horizontal distance of its target the driver moves the target two points on.</summary>
    public const float ADVANCE_DISTANCE = 15f;
    /// <summary>Lateral components up to this size steer straight.</summary>
    public const float STRAIGHT_AHEAD = 0.0069812723f;

    private CarController? carController;
    private PathPoint? targetPathPoint;
    private PathPoint? root;
    private Transform? directionStart, directionEnd, directionRight;

    /// <summary>The path's first point; the driver does nothing until it is set.</summary>
    public PathPoint? Root { set => root = value; }

    public PathPoint? TargetPathPoint => targetPathPoint;

    /// <summary>The steering, throttle and hand brake of the last drive step.</summary>
    public (float Steering, float Throttle, float Handbrake) LastInputs { get; private set; }

    protected override void Start()
    {
        carController = GetComponent<CarController>();
        directionStart = Transform.Find("Direction/Start");
        directionEnd = Transform.Find("Direction/End");
        directionRight = Transform.Find("Direction/Right");
    }

    protected override void Update()
    {
        if (root == null || directionStart == null) return;
        var start = directionStart.Position;
        targetPathPoint ??= root.GetNearestIndex(start);
        if (HorizontalDistance(start, targetPathPoint.Pos) < ADVANCE_DISTANCE) targetPathPoint = TwoOn(targetPathPoint);
        if (targetPathPoint.Next.Count == 0 && HorizontalDistance(start, targetPathPoint.Pos) < ADVANCE_DISTANCE)
        {
            // The end of an open path: stop there and stay.
            Drive(0f, 0f, 1f);
            return;
        }
        RunTo(targetPathPoint.Pos);
    }

    /// <summary>Two points on along the first successors; a path that ends sooner stops at its last point.</summary>
    internal static PathPoint TwoOn(PathPoint p)
    {
        for (int i = 0; i < 2 && p.Next.Count > 0; i++) p = p.Next[0];
        return p;
    }

    public void RunTo(Vector3 targetPos)
    {
        if (directionStart == null || directionEnd == null || directionRight == null) return;
        var start = directionStart.Position;
        var f = Horizontal(directionEnd.Position - start);
        var d = Horizontal(targetPos - start);
        var r = Horizontal(directionRight.Position - start);
        float throttle = Vector3.Dot(f, d) >= 0f ? 1f : -1f;
        Drive(Steering(Vector3.Dot(d, r)), throttle, 0f);
    }

    /// <summary>Full lock toward the side of the lateral component <paramref name="m"/>, straight within the dead band.</summary>
    public static float Steering(float m) => MathF.Abs(m) <= STRAIGHT_AHEAD ? 0f : m > 0f ? 1f : -1f;

    private void Drive(float steering, float throttle, float handbrake)
    {
        LastInputs = (steering, throttle, handbrake);
        carController?.Move(steering, throttle, throttle, handbrake);
    }

    internal static Vector3 Horizontal(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    internal static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
