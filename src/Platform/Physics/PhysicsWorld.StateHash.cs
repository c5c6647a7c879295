namespace TruckGame.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A 64-bit FNV-1a hash of every body in the simulation, in the order they joined it: position, rotation,
    /// velocity and angular velocity, bit for bit. Two runs agree on it only if they agree on every body exactly.
    /// </summary>
    public ulong StateHash()
    {
        FlushPending();
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body == null) continue;
            ref var d = ref body.Data;
            Mix(ref h, d.Position.X); Mix(ref h, d.Position.Y); Mix(ref h, d.Position.Z);
            Mix(ref h, d.Orientation.X); Mix(ref h, d.Orientation.Y); Mix(ref h, d.Orientation.Z); Mix(ref h, d.Orientation.W);
            Mix(ref h, d.Velocity.X); Mix(ref h, d.Velocity.Y); Mix(ref h, d.Velocity.Z);
            Mix(ref h, d.AngularVelocity.X); Mix(ref h, d.AngularVelocity.Y); Mix(ref h, d.AngularVelocity.Z);
        }
        return h;
    }

    /// <summary>How many bodies <see cref="StateHash"/> covers.</summary>
    public int LiveBodyCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].Body != null) n++;
            return n;
        }
    }

    /// <summary>Every body in the simulation, in the order they joined it, into a list the caller owns (cleared first).</summary>
    public void GetLiveBodies(List<Rigidbody> results)
    {
        FlushPending();
        results.Clear();
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Body != null) results.Add(bodies[i]);
    }

    private static void Mix(ref ulong h, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int i = 0; i < 4; i++)
        {
            h ^= (bits >> (8 * i)) & 0xFF;
            h *= 1099511628211UL;
        }
    }
}
