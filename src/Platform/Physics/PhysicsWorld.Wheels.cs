using Jitter2;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace TruckGame.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// At most this many bodies are solved side by side. Each wheel's friction pass waits on the one before it
    /// on the same body (both read and push the body's velocity); the passes of other bodies do not, so solving
    /// a few bodies in step lets the processor work on one body while another waits.
    /// </summary>
    private const int SolveGroupSize = 4;

    /// <summary>Bodies that carry wheels, each with its wheels: the wheels of one body are solved together.</summary>
    private readonly List<Rigidbody> wheeledBodies = new();
    private bool reverseWheelOrder;

    // The group being solved: bodies, their Jitter2 bodies and their wheels, in the order of wheeledBodies.
    private readonly Rigidbody[] solveGroup = new Rigidbody[SolveGroupSize];
    private readonly JRigidBody[] solveGroupBodies = new JRigidBody[SolveGroupSize];
    private readonly WheelBodyFrame[] solveGroupFrames = new WheelBodyFrame[SolveGroupSize];
    private readonly float[] solveGroupInverseMass = new float[SolveGroupSize];
    private int solveGroupCount;

    internal void AddWheel(Rigidbody body, WheelCollider wheel)
    {
        DebugCheck.Invariant(!body.WheelList.Contains(wheel), "a wheel joined its body twice", wheel);
        if (body.WheelList.Count == 0) wheeledBodies.Add(body);
        body.WheelList.Add(wheel);
    }

    internal void RemoveWheel(Rigidbody body, WheelCollider wheel)
    {
        if (body.WheelList.Remove(wheel) && body.WheelList.Count == 0) wheeledBodies.Remove(body);
    }

    private void OnPreSubStep(TimeStep step)
    {
        float dt = step.SubstepDt;
        // Passes alternate their order so that neither side of a vehicle is always solved first.
        reverseWheelOrder = !reverseWheelOrder;
        // Hitched bodies carry the pivot's load of the last substep through the wheel solve: without it the
        // container's wheels hold it as if its front were unsupported, it pitches about its rear wheels, and
        // the joint, stopping the pitch afterwards, leaves the pair rolling (7 cm/s with every wheel locked).
        for (int h = 0; h < Hitches.Count; h++) Hitches[h].ApplyPivotLoad(1f);
        // Bodies are solved in their order. A body whose wheels stand on static ground touches no other body in
        // its solve, so consecutive such bodies are solved side by side with the same result; a body standing on
        // another body reads and pushes that body's velocity, so it is solved alone, after the bodies before it.
        for (int b = 0; b < wheeledBodies.Count; b++)
        {
            var rb = wheeledBodies[b];
            var body = rb.Body;
            if (body == null || !body.IsActive) continue;
            bool alone = !OnStaticGround(rb.WheelList);
            if (alone) SolveGroup(dt);
            solveGroup[solveGroupCount] = rb;
            solveGroupBodies[solveGroupCount] = body;
            solveGroupCount++;
            if (alone || solveGroupCount == SolveGroupSize) SolveGroup(dt);
        }
        SolveGroup(dt);
        for (int h = 0; h < Hitches.Count; h++) Hitches[h].ApplyPivotLoad(-1f);
    }

    private static bool OnStaticGround(List<WheelCollider> wheels)
    {
        for (int i = 0; i < wheels.Count; i++)
            if (!wheels[i].OnStaticGround) return false;
        return true;
    }

    /// <summary>
    /// The wheels of the group's bodies, each body's wheels in its own order: measure, prepare, the friction
    /// passes, finish; the bodies' turns interleave within each phase.
    /// </summary>
    private void SolveGroup(float dt)
    {
        int count = solveGroupCount;
        if (count == 0) return;
        var group = solveGroup;
        var bodies = solveGroupBodies;
        var frames = solveGroupFrames;
        var inverseMass = solveGroupInverseMass;
        int most = 0;
        for (int k = 0; k < count; k++)
        {
            var wheels = group[k].WheelList;
            ref var data = ref bodies[k].Data;
            frames[k] = new WheelBodyFrame(ref data);
            inverseMass[k] = group[k].InverseMass;
            for (int i = 0; i < wheels.Count; i++) wheels[i].Measure(ref data, in frames[k]);
            most = Math.Max(most, wheels.Count);
        }
        for (int i = 0; i < most; i++)
        {
            for (int k = 0; k < count; k++)
            {
                var wheels = group[k].WheelList;
                if (i < wheels.Count) wheels[i].Prepare(dt, ref bodies[k].Data, in frames[k], inverseMass[k], wheels);
            }
        }
        for (int pass = 0; pass < WheelCollider.FrictionPasses; pass++)
        {
            bool backward = (pass % 2 == 0) == reverseWheelOrder;
            for (int i = 0; i < most; i++)
            {
                for (int k = 0; k < count; k++)
                {
                    var wheels = group[k].WheelList;
                    int n = wheels.Count;
                    if (i < n) wheels[backward ? n - 1 - i : i].SolveFriction(ref bodies[k].Data, inverseMass[k]);
                }
            }
        }
        for (int k = 0; k < count; k++)
        {
            var wheels = group[k].WheelList;
            ref var data = ref bodies[k].Data;
            for (int i = 0; i < wheels.Count; i++) wheels[i].Finish(dt, ref data);
            group[k] = null!;
            bodies[k] = null!;
        }
        solveGroupCount = 0;
    }
}
