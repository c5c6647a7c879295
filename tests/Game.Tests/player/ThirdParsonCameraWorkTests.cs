/*
 * Exercises the chase camera by setting the vehicle centre, speed and camera position on a rig,
 * then reading back where Tick leaves it. Distances are measured from a pivot above the vehicle,
 * while the view is aimed at the vehicle centre itself. The tests of ResetCameraRotate and
 * RotateCamera call Tick once beforehand, so both start from a camera already brought to its
 * leash.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.player;

public sealed class ThirdParsonCameraWorkTests : IDisposable
{
    private static readonly Vector3 Target = new(10, 2, 20);
    /// <summary>
    /// The leash is anchored 3.25 m above the vehicle centre, so expected distances are taken from
    /// here and not from Target.
    /// </summary>
    private static readonly Vector3 Pivot = Target + new Vector3(0, 3.25f, 0);

    public ThirdParsonCameraWorkTests()
    {
        TestScene.Fresh();
    }

    public void Dispose() => SceneManager.LoadEmpty();

    /// <summary>
    /// Both values grow linearly and stop at 180 km/h: at 90 the leash is 9.5 + 1.5 * 90 / 180 =
    /// 10.25 and the field of view 60 + 15 / 2 = 67.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 9.5f, 60f)]
    [InlineData(90f, 10.25f, 67.5f)]
    [InlineData(180f, 11f, 75f)]
    [InlineData(250f, 11f, 75f)]
    public void Tick_WidensTheLeashAndTheFieldOfViewWithSpeed_UpTo180KmH(float speed, float leash, float fov)
    {
        var rig = new ThirdParsonCameraWork { TargetCenterPos = Target, Speed = speed, Pos = Pivot + new Vector3(0, 0, -10) };
        rig.Tick();
        Assert.Equal(leash, rig.DistanceToTarget, 4);
        Assert.Equal(fov, rig.FieldOfView, 4);
    }

    /// <summary>
    /// At 90 km/h the band runs from 9.5 to 10.25 m: 10 stays as it is, 12 is pulled in and 5 is
    /// pushed out.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(12f, 10.25f)]
    [InlineData(5f, 9.5f)]
    public void Tick_AtNinetyKmH_KeepsTheCameraInsideTheBand_AlongTheSameLine(float from, float to)
    {
        var line = Vector3.Normalize(new Vector3(1, 0.5f, -3));
        var rig = new ThirdParsonCameraWork { TargetCenterPos = Target, Speed = 90, Pos = Pivot + line * from };
        rig.Tick();
        Assert.Equal(to, Vector3.Distance(rig.Pos, Pivot), 3);
        Assert.True(Vector3.Distance(Vector3.Normalize(rig.Pos - Pivot), line) < 1e-4f, "the camera must stay on its line from the pivot");
    }

    [Fact]
    public void Tick_LooksFromTheCameraAtTheVehicleCentre()
    {
        var rig = new ThirdParsonCameraWork { TargetCenterPos = Target, Pos = Pivot + new Vector3(0, 0, -10) };
        rig.Tick();
        var forward = Vector3.Transform(Vector3.UnitZ, rig.Rot);
        Assert.True(Vector3.Distance(forward, Vector3.Normalize(Target - rig.Pos)) < 1e-4f);
    }

    /// <summary>
    /// Only the horizontal part of the direction counts: the 0.3 of height leaves the camera level
    /// with the pivot. Its length is ignored too, as 4 still gives 9.5 m.
    /// </summary>
    [Fact]
    public void ResetCameraRotate_PutsTheCameraOnTheSideOppositeToTheDirection()
    {
        var rig = new ThirdParsonCameraWork { TargetCenterPos = Target, Pos = Pivot + new Vector3(10, 0, 0) };
        rig.Tick();
        rig.ResetCameraRotate(new Vector3(0, 0.3f, 4));
        Assert.Equal(Pivot + new Vector3(0, 0, -9.5f), rig.Pos);
        rig.ResetCameraRotate(new Vector3(0, 0, -4));
        Assert.Equal(Pivot + new Vector3(0, 0, 9.5f), rig.Pos);
    }

    [Fact]
    public void RotateCamera_At150DegreesPerSecond_SwingsTheCameraRoundByThatMuchInASecond_MovingWithTheVehicle()
    {
        var rig = new ThirdParsonCameraWork { TargetCenterPos = Target, Pos = Pivot + new Vector3(0, 0, -10) };
        rig.Tick();
        for (int i = 0; i < 60; i++)
        {
            FrameLoop.RunFrame(1 / 60f);
            // The target moves half a metre each frame, so the final distance holds only if
            // RotateCamera carries the camera along without a Tick.
            rig.TargetCenterPos = Target + new Vector3(0, 0, 0.5f * (i + 1));
            rig.RotateCamera(150);
        }
        var end = rig.TargetCenterPos;
        var flat = rig.Pos - end;
        float yaw = MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg;
        // Starting behind (yaw 180), 150 degrees clockwise seen from above ends at yaw -30.
        Assert.Equal(-30f, yaw, 1);
        Assert.Equal(9.5f, Vector3.Distance(rig.Pos, end + new Vector3(0, 3.25f, 0)), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWallBetweenTheVehicleAndTheCamera_PullsTheCamera1mInFrontOfIt_AVehicleDoesNot(bool vehicle)
    {
        // A wall 6 m behind the centre, across the line to the camera.
        var wall = new GameObject("Wall") { IsStatic = !vehicle };
        wall.Transform.Position = Target + new Vector3(0, 0, -6.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 1);
        if (vehicle)
        {
            wall.Tag = "Vehicle";
            wall.AddComponent<Rigidbody>().IsKinematic = true;
        }
        TestScene.Step();
        // The camera begins beyond the wall, about 10.04 m from the pivot, so the vehicle case
        // still ends at 9.5.
        var rig = new ThirdParsonCameraWork { TargetCenterPos = Target, Pos = Target + new Vector3(0, 0, -9.5f) };

        rig.Tick();

        if (vehicle) Assert.Equal(9.5f, Vector3.Distance(rig.Pos, Pivot), 2);
        else Assert.True(Vector3.Distance(Target + new Vector3(0, 0, -5f), rig.Pos) < 1e-3f, $"the camera is at {rig.Pos}, not 1 m in front of the wall");
    }
}
