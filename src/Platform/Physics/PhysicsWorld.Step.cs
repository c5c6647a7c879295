using Jitter2;

namespace TruckGame.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scene to bodies (pending changes, teleports of moved transforms), the Jitter2 step with the wheels and
    /// hitches inside it, then bodies back to their transforms.
    /// </summary>
    private void StepWorld(float dt)
    {
        FlushPending();
        for (int i = 0; i < staticColliders.Count; i++) staticColliders[i].SyncStaticPose(this);
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncFromTransform();
        for (int i = 0; i < Hitches.Count; i++) Hitches[i].Settle(this);
        World.Step(dt, MultiThreaded);
        for (int i = 0; i < bodies.Count; i++)
        {
            DebugCheck.Invariant(bodies[i].PoseIsFinite, "a body's pose is not finite after a physics step", bodies[i]);
            bodies[i].SyncToTransform();
        }
    }

    private void OnPreStep(TimeStep step)
    {
        var gravity = Physics.Gravity;
        for (int i = 0; i < bodies.Count; i++) bodies[i].ApplyForces(step.StepDt, gravity);
        for (int i = 0; i < Wheels.Count; i++) Wheels[i].AimGroundRay();
        CastWheelRays();
    }
}
