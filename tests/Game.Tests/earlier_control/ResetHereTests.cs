/*
 * Checks where ResetHere puts a truck that has left its path, for both MyCarControl and
 * MyCarControlMap1Tmp. Path text is registered with Resources before a reader component is
 * created, and one frame lets the reader load it and the control start. The tests then compare the
 * truck's position and heading with the points. The last test looks at the reader alone and at how
 * it reports a broken path.
 */
using System.Numerics;
using TruckGame.Game.Tests.vehicles;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.earlier_control;

/// <summary>The earlier controls' reset onto a recorded path: three points along +x at y = 0.</summary>
public sealed class ResetHereTests : IDisposable
{
    /// <summary>
    /// One item a line. In Ring the last NEXT names point 0 and closes the loop; in Open it is left
    /// blank, so the last point has no successor.
    /// </summary>
    private const string Ring = "INDEX\n0\nPOS\n0\n0\n0\nNEXT\n1\nINDEX\n1\nPOS\n20\n0\n0\nNEXT\n2\nINDEX\n2\nPOS\n40\n0\n0\nNEXT\n0\n";
    private const string Open = "INDEX\n0\nPOS\n0\n0\n0\nNEXT\n1\nINDEX\n1\nPOS\n20\n0\n0\nNEXT\n2\nINDEX\n2\nPOS\n40\n0\n0\nNEXT\n";

    public void Dispose() => TestScene.Fresh();

    private static VehicleRig Truck(Vector3 at)
    {
        var rig = new VehicleRig();
        rig.Rigidbody.IsKinematic = true;
        // The 30 degree heading matches neither direction along the path, so a heading that was
        // kept can be told from one that was set.
        rig.Body.Transform.SetPositionAndRotation(at, Rotations.Euler(0, 30, 0));
        return rig;
    }

    [Fact]
    public void SampleScene_PutsTheTruckOnThePointAfterTheNearest_FacingAlongThePath()
    {
        foreach (var path in PathPointReader.PATHS) Resources.RegisterText(path, Ring);
        var rig = Truck(new Vector3(18, 0, 5));
        rig.Rigidbody.Velocity = new Vector3(3, 0, 0);
        new GameObject(PathPointReader.OBJECT_NAME).AddComponent<PathPointReader>();
        var control = rig.Body.AddComponent<MyCarControl>();
        control.scene = MyCarControl.Scene.SampleScene;
        TestScene.Step();
        control.ResetHere();
        // From (18, 0, 5) the nearest point is 1, at x = 20, so the truck goes to point 2 at x =
        // 40, one unit above the path.
        Assert.Equal(new Vector3(40, 1, 0), rig.Body.Transform.Position);
        // Point 2's successor is point 0: the truck faces -x.
        Assert.True(Vector3.Dot(rig.Body.Transform.Forward, -Vector3.UnitX) > 0.999f);
        Assert.Equal(Vector3.Zero, rig.Rigidbody.Velocity);
    }

    [Fact]
    public void BaseControl_PutsTheTruckOnTheNearestPathTmpPoint_KeepingItsHeadingAtTheEnd()
    {
        Resources.RegisterText(PathPointReader_Map1_Temporary.PATH, Open);
        var rig = Truck(new Vector3(21, 0, 5));
        new GameObject(PathPointReader_Map1_Temporary.OBJECT_NAME).AddComponent<PathPointReader_Map1_Temporary>();
        var control = rig.Body.AddComponent<MyCarControlMap1Tmp>();
        TestScene.Step();
        control.ResetHere();
        // This control uses the nearest point itself: from x = 21 that is point 1, and the truck
        // faces point 2 along +x.
        Assert.Equal(new Vector3(20, 1, 0), rig.Body.Transform.Position);
        Assert.True(Vector3.Dot(rig.Body.Transform.Forward, Vector3.UnitX) > 0.999f);
        rig.Body.Transform.SetPositionAndRotation(new Vector3(45, 3, 2), Rotations.Euler(0, 30, 0));
        control.ResetHere();
        Assert.Equal(new Vector3(40, 1, 0), rig.Body.Transform.Position);
        // From x = 45 the nearest is the last point, which has no successor to face, so the 30
        // degrees remain.
        Assert.Equal(30f, rig.Body.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void WithoutALoadedPath_NothingMoves()
    {
        Resources.RegisterText(PathPointReader_Map1_Temporary.PATH, "");
        ErrorLog.Clear();
        var rig = Truck(new Vector3(5, 0, 5));
        var reader = new GameObject(PathPointReader_Map1_Temporary.OBJECT_NAME).AddComponent<PathPointReader_Map1_Temporary>();
        var control = rig.Body.AddComponent<MyCarControlMap1Tmp>();
        TestScene.Step();
        // An empty asset yields no root point and is logged as an error at its first line;
        // ResetHere then has nowhere to go and leaves the truck alone.
        Assert.Null(reader.Root);
        control.ResetHere();
        Assert.Equal(new Vector3(5, 0, 5), rig.Body.Transform.Position);
        Assert.Contains(ErrorLog.Messages, m => m.Contains($"Path asset '{PathPointReader_Map1_Temporary.PATH}', line 1"));
        ErrorLog.Clear();
    }

    [Fact]
    public void PathReader_ABrokenPathIsReported_AndTheOthersLoad()
    {
        Resources.RegisterText("Path/path_2", Ring);
        Resources.RegisterText("Path/path_1", "INDEX\n0\nPOS\n1\nnot a number\n3\nNEXT\n");
        Resources.RegisterText("Path/path_3", Ring);
        ErrorLog.Clear();
        // Silences the error this test provokes. Output is static, so it is set back to
        // Console.Error at the end.
        ErrorLog.Output = TextWriter.Null;
        var reader = new GameObject(PathPointReader.OBJECT_NAME).AddComponent<PathPointReader>();
        TestScene.Step(3);
        Assert.Equal(3, reader.All(0).Count);
        Assert.Empty(reader.All(1));
        Assert.Null(reader.GetRoot(1));
        Assert.Equal(3, reader.All(2).Count);
        var message = Assert.Single(ErrorLog.Messages);
        // The fifth line of path_1 is its y value. The whole path is dropped, not just that point,
        // while the other two keep their three points each.
        Assert.Contains("Path asset 'Path/path_1', line 5: expected a finite number (the point's y)", message);
        ErrorLog.Clear();
        ErrorLog.Output = Console.Error;
    }
}
