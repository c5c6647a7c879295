using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>The same bodies and inputs give the same state bit for bit: run again, after other scenes, and on several threads.</summary>
public sealed class DeterminismTests
{
    /// <summary>A pile of boxes tumbling onto a mesh and into each other (many contacts), and a truck driving through them.</summary>
    private static List<ulong> RunPile(bool multiThreaded)
    {
        var scene = PhysicsTestScene.Fresh();
        scene.Physics.MultiThreaded = multiThreaded;
        PhysicsTestScene.Ground();
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector3((i % 5) * 1.1f - 2.2f, 1f + (i / 5) * 1.05f, (i % 3) * 0.3f + 12f);
            var box = PhysicsTestScene.Box($"Box{i}", p, new Vector3(1f, 1f, 1f), 50f + i);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
        }
        var truck = new TestTruck(new Vector3(0, 1.2f, 0), Quaternion.Identity);
        var hashes = new List<ulong>();
        for (int frame = 1; frame <= 400; frame++)
        {
            truck.Drive(frame < 250 ? 3000f : 0f);
            truck.Steer(frame > 150 ? 10f : 0f);
            FrameLoop.RunFrame(Time.FixedDeltaTime);
            if (frame % 20 == 0) hashes.Add(scene.Physics.StateHash());
        }
        Assert.Equal(41, scene.Physics.LiveBodyCount);
        return hashes;
    }

    [Fact]
    public void SamePile_GivesTheSameHashes_AgainAfterOtherScenes_AndOnWorkerThreads()
    {
        var first = RunPile(multiThreaded: false);
        Assert.True(first.Distinct().Count() > first.Count / 2, "the bodies hardly moved: the check would prove nothing");

        // Other worlds in between move Jitter2's process-wide id counters.
        for (int i = 0; i < 3; i++)
        {
            PhysicsTestScene.Fresh();
            PhysicsTestScene.Ground(50f);
            PhysicsTestScene.Box("Other", new Vector3(0, 3, 0), Vector3.One, 10f);
            PhysicsTestScene.Run(0.5f);
        }
        Assert.Equal(first, RunPile(multiThreaded: false));
        Assert.Equal(first, RunPile(multiThreaded: true));
    }

    [Fact]
    public void StateHash_ChangesWithOneBodysVelocity()
    {
        var scene = PhysicsTestScene.Fresh();
        var box = PhysicsTestScene.Box("Box", new Vector3(0, 5, 0), Vector3.One, 10f);
        box.UseGravity = false;
        FrameLoop.RunFrame(Time.FixedDeltaTime);
        ulong before = scene.Physics.StateHash();
        Assert.Equal(before, scene.Physics.StateHash());
        box.Velocity = new Vector3(0, 0, 1e-6f);
        Assert.NotEqual(before, scene.Physics.StateHash());
    }
}
