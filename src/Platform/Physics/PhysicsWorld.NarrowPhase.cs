using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckGame.Platform;

public sealed partial class PhysicsWorld
{
    [ThreadStatic] private static bool narrowPhaseReady;

    /// <summary>
    /// Jitter2's contact solver keeps its work tables (about 35 KB) per thread and makes them the first time that
    /// thread tests two shapes for contact: the first vehicle to touch a rail or another vehicle, minutes into
    /// play, allocated them inside a step. One overlap test deep enough to run every stage makes them at load.
    /// </summary>
    private static void PrepareNarrowPhase()
    {
        if (narrowPhaseReady) return;
        narrowPhaseReady = true;
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.5f, 0f, 0f),
            out _, out _, out _, out _, 0f);
    }
}
