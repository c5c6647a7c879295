using System.Numerics;

namespace TruckGame.Platform;

/// <summary>Queries against the active scene's physics world.</summary>
public static class Physics
{
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>
    /// Whether new scenes step their physics on Jitter2's worker threads (off: the main thread steps it). The
    /// result is the same bit for bit either way; only the time it takes differs.
    /// </summary>
    public static bool MultiThreaded { get; set; }

    /// <summary>The first hit along a segment from <paramref name="origin"/>; a zero-length ray hits nothing.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        SceneManager.ActiveScene.Physics.Raycast(origin, direction, out hit, maxDistance);

    /// <summary>Every hit along a segment, nearest first, into a list the caller owns (cleared first).</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return SceneManager.ActiveScene.Physics.RaycastAll(origin, direction, maxDistance, results);
    }

    /// <summary>
    /// The hits <see cref="RaycastAll"/> would list for the colliders of <paramref name="bodies"/>, in its order,
    /// without walking the whole world; false when only <see cref="RaycastAll"/> can tell (see
    /// <see cref="PhysicsWorld.RaycastAmong"/>).
    /// </summary>
    public static bool RaycastAmong(Vector3 origin, Vector3 direction, float maxDistance, List<Rigidbody> bodies, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(bodies);
        ArgumentNullException.ThrowIfNull(results);
        return SceneManager.ActiveScene.Physics.RaycastAmong(origin, direction, maxDistance, bodies, results);
    }
}
