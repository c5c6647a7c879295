using System.Numerics;
using TruckGame.Platform.Tests.Physics;

namespace TruckGame.Platform.Tests.Regression;

/// <summary>
/// Jitter2's contact solver made its per-thread work tables (about 35 KB) inside the step in which that thread
/// first tested two shapes for contact: in Map2's traffic the first truck to brush a rail, minutes into the
/// run, broke the no-allocation frame budget. The world now makes them when it is created.
/// </summary>
public sealed class FirstContactAllocationTests
{
    [Fact]
    public void FallingOntoTheFloorOnAFreshThread_AllocatesOnlyTheContactRecord()
    {
        long firstContactBytes = -1;
        // A thread of its own: the tables belong to the thread, and this one has never tested a contact.
        var thread = new Thread(() =>
        {
            var scene = PhysicsTestScene.Fresh();
            PhysicsTestScene.Ground(size: 20f, cell: 4f);
            var crate = PhysicsTestScene.Box("crate", new Vector3(0, 2f, 0), Vector3.One, 100f);
            var physics = scene.Physics;
            // The first step brings the crate into the world; from the next one it falls, is paired with the
            // floor's triangles, tested against them and lands.
            physics.Step(Time.FixedDeltaTime);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100 && firstContactBytes < 0; i++)
            {
                physics.Step(Time.FixedDeltaTime);
                if (physics.World.RawData.ActiveContacts.Length > 0) firstContactBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            GC.KeepAlive(crate);
        });
        thread.Start();
        thread.Join();
        Assert.True(firstContactBytes >= 0, "the crate never touched the floor");
        Assert.True(firstContactBytes < 4096, $"the steps up to the first contact allocated {firstContactBytes} bytes");
    }
}
