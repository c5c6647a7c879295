using System.Numerics;
using System.Runtime.CompilerServices;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>An unloaded scene is garbage once the game lets go of it: nothing of the physics layer keeps it reachable.</summary>
public sealed class UnloadedWorldTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference CastInAScene()
    {
        var scene = PhysicsTestScene.Fresh();
        PhysicsTestScene.Ground(20f);
        var box = PhysicsTestScene.Box("Box", new Vector3(0, 3, 0), Vector3.One, 10f);
        FrameLoop.RunFrame(Time.FixedDeltaTime);
        // Every kind of query, one naming a body to ignore (as the wheels do).
        scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f);
        scene.Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, new List<RaycastHit>());
        scene.Physics.RaycastCore(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, box.Body, null, true, out _);
        scene.Physics.SweepCapsule(0.3f, 0.5f, new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out _);
        return new WeakReference(scene);
    }

    [Fact]
    public void SceneWhoseWorldWasQueried_IsCollectedAfterUnload()
    {
        var weak = CastInAScene();
        SceneManager.LoadEmpty();
        for (int i = 0; i < 3 && weak.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(weak.IsAlive, "the unloaded scene is still reachable");
    }
}
