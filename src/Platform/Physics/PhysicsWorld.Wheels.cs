using Jitter2;

namespace TruckGame.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Bodies that carry wheels, each with its wheels: the wheels of one body are solved together.</summary>
    private readonly List<Rigidbody> wheeledBodies = new();
    private bool reverseWheelOrder;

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
        for (int b = 0; b < wheeledBodies.Count; b++)
        {
            var rb = wheeledBodies[b];
            var body = rb.Body;
            if (body == null || !body.IsActive) continue;
            ref var data = ref body.Data;
            float invMass = rb.InverseMass;
            var wheels = rb.WheelList;
            for (int i = 0; i < wheels.Count; i++) wheels[i].Measure(ref data);
            for (int i = 0; i < wheels.Count; i++) wheels[i].Prepare(dt, ref data, invMass, wheels);
            for (int pass = 0; pass < WheelCollider.FrictionPasses; pass++)
            {
                if ((pass % 2 == 0) == reverseWheelOrder)
                    for (int i = wheels.Count - 1; i >= 0; i--) wheels[i].SolveFriction(ref data, invMass);
                else
                    for (int i = 0; i < wheels.Count; i++) wheels[i].SolveFriction(ref data, invMass);
            }
            for (int i = 0; i < wheels.Count; i++) wheels[i].Finish(dt, ref data);
        }
        for (int h = 0; h < Hitches.Count; h++) Hitches[h].ApplyPivotLoad(-1f);
    }
}
